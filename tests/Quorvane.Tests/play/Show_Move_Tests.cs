using Quorvane.Board;
using Quorvane.Platform;
using static Quorvane.Tests.Play.Level_Play;
using Quorvane.Play;
using Quorvane.Progress;

namespace Quorvane.Tests.Play;

/// <summary>The hint panel's "show a move", played as a player does: the panel, the search, the move on the board, the records.</summary>
public class Show_Move_Tests
{
    const string N = Constants.gameType_Normal;

    static string Record(int k, string suffix) => Prefs_Manager.overall_Level_Key("Normal_Overall-Level-", k, suffix);

    /// <summary>Level 13 with a target of 2 moves, four moves made that change nothing, the hint button pressed and its panel up.</summary>
    static Headless_Game Panel_Up()
    {
        var g = Ready(13, N, 1);
        var gm = g.Manager;
        gm.perfect_Moves = 2;
        g.Waste_Two_Moves();
        g.Waste_Two_Moves();
        Assert.True(gm.show_Hint_Button_Normal);
        g.Press("undo_Button_Normal");
        g.Run(1);
        Assert.True(gm.normal_Hint_Panel_Is_Showing);
        return g;
    }

    /// <summary>Runs frames, giving the worker time, until the search has ended.</summary>
    static void Until_Found(Headless_Game g)
    {
        var gm = g.Manager;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (gm.Move_Hint_Thinking || gm.normal_Hint_Panel_Is_Showing)
        {
            Assert.True(clock.Elapsed.TotalSeconds < 20, "the search did not end");
            g.Step();
            if (gm.Move_Hint_Thinking) Thread.Sleep(1);
        }
    }

    static ulong Bits(Game_Manager gm) => gm.board.Occupancy;

    [Fact]
    public void Enter_on_the_panel_shows_a_move_on_a_shortest_way_that_the_player_then_makes()
    {
        var g = Panel_Up();
        var gm = g.Manager;
        int n = gm.mapSize;
        ulong before = Bits(gm);
        int shortest_Before = Board_Search.Solve(n, before, out bool proved)!.Count;
        Assert.True(proved);

        // "Show a move" is the panel's first button and has the focus.
        g.Keys(Key.Enter);
        Until_Found(g);
        Assert.NotNull(gm.shown_Move);
        var m = gm.shown_Move.Value.Move;
        Assert.Equal(before, Bits(gm)); // shown, not made
        Assert.True(Shown(gm.gameplay_Panel_Normal));
        Assert.Equal(1, gm.hints_Shown);
        // The button is the undo button again, as after a cancel, and the board takes taps.
        Assert.Equal("undo", gm.undo_Button_Normal_Image!.Sprite);
        Assert.False(gm.show_Hint_Button_Normal);
        Assert.True(gm.Board_Open);

        g.Step_Character(m.From_X, m.From_Y, m.To_X, m.To_Y);
        ulong after = Bits(gm);
        Assert.Null(gm.shown_Move);
        int left = Board_State.Is_Solved(n, after) ? 0 : Board_Search.Solve(n, after, out _)!.Count;
        Assert.Equal(shortest_Before - 1, left);
        if (!gm.game_Over) g.Solve();
        g.Run_Until(() => gm.game_Over, 3);
        Assert.Equal(1, g.Store.Get_Int(Record(13, "-Hints")));
        Assert.Equal("No", g.Store.Get_String(Record(13, "-SkipUsed")));
    }

    [Theory]
    // a move shown or not; the stars of a clear within every target, and the hints saved
    [InlineData(false, 3, 0)]
    [InlineData(true, 2, 1)]
    public void A_clear_with_a_move_shown_earns_two_stars_at_most(bool show, int stars, int hints)
    {
        var g = Panel_Up();
        var gm = g.Manager;
        if (show) g.Press("hint_Show_Move_Button");
        else g.Press("hint_Cancel_Button");
        Until_Found(g);
        Assert.Equal(show, gm.shown_Move != null);
        // Targets no clear can miss, so only the hint can take a star.
        gm.perfect_Moves = 1000;
        gm.perfect_Time = 100_000;
        g.Solve();
        g.Run_Until(() => gm.game_Over, 3);
        Assert.Equal(stars, gm.stars_Attained);
        Assert.Equal(stars, g.Store.Get_Int(Record(13, "-NumberOfStarsAttained")));
        Assert.Equal(hints, g.Store.Get_Int(Record(13, "-Hints")));
    }

