using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Progress;
using Quorvane.Shell;
using Quorvane.Tests.Play;
using static Quorvane.Tests.Play.Level_Play;

namespace Quorvane.Tests.Shell;

/// <summary>
/// At the largest text size, in every language and at a tall, a small and a wide window, no text
/// of the menus, the pause and cleared panels or the level select runs out of its box or the
/// window, and no two texts lie over each other. Each text is laid out as the window lays it out
/// (at its size times the text size, shrunk to its box but never below the readable least, then
/// wrapped), measured the headless way.
/// </summary>
public class Text_Size_Layout_Tests
{
    public sealed record Drawn(Label Label, string Text, Screen_Rect Box, Screen_Rect Ink, float Size, string Path);

    /// <summary>Where each shown text of the interface is drawn, for the labels under <paramref name="root"/> (all canvases when null).</summary>
    public static List<Drawn> Texts(Engine engine, GameObject? root = null)
    {
        var found = new List<Drawn>();
        var lines = new List<string>();
        var measure = engine.Services.Measure_Text;
        var roots = root != null ? new[] { root } : engine.Canvases.Where(c => c.Is_Active_And_Enabled).Select(c => c.Game_Object).ToArray();
        foreach (var r in roots)
            foreach (var l in r.Get_Components_In_Children<Label>())
            {
                if (!l.Game_Object.Active_In_Hierarchy || !l.Enabled || l.Effective_Alpha < 0.05f) continue;
                string text = l.Text;
                if (text.Trim().Length == 0) continue;
                var box = l.Screen_Rectangle;
                float k = l.Draw_Scale;
                float pixel = l.Canvas?.Pixel_Scale ?? 1f;
                bool bold = l.Bold;
                float s = Text_Layout.Fit_Grown(text, box.Width, box.Height, l.Font_Size * k, l.Text_Scale, Text_Layout.Min_Readable_Size * pixel, l.Wrap, l.Shrink_To_Fit, l.Line_Spacing,
                    (t, at) => measure(t, at, bold), lines);
                float widest = lines.Max(t => measure(t, s, bold));
                float tall = s * (1 + (lines.Count - 1) * l.Line_Spacing);
                float x = l.Align switch
                {
                    Text_Align.Left => box.X,
                    Text_Align.Right => box.X + box.Width - widest,
                    _ => box.X + (box.Width - widest) / 2,
                };
                found.Add(new Drawn(l, text, box, new Screen_Rect(x, box.Y + (box.Height - tall) / 2, widest, tall), s, Path_Of(l)));
            }
        return found;
    }

    static bool Overlap(Screen_Rect a, Screen_Rect b, float slack) =>
        a.X + slack < b.X + b.Width && b.X + slack < a.X + a.Width && a.Y + slack < b.Y + b.Height && b.Y + slack < a.Y + a.Height;

    /// <summary>What is wrong with the texts shown: one line per text that spills out of its box or the window, or lies over another.</summary>
    public static List<string> Faults(Engine engine, GameObject? root, string where) => Faults(engine, Texts(engine, root), where);

    static List<string> Faults(Engine engine, List<Drawn> texts, string where)
    {
        var faults = new List<string>();
        Assert.True(texts.Count >= 3, where + ": only " + texts.Count + " texts found");
        float w = engine.Device.Screen_Width, h = engine.Device.Screen_Height;
        // A spill of a pixel or two is rounding.
        const float slack = 2;
        foreach (var t in texts)
        {
            var i = t.Ink;
            var b = t.Box;
            if (i.X < b.X - slack || i.X + i.Width > b.X + b.Width + slack || i.Y < b.Y - slack - 0.02f * b.Height || i.Y + i.Height > b.Y + b.Height + slack + 0.02f * b.Height)
                faults.Add(where + ": \"" + t.Text + "\" (" + t.Label.Game_Object.Name + ") runs out of its box: " + i + " in " + b);
            if (i.X < -slack || i.Y < -slack || i.X + i.Width > w + slack || i.Y + i.Height > h + slack)
                faults.Add(where + ": \"" + t.Text + "\" (" + t.Label.Game_Object.Name + ") runs out of the window: " + i);
        }
        for (int a = 0; a < texts.Count; a++)
            for (int c = a + 1; c < texts.Count; c++)
                if (Overlap(texts[a].Ink, texts[c].Ink, slack))
                    faults.Add(where + ": \"" + texts[a].Text + "\" (" + texts[a].Label.Game_Object.Name + ") lies over \"" + texts[c].Text + "\" (" + texts[c].Label.Game_Object.Name + ")");
        return faults;
    }

