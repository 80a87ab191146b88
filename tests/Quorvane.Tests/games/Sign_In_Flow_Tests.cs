/*
 * Drives the games sign-in, sign-out, achievements and leaderboard flows from outside, by calling
 * the manager's button methods and queuing input, then checks screen objects, stored flags and
 * analytics. Each test builds its own Title, which wires a headless game to the manager. Queued
 * keys and text take effect when the game is stepped, so input is always followed by Step or Run
 * before anything is asserted. Tests needing an existing player call Make_Profile first, which
 * leaves a profile behind but nobody signed in. The manager and the screens are reached through
 * static instances, not through the Title's own fields.
 */
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Play;
using Quorvane.Progress;
using Quorvane.Shell;

namespace Quorvane.Tests.Games;

/// <summary>The title's games flows over the local service: sign-in panel, start-up, screens, sign-out, the guard.</summary>
public class Sign_In_Flow_Tests
{
    /// <summary>
    /// Fixture holding one running game with the few scene objects the sign-in flow touches. The
    /// panels and the button are bare objects, so tests judge them by their active state and by the
    /// animation counter.
    /// </summary>
    sealed class Title
    {
        public readonly Headless_Game Game = new();
        public readonly Recording_Analytics Analytics = new();
        public readonly GameObject Sign_In_Panel, Mode_Panel, Normal_Button;
        public readonly Animator Normal_Animator;
        /// <summary>
        /// Goes up each time the First_time_Normal_Mode animation invokes its callback, so a value
        /// of 1 shows that the Normal button was taught once and not repeatedly.
        /// </summary>
        public int Taught;

        /// <summary>
        /// The order matters: the recording analytics go in before the first frame, the manager is
        /// looked up after that frame, and the second frame runs with the panels already assigned.
        /// The mode panel starts hidden so that a test can tell when a flow has opened it.
        /// </summary>
        public Title()
        {
            Game.Engine.Services.Analytics = Analytics;
            Game.Step();
            var e = Game.Engine;
            Sign_In_Panel = e.Create("googlePlay_SignInPanel");
            Mode_Panel = e.Create("game_Mode_Select_Panel");
            Mode_Panel.Set_Active(false);
            Normal_Button = e.Create("normal_Button");
            Normal_Animator = Normal_Button.Add_Component<Animator>();
            Normal_Animator.Define("First_time_Normal_Mode", 0.5f, _ => Taught++);
            var m = Manager;
            m.googlePlay_SignInPanel = Sign_In_Panel;
            m.game_Mode_Select_Panel = Mode_Panel;
            m.normal_Button = Normal_Button;
            Game.Step();
        }

        /// <summary>
        /// Looked up afresh on each use, so it follows whatever instance is current. The
        /// null-forgiving mark means a missing manager shows up as a null reference at the caller.
        /// </summary>
        public Google_Play_Manager Manager => Google_Play_Manager.Instance!;
        /// <summary>
        /// The cast gives tests the members of the local service, such as its clock and its Screens
        /// hook; it throws if another games service is installed.
        /// </summary>
        public Local_Games_Service Service => (Local_Games_Service)Game.Engine.Services.Games;
        public Games_Screens Screens => Games_Screens.Current!;

        /// <summary>
        /// Replaces whatever the field held, such as a suggested name, then sends the text through
        /// the input queue so it takes the same path as real typing. Throws when no name question
        /// is open, which points to the flow and not to the typing.
        /// </summary>
        public void Type_Name(string text)
        {
            var field = Screens.Name_Field ?? throw new InvalidOperationException("no name question is up");
            field.Text = "";
            Game.Engine.Input.Queue_Text(text);
            Game.Step();
        }

        public void Key(Key k)
        {
            Game.Engine.Input.Queue_Key(k);
            Game.Step();
        }

        /// <summary>
        /// Counts dialogs by component and open state, so a closed dialog whose object still exists
        /// is not included.
        /// </summary>
        public int Dialogs => Game.Engine.Objects.Count(o => o.Get_Component<Dialog>() is { Is_Open: true });
        public int Events(string name) => Analytics.Events.Count(e => e.name == name);
    }

