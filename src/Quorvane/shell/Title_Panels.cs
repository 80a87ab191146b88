using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Play;

namespace Quorvane.Shell;

/// <summary>
/// Builds "TitleScreen_Scene": the camera over the decorative board, and the title, mode,
/// sign-in and settings panels, each a short function returning its widgets.
/// </summary>
public static class Title_Panels
{
    // Animation states.
    public const string Title_First_Time = "Title_Screen_First_Time", Title_Begining = "Title_Screen_Begining";
    /// <summary>
    /// Defined on the Normal button's own Animator, not on the panel's, so it has to be played on
    /// that button's object.
    /// </summary>
    public const string Normal_Attention = "First_time_Normal_Mode";
    /// <summary>
    /// Each of these is defined on the Animator of the panel root it opens.
    /// </summary>
    public const string Mode_Panel_Show = "Mode_Panel_Show", Settings_Show = "Settings_Panel_Show", Sign_In_Show = "Sign_In_Panel_Show";

    /// <summary>
    /// Anchors are fractions of the parent with (0, 0) at the top left, and y grows downward. An
    /// offset from Bottom is therefore negative to move up, and one from Right or Top_Right is
    /// negative in x to move inward.
    /// </summary>
    static readonly Vector2 Top_Right = new(1, 0);
    static readonly Vector2 Top = new(0.5f, 0), Middle = new(0.5f, 0.5f), Left = new(0, 0.5f), Right = new(1, 0.5f),
        Bottom = new(0.5f, 1), Top_Left = new(0, 0);

    internal static Placement P(Vector2 anchor, float x, float y, float w = 0, float h = 0) => new(anchor, new Vector2(x, y), new Vector2(w, h));

    /// <summary>On a wide window the cards stand with their centres this far from the left edge (reference units).</summary>
    public const float Wide_Card_Centre = 520;

    /// <summary>The right edge of the widest card on a wide window (the settings card), in reference units: the title's board keeps clear of it.</summary>
    public const float Wide_Card_Right = Wide_Card_Centre + Wide_Settings_Width / 2;

    const float Wide_Settings_Width = 960;

    /// <summary>The settings rows' width, on tall and wide windows alike.</summary>
    const float Row_Width = 880;

    /// <summary>
    /// Has to run before the title scene is asked for by name; it builds nothing itself.
    /// </summary>
    public static void Register(Engine engine) => engine.Scenes.Register(Constants.titleScreen_Scene, Build);

    public static void Build(Engine engine)
    {
        var camera_Object = engine.Create("Main Camera");
        var camera = camera_Object.Add_Component<Camera>();
        camera_Object.Local_Euler = new Vector3(60, 0, 0);
        camera_Object.Position = new Vector3(1.63f, 5f, -3.67f);
        camera.Orthographic_Size = 4.624f;

        var board = engine.Create("Title_Board").Add_Component<Title_Board>();

        var c = engine.Create("Title_Screen_Controller").Add_Component<Title_Screen_Controller>();
        c.camera_Gameobject = camera;
        c.board = board;

        var canvas = Ui_Factory.Canvas(engine, "TitleScreen_Canvas", 10);
        var o = canvas.Game_Object;
        var layout = o.Add_Component<Responsive_Layout>();

        var title = Title_Panel(engine, o, layout, c);
        c.title_Screen_Panel = title.Panel;
        c.sign_Out_Button = title.Sign_Out;
        var mode = Mode_Panel(engine, o, layout, c);
        c.game_Mode_Select_Panel = mode.Panel;
        c.normal_Button = mode.Normal;
        c.endless_Best_Text = mode.Endless_Best;
        var daily = Daily_Panel.Build(engine, o, layout, c);
        c.daily_Panel = daily;
        var sign_In = Sign_In_Panel(engine, o, layout, c);
        c.googlePlay_SignInPanel = sign_In.Panel;
        // The games service's flows show and hide the title's own panels.
        if (Google_Play_Manager.Instance is { } games)
        {
            games.googlePlay_SignInPanel = sign_In.Panel;
            games.game_Mode_Select_Panel = mode.Panel;
            games.normal_Button = mode.Normal.Game_Object;
        }
        var settings = Settings_Panel(engine, o, layout, c);
        c.settings_Panel = settings.Panel;
        c.text_Sound = settings.Sound.Label;
        c.settings_Sound_Image = settings.Sound.Icon;
        c.text_Music = settings.Music.Label;
        c.settings_Music_Image = settings.Music.Icon;
        c.text_Particle = settings.Quality.Label;
        c.settings_Quality_Image = settings.Quality.Icon;
        c.text_Theme = settings.Theme.Label;
        c.text_PowerSave_Text = settings.Power_Save.Label;
        c.more_Settings = More_Settings_Panel.Build(engine, o, layout, c);
        c.text_Colours = c.more_Settings.Colours.Label;
        c.controls_Panel = Controls_Panel.Build(engine, o, layout, c.controls_Closed);
    }