    public static TheoryData<string, int, int> Languages_And_Windows
    {
        get
        {
            // Each case is named by the language shown; its store gets that language's token.
            var data = new TheoryData<string, int, int>();
            foreach (var language in Localization.Languages)
                foreach (var (w, h) in new[] { (540, 960), (800, 600), (1920, 1080) })
                    data.Add(language, w, h);
            return data;
        }
    }

    static Memory_Preferences_Store Store_For(string language)
    {
        var store = new Memory_Preferences_Store();
        store.Set_String("First_Time", "No");
        store.Set_String("current_Language", Stored_Language.Token_Of(language));
        store.Set_Int("Text_Size", 150);
        return store;
    }

    static GameObject Layer_Root(Engine engine) => engine.Ui.Modal_Layer?.Game_Object ?? throw new InvalidOperationException("no panel is up");

    /// <summary>
    /// The texts a tall window grows with the setting too, by place and the start of their names:
    /// the rows of a list that scrolls, which grow taller (the title beside its close button may not have the width).
    /// </summary>
    static readonly (string Where, string Name)[] Judged_On_Tall = { ("achievements", "achievement_Row_") };

    /// <summary>
    /// What is wrong with the texts of each place at 150 % against the same places at 100 %: on a
    /// wide window, which has width to spare, a text drawn less than about 1.35 times its size at
    /// 100 % has not grown with the setting; on a tall window, whose narrow width may hold a long
    /// word back, only the texts it has room to grow (<see cref="Judged_On_Tall"/>) are judged so.
    /// </summary>
    static List<string> Not_Grown(List<(string Where, List<Drawn> Texts)> plain, List<(string Where, List<Drawn> Texts)> grown, int width, int height)
    {
        var faults = new List<string>();
        bool wide = Canvas.Is_Wide(width, height);
        foreach (var (where, texts) in grown)
        {
            if (!wide && !Judged_On_Tall.Any(j => j.Where == Base_Of(where))) continue;
            var before = plain.Where(p => Base_Of(p.Where) == Base_Of(where)).SelectMany(p => p.Texts).ToList();
            foreach (var t in texts)
            {
                var was = before.FirstOrDefault(b => b.Path == t.Path && b.Text == t.Text);
                if (was == null) continue;
                if (!wide && !Judged_On_Tall.Any(j => j.Where == Base_Of(where) && t.Label.Game_Object.Name.StartsWith(j.Name, StringComparison.Ordinal))) continue;
                if (t.Size < was.Size * 1.35f - 0.5f)
                    faults.Add(where + ": \"" + t.Text + "\" (" + t.Label.Game_Object.Name + ") is drawn at " + t.Size.ToString("0.0") + " against " + was.Size.ToString("0.0") + " at 100 %");
            }
        }
        return faults;
    }

    /// <summary>
    /// The texts of the panel up, its list scrolled from the top to the end a part of its view at a
    /// time: at each stop, the texts outside the list and those of the list wholly inside its view
    /// (the rest are clipped there, and seen whole at another stop).
    /// </summary>
    static List<(string, List<Drawn>)> Scrolled_Through(Engine engine, string where)
    {
        var root = Layer_Root(engine);
        var scroll = root.Get_Components_In_Children<Scroll_View>().Single();
        var view = scroll.Game_Object.Get_Component<Panel>()!;
        var places = new List<(string, List<Drawn>)>();
        for (int stop = 0; ; stop++)
        {
            float at = MathF.Min(stop * view.Size.Y * 0.5f, scroll.Max_Scroll);
            scroll.Set_Scroll(at);
            var v = view.Screen_Rectangle;
            var shown = Texts(engine, root).Where(t => !Inside(t.Label.Game_Object, view.Game_Object)
                || (t.Box.Y >= v.Y - 1 && t.Box.Y + t.Box.Height <= v.Y + v.Height + 1)).ToList();
            places.Add((where + " @" + stop, shown));
            if (at >= scroll.Max_Scroll) break;
        }
        scroll.Set_Scroll(0);
        return places;
    }

