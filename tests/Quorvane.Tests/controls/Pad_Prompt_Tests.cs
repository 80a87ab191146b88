/*
 * Tests the pad glyphs on the buttons, screen by screen. Open builds a new game and brings it to a
 * named screen, Pad_Press feeds pad polls, and Glyphs reads the badges shown as a map from button
 * name to glyphs. One group of tests compares that map with a table and checks that the marked
 * buttons do what the pad's buttons do. Another walks the focus over menus at large text and
 * collects layout faults through Badge_Faults. The last class reuses Open and Pad_Press to measure
 * allocation at rest.
 */
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Progress;
using Quorvane.Play;
using Quorvane.Shell;
using Quorvane.Tests.Extras;
using Quorvane.Tests.Shell;
using Quorvane.Tests.Play;
using Quorvane.Tests.Tutorial;
using static Quorvane.Tests.Play.Level_Play;

namespace Quorvane.Tests.Controls;

/// <summary>
/// After the pad was used, the buttons its buttons press show their glyphs: the focus A, what
/// Escape presses B, the pause Start, the undo (or hint) Y, the page arrows the shoulders; a key or
/// the mouse takes them away again. Driven through the pad's polls, as the host hands them over.
/// </summary>
public class Pad_Prompt_Tests
{
    static Pad_State Pad(Pad_Buttons held = Pad_Buttons.None) => new(true, held);

    /// <summary>Presses and lets go of a pad's button, as two polls of the host, then runs a frame.</summary>
    internal static void Pad_Press(Headless_Game g, Pad_Buttons button)
    {
        // The first poll holds nothing, so the second counts as a new press whatever came before;
        // the third lets go, so the same button can be pressed again by the next call. The times
        // only have to rise, and lie a millisecond apart.
        var pads = g.Engine.Input.Pads;
        double now = g.Engine.Clock.Time;
        pads.Poll(new[] { Pad() }, now);
        pads.Poll(new[] { Pad(button) }, now + 0.001);
        pads.Poll(new[] { Pad() }, now + 0.002);
        g.Step();
    }

    /// <summary>Every shown badge: the button's name and its glyphs.</summary>
    static SortedDictionary<string, string> Glyphs(Engine engine)
    {
        // Keyed by object name and sorted, so it can be compared as a whole with an expected map.
        // Two shown buttons of one name would share an entry.
        var found = new SortedDictionary<string, string>();
        foreach (var o in engine.Objects)
        {
            if (o.Destroyed || !o.Active_In_Hierarchy || o.Get_Component<Button>() is not { } b) continue;
            int n = engine.Ui.Prompts.Glyphs_On(b, out var first, out var second);
            // A button with two badges gives both in order, such as "pad_a+pad_b"; one without a
            // badge gets no entry.
            if (n > 0) found[o.Name] = n == 2 ? first + "+" + second : first;
        }
        return found;
    }

    public enum Screen { Title, Sign_In, Mode, Settings, More_Settings, Controls, Daily, Dialog, Extras, Statistics, Characters, Level_Select, Play, Pause, Hint, Cleared, Failed, Skipped, Share, Tutorial, Tutorial_Skip, Achievements, Leaderboard, Name_Question }