    /// <summary>
    /// A full-window part of the canvas that a panel's widgets stand in, with its own keyboard
    /// layer. Nothing beneath a menu takes input, so the layer is modal: the arrows move its
    /// focus from the first key on, and the focus goes round its buttons.
    /// </summary>
    internal static (GameObject panel, Ui_Layer layer) Panel_Root(Engine engine, GameObject canvas, string name, Action on_Back)
    {
        var root = Ui_Factory.Panel(engine, canvas, name, Middle, Vector2.Zero, Vector2.Zero, Vector4.Zero);
        var layer = Ui_Factory.Layer(root.Game_Object, modal: true, on_Back: on_Back);
        return (root.Game_Object, layer);
    }

    /// <summary>A light card for a panel's buttons, placed for tall and wide windows.</summary>
    internal static Panel Card(Engine engine, GameObject parent, Responsive_Layout layout, string name, Placement tall, Placement wide)
    {
        var card = Ui_Factory.Card(engine, parent, name, tall.Size);
        layout.Add(card, tall, wide);
        return card;
    }

    /// <summary>
    /// A title screen's card (on the window's left in a wide window) made <paramref name="width"/> wide
    /// in a wide window at the largest text size, its left edge where it was.
    /// </summary>
    internal static void Grow_Wide_Card(Responsive_Layout layout, Panel card, float width, float height = 900)
    {
        layout.Grow_Wide(card, P(Left, Wide_Card_Centre + (width - 860) / 2, 0, width, height));
    }

    // ---- The title panel -----------------------------------------------------------------

    public sealed record Title(GameObject Panel, Ui_Layer Layer, Label Name, Button Play, Button Help, Button Extras, Button Settings, Button Quit,
        Button Leaderboard, Button Achievements, Button Sign_Out);

