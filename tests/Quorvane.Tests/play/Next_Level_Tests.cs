/*
 * Follows the player from a cleared level to wherever the cleared panel's buttons and keys lead:
 * the next level, a replay, level select or the title screen. Most tests clear level 1 by taps and
 * wait for `cleared_Sequence_Done`, because the panel ignores presses before that. They keep the
 * old manager or its characters before pressing, then check the shared `Globals`, the active scene
 * and the new manager. The boundary test repeats the step to the next level where the board size,
 * the characters or the layout change.
 */
using Quorvane.Platform;
using static Quorvane.Tests.Play.Level_Play;
using Quorvane.Play;
using Quorvane.Shell;

namespace Quorvane.Tests.Play;

public class Next_Level_Tests
{
    /// <summary>Level 1 solved by taps and its cleared sequence run to the end.</summary>
    static Headless_Game Cleared_Level_1(string mode = Constants.gameType_Normal)
    {
        var g = Ready(1, mode, 0);
        g.Solve();
        // The level is over as soon as the last move lands, but the panel's buttons only act once
        // the sequence that follows is done, so the two are waited for separately.
        Assert.True(g.Manager.game_Over);
        g.Run_Until(() => g.Manager.cleared_Sequence_Done, 10);
        return g;
    }

    static void Assert_Playing_Level_2(Headless_Game g, Game_Manager old, string mode)
    {
        var gm = g.Manager;
        Assert.NotSame(old, gm);
        // `Globals` already names the new level when the button has been pressed; the manager's
        // own numbers are read only after one frame of the new scene.
        Assert.Equal(2, g.Globals.overall_Level);
        Assert.Equal(mode, g.Globals.game_Type);
        // Chapter 4 is the 4 x 4 board, `level` is the number of characters on it, 4, and level 2
        // is the second with that pairing.
        Assert.Equal((4, 4, 2), (g.Globals.chapter, g.Globals.level, g.Globals.sub_Level));
        g.Step();
        Assert.Equal(2, gm.overall_Level_Number);
        Assert.Equal(2, gm.sublevel);
        Assert.Equal(Constants.gamePlay_Scene, g.Engine.Scenes.Active_Scene);
        // A fresh start, with its intro.
        Assert.False(gm.game_Over);
        g.Until_Playable();
        Assert.Equal(0, gm.moves);
        Assert.Equal(4, gm.player_Block_List.Count);
    }

    [Theory]
    [InlineData(Constants.gameType_Normal)]
    [InlineData(Constants.gameType_Challenge)]
    public void Next_level_loads_the_following_level_of_the_same_mode(string mode)
    {
        var g = Cleared_Level_1(mode);
        var old = g.Manager;
        g.Press(mode == Constants.gameType_Normal ? "next_Level_Button_Normal" : "next_Level_Button_Challenge");
        Assert_Playing_Level_2(g, old, mode);
    }

    [Fact]
    public void A_double_tap_on_next_level_acts_once()
    {
        var g = Cleared_Level_1();
        var old = g.Manager;
        // The point is taken once, before either press, because the first press replaces the scene
        // the button belongs to.
        var at = g.Button("next_Level_Button_Normal").Screen_Rectangle.Center;
        // Both presses are queued before a frame runs, so the second is already waiting when the
        // first loads the new scene. Acting on both would lead past level 2.
        g.Engine.Input.Queue_Press(at);
        g.Engine.Input.Queue_Press(at);
        g.Step(2);
        Assert_Playing_Level_2(g, old, Constants.gameType_Normal);
    }

    [Fact]
    public void Enter_twice_in_one_frame_on_the_focused_next_button_acts_once()
    {
        var g = Cleared_Level_1();
        var old = g.Manager;
        // Marks where the log stands, so that only sounds requested by the two key presses are
        // counted: one click for two Enters.
        int clicks = g.Audio.Requests.Count;
        g.Keys(Key.Enter, Key.Enter);
        Assert.Equal(1, g.Audio.Requests.Skip(clicks).Count(r => r == "play " + Constants.sound_Touch_Low_Intensity));
        Assert_Playing_Level_2(g, old, Constants.gameType_Normal);
    }

