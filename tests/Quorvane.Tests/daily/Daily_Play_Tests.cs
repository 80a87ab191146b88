/*
 * Plays the daily puzzle and the endless run from opening to result in a headless game, and checks
 * what is shown, counted and saved. A test opens a board through Game_App, steps once, waits until
 * it is playable, then solves it with Solve_Shortest or wastes moves, and waits for
 * cleared_Sequence_Done before reading results. The day's clock, the saved preferences and
 * out_Step are static, so the tests share a collection, within which xUnit runs them one after
 * another. Moving to another board replaces the Game_Manager instance, so a test keeps the old one
 * when it needs to compare or wait for the change.
 */
using static Quorvane.Tests.Play.Level_Play;
using Quorvane.Board;
using Quorvane.Play;
using Quorvane.Progress;
using Quorvane.Shell;

namespace Quorvane.Tests.Play;

/// <summary>The daily puzzle and the endless run played in the real game scene, with taps.</summary>
[Collection(Global_State_Collection.Name)]
public sealed class Daily_Play_Tests
{
    /// <summary>Plays the fewest moves of the board on the screen with taps.</summary>
    static int Solve_Shortest(Headless_Game g)
    {
        // The path is searched from the board as generated, not as it stands now. Moves wasted
        // beforehand must therefore have been taken back, or the taps would start from the wrong
        // squares. The count returned leaves out such wasted moves.
        var b = g.Manager.generated!;
        var path = Fewest_Moves_Search.Shortest(b.Size, b.Occupancy, 4 * Board_Generator.Search_Budget)!;
        foreach (var m in path) g.Step_Character(m.From_X, m.From_Y, m.To_X, m.To_Y);
        return path.Count;
    }

    /// <summary>
    /// Written by an even call of Step_Out_Or_Back and read by the odd call after it, which walks
    /// the same step backwards.
    /// </summary>
    static (int fx, int fy, int tx, int ty) out_Step;

    /// <summary>One move that wastes: the first character with a free neighbour steps there, then (the next time) back.</summary>
    static void Step_Out_Or_Back(Headless_Game g, int count)
    {
        // Callers count up from 0 by one: 0 steps out, 1 steps back, 2 steps out again. After an
        // even number of calls the board is in its starting layout.
        if (count % 2 == 1)
        {
            g.Step_Character(out_Step.tx, out_Step.ty, out_Step.fx, out_Step.fy);
            return;
        }
        var gm = g.Manager;
        int n = gm.mapSize;
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
            {
                if (!gm.board.Is_Occupied(x, y)) continue;
                // A bit mask of the squares this character may move to. Zero means it is hemmed
                // in, and the search goes on to the next one.
                ulong free = gm.board.Legal_Targets(x, y);
                if (free == 0) continue;
                // The lowest set bit is the target, numbered x * n + y. On a board of size 4, bit
                // 6 is the square (1, 2).
                int to = System.Numerics.BitOperations.TrailingZeroCount(free);
                out_Step = (x, y, to / n, to % n);
                g.Step_Character(x, y, to / n, to % n);
                return;
            }
    }