    public static Title Title_Panel(Engine engine, GameObject canvas, Responsive_Layout layout, Title_Screen_Controller c)
    {
        var (panel, layer) = Panel_Root(engine, canvas, "title_Screen_Panel", c.DialogPopUp);
        var name = Ui_Factory.Text(engine, panel, "game_Name_Text", "Game_Name/title", new Text_Style(160, true, Style.White), Top, Vector2.Zero, Vector2.Zero);
        layout.Add(name, P(Top, 0, 250, 960, 220), P(Top_Left, 520, 180, 880, 200), P(Top_Left, 560, 165, 1080, 290));

        var play = Ui_Factory.Text_Button(engine, panel, "play_Button", "TitleScreen_Scene/play_ui_label", Style.Primary, Bottom, Vector2.Zero, new Vector2(760, 170), c.play_Button_Pressed, icon: "play");
        var help = Ui_Factory.Text_Button(engine, panel, "help_Button", "TitleScreen_Scene/help_ui_text", Style.Secondary, Bottom, Vector2.Zero, new Vector2(760, 130), c.help_Button, icon: "hint");
        var extras = Ui_Factory.Text_Button(engine, panel, "extras_Button", "TitleScreen_Scene/extras_ui_Label", Style.Quiet, Bottom, Vector2.Zero, new Vector2(760, 130), c.extras_Button_Pressed, icon: "user");
        var settings = Ui_Factory.Text_Button(engine, panel, "settings_Button", "TitleScreen_Scene/settings_ui_label", Style.Quiet, Bottom, Vector2.Zero, new Vector2(760, 130), c.settings_Button_Pressed, icon: "settings");
        var quit = Ui_Factory.Text_Button(engine, panel, "quit_Button", "Quorvane_UI/quit", Style.Quiet, Bottom, Vector2.Zero, new Vector2(760, 120), c.DialogPopUp, icon: "power");
        layout.Add(play, P(Bottom, 0, -734, 760, 160), P(Top_Left, 520, 400, 680, 150));
        layout.Add(help, P(Bottom, 0, -578, 760, 120), P(Top_Left, 520, 552, 680, 112));
        layout.Add(extras, P(Bottom, 0, -442, 760, 120), P(Top_Left, 520, 680, 680, 112));
        layout.Add(settings, P(Bottom, 0, -306, 760, 120), P(Top_Left, 520, 808, 680, 112));
        layout.Add(quit, P(Bottom, 0, -170, 760, 120), P(Top_Left, 520, 936, 680, 112));
        // A wide window at a larger text size widens the buttons to the right, their left edges kept.
        foreach (var (b, y) in new[] { (play, 400f), (help, 552f), (extras, 680f), (settings, 808f), (quit, 936f) }) layout.Widen(b, 800, new Vector2(580, y));
        layer.Default_Focus = play;
        Caption_Row.Share(new[] { play, help, extras, settings, quit });
        // The games service's screens, small in the corner; sign-out beside them only while signed in.
        var leaderboard = Ui_Factory.Icon_Button(engine, panel, "leaderboard_Button", "leaderboard", Style.Round_Hud, Top_Right, Vector2.Zero, 120, c.leaderboard_Button);
        var achievements = Ui_Factory.Icon_Button(engine, panel, "achievements_Button", "trophy", Style.Round_Hud, Top_Right, Vector2.Zero, 120, c.show_Achievement_Button);
        var sign_Out = Ui_Factory.Icon_Button(engine, panel, "googlePlaySignout_Button", "sign_out", Style.Round_Hud, Top_Right, Vector2.Zero, 120, c.googlePlaySignout_Button);
        layout.Add(achievements, P(Top_Right, -95, 95), P(Top_Right, -95, 95));
        layout.Add(leaderboard, P(Top_Right, -235, 95), P(Top_Right, -235, 95));
        layout.Add(sign_Out, P(Top_Right, -375, 95), P(Top_Right, -375, 95));
        sign_Out.Game_Object.Set_Active(false);

        var buttons = new Widget[] { play, help, extras, settings, quit, leaderboard, achievements, sign_Out };
        panel.Add_Component<Animator>()
            .Define(Title_First_Time, 1.3f, _ =>
            {
                layer.Play_Entrance(1.3f);
                // The name drops in with a bounce, then the buttons rise one after another.
                name.Alpha = 0f;
                name.Uniform_Scale = 1.8f;
                Ui_Tween.Fade(name, 1f, 0.45f);
                Ui_Tween.Scale_To(name, Vector2.One, 0.6f, Ease.Back_Out);
                for (int i = 0; i < buttons.Length; i++) Rise(engine, buttons[i], 0.45f + 0.11f * i);
            })
            .Define(Title_Begining, 0.35f, _ =>
            {
                layer.Play_Entrance(0.35f);
                name.Alpha = 0f;
                Ui_Tween.Fade(name, 1f, 0.3f);
                foreach (var b in buttons) Ui_Tween.Pop_In(b, 0.35f);
            });
        return new Title(panel, layer, name, play, help, extras, settings, quit, leaderboard, achievements, sign_Out);
    }