    [Fact]
    public void Main_menu_leaves_for_the_title_screen_and_returns_the_board_to_its_pools()
    {
        var g = Cleared_Level_1();
        // Copied into a list before leaving, since `Game_Manager.Instance` is null afterwards.
        // Each object may end up inactive or destroyed; it fails only if it is both active and
        // alive.
        var characters = g.Manager.player_Block_List.Select(c => c.Game_Object).ToList();
        g.Press("main_Menu_Button_Normal");
        Assert.Equal(Constants.titleScreen_Scene, g.Engine.Scenes.Active_Scene);
        Assert.Null(Game_Manager.Instance);
        Assert.All(characters, o => Assert.False(o.Active_Self && !o.Destroyed, o.Name + " still on the board"));
        Assert.Contains("play " + Constants.sound_Touch_Low_Intensity, g.Audio.Requests);
    }

    [Fact]
    public void Escape_on_the_cleared_panel_is_the_main_menu()
    {
        var g = Cleared_Level_1();
        g.Keys(Key.Escape);
        Assert.Equal(Constants.titleScreen_Scene, g.Engine.Scenes.Active_Scene);
    }

    [Fact]
    public void Presses_on_the_cleared_panel_while_it_comes_up_do_nothing()
    {
        var g = Ready(1, Constants.gameType_Normal, 0);
        var gm = g.Manager;
        g.Solve();
        // Stops at the first frame with the panel visible, when its buttons can be pressed but the
        // sequence is not done. The same next button is pressed again after the sequence to show
        // that only the timing made the difference.
        g.Run_Until(() => Shown(gm.level_Finished_Panel_Normal), 5);
        g.Press("next_Level_Button_Normal");
        g.Press("main_Menu_Button_Normal");
        Assert.Same(gm, g.Manager);
        Assert.Equal(1, g.Globals.overall_Level);
        g.Run_Until(() => gm.cleared_Sequence_Done, 10);
        g.Press("next_Level_Button_Normal");
        Assert.Equal(2, g.Globals.overall_Level);
    }

    [Theory]
    [InlineData(Constants.gameType_Normal)]
    [InlineData(Constants.gameType_Challenge)]
    public void Levels_opens_the_modes_level_select_on_the_page_of_the_level_just_played(string mode)
    {
        var g = New_Game(1);
        // Far more is open than level 1, so level select would otherwise open on a later page.
        g.Store.Set_Int(mode == Constants.gameType_Challenge ? "Challenge_Last_overallLevel_Finished" : "Normal_Last_overallLevel_Finished", 40);
        // Level 1 is stored as finished too, so the solve that follows is a repeat clear and must
        // leave the progress at 40.
        g.Store.Set_String((mode == Constants.gameType_Challenge ? "Challenge_Overall-Level-" : "Normal_Overall-Level-") + "1-Finished", Constants.result_Yes);
        g.Play(1, mode).Until_Playable();
        g.Solve();
        g.Run_Until(() => g.Manager.cleared_Sequence_Done, 10);
        var characters = g.Manager.player_Block_List.Select(c => c.Game_Object).ToList();
        // Empties the log, so the click found below can only come from the levels button.
        g.Audio.Requests.Clear();
        g.Press(mode == Constants.gameType_Normal ? "levels_Button_Normal" : "levels_Button_Challenge");
        Assert.Equal(Constants.levelSelect_Scene, g.Engine.Scenes.Active_Scene);
        Assert.Contains("play " + Constants.sound_Touch_Low_Intensity, g.Audio.Requests);
        Assert.All(characters, o => Assert.False(o.Active_Self && !o.Destroyed, o.Name + " still on the board"));
        g.Step(2);
        var screen = Level_Select_Screen_Controller.Instance!;
        Assert.Equal(mode, g.Globals.game_Type);
        // `Shown_Buttons` counts from zero: entry 0 is level 1, the level just played, although
        // level 41 is the last one unlocked (40 finished plus one).
        Assert.Equal(screen.Shown_Buttons[0].page, screen.Shown_Pages.Page);
        Assert.Same(screen.Shown_Buttons[0].button, screen.layer.Focus);
        Assert.Equal(41, screen.manager.last_Unlocked_Level);

        // Only that once: the next visit opens on the next level to play, as before.
        g.Press("back_Button");
        // Entry 40 is level 41, so this second visit shows that the return to the level just
        // played was not remembered.
        Game_App.Open_Level_Select(g.Engine, mode);
        g.Step(2);
        screen = Level_Select_Screen_Controller.Instance!;
        Assert.Same(screen.Shown_Buttons[40].button, screen.layer.Focus);
    }