    /// <summary>
    /// Returns a new game on each call, run on until the screen has come to rest. The pad is not
    /// touched on the way, so the screens start without glyphs, which the tests rely on.
    /// </summary>
    internal static Headless_Game Open(Screen s)
    {
        switch (s)
        {
            case Screen.Title or Screen.Sign_In or Screen.Mode or Screen.Settings or Screen.More_Settings or Screen.Controls or Screen.Daily or Screen.Dialog:
            {
                var store = new Memory_Preferences_Store();
                // Without this entry the play button leads to the sign-in question instead of the
                // mode page, which is why Sign_In and Mode share the same tap below.
                if (s != Screen.Sign_In) store.Set_String("First_Time_Google_Play_Signin", "Yes");
                var t = new Title_Game(1080, 1920, store);
                if (s is Screen.Mode or Screen.Sign_In) t.Tap(t.Button("play_Button"));
                if (s == Screen.Daily) { t.Tap(t.Button("play_Button")); t.Settle(); t.Tap(t.Button("daily_Button")); }
                // The conditions build on each other: Controls passes through this tap and both
                // that follow, More_Settings through this one and the next, Settings through this
                // one alone.
                if (s is Screen.Settings or Screen.More_Settings or Screen.Controls) t.Tap(t.Button("settings_Button"));
                if (s is Screen.More_Settings or Screen.Controls) { t.Settle(); t.Tap(t.Button("settings_More_Button")); }
                if (s == Screen.Controls) { t.Settle(); t.Tap(t.Button("settings_Controls_Button")); }
                if (s == Screen.Dialog) t.Tap(t.Button("quit_Button"));
                t.Settle();
                return t.Game;
            }
            case Screen.Extras or Screen.Statistics or Screen.Characters:
            {
                var e = new Extras_Screen();
                if (s == Screen.Characters) e.Press("character_Button");
                if (s == Screen.Statistics) e.Press("stats_Button");
                e.Game.Run(1.5);
                return e.Game;
            }
            case Screen.Level_Select:
            {
                var g = New_Game();
                g.Step();
                Game_App.Open_Level_Select(g.Engine, Constants.gameType_Normal);
                g.Step(2);
                g.Run(1.5);
                return g;
            }
            case Screen.Tutorial or Screen.Tutorial_Skip:
            {
                var t = new Tutorial_Play();
                t.Run(6);
                if (s == Screen.Tutorial_Skip) { t.Game.Press("skip_Button"); t.Run(1); }
                return t.Game;
            }
            case Screen.Name_Question:
            {
                var g = new Headless_Game();
                g.Step();
                Google_Play_Manager.Instance!.sign_InPanel_Yes();
                g.Run(1.0);
                return g;
            }
            case Screen.Achievements or Screen.Leaderboard:
            {
                var g = new Headless_Game();
                g.Step();
                var service = (Local_Games_Service)g.Engine.Services.Games;
                var m = Google_Play_Manager.Instance!;
                // The first opening is only a passage: a name is suggested beforehand, Enter is
                // queued while the first screen stands, and Escape closes what follows. After that
                // the wanted screen is opened by its own button.
                service.Suggested_Name = "Kim";
                m.show_Achievement_Button();
                g.Run(0.4);
                g.Engine.Input.Queue_Key(Key.Enter);
                g.Run(1.0);
                g.Engine.Input.Queue_Key(Key.Escape);
                g.Run(0.5);
                if (s == Screen.Leaderboard) m.leaderboard_Button(); else m.show_Achievement_Button();
                g.Run(1.0);
                return g;
            }
            default:
            {
                // The remaining screens belong to a level in play. Failed and Skipped need the
                // challenge game with its timer and skip button; the others use the normal game.
                bool challenge = s is Screen.Failed or Screen.Skipped;
                var g = challenge ? Ready(1, Constants.gameType_Challenge, 0, 0) : Ready(13, Constants.gameType_Normal, 1);
                var gm = g.Manager;
                switch (s)
                {
                    case Screen.Pause: g.Press("pause_Button_Normal"); g.Run(1); break;
                    case Screen.Hint:
                        // Four wasted moves against a perfect count of 2 bring the level to the
                        // point where the undo button opens the hint card instead of undoing.
                        gm.perfect_Moves = 2;
                        g.Waste_Two_Moves();
                        g.Waste_Two_Moves();
                        g.Press("undo_Button_Normal");
                        g.Run(1);
                        break;
                    case Screen.Cleared or Screen.Share:
                        // Share is the cleared screen with the share sheet opened on top of it.
                        g.Solve();
                        g.Run(8);
                        if (s == Screen.Share) { Share_Sheet.Show(g.Engine, "/tmp/quorvane-level-13.jpg"); g.Run(1); }
                        break;
                    case Screen.Failed:
                        // Waits for the timer to run out, with a limit two seconds past the
                        // perfect time so that a timer that never ends cannot hang the test.
                        g.Run_Until(() => g.Manager.timer_Over, g.Manager.perfect_Time + 2);
                        g.Run(1);
                        break;
                    case Screen.Skipped:
                        // One legal move is played before the skip button is pressed.
                        var (fx, fy, tx, ty) = Board_Planner.Any_Move(gm);
                        g.Step_Character(fx, fy, tx, ty);
                        g.Press("new_Skip_Button_GP_Challenge");
                        g.Run(8);
                        break;
                }
                return g;
            }
        }
    }


