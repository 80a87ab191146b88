using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Progress;
using Quorvane.Shell;

namespace Quorvane.Tests.Shell;

/// <summary>The title screen driven as a player does: taps on its buttons, keys, and the clock.</summary>
sealed class Title_Game
{
    /// <summary>
    /// The order matters. Analytics is replaced and the target scenes are registered before the
    /// title loads, so nothing the title reports is missed and every button has a scene to lead to.
    /// Settle comes last, so a new Title_Game is ready for presses.
    /// </summary>
    public Title_Game(int width = 1080, int height = 1920, IPreferences_Store? store = null)
    {
        Game = new Headless_Game(width: width, height: height, store: store);
        Analytics = new Recording_Analytics();
        Game.Engine.Services.Analytics = Analytics;
        // The screens the menu leads to, standing in for the ones built elsewhere: each counts its loads.
        foreach (var scene in new[] { Constants.levelSelect_Scene, Constants.help_Scene, Constants.gamePlay_Scene, Constants.extras_Scene })
            Game.Engine.Scenes.Register(scene, _ => Loads.Add(scene));
        Game.Engine.Scenes.Load(Constants.titleScreen_Scene);
        Game.Step();
        Settle();
    }

    public Headless_Game Game { get; }
    public Engine Engine => Game.Engine;
    public Recording_Analytics Analytics { get; }
    /// <summary>
    /// One entry per load, in order, so a scene opened twice by a double press shows as two
    /// entries.
    /// </summary>
    public List<string> Loads { get; } = new();
    /// <summary>
    /// Looks the controller up at each use, so after Reopen it gives the controller of the new
    /// title and not one kept from before.
    /// </summary>
    public Title_Screen_Controller C => Title_Screen_Controller.Instance ?? throw new InvalidOperationException("no title screen");

    /// <summary>Runs past any panel animation, so buttons take presses again.</summary>
    public void Settle() => Game.Run(1.5);

    /// <summary>
    /// Presses the middle of the button's place on the screen, so the press goes through the input
    /// path like a player's and is ignored while the button does not take presses. The short run
    /// afterwards does not cover a panel animation.
    /// </summary>
    public void Tap(Button b)
    {
        Game.Tap(b.Screen_Rectangle.Center);
        Game.Run(0.05);
    }

    public void Key(Key k)
    {
        Engine.Input.Queue_Key(k);
        Game.Step();
        Game.Run(0.05);
    }

    /// <summary>
    /// Finds a button by name among live objects, on hidden panels too. Single throws when there is
    /// none or more than one, and skipping destroyed objects keeps buttons of an earlier opening
    /// out of the count.
    /// </summary>
    public Button Button(string name) =>
        Engine.Objects.Single(o => o.Name == name && !o.Destroyed).Get_Component<Button>()!;

    /// <summary>Leaves the title for another scene and comes back, as the player returning to the menu.</summary>
    public void Reopen()
    {
        Engine.Scenes.Load(Constants.titleScreen_Scene);
        Game.Step();
        Settle();
    }

    public string Shown_Panel()
    {
        var c = C;
        var shown = new List<string>();
        if (c.title_Screen_Panel.Active_Self) shown.Add("title");
        if (c.game_Mode_Select_Panel.Active_Self) shown.Add("mode");
        if (c.daily_Panel is { } daily && daily.Panel.Active_Self) shown.Add("daily");
        if (c.googlePlay_SignInPanel.Active_Self) shown.Add("sign_in");
        if (c.settings_Panel.Active_Self) shown.Add("settings");
        return string.Join("+", shown);
    }
}

// Counting allocations needs the game to itself: a test elsewhere that switches the language
// would make every label here look its text up again.
[Collection(Quorvane.Tests.Global_State_Collection.Name)]
public class Title_Tests
{
    /// <summary>
    /// Walks from Play to sign-in, on to the modes, back to the title and to Play again. The second
    /// Play goes straight to the modes because the first one stored First_Time_Google_Play_Signin.
    /// </summary>
    [Fact]
    public void Play_shows_the_sign_in_panel_once_per_install_then_goes_straight_to_the_modes()
    {
        var t = new Title_Game();
        Assert.Equal("title", t.Shown_Panel());
        t.Tap(t.Button("play_Button"));
        Assert.Equal("sign_in", t.Shown_Panel());
        Assert.Equal("Yes", t.Game.Store.Get_String("First_Time_Google_Play_Signin"));
        var aspect = Assert.Single(t.Analytics.Events, e => e.name == "device_Aspect");
        // 1080 / 1920 is 0.5625, and the comparison to three places fails for that value, so the
        // event has to carry the ratio reduced to two places, 0.56.
        Assert.Equal(0.56f, (float)aspect.values["aspect_Ratio_Value"], 3);

        t.Settle();
        t.Tap(t.Button("sign_In_Not_Now_Button"));
        Assert.Equal("mode", t.Shown_Panel());
        Assert.Equal(Title_Panels.Normal_Attention, t.C.normal_Button.Game_Object.Get_Component<Animator>()!.Current_State);
        Assert.Single(t.Analytics.Events, e => e.name == "googleplay_Signin_No" && (bool)e.values["signin"]);

        t.Settle();
        t.Tap(t.Button("back_Button"));
        Assert.Equal("title", t.Shown_Panel());
        Assert.Equal(Title_Panels.Title_Begining, t.C.title_Screen_Panel.Get_Component<Animator>()!.Current_State);
        t.Settle();
        t.Tap(t.Button("play_Button"));
        Assert.Equal("mode", t.Shown_Panel());
        // Still one event after the second press of Play: the aspect ratio is reported along with
        // the sign-in panel and not each time.
        Assert.Single(t.Analytics.Events, e => e.name == "device_Aspect");
    }