    /// <summary>A button that waits <paramref name="delay"/> seconds unseen, then rises into place.</summary>
    static void Rise(Engine engine, Widget w, float delay)
    {
        // The current offset is taken as the resting place, so the widget must be standing there
        // when this is called. It is then put 90 units lower and hidden until the wait is over.
        var rest = w.Offset;
        w.Alpha = 0f;
        w.Offset = rest + new Vector2(0, 90);
        // The wait is a tween of nothing, so the whole entrance is on the one clock.
        engine.Tweens.Value(w.Game_Object, "title_Rise_Wait", Vector4.Zero, Vector4.One, delay, Ease.Linear, static _ => { }, () =>
        {
            // Runs when the wait completes. The fade is shorter than the move, so the button is
            // fully visible before it stops.
            Ui_Tween.Fade(w, 1f, 0.3f);
            Ui_Tween.Move_To(w, rest, 0.4f, Ease.Back_Out);
        });
    }

    // ---- The mode panel ------------------------------------------------------------------

    public sealed record Mode(GameObject Panel, Ui_Layer Layer, Panel Card, Button Normal, Button Challenge, Button Daily, Button Endless, Label Endless_Best, Button Back);

    public static Mode Mode_Panel(Engine engine, GameObject canvas, Responsive_Layout layout, Title_Screen_Controller c)
    {
        var (panel, layer) = Panel_Root(engine, canvas, "game_Mode_Select_Panel", c.back_Button_Pressed);
        panel.Set_Active(false);
        var card = Card(engine, panel, layout, "mode_Card", P(Bottom, 0, -560, 920, 920), P(Left, Wide_Card_Centre, 0, 860, 900));
        var o = card.Game_Object;
        var header = Ui_Factory.Text(engine, o, "select_a_mode_header_text", "TitleScreen_Scene/select_a_mode_header_text", Style.Header, Top, new Vector2(0, 120), new Vector2(600, 110));
        var size = new Vector2(700, 160);
        var normal = Ui_Factory.Text_Button(engine, o, "normal_Button", "TitleScreen_Scene/normal_mode_ui_text", Style.Primary, Top, new Vector2(0, 300), size, c.normalMode_Button_Pressed, icon: "play");
        var challenge = Ui_Factory.Text_Button(engine, o, "challenge_Button", "TitleScreen_Scene/challenge_mode_ui_text", Style.Secondary, Top, new Vector2(0, 475), size, c.challengeMode_Button_Pressed, icon: "timer_ring");
        var daily = Ui_Factory.Text_Button(engine, o, "daily_Button", "TitleScreen_Scene/daily_mode_ui_text", Style.Quiet, Top, new Vector2(0, 630), new Vector2(700, 120), c.endlessMode_Button_Pressed, icon: "levels");
        var endless = Ui_Factory.Text_Button(engine, o, "endless_Button", "TitleScreen_Scene/endless_mode_ui_text", Style.Quiet, Top, new Vector2(0, 765), new Vector2(700, 120), c.endless_Run_Button_Pressed, icon: "restart");
        // The best endless run, under its button.
        var best = Ui_Factory.Text(engine, o, "endless_Best_Text", "", new Text_Style(34, true, Style.Ink_Soft), Top, new Vector2(0, 862), new Vector2(700, 48));
        var back = Ui_Factory.Icon_Button(engine, o, "back_Button", "back", Style.Quiet, Top_Left, new Vector2(105, 120), 120, c.back_Button_Pressed);
        // The header stands clear of the back button in its corner.
        layout.Add(header, P(Top, 45, 120, 580, 110), P(Top, 45, 120, 540, 110), P(Top, 45, 115, 900, 130));
        // A wide window at a larger text size widens the card and its buttons, so the captions can grow.
        Grow_Wide_Card(layout, card, 1300);
        foreach (var b in new[] { normal, challenge, daily, endless })
        {
            var at = P(Top, 0, b.Offset.Y);
            layout.Add(b, at, at);
            layout.Widen(b, 1120);
        }
        var best_At = P(Top, 0, 862, 700, 48);
        layout.Add(best, best_At, best_At, P(Top, 0, 862, 1120, 56));
        layer.Default_Focus = normal;
        Caption_Row.Share(new[] { normal, challenge, daily, endless });

        normal.Game_Object.Add_Component<Animator>().Define(Normal_Attention, 2.4f, _ =>
        {
            // Three slow swells with a warm glow, so a new player's eye lands on Normal.
            var rest = normal.Tint;
            void Swell(int left)
            {
                Ui_Tween.Scale_To(normal, new Vector2(1.08f, 1.08f), 0.4f, Ease.Quad_In_Out, () =>
                    Ui_Tween.Scale_To(normal, Vector2.One, 0.4f, Ease.Quad_In_Out, () => { if (left > 1) Swell(left - 1); }));
            }
            Swell(3);
            Ui_Tween.Tint_To(normal, new Vector4(1.15f, 1.1f, 0.9f, 1f), 0.4f, Ease.Quad_In_Out, () => Ui_Tween.Tint_To(normal, rest, 2f, Ease.Quad_In_Out));
        });
        panel.Add_Component<Animator>().Define(Mode_Panel_Show, 0.3f, _ =>
        {
            layer.Play_Entrance(0.3f);
            Ui_Tween.Pop_In(card, 0.3f);
        });
        return new Mode(panel, layer, card, normal, challenge, daily, endless, best, back);
    }