    /// <summary>Where the screen stands: the scene and the layers shown, for telling whether two presses did the same.</summary>
    static string State(Headless_Game g)
    {
        // Sorted by ordinal value, so the text depends neither on the order of the objects nor on
        // the culture. It tells scenes and layers apart, but not a changed focus or a switched
        // setting.
        var layers = g.Engine.Objects.Where(o => !o.Destroyed && o.Active_In_Hierarchy && o.Get_Component<Ui_Layer>() is { Enabled: true })
            .Select(o => o.Name).OrderBy(n => n, StringComparer.Ordinal);
        return g.Engine.Scenes.Active_Scene + ": " + string.Join(", ", layers);
    }

    /// <summary>
    /// The third column is a list of "button glyph" pairs split at ", ": the Play row gives
    /// pad_start on the pause button and pad_y on the undo button. The glyphs of A and B are left
    /// out because the test adds them itself.
    /// </summary>
    public static TheoryData<Screen, string?, string> Screens => new()
    {
        // screen, the button that must show B (null: Escape presses none there), the shortcut glyphs besides A and B
        { Screen.Title, "quit_Button", "" },
        { Screen.Sign_In, "sign_In_Not_Now_Button", "" },
        { Screen.Mode, "back_Button", "" },
        { Screen.Settings, "settings_Back_Button", "" },
        { Screen.More_Settings, "more_Settings_Back_Button", "" },
        { Screen.Controls, "controls_Back_Button", "" },
        { Screen.Daily, "daily_Back_Button", "" },
        { Screen.Dialog, "dialog_Button_1", "" },
        { Screen.Extras, "back_Button", "" },
        { Screen.Statistics, "stats_Back_Button", "" },
        { Screen.Characters, "character_Back_Button", "next_Character_Button pad_rb" },
        { Screen.Level_Select, "back_Button", "next_Page_Button pad_rb" },
        { Screen.Play, null, "pause_Button_Normal pad_start, undo_Button_Normal pad_y" },
        { Screen.Pause, "resume_Button", "" },
        { Screen.Hint, "hint_Cancel_Button", "" },
        { Screen.Cleared, "main_Menu_Button_Normal", "" },
        { Screen.Failed, null, "" },
        { Screen.Skipped, "main_Menu_Button_Challenge", "" },
        { Screen.Share, "share_Close", "" },
        { Screen.Tutorial, "skip_Button", "" },
        { Screen.Tutorial_Skip, "dialog_Button_1", "" },
        { Screen.Achievements, "achievements_Screen_Close", "" },
        { Screen.Leaderboard, "leaderboard_Screen_Close", "" },
        { Screen.Name_Question, "player_Name_Cancel", "" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void On_every_screen_the_pad_shows_A_on_the_focus_B_on_what_Escape_presses_and_its_shortcuts_and_a_key_takes_them_away(Screen screen, string? back, string shortcuts)
    {
        var g = Open(screen);
        // Nothing may show before the pad is used.
        Assert.Empty(Glyphs(g.Engine));
        // Select walks the buttons as Tab does: a screen that leaves the keys to its board focuses its first button.
        Pad_Press(g, Pad_Buttons.Select);
        g.Run(0.3);
        var ui = g.Engine.Ui;
        var focus = ui.Key_Layer?.Focus;
        Assert.NotNull(focus);
        var expected = new SortedDictionary<string, string>();
        // A second glyph for the same button is joined to the first. The focus is added before the
        // back button, so a button that is both gives "pad_a+pad_b", the order Glyphs reports.
        void Add(string name, string glyph) => expected[name] = expected.TryGetValue(name, out var had) ? had + "+" + glyph : glyph;
        Add(focus!.Game_Object.Name, "pad_a");
        if (back != null) Add(back, "pad_b");
        foreach (var pair in shortcuts.Split(", ", StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split(' ');
            Add(parts[0], parts[1]);
        }
        // The whole map is compared, so a badge on a button that should have none fails as well as
        // a missing one.
        Assert.Equal(expected, Glyphs(g.Engine));

        // A key (or the mouse) brings the keys' look back; the next pad press the glyphs.
        g.Engine.Input.Queue_Physical_Key(Physical_Key.F3);
        g.Step();
        Assert.Empty(Glyphs(g.Engine));
        g.Engine.Input.Queue_Physical_Key(Physical_Key.F3);
        g.Step();
        Pad_Press(g, Pad_Buttons.Select);
        g.Run(0.3);
        Assert.NotEmpty(Glyphs(g.Engine));
        // A tap in the corner is enough: it is the use of the pointer that counts, not what it
        // hits.
        g.Tap(new Vector2(3, 3));
        Assert.Empty(Glyphs(g.Engine));
    }

    /// <summary>
    /// The screens whose row names a back button. Play and Failed have null there and drop out, as
    /// no button shows B on them.
    /// </summary>
    public static TheoryData<Screen> Screens_With_Back
    {
        get
        {
            var d = new TheoryData<Screen>();
            foreach (var row in Screens)
                if (row[1] != null) d.Add((Screen)row[0]);
            return d;
        }
    }

    [Theory]
    [MemberData(nameof(Screens_With_Back))]
    public void The_button_showing_B_does_what_the_pads_B_does_and_the_one_showing_A_what_its_A_does(Screen screen)
    {
        // Each glyph is tried on two new games prepared alike, one pressed by the pad and one by a
        // tap on the marked button. They cannot share a game, since the first press may leave the
        // screen.
        foreach (var (glyph, pad_Button) in new[] { ("pad_b", Pad_Buttons.B), ("pad_a", Pad_Buttons.A) })
        {
            var by_Pad = Open(screen);
            Pad_Press(by_Pad, Pad_Buttons.Select);
            by_Pad.Run(0.3);
            string before = State(by_Pad);
            Pad_Press(by_Pad, pad_Button);
            by_Pad.Run(2);

            var by_Tap = Open(screen);
            Pad_Press(by_Tap, Pad_Buttons.Select);
            by_Tap.Run(0.3);
            // The glyphs are split because one button may carry both. Single fails if no button,
            // or more than one, shows the glyph.
            var name = Glyphs(by_Tap.Engine).Single(p => p.Value.Split('+').Contains(glyph)).Key;
            by_Tap.Tap(by_Tap.Button(name).Screen_Rectangle.Center);
            by_Tap.Run(2);
            Assert.Equal(State(by_Pad), State(by_Tap));
            // B must lead somewhere else. That is not asked of A, since the focused button may act
            // without changing the scene or the layers.
            if (glyph == "pad_b") Assert.NotEqual(before, State(by_Pad));
        }
    }

    [Fact]
    public void The_A_follows_the_focus_as_the_D_pad_and_the_stick_move_it()
    {
        var g = Open(Screen.Title);
        Pad_Press(g, Pad_Buttons.Dpad_Down);
        var prompts = g.Engine.Ui.Prompts;
        var layer = g.Engine.Ui.Key_Layer!;
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            // A's glyph comes first when a button has two, so the start of the text finds it on
            // the quit button too. Exactly one button may have it.
            var a = Glyphs(g.Engine).Where(p => p.Value.StartsWith("pad_a")).Select(p => p.Key).ToList();
            Assert.Equal(new[] { layer.Focus!.Game_Object.Name }, a);
            Assert.Same(layer.Focus, prompts.A_Button);
            seen.Add(a[0]);
            Pad_Press(g, Pad_Buttons.Dpad_Down);
        }
        // The loop presses down once more after noting the quit button, so the focus has moved
        // past it and only B's glyph is left there. One press up brings the focus back, and A's
        // glyph with it.
        Assert.Equal(new[] { "help_Button", "extras_Button", "settings_Button", "quit_Button" }, seen);
        // The quit button shows both: A presses it, and so does B.
        Assert.Equal("pad_b", Glyphs(g.Engine)["quit_Button"]);
        Pad_Press(g, Pad_Buttons.Dpad_Up);
        Assert.Equal("pad_a", Glyphs(g.Engine)["quit_Button"].Split('+')[0]);
        Assert.Equal("pad_a+pad_b", Glyphs(g.Engine)["quit_Button"]);
    }

    /// <summary>
    /// True only if the two share more than the slack on both axes. With a slack of 2, spans 0 to
    /// 10 and 9 to 20 share 1 and do not count, so touching edges and rounding raise no fault.
    /// </summary>
    static bool Overlap(Screen_Rect a, Screen_Rect b, float slack) =>
        a.X + slack < b.X + b.Width && b.X + slack < a.X + a.Width && a.Y + slack < b.Y + b.Height && b.Y + slack < a.Y + a.Height;

    /// <summary>
    /// Here the slack widens the outer rectangle: with 1, an inner edge at 9 still passes for an
    /// outer edge at 10, and one at 8 does not.
    /// </summary>
    static bool Inside(Screen_Rect inner, Screen_Rect outer, float slack) =>
        inner.X >= outer.X - slack && inner.Y >= outer.Y - slack && inner.X + inner.Width <= outer.X + outer.Width + slack && inner.Y + inner.Height <= outer.Y + outer.Height + slack;

    /// <summary>
    /// Walks the focus over every button of the layer that has the keys with the pad's Select and,
    /// at each, finds what is wrong with the glyphs shown: a badge out of its button, over a text or
    /// over another button, or a text that no longer fits.
    /// </summary>
    static List<string> Badge_Faults(Headless_Game g, string where, int most = 40, bool texts_Fit = true, double settle = 0.05)
    {
        var faults = new List<string>();
        var engine = g.Engine;
        // Remembers the buttons already visited; the walk is over when Select comes back to one of
        // them.
        var seen = new HashSet<Button>();
        for (int step = 0; step < most; step++)
        {
            Pad_Press(g, Pad_Buttons.Select);
            g.Run(settle);
            var focus = engine.Ui.Key_Layer?.Focus;
            // A missing focus ends the walk too, except at the first step, where the press may
            // only have woken the keys and another is tried. The limit in most ends a walk that
            // does not come round.
            if (focus is null || !seen.Add(focus)) { if (step > 0) break; continue; }
            // Gathered anew at each stop, because the focus badge moves and the captions may make
            // room for it.
            var texts = Quorvane.Tests.Shell.Text_Size_Layout_Tests.Texts(engine);
            // Buttons that are all but transparent are left out: they can neither show a badge nor
            // be covered by one.
            var buttons = engine.Objects.Where(o => !o.Destroyed && o.Active_In_Hierarchy).Select(o => o.Get_Component<Button>())
                .Where(b => b is { Enabled: true } && b.Effective_Alpha > 0.05f).Cast<Button>().ToList();
            foreach (var b in buttons)
            {
                if (engine.Ui.Prompts.Badge_Of(b) is not { } plate) continue;
                var r = plate.Screen_Rectangle;
                string name = where + " (focus " + focus.Game_Object.Name + "): the badge on " + b.Game_Object.Name;
                if (!Inside(r, b.Screen_Rectangle, 1)) faults.Add(name + " leaves its button: " + r + " in " + b.Screen_Rectangle);
                if (r.X < 0 || r.Y < 0 || r.X + r.Width > engine.Device.Screen_Width || r.Y + r.Height > engine.Device.Screen_Height) faults.Add(name + " leaves the window: " + r);
                foreach (var t in texts)
                    if (Overlap(r, t.Ink, 2)) faults.Add(name + " covers \"" + t.Text + "\" (" + t.Label.Game_Object.Name + ")");
                // A button that contains this one is exempt, as a badge inside the inner button
                // necessarily lies over the outer one too. Buttons nested in this one are still
                // checked.
                foreach (var other in buttons)
                    if (other != b && !Is_Above(other, b) && Overlap(r, other.Screen_Rectangle, 2)) faults.Add(name + " lies over " + other.Game_Object.Name);
            }
            var layer_Root = engine.Ui.Key_Layer!.Game_Object;
            if (texts_Fit) faults.AddRange(Quorvane.Tests.Shell.Text_Size_Layout_Tests.Faults(engine, layer_Root, where + " (focus " + focus.Game_Object.Name + ")"));
        }
        // Guards against an empty pass: a walk that never got going would otherwise report no
        // faults.
        Assert.True(seen.Count >= 2, where + ": the pad's Select walked " + seen.Count + " buttons");
        return faults;
    }

    /// <summary>
    /// Climbs from the parent of b to the root, so a button does not count as above itself.
    /// </summary>
    static bool Is_Above(Button maybe_Parent, Button b)
    {
        for (var o = b.Game_Object.Parent; o != null; o = o.Parent)
            if (o == maybe_Parent.Game_Object) return true;
        return false;
    }

    /// <summary>
    /// The flags keep the first-time questions away, so the tests reach the menus directly. The
    /// language is stored as its token and not under the name the test data uses.
    /// </summary>
    static Memory_Preferences_Store Store_For(string language)
    {
        var store = new Memory_Preferences_Store();
        store.Set_String("First_Time", "No");
        store.Set_String("First_Time_Google_Play_Signin", "Yes");
        store.Set_String("current_Language", Quorvane.Tests.Shell.Stored_Language.Token_Of(language));
        store.Set_Int("Text_Size", 150);
        return store;
    }

    [Theory]
    [MemberData(nameof(Quorvane.Tests.Shell.Text_Size_Layout_Tests.Languages_And_Windows), MemberType = typeof(Quorvane.Tests.Shell.Text_Size_Layout_Tests))]
    public void At_150_percent_no_glyph_covers_a_caption_or_another_button_on_the_menus(string language, int width, int height)
    {
        var t = new Title_Game(width, height, Store_For(language));
        // Makes sure that the stored 150 and the language took effect; otherwise the walk would
        // check the wrong texts and could pass for no reason.
        Assert.Equal(1.5f, Comfort.Text_Scale);
        Assert.Equal(language, Localization.Current_Language);
        var faults = Badge_Faults(t.Game, "title");
        t.Tap(t.Button("play_Button"));
        t.Settle();
        faults.AddRange(Badge_Faults(t.Game, "mode"));
        // The mode page has to be left first, since the settings button is on the title.
        t.Key(Key.Escape);
        t.Settle();
        t.Tap(t.Button("settings_Button"));
        t.Settle();
        faults.AddRange(Badge_Faults(t.Game, "settings"));
        t.Tap(t.Button("settings_More_Button"));
        t.Settle();
        faults.AddRange(Badge_Faults(t.Game, "more settings"));
        t.Tap(t.Button("settings_Controls_Button"));
        t.Settle();
        faults.AddRange(Badge_Faults(t.Game, "controls"));
        // Faults are gathered over all the menus and reported together, so one failure shows every
        // place at once.
        Assert.True(faults.Count == 0, language + " " + width + "x" + height + ":\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Quorvane.Tests.Shell.Text_Size_Layout_Tests.Languages_And_Windows), MemberType = typeof(Quorvane.Tests.Shell.Text_Size_Layout_Tests))]
    public void At_150_percent_no_glyph_covers_a_caption_or_another_button_in_play_and_on_its_cards(string language, int width, int height)
    {
        // The first draw gives 1 and later ones the lowest value allowed, which fixes the board
        // for every language and window.
        var queue = new Queue<int>(new[] { 1 });
        var g = new Headless_Game(width: width, height: height, store: Store_For(language), random: (min, max) => queue.Count > 0 ? queue.Dequeue() : min);
        // The title scene gets an empty builder, so going there during this test builds nothing.
        g.Engine.Scenes.Register(Constants.titleScreen_Scene, _ => { });
        g.Play(1).Until_Playable();
        Assert.Equal(language, Localization.Current_Language);
        var faults = new List<string>();
        g.Press("pause_Button_Normal");
        g.Run(0.6);
        faults.AddRange(Badge_Faults(g, "pause"));
        // B resumes from the pause card; the board must be in play again before it can be solved.
        Pad_Press(g, Pad_Buttons.B);
        g.Run(1.5);
        g.Solve();
        g.Run(8);
        faults.AddRange(Badge_Faults(g, "cleared"));
        Game_App.Open_Level_Select(g.Engine, Constants.gameType_Normal);
        g.Step(2);
        g.Run(1);
        // Its pages slide as the focus walks onto the next: the texts there are checked at rest elsewhere.
        faults.AddRange(Badge_Faults(g, "level select", most: 20, texts_Fit: false, settle: 0.8));
        Assert.True(faults.Count == 0, language + " " + width + "x" + height + ":\n" + string.Join("\n", faults));
    }
}

/// <summary>With the pad's glyphs up, a screen at rest makes no garbage: the badges are made once and then only compared.</summary>
[Collection(Quorvane.Tests.Global_State_Collection.Name)]
public class Pad_Prompt_Rest_Tests
{
    [Theory]
    [InlineData(Pad_Prompt_Tests.Screen.Title)]
    [InlineData(Pad_Prompt_Tests.Screen.Level_Select)]
    [InlineData(Pad_Prompt_Tests.Screen.Play)]
    [InlineData(Pad_Prompt_Tests.Screen.Pause)]
    public void The_glyphs_shown_allocate_nothing_per_frame(Pad_Prompt_Tests.Screen screen)
    {
        var g = Pad_Prompt_Tests.Open(screen);
        Pad_Prompt_Tests.Pad_Press(g, Pad_Buttons.Select);
        // A second of running lets the badges be made before the count starts, and the check after
        // it makes sure that glyphs are really up; without them a result of zero would prove
        // nothing.
        g.Run(1.0);
        Assert.NotNull(g.Engine.Ui.Prompts.A_Button);
        // This counter holds the bytes allocated by this thread so far and does not fall when
        // garbage is collected. A difference of 0 over three seconds of game time therefore means
        // that no frame allocated anything on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        g.Run(3.0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