    [Theory]
    [InlineData(Constants.gameType_Normal)]
    [InlineData(Constants.gameType_Challenge)]
    public void Replay_plays_the_same_level_again_at_once(string mode)
    {
        var g = Cleared_Level_1(mode);
        var old = g.Manager;
        // Read before the press, because the replay starts a new manager at zero moves; the stored
        // record is compared with this number at the end.
        int moves = old.moves;
        g.Press(mode == Constants.gameType_Normal ? "replay_Button_Normal" : "replay_Button_Challenge");
        Assert.Equal(Constants.gamePlay_Scene, g.Engine.Scenes.Active_Scene);
        // As the pause panel's restart plays it: without the intro's drop.
        Assert.True(g.Globals.level_Restarted);
        // One frame lets the reloaded scene set up its manager before its fields are read.
        g.Step();
        var gm = g.Manager;
        Assert.NotSame(old, gm);
        Assert.Equal((1, mode), (gm.overall_Level_Number, g.Globals.game_Type));
        Assert.False(gm.game_Over);
        Assert.Equal(0, gm.moves);
        g.Until_Playable();
        Assert.Equal(4, gm.player_Block_List.Count);
        // The clear that was replayed keeps its record.
        string prefix = mode == Constants.gameType_Challenge ? "Challenge_Overall-Level-" : "Normal_Overall-Level-";
        Assert.Equal(moves, g.Store.Get_Int(prefix + "1-NumberOfMoves"));
    }

