using Quorvane.Platform;
using Quorvane.Progress;
using Quorvane.Shell;

namespace Quorvane.Tests.Extras;

/// <summary>The extras menu, the about panel and its links, the rate dialog, going back, and what the scene tells analytics.</summary>
public class Extras_Menu_Tests
{
    /// <summary>The camera's place and size, rounded so two framings compare.</summary>
    static (float x, float y, float z, float size, float pitch) Framing(Camera c) =>
        (MathF.Round(c.Game_Object.Position.X, 3), MathF.Round(c.Game_Object.Position.Y, 3), MathF.Round(c.Game_Object.Position.Z, 3),
         MathF.Round(c.Orthographic_Size, 3), MathF.Round(c.Game_Object.Local_Euler.X, 2));

    /// <summary>
    /// The two sizes differ in every row, so framing for the wrong mode's size would show. In the
    /// first row challenge mode was played last, so its 6 counts and not the 4, and level 34 must
    /// give the same view.
    /// </summary>
    [Theory]
    // The mode last played, both modes' last board sizes, the window, and the first level of the board size it must be framed for.
    [InlineData(Constants.gameType_Challenge, 4, 6, 1080, 1920, 34)]
    [InlineData(Constants.gameType_Normal, 7, 5, 1536, 2048, 55)]
    [InlineData(Constants.gameType_Normal, 5, 7, 1920, 1080, 16)]
    [InlineData(Constants.gameType_Challenge, 7, 4, 800, 600, 1)]
    public void The_camera_is_framed_as_the_game_scene_frames_the_board_size_last_played(string mode, int normal_Size, int challenge_Size, int width, int height, int level)
    {
        var s = new Extras_Screen(() =>
        {
            Prefs_Manager.set_Last_Mode_Played(mode);
            Prefs_Manager.save_NormalMode_Last_Map_Size(normal_Size);
            Prefs_Manager.save_ChallengeMode_Last_Map_Size(challenge_Size);
        }, width, height);
        // Read before Play below changes the scene, since the main camera is then the game scene's
        // and no longer this one.
        var extras = Framing(s.Controller.camera);
        Assert.Same(s.Controller.camera, s.Game.Engine.Main_Camera);
        Assert.Equal(mode == Constants.gameType_Normal ? normal_Size : challenge_Size, s.Controller.mapSize);
        s.Game.Play(level, mode);
        // The expected framing comes from the game scene itself and not from fixed numbers, so the
        // two scenes must agree even if the framing rules change.
        Assert.Equal(Framing(s.Game.Engine.Main_Camera!), extras);
    }

    [Fact]
    public void The_camera_stands_at_the_tables_place_and_follows_a_resized_window()
    {
        var s = new Extras_Screen(() =>
        {
            Prefs_Manager.set_Last_Mode_Played(Constants.gameType_Challenge);
            Prefs_Manager.save_ChallengeMode_Last_Map_Size(6);
        });
        Assert.Equal((2.71f, 5.32f, -4.72f, 6.68f, 60f), Framing(s.Controller.camera));
        // Going from a narrow to a broader window changes just the orthographic size, from 6.68 to
        // 5.118. Place and pitch belong to the board size of 6 and stay. One step is enough for
        // the camera to notice.
        s.Game.Engine.Device.Screen_Width = 1536;
        s.Game.Engine.Device.Screen_Height = 2048;
        s.Game.Step();
        Assert.Equal((2.71f, 5.32f, -4.72f, 5.118f, 60f), Framing(s.Controller.camera));
    }

    [Fact]
    public void Another_mode_keeps_the_scenes_own_camera()
    {
        // This mode is neither normal nor challenge, so no saved size applies: the 7 is ignored,
        // the map size stays 4 and the camera is not reframed.
        var s = new Extras_Screen(() =>
        {
            Prefs_Manager.set_Last_Mode_Played("Endless_Mode");
            Prefs_Manager.save_NormalMode_Last_Map_Size(7);
        });
        Assert.Equal(4, s.Controller.mapSize);
        Assert.Equal((1.63f, 5f, -3.67f, 4.624f, 60f), Framing(s.Controller.camera));
    }

