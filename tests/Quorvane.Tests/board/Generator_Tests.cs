/*
 * Checks the board generator, the move searches behind it and the daily puzzles built on it.
 * Boards are bit masks in which square (x, y) is bit x * n + y, written as rows of # and . parted
 * by slashes. The generator's perfect count is held against two separate searches: one returns a
 * path that is replayed, the other says whether any solution exists within a number of moves. The
 * daily tests then look at whole runs of dates for variety and for a passing report.
 */
using Quorvane.Board;

namespace Quorvane.Tests.Board;

public class Generator_Tests
{
    [Theory]
    // seed, side and characters asked for; characters, layout kind, board and perfect count made
    [InlineData(1UL, 4, 4, 4, 3, "...#/..#./.#../#...", 2)]
    [InlineData(2UL, 4, 6, 6, 2, "..../..../####/.#.#", 2)]
    [InlineData(3UL, 4, 8, 8, 1, "##../##../##../##..", 8)]
    [InlineData(4UL, 5, 5, 5, 2, "#####/...../...../...../.....", 4)]
    [InlineData(5UL, 5, 8, 8, 3, "#..../##.../..#../..##./...##", 4)]
    [InlineData(6UL, 5, 10, 10, 3, "##.../##.../.##../..##./...##", 5)]
    [InlineData(7UL, 6, 6, 6, 1, "....../....../....../....../....../######", 6)]
    [InlineData(8UL, 6, 9, 9, 3, "#...../##..../.##.../...#../...##./.....#", 5)]
    [InlineData(9UL, 7, 7, 7, 2, "......./......./#######/......./......./......./.......", 6)]
    // Fourteen on a side of seven is more than the side is given: the count is held at eleven.
    [InlineData(10UL, 7, 14, 11, 3, "#....../.##..../..##.../...##../....##./.....#./......#", 7)]
    public void A_seed_always_makes_the_same_board(ulong seed, int n, int asked, int characters, int layout, string rows, int perfect)
    {
        // Comparing the whole result pins the sequence of random draws too: a change in the order
        // or number of draws inside the generator would alter these boards, and with them what a
        // given seed stands for.
        var b = Board_Generator.Generate(seed, n, asked);
        Assert.Equal((n, characters, layout, rows, perfect, seed), (b.Size, b.Characters, b.Layout, b.Rows(), b.Perfect, b.Seed));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void Every_board_made_is_unsolved_and_its_perfect_count_is_the_fewest_moves(int n)
    {
        for (ulong seed = 100; seed < 106; seed++)
        {
            // Asking for 2n characters may be more than the side allows, so the count is checked
            // against a range and not against the number asked for.
            var b = Board_Generator.Generate(seed, n, 2 * n);
            Assert.Equal(b.Characters, System.Numerics.BitOperations.PopCount(b.Occupancy));
            Assert.InRange(b.Characters, n, Board_Generator.Most_Characters(n));
            Assert.False(Board_State.Is_Solved(n, b.Occupancy));
            // The search gets four times the generator's own budget, so a path is expected for
            // each board the generator could finish. The replay proves the path valid, and its
            // length must equal the stored count.
            var shortest = Fewest_Moves_Search.Shortest(n, b.Occupancy, 4 * Board_Generator.Search_Budget);
            Assert.NotNull(shortest);
            Assert.True(Board_Search.Replays_To_Solved(n, b.Occupancy, shortest));
            Assert.Equal(shortest.Count, b.Perfect);
            // No shorter way at all: every position one move short of the perfect count is still unsolved.
            Assert.False(Fewest_Moves_Check.Solvable_Within(n, b.Occupancy, b.Perfect - 1), "seed " + seed + " solves in fewer than " + b.Perfect);
        }
    }

    [Theory]
    // a board, and the fewest moves that solve it
    [InlineData("####/..../..../....", 2)]
    [InlineData("#..../.#.../..#../...#./....#", 3)]
    [InlineData(".##./#..#/#..#/.##.", 0)]
    [InlineData("##../##../##../##..", 8)]
    public void The_plain_walk_finds_a_way_in_the_fewest_moves_and_none_in_one_fewer(string rows, int fewest)
    {
        var r = rows.Split('/');
        int n = r.Length;
        ulong occupancy = 0;
        // r[x][y] takes x as the row and y as the place within it. A full first row on side 4 sets
        // bits 0 to 3, so occupancy is 15.
        for (int x = 0; x < n; x++) for (int y = 0; y < n; y++) if (r[x][y] == '#') occupancy |= 1UL << (x * n + y);
        Assert.True(Fewest_Moves_Check.Solvable_Within(n, occupancy, fewest));
        // A solved board needs 0 moves, and there is no smaller number to ask about, so the second
        // half is skipped for it.
        if (fewest > 0) Assert.False(Fewest_Moves_Check.Solvable_Within(n, occupancy, fewest - 1));
    }

    [Theory]
    // a board, and the fewest moves that solve it (the plain walk agrees below)
    [InlineData("####/..../..../....", 2)]
    [InlineData("#..../.#.../..#../...#./....#", 3)]
    [InlineData("##../##../##../##..", 8)]
    [InlineData("......./......./#######/......./......./......./.......", 6)]
    [InlineData(".#...../.#...../.#...../##...../.#...../.#...../.#.....", 7)]
    [InlineData("#....../.##..../..##.../...##../....##./.....#./......#", 7)]
    [InlineData("#...../##..../.##.../..##../...##./....##", 7)]
    public void The_generator_s_search_finds_the_fewest_moves_and_its_guide_never_overshoots(string rows, int fewest)
    {
        var r = rows.Split('/');
        int n = r.Length;
        ulong occupancy = 0;
        for (int x = 0; x < n; x++) for (int y = 0; y < n; y++) if (r[x][y] == '#') occupancy |= 1UL << (x * n + y);
        // The bound must not exceed the true count, or a search guided by it could discard the
        // shortest way. It must also be at least 1, since none of these boards is solved.
        Assert.InRange(Fewest_Moves_Search.Lower_Bound(n, occupancy), 1, fewest);
        var path = Fewest_Moves_Search.Shortest(n, occupancy, Board_Generator.Search_Budget);
        Assert.NotNull(path);
        Assert.Equal(fewest, path.Count);
        Assert.True(Board_Search.Replays_To_Solved(n, occupancy, path));
        // This second search does not use the path found above, so the two would have to be wrong
        // alike for a count that is too high to pass.
        Assert.False(Fewest_Moves_Check.Solvable_Within(n, occupancy, fewest - 1));
    }

    [Fact]
    public void Eight_weeks_of_large_daily_boards_differ_in_layout_characters_and_fewest_moves()
    {
        // Fifty-six days hold each weekday eight times. ToList makes each board once, which
        // matters because the list is walked again for every check below.
        var boards = Enumerable.Range(0, 56).Select(d => new DateOnly(2027, 1, 4).AddDays(d))
            .Where(d => Daily_Puzzle.Size_On(d.DayOfWeek) >= 6).Select(Daily_Puzzle.For).ToList();
        foreach (int n in new[] { 6, 7 })
        {
            var side = boards.Where(b => b.Size == n).ToList();
            // Sixteen boards in eight weeks means that two weekdays have each of the sides 6 and
            // 7.
            Assert.Equal(16, side.Count);
            Assert.True(side.Select(b => b.Layout).Distinct().Count() >= 2, n + ": one layout kind only");
            Assert.True(side.Select(b => b.Perfect).Distinct().Count() >= 3, n + ": perfect counts " + string.Join(",", side.Select(b => b.Perfect)));
            Assert.True(side.Select(b => b.Characters).Distinct().Count() >= 4, n + ": characters " + string.Join(",", side.Select(b => b.Characters)));
            Assert.Contains(side, b => b.Characters > 9);
        }
    }

    [Fact]
    public void A_week_of_daily_puzzles_verifies_and_says_so()
    {
        var report = new StringWriter();
        Assert.Equal(0, Daily_Puzzle.Verify(new DateOnly(2027, 1, 4), 7, report));
        var lines = report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Seven day lines and one closing line. Index 6 is therefore the seventh day, a Sunday,
        // and the last index is the summary. Comparing only beginnings and contents also allows
        // for a carriage return left by the split.
        Assert.Equal(8, lines.Length);
        Assert.DoesNotContain(lines, l => l.Contains("FAILED"));
        Assert.StartsWith("every daily puzzle is solvable", lines[^1]);
        Assert.StartsWith("2027-01-10  Sunday     7x7", lines[6]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_symmetry_keeps_the_number_of_characters_and_how_far_the_board_is_from_solved(int symmetry)
    {
        const int n = 5;
        // Row 0 is full (bits 0 to 4), and bits 7 = 1 × 5 + 2 and 13 = 2 × 5 + 3 add (1,2) and
        // (2,3), which makes seven characters with no obvious symmetry.
        ulong start = 0b11111UL | 1UL << 7 | 1UL << 13;
        ulong turned = Board_Generator.Transform(n, start, symmetry);
        Assert.Equal(7, System.Numerics.BitOperations.PopCount(turned));
        Assert.Equal(Board_State.Excess(n, start), Board_State.Excess(n, turned));
        // Turning or mirroring a board keeps its lines as lines, so the shortest solutions must be
        // equally long even if their moves differ.
        Assert.Equal(Board_Search.Shortest(n, start, 50_000)!.Count, Board_Search.Shortest(n, turned, 50_000)!.Count);
    }
}