    [Fact]
    public void Yes_on_the_first_time_panel_asks_the_name_once_and_ends_signed_in()
    {
        // Run(0.4) gives the name question time to appear. The sign-in panel must still be active
        // at that point, because it closes after the name is answered and not on the press itself.
        var t = new Title();
        t.Game.Globals.first_Time_Game_Played = true;
        t.Manager.sign_InPanel_Yes();
        t.Game.Run(0.4);
        Assert.NotNull(t.Screens.Name_Field);
        Assert.True(t.Sign_In_Panel.Active_Self);

        // The extra x is there for Backspace to remove: Robinx becomes Robin, which shows that
        // editing keys reach the field before Enter confirms it.
        t.Type_Name("Robinx");
        t.Key(Key.Backspace);
        Assert.Equal("Robin", t.Screens.Name_Field!.Text);
        t.Key(Key.Enter);
        t.Game.Run(0.5);

        Assert.Equal("Robin", t.Service.Last_Signed_In_Account);
        Assert.True(t.Manager.isSignedIn());
        Assert.False(t.Sign_In_Panel.Active_Self);
        Assert.True(t.Mode_Panel.Active_Self);
        Assert.Equal(1, t.Taught);
        Assert.Equal(Constants.result_Yes, Prefs_Manager.get_First_Time_GooglePlaySignin_Completed());
        Assert.True(t.Manager.button_Active_Now);
        Assert.Equal(1, t.Events("googleplay_Signin_Yes"));
    }

    [Fact]
    public void Letters_bound_to_actions_are_typed_into_the_name_and_do_not_act()
    {
        var t = new Title();
        var bindings = t.Game.Engine.Input.Bindings;
        // Select now sits on E and Down on S, so both keys have an action and a letter to type. If
        // E also acted as Select while the name is typed, the question would be answered before
        // Jess is complete.
        bindings.Bind(Key_Action.Select, Physical_Key.E, out _);
        bindings.Bind(Key_Action.Down, Physical_Key.S, out _);
        t.Game.Globals.first_Time_Game_Played = true;
        t.Manager.sign_InPanel_Yes();
        t.Game.Run(0.4);
        var field = t.Screens.Name_Field!;
        field.Text = "";
        // Each letter comes as its key and as the typed character, as the host gives them.
        foreach (var (key, typed) in new[] { (Physical_Key.J, "J"), (Physical_Key.E, "e"), (Physical_Key.S, "s"), (Physical_Key.S, "s") })
        {
            t.Game.Engine.Input.Queue_Physical_Key(key);
            t.Game.Engine.Input.Queue_Text(typed);
            t.Game.Step();
        }
        t.Game.Run(0.3);
        // The same field instance must still be up: an early confirmation or a reopened question
        // would fail here even if the text happened to match.
        Assert.Same(field, t.Screens.Name_Field);
        Assert.Equal("Jess", field.Text);
        Assert.False(t.Manager.isSignedIn());
        // Enter, which no action holds now, still confirms the name.
        t.Game.Engine.Input.Queue_Physical_Key(Physical_Key.Enter);
        t.Game.Step();
        t.Game.Run(0.5);
        Assert.True(t.Manager.isSignedIn());
        Assert.Equal("Jess", t.Service.Last_Signed_In_Account);
    }

    [Fact]
    public void A_second_press_of_yes_while_the_first_runs_starts_nothing_but_is_still_counted()
    {
        var t = new Title();
        // Both presses come before any frame runs. The analytics event is sent for each of them,
        // giving 2, while the guard lets one flow start, giving a single name dialog.
        t.Manager.sign_InPanel_Yes();
        t.Manager.sign_InPanel_Yes();
        t.Game.Run(0.4);
        Assert.Equal(1, t.Game.Engine.Objects.Count(o => o.Name == "player_Name_Dialog"));
        Assert.Equal(2, t.Events("googleplay_Signin_Yes"));
        Assert.False(t.Manager.button_Active_Now);

        // Escape cancels the name: the flow still ends, the panel closes and the guard lets go.
        t.Key(Key.Escape);
        t.Game.Run(0.5);
        // Cancelling leaves no account, yet the first-time flag is still stored as Yes: the flag
        // records that the question was dealt with, not that sign-in succeeded.
        Assert.Null(t.Service.Last_Signed_In_Account);
        Assert.True(t.Manager.button_Active_Now);
        Assert.False(t.Sign_In_Panel.Active_Self);
        Assert.Equal(Constants.result_Yes, Prefs_Manager.get_First_Time_GooglePlaySignin_Completed());
    }

    [Fact]
    public void Not_now_closes_the_panel_teaches_the_Normal_button_and_stores_nothing()
    {
        var t = new Title();
        t.Manager.sign_InPanel_Not_Now();
        t.Game.Step();
        Assert.False(t.Sign_In_Panel.Active_Self);
        Assert.True(t.Mode_Panel.Active_Self);
        Assert.Equal(1, t.Taught);
        Assert.Equal(1, t.Events("googleplay_Signin_No"));
        // Compares against Yes instead of expecting No, so the check holds whatever an unwritten
        // flag reads as.
        Assert.NotEqual(Constants.result_Yes, Prefs_Manager.get_First_Time_GooglePlaySignin_Completed());
        Assert.Null(t.Screens.Name_Field);
    }