    /// <summary>
    /// A tall, a wide and a small window, since the button order and the fit inside the window must
    /// hold for each.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void The_keys_walk_the_cleared_panels_buttons_in_the_order_they_are_read(int width, int height)
    {
        var g = New_Game(0);
        // The size is set before `Play`, so the scene is built for this window from its first
        // frame.
        g.Engine.Device.Screen_Width = width;
        g.Engine.Device.Screen_Height = height;
        g.Play(1, Constants.gameType_Normal).Until_Playable();
        g.Solve();
        g.Run_Until(() => g.Manager.cleared_Sequence_Done, 10);
        string[] order = ["next_Level_Button_Normal", "replay_Button_Normal", "share_Button_Normal", "levels_Button_Normal", "main_Menu_Button_Normal"];
        var layer = g.Object("level_Finished_Panel_Normal").Get_Component<Quorvane.Platform.Ui.Ui_Layer>()!;
        Assert.Same(g.Button(order[0]), layer.Focus);
        // The walk starts with the button focused on opening, then four Tabs add the rest, giving
        // five entries to compare with `order`.
        var seen = new List<Quorvane.Platform.Ui.Button> { layer.Focus! };
        for (int i = 1; i < order.Length; i++)
        {
            g.Keys(Key.Tab);
            seen.Add(layer.Focus!);
        }
        Assert.Equal(order.Select(g.Button), seen);
        // Down the column, and all of each button inside the window.
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i].Screen_Rectangle.Y > seen[i - 1].Screen_Rectangle.Y);
        foreach (var b in seen)
        {
            var r = b.Screen_Rectangle;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, b.Game_Object.Name + " leaves the window");
        }
        // Focus is on the last button here, so one Down has to wrap round to the first.
        g.Keys(Key.Down);
        Assert.Same(g.Button(order[0]), layer.Focus);
    }

    const string N = Constants.gameType_Normal, C = Constants.gameType_Challenge;

    /// <summary>Levels after which the characters, the kind of layout or the board size change, and the last ones.</summary>
    public static TheoryData<int, string, int, int, int> Boundaries => new()
    {
        // cleared level k, mode -> level k + 1 is (chapter, characters, sublevel)
        { 3, N, 4, 5, 1 }, { 3, C, 4, 5, 1 },
        { 12, N, 4, 8, 1 }, { 12, C, 4, 8, 1 },
        { 14, N, 4, 8, 3 },
        { 15, N, 5, 5, 1 }, { 15, C, 5, 5, 1 },
        { 30, N, 5, 10, 1 }, { 30, C, 5, 10, 1 },
        { 33, N, 6, 6, 1 }, { 33, C, 6, 6, 1 },
        { 51, N, 6, 12, 1 }, { 51, C, 6, 12, 1 },
        { 54, N, 7, 7, 1 }, { 54, C, 7, 7, 1 },
        { 75, N, 7, 14, 1 }, { 75, C, 7, 14, 1 },
        { 76, C, 7, 14, 2 },
        { 77, N, 7, 14, 3 }, { 77, C, 7, 14, 3 },
    };

    /// <summary>Clears the level with taps along a plan, or, where none is found (the largest boards), by skipping it.</summary>
    static void Clear(Headless_Game g, string mode)
    {
        var gm = g.Manager;
        try
        {
            // `Solve` makes its plan before the first tap, so when no plan is found the board is
            // still untouched and the skip route starts from the opening layout. An
            // `InvalidOperationException` from a tap with no reachable point also ends up there.
            g.Solve();
        }
        catch (InvalidOperationException)
        {
            var (fx, fy, tx, ty) = Board_Planner.Any_Move(gm);
            if (mode == N) gm.perfect_Moves = 0; // the first unsolved move turns the undo button into the hint button
            g.Step_Character(fx, fy, tx, ty);
            // Normal reaches the skip in two presses: the undo button, by now the hint button,
            // then the skip button, with a second between them for it to appear. Challenge has its
            // skip button on the gameplay panel.
            if (mode == N)
            {
                g.Press("undo_Button_Normal");
                g.Run(1);
                g.Press("normal_Skip_Button");
            }
            else g.Press("new_Skip_Button_GP_Challenge");
            g.Run_Until(() => gm.game_Over, 3);
        }
        Assert.True(gm.game_Over);
    }

    /// <summary>
    /// Each row names the cleared level and what the next one must be. Row 15 expects level 16 to
    /// be on board size 5 with 5 characters and sublevel 1, while row 14 stays on size 4 with 8
    /// characters and moves to sublevel 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boundaries))]
    public void Next_level_opens_the_following_catalogue_row_on_its_own_board(int k, string mode, int chapter, int characters, int sublevel)
    {
        var g = Ready(k, mode, 0);
        Clear(g, mode);
        g.Run_Until(() => g.Manager.cleared_Sequence_Done, 10);
        var old = g.Manager;
        g.Press(mode == N ? "next_Level_Button_Normal" : "next_Level_Button_Challenge");
        var gm = g.Manager;
        Assert.NotSame(old, gm);
        Assert.Equal((k + 1, mode), (g.Globals.overall_Level, g.Globals.game_Type));
        // Checked twice: here in `Globals`, straight after the press, and below in the manager
        // once the board is playable, so a mismatch shows whether the choice of level or its
        // loading went wrong.
        Assert.Equal((chapter, characters, sublevel), (g.Globals.chapter, g.Globals.level, g.Globals.sub_Level));
        g.Until_Playable();
        Assert.Equal((k + 1, chapter, characters, sublevel), (gm.overall_Level_Number, gm.chapter, gm.level, gm.sublevel));
        // The chapter number doubles as the board's side length, so `mapSize` and the number of
        // rows in `map` must both equal it.
        Assert.Equal(chapter, gm.mapSize);
        Assert.Equal(chapter, gm.map.Count);
        Assert.Equal(characters, gm.player_Block_List.Count);
        Assert.True(Shown(mode == N ? gm.gameplay_Panel_Normal : gm.gameplay_Panel_Challenge));
        Assert.False(gm.game_Over);
    }
}
