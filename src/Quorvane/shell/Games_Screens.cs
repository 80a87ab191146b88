using System.Globalization;
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane.Shell;

/// <summary>
/// The local games service's screens, drawn by the game in its own look over whatever screen
/// is up: the achievements list, the stars leaderboard and the player-name question. Each is a
/// canvas of its own with a modal layer; the lists scroll with the wheel, a drag and the keys,
/// and Escape closes them.
/// </summary>
public sealed class Games_Screens : IGames_Screens
{
    /// <summary>
    /// The name question adds 10 to this (860) and the toast's canvas uses 950, so the order from
    /// back to front is list, question, toast.
    /// </summary>
    public const int Sort_Order = 850;
    const float Show_Time = 0.25f, Hide_Time = 0.18f;

    static readonly Vector2 Top = new(0.5f, 0), Middle = new(0.5f, 0.5f), Left = new(0, 0.5f), Right = new(1, 0.5f), Top_Left = new(0, 0), Top_Right = new(1, 0);

    readonly Engine engine;

    Games_Screens(Engine engine) => this.engine = engine;

    /// <summary>The screen shown now (its root), or null.</summary>
    public GameObject? Open_Screen { get; private set; }

    /// <summary>Its list, when it has one.</summary>
    public Scroll_View? Open_List { get; private set; }

    /// <summary>The name question's field while it is up.</summary>
    public Text_Field? Name_Field { get; private set; }

    /// <summary>The screens of the running engine, or null before they are attached.</summary>
    public static Games_Screens? Current => Of(Engine.Current);

    /// <summary>The screens attached to <paramref name="engine"/>, or null.</summary>
    public static Games_Screens? Of(Engine? engine) => engine?.Get<Games_Screens>();

    /// <summary>Gives the local service its screens and achievement goals, and the game its achievement toast.</summary>
    public static void Attach(Engine engine)
    {
        var screens = new Games_Screens(engine);
        engine.Register_Service(screens);
        if (engine.Services.Games is Local_Games_Service local)
        {
            local.Screens = screens;
            Achievement_Catalogue.Define_All(local);
        }
        var toast = Achievement_Toast.Create(engine);
        engine.Register_Service(new Achievement_Unlock_Listener(toast.Show));
    }

    /// <summary>
    /// The invariant culture keeps the digits and the Gregorian calendar the same on every machine;
    /// the time is formatted as given, with no time zone conversion.
    /// </summary>
    static string Date_Text(DateTime d) => d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    // ---- The frame shared by both lists ----------------------------------------------

    /// <summary>
    /// A games screen's parts. <paramref name="Grown"/> is how much larger its rows and texts are
    /// made: on a wide window at a larger text size the card takes the window and each row is
    /// measured and laid out at the size its texts are drawn at (1 elsewhere, where the screen stays as made).
    /// </summary>
    sealed record Frame(GameObject Root, Panel Card, Ui_Layer Layer, Panel Viewport, Panel Content, float Row_Width, float Grown);

    Frame Build_Frame(string name, string title_Term, Action close)
    {
        var canvas = Ui_Factory.Canvas(engine, name, Sort_Order);
        var root = canvas.Game_Object;
        bool wide = canvas.Wide;
        Ui_Factory.Dim(engine, root, name + "_Dim");
        float grown = wide && Comfort.Text_Scale > 1f ? Comfort.Text_Scale : 1f;
        var size = grown > 1f ? Grown_Card : wide ? new Vector2(1560, 1010) : new Vector2(1000, 1780);
        var card = Ui_Factory.Card(engine, root, name + "_Card", size);
        var o = card.Game_Object;
        Ui_Factory.Text(engine, o, name + "_Title", title_Term, Style.Header, Top, new Vector2(0, grown > 1f ? 80 : 90), new Vector2(size.X - 320, grown > 1f ? 112 : 100));
        var close_Button = Ui_Factory.Icon_Button(engine, o, name + "_Close", "close", Style.Quiet, Top_Right, new Vector2(-100, grown > 1f ? 80 : 90), 120, close);
        // Grown, the line under the title may take two lines.
        float top = grown > 1f ? Grown_List_Top : 250, bottom = 50;
        var viewport = Ui_Factory.Panel(engine, o, name + "_Viewport", Top, new Vector2(0, top), new Vector2(size.X - 60, size.Y - top - bottom), new Vector4(0.93f, 0.91f, 0.97f, 1f), 36);
        viewport.Pivot = new Vector2(0.5f, 0);
        var content = Ui_Factory.Panel(engine, viewport.Game_Object, name + "_Content", Top, Vector2.Zero, new Vector2(size.X - 60, 100), Vector4.Zero);
        var layer = Ui_Factory.Layer(root, modal: true, on_Back: close);
        layer.Default_Focus = close_Button;
        layer.Block_For(Show_Time);
        Ui_Tween.Pop_In(card, Show_Time);
        return new Frame(root, card, layer, viewport, content, size.X - 100, grown);
    }