    /// <summary>
    /// Creates a player without going through the name dialog: a stub answers the question, then
    /// the real screens are put back before signing out. Later silent sign-ins need such a profile
    /// to find. Signing out also clears Last_Signed_In_Account, so a name seen afterwards comes
    /// from the test's own sign-in.
    /// </summary>
    static void Make_Profile(Title t, string name)
    {
        t.Service.Screens = new Fixed_Name(name);
        t.Service.Interactive_Sign_In(_ => { });
        t.Game.Step();
        t.Service.Screens = t.Screens;
        t.Service.Sign_Out();
    }

    /// <summary>
    /// Answers the name question at once, inside the call, ignoring the suggestion. Both show
    /// methods return false and never invoke closed, so it suits signing in but not opening a
    /// screen.
    /// </summary>
    sealed class Fixed_Name(string name) : IGames_Screens
    {
        public bool Show_Achievements(Local_Games_Service service, Action closed) => false;
        public bool Show_Leaderboard(Local_Games_Service service, string leaderboard_Id, Action closed) => false;
        public void Ask_Player_Name(string suggested, Action<string?> answered) => answered(name);
    }

    /// <summary>
    /// Each of the three flags is enough by itself. The last row writes no flag and expects no
    /// account although a profile exists, so the profile alone does not trigger the start-up
    /// sign-in.
    /// </summary>
    [Theory]
    [InlineData("First_Time_Google_Play_Signin_Completed", true)]
    [InlineData("Leaderboards_Loaded_Previously", true)]
    [InlineData("Achievements_Loaded_Previously", true)]
    [InlineData("", false)]
    public void The_title_start_signs_in_silently_only_after_the_service_was_used(string flag, bool signs_In)
    {
        var t = new Title();
        Make_Profile(t, "Kim");
        if (flag.Length > 0) t.Game.Store.Set_String(flag, Constants.result_Yes);
        t.Manager.Start_Up_Sign_In();
        t.Game.Step(2);
        Assert.Equal(signs_In ? "Kim" : null, t.Service.Last_Signed_In_Account);
        // A silent sign-in must not fall back to asking for a name, whether it succeeds or is
        // skipped.
        Assert.Null(t.Screens.Name_Field);
    }

