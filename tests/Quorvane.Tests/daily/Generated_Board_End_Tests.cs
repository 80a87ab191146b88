/*
 * Plays generated boards to their end in a headless game and checks what is left afterwards. A
 * test opens a daily or endless board through Game_App, steps the game until it is playable, and
 * lets Solve_Shortest find and play a solution. It then waits for the cleared sequence before
 * looking at panels, stored sizes or log lines, because these settle only once that sequence has
 * run. The store and the log sink are shared state, so the class runs in the global-state
 * collection.
 */
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using static Quorvane.Tests.Play.Level_Play;
using Quorvane.Play;
using Quorvane.Progress;
using Quorvane.Shell;

namespace Quorvane.Tests.Play;

/// <summary>What a cleared daily or endless board leaves behind: its panel's buttons, the title's board, the log.</summary>
[Collection(Global_State_Collection.Name)]
public sealed class Generated_Board_End_Tests
{
    /// <summary>
    /// Searches from the board's present occupancy and plays the moves found one by one. The board
    /// must already be generated and playable. The search gets four times the generator's own
    /// budget; if it still found no path the null would fail the test at the loop.
    /// </summary>
    static void Solve_Shortest(Headless_Game g)
    {
        var b = g.Manager.generated!;
        var path = Fewest_Moves_Search.Shortest(b.Size, b.Occupancy, 4 * Board_Generator.Search_Budget)!;
        foreach (var m in path) g.Step_Character(m.From_X, m.From_Y, m.To_X, m.To_Y);
    }

    /// <summary>
    /// The title scene is registered with an empty builder, so that going back to the main menu has
    /// a scene to load without building the real title.
    /// </summary>
    static Headless_Game Game(int width = 1080, int height = 1920)
    {
        var g = new Headless_Game(width: width, height: height);
        g.Engine.Scenes.Register(Constants.titleScreen_Scene, _ => { });
        return g;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void The_endless_cleared_panel_closes_its_column_where_replay_is_hidden_and_the_arrows_walk_it_in_order(int width, int height)
    {
        var g = Game(width, height);
        Game_App.Open_Endless(g.Engine, 77);
        g.Step();
        g.Until_Playable();
        var gm = g.Manager;
        Solve_Shortest(g);
        // The sequence may take up to 20 seconds of game time. The extra 0.6 seconds after it let
        // the panel come to rest before its buttons are measured.
        g.Run_Until(() => gm.cleared_Sequence_Done, 20);
        g.Run(0.6);
        Assert.False(g.Object("replay_Button_Normal").Active_Self);
        var column = new[] { "next_Level_Button_Normal", "share_Button_Normal", "levels_Button_Normal", "main_Menu_Button_Normal" }
            .Select(g.Button).ToArray();
        var tops = column.Select(b => b.Screen_Rectangle.Y).ToArray();
        // Four buttons give three distances from top to top. A gap left for the hidden replay
        // button would make one distance about twice the others, far outside the one-pixel
        // tolerance.
        var steps = tops.Zip(tops.Skip(1), (a, b) => b - a).ToArray();
        // One step between every two shown buttons: no row is left empty.
        Assert.All(steps, s => Assert.InRange(s, steps[0] - 1, steps[0] + 1));
        Assert.True(steps[0] > column[0].Screen_Rectangle.Height, "the buttons overlap: " + string.Join(", ", tops));
        Assert.All(column, b => Assert.Equal(column[0].Screen_Rectangle.X, b.Screen_Rectangle.X, 1f));

        // The keys walk the column top to bottom, the next board first.
        var layer = gm.level_Finished_Panel_Normal!.Get_Component<Ui_Layer>()!;
        // The layer may have no focus of its own until a key is pressed, in which case its default
        // focus is what counts as the start of the walk.
        Assert.Same(column[0], layer.Focus ?? layer.Default_Focus);
        for (int i = 1; i < column.Length; i++)
        {
            g.Keys(Key.Down);
            Assert.Same(column[i], layer.Focus);
        }
    }

    [Fact]
    public void A_daily_board_cleared_leaves_the_title_s_board_at_the_size_of_the_levels_played()
    {
        var g = Game();
        // The saved size of 5 differs from the Saturday board's 7 on purpose: if clearing the
        // daily board overwrote it, both reads at the end would give 7.
        g.Store.Set_Int(Prefs_Manager.Keys.Normal_Last_Map_Size, 5);
        // A Saturday: a board of seven.
        var date = new DateOnly(2027, 1, 9);
        Game_App.Open_Daily(g.Engine, date);
        g.Step();
        g.Until_Playable();
        Assert.Equal(7, g.Manager.mapSize);
        Solve_Shortest(g);
        g.Run_Until(() => g.Manager.cleared_Sequence_Done, 20);
        Assert.Equal(5, Prefs_Manager.get_NormalMode_Last_Map_Size());
        Assert.Equal(5, Title_Screen_Controller.Last_Map_Size(g.Store));
    }

    [Fact]
    public void The_log_names_the_daily_or_endless_board_that_opens_for_play()
    {
        var lines = new List<string>();
        // The sink is one for the whole process, so the finally block takes it away again, or
        // later tests would go on writing into this list. The lock keeps the list whole should a
        // line be logged from another thread.
        Log.Set_Sink(l => { lock (lines) lines.Add(l); });
        try
        {
            var g = Game();
            Game_App.Open_Daily(g.Engine, new DateOnly(2027, 1, 4));
            g.Step();
            g.Until_Playable();
            g.Manager.goto_Main_Menu_Button();
            g.Step(3);
            Game_App.Open_Endless(g.Engine, 77);
            g.Step();
            g.Until_Playable();
            // Keeps hold of this board's manager, because pressing the next button replaces
            // Game_Manager.Instance. The wait below compares against it to know that the second
            // board has its own manager.
            var gm = g.Manager;
            Solve_Shortest(g);
            g.Run_Until(() => gm.cleared_Sequence_Done, 20);
            g.Press("next_Level_Button_Normal");
            g.Run_Until(() => Game_Manager.Instance != gm && Game_Manager.Instance != null, 5);
            g.Until_Playable();
            string[] opened;
            // Lines are matched by their ending, so whatever the log puts before the level name
            // does not matter. The list is copied under the lock before it is examined.
            lock (lines) opened = lines.Where(l => l.EndsWith(" open for play", StringComparison.Ordinal)).ToArray();
            Assert.Contains(opened, l => l.EndsWith("info daily 2027-01-04 open for play", StringComparison.Ordinal));
            Assert.Contains(opened, l => l.EndsWith("info endless board 1 open for play", StringComparison.Ordinal));
            Assert.Contains(opened, l => l.EndsWith("info endless board 2 open for play", StringComparison.Ordinal));
            // A generated board has no level number, so it must be logged by its own name and not
            // fall through to the wording for numbered levels.
            Assert.DoesNotContain(opened, l => l.EndsWith("info level 0 open for play", StringComparison.Ordinal));
        }
        finally { Log.Set_Sink(null); }
    }
}