    /// <summary>A games screen's card on a wide window at a larger text size: the window but its margins.</summary>
    static readonly Vector2 Grown_Card = new(1872, 1032);
    const float Grown_List_Top = 285;

    /// <summary>The line under the title (the count unlocked, whose bests), at its place in <paramref name="f"/>.</summary>
    Label Subtitle(Frame f, string name)
    {
        bool grown = f.Grown > 1f;
        var l = Ui_Factory.Text(engine, f.Card.Game_Object, name, "", new Text_Style(40, true, Style.Ink_Soft), Top,
            new Vector2(0, grown ? 208 : 185), new Vector2(f.Row_Width, grown ? 40 * f.Grown * 2.2f : 54), wrap: grown);
        return l;
    }

    void Close_Frame(GameObject root, Panel card, Ui_Layer layer, Action closed)
    {
        if (root.Destroyed || layer.Blocked_Until > engine.Clock.Time + 10) return;
        layer.Block_For(Hide_Time + 100);
        Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_Touch_Low_Intensity);
        Ui_Tween.Pop_Out(card, Hide_Time);
        engine.Tweens.Value(root, "games_Screen_Close", Vector4.Zero, Vector4.One, Hide_Time, Ease.Linear, static _ => { }, () =>
        {
            engine.Destroy(root);
            if (Open_Screen == root) { Open_Screen = null; Open_List = null; }
            closed();
        });
    }

    // ---- Achievements ----------------------------------------------------------------

    public bool Show_Achievements(Local_Games_Service service, Action closed)
    {
        if (Open_Screen is { Destroyed: false }) return false;
        Frame f = null!;
        engine.Run_Build(() =>
        {
            f = Build_Frame("achievements_Screen", "TitleScreen_Scene/achievements_ui_text", () => Close_Frame(f.Root, f.Card, f.Layer, closed));
            int unlocked = 0;
            const float gap = 16;
            var o = f.Content.Game_Object;
            float y = gap;
            // A tall window has no width to spare beside the texts: at a larger text size its rows stack them instead.
            bool tall_Grown = f.Grown == 1f && Comfort.Text_Scale > 1f;
            foreach (var row in Achievement_Catalogue.Rows)
            {
                var record = service.Achievement(row.Id);
                if (record.Unlocked) unlocked++;
                y += (tall_Grown ? Tall_Achievement_Row_Widget(o, row, record, service.Step_Goal(row.Id), f.Row_Width, y, Comfort.Text_Scale)
                    : Achievement_Row_Widget(o, row, record, service.Step_Goal(row.Id), f.Row_Width, y, f.Grown)) + gap;
            }
            var summary = Subtitle(f, "achievements_Summary");
            summary.Set_Term("Games/achievements_progress_text", unlocked, Achievement_Catalogue.Rows.Count);
            f.Content.Size = new Vector2(f.Content.Size.X, y);
            Open_List = Scroll_View.Attach(f.Viewport, f.Content, y);
            f.Layer.On_Key = Open_List.Take_Key;
        });
        Open_Screen = f.Root;
        Log.Info("games screens: achievements shown");
        return true;
    }

    /// <summary>The names' and the descriptions' one size each: every row shows both whole at these sizes, and is as tall as that needs.</summary>
    public const float Name_Size = 42, Description_Size = 32;
    const float Least_Row_Height = 200;

    /// <summary>Makes one achievement's row at <paramref name="y"/> and returns its height; <paramref name="k"/> is how much larger it is made (see <see cref="Frame"/>).</summary>
    float Achievement_Row_Widget(GameObject parent, Achievement_Row row, Achievement_Record record, int goal, float width, float y, float k)
    {
        string n = "achievement_Row_" + row.k.ToString(CultureInfo.InvariantCulture);
        float text_Width = width - 160 - 330 * k;
        float name_Size = Name_Size * k, description_Size = Description_Size * k;
        string description = row.Description_Text();
        var measure = engine.Services.Measure_Text;
        var lines = new List<string>();
        // The name, then the description under it, each whole at its one size, on as many lines as it needs.
        const float spacing = 1.15f, name_Spacing = 1.1f, name_Top = 24;
        string name_Text = Localization.Get(row.Name_Term);
        Text_Layout.Wrap(name_Text, text_Width, t => measure(t, name_Size, true), lines);
        float name_Height = name_Size * (1 + (lines.Count - 1) * name_Spacing) + 8;
        float description_Top = name_Top + name_Height + 18;
        Text_Layout.Wrap(description, text_Width, t => measure(t, description_Size, false), lines);
        float description_Height = description_Size * (1 + (lines.Count - 1) * spacing) + 8;
        float height = MathF.Max(Least_Row_Height * k, description_Top + description_Height + 28);
        var panel = Ui_Factory.Panel(engine, parent, n, Top, new Vector2(0, y + height / 2), new Vector2(width, height),
            record.Unlocked ? new Vector4(1f, 0.97f, 0.88f, 1f) : new Vector4(1f, 1f, 1f, 0.85f), 32);
        if (record.Unlocked) { panel.Outline = 3; panel.Outline_Color = new Vector4(Style.Gold.X, Style.Gold.Y, Style.Gold.Z, 0.9f); }
        var p = panel.Game_Object;
        // Drawn in tree order: the shapes first, then the icon, then the bold texts, then the plain one,
        // so a row switches textures as few times as it can.
        int steps = record.Unlocked ? goal : Math.Min(goal, record.Steps);
        if (goal > 0)
        {
            Ui_Factory.Image(engine, p, n + "_Track", "", Right, new Vector2(-170 * k, 20 * k), new Vector2(280 * k, 26), new Vector4(0.82f, 0.79f, 0.88f, 1f)).Corner_Radius = 13;
            var bar = Ui_Factory.Image(engine, p, n + "_Bar", "", Right, new Vector2(-170 * k, 20 * k), new Vector2(280 * k, 26), Style.Gold);
            bar.Corner_Radius = 13;
            bar.Fill_Amount = steps / (float)goal;
        }
        Ui_Factory.Image(engine, p, n + "_Icon", record.Unlocked ? "trophy" : "lock", Left, new Vector2(80, 0), new Vector2(96, 96),
            record.Unlocked ? Style.Gold : Vector4.One);
        var name = Ui_Factory.Text(engine, p, n + "_Name", row.Name_Term, new Text_Style(Name_Size, true, Style.Ink), Top_Left,
            new Vector2(160 + text_Width / 2, name_Top + name_Height / 2), new Vector2(text_Width, name_Height), wrap: true);
        name.Line_Spacing = name_Spacing;
        name.Align = Text_Align.Left;
        // Its box holds the two lines a long unlock date takes at the least size; grown, it wraps rather than shrinks.
        var status = Ui_Factory.Text(engine, p, n + "_Status", "", new Text_Style(32, true, record.Unlocked ? new Vector4(0.70f, 0.48f, 0.05f, 1f) : Style.Ink_Soft),
            Right, new Vector2(-170 * k, goal > 0 ? -40 * k : 0), new Vector2(300 * k, 64 * k), wrap: k > 1f);
        if (record.Unlocked && record.Unlocked_At is DateTime at) status.Set_Term("Games/unlocked_on_text", Date_Text(at));
        else status.Set_Term("Games/locked_text");
        if (goal > 0)
        {
            var count = Ui_Factory.Label(engine, p, n + "_Steps", steps.ToString(CultureInfo.InvariantCulture) + " / " + goal.ToString(CultureInfo.InvariantCulture),
                new Vector2(1, 0.5f), 30, Style.Ink_Soft, bold: true);
            count.Offset = new Vector2(-170 * k, 62 * k);
            count.Size *= k;
        }
        var desc = Ui_Factory.Text(engine, p, n + "_Description", "", new Text_Style(Description_Size, false, Style.Ink_Soft), Top_Left,
            new Vector2(160 + text_Width / 2, description_Top + description_Height / 2), new Vector2(text_Width, description_Height), wrap: true);
        desc.Text = description;
        desc.Line_Spacing = spacing;
        desc.Align = Text_Align.Left;
        return height;
    }

    /// <summary>
    /// One achievement's row on a tall window at a larger text size <paramref name="k"/>: the name,
    /// the description and the status line under each other across the row, the progress under
    /// them, each text at its size times <paramref name="k"/>; returns the row's height.
    /// </summary>
    float Tall_Achievement_Row_Widget(GameObject parent, Achievement_Row row, Achievement_Record record, int goal, float width, float y, float k)
    {
        string n = "achievement_Row_" + row.k.ToString(CultureInfo.InvariantCulture);
        const float left = 160, right = 40, spacing = 1.15f, name_Spacing = 1.1f, top = 24, status_Size = 32, steps_Size = 30;
        float text_Width = width - left - right;
        float name_Size = Name_Size * k, description_Size = Description_Size * k, status_Px = status_Size * k;
        string description = row.Description_Text();
        var measure = engine.Services.Measure_Text;
        var lines = new List<string>();
        Text_Layout.Wrap(Localization.Get(row.Name_Term), text_Width, t => measure(t, name_Size, true), lines);
        float name_Height = name_Size * (1 + (lines.Count - 1) * name_Spacing) + 8;
        float description_Top = top + name_Height + 14;
        Text_Layout.Wrap(description, text_Width, t => measure(t, description_Size, false), lines);
        float description_Height = description_Size * (1 + (lines.Count - 1) * spacing) + 8;
        string status_Text = record.Unlocked && record.Unlocked_At is DateTime at
            ? Localization.Format("Games/unlocked_on_text", Date_Text(at)) : Localization.Get("Games/locked_text");
        float status_Top = description_Top + description_Height + 14;
        Text_Layout.Wrap(status_Text, text_Width, t => measure(t, status_Px, true), lines);
        float status_Height = status_Px * (1 + (lines.Count - 1) * spacing) + 8;
        float bottom = status_Top + status_Height;
        float bar_Top = bottom + 14, bar_Height = 26 * k;
        if (goal > 0) bottom = bar_Top + bar_Height;
        float height = MathF.Max(Least_Row_Height * k, bottom + 28);
        var panel = Ui_Factory.Panel(engine, parent, n, Top, new Vector2(0, y + height / 2), new Vector2(width, height),
            record.Unlocked ? new Vector4(1f, 0.97f, 0.88f, 1f) : new Vector4(1f, 1f, 1f, 0.85f), 32);
        if (record.Unlocked) { panel.Outline = 3; panel.Outline_Color = new Vector4(Style.Gold.X, Style.Gold.Y, Style.Gold.Z, 0.9f); }
        var p = panel.Game_Object;
        // The same tree order as the wide row: shapes, icon, bold texts, then the plain one.
        int steps = record.Unlocked ? goal : Math.Min(goal, record.Steps);
        float bar_Width = MathF.Min(280 * k, text_Width - 200 * k);
        if (goal > 0)
        {
            var centre = new Vector2(left + bar_Width / 2, bar_Top + bar_Height / 2);
            Ui_Factory.Image(engine, p, n + "_Track", "", Top_Left, centre, new Vector2(bar_Width, bar_Height), new Vector4(0.82f, 0.79f, 0.88f, 1f)).Corner_Radius = bar_Height / 2;
            var bar = Ui_Factory.Image(engine, p, n + "_Bar", "", Top_Left, centre, new Vector2(bar_Width, bar_Height), Style.Gold);
            bar.Corner_Radius = bar_Height / 2;
            bar.Fill_Amount = steps / (float)goal;
        }
        Ui_Factory.Image(engine, p, n + "_Icon", record.Unlocked ? "trophy" : "lock", Top_Left, new Vector2(80, top + 48), new Vector2(96, 96),
            record.Unlocked ? Style.Gold : Vector4.One);
        var name = Ui_Factory.Text(engine, p, n + "_Name", row.Name_Term, new Text_Style(Name_Size, true, Style.Ink), Top_Left,
            new Vector2(left + text_Width / 2, top + name_Height / 2), new Vector2(text_Width, name_Height), wrap: true);
        name.Line_Spacing = name_Spacing;
        name.Align = Text_Align.Left;
        var status = Ui_Factory.Text(engine, p, n + "_Status", "", new Text_Style(status_Size, true, record.Unlocked ? new Vector4(0.70f, 0.48f, 0.05f, 1f) : Style.Ink_Soft),
            Top_Left, new Vector2(left + text_Width / 2, status_Top + status_Height / 2), new Vector2(text_Width, status_Height), wrap: true);
        status.Line_Spacing = spacing;
        status.Align = Text_Align.Left;
        if (record.Unlocked && record.Unlocked_At is DateTime on) status.Set_Term("Games/unlocked_on_text", Date_Text(on));
        else status.Set_Term("Games/locked_text");
        if (goal > 0)
        {
            float steps_Width = text_Width - bar_Width - 24;
            var count = Ui_Factory.Text(engine, p, n + "_Steps", "", new Text_Style(steps_Size, true, Style.Ink_Soft), Top_Left,
                new Vector2(left + bar_Width + 24 + steps_Width / 2, bar_Top + bar_Height / 2), new Vector2(steps_Width, MathF.Max(bar_Height, steps_Size * k + 8)));
            count.Text = steps.ToString(CultureInfo.InvariantCulture) + " / " + goal.ToString(CultureInfo.InvariantCulture);
            count.Align = Text_Align.Left;
        }
        var desc = Ui_Factory.Text(engine, p, n + "_Description", "", new Text_Style(Description_Size, false, Style.Ink_Soft), Top_Left,
            new Vector2(left + text_Width / 2, description_Top + description_Height / 2), new Vector2(text_Width, description_Height), wrap: true);
        desc.Text = description;
        desc.Line_Spacing = spacing;
        desc.Align = Text_Align.Left;
        return height;
    }

    // ---- The stars leaderboard -------------------------------------------------------

    public bool Show_Leaderboard(Local_Games_Service service, string leaderboard_Id, Action closed)
    {
        if (Open_Screen is { Destroyed: false }) return false;
        Frame f = null!;
        engine.Run_Build(() =>
        {
            f = Build_Frame("leaderboard_Screen", "TitleScreen_Scene/leaderboards_ui_label", () => Close_Frame(f.Root, f.Card, f.Layer, closed));
            var subtitle = Subtitle(f, "leaderboard_Player");
            float k = f.Grown;
            subtitle.Set_Term("Games/leaderboard_subtitle_text", service.Player_Name ?? "");
            var bests = service.Bests(leaderboard_Id);
            float row_Height = 150 * k;
            const float gap = 16;
            float y = gap;
            var o = f.Content.Game_Object;
            if (bests.Count == 0)
            {
                var empty = Ui_Factory.Text(engine, o, "leaderboard_Empty", "Games/leaderboard_empty_text", Style.Body, Top, new Vector2(0, 120 * k), new Vector2(f.Row_Width - 80, 160 * k), wrap: true);
                empty.Game_Object.Set_Active(true);
                y = 260 * k;
            }
            for (int i = bests.Count - 1; i >= 0; i--)
            {
                var e = bests[i];
                bool newest = i == bests.Count - 1;
                string n = "leaderboard_Row_" + (bests.Count - 1 - i).ToString(CultureInfo.InvariantCulture);
                var panel = Ui_Factory.Panel(engine, o, n, Top, new Vector2(0, y + row_Height / 2), new Vector2(f.Row_Width, row_Height),
                    newest ? new Vector4(1f, 0.97f, 0.88f, 1f) : new Vector4(1f, 1f, 1f, 0.85f), 32);
                var p = panel.Game_Object;
                Ui_Factory.Image(engine, p, n + "_Star", "star_filled", Left, new Vector2(80, 0), new Vector2(90, 90), Vector4.One);
                // At a larger text size on a tall window the total ends short of the date, which grows towards it.
                float score_Width = k == 1f && Comfort.Text_Scale > 1f ? 380 : 440 * k;
                var score = Ui_Factory.Text(engine, p, n + "_Score", "", new Text_Style(52, true, Style.Ink), Left, new Vector2(160 + score_Width / 2, 0), new Vector2(score_Width, 70 * k));
                score.Align = Text_Align.Left;
                // "1 star", not "1 stars": a single star takes its own term in every language.
                score.Set_Term(e.Score == 1 ? "Games/stars_total_one_text" : "Games/stars_total_text", e.Score);
                var date = Ui_Factory.Label(engine, p, n + "_Date", Date_Text(e.At), Right, 36, Style.Ink_Soft, bold: true);
                date.Size = new Vector2(300, 50) * k;
                date.Offset = new Vector2(-180 * k, 0);
                date.Align = Text_Align.Right;
                y += row_Height + gap;
            }
            y = Level_Bests_Table.Add(engine, o, f.Row_Width, y, k);
            f.Content.Size = new Vector2(f.Content.Size.X, y);
            Open_List = Scroll_View.Attach(f.Viewport, f.Content, y);
            f.Layer.On_Key = Open_List.Take_Key;
        });
        Open_Screen = f.Root;
        Log.Info("games screens: leaderboard shown");
        return true;
    }

    // ---- The player's name -----------------------------------------------------------

    public void Ask_Player_Name(string suggested, Action<string?> answered)
    {
        GameObject root = null!;
        Panel card = null!;
        Ui_Layer layer = null!;
        Text_Field field = null!;
        bool done = false;
        void Answer(string? name)
        {
            if (done) return;
            done = true;
            Name_Field = null;
            Close_Frame(root, card, layer, () => answered(name));
        }
        engine.Run_Build(() =>
        {
            var canvas = Ui_Factory.Canvas(engine, "player_Name_Dialog", Sort_Order + 10);
            root = canvas.Game_Object;
            bool wide = canvas.Wide;
            Ui_Factory.Dim(engine, root, "player_Name_Dim");
            var size = wide ? new Vector2(1180, 720) : new Vector2(940, 900);
            card = Ui_Factory.Card(engine, root, "player_Name_Card", size);
            var o = card.Game_Object;
            Ui_Factory.Text(engine, o, "player_Name_Title", "Games/player_name_header_text", Style.Header, Top, new Vector2(0, 100), new Vector2(size.X - 120, 100));
            Ui_Factory.Text(engine, o, "player_Name_Message", "Games/player_name_desc_text", Style.Body, Top, new Vector2(0, wide ? 230 : 260), new Vector2(size.X - 140, wide ? 120 : 180), wrap: true);
            field = Text_Field.Create(engine, o, "player_Name_Field", Top, new Vector2(0, wide ? 400 : 480), new Vector2(size.X - 160, 120), 52);
            field.Text = suggested;
            var buttons = new List<Widget>();
            var ok = Ui_Factory.Text_Button(engine, o, "player_Name_Ok", "Games/ok_text", Style.Primary, new Vector2(0.5f, 1), Vector2.Zero, new Vector2((size.X - 160) / 2, 130),
                () => Answer(field.Text));
            var cancel = Ui_Factory.Text_Button(engine, o, "player_Name_Cancel", "Game_Scene/cancel_ui_text", Style.Quiet, new Vector2(0.5f, 1), Vector2.Zero, new Vector2((size.X - 160) / 2, 130),
                () => Answer(null));
            buttons.Add(ok);
            buttons.Add(cancel);
            Layout.Row(buttons, 40, new Vector2(0, -110));
            Caption_Row.Share(new[] { ok, cancel });
            layer = Ui_Factory.Layer(root, modal: true, on_Back: () => Answer(null));
            layer.Default_Focus = ok;
            layer.Back_Button = cancel;
            layer.On_Key = field.Take_Key;
            layer.Block_For(Show_Time);
            Ui_Tween.Pop_In(card, Show_Time);
        });
        Name_Field = field;
    }
}