    [Fact]
    public void Sign_out_asks_first_keeps_every_flag_and_the_next_start_signs_in_again()
    {
        var t = new Title();
        Make_Profile(t, "Kim");
        t.Game.Store.Set_String("First_Time_Google_Play_Signin_Completed", Constants.result_Yes);
        t.Manager.Start_Up_Sign_In();
        t.Game.Step(2);
        Assert.True(t.Manager.isSignedIn());

        t.Manager.googlePlaySignout_Button();
        t.Game.Run(0.3);
        Assert.Equal(1, t.Dialogs);
        t.Key(Key.Escape); // No
        t.Game.Run(0.3);
        Assert.True(t.Manager.isSignedIn());

        // ToDictionary copies the values, so later writes to the store cannot change this
        // snapshot. It is taken while signed in and compared after the confirmed sign-out, which
        // shows that signing out adds, removes and changes no stored value.
        var before = t.Game.Store is Memory_Preferences_Store m ? m.Values.ToDictionary(p => p.Key, p => p.Value) : null;
        t.Manager.googlePlaySignout_Button();
        t.Game.Run(0.3);
        t.Key(Key.Enter); // No is focused first: a quick Enter keeps the player signed in
        t.Game.Run(0.3);
        Assert.True(t.Manager.isSignedIn());
        t.Manager.googlePlaySignout_Button();
        t.Game.Run(0.3);
        t.Key(Key.Tab); // round to Yes
        t.Key(Key.Enter);
        t.Game.Run(0.3);
        Assert.False(t.Manager.isSignedIn());
        Assert.Equal(before, ((Memory_Preferences_Store)t.Game.Store).Values.ToDictionary(p => p.Key, p => p.Value));

        // Works because the completed flag survived the sign-out, so start-up still counts the
        // service as used before.
        t.Manager.Start_Up_Sign_In();
        t.Game.Step(2);
        Assert.True(t.Manager.isSignedIn());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_quick_presses_open_one_screen_and_closing_it_stores_its_flags(bool leaderboard)
    {
        var t = new Title();
        Make_Profile(t, "Kim");
        // Signing in first takes the button straight to its screen; signed out, it would ask for a
        // name instead.
        t.Service.Silent_Sign_In(_ => { });
        t.Game.Step();
        void Press() { if (leaderboard) t.Manager.leaderboard_Button(); else t.Manager.show_Achievement_Button(); }
        Press();
        Press();
        t.Game.Run(0.4);
        string name = leaderboard ? "leaderboard_Screen" : "achievements_Screen";
        Assert.Equal(1, t.Game.Engine.Objects.Count(o => o.Name == name));
        // While the screen is open this flag still reads No; it turns to Yes after closing. Its
        // getter differs from the one for the completed first-time question used in the tests
        // above.
        Assert.Equal(Constants.result_No, Prefs_Manager.get_First_Time_Google_Play_Signin());

        t.Key(Key.Escape);
        t.Game.Run(0.4);
        Assert.Equal(0, t.Game.Engine.Objects.Count(o => o.Name == name));
        Assert.Equal(Constants.result_Yes, Prefs_Manager.get_First_Time_Google_Play_Signin());
        // Just the flag of the screen that was opened changes: the leaderboard row expects Yes for
        // leaderboards and No for achievements, and the other row the reverse.
        Assert.Equal(leaderboard ? Constants.result_Yes : Constants.result_No, Prefs_Manager.get_Leaderboards_Loaded_Previously());
        Assert.Equal(leaderboard ? Constants.result_No : Constants.result_Yes, Prefs_Manager.get_Achievements_Loaded_Previously());
        Assert.True(t.Manager.button_Active_Now);
    }

    [Fact]
    public void Signed_out_the_achievements_button_signs_in_first_then_shows_the_screen()
    {
        var t = new Title();
        // A single press has to carry through the whole chain. The name is answered in between,
        // and the screen then opens without the button being pressed again.
        t.Manager.show_Achievement_Button();
        t.Game.Run(0.4);
        Assert.NotNull(t.Screens.Name_Field);
        t.Type_Name("Lee");
        t.Key(Key.Enter);
        t.Game.Run(0.5);
        Assert.Equal("Lee", t.Service.Last_Signed_In_Account);
        Assert.Equal(1, t.Game.Engine.Objects.Count(o => o.Name == "achievements_Screen"));
    }

    [Fact]
    public void Without_network_the_games_buttons_show_the_dialog_and_the_next_tap_works_again()
    {
        var t = new Title();
        t.Manager.isInternet_Available = false;
        t.Manager.show_Achievement_Button();
        t.Game.Run(0.3);
        Assert.Equal(1, t.Dialogs);
        // The guard is already released while the dialog is still up, since no games flow was
        // started. That is why the leaderboard tap further down can raise its own dialog.
        Assert.True(t.Manager.button_Active_Now);
        Assert.Equal(0, t.Game.Engine.Objects.Count(o => o.Name == "achievements_Screen"));
        t.Key(Key.Escape);
        t.Game.Run(0.3);
        t.Manager.leaderboard_Button();
        t.Game.Run(0.3);
        Assert.Equal(1, t.Dialogs);
    }

    [Fact]
    public void The_achievements_list_shows_all_41_with_dates_and_progress_and_scrolls()
    {
        var t = new Title();
        Make_Profile(t, "Kim");
        t.Service.Silent_Sign_In(_ => { });
        // The clock is fixed before the unlock so that the date shown in the row is known in
        // advance.
        t.Service.Now = () => new DateTime(2026, 12, 24, 9, 0, 0);
        t.Service.Unlock(Achievement_Catalogue.Id_Of(1));
        t.Service.Set_Steps_At_Least(Achievement_Catalogue.Id_Of(11), 20);
        t.Game.Step();
        t.Manager.show_Achievement_Button();
        t.Game.Run(0.4);
        var e = t.Game.Engine;
        // The names of a row's parts, such as achievement_Row_1_Status, share the row's prefix, so
        // the Panel check keeps labels and images out of the count.
        Assert.Equal(41, e.Objects.Count(o => o.Name.StartsWith("achievement_Row_", StringComparison.Ordinal) && o.Get_Component<Panel>() != null));
        // Single throws when the name is missing or used twice, so each lookup also checks that
        // the object is unique.
        Label Text(string name) => e.Objects.Single(o => o.Name == name).Get_Component<Label>()!;
        Assert.Equal("Unlocked 2026-12-24", Text("achievement_Row_1_Status").Text);
        Assert.Equal("Locked", Text("achievement_Row_2_Status").Text);
        Assert.Equal("20 / 50", Text("achievement_Row_11_Steps").Text);
        // 20 of 50 steps fills 0.4 of the bar, compared to three decimals.
        Assert.Equal(0.4f, e.Objects.Single(o => o.Name == "achievement_Row_11_Bar").Get_Component<Image>()!.Fill_Amount, 3);
        Assert.Equal("1 of 41 unlocked", Text("achievements_Summary").Text);

        var list = t.Screens.Open_List!;
        t.Key(Key.Down);
        Assert.Equal(list.Step, list.Scroll);
        t.Key(Key.End);
        Assert.Equal(list.Max_Scroll, list.Scroll);
        // Without this, a list that could not scroll would pass the End check with both values at
        // zero.
        Assert.True(list.Max_Scroll > 1000);
        // Back to the top, so the wheel check starts from zero: a wheel value of -2 moves the list
        // down by two steps.
        t.Key(Key.Home);
        var viewport = e.Objects.Single(o => o.Name == "achievements_Screen_Viewport").Get_Component<Panel>()!;
        e.Input.Move_Pointer(viewport.Screen_Rectangle.Center);
        e.Input.Queue_Wheel(-2);
        t.Game.Step();
        Assert.Equal(2 * list.Step, list.Scroll);
        // A drag up by 100 pixels moves the list on by as many reference units as those pixels cover.
        var at = viewport.Screen_Rectangle.Center;
        // Press, move and release each get their own frame, so the list sees the pointer travel
        // while held. The release is at the moved position and adds no further distance. At a draw
        // scale of 2, for example, 100 pixels would add 50 units to the two wheel steps.
        e.Input.Queue_Press(at);
        t.Game.Step();
        e.Input.Move_Pointer(at - new System.Numerics.Vector2(0, 100));
        t.Game.Step();
        e.Input.Queue_Release(at - new System.Numerics.Vector2(0, 100));
        t.Game.Step();
        Assert.Equal(2 * list.Step + 100 / viewport.Draw_Scale, list.Scroll, 1);
    }

    [Fact]
    public void The_leaderboard_lists_the_best_totals_newest_first_with_their_dates()
    {
        var t = new Title();
        Make_Profile(t, "Kim");
        t.Service.Silent_Sign_In(_ => { });
        int day = 1;
        // The lambda captures the variable day, not its value, so changing day later moves the
        // service's clock for the next score.
        t.Service.Now = () => new DateTime(2026, 12, day, 12, 0, 0);
        t.Service.Submit_Score(Game_Manager.Stars_Leaderboard_Id, 3, "");
        day = 2;
        // 2 does not beat the 3 already held, so it gets no row. The list is then 9 from day 3 and
        // 3 from day 1, and a third row must not exist.
        t.Service.Submit_Score(Game_Manager.Stars_Leaderboard_Id, 2, "");
        day = 3;
        t.Service.Submit_Score(Game_Manager.Stars_Leaderboard_Id, 9, "");
        t.Game.Step();
        t.Manager.leaderboard_Button();
        t.Game.Run(0.4);
        var e = t.Game.Engine;
        Label Text(string name) => e.Objects.Single(o => o.Name == name).Get_Component<Label>()!;
        Assert.Equal("9 stars", Text("leaderboard_Row_0_Score").Text);
        Assert.Equal("2026-12-03", Text("leaderboard_Row_0_Date").Text);
        Assert.Equal("3 stars", Text("leaderboard_Row_1_Score").Text);
        Assert.Equal("2026-12-01", Text("leaderboard_Row_1_Date").Text);
        Assert.DoesNotContain(e.Objects, o => o.Name == "leaderboard_Row_2");
    }

    /// <summary>
    /// 11 ends in the digit 1 but is plural, so this row catches a rule that looks at the last
    /// digit instead of the whole number.
    /// </summary>
    [Theory]
    [InlineData(1, "1 star")]
    [InlineData(2, "2 stars")]
    [InlineData(11, "11 stars")]
    public void A_best_total_of_one_star_reads_in_the_singular(int stars, string shown)
    {
        var t = new Title();
        Make_Profile(t, "Kim");
        t.Service.Silent_Sign_In(_ => { });
        t.Service.Submit_Score(Game_Manager.Stars_Leaderboard_Id, stars, "");
        t.Game.Step();
        t.Manager.leaderboard_Button();
        t.Game.Run(0.4);
        var score = t.Game.Engine.Objects.Single(o => o.Name == "leaderboard_Row_0_Score").Get_Component<Label>()!;
        Assert.Equal(shown, score.Text);
    }
}
