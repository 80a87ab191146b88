using Quorvane.Board;

namespace Quorvane.Tests.Board;

public class Play_Model_Tests
{
    /// <summary>A model on the board drawn by rows ('#' a character, numbered in row-major order).</summary>
    static Play_Model Model(string rows)
    {
        var r = rows.Split('/');
        var m = new Play_Model();
        m.Start(r.Length);
        int c = 0;
        for (int x = 0; x < r.Length; x++)
            for (int y = 0; y < r.Length; y++)
                if (r[x][y] == '#') m.Place(c++, x, y);
        return m;
    }

    static string Show(IReadOnlyList<Play_Event> events) => string.Join(" ", events.Select(e => e.Kind switch
    {
        Play_Event_Kind.Solved => "Solved",
        Play_Event_Kind.Selected or Play_Event_Kind.Released => $"{e.Kind}:{e.Character}@{e.From_X},{e.From_Y}",
        _ => $"{e.Kind}:{e.Character}@{e.From_X},{e.From_Y}>{e.To_X},{e.To_Y}",
    }));

    static readonly List<Position2d> Four_Solution = Constants.solution_Chapter4;

    /// <summary>Runs the operations ("s x,y" select, "b x,y" set off, "l" land, "m x,y" both, "r" release, "u" undo, "h" hint) and returns the last one's events.</summary>
    static string Run(Play_Model m, string ops)
    {
        string last = "";
        foreach (var op in ops.Split(';', StringSplitOptions.TrimEntries))
        {
            var p = op.Length > 2 ? op[2..].Split(',').Select(int.Parse).ToArray() : Array.Empty<int>();
            last = Show(op[0] switch
            {
                's' => m.Select(p[0], p[1]),
                'b' => m.Move(p[0], p[1]),
                'l' => m.Land(),
                'm' => m.Move(p[0], p[1]).Count > 0 ? m.Land() : Array.Empty<Play_Event>(),
                'r' => m.Release(),
                'u' => m.Undo(),
                'h' => m.Place_Hint(Four_Solution),
                _ => throw new ArgumentException(op),
            });
        }
        return last;
    }

    [Theory]
    // start, operations, the last operation's events, the board after, moves, undos, moves that can be undone
    [InlineData("####/..../..../....", "s 0,0", "Selected:0@0,0", "####/..../..../....", 0, 0, 0)]
    [InlineData("####/..../..../....", "s 2,2", "", "####/..../..../....", 0, 0, 0)]                       // a free tile
    [InlineData("####/..../..../....", "s 0,5", "", "####/..../..../....", 0, 0, 0)]                       // off the board
    [InlineData("####/..../..../....", "s 0,0; s 0,1", "", "####/..../..../....", 0, 0, 0)]                // one at a time
    [InlineData("####/..../..../....", "s 0,1; m 1,2", "Moved:1@0,1>1,2", "#.##/..#./..../....", 1, 0, 1)]
    [InlineData("####/..../..../....", "s 0,0; m 0,1", "", "####/..../..../....", 0, 0, 0)]                // occupied
    [InlineData("####/..../..../....", "s 0,0; m 2,0", "", "####/..../..../....", 0, 0, 0)]                // two rows away
    [InlineData("####/..../..../....", "s 0,0; m 2,0; r", "Released:0@0,0", "####/..../..../....", 0, 0, 0)] // a refused step keeps the selection
    [InlineData("####/..../..../....", "m 1,1", "", "####/..../..../....", 0, 0, 0)]                       // nothing selected
    [InlineData("####/..../..../....", "r", "", "####/..../..../....", 0, 0, 0)]
    [InlineData("###./..../..../....", "s 0,2; m 1,3", "Moved:2@0,2>1,3 Solved", "##../...#/..../....", 1, 0, 1)]
    [InlineData("####/..../..../....", "s 0,1; m 1,2; u", "Undone:1@1,2>0,1", "####/..../..../....", 0, 1, 0)]
    [InlineData("####/..../..../....", "s 0,1; m 1,2; s 0,0; u", "Released:0@0,0 Undone:1@1,2>0,1", "####/..../..../....", 0, 1, 0)]
    [InlineData("####/..../..../....", "u", "", "####/..../..../....", 0, 0, 0)]                           // nothing to undo
    [InlineData("####/..../..../....", "s 0,1; m 1,2; u; s 0,0; m 1,0", "Moved:0@0,0>1,0", ".###/#.../..../....", 1, 1, 1)]
    // A character on its way is off the board, its old board is already recorded, and nothing else is taken until it lands.
    [InlineData("####/..../..../....", "s 0,1; b 1,2", "Move_Started:1@0,1>1,2", "#.##/..../..../....", 0, 0, 1)]
    [InlineData("####/..../..../....", "s 0,1; b 1,2; s 0,0", "", "#.##/..../..../....", 0, 0, 1)]
    [InlineData("####/..../..../....", "s 0,1; b 1,2; u", "", "#.##/..../..../....", 0, 0, 1)]
    [InlineData("####/..../..../....", "s 0,1; b 1,2; h", "", "#.##/..../..../....", 0, 0, 1)]
    [InlineData("####/..../..../....", "s 0,1; b 1,2; l", "Moved:1@0,1>1,2", "#.##/..#./..../....", 1, 0, 1)]
    [InlineData("####/..../..../....", "l", "", "####/..../..../....", 0, 0, 0)]
    // Six moves, then undos: five come back in reverse order, the sixth changes nothing.
    [InlineData("####/..../..../....", "s 0,0; m 1,0; s 1,0; m 2,0; s 2,0; m 3,0; s 3,0; m 3,1; s 3,1; m 3,2; s 3,2; m 3,3; u; u; u; u; u",
        "Undone:0@2,0>1,0", ".###/#.../..../....", 1, 5, 0)]
    [InlineData("####/..../..../....", "s 0,0; m 1,0; s 1,0; m 2,0; s 2,0; m 3,0; s 3,0; m 3,1; s 3,1; m 3,2; s 3,2; m 3,3; u; u; u; u; u; u",
        "", ".###/#.../..../....", 1, 5, 0)]
    // An undo back to a solved board says so, as a move would.
    [InlineData("###./..../..../....", "s 0,2; m 1,3; s 1,3; m 0,2; u", "Undone:2@0,2>1,3 Solved", "##../...#/..../....", 1, 1, 1)]
    public void Operations_change_the_board_and_say_what_changed(string rows, string ops, string last_Events, string after,
        int moves, int undos, int undo_Count)
    {
        var m = Model(rows);
        Assert.Equal(last_Events, Run(m, ops));
        Assert.Equal(after, m.board.ToString());
        Assert.Equal(moves, m.Moves);
        Assert.Equal(undos, m.Undos);
        Assert.Equal(undo_Count, m.Undo_Count);
    }