    [Fact]
    public void The_scene_opens_on_the_menu_and_reports_the_players_record_once()
    {
        // Distinct values are saved so that a mix-up between fields would show. Of the player data
        // the last argument is what gets reported: 12 for normal and 3 for challenge.
        var s = new Extras_Screen(() =>
        {
            Prefs_Manager.save_NormalPlayer_Data(4, 7, 2, 12);
            Prefs_Manager.save_ChallengePlayer_Data(4, 5, 1, 3);
            Prefs_Manager.save_Number_Of_Achievements_Unlocked(5);
            Prefs_Manager.set_Character_Type(Constants.male_Geek);
            Prefs_Manager.save_Total_Skips_Made(4);
            Prefs_Manager.save_TotalStars(31);
        });
        var c = s.Controller;
        Assert.True(c.extras_Panel.Active_Self);
        Assert.False(c.stats_Panel.Active_Self || c.about_Panel.Active_Self || c.character_Panel.Active_Self);
        // Single also proves that opening the scene sends the event once and not again for each
        // panel.
        var e = Assert.Single(s.Events("Overall_Stats"));
        Assert.Equal(new Dictionary<string, object>
        {
            ["last_Unlocked_Level_Normal"] = 12, ["last_Overall_Unlocked_Challenge"] = 3, ["Achievements_Unlocked"] = 5,
            ["Current_Character"] = Constants.male_Geek, ["Total_Skips_Used"] = 4, ["Total_Stars"] = 31,
        }, e);
    }

    /// <summary>
    /// The third value is the expected event written as name:key. It is empty for the statistics
    /// panel, which sends nothing of its own.
    /// </summary>
    [Theory]
    [InlineData("stats_Button", "stats_Back_Button", "")]
    [InlineData("about_Button", "about_Back_Button", "Extras_About:About_Credits_Read")]
    [InlineData("character_Button", "character_Back_Button", "Extras_Character_Selection:Character_Selection_Viewed")]
    public void Each_panel_opens_once_for_a_double_click_and_goes_back_by_its_button_or_Escape(string open, string back, string analytics)
    {
        // A new screen for each way back keeps the counts of sounds and events from adding up
        // across the two passes.
        foreach (bool escape in new[] { false, true })
        {
            var s = new Extras_Screen();
            // The count before the press is the baseline, so sounds asked for earlier do not
            // matter. Opening then adds one and going back a second, even though the buttons are
            // pressed twice.
            int touches = s.Game.Audio.Requests.Count(p => p == "play " + Constants.sound_Touch_Low_Intensity);
            s.Double_Press(open);
            Assert.False(s.Controller.extras_Panel.Active_Self);
            Assert.Equal(1, s.Game.Audio.Requests.Count(p => p == "play " + Constants.sound_Touch_Low_Intensity) - touches);
            if (escape) s.Key(Key.Escape); else s.Double_Press(back);
            Assert.True(s.Controller.extras_Panel.Active_Self);
            Assert.Equal(2, s.Game.Audio.Requests.Count(p => p == "play " + Constants.sound_Touch_Low_Intensity) - touches);
            Assert.False(s.Controller.stats_Panel.Active_Self || s.Controller.about_Panel.Active_Self || s.Controller.character_Panel.Active_Self);
            // Back on the menu, the focus is on the button that opened the panel.
            Assert.Equal(open, s.Game.Engine.Ui.Key_Layer!.Focus!.Game_Object.Name);
            // The record sent when the scene opens is left out, so that only what the panel caused
            // is compared.
            var sent = s.Analytics.Events.Where(x => x.name != "Overall_Stats").Select(x => x.name + ":" + string.Join(",", x.values.Keys)).ToArray();
            Assert.Equal(analytics.Length == 0 ? Array.Empty<string>() : new[] { analytics }, sent);
            foreach (var v in s.Analytics.Events.Where(x => x.name != "Overall_Stats").SelectMany(x => x.values.Values)) Assert.Equal(true, v);
        }
    }

    [Theory]
    [InlineData("web_Button", "Extras_Website", "Website_Viewed", "https://quorvane.games/")]
    [InlineData("privacy_Policy_Button", "Extras_Privacy_Policy", "privacy_Policy_Viewed", "https://quorvane.games/privacy")]
    [InlineData("fb_Button", "Extras_Fb", "Fb_Page_Viewed", "https://social.quorvane.games/news")]
    [InlineData("twitter_Button", "Extras_Twitter", "Twitter_Page_Viewed", "https://social.quorvane.games/pictures")]
    [InlineData("instagram_Button", "Extras_Instagram", "Instagram_Page_Viewed", "https://social.quorvane.games/videos")]
    public void A_link_sends_its_event_and_opens_its_page_once_for_a_double_click(string button, string event_Name, string entry, string url)
    {
        var s = new Extras_Screen();
        s.Press("about_Button");
        s.Double_Press(button);
        // Two quick presses may open the page once. Comparing the whole list catches both a second
        // opening and a wrong address.
        Assert.Equal(new[] { url }, s.Browser.Opened);
        var e = Assert.Single(s.Events(event_Name));
        Assert.Equal(new Dictionary<string, object> { [entry] = true }, e);
        // A later press opens it again.
        s.Game.Run(1.0);
        // A second of game time has passed, so this press is a new one and not the tail of the
        // double press; the list must now hold the page twice.
        s.Press(button);
        Assert.Equal(new[] { url, url }, s.Browser.Opened);
    }

