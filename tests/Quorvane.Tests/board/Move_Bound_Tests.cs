using System.Numerics;
using Quorvane.Board;

namespace Quorvane.Tests.Board;

/// <summary>The hint search's lower bound, against the true distance of every board of a size and count, found breadth-first.</summary>
public class Move_Bound_Tests
{
    /// <summary>The fewest moves that solve each board with <paramref name="k"/> characters, breadth-first from every solved board (a step can always be stepped back).</summary>
    static Dictionary<ulong, int> Distances(int n, int k)
    {
        var masks = Line_Masks.For(n);
        var distance = new Dictionary<ulong, int>();
        var layer = new List<ulong>();
        // Every k-subset of the tiles, in increasing order of its bits.
        for (ulong s = (1UL << k) - 1; s < 1UL << (n * n);)
        {
            if (Board_State.Is_Solved(n, s)) { distance[s] = 0; layer.Add(s); }
            ulong low = s & (ulong)-(long)s, ripple = s + low;
            s = ripple | ((s ^ ripple) >> 2) / low;
        }
        for (int d = 1; layer.Count > 0; d++)
        {
            var next = new List<ulong>();
            foreach (ulong s in layer)
                foreach (ulong t in Steps(masks, s))
                    if (distance.TryAdd(t, d)) next.Add(t);
            layer = next;
        }
        return distance;
    }

    static IEnumerable<ulong> Steps(Line_Masks masks, ulong s)
    {
        for (ulong pieces = s; pieces != 0; pieces &= pieces - 1)
        {
            int from = BitOperations.TrailingZeroCount(pieces);
            for (ulong targets = masks.Neighbours[from] & ~s; targets != 0; targets &= targets - 1)
                yield return s & ~(1UL << from) | 1UL << BitOperations.TrailingZeroCount(targets);
        }
    }

    [Theory]
    // board side; characters
    [InlineData(4, 6)]
    [InlineData(4, 8)]
    [InlineData(5, 7)]
    [InlineData(5, 8)]
    public void The_bound_never_overestimates_is_zero_only_when_solved_and_a_step_moves_it_by_one_at_most(int n, int k)
    {
        var distance = Distances(n, k);
        var bound = Move_Bound.For(n);
        var masks = Line_Masks.For(n);
        int tight = 0;
        foreach (var (s, d) in distance)
        {
            int h = bound.Of(s);
            Assert.True(h <= d, "the bound says " + h + " on a board " + d + " moves from solved: " + s);
            Assert.Equal(d == 0, h == 0);
            if (h == d) tight++;
            foreach (ulong t in Steps(masks, s))
                Assert.True(Math.Abs(bound.Of(t) - h) <= 1, "one step moved the bound from " + h + " to " + bound.Of(t));
        }
        // A bound of 1 on every unsolved board would pass the checks above; this one is exact on most boards.
        Assert.True(tight * 2 > distance.Count, tight + " of " + distance.Count + " boards have the bound equal to their distance");
    }
}
