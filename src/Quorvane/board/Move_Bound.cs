using System.Numerics;

namespace Quorvane;

/// <summary>
/// A lower bound on the moves a board needs, for the hint's exact search; it never
/// overestimates, and one step changes it by at most one, so the first solved board the
/// search reaches is reached by a shortest way.
///
/// Rows: a step takes a character at most one row up or down, so the fewest row changes that
/// bring every row down to two (the cost of carrying the surplus of full rows to rows with
/// room, one row per move) is a bound, and so for columns. Diagonals: a step takes a character
/// off at most one diagonal of each direction, so the characters beyond two on the diagonals
/// of one direction are a bound. And no step changes more than three of these four: a step
/// along a row keeps its row, a step along a diagonal keeps that diagonal. So a third of their
/// sum is a bound too. The bound is the greatest of these.
/// </summary>
public sealed class Move_Bound
{
    static readonly Move_Bound?[] by_Side = new Move_Bound?[Board_State.Max_Side + 1];

    readonly int n;
    readonly ulong[] rows, columns, left, right;

    /// <summary>The cost of carrying the surplus of a vector of line counts (three bits each) down to two per line; 255 while not worked out.</summary>
    readonly byte[] carry_Cost;

    public static Move_Bound For(int n)
    {
        var known = Volatile.Read(ref by_Side[n]);
        if (known != null) return known;
        var made = new Move_Bound(n);
        return Interlocked.CompareExchange(ref by_Side[n], made, null) ?? made;
    }

    Move_Bound(int n)
    {
        this.n = n;
        var m = Line_Masks.For(n);
        rows = new ulong[n];
        columns = new ulong[n];
        for (int i = 0; i < n; i++)
        {
            rows[i] = m.Row[i * n];
            columns[i] = m.Column[i];
        }
        var l = new List<ulong>();
        var r = new List<ulong>();
        foreach (ulong line in m.Lines)
        {
            int b = BitOperations.TrailingZeroCount(line);
            if (line == m.Left[b] && line != m.Row[b] && line != m.Column[b]) l.Add(line);
            else if (line == m.Right[b] && line != m.Row[b] && line != m.Column[b]) r.Add(line);
        }
        left = l.ToArray();
        right = r.ToArray();
        carry_Cost = new byte[1 << (3 * n)];
        Array.Fill(carry_Cost, (byte)255);
    }

    /// <summary>The bound for <paramref name="occupancy"/>; 0 exactly when the board is solved.</summary>
    public int Of(ulong occupancy)
    {
        int row_Key = 0, column_Key = 0;
        for (int i = 0; i < n; i++)
        {
            row_Key |= Math.Min(7, BitOperations.PopCount(occupancy & rows[i])) << (3 * i);
            column_Key |= Math.Min(7, BitOperations.PopCount(occupancy & columns[i])) << (3 * i);
        }
        int r = Carry(row_Key), c = Carry(column_Key);
        int l = Excess(left, occupancy), d = Excess(right, occupancy);
        int best = Math.Max(Math.Max(r, c), Math.Max(l, d));
        return Math.Max(best, (r + c + l + d + 2) / 3);
    }

    static int Excess(ulong[] lines, ulong occupancy)
    {
        int excess = 0;
        foreach (ulong line in lines)
        {
            int count = BitOperations.PopCount(occupancy & line);
            if (count >= Board_State.Line_Limit) excess += count - (Board_State.Line_Limit - 1);
        }
        return excess;
    }

    int Carry(int key)
    {
        int known = carry_Cost[key];
        if (known != 255) return known;
        int cost = Carry_Cost(key);
        carry_Cost[key] = (byte)cost; // a race only writes the same value twice
        return cost;
    }

    /// <summary>
    /// Least total distance that moves characters between lines in a row of n lines until no
    /// line holds more than two: lines taken in order, carrying characters forward or owing
    /// them; each line keeps none, one or two, and every character carried past a line costs one.
    /// </summary>
    int Carry_Cost(int key)
    {
        int total = 0;
        for (int i = 0; i < n; i++) total += key >> (3 * i) & 7;
        if (total > 2 * n) return 254; // cannot be solved at all; no board of the game has so many
        int span = 2 * total + 1; // carried amounts from -total to +total
        var cost = new int[span];
        var next = new int[span];
        Array.Fill(cost, int.MaxValue);
        cost[total] = 0;
        for (int i = 0; i < n; i++)
        {
            int count = key >> (3 * i) & 7;
            Array.Fill(next, int.MaxValue);
            for (int carried = -total; carried <= total; carried++)
            {
                int here = cost[carried + total];
                if (here == int.MaxValue) continue;
                for (int keep = 0; keep <= 2; keep++)
                {
                    int onward = carried + count - keep;
                    if (onward < -total || onward > total) continue;
                    int step = here + (i < n - 1 ? Math.Abs(onward) : 0);
                    if (i == n - 1 && onward != 0) continue;
                    if (step < next[onward + total]) next[onward + total] = step;
                }
            }
            (cost, next) = (next, cost);
        }
        return Math.Min(254, cost[total]);
    }
}
