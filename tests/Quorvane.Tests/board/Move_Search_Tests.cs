using Quorvane.Board;

namespace Quorvane.Tests.Board;

/// <summary>The move the hint shows: the first step of a shortest solution, or the placement's step once the bound is reached.</summary>
public class Move_Search_Tests
{
    static ulong Occupancy(string rows)
    {
        var r = rows.Split('/');
        int n = r.Length;
        ulong occ = 0;
        for (int x = 0; x < n; x++) for (int y = 0; y < n; y++) if (r[x][y] == '#') occ |= 1UL << (x * n + y);
        return occ;
    }

    static ulong After(int n, ulong occupancy, Board_Move m) =>
        occupancy & ~(1UL << (m.From_X * n + m.From_Y)) | 1UL << (m.To_X * n + m.To_Y);

    static bool Legal(int n, ulong occupancy, Board_Move m) =>
        (occupancy >> (m.From_X * n + m.From_Y) & 1) == 1 && (occupancy >> (m.To_X * n + m.To_Y) & 1) == 0
        && Math.Max(Math.Abs(m.To_X - m.From_X), Math.Abs(m.To_Y - m.From_Y)) == 1
        && m.To_X >= 0 && m.To_X < n && m.To_Y >= 0 && m.To_Y < n;

    /// <summary>The length of a shortest solution, as the board search proves it.</summary>
    static int Shortest(int n, ulong occupancy)
    {
        var path = Board_Search.Solve(n, occupancy, out bool shortest);
        Assert.NotNull(path);
        Assert.True(shortest, "the fixture is too large for the exact search");
        return path.Count;
    }

    [Theory]
    // boards whose shortest solutions the exact search proves, from one move to several
    [InlineData("####/..../..../....")]
    [InlineData("###./..../..../....")]
    [InlineData("#..../.#.../..#../...#./....#")]
    [InlineData("##.../##.../##.../...../.....")]
    [InlineData("#.#.#/...../#.#.#/...../.....")]
    [InlineData("###.../###.../....../....../....../......")]
    [InlineData(".##..../.##..../.##..../......./......./......./.......")]
    public void The_move_shown_is_legal_and_leaves_a_board_one_move_shorter(string rows)
    {
        int n = rows.Split('/').Length;
        ulong start = Occupancy(rows);
        int before = Shortest(n, start);
        var shown = Move_Search.Next_Move(n, start, Array.Empty<Board_Move>(), int.MaxValue, double.PositiveInfinity);
        Assert.NotNull(shown);
        var m = shown.Value;
        Assert.True(m.Shortest);
        Assert.True(Legal(n, start, m.Move), m.Move + " is not a step to a free neighbour");
        ulong next = After(n, start, m.Move);
        Assert.Equal(before - 1, Board_State.Is_Solved(n, next) ? 0 : Shortest(n, next));
        Assert.Equal(before - 1, m.Remaining);
    }

    [Fact]
    public void A_solved_board_has_no_move_to_show()
    {
        Assert.Null(Move_Search.Next_Move(4, Occupancy(".##./#..#/#..#/.##."), Array.Empty<Board_Move>()));
    }

    [Theory]
    // board; the placement (character's square > its solution point, row-major); the step expected
    // The first character off its point steps to the free neighbour nearest that point.
    [InlineData("####/..../..../....", "0,0>0,0 0,1>2,1 0,2>0,2 0,3>0,3", "0,1>1,1")]
    [InlineData("####/..../..../....", "0,0>0,0 0,1>0,1 0,2>3,0 0,3>0,3", "0,2>1,1")]
    // Its straight way blocked, it takes the free square that still brings it nearer.
    [InlineData("##../#.../#.../....", "0,0>2,0 0,1>0,1 1,0>1,0 2,0>3,3", "0,0>1,1")]
    // A character with no free square nearer its point leaves the step to the next one.
    [InlineData("###./###./..../....", "0,0>0,0 0,1>0,1 0,2>0,2 1,0>1,0 1,1>0,3 1,2>3,2", "1,2>2,2")]
    public void Past_the_bound_the_placement_s_step_is_shown(string rows, string placement, string expected)
    {
        int n = rows.Split('/').Length;
        ulong start = Occupancy(rows);
        var pairs = placement.Split(' ').Select(Parse).ToList();
        var shown = Move_Search.Next_Move(n, start, pairs, budget: 0);
        Assert.NotNull(shown);
        Assert.False(shown.Value.Shortest);
        Assert.Equal(-1, shown.Value.Remaining);
        Assert.Equal(Parse(expected), shown.Value.Move);
        Assert.True(Legal(n, start, shown.Value.Move));
    }

    [Theory]
    // board; the placement; the player's last move; the step expected
    // The nearest step toward the point would take the last move back: the next nearer one is shown.
    [InlineData("####/..../..../....", "0,0>0,0 0,1>2,1 0,2>0,2 0,3>0,3", "1,1>0,1", "0,1>1,0")]
    // That character's only step nearer its point takes the move back: the next character's step is shown.
    [InlineData("##../#.../#.../....", "0,0>2,0 0,1>0,1 1,0>1,0 2,0>3,3", "1,1>0,0", "2,0>3,1")]
    // No other step brings anyone nearer: taking the move back is the way toward the layout.
    [InlineData("###./#.../#.../....", "0,0>3,1 0,1>0,1 0,2>0,2 1,0>1,0 2,0>2,0", "1,1>0,0", "0,0>1,1")]
    public void The_placement_s_step_takes_back_the_last_move_only_when_nothing_else_leads_on(string rows, string placement, string last, string expected)
    {
        int n = rows.Split('/').Length;
        ulong start = Occupancy(rows);
        var pairs = placement.Split(' ').Select(Parse).ToList();
        var shown = Move_Search.Next_Move(n, start, pairs, budget: 0, last_Move: Parse(last));
        Assert.NotNull(shown);
        Assert.False(shown.Value.Shortest);
        Assert.Equal(Parse(expected), shown.Value.Move);
        Assert.True(Legal(n, start, shown.Value.Move));
    }

    static Board_Move Parse(string s)
    {
        var p = s.Split('>');
        var a = p[0].Split(',').Select(int.Parse).ToArray();
        var b = p[1].Split(',').Select(int.Parse).ToArray();
        return new Board_Move(a[0], a[1], b[0], b[1]);
    }
}