/// <summary>
/// A small card naming an earned achievement that slides in over any screen and out again. It
/// takes the place nearest the top of the window's middle that covers no button, text, card or
/// board, a little smaller if it must, and moves on if something comes up under it.
/// </summary>
public sealed class Achievement_Toast : Component
{
    const float Slide = 0.35f, Shown = 2.6f;
    static readonly Vector2 Size = new(820, 170), Home = new(0, 40), Rise = new(0, -60);
    static readonly float[] Scales = { 1f, 0.85f, 0.7f, 0.6f };
    const int Steps = 24;

    readonly Queue<Achievement_Row> waiting = new();
    readonly List<Screen_Rect> keep_Clear = new();
    Panel card = null!;
    Label name = null!;
    // Resting in its place between sliding in and out, and whether it looks out for controls now.
    bool showing, showing_Rest, settled;
    Vector2 place;

    /// <summary>The achievement named now, or null.</summary>
    public Achievement_Row? Showing_Row { get; private set; }

    /// <summary>The card, for a look at where it stands.</summary>
    public Panel Card => card;

    public static Achievement_Toast Create(Engine engine)
    {
        var canvas = Ui_Factory.Canvas(engine, "achievement_Toast", 950);
        canvas.Passing = true;
        var o = canvas.Game_Object;
        var t = o.Add_Component<Achievement_Toast>();
        var card = Ui_Factory.Panel(engine, o, "achievement_Toast_Card", new Vector2(0.5f, 0), Home, Size, new Vector4(0.16f, 0.12f, 0.26f, 0.94f), 48);
        card.Pivot = new Vector2(0.5f, 0);
        card.Shadow = 20;
        card.Outline = 3;
        card.Outline_Color = Style.Gold;
        Ui_Factory.Image(engine, card.Game_Object, "achievement_Toast_Icon", "trophy", new Vector2(0, 0.5f), new Vector2(95, 0), new Vector2(100, 100), Style.Gold);
        var header = Ui_Factory.Text(engine, card.Game_Object, "achievement_Toast_Header", "Games/toast_header_text", new Text_Style(32, true, Style.Gold), new Vector2(0, 0), new Vector2(180 + 300, 50), new Vector2(600, 44));
        header.Align = Text_Align.Left;
        t.name = Ui_Factory.Text(engine, card.Game_Object, "achievement_Toast_Name", "", new Text_Style(44, true, Style.White), new Vector2(0, 0), new Vector2(180 + 300, 112), new Vector2(600, 60));
        t.name.Align = Text_Align.Left;
        t.card = card;
        card.Game_Object.Set_Active(false);
        engine.Dont_Destroy_On_Load(o);
        return t;
    }

