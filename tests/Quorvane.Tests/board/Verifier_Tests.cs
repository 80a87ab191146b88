/*
 * Checks the board search and the level verifier on small boards. Layouts are written as rows of
 * '#' and '.', which Occupancy turns into the bit mask that Board_Search takes. A found path is
 * judged by replaying it, and its length is compared only where the shortest is given. The replay
 * check therefore has its own test for refusals, and the last test reads the text report of a
 * verifier run over three levels.
 */
using Quorvane.Board;

namespace Quorvane.Tests.Board;

public class Verifier_Tests
{
    /// <summary>
    /// Row x, column y becomes bit x * n + y, so "####/..../..../...." gives bits 0 to 3, the value
    /// 15. The row count also serves as the row length: the layout must be square, and at most 8x8
    /// to fit the 64 bits.
    /// </summary>
    static ulong Occupancy(string rows)
    {
        var r = rows.Split('/');
        int n = r.Length;
        ulong occ = 0;
        for (int x = 0; x < n; x++) for (int y = 0; y < n; y++) if (r[x][y] == '#') occ |= 1UL << (x * n + y);
        return occ;
    }

    [Theory]
    // a starting layout, the length of a shortest solution (-1: only that some solution is found)
    [InlineData(".##./#..#/#..#/.##.", 0)]
    [InlineData("####/..../..../....", 2)]
    [InlineData(".#../####/###./....", -1)]
    [InlineData("#..../.#.../..#../...#./....#", 3)]
    [InlineData("######/#####./....../....../....../......", -1)]
    [InlineData(".##..../.##..../.##..../.##..../.##..../.##..../.##....", -1)]
    [InlineData("#######/#######/......./......./......./......./.......", -1)]
    public void The_search_finds_legal_moves_that_end_solved(string rows, int shortest)
    {
        int n = rows.Split('/').Length;
        ulong start = Occupancy(rows);
        var path = Board_Search.Solve(n, start, out bool known_Shortest);
        Assert.NotNull(path);
        Assert.True(Board_Search.Replays_To_Solved(n, start, path));
        if (shortest >= 0)
        {
            Assert.True(known_Shortest);
            Assert.Equal(shortest, path.Count);
        }
    }

    [Fact]
    public void A_replay_with_an_illegal_step_or_an_unsolved_end_is_refused()
    {
        ulong start = Occupancy("####/..../..../....");
        // The first step spans two rows and is illegal; the second is legal but leaves the board
        // unsolved. Only the pair of single steps ends solved, which agrees with the shortest
        // length of 2 given for this layout above.
        Assert.False(Board_Search.Replays_To_Solved(4, start, new[] { new Board_Move(0, 0, 2, 0) }));
        Assert.False(Board_Search.Replays_To_Solved(4, start, new[] { new Board_Move(0, 0, 1, 0) }));
        Assert.True(Board_Search.Replays_To_Solved(4, start, new[] { new Board_Move(0, 0, 1, 0), new Board_Move(0, 3, 1, 3) }));
    }

    [Fact]
    public void The_verifier_plays_levels_through_the_game_and_by_search_and_reports_each()
    {
        var output = new StringWriter();
        int status = Level_Verifier.Run(1, output, new[] { 1, 13, 60 });
        string report = output.ToString();
        Assert.Equal(0, status);
        var lines = report.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // A heading, one line for each of the three levels, and the summary. 3 levels times 2
        // modes times 1 seed make its 6 hint runs.
        Assert.Equal(5, lines.Length);
        Assert.StartsWith("1  4x4", lines[1]);
        Assert.StartsWith("13  4x4", lines[2]);
        Assert.StartsWith("60  7x7", lines[3]);
        Assert.All(lines[1..4], l => Assert.Contains("2/2      2/2", l));
        Assert.DoesNotContain("NOT SOLVED", report);
        Assert.StartsWith("every level ends solved: 3 levels, 2 modes, 1 seeds: 6 hint runs", lines[4]);
    }
}
