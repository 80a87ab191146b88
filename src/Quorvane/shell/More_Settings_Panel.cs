/*
 * Builds the settings' second card once, hidden, and returns its widgets in a record for the code
 * that shows and refreshes them. Clicks and volume changes go to the controller's methods, while
 * the bars read their values through Prefs_Manager. Settings_Page places the rows in the order
 * they are added, and its Row_Growth component lays them out again when the text size, window size
 * or row count changes.
 */
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Play;
using Quorvane.Progress;

namespace Quorvane.Shell;

/// <summary>
/// The settings' second page, reached by the first page's "More settings" row: the volumes,
/// calm motion, the text size, the relaxed clock, the colours and the keys (the Controls
/// panel). Escape and its back button lead back to
/// the first page, onto the row that opened it.
/// </summary>
public static class More_Settings_Panel
{
    public const string Show_State = "More_Settings_Panel_Show";

    const string Terms = "TitleScreen_Scene/";
    public const string Header_Term = Terms + "more_settings_header_text", Open_Term = Terms + "more_settings_ui_text";
    public const string Sound_Volume_Term = Terms + "sound_volume_ui_text", Music_Volume_Term = Terms + "music_volume_ui_text";
    public const string Reduce_Motion_On_Term = Terms + "reduce_motion_on_ui_text", Reduce_Motion_Off_Term = Terms + "reduce_motion_off_ui_text";
    public const string Text_Size_Term = Terms + "text_size_ui_text";
    public const string Relaxed_Clock_Off_Term = Terms + "relaxed_clock_off_ui_text", Relaxed_Clock_One_And_Half_Term = Terms + "relaxed_clock_one_and_half_ui_text",
        Relaxed_Clock_Double_Term = Terms + "relaxed_clock_double_ui_text";

    static readonly Vector2 Top = new(0.5f, 0), Middle = new(0.5f, 0.5f), Left = new(0, 0.5f), Top_Left = new(0, 0);

    static Placement P(Vector2 anchor, float x, float y, float w = 0, float h = 0) => new(anchor, new Vector2(x, y), new Vector2(w, h));

    /// <summary>
    /// The volumes are held as sliders, whose button and caption are reached through their Row;
    /// Page.Rows lists all seven rows in order.
    /// </summary>
    public sealed record More_Settings(GameObject Panel, Ui_Layer Layer, Panel Card, Settings_Page Page,
        Settings_Page.Slider Sound_Volume, Settings_Page.Slider Music_Volume, Title_Panels.Row Reduce_Motion, Title_Panels.Row Text_Size,
        Title_Panels.Row Relaxed_Clock, Title_Panels.Row Colours, Title_Panels.Row Controls, Button Back);

    public static More_Settings Build(Engine engine, GameObject canvas, Responsive_Layout layout, Title_Screen_Controller c)
    {
        var (panel, layer) = Title_Panels.Panel_Root(engine, canvas, "more_Settings_Panel", c.more_Settings_Back);
        panel.Set_Active(false);
        // With room for seven rows the card is 300 + 6 * 172 + 70 + 40 = 1442 units high in a tall
        // window, and 226 + 6 * 120 + 54 + 34 = 1034 in a wide one.
        var card = Title_Panels.Card(engine, panel, layout, "more_Settings_Card",
            P(Middle, 0, Settings_Page.Tall_Card_Offset, 1000, Settings_Page.Tall_Card_Height), P(Left, Title_Panels.Wide_Card_Centre, 0, 960, Settings_Page.Wide_Card_Height));
        var o = card.Game_Object;
        var header = Ui_Factory.Text(engine, o, "more_Settings_Header_Text", Header_Term, Style.Header, Top, Vector2.Zero, new Vector2(560, 110));
        // Row_Growth sets the same wide offset and size on the header again, so a change to the
        // wide values here must be made there too.
        layout.Add(header, P(Top, 45, 120, 600, 110), P(Top, 45, 100, 580, 100));
        var back = Ui_Factory.Icon_Button(engine, o, "more_Settings_Back_Button", "back", Style.Quiet, Top_Left, Vector2.Zero, 120, c.more_Settings_Back);
        layout.Add(back, P(Top_Left, 105, 120), P(Top_Left, 95, 100));

        var page = new Settings_Page(engine, o, layout);
        // This can come before the rows exist: the growth component holds the page's live list and
        // lays out again when its count changes.
        page.Grow_With_Text(card, header);
        // Add_Slider leaves the caption empty and only stores the getter, so the bar's Value stays
        // 0 until Refresh or Show is called. The order of these calls fixes each row's place; in
        // two columns the first (7 + 1) / 2 = 4 stand on the left.
        var sound = page.Add_Slider("settings_Sound_Volume_Row", "sound_on", Prefs_Manager.get_Sound_Volume, c.set_Sound_Volume);
        var music = page.Add_Slider("settings_Music_Volume_Row", "music_on", Prefs_Manager.get_Music_Volume, c.set_Music_Volume);
        // This caption starts as the "off" term whatever is saved, since Build does not read the
        // setting.
        var motion = page.Add_Row("settings_Reduce_Motion_Button", "pause", Reduce_Motion_Off_Term, c.settings_Reduce_Motion_Button);
        var text = page.Add_Row("settings_Text_Size_Button", "info", Text_Size_Term, c.settings_Text_Size_Button);
        var clock = page.Add_Row("settings_Relaxed_Clock_Button", "timer_ring", Relaxed_Clock_Off_Term, c.settings_Relaxed_Clock_Button);
        var colours = page.Add_Row("settings_Colours_Button", "colours", Title_Screen_Controller.colours_Standard_Term, c.settings_Colours_Button);
        var controls = page.Add_Row("settings_Controls_Button", "games", Title_Screen_Controller.controls_Term, c.settings_Controls_Button);
        layer.Default_Focus = sound.Row.Button;
        // The left and right keys move a volume's bar while its row has the focus.
        layer.On_Key = k =>
        {
            if (k.Key is not (Key.Left or Key.Right) || layer.Focus is not { } f) return false;
            var slider = f.Game_Object.Get_Component<Settings_Page.Slider>();
            if (slider is null) return false;
            // One step is ten, clamped: Right at 100 stays at 100 without calling the setter,
            // whereas Enter there goes round to 0.
            slider.Step_By(k.Key == Key.Right ? 1 : -1);
            return true;
        };

        panel.Add_Component<Animator>().Define(Show_State, 0.3f, _ =>
        {
            layer.Play_Entrance(0.3f);
            Ui_Tween.Pop_In(card, 0.3f);
        });
        return new More_Settings(panel, layer, card, page, sound, music, motion, text, clock, colours, controls, back);
    }
}