    static bool Inside(GameObject o, GameObject ancestor)
    {
        for (var p = o.Parent; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    /// <summary>A place's name without the stop of its list (the same texts may stand at other stops at another text size).</summary>
    static string Base_Of(string where) => where.Contains(" @") ? where[..where.IndexOf(" @", StringComparison.Ordinal)] : where;

    static string Path_Of(Label l)
    {
        var names = new List<string>();
        for (GameObject? o = l.Game_Object; o != null; o = o.Parent)
            names.Add(o.Name + "#" + (o.Parent?.Children.ToList().IndexOf(o) ?? 0));
        return string.Join("/", names);
    }

    static List<string> Faults_Of(List<(string Where, List<Drawn> Texts)> places, Engine engine)
    {
        var faults = new List<string>();
        foreach (var (where, texts) in places) faults.AddRange(Faults(engine, texts, where));
        return faults;
    }

    /// <summary>The places <paramref name="walk"/> visits at 150 %: every text held in its box, and on a wide window grown from its size at 100 %.</summary>
    static void Holds_And_Grows(Func<int, (Engine, List<(string, List<Drawn>)>)> walk, string language, int width, int height)
    {
        var (_, plain) = walk(100);
        var (engine, grown) = walk(150);
        var faults = Faults_Of(grown, engine);
        faults.AddRange(Not_Grown(plain, grown, width, height));
        Assert.True(faults.Count == 0, language + " " + width + "x" + height + ":\n" + string.Join("\n", faults));
    }

    /// <summary>The title, the settings, the more settings and the controls, at <paramref name="percent"/>.</summary>
    static (Engine, List<(string, List<Drawn>)>) Menus(string language, int width, int height, int percent)
    {
        var store = Store_For(language);
        store.Set_Int("Text_Size", percent);
        var t = new Title_Game(width, height, store);
        Assert.Equal(percent / 100f, Comfort.Text_Scale);
        Assert.Equal(language, Localization.Current_Language);
        var places = new List<(string, List<Drawn>)>();
        void Look(string place) => places.Add((place, Texts(t.Engine, Layer_Root(t.Engine))));
        void Open(string button, string? place)
        {
            t.Tap(t.Button(button));
            t.Settle();
            if (place != null) Look(place);
        }
        void Back(int times)
        {
            for (int i = 0; i < times; i++)
            {
                t.Key(Key.Escape);
                t.Settle();
            }
        }
        Look("title");
        Open("settings_Button", "settings");
        Open("settings_More_Button", "more settings");
        Open("settings_Controls_Button", "controls");
        Back(3);
        Open("play_Button", "sign in");
        Open("sign_In_Not_Now_Button", "mode");
        Open("daily_Button", "daily");
        Back(2);
        // The games screens ask for a player's name the first time; the suggested one is taken.
        Open("achievements_Button", "player name");
        Open("player_Name_Ok", null);
        Back(1);
        // Two achievements unlocked, two best star totals and a level's bests, so the lists hold every kind of row.
        var service = (Local_Games_Service)t.Engine.Services.Games;
        service.Unlock(Achievement_Catalogue.Id_Of(1));
        service.Unlock(Achievement_Catalogue.Id_Of(11));
        service.Submit_Score(Quorvane.Play.Game_Manager.Stars_Leaderboard_Id, 3, "");
        service.Submit_Score(Quorvane.Play.Game_Manager.Stars_Leaderboard_Id, 12, "");
        Prefs_Manager.save_Best_Moves(false, 1, 7);
        Prefs_Manager.save_Best_Moves(true, 1, 8);
        Prefs_Manager.save_Best_Time(true, 1, 95);
        Open("achievements_Button", null);
        places.AddRange(Scrolled_Through(t.Engine, "achievements"));
        Back(1);
        Open("leaderboard_Button", null);
        places.AddRange(Scrolled_Through(t.Engine, "leaderboard"));
        Back(1);
        t.C.DialogPopUp();
        t.Settle();
        Look("quit dialog");
        return (t.Engine, places);
    }

    [Theory]
    [MemberData(nameof(Languages_And_Windows))]
    public void At_150_percent_the_menus_hold_their_texts(string language, int width, int height)
        => Holds_And_Grows(percent => Menus(language, width, height, percent), language, width, height);

    [Theory]
    // window, text size, the least the second page's captions must grow by
    [InlineData(540, 960, 125, 1.15)]
    [InlineData(540, 960, 150, 1.25)]
    [InlineData(1080, 1920, 150, 1.25)]
    [InlineData(1920, 1080, 150, 1.05)]
    public void A_larger_text_size_draws_the_texts_larger_at_once(int width, int height, int percent, double least)
    {
        var store = Store_For(Localization.English);
        store.Set_Int("Text_Size", 100);
        var t = new Title_Game(width, height, store);
        t.Tap(t.Button("settings_Button"));
        t.Settle();
        t.Tap(t.Button("settings_More_Button"));
        t.Settle();
        string[] watched = { "settings_Text_Size_Button_Label", "settings_Sound_Volume_Row_Label" };
        var before = watched.ToDictionary(n => n, n => Line_Size(t.Engine, n));
        // The player presses the text size row until it shows the size asked for.
        while (Prefs_Manager.get_Text_Size() != percent) t.Tap(t.Button("settings_Text_Size_Button"));
        t.Game.Step(2);
        foreach (var n in watched)
        {
            double after = Line_Size(t.Engine, n);
            Assert.True(after >= before[n] * least - 0.5, n + " is drawn at " + after + " against " + before[n] + " at 100 %");
        }
        Assert.Empty(Faults(t.Engine, Layer_Root(t.Engine), "more settings"));
    }

    /// <summary>The size one line of a label is drawn at, as the window lays it out.</summary>
    static double Line_Size(Engine engine, string label)
    {
        var t = Texts(engine).Single(x => x.Label.Game_Object.Name == label);
        var lines = new List<string>();
        var l = t.Label;
        var measure = engine.Services.Measure_Text;
        float k = l.Draw_Scale;
        return Text_Layout.Fit_Grown(t.Text, t.Box.Width, t.Box.Height, l.Font_Size * k, l.Text_Scale,
            Text_Layout.Min_Readable_Size * (l.Canvas?.Pixel_Scale ?? 1f), l.Wrap, l.Shrink_To_Fit, l.Line_Spacing, (x, at) => measure(x, at, l.Bold), lines);
    }

    /// <summary>The level, its pause and cleared panels and the level select, at <paramref name="percent"/>.</summary>
    static (Engine, List<(string, List<Drawn>)>) Level_Places(string language, int width, int height, int percent)
    {
        var store = Store_For(language);
        store.Set_Int("Text_Size", percent);
        var places = new List<(string, List<Drawn>)>();
        var queue = new Queue<int>(new[] { 1 });
        var g = new Headless_Game(width: width, height: height, store: store, random: (min, max) => queue.Count > 0 ? queue.Dequeue() : min);
        g.Engine.Scenes.Register(Constants.titleScreen_Scene, _ => { });
        g.Play(1).Until_Playable();
        Assert.Equal(percent / 100f, Comfort.Text_Scale);
        Assert.Equal(language, Localization.Current_Language);
        places.Add(("level", Texts(g.Engine)));
        g.Press("pause_Button_Normal");
        g.Run(0.6);
        places.Add(("pause", Texts(g.Engine, Layer_Root(g.Engine))));
        g.Keys(Key.Escape);
        g.Run(1.5);
        // Well over the perfect count, the undo button opens the hint card.
        g.Manager.perfect_Moves = 0;
        g.Waste_Two_Moves();
        g.Waste_Two_Moves();
        g.Press("undo_Button_Normal");
        g.Run(1);
        places.Add(("hint", Texts(g.Engine, Layer_Root(g.Engine))));
        g.Press("hint_Cancel_Button");
        g.Run(1.5);
        g.Solve();
        g.Run(8);
        places.Add(("cleared", Texts(g.Engine, Layer_Root(g.Engine))));
        g.Press("share_Button_Normal");
        g.Run(3);
        places.Add(("share", Texts(g.Engine, Layer_Root(g.Engine))));
        Game_App.Open_Level_Select(g.Engine, Constants.gameType_Normal);
        g.Step(2);
        g.Run(1);
        places.Add(("level select", Texts(g.Engine)));
        return (g.Engine, places);
    }

    [Theory]
    [MemberData(nameof(Languages_And_Windows))]
    public void At_150_percent_the_level_its_pause_and_cleared_panels_and_the_level_select_hold_their_texts(string language, int width, int height)
        => Holds_And_Grows(percent => Level_Places(language, width, height, percent), language, width, height);

    /// <summary>A Challenge level with its countdown, its cleared panel, and the share sheet over it, at <paramref name="percent"/>.</summary>
    static (Engine, List<(string, List<Drawn>)>) Challenge_And_Share(string language, int width, int height, int percent)
    {
        var store = Store_For(language);
        store.Set_Int("Text_Size", percent);
        var places = new List<(string, List<Drawn>)>();
        var queue = new Queue<int>(new[] { 1 });
        var g = new Headless_Game(width: width, height: height, store: store, random: (min, max) => queue.Count > 0 ? queue.Dequeue() : min);
        g.Engine.Scenes.Register(Constants.titleScreen_Scene, _ => { });
        g.Play(1, Constants.gameType_Challenge).Until_Playable();
        Assert.Equal(percent / 100f, Comfort.Text_Scale);
        Assert.Equal(language, Localization.Current_Language);
        Assert.Contains(Texts(g.Engine), t => t.Label.Game_Object.Name == "timer_Text_Challenge");
        places.Add(("challenge level", Texts(g.Engine)));
        // Its cleared panel: a best time under the moves, in a column of its own.
        g.Solve();
        g.Run(8);
        places.Add(("challenge cleared", Texts(g.Engine, Layer_Root(g.Engine))));
        // Where a picture is saved can be a long path: the sheet says it whole.
        Quorvane.Play.Share_Sheet.Show(g.Engine, "/home/a-player-with-a-long-name/Pictures/Quorvane/quorvane-level-1-2027-01-03-11-22-33.jpg");
        g.Run(1);
        places.Add(("share sheet", Texts(g.Engine, Layer_Root(g.Engine))));
        return (g.Engine, places);
    }

    [Theory]
    [MemberData(nameof(Languages_And_Windows))]
    public void At_150_percent_the_Challenge_countdown_its_cleared_panel_and_the_share_sheet_hold_their_texts(string language, int width, int height)
        => Holds_And_Grows(percent => Challenge_And_Share(language, width, height, percent), language, width, height);

    /// <summary>The extras menu and its statistics and about cards at <paramref name="percent"/>.</summary>
    static (Engine, List<(string, List<Drawn>)>) Extras_Menu(string language, int width, int height, int percent)
    {
        var store = Store_For(language);
        store.Set_Int("Text_Size", percent);
        var g = new Headless_Game(width: width, height: height, store: store);
        g.Step();
        g.Engine.Scenes.Load(Constants.extras_Scene);
        g.Run(1.5);
        Assert.Equal(percent / 100f, Comfort.Text_Scale);
        Assert.Equal(language, Localization.Current_Language);
        var places = new List<(string, List<Drawn>)> { ("extras", Texts(g.Engine)) };
        // The statistics and about cards, each opened from the menu and closed again.
        foreach (var (open, panel, close) in new[] { ("stats_Button", "stats_Panel", "stats_Back_Button"), ("about_Button", "about_Panel", "about_Back_Button") })
        {
            g.Press(open);
            g.Run(1);
            var root = g.Engine.Canvases.Single(c => c.Game_Object.Name == panel).Game_Object;
            places.Add((panel, Texts(g.Engine, root)));
            g.Press(close);
            g.Run(1);
        }
        return (g.Engine, places);
    }

    [Theory]
    [MemberData(nameof(Languages_And_Windows))]
    public void At_150_percent_the_extras_menu_holds_its_texts(string language, int width, int height)
        => Holds_And_Grows(percent => Extras_Menu(language, width, height, percent), language, width, height);

    public static TheoryData<string> Languages
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var language in Localization.Languages) data.Add(language);
            return data;
        }
    }

    /// <summary>The Challenge cleared panel adds a line under its numbers when the relaxed clock was on; at 150 % it too must keep to its place.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void At_150_percent_the_relaxed_clock_line_of_the_Challenge_cleared_panel_keeps_clear_of_the_buttons(string language)
    {
        var queue = new Queue<int>(new[] { 1 });
        var store = Store_For(language);
        store.Set_String("Relaxed_Clock", "2");
        var g = new Headless_Game(width: 540, height: 960, store: store, random: (min, max) => queue.Count > 0 ? queue.Dequeue() : min);
        g.Engine.Scenes.Register(Constants.titleScreen_Scene, _ => { });
        g.Play(1, Constants.gameType_Challenge).Until_Playable();
        Assert.True(g.Manager.Relaxed_Clock_On);
        Assert.Equal(language, Localization.Current_Language);
        g.Solve();
        g.Run(8);
        var panel = Layer_Root(g.Engine);
        var line = Texts(g.Engine, panel).Single(t => t.Label == g.Manager.relaxed_Clock_GameFinished_Panel_Challenge);
        var faults = Faults(g.Engine, panel, "cleared");
        // The first button has the focus: its ring stands about 10 px above it at this size (the gap, the ring and its light edge).
        var next_Button = panel.Get_Components_In_Children<Button>().Single(b => b.Game_Object.Name == "next_Level_Button_Challenge");
        var next = next_Button.Screen_Rectangle;
        float s = next_Button.Draw_Scale, ring = 6 * s + 2 + MathF.Max(3, 7 * s) + 2;
        if (line.Ink.Y + line.Ink.Height > next.Y - ring)
            faults.Add("the relaxed clock's line reaches " + (line.Ink.Y + line.Ink.Height) + ", under the focus ring of the button below (" + (next.Y - ring) + ")");
        Assert.True(faults.Count == 0, language + ":\n" + string.Join("\n", faults));
    }
}