    // ---- The sign-in panel ---------------------------------------------------------------

    public sealed record Sign_In(GameObject Panel, Ui_Layer Layer, Button Yes, Button Not_Now);

    public static Sign_In Sign_In_Panel(Engine engine, GameObject canvas, Responsive_Layout layout, Title_Screen_Controller c)
    {
        var (panel, layer) = Panel_Root(engine, canvas, "googlePlay_SignInPanel", c.sign_InPanel_Not_Now);
        panel.Set_Active(false);
        var card = Card(engine, panel, layout, "sign_In_Card", P(Bottom, 0, -560, 920, 920), P(Left, Wide_Card_Centre, 0, 860, 900));
        var o = card.Game_Object;
        Ui_Factory.Image(engine, o, "sign_In_Icon", "games", Top, new Vector2(0, 150), new Vector2(150, 150), Style.Secondary.Color);
        var message = Ui_Factory.Text(engine, o, "google_play_signin_header_text", "TitleScreen_Scene/google_play_signin_header_text", new Text_Style(52, true, Style.Ink), Top, new Vector2(0, 380), new Vector2(760, 260), wrap: true);
        layout.Add(message, P(Top, 0, 380, 760, 260), P(Top, 0, 370, 720, 260), P(Top, 0, 370, 1160, 280));
        var yes = Ui_Factory.Text_Button(engine, o, "sign_In_Yes_Button", "TitleScreen_Scene/sign_in_ui_text", Style.Primary, Bottom, new Vector2(0, -275), new Vector2(640, 150), c.sign_InPanel_Yes, icon: "games");
        var not_Now = Ui_Factory.Text_Button(engine, o, "sign_In_Not_Now_Button", "TitleScreen_Scene/not_now_ui_text", Style.Quiet, Bottom, new Vector2(0, -100), new Vector2(640, 120), c.sign_InPanel_Not_Now);
        Grow_Wide_Card(layout, card, 1300);
        foreach (var b in new[] { yes, not_Now })
        {
            var at = P(Bottom, 0, b.Offset.Y);
            layout.Add(b, at, at);
            layout.Widen(b, 1000);
        }
        layer.Default_Focus = yes;
        panel.Add_Component<Animator>().Define(Sign_In_Show, 0.3f, _ =>
        {
            layer.Play_Entrance(0.3f);
            Ui_Tween.Pop_In(card, 0.3f);
        });
        return new Sign_In(panel, layer, yes, not_Now);
    }

    // ---- The settings panel --------------------------------------------------------------

    /// <summary>One settings row: the button, its icon and its label.</summary>
    public sealed record Row(Button Button, Image Icon, Label Label);

