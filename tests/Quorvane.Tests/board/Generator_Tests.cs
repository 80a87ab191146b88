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
    [InlineData(9UL, 7, 7, 7, 3, "......#/.....#./....#../...#.../..#..../.#...../#......", 5)]
    // Fourteen on a side of seven is more than the exact search settles: the count steps down.
    [InlineData(10UL, 7, 14, 9, 3, "#....../.#...../..##.../...##../....#../.....#./......#", 5)]
    public void A_seed_always_makes_the_same_board(ulong seed, int n, int asked, int characters, int layout, string rows, int perfect)
    {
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
            var b = Board_Generator.Generate(seed, n, 2 * n);
            Assert.Equal(b.Characters, System.Numerics.BitOperations.PopCount(b.Occupancy));
            Assert.InRange(b.Characters, n, Board_Generator.Most_Characters(n));
            Assert.False(Board_State.Is_Solved(n, b.Occupancy));
            var shortest = Board_Search.Shortest(n, b.Occupancy, 4 * Board_Generator.Search_Budget);
            Assert.NotNull(shortest);
            Assert.True(Board_Search.Replays_To_Solved(n, b.Occupancy, shortest));
            Assert.Equal(shortest.Count, b.Perfect);
            // No shorter way at all: every position one move short of the perfect count is still unsolved.
            Assert.False(Solvable_Within(n, b.Occupancy, b.Perfect - 1), "seed " + seed + " solves in fewer than " + b.Perfect);
        }
    }

    /// <summary>
    /// A plain breadth-first walk over every position within <paramref name="moves"/> steps, each
    /// seen once, dropping those that even four fixes a move could not finish in the steps left.
    /// </summary>
    static bool Solvable_Within(int n, ulong occupancy, int moves)
    {
        var seen = new HashSet<ulong> { occupancy };
        var layer = new List<ulong> { occupancy };
        for (int depth = 0; ; depth++)
        {
            foreach (ulong state in layer) if (Board_State.Is_Solved(n, state)) return true;
            if (depth == moves) return false;
            var next = new List<ulong>();
            foreach (ulong state in layer)
                for (int bit = 0; bit < n * n; bit++)
                {
                    if ((state >> bit & 1) == 0) continue;
                    int x = bit / n, y = bit % n;
                    for (int d = 0; d < 8; d++)
                    {
                        int tx = x + Board_State.Neighbour_Dx[d], ty = y + Board_State.Neighbour_Dy[d];
                        if (tx < 0 || ty < 0 || tx >= n || ty >= n || (state >> (tx * n + ty) & 1) != 0) continue;
                        ulong after = state & ~(1UL << bit) | 1UL << (tx * n + ty);
                        if (Board_State.Excess(n, after) > 4 * (moves - depth - 1) || !seen.Add(after)) continue;
                        next.Add(after);
                    }
                }
            layer = next;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_symmetry_keeps_the_number_of_characters_and_how_far_the_board_is_from_solved(int symmetry)
    {
        const int n = 5;
        ulong start = 0b11111UL | 1UL << 7 | 1UL << 13;
        ulong turned = Board_Generator.Transform(n, start, symmetry);
        Assert.Equal(7, System.Numerics.BitOperations.PopCount(turned));
        Assert.Equal(Board_State.Excess(n, start), Board_State.Excess(n, turned));
        Assert.Equal(Board_Search.Shortest(n, start, 50_000)!.Count, Board_Search.Shortest(n, turned, 50_000)!.Count);
    }
}