    [Fact]
    public void An_undo_brings_back_who_stood_where_not_only_the_occupancy()
    {
        // Two characters trade places in two moves; undoing both must give each its own tile back.
        var m = Model("#.#./..../..../....");
        Run(m, "s 0,0; m 0,1; s 0,2; m 1,2; s 0,1; m 0,2; s 1,2; m 0,1");
        Assert.Equal(".##./..../..../....", m.board.ToString());
        Assert.Equal(1, m.board.Character_On(0, 1));
        Run(m, "u; u; u; u");
        Assert.Equal(0, m.board.Character_On(0, 0));
        Assert.Equal(1, m.board.Character_On(0, 2));
        Assert.Equal(Board_State.No_Character, m.board.Character_On(0, 1));
    }

    [Theory]
    // Each start's characters take their nearest free solution point, served in row-major order.
    [InlineData("####/####/..../....")]
    [InlineData("#.../.#../..#./...#")]
    [InlineData("####/..../..../####")]
    public void The_hint_solves_the_board_and_leaves_the_counts_alone(string rows)
    {
        var m = Model(rows);
        Run(m, "s 0,0");
        var before = m.board.ToString();
        var events = m.Place_Hint(Four_Solution);
        Assert.Equal(Play_Event_Kind.Released, events[0].Kind);
        Assert.Equal(Play_Event_Kind.Solved, events[^1].Kind);
        int placed = events.Count(e => e.Kind == Play_Event_Kind.Hint_Placed);
        Assert.Equal(before.Count(ch => ch == '#'), placed);
        Assert.True(m.Solved);
        foreach (var e in events.Where(e => e.Kind == Play_Event_Kind.Hint_Placed))
        {
            Assert.Equal(e.Character, m.board.Character_On(e.To_X, e.To_Y));
            Assert.Contains(Four_Solution, p => p.x == e.To_X && p.y == e.To_Y);
        }
        Assert.Equal(0, m.Moves);
        Assert.False(m.Has_Selection);
    }

    [Fact]
    public void The_hint_gives_each_character_its_nearest_free_point_in_row_major_order()
    {
        // Points (0,1) and (0,2): the character on (0,0) is served first and takes (0,1); the one on (0,3) gets (0,2).
        var m = Model("#..#/..../..../....");
        var points = new List<Position2d> { new(0, 2), new(0, 1) };
        Assert.Equal("Hint_Placed:0@0,0>0,1 Hint_Placed:1@0,3>0,2 Solved", Show(m.Place_Hint(points)));
        // A layout with too few points, or a point off the board, changes nothing.
        var m2 = Model("###./..../..../....");
        Assert.Empty(m2.Place_Hint(points));
        Assert.Empty(m2.Place_Hint(new List<Position2d> { new(0, 0), new(0, 1), new(9, 9) }));
        Assert.Equal("###./..../..../....", m2.board.ToString());
    }

    [Fact]
    public void Operations_after_the_first_allocate_nothing()
    {
        var m = Model("####/####/..../....");
        Run(m, "s 1,0; m 2,0; u; s 1,0; m 2,0; s 2,0; r");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            m.Select(1, 1);
            m.Move(2, 1);
            m.Select(2, 1);
            m.Release();
            m.Undo();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_undo_records_name_who_moved_and_where_from_and_a_recorded_board_is_undone_to()
    {
        var m = Model("####/..../..../....");
        Run(m, "s 0,0; m 1,0; s 0,3; m 1,3; s 0,1; b 1,1");
        var records = Enumerable.Range(0, m.Undo_Count).Select(i => m.Undo_Record(i, out int c, out int x, out int y) ? $"{c}@{x},{y}" : "none");
        Assert.Equal("0@0,0 3@0,3 1@0,1", string.Join(" ", records));
        Run(m, "l");
        // A record made by hand: character 2 on (0,2) is to go back to (1,2).
        Assert.False(m.Record(2, 1, 0));  // under character 0
        Assert.False(m.Record(2, 4, 4));  // off the board
        Assert.False(m.Record(9, 1, 2));  // nobody of that name
        Assert.Equal(3, m.Undo_Count);
        Assert.True(m.Record(2, 1, 2));
        Assert.Equal("Undone:2@0,2>1,2", Show(m.Undo()));
        Assert.Equal("..../####/..../....", m.board.ToString());
    }
}
