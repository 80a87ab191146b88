using Quorvane.Board;
using Quorvane.Play;

namespace Quorvane.Tests.Board;

public class Line_Rule_Tests
{
    /// <summary>A board of side n with exactly the given tiles occupied (no characters placed).</summary>
    static Game_Manager Board(int n, params (int x, int y)[] occupied)
    {
        // Any level of chapter n will do, since only its board of side n is used.
        int k = Constants.Overall.First(r => r.chapter == n).overall_Level_Number;
        var gm = new Headless_Game().Play(k).Manager;
        // Only the tile flags change; the characters that Play placed stay in the manager's list.
        // Tests using this board must therefore ask about tiles, not characters.
        foreach (var row in gm.map) foreach (var t in row) t.has_Player_Block = false;
        foreach (var (x, y) in occupied) gm.map[x][y].has_Player_Block = true;
        return gm;
    }

    /// <summary>
    /// The three need not be adjacent: (2,0), (2,1) and (2,3) count despite the gap. Points such as
    /// (0,0), (1,2), (2,4) are on a straight line but not at 45 degrees, so they are allowed.
    /// </summary>
    public static TheoryData<int, (int, int)[], (int, int)[]> Cases => new()
    {
        // board side, occupied tiles, the sad ones among them
        { 4, new[] { (0, 0), (1, 1), (3, 3) }, new[] { (0, 0), (1, 1), (3, 3) } },          // a diagonal of three
        { 5, new[] { (0, 0), (1, 2), (2, 4) }, new (int, int)[0] },                          // slope 2: not a line of the rule
        { 5, new[] { (0, 1), (2, 2), (4, 3) }, new (int, int)[0] },                          // slope 1/2 the other way
        { 4, new[] { (2, 0), (2, 3) }, new (int, int)[0] },                                  // two in a row are fine
        { 4, new[] { (2, 0), (2, 1), (2, 3) }, new[] { (2, 0), (2, 1), (2, 3) } },           // a third in the row
        { 6, new[] { (0, 4), (3, 4), (5, 4), (1, 0) }, new[] { (0, 4), (3, 4), (5, 4) } },   // a column, the bystander happy
        { 5, new[] { (0, 4), (2, 2), (4, 0), (1, 1) }, new[] { (0, 4), (2, 2), (4, 0) } },   // the anti-diagonal
        { 7, new[] { (3, 3) }, new (int, int)[0] },                                          // alone
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_character_is_sad_exactly_when_a_row_column_or_diagonal_through_it_holds_three(int n, (int, int)[] occupied, (int, int)[] sad)
    {
        // The game's board and the bare board state answer from the same rule.
        var gm = Board(n, occupied);
        var core = new Board_State(n);
        for (int i = 0; i < occupied.Length; i++) core.Place(i, occupied[i].Item1, occupied[i].Item2);
        foreach (var (x, y) in occupied)
        {
            Assert.Equal(!sad.Contains((x, y)), gm.check_No_Three_In_A_Line(x, y));
            Assert.Equal(!sad.Contains((x, y)), core.Is_Happy(x, y));
            Assert.Equal(sad.Contains((x, y)) ? PlayerBlockState.Wrong_Sad : PlayerBlockState.Correct_Happy, core.Mood(x, y));
        }
        // No sad tile, Solved and an excess of zero must all coincide, here for solved and
        // unsolved boards alike.
        Assert.Equal(sad.Length == 0, core.Solved);
        Assert.Equal(sad.Length == 0, Board_State.Excess(n, core.Occupancy) == 0);
    }

    [Fact]
    public void Every_solution_layout_and_every_part_of_it_leaves_everyone_happy()
    {
        var rng = new Random(5);
        foreach (var (n, points) in new[] { (4, Constants.solution_Chapter4), (5, Constants.solution_Chapter5), (6, Constants.solution_Chapter6), (7, Constants.solution_Chapter7) })
        {
            // 2n is the most that can fit, as a row with three would already break the rule.
            Assert.Equal(2 * n, points.Count);
            Assert.Equal(2 * n, points.Select(p => (p.x, p.y)).Distinct().Count());
            for (int trial = 0; trial < 20; trial++)
            {
                // Trial 0 takes the full list, later ones a random half with a fixed seed. ToList
                // is essential: the filter draws random numbers, so a lazy query would give a
                // different subset each time it was read.
                var subset = trial == 0 ? points : points.Where(_ => rng.Next(2) == 0).ToList();
                var gm = Board(n, subset.Select(p => (p.x, p.y)).ToArray());
                Assert.All(subset, p => Assert.True(gm.check_No_Three_In_A_Line(p.x, p.y), $"{n}x{n} {p}"));
            }
        }
    }

    [Theory]
    [InlineData(0, 5, 0)]   // shares its bit number with (1, 1), whose row holds three
    [InlineData(2, -3, 0)]  // the same bit from the other side
    [InlineData(5, 1, 1)]   // beyond the last bit of the board
    [InlineData(-1, 0, 3)]
    public void A_position_off_the_board_counts_as_a_fine_line_and_says_so_in_the_log(int x, int y, int family)
    {
        var core = new Board_State(4);
        core.Place(0, 1, 0);
        core.Place(1, 1, 1);
        core.Place(2, 1, 2);
        Assert.False(core.Line_Ok(1, 1, 0));

        var lines = new List<string>();
        Quorvane.Platform.Log.To_Standard_Error = false;
        Quorvane.Platform.Log.Set_Sink(lines.Add);
        try { Assert.True(core.Line_Ok(x, y, family)); }
        finally { Quorvane.Platform.Log.Set_Sink(null); }
        Assert.Contains(lines, l => l.Contains("off a board of side 4"));
    }

    [Fact]
    public void Bounds_test_is_exact_at_the_edges()
    {
        var gm = Board(4);
        Assert.False(gm.In_2DArray_Bounds(-1, 0));
        Assert.False(gm.In_2DArray_Bounds(4, 0));
        Assert.False(gm.In_2DArray_Bounds(0, 4));
        Assert.True(gm.In_2DArray_Bounds(3, 3));
        // The unequal coordinates 2 and 3 would reveal swapped indexes once map[2][3] is marked
        // below.
        Assert.True(gm.check_Tile_Is_Empty(2.0f, 3.0f));
        gm.map[2][3].has_Player_Block = true;
        Assert.False(gm.check_Tile_Is_Empty(2.0f, 3.0f));
    }
}
