using System.Numerics;
using Quorvane.Board;

namespace Quorvane.Tests.Board;

/// <summary>
/// The move the hint shows on the game's own boards, from 4 x 4 to 7 x 7 (all the fullest
/// levels but 78, whose layout takes the search longer than its bound): the level's starting
/// layout and the board after some moves of a wandering player. Each distance is proved by the
/// board search's exact A* (the level verifier's), given room enough to finish; its guide is
/// checked against the true distances of whole board sizes in the bound's own tests.
/// </summary>
public class Shown_Move_Level_Tests
{
    /// <summary>Room for the board search's exact A* to prove the distance of any board here.</summary>
    const int Reference_Budget = 400_000;

    /// <summary>
    /// The fewest moves that solve the board, as the board search proves it: by its exact A*, or,
    /// on the fullest boards, by a solution no longer than the lower bound.
    /// </summary>
    static int Distance(int n, ulong occupancy)
    {
        if (Board_State.Is_Solved(n, occupancy)) return 0;
        var path = Board_Search.Solve(n, occupancy, Reference_Budget, out bool shortest);
        Assert.NotNull(path);
        Assert.True(Board_Search.Replays_To_Solved(n, occupancy, path));
        if (!shortest) shortest = path.Count <= Move_Bound.For(n).Of(occupancy);
        Assert.True(shortest, "the board search could not prove the distance of " + occupancy);
        return path.Count;
    }

    static ulong After(int n, ulong occupancy, Board_Move m) =>
        occupancy & ~(1UL << (m.From_X * n + m.From_Y)) | 1UL << (m.To_X * n + m.To_Y);

    /// <summary>
    /// The level's starting board after <paramref name="moves"/> steps that a player trying
    /// things might make: each time the step number (7 i + 3) among the legal steps, row-major,
    /// that leaves the board unsolved.
    /// </summary>
    static (int n, ulong occupancy) Board_Of(int level, int moves)
    {
        var g = Board_Fixtures.Ready(level);
        int n = g.Manager.mapSize;
        ulong occupancy = g.Manager.board.Occupancy;
        var masks = Line_Masks.For(n);
        for (int i = 0; i < moves; i++)
        {
            var steps = new List<ulong>();
            for (ulong pieces = occupancy; pieces != 0; pieces &= pieces - 1)
            {
                int from = BitOperations.TrailingZeroCount(pieces);
                for (ulong targets = masks.Neighbours[from] & ~occupancy; targets != 0; targets &= targets - 1)
                {
                    ulong next = occupancy & ~(1UL << from) | 1UL << BitOperations.TrailingZeroCount(targets);
                    if (!Board_State.Is_Solved(n, next)) steps.Add(next);
                }
            }
            Assert.NotEmpty(steps);
            occupancy = steps[(7 * i + 3) % steps.Count];
        }
        return (n, occupancy);
    }

    [Theory]
    // overall level; moves made before the hint is asked for
    [InlineData(1, 0)]
    [InlineData(13, 0)]
    [InlineData(40, 0)]
    [InlineData(53, 0)]
    [InlineData(68, 0)]
    [InlineData(73, 0)]
    [InlineData(74, 0)]
    [InlineData(75, 0)]
    [InlineData(76, 0)]
    [InlineData(77, 0)]
    [InlineData(13, 3)]
    [InlineData(40, 4)]
    [InlineData(55, 3)]
    [InlineData(66, 5)]
    [InlineData(70, 2)]
    public void The_move_shown_on_a_level_s_board_is_the_first_of_a_shortest_way(int level, int moves)
    {
        var (n, start) = Board_Of(level, moves);
        Assert.False(Board_State.Is_Solved(n, start));
        int before = Distance(n, start);
        var shown = Move_Search.Next_Move(n, start, Move_Search.Placement_Of(n, start), Reference_Budget, double.PositiveInfinity);
        Assert.NotNull(shown);
        var m = shown.Value;
        Assert.True(m.Shortest);
        var board = new Board_State(n);
        for (int bit = 0; bit < n * n; bit++) if ((start >> bit & 1) != 0) board.Place(bit, bit / n, bit % n);
        Assert.True(board.Apply_Move(m.Move.From_X, m.Move.From_Y, m.Move.To_X, m.Move.To_Y), m.Move + " is not a legal step");
        Assert.Equal(before - 1, Distance(n, After(n, start, m.Move)));
        Assert.Equal(before - 1, m.Remaining);
    }
}