    [Theory]
    // The stored flag, and the panel Play opens: only "No" offers the sign-in.
    [InlineData("No", "sign_in")]
    [InlineData("Yes", "mode")]
    [InlineData("Maybe", "mode")]
    [InlineData("yes", "mode")]
    [InlineData("", "sign_in")]
    public void Play_offers_the_sign_in_only_when_the_flag_says_it_was_never_offered(string flag, string panel)
    {
        var store = new Memory_Preferences_Store();
        store.Set_String("First_Time_Google_Play_Signin", flag);
        var t = new Title_Game(store: store);
        t.Tap(t.Button("play_Button"));
        Assert.Equal(panel, t.Shown_Panel());
        Assert.Equal(panel == "sign_in", t.Analytics.Events.Any(e => e.name == "device_Aspect"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Yes_on_the_sign_in_panel_opens_the_modes_and_draws_the_eye_to_Normal_on_a_first_run(bool first_Run, bool attention)
    {
        var t = new Title_Game();
        // Set by hand, since the new store makes this a first run in both cases. It must be done
        // before the modes open, because that is when the attention animation is chosen.
        t.Game.Globals.first_Time_Game_Played = first_Run;
        t.Tap(t.Button("play_Button"));
        t.Settle();
        t.Tap(t.Button("sign_In_Yes_Button"));
        // The games service asks once for the player's name; Enter takes the one it suggests.
        t.Game.Run(0.4);
        t.Game.Engine.Input.Queue_Key(Key.Enter);
        t.Game.Run(0.5);
        Assert.Equal("mode", t.Shown_Panel());
        Assert.Equal("Yes", t.Game.Store.Get_String("First_Time_Google_Play_Signin_Completed"));
        Assert.Equal(attention ? Title_Panels.Normal_Attention : "", t.C.normal_Button.Game_Object.Get_Component<Animator>()!.Current_State);
        Assert.True(Google_Play_Manager.Instance!.button_Active_Now);
        Assert.Single(t.Analytics.Events, e => e.name == "googleplay_Signin_Yes");
    }

    [Theory]
    [InlineData("normal_Button", Constants.gameType_Normal)]
    [InlineData("challenge_Button", Constants.gameType_Challenge)]
    public void A_mode_button_sets_the_mode_and_opens_level_select_once_however_often_it_is_pressed(string button, string mode)
    {
        var store = new Memory_Preferences_Store();
        // Marks the sign-in panel as already shown, so Play leads straight to the modes.
        store.Set_String("First_Time_Google_Play_Signin", "Yes");
        var t = new Title_Game(store: store);
        t.Tap(t.Button("play_Button"));
        t.Settle();
        var b = t.Button(button);
        // Two clicks in two frames, and Enter on top: the scene opens once.
        t.Engine.Input.Queue_Press(b.Screen_Rectangle.Center);
        t.Engine.Input.Queue_Press(b.Screen_Rectangle.Center);
        t.Engine.Input.Queue_Key(Key.Enter);
        // Enough frames for all three queued inputs to be handled, so a second load would have
        // shown up in Loads.
        t.Game.Step(3);
        Assert.Equal(new[] { Constants.levelSelect_Scene }, t.Loads);
        Assert.Equal(mode, t.Game.Globals.game_Type);
        // The stored mode is what a later start uses to pick the sky and the board size behind the
        // title.
        Assert.Equal(mode, t.Game.Store.Get_String("Last_Mode_Played"));
    }

    [Fact]
    public void The_third_mode_opens_the_daily_panel_and_its_play_opens_the_day_s_board()
    {
        var store = new Memory_Preferences_Store();
        store.Set_String("First_Time_Google_Play_Signin", "Yes");
        var before = Daily_Puzzle.Clock_Date;
        var date = new DateOnly(2027, 1, 6);
        Daily_Puzzle.Clock_Date = () => date;
        try
        {
            var t = new Title_Game(store: store);
            t.Tap(t.Button("play_Button"));
            t.Settle();
            int sounds = t.Game.Audio.Requests.Count;
            t.Tap(t.Button("daily_Button"));
            Assert.Equal("daily", t.Shown_Panel());
            Assert.Empty(t.Loads);
            Assert.Equal(new[] { "play " + Constants.sound_Touch_Low_Intensity }, t.Game.Audio.Requests.Skip(sounds));
            var panel = t.C.daily_Panel!;
            Assert.Equal("2027-01-06", panel.Date.Text);
            Assert.Equal("Daily/not_solved_text", panel.Result.Term);
            // The board is made on a worker: the frames go on (real time passes) until it is there.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (panel.Board.Term != "Daily/board_text" && clock.ElapsedMilliseconds < 20_000) { Thread.Sleep(5); t.Game.Step(); }
            Assert.Equal("Daily/board_text", panel.Board.Term);
            // Once the card's entrance is over, Enter presses the focused Play.
            t.Settle();
            t.Key(Key.Enter);
            for (int i = 0; i < 300 && t.Loads.Count == 0; i++) t.Game.Step();
            Assert.Equal(new[] { Constants.gamePlay_Scene }, t.Loads);
            Assert.Equal(Daily_Puzzle.For(date), t.Game.Globals.generated_Board);
            Assert.Equal(Constants.play_Daily, t.Game.Globals.generated_Kind);
        }
        finally { Daily_Puzzle.Clock_Date = before; }
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(7, "Best run: 7")]
    public void The_best_endless_run_stands_under_its_button(int best, string shown)
    {
        var store = new Memory_Preferences_Store();
        store.Set_String("First_Time_Google_Play_Signin", "Yes");
        if (best > 0) store.Set_Int(Prefs_Manager.Keys.Endless_Best_Run, best);
        var t = new Title_Game(store: store);
        t.Tap(t.Button("play_Button"));
        t.Settle();
        Assert.Equal(shown, t.C.endless_Best_Text!.Text);
        // The endless button starts a run from its first board.
        t.Tap(t.Button("endless_Button"));
        Assert.Equal(new[] { Constants.gamePlay_Scene }, t.Loads);
        Assert.Equal(Constants.play_Endless, t.Game.Globals.generated_Kind);
        Assert.Equal(0, t.Game.Globals.endless_Cleared);
        Assert.Equal(4, t.Game.Globals.generated_Board!.Size);
    }

    [Fact]
    public void The_daily_panel_shows_the_day_s_result_the_streak_and_the_solved_days_of_the_last_30()
    {
        var store = new Memory_Preferences_Store();
        store.Set_String("First_Time_Google_Play_Signin", "Yes");
        var before = Daily_Puzzle.Clock_Date;
        var date = new DateOnly(2027, 1, 6);
        int today = Daily_Puzzle.Day_Number(date);
        // Solved: the last three days and one 40 days ago (off the calendar); not the day before those three.
        store.Set_String(Prefs_Manager.Keys.Daily_Results, (today - 40) + ":9:1," + (today - 2) + ":7:2," + (today - 1) + ":6:3," + today + ":5:3");
        store.Set_Int(Prefs_Manager.Keys.Daily_Streak, 3);
        store.Set_Int(Prefs_Manager.Keys.Daily_Streak_Last_Day, today);
        Daily_Puzzle.Clock_Date = () => date;
        try
        {
            var t = new Title_Game(store: store);
            t.Tap(t.Button("play_Button"));
            t.Settle();
            t.Tap(t.Button("daily_Button"));
            var panel = t.C.daily_Panel!;
            Assert.Equal("Daily/result_text", panel.Result.Term);
            Assert.Contains("5", panel.Result.Text);
            Assert.Contains("3", panel.Streak.Text);
            var solved = panel.Days.Select(d => d.Color == Daily_Panel.Solved_Color).ToArray();
            Assert.Equal(Enumerable.Repeat(false, 27).Concat(new[] { true, true, true }), solved);
            // Back returns to the modes.
            t.Settle();
            t.Key(Key.Escape);
            Assert.Equal("mode", t.Shown_Panel());
        }
        finally { Daily_Puzzle.Clock_Date = before; }
    }

    [Theory]
    // How the screen before sets the state, and the panel the title opens on when it comes back.
    [InlineData("", "title")]
    [InlineData(Constants.titleScreen_State_None, "title")]
    [InlineData(Constants.titleScreen_State_ShowGameModePanel, "mode")]
    [InlineData("Something_Else", "title")]
    public void The_title_opens_on_the_panel_the_state_asks_for(string state, string panel)
    {
        var t = new Title_Game();
        // Written after the first opening and read by the next one, as when another screen leaves
        // a wish behind for the title.
        t.Game.Globals.titleScreen_State = state;
        t.Reopen();
        Assert.Equal(panel, t.Shown_Panel());
        // Opening the title reads the state without using it up, so it still holds for the next
        // return.
        Assert.Equal(state, t.Game.Globals.titleScreen_State);
    }

    /// <summary>
    /// The same state goes through three exits. Help leaves it alone, so coming back shows the
    /// modes again, while extras and settings set it to None, so the title panel is shown. Each
    /// reset starts from ShowGameModePanel, otherwise None would prove nothing.
    /// </summary>
    [Fact]
    public void Help_remembers_it_came_from_the_title_and_the_state_survives_it_while_extras_and_settings_reset_it()
    {
        var t = new Title_Game();
        t.Game.Globals.titleScreen_State = Constants.titleScreen_State_ShowGameModePanel;
        t.Reopen();
        t.C.help_Button();
        t.Game.Step();
        Assert.Equal(new[] { Constants.help_Scene }, t.Loads);
        Assert.True(t.Game.Globals.help_ClickedFromTitleScreen);
        // Back from the tutorial: still on the modes.
        t.Reopen();
        Assert.Equal("mode", t.Shown_Panel());

        t.Tap(t.Button("back_Button"));
        t.Settle();
        // Extras resets the state: coming back opens the title panel.
        t.Tap(t.Button("extras_Button"));
        t.Game.Step();
        Assert.Equal(Constants.extras_Scene, t.Loads[^1]);
        Assert.Equal(Constants.titleScreen_State_None, t.Game.Globals.titleScreen_State);
        t.Reopen();
        Assert.Equal("title", t.Shown_Panel());
        // Put back by hand, because extras has just cleared it and the settings button must be
        // seen to clear it too.
        t.Game.Globals.titleScreen_State = Constants.titleScreen_State_ShowGameModePanel;
        t.Tap(t.Button("settings_Button"));
        Assert.Equal("settings", t.Shown_Panel());
        Assert.Equal(Constants.titleScreen_State_None, t.Game.Globals.titleScreen_State);
        t.Settle();
        t.Tap(t.Button("settings_Back_Button"));
        Assert.Equal("title", t.Shown_Panel());
    }

    /// <summary>
    /// The long entrance depends on a flag in the store, so the second opening over the same store
    /// plays the short one.
    /// </summary>
    [Fact]
    public void The_long_entrance_plays_on_the_first_opening_of_an_install_only_and_the_menu_music_starts()
    {
        var t = new Title_Game();
        var animator = t.C.title_Screen_Panel.Get_Component<Animator>()!;
        Assert.Equal(Title_Panels.Title_First_Time, animator.Current_State);
        Assert.True(t.Game.Store.Get_Bool("Title_Screen_First_Time_Anim_Done"));
        Assert.Contains("play " + Constants.music_TitleScreen, t.Game.Audio.Requests);
        t.Reopen();
        // The animator is fetched again because Reopen loads the scene anew, and the variable
        // above belongs to the earlier opening.
        Assert.Equal(Title_Panels.Title_Begining, t.C.title_Screen_Panel.Get_Component<Animator>()!.Current_State);
    }

    /// <summary>
    /// The title's first entrance runs 1.3 s. A click where Play stands, or Enter, during it ends
    /// the entrance at once and then acts; only the first moments of it still ignore a press
    /// (the second half of a double click that opened the screen).
    /// </summary>
    [Theory]
    [InlineData(0.5, false, "sign_in")]
    [InlineData(1.0, false, "sign_in")]
    [InlineData(0.6, true, "sign_in")]
    [InlineData(0.05, false, "title")]
    public void A_press_during_the_title_entrance_finishes_it_and_acts(double after, bool enter, string panel)
    {
        // Where Play stands once the entrance is over, from a title that has settled.
        var play_At = new Title_Game().Button("play_Button").Screen_Rectangle.Center;
        var game = new Headless_Game();
        game.Engine.Scenes.Load(Constants.titleScreen_Scene);
        game.Step();
        var c = Title_Screen_Controller.Instance!;
        Assert.Equal(Title_Panels.Title_First_Time, c.title_Screen_Panel.Get_Component<Animator>()!.Current_State);
        game.Run(after);
        if (enter) game.Engine.Input.Queue_Key(Key.Enter);
        else game.Engine.Input.Queue_Press(play_At);
        game.Step();
        var shown = c.title_Screen_Panel.Active_Self ? "title" : c.googlePlay_SignInPanel.Active_Self ? "sign_in" : "other";
        Assert.Equal(panel, shown);
        if (panel == "title")
        {
            // The ignored press leaves the entrance running; the next one, later, acts.
            game.Run(0.3);
            game.Engine.Input.Queue_Press(play_At);
            game.Step();
            Assert.True(c.googlePlay_SignInPanel.Active_Self);
        }
    }

    [Theory]
    // width, height, mode last played, its last board size -> orthographic size
    [InlineData(1080, 1920, Constants.gameType_Normal, 6, 6.68f)]
    [InlineData(1080, 2340, Constants.gameType_Challenge, 6, 6.9f)]
    [InlineData(1080, 2340, Constants.gameType_Normal, 4, 4.624f)]
    [InlineData(1536, 2048, Constants.gameType_Normal, 7, 5.72f)]
    [InlineData(1000, 1600, Constants.gameType_Challenge, 5, 5.06f)]
    [InlineData(800, 1000, Constants.gameType_Normal, 7, 5.301f)]
    [InlineData(1920, 1080, Constants.gameType_Normal, 5, 5.62f)]
    public void The_camera_frames_the_board_size_last_played_for_the_window(int width, int height, string mode, int size, float ortho)
    {
        var store = new Memory_Preferences_Store();
        store.Set_String("First_Time", "Yes");
        store.Set_String("Last_Mode_Played", mode);
        // The other mode's size differs, so reading the wrong one shows.
        store.Set_Int("Normal_Last_Map_Size", mode == Constants.gameType_Normal ? size : 9);
        store.Set_Int("Challenge_Last_Map_Size", mode == Constants.gameType_Challenge ? size : 9);
        var t = new Title_Game(width, height, store);
        Assert.Equal(size, t.C.mapSize);
        Assert.Equal(ortho, t.C.camera_Gameobject.Orthographic_Size, 4);
        Assert.Equal(new System.Numerics.Vector3(60, 0, 0), t.C.camera_Gameobject.Game_Object.Local_Euler);
        Assert.Equal(Quorvane.Tests.Board.Framing_Tests.Camera_Position(size), t.C.camera_Gameobject.Game_Object.Position);
        Assert.Equal(size, t.C.board.Size);
        Assert.Equal(size * size, t.C.board.Tiles.Count);
        Assert.Equal(Title_Board.Solution_Of(size).Count, t.C.board.Bodies.Count);
    }

    /// <summary>
    /// The idle hop and breath are a pose for drawing: the bodies never leave where they stand
    /// (their shadows are drawn from there, so the board's still picture is not redrawn every
    /// frame), while the pose lifts them by up to the hop's height and brings them back.
    /// </summary>
    [Fact]
    public void The_idle_moves_only_the_drawn_pose_never_the_bodies()
    {
        var store = new Memory_Preferences_Store();
        store.Set_String("First_Time", "Yes");
        var t = new Title_Game(store: store);
        var bodies = t.C.board.Bodies;
        // The transforms at rest, taken before any frame is stepped. Each later frame is compared
        // with them exactly, with no tolerance.
        var rest = bodies.Select(b => b.Local_To_World).ToArray();
        float highest = 0, lowest = float.MaxValue;
        for (int frame = 0; frame < 400; frame++)
        {
            t.Game.Step();
            for (int i = 0; i < bodies.Count; i++)
            {
                Assert.Equal(rest[i], bodies[i].Local_To_World);
                var pose = bodies[i].Get_Component<Drawn_Pose>()!.Visual_Matrix;
                // Numerics matrices apply from left to right, so this places the body first and
                // then adds the pose. The difference in Y is how far the drawing is lifted above
                // where the body stands.
                float lift = (rest[i] * pose).Translation.Y - rest[i].Translation.Y;
                highest = MathF.Max(highest, lift);
                lowest = MathF.Min(lowest, lift);
            }
        }
        // The lift was measured in world units, so the limits, given in the board's own units,
        // have to be scaled by the same factor.
        float scale = t.C.board.Game_Object.Local_Scale.Y;
        // 0.06 of hop and 0.012 of breath at most, in the board's own units.
        Assert.InRange(highest, 0.05f * scale, 0.073f * scale);
        // The upper limit is 0.06 + 0.012 = 0.072 with a little room, and its lower bound of 0.05
        // proves that a hop took place within the 400 frames. The lowest lift may dip by the
        // breath alone, and must come down to about zero, which proves that the bodies return.
        Assert.InRange(lowest, -0.013f * scale, 0.001f * scale);
    }

    [Fact]
    public void The_board_wears_the_chosen_skin_smiling()
    {
        var store = new Memory_Preferences_Store();
        store.Set_String("First_Time", "Yes");
        store.Set_String("Currently_Selected_Character", Constants.male_Pirate);
        var t = new Title_Game(store: store);
        // The skin's material is on the first child and the colour on the body itself. Distinct
        // reduces the names to one entry if all bodies match, so a single odd face makes the
        // comparison fail.
        var faces = t.C.board.Bodies.Select(b => b.Child(0).Get_Component<Mesh_Renderer>()!.Shared_Material!.Name).Distinct();
        Assert.Equal(new[] { "Male_Pirate/Happy" }, faces);
        Assert.All(t.C.board.Bodies, b => Assert.Equal(Constants.correct_Happy_Color, b.Get_Component<Mesh_Renderer>()!.Draw_Color));
    }

    [Fact]
    public void Escape_on_the_title_asks_before_quitting_No_leaves_everything_and_Yes_quits()
    {
        var t = new Title_Game();
        t.Key(Key.Escape);
        Assert.NotNull(t.C.quit_Dialog);
        Assert.True(t.C.quit_Dialog!.Is_Open);
        Assert.Equal("TitleScreen_Scene/quit_message_header", t.C.quit_Dialog.Title.Term);
        t.Game.Run(0.3);
        t.Tap(t.C.quit_Dialog.Buttons[1]);
        t.Game.Run(0.3);
        Assert.False(t.Engine.Quit_Requested);
        Assert.Equal("title", t.Shown_Panel());

        t.Key(Key.Escape);
        t.Game.Run(0.3);
        // The question comes up on No: Escape then Enter keeps the game.
        t.Key(Key.Enter);
        t.Game.Run(0.3);
        Assert.False(t.Engine.Quit_Requested);
        Assert.False(t.C.quit_Dialog.Is_Open);

        t.Key(Key.Escape);
        t.Game.Run(0.3);
        t.Tap(t.C.quit_Dialog!.Buttons[0]);
        t.Game.Run(0.3);
        Assert.True(t.Engine.Quit_Requested);
    }

    [Fact]
    public void The_title_Quit_button_asks_the_same_question_as_Escape_and_Tab_reaches_it()
    {
        var t = new Title_Game();
        while (t.Engine.Ui.Key_Layer!.Focus!.Game_Object.Name != "quit_Button") t.Key(Key.Tab);
        t.Key(Key.Enter);
        Assert.True(t.C.quit_Dialog is { Is_Open: true });
        Assert.Equal("TitleScreen_Scene/quit_message_header", t.C.quit_Dialog!.Title.Term);
        t.Game.Run(0.3);
        t.Tap(t.C.quit_Dialog.Buttons[1]);
        t.Game.Run(0.3);
        Assert.False(t.Engine.Quit_Requested);
        t.Tap(t.Button("quit_Button"));
        t.Game.Run(0.3);
        t.Tap(t.C.quit_Dialog!.Buttons[0]);
        t.Game.Run(0.3);
        Assert.True(t.Engine.Quit_Requested);
    }

    /// <summary>Signs in through the title's own path: Play, yes on the sign-in panel, the suggested name, back to the title.</summary>
    static void Sign_In(Title_Game t)
    {
        t.Tap(t.Button("play_Button"));
        t.Settle();
        t.Tap(t.Button("sign_In_Yes_Button"));
        t.Game.Run(0.4);
        t.Engine.Input.Queue_Key(Key.Enter);
        t.Game.Run(0.5);
        t.Settle();
        t.Tap(t.Button("back_Button"));
        t.Settle();
        Assert.True(Google_Play_Manager.Instance!.isSignedIn());
    }

    [Fact]
    public void Sign_out_stands_on_the_title_only_while_signed_in_and_asks_first()
    {
        var t = new Title_Game();
        var sign_Out = t.Button("googlePlaySignout_Button");
        Assert.False(sign_Out.Visible);
        Sign_In(t);
        Assert.Equal("title", t.Shown_Panel());
        Assert.True(sign_Out.Visible);
        Assert.True(sign_Out.Screen_Rectangle.Width > 0);

        t.Tap(sign_Out);
        t.Game.Run(0.3);
        var d = t.Engine.Find_Object_Of_Type<Dialog>();
        Assert.True(d is { Is_Open: true });
        Assert.Equal("Constant_Strings/sign_out_gp_dialog_header", d!.Title.Term);
        // No is focused: Enter keeps the account.
        t.Key(Key.Enter);
        t.Game.Run(0.3);
        Assert.True(Google_Play_Manager.Instance!.isSignedIn());
        Assert.True(sign_Out.Visible);

        // By the keys alone: Tab reaches it, Enter asks, Tab to Yes, Enter signs out; the button goes.
        while (t.Engine.Ui.Key_Layer!.Focus!.Game_Object.Name != "googlePlaySignout_Button") t.Key(Key.Tab);
        t.Key(Key.Enter);
        t.Game.Run(0.3);
        t.Key(Key.Tab);
        t.Key(Key.Enter);
        t.Game.Run(0.3);
        Assert.False(Google_Play_Manager.Instance!.isSignedIn());
        Assert.False(sign_Out.Visible);
        Assert.NotEqual("googlePlaySignout_Button", t.Engine.Ui.Key_Layer!.Focus?.Game_Object.Name);
        // No stored flag changed: the next start signs in silently again.
        Assert.Equal("Yes", t.Game.Store.Get_String("First_Time_Google_Play_Signin_Completed"));
    }

    /// <summary>Every button of the title (sign-out shown) lies inside the window, clear of the others and of the game's name.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 2340)]
    public void The_title_buttons_fit_the_window_without_overlapping(int width, int height)
    {
        var t = new Title_Game(width, height);
        Sign_In(t);
        var names = new[] { "play_Button", "help_Button", "extras_Button", "settings_Button", "quit_Button", "leaderboard_Button", "achievements_Button", "googlePlaySignout_Button" };
        var rects = names.Select(n => (n, r: t.Button(n).Screen_Rectangle)).ToList();
        var title_Name = t.Engine.Objects.Single(o => o.Name == "game_Name_Text" && !o.Destroyed).Get_Component<Label>()!.Screen_Rectangle;
        static bool Overlap(Screen_Rect a, Screen_Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
        foreach (var (n, r) in rects)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{n} at {r} leaves the {width} x {height} window");
            Assert.False(Overlap(r, title_Name) && !n.Contains("Signout") && !n.Contains("leaderboard") && !n.Contains("achievements"), $"{n} covers the name");
            foreach (var (m, q) in rects)
                if (string.CompareOrdinal(n, m) < 0) Assert.False(Overlap(r, q), $"{n} and {m} overlap");
        }
    }

    [Fact]
    public void The_keyboard_alone_reaches_the_modes_and_Escape_goes_back_a_step()
    {
        var store = new Memory_Preferences_Store();
        store.Set_String("First_Time_Google_Play_Signin", "Yes");
        var t = new Title_Game(store: store);
        // The layer that takes keys must already have a focused button when the panel opens, or
        // Enter would have nothing to press. The same is checked for the modes, where the focus
        // starts on normal_Button.
        Assert.Equal("play_Button", t.Engine.Ui.Key_Layer!.Focus!.Game_Object.Name);
        t.Key(Key.Enter);
        Assert.Equal("mode", t.Shown_Panel());
        t.Settle();
        Assert.Equal("normal_Button", t.Engine.Ui.Key_Layer!.Focus!.Game_Object.Name);
        t.Key(Key.Escape);
        Assert.Equal("title", t.Shown_Panel());
        t.Settle();
        t.Key(Key.Enter);
        // Without this wait the second Enter would come during the panel change, when buttons do
        // not take presses, and level select would not open.
        t.Settle();
        t.Key(Key.Enter);
        t.Game.Step();
        Assert.Equal(new[] { Constants.levelSelect_Scene }, t.Loads);
    }

    /// <summary>
    /// A panel closed with Escape or its back button gives the focus back to the title's button
    /// that opened it, whether that was pressed with the keys or clicked; the modes opened again
    /// later start on their own first button.
    /// </summary>
    [Theory]
    [InlineData("settings_Button", true, true)]
    [InlineData("settings_Button", false, true)]
    [InlineData("settings_Button", false, false)]
    [InlineData("play_Button", false, true)]
    public void Closing_a_panel_returns_the_focus_to_the_button_that_opened_it(string opener, bool keys, bool escape)
    {
        var store = new Memory_Preferences_Store();
        store.Set_String("First_Time_Google_Play_Signin", "Yes");
        var t = new Title_Game(store: store);
        if (keys)
        {
            while (t.Engine.Ui.Key_Layer!.Focus!.Game_Object.Name != opener) t.Key(Key.Tab);
            t.Key(Key.Enter);
        }
        else t.Tap(t.Button(opener));
        Assert.NotEqual("title", t.Shown_Panel());
        t.Settle();
        if (escape) t.Key(Key.Escape);
        else t.Tap(t.Button(opener == "play_Button" ? "back_Button" : "settings_Back_Button"));
        Assert.Equal("title", t.Shown_Panel());
        Assert.Equal(opener, t.Engine.Ui.Key_Layer!.Focus!.Game_Object.Name);
        t.Settle();
        t.Tap(t.Button("play_Button"));
        Assert.Equal("normal_Button", t.Engine.Ui.Key_Layer!.Focus!.Game_Object.Name);
    }

    /// <summary>
    /// Through the sign-in panel to the modes and back: the title does not take the modes for a
    /// panel it opened, so Play later opens them on Normal, not on the Back button last pressed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_modes_reached_through_the_sign_in_panel_open_on_Normal_next_time(bool escape)
    {
        var t = new Title_Game();
        t.Tap(t.Button("play_Button"));
        t.Settle();
        t.Tap(t.Button("sign_In_Not_Now_Button"));
        t.Settle();
        if (escape) t.Key(Key.Escape);
        else t.Tap(t.Button("back_Button"));
        Assert.Equal("title", t.Shown_Panel());
        t.Settle();
        t.Tap(t.Button("play_Button"));
        Assert.Equal("mode", t.Shown_Panel());
        Assert.Equal("normal_Button", t.Engine.Ui.Key_Layer!.Focus!.Game_Object.Name);
    }

    [Theory]
    [InlineData("play_Button", "sign_in")]
    [InlineData("settings_Button", "settings")]
    public void A_menu_button_pressed_twice_in_one_frame_acts_once(string button, string panel)
    {
        var t = new Title_Game();
        t.Engine.Input.Queue_Press(t.Button(button).Screen_Rectangle.Center);
        t.Game.Step();
        // Counted after the first press alone. It has to be 1, and the later comparison with the
        // same number shows that the extra presses did not even click.
        int clicks = t.Game.Audio.Requests.Count(r => r == "play " + Constants.sound_Touch_Low_Intensity);
        // Two more presses on the spot where the button was, and Enter twice, while its panel goes.
        t.Engine.Input.Queue_Press(t.Button(button).Screen_Rectangle.Center);
        t.Engine.Input.Queue_Key(Key.Enter);
        t.Engine.Input.Queue_Key(Key.Enter);
        t.Game.Step(2);
        Assert.Equal(panel, t.Shown_Panel());
        Assert.Equal(1, clicks);
        Assert.Equal(clicks, t.Game.Audio.Requests.Count(r => r == "play " + Constants.sound_Touch_Low_Intensity));
        // At most one and not exactly one, since this also runs for the settings button, which
        // need not report the aspect ratio.
        Assert.True(t.Analytics.Events.Count(e => e.name == "device_Aspect") <= 1);
    }

    [Fact]
    public void Resizing_the_window_frames_the_board_again_at_once()
    {
        var t = new Title_Game(1080, 1920);
        Assert.Equal(4.624f, t.C.camera_Gameobject.Orthographic_Size, 4);
        t.Engine.Device.Screen_Width = 1536;
        t.Engine.Device.Screen_Height = 2048;
        // A single frame and no Settle: the new framing must not wait for an animation. 1536 /
        // 2048 gives the ratio 0.75 checked below.
        t.Game.Step();
        Assert.Equal(3.5f, t.C.camera_Gameobject.Orthographic_Size, 4);
        Assert.Equal(0.75f, t.C.aspectRatio, 3);
    }

    /// <summary>
    /// On a wide window the board stands right of the menu: inside the window and clear of the
    /// settings card, the widest card opened beside it, from near-square windows to ultrawide.
    /// </summary>
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1000, 1100)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void On_a_wide_window_the_board_keeps_clear_of_the_settings_card(int width, int height)
    {
        // Covers five window shapes, among them 1000 x 1100, which is slightly taller than wide
        // and must still place the board beside the card.
        var t = new Title_Game(width, height);
        t.Tap(t.Button("settings_Button"));
        t.Settle();
        var card = t.Engine.Objects.Single(o => o.Name == "settings_Card" && !o.Destroyed).Get_Component<Widget>()!.Screen_Rectangle;
        var camera = t.Engine.Main_Camera!;
        // Works in screen pixels, because the card's rectangle is in pixels and the tiles have to
        // be seen through the camera to be compared with it.
        var centres = t.C.board.Tiles.Select(r => camera.World_To_Screen(r.Game_Object.Local_To_World.Translation)).ToArray();
        // Half a tile's pitch beyond the outer tiles' centres: the board's own edge.
        float half = MathF.Abs(centres[1].X - centres[0].X) / 2 + MathF.Abs(centres[1].Y - centres[0].Y) / 2;
        float left = centres.Min(c => c.X) - half, right = centres.Max(c => c.X) + half;
        // Screen Y grows downwards, so the smallest Y is the top edge.
        float top = centres.Min(c => c.Y) - half, bottom = centres.Max(c => c.Y) + half;
        Assert.True(left > card.X + card.Width, $"the board's left edge {left} is under the card, which ends at {card.X + card.Width}");
        Assert.True(right < width && top > 0 && bottom < height, $"the board ({left}, {top}) to ({right}, {bottom}) leaves the {width} x {height} window");
        // Keeps the board from meeting the two checks above by shrinking: in a 1920 x 1080 window
        // it has to be more than 324 pixels wide.
        Assert.True(right - left > 0.3f * Math.Min(width, height), $"the board is only {right - left} pixels wide");
    }

    [Fact]
    public void The_title_at_rest_allocates_nothing_per_frame()
    {
        var t = new Title_Game(540, 960);
        // Lets the entrance finish and the work done once on first use happen before the
        // measurement starts.
        t.Game.Run(1.0);
        // This counter covers the current thread alone and never goes down when memory is
        // collected, so the difference is exactly what the three seconds of frames allocated here.
        // One small object in one frame is enough to fail.
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Game.Run(3.0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

public class Title_Return_Tests
{
    [Fact]
    public void Quitting_a_level_from_its_pause_panel_comes_back_to_the_title_panel_even_after_level_select_asked_for_the_modes()
    {
        var g = new Headless_Game();
        // The state that level select leaves behind. The title panel at the end therefore shows
        // that quitting the level overrides it.
        g.Globals.titleScreen_State = Constants.titleScreen_State_ShowGameModePanel;
        g.Play(3).Until_Playable();
        g.Manager.quit_To_MainMenu();
        // Time for the level to close and for the title to load and open.
        g.Run(3.0);
        Assert.Equal(Constants.titleScreen_Scene, g.Engine.Scenes.Active_Scene);
        var c = Title_Screen_Controller.Instance!;
        Assert.True(c.title_Screen_Panel.Active_Self);
        Assert.False(c.game_Mode_Select_Panel.Active_Self);
        // The title's music must be requested on this path as well, where the title is reached
        // from a level and not at launch.
        Assert.Contains("play " + Constants.music_TitleScreen, g.Audio.Requests);
    }
}