    public void Show(Achievement_Row row)
    {
        waiting.Enqueue(row);
        if (!showing) Start_Sequence(Run());
    }

    System.Collections.IEnumerator Run()
    {
        showing = true;
        while (waiting.Count > 0)
        {
            var row = waiting.Dequeue();
            Showing_Row = row;
            name.Set_Term(row.Name_Term);
            card.Game_Object.Set_Active(true);
            settled = false;
            Find_Place();
            card.Offset = place + Rise;
            card.Alpha = 0;
            Ui_Tween.Move_To(card, place, Slide, Ease.Back_Out);
            Ui_Tween.Fade(card, 1, Slide);
            yield return new Wait(Slide);
            settled = showing_Rest = true;
            yield return new Wait(Shown);
            settled = showing_Rest = false;
            Ui_Tween.Move_To(card, card.Offset + Rise, Slide, Ease.Quad_In_Out);
            Ui_Tween.Fade(card, 0, Slide, Ease.Quad_In_Out);
            yield return new Wait(Slide);
            card.Game_Object.Set_Active(false);
        }
        Showing_Row = null;
        showing = false;
    }

    /// <summary>While the card rests, a control that comes up under it (a panel sliding in) sends it to a free place.</summary>
    protected internal override void Update()
    {
        if (!settled || !card.Visible) return;
        Gather();
        var at = card.Screen_Rectangle;
        // Only what its place was found clear of: a card let over the board stays over it.
        int clear_Of = tier switch { 0 => keep_Clear.Count, 1 => texts, 2 => buttons, _ => 0 };
        for (int i = 0; i < clear_Of; i++)
        {
            if (!Clear_Areas.Overlap(at, keep_Clear[i])) continue;
            // It looks again once it has got there; with no free place left it stays where it is
            // rather than search again every frame.
            settled = false;
            if (Find_Place()) Ui_Tween.Move_To(card, place, Slide, Ease.Quad_In_Out, () => settled = showing_Rest);
            return;
        }
    }