    public sealed record Settings(GameObject Panel, Ui_Layer Layer, Panel Card, Row Sound, Row Music, Row Quality, Row Theme, Row Power_Save, Row Language, Button Back,
        Row? More = null);

    public static Settings Settings_Panel(Engine engine, GameObject canvas, Responsive_Layout layout, Title_Screen_Controller c)
    {
        var (panel, layer) = Panel_Root(engine, canvas, "settings_Panel", c.settings_Canvas_Back);
        panel.Set_Active(false);
        var card = Card(engine, panel, layout, "settings_Card", P(Middle, 0, Settings_Page.Tall_Card_Offset, 1000, Settings_Page.Tall_Card_Height), P(Left, Wide_Card_Centre, 0, Wide_Settings_Width, Settings_Page.Wide_Card_Height));
        var o = card.Game_Object;
        var header = Ui_Factory.Text(engine, o, "settings_header_text", "TitleScreen_Scene/settings_header_text", Style.Header, Top, Vector2.Zero, new Vector2(560, 110));
        layout.Add(header, P(Top, 45, 120, 600, 110), P(Top, 45, 100, 580, 100));
        var back = Ui_Factory.Icon_Button(engine, o, "settings_Back_Button", "back", Style.Quiet, Top_Left, Vector2.Zero, 120, c.settings_Canvas_Back);
        layout.Add(back, P(Top_Left, 105, 120), P(Top_Left, 95, 100));

        // Each row has room for its longest setting in every language on two lines at the
        // captions' full size; the rows share one caption size.
        var rows = new List<Row>();
        Row Add(string name, string icon, string term, Action on_Click)
        {
            var row = Settings_Page.Build_Row(engine, o, name, icon, term, on_Click);
            rows.Add(row);
            return row;
        }
        var sound = Add("settings_Sound_Button", "sound_on", Title_Screen_Controller.sound_On_Term, c.settings_Sound_Button);
        var music = Add("settings_Music_Button", "music_on", Title_Screen_Controller.music_On_Term, c.settings_Music_Button);
        var quality = Add("settings_Quality_Button", "quality_High", Title_Screen_Controller.quality_High_Term, c.settings_Quality_Button);
        var theme = Add("settings_Theme_Button", "theme", Title_Screen_Controller.theme_Default_Term, c.settings_Theme_Button);
        var power = Add("settings_PowerSave_Button", "power_save", Title_Screen_Controller.power_Saver_Off_Term, c.settings_PowerSave_Button);
        var language = Add("settings_Language_Button", "language", "TitleScreen_Scene/language_ui_text", c.settings_Language_Button);
        // The language row also names the language shown, in that language.
        language.Label.Size = new Vector2(Row_Width - 190 - 290, 104);
        var language_Name = Ui_Factory.Text(engine, language.Button.Game_Object, "language_Name_Label", "TitleScreen_Scene/language_name_text", new Text_Style(44, false, Style.Ink_Soft), Right, Vector2.Zero, Vector2.Zero);
        language_Name.Align = Text_Align.Right;
        language_Name.Pivot = new Vector2(1, 0.5f);
        language_Name.Offset = new Vector2(-40, 0);
        language_Name.Size = new Vector2(260, 100);
        // The rest of the settings are on a second page.
        var more = Add("settings_More_Button", "settings", More_Settings_Panel.Open_Term, c.settings_More_Button);
        for (int i = 0; i < rows.Count; i++)
            layout.Add(rows[i].Button, Settings_Page.Tall_Place(i), Settings_Page.Wide_Place(i));
        Caption_Row.Share(o, rows.Select(r => r.Label).ToList());
        Settings_Page.Grow_With_Text(card, rows, header);
        layer.Default_Focus = sound.Button;

        panel.Add_Component<Animator>().Define(Settings_Show, 0.3f, _ =>
        {
            layer.Play_Entrance(0.3f);
            Ui_Tween.Pop_In(card, 0.3f);
        });
        return new Settings(panel, layer, card, sound, music, quality, theme, power, language, back, more);
    }
}