    [Fact]
    public void A_page_that_cannot_be_opened_gives_a_notice_with_its_address()
    {
        var s = new Extras_Screen();
        s.Browser.Succeeds = false;
        s.Press("about_Button");
        s.Press("privacy_Policy_Button");
        var notice = s.Game.Engine.Objects.Single(o => o.Name == "Notice_Board").Get_Components_In_Children<Quorvane.Platform.Ui.Label>()
            .Select(l => l.Text).Single(t => t.Contains("could not be opened"));
        // The notice may be broken into lines, so line breaks are turned into spaces first. The
        // address must still be found in one piece, which means that no break may fall inside it.
        Assert.Contains(Extras_Screen.Real_Links.Privacy_Policy, notice.Replace("\n", " "));
        Assert.True(s.Controller.about_Panel.Active_Self);
    }

    [Fact]
    public void The_system_browser_gets_the_address_as_its_one_argument_without_a_shell()
    {
        // The address holds spaces, a command substitution and a semicolon. Getting it back
        // unchanged as a single argument shows that nothing splits, quotes or interprets it on the
        // way to the program.
        const string url = "https://example.org/a page?x=1&y=$(rm -rf ~);echo";
        var (program, arguments) = System_Launcher.Command_For(System.Runtime.InteropServices.OSPlatform.Linux, url, is_Folder: false);
        Assert.Equal("xdg-open", program);
        Assert.Equal(new[] { url }, arguments);
        // Neither a local file nor text that a program would take for an option counts as a web
        // address, while the shipped store page does.
        Assert.False(System_Launcher.Is_Web_Address("file:///etc/passwd"));
        Assert.False(System_Launcher.Is_Web_Address("--help"));
        Assert.True(System_Launcher.Is_Web_Address(Game_Links.Shipped.Store_Page));
        // An address that is not a web page is refused before anything is started.
        Assert.False(new System_Browser().Open("file:///etc/passwd"));
    }

    [Theory]
    [InlineData("Extras_Scene/rate_now_ui_text", true)]
    [InlineData("Extras_Scene/rate_later_ui_text", false)]
    [InlineData("Extras_Scene/rate_no_thanks_ui_text", false)]
    public void The_rate_dialog_opens_the_store_page_only_for_Rate_and_opens_again_later(string answer, bool opens)
    {
        var s = new Extras_Screen();
        s.Double_Press("rate_Button");
        // Exactly one open dialog may exist after the double press; a second one stacked on top
        // would make Single fail.
        Assert.Single(s.Game.Engine.Objects, o => o.Get_Component<Quorvane.Platform.Ui.Dialog>() is { Is_Open: true });
        Assert.Equal("Constant_Strings/rate_us_desc_text", s.Dialog!.Title.Term);
        Assert.Equal("Constant_Strings/rate_us_dialog_header_text", s.Dialog!.Message.Term);
        s.Answer(answer);
        // Later and no thanks close the dialog without opening anything, so the expected list is
        // empty for them.
        Assert.Equal(opens ? new[] { Extras_Screen.Real_Links.Store_Page } : Array.Empty<string>(), s.Browser.Opened);
        // Whatever the answer was, the button must bring the dialog back, so no answer may disable
        // it for the rest of the visit.
        s.Press("rate_Button");
        Assert.NotNull(s.Dialog);
    }

    [Fact]
    public void Back_asks_for_the_title_screen_once()
    {
        var s = new Extras_Screen();
        var built = new List<string>();
        // Replaces the title scene with a builder that just notes that it ran, so the list counts
        // how often the scene was asked for.
        s.Game.Engine.Scenes.Register(Constants.titleScreen_Scene, _ => built.Add("title"));
        s.Double_Press("back_Button");
        Assert.Equal(new[] { "title" }, built);
        Assert.Equal(Constants.titleScreen_Scene, s.Game.Engine.Scenes.Active_Scene);
        // The controller's static instance must be cleared when its scene goes, or later code
        // could reach a controller whose scene no longer exists.
        Assert.Null(Extras_Screen_Controller.Instance);
    }

    [Fact]
    public void The_menu_works_with_the_keyboard_alone()
    {
        var s = new Extras_Screen();
        s.Key(Key.Down); // from the statistics, focused first, to the characters
        s.Key(Key.Enter);
        Assert.True(s.Controller.character_Panel.Active_Self);
        s.Key(Key.Escape);
        s.Key(Key.Enter); // the menu comes back with the characters, which opened the panel, focused
        Assert.True(s.Controller.character_Panel.Active_Self);
        s.Key(Key.Escape);
        // The focus is again on the characters after the second Escape, so one step up reaches the
        // statistics and Enter opens them.
        s.Key(Key.Up);
        s.Key(Key.Enter);
        Assert.True(s.Controller.stats_Panel.Active_Self);
    }
}