    /// <summary>What the card keeps clear of: every button first, then every text and card, then the board.</summary>
    void Gather()
    {
        keep_Clear.Clear();
        Clear_Areas.Controls(Engine, keep_Clear, texts: false, except: card.Canvas);
        buttons = keep_Clear.Count;
        Clear_Areas.Controls(Engine, keep_Clear, texts: true, except: card.Canvas);
        texts = keep_Clear.Count;
        if (Engine.Main_Camera is { Orthographic_Size: > 0 } cam && Clear_Areas.Board(Engine, cam, out var board)) keep_Clear.Add(board);
    }

    // How many of the rectangles gathered are buttons, and buttons with the texts and cards.
    int buttons, texts;

    /// <summary>
    /// The free place nearest the top of the middle, at the largest size that has one. A window
    /// too full for that lets the card over the board, and then over texts, but never over a
    /// button; the top of the middle if even that fails.
    /// </summary>
    bool Find_Place()
    {
        Gather();
        tier = 0;
        if (Find_Place(keep_Clear.Count)) return true;
        tier = 1;
        if (Find_Place(texts)) return true;
        tier = 2;
        if (Find_Place(buttons)) return true;
        tier = 3;
        return Home_Place();
    }

    // What the card's place is clear of: 0 everything, 1 buttons and texts, 2 buttons, 3 nothing.
    int tier;