    [Fact]
    public void The_hint_button_waits_while_the_search_runs_and_a_second_show_counts_again()
    {
        var g = Panel_Up();
        var gm = g.Manager;
        g.Press("hint_Show_Move_Button");
        g.Step();
        // Whether or not the worker is done yet, the undo key changes nothing while the search runs or the panel goes.
        ulong board = Bits(gm);
        g.Keys(Key.U);
        Assert.Equal(board, Bits(gm));
        Until_Found(g);
        var first = gm.shown_Move!.Value.Move;
        g.Step_Character(first.From_X, first.From_Y, first.To_X, first.To_Y);
        if (gm.game_Over) return; // that move solved it: nothing more to show
        // Still over the target: the move turned the button into the hint button again.
        Assert.True(gm.show_Hint_Button_Normal);
        g.Press("undo_Button_Normal");
        g.Run(1);
        g.Press("hint_Show_Move_Button");
        Until_Found(g);
        Assert.NotNull(gm.shown_Move);
        Assert.Equal(2, gm.hints_Shown);
    }
    [Fact]
    public void The_hint_button_shows_it_is_thinking_while_a_held_search_runs_and_is_the_undo_button_after()
    {
        var g = Ready(13, N, 1);
        var gm = g.Manager;
        gm.perfect_Moves = 2;
        g.Waste_Two_Moves();
        var (fx, fy, tx, ty) = Board_Planner.Any_Move(gm);
        g.Step_Character(fx, fy, tx, ty);
        g.Waste_Two_Moves();
        var (gx, gy, hx, hy) = Board_Planner.Any_Move(gm);
        g.Step_Character(gx, gy, hx, hy);
        g.Press("undo_Button_Normal");
        g.Run(1);
        Assert.True(gm.normal_Hint_Panel_Is_Showing);

        using var gate = new ManualResetEventSlim(false);
        using var entered = new ManualResetEventSlim(false);
        Board_Move? last_Given = null;
        var held = new Shown_Move(new Board_Move(hx, hy, gx, gy), -1, false);
        gm.move_Searcher = (n, occupancy, placement, last) =>
        {
            last_Given = last;
            entered.Set();
            gate.Wait();
            return held;
        };
        g.Press("hint_Show_Move_Button");
        // Well past the panel's going: the search is held, so the button is the turning arc and no move is shown.
        g.Run(2);
        Assert.True(gm.Move_Hint_Thinking);
        Assert.False(gm.normal_Hint_Panel_Is_Showing);
        Assert.Null(gm.shown_Move);
        var image = gm.undo_Button_Normal_Image!;
        Assert.Equal("", image.Sprite);
        Assert.Equal(Quorvane.Platform.Ui.Fill_Method.Radial, image.Fill_Method);
        float angle = image.Rotation;
        g.Run(0.3);
        Assert.NotEqual(angle, image.Rotation);
        // The search was told the player's newest move, so its fallback can keep from taking it back.
        // (Its worker may start late while other tests keep the thread pool busy: wait for it.)
        Assert.True(entered.Wait(TimeSpan.FromSeconds(20)), "the search never started");
        Assert.Equal(new Board_Move(gx, gy, hx, hy), last_Given);

        gate.Set();
        var guard = System.Diagnostics.Stopwatch.StartNew();
        while (gm.Move_Hint_Thinking)
        {
            Assert.True(guard.Elapsed.TotalSeconds < 20, "the released search did not end");
            g.Step();
            Thread.Sleep(1);
        }
        g.Step();
        Assert.Equal(held, gm.shown_Move);
        Assert.Equal("undo", image.Sprite);
        Assert.Equal(Quorvane.Platform.Ui.Fill_Method.Horizontal, image.Fill_Method);
        Assert.Equal(0f, image.Rotation);
        Assert.Equal(1, gm.hints_Shown);
    }

    /// <summary>
    /// With the workers inline (as the monkey runs) the move comes on the frame after the press
    /// however long the machine takes over it, so a replayed run sees it at the same moment.
    /// </summary>
    [Fact]
    public void Inline_workers_show_a_slow_search_on_the_next_frame()
    {
        var g = Panel_Up();
        var gm = g.Manager;
        g.Engine.Services.Workers.Inline = true;
        var (fx, fy, tx, ty) = Board_Planner.Any_Move(gm);
        var slow = new Shown_Move(new Board_Move(fx, fy, tx, ty), -1, false);
        gm.move_Searcher = (n, occupancy, placement, last) =>
        {
            Thread.Sleep(300); // a loaded machine
            return slow;
        };
        g.Press("hint_Show_Move_Button");
        g.Step();
        Assert.False(gm.Move_Hint_Thinking);
        Assert.Equal(slow, gm.shown_Move);
        Assert.Equal(1, gm.hints_Shown);
    }

    [Theory]
    // the board played at the keys (the cursor up) or with the pointer (the cursor hidden)
    [InlineData(true)]
    [InlineData(false)]
    public void At_the_keys_the_cursor_goes_onto_the_character_to_move(bool keys)
    {
        var g = Ready(13, N, 1);
        var gm = g.Manager;
        gm.perfect_Moves = 2;
        g.Waste_Two_Moves();
        g.Waste_Two_Moves();
        var cursor = gm.Game_Object.Get_Component<Board_Cursor>()!;
        if (keys)
        {
            // The cursor comes up where it first shows; put it on a corner, away from most moves.
            g.Keys(Key.Down);
            for (int i = 0; i < 8; i++) g.Keys(Key.Up, Key.Left);
            Assert.True(cursor.Visible);
            g.Keys(Key.U);
        }
        else g.Press("undo_Button_Normal");
        g.Run(1);
        Assert.True(gm.normal_Hint_Panel_Is_Showing);
        g.Keys(Key.Enter);
        Until_Found(g);
        var m = gm.shown_Move!.Value.Move;
        Assert.Equal(keys, cursor.Visible);
        if (!keys) return;
        Assert.Equal((m.From_X, m.From_Y), (cursor.x, cursor.y));
        g.Run(0.3);
        g.Keys(Key.Enter);
        g.Run(0.3);
        Assert.Same(g.Character_At(m.From_X, m.From_Y).Game_Object, gm.hit_Object);
    }
}