    /// <summary>
    /// Sorting by key makes two snapshots comparable as text whatever order the store lists its
    /// values in.
    /// </summary>
    static string Level_Records(Quorvane.Platform.Memory_Preferences_Store store) =>
        string.Join(",", store.Values.Where(kv => kv.Key.Contains("Level") || kv.Key.Contains("Stars")).OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => kv.Key + "=" + kv.Value));

    /// <summary>
    /// Swaps the static clock for the length of the run. The callers have nothing to hand back and
    /// return a dummy 0.
    /// </summary>
    static T On_Day<T>(DateOnly day, Func<T> run)
    {
        var before = Daily_Puzzle.Clock_Date;
        Daily_Puzzle.Clock_Date = () => day;
        // The old clock is put back even when an assertion inside throws, so one failing test does
        // not shift the date for the next.
        try { return run(); }
        finally { Daily_Puzzle.Clock_Date = before; }
    }

    [Fact]
    public void The_daily_board_is_laid_out_as_made_and_its_perfect_count_is_the_fewest_moves()
    {
        var date = new DateOnly(2027, 1, 9);
        var g = New_Game();
        Game_App.Open_Daily(g.Engine, date);
        g.Step();
        g.Until_Playable();
        // Made a second time from the date alone, so the comparison also shows that one date gives
        // one board.
        var made = Daily_Puzzle.For(date);
        var gm = g.Manager;
        Assert.Equal(made.Size, gm.mapSize);
        Assert.Equal(made.Occupancy, gm.board.Occupancy);
        Assert.Equal(made.Perfect, gm.perfect_Moves);
        Assert.Equal("Daily/daily_title_text", gm.level_Title_Normal!.Term);
        Assert.Contains("2027-01-09", gm.level_Title_Normal.Text);
        // The intro card says what the day's board is, not a chapter of the levels.
        Assert.Equal("Daily/header_text", gm.chapter_Number_Level_Text_Container_Normal!.Term);
        Assert.Equal("Daily/board_text", gm.chapter_Text_Level_Text_Container_Normal!.Term);
        Assert.Contains(made.Perfect.ToString(), gm.chapter_Text_Level_Text_Container_Normal.Text);
        Assert.Contains("2027-01-09", gm.level_Number_Text_Level_Text_Container_Normal!.Text);
    }

    [Fact]
    public void Clearing_today_s_puzzle_saves_the_day_once_and_leaves_the_level_records_alone()
    {
        var date = new DateOnly(2027, 1, 4);
        int day = Daily_Puzzle.Day_Number(date);
        var g = New_Game();
        // The clock is set to the puzzle's own date, as a solve counts only on its day.
        On_Day(date, () =>
        {
            Game_App.Open_Daily(g.Engine, date);
            g.Step();
            g.Until_Playable();
            var store = (Quorvane.Platform.Memory_Preferences_Store)g.Store;
            // Taken once the board is up, so the comparison covers what the solve itself writes.
            var levels_Before = Level_Records(store);
            int moves = Solve_Shortest(g);
            g.Run_Until(() => g.Manager.cleared_Sequence_Done, 20);
            Assert.True(g.Manager.daily_Counted);
            Assert.Equal(new Daily_Result(day, moves, 3), Prefs_Manager.get_Daily_Result(day));
            Assert.Equal(1, Prefs_Manager.get_Daily_Streak(day));
            Assert.Equal(levels_Before, Level_Records(store));

            // The same day again, solved with two moves more: nothing changes.
            g.Manager.replay_Level_Button();
            g.Step();
            g.Until_Playable();
            g.Waste_Two_Moves();
            // The wasted pair went out and back, so the shortest path still fits the board. Its
            // length is not kept: the saved result must still hold the first solve's moves.
            Solve_Shortest(g);
            g.Run_Until(() => g.Manager.cleared_Sequence_Done, 20);
            Assert.False(g.Manager.daily_Counted);
            Assert.Equal(new Daily_Result(day, moves, 3), Prefs_Manager.get_Daily_Result(day));
            Assert.Equal(1, Prefs_Manager.get_Daily_Streak(day));
            return 0;
        });
    }

    [Fact]
    public void Another_day_than_the_clock_s_is_played_but_not_counted()
    {
        var g = New_Game();
        On_Day(new DateOnly(2027, 1, 5), () =>
        {
            // The puzzle is one day behind the clock set above.
            Game_App.Open_Daily(g.Engine, new DateOnly(2027, 1, 4));
            g.Step();
            g.Until_Playable();
            Solve_Shortest(g);
            g.Run_Until(() => g.Manager.cleared_Sequence_Done, 20);
            Assert.False(g.Manager.daily_Counted);
            // The whole list is checked, so a result filed under the clock's day would fail too.
            Assert.Empty(Prefs_Manager.get_Daily_Results());
            return 0;
        });
    }

    [Fact]
    public void An_endless_run_grows_board_by_board_and_ends_at_the_first_skip_keeping_the_best()
    {
        var g = New_Game();
        // A best of 1 lies below what this run reaches, so the 3 read later must have been written
        // by the run.
        g.Store.Set_Int(Prefs_Manager.Keys.Endless_Best_Run, 1);
        Game_App.Open_Endless(g.Engine, 77);
        g.Step();
        var sizes = new List<(int, int)>();
        for (int board = 0; board < 3; board++)
        {
            g.Until_Playable();
            var gm = g.Manager;
            // The same seed and board number must give the same board as the one in play.
            Assert.Equal(Endless_Run.Board(77, board), gm.generated);
            sizes.Add((gm.mapSize, gm.no_Of_Characters_In_current_Level));
            Solve_Shortest(g);
            g.Run_Until(() => gm.cleared_Sequence_Done, 20);
            Assert.Equal(3, gm.stars_Attained);
            Assert.Equal(board + 1, g.Globals.endless_Cleared);
            // The panel names the board just cleared, and offers no replay: a run only goes forward.
            Assert.Equal("Daily/endless_title_text", gm.level_Number_GameFinished_Panel_Normal!.Term);
            Assert.EndsWith(" " + (board + 1), gm.level_Number_GameFinished_Panel_Normal.Text);
            Assert.False(g.Object("replay_Button_Normal").Active_Self);
            g.Press("next_Level_Button_Normal");
            // The next board comes with a new manager, and Instance may be null in between, so
            // both are checked before the loop goes on.
            g.Run_Until(() => Game_Manager.Instance != gm && Game_Manager.Instance != null, 5);
        }
        // Size and characters of the three boards: the size stays at 4 while one character is
        // added each time.
        Assert.Equal(new[] { (4, 4), (4, 5), (4, 6) }, sizes);
        // The run is still going here, so the best is saved as boards are cleared and not only at
        // the end.
        Assert.Equal(3, Prefs_Manager.get_Endless_Best_Run());

        // The fourth board is skipped: the run ends at three, and the next press starts a new run.
        g.Until_Playable();
        var last = g.Manager;
        // Moves wasted one at a time (out and back) until the undo button turns into the hint button,
        // short of the board's move limit; the hint opens the hint panel, whose skip solves the board.
        for (int wasted = 0; !last.show_Hint_Button_Normal; wasted++) Step_Out_Or_Back(g, wasted);
        // Staying under the limit matters: at the limit the board would be lost, and the run would
        // end for that reason instead of the skip.
        Assert.True(last.moves < Game_Manager.Endless_Move_Limit(last.perfect_Moves));
        g.Press("undo_Button_Normal");
        g.Run(1);
        g.Press("normal_Skip_Button");
        g.Run_Until(() => last.cleared_Sequence_Done, 20);
        Assert.True(last.endless_Run_Over);
        // The skipped board reaches the cleared sequence but does not add to the run, which stays
        // at three.
        Assert.Equal(3, last.endless_Run_Length);
        Assert.Equal(3, Prefs_Manager.get_Endless_Best_Run());
        Assert.Equal("Daily/new_run_text", g.Button("next_Level_Button_Normal").Game_Object.Get_Components_In_Children<Quorvane.Platform.Ui.Label>()[0].Term);
        g.Press("next_Level_Button_Normal");
        g.Run_Until(() => Game_Manager.Instance != last && Game_Manager.Instance != null, 5);
        g.Step(2);
        // The count starts again from zero, and the board below is back to four characters, like
        // the first of the old run.
        Assert.Equal(0, g.Globals.endless_Cleared);
        Assert.Equal((4, 4), (g.Manager.generated!.Size, g.Manager.generated.Characters));
    }

    [Fact]
    public void An_endless_board_is_lost_at_twice_its_fewest_moves_and_the_run_ends_there_keeping_the_best()
    {
        var g = New_Game();
        // Higher than the single board this run clears, so a careless overwrite at the end would
        // show.
        g.Store.Set_Int(Prefs_Manager.Keys.Endless_Best_Run, 4);
        Game_App.Open_Endless(g.Engine, 77);
        g.Step();
        g.Until_Playable();
        var first = g.Manager;
        Solve_Shortest(g);
        // One board is cleared first, so the loss ends a run of length 1 and not an empty one.
        g.Run_Until(() => first.cleared_Sequence_Done, 20);
        g.Press("next_Level_Button_Normal");
        g.Run_Until(() => Game_Manager.Instance != first && Game_Manager.Instance != null, 5);
        g.Until_Playable();
        var gm = g.Manager;
        int limit = Game_Manager.Endless_Move_Limit(gm.perfect_Moves);
        Assert.Equal(2 * gm.generated!.Perfect, limit);
        // The intro card says where the board is lost.
        Assert.Equal("Daily/endless_board_text", gm.chapter_Text_Level_Text_Container_Normal!.Term);
        Assert.Contains("lost at " + limit + " moves", gm.chapter_Text_Level_Text_Container_Normal.Text);

        // One move short of the limit the board is still played; the move that reaches it ends the run.
        for (int wasted = 0; gm.moves < limit - 1; wasted++) Step_Out_Or_Back(g, wasted);
        Assert.False(gm.game_Over);
        // The count carries on from the loop. With a limit of 10, the loop used 0 to 8 and this is
        // 9, an odd number, so the character steps back and the tenth move is made.
        Step_Out_Or_Back(g, limit - 1);
        // A lost board finishes through the same flag as a cleared one, so endless_Board_Lost has
        // to be read to tell them apart.
        g.Run_Until(() => gm.cleared_Sequence_Done, 20);
        Assert.True(gm.endless_Board_Lost);
        Assert.True(gm.endless_Run_Over);
        Assert.Equal(1, gm.endless_Run_Length);
        Assert.Equal(1, g.Globals.endless_Cleared);
        Assert.Equal(4, Prefs_Manager.get_Endless_Best_Run());
        Assert.Equal("Daily/run_lost_text", gm.appreciationText_GameFinished_Panel_Normal!.Term);
        Assert.Equal("Daily/new_run_text", g.Button("next_Level_Button_Normal").Game_Object.Get_Components_In_Children<Quorvane.Platform.Ui.Label>()[0].Term);
        // The card's header says the run is over: a lost board is no completed level.
        var header = gm.level_Finished_Panel_Normal!.Get_Components_In_Children<Quorvane.Platform.Ui.Label>()
            .Single(l => l.Game_Object.Name == "level_Finished_Header_Normal");
        Assert.Equal(Game_Manager.Run_Over_Header_Term, header.Term);
    }

    [Fact]
    public void The_daily_puzzle_has_no_move_limit()
    {
        var date = new DateOnly(2027, 1, 4);
        var g = New_Game();
        On_Day(date, () =>
        {
            Game_App.Open_Daily(g.Engine, date);
            g.Step();
            g.Until_Playable();
            var gm = g.Manager;
            while (gm.moves < Game_Manager.Endless_Move_Limit(gm.perfect_Moves) + 2) g.Waste_Two_Moves();
            // The moves are now at least two past where an endless board of the same perfect count
            // would be lost.
            Assert.False(gm.game_Over);
            Solve_Shortest(g);
            g.Run_Until(() => gm.cleared_Sequence_Done, 20);
            // Wasted moves do not stop the day from being counted.
            Assert.True(gm.daily_Counted);
            Assert.Equal("Daily/board_text", gm.chapter_Text_Level_Text_Container_Normal!.Term);
            return 0;
        });
    }

    [Fact]
    public void Leaving_a_generated_board_for_the_menu_plays_levels_again()
    {
        var g = New_Game();
        Game_App.Open_Endless(g.Engine, 5);
        g.Step();
        g.Until_Playable();
        g.Manager.goto_Main_Menu_Button();
        g.Step(3);
        // The generated board must be gone from the globals before a level is opened. The manager
        // is checked as well once level 3 is up.
        Assert.Null(g.Globals.generated_Board);
        g.Play(3).Until_Playable();
        Assert.Null(g.Manager.generated);
        Assert.Equal(3, g.Manager.overall_Level_Number);
    }
}