    bool Home_Place()
    {
        card.Uniform_Scale = 1f;
        place = Home;
        return false;
    }

    bool Find_Place(int clear_Of)
    {
        var canvas = card.Canvas;
        float ps = canvas?.Pixel_Scale ?? 1f;
        int w = Engine.Device.Screen_Width, h = Engine.Device.Screen_Height;
        float gap = 0.01f * MathF.Min(w, h);
        Vector2 home_Px = new(w / 2f, Home.Y * ps);
        foreach (float scale in Scales)
        {
            float cw = Size.X * ps * scale, ch = Size.Y * ps * scale;
            if (cw + 2 * gap > w || ch + 2 * gap > h) continue;
            float best = float.MaxValue;
            Vector2 found = default;
            for (int a = 0; a <= Steps; a++)
                for (int b = 0; b <= Steps; b++)
                {
                    // The card's top middle, across the window and down it, a margin from each edge.
                    float x = gap + cw / 2 + (w - 2 * gap - cw) * a / Steps, y = gap + (h - 2 * gap - ch) * b / Steps;
                    float d = Vector2.DistanceSquared(new Vector2(x, y), home_Px);
                    if (d >= best) continue;
                    var r = Clear_Areas.Grown(new Screen_Rect(x - cw / 2, y, cw, ch), gap);
                    bool free = true;
                    for (int i = 0; i < clear_Of && free; i++) free = !Clear_Areas.Overlap(r, keep_Clear[i]);
                    if (!free) continue;
                    best = d;
                    found = new Vector2(x, y);
                }
            if (best == float.MaxValue) continue;
            card.Uniform_Scale = scale;
            place = new Vector2((found.X - w / 2f) / ps, found.Y / ps);
            return true;
        }
        return false;
    }
}
