/*
 * Drives the settings panel of the title screen through button presses and checks the stored
 * value, the caption, the analytics event and the effect on the running game. A store is filled
 * before Title_Game is built on it, because the captions are taken from the store when the title
 * opens. Key_Hiding_Store keeps a key missing while the first-run defaults are written. The
 * caption and scenery tests change static state, the current language and the scenery hook, and
 * put it back in a finally block.
 */
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Shell;

namespace Quorvane.Tests.Shell;

public class Settings_Tests
{
    const string T = "TitleScreen_Scene/";

    /// <summary>The title over a store holding <paramref name="key"/> = <paramref name="value"/> (null: the key is missing), on the settings panel.</summary>
    internal static Title_Game Settings_With(string key, string? value, Action<Memory_Preferences_Store>? more = null)
    {
        var store = new Memory_Preferences_Store();
        // A later launch, so the first-run defaults leave the keys as set here; a missing key
        // stays missing through the defaults.
        store.Set_String("First_Time", "Yes");
        if (value != null) store.Set_String(key, value);
        // The callback writes to the inner store after the key itself, so it can add other
        // settings and is not held back by the hiding.
        more?.Invoke(store);
        var hider = new Key_Hiding_Store(store, value == null ? key : "");
        var t = new Title_Game(store: hider);
        // From here on the button's own writes are kept.
        hider.Hiding = false;
        t.Tap(t.Button("settings_Button"));
        t.Settle();
        return t;
    }

    /// <summary>Opens the second page when the row lives there (the colours and the controls).</summary>
    internal static void Reach(Title_Game t, string button)
    {
        // Other buttons are on the first page and need nothing. The settings panel has to be open
        // already, as Settings_With leaves it.
        if (button is not ("settings_Colours_Button" or "settings_Controls_Button")) return;
        t.Tap(t.Button("settings_More_Button"));
        t.Settle();
    }

    /// <summary>
    /// Stored values are matched exactly, and one that is not recognised is stepped on from a fixed
    /// state: "Ultra" goes to Medium as Low does, "Pink" to the default theme as the night theme
    /// does, and "Maybe" to On as Off does. A missing Music key also goes to On, and a missing
    /// Colours key to Colour_Safe.
    /// </summary>
    public static TheoryData<string, string, string?, string, string, string?, string, string> Rows => new()
    {
        // button, key, stored before -> stored after, label term, icon (null: none), event, event key
        { "settings_Sound_Button", "Sound", "On", "Off", T + "sound_off_ui_text", "sound_off", "Settings_Sound", "sound_Changed" },
        { "settings_Sound_Button", "Sound", "Off", "On", T + "sound_on_ui_text", "sound_on", "Settings_Sound", "sound_Changed" },
        { "settings_Sound_Button", "Sound", "on", "On", T + "sound_on_ui_text", "sound_on", "Settings_Sound", "sound_Changed" },
        { "settings_Music_Button", "Music", "On", "Off", T + "music_off_ui_text", "music_off", "Settings_Music", "music_Changed" },
        { "settings_Music_Button", "Music", "Off", "On", T + "music_on_ui_text", "music_on", "Settings_Music", "music_Changed" },
        { "settings_Music_Button", "Music", null, "On", T + "music_on_ui_text", "music_on", "Settings_Music", "music_Changed" },
        { "settings_Quality_Button", "Quality", "quality_High", "quality_Low", T + "quality_low_ui_text", "quality_Low", "Settings_Quality", "quality_Changed" },
        { "settings_Quality_Button", "Quality", "quality_Low", "quality_Medium", T + "quality_medium_ui_text", "quality_Med", "Settings_Quality", "quality_Changed" },
        { "settings_Quality_Button", "Quality", "quality_Medium", "quality_High", T + "quality_high_ui_text", "quality_High", "Settings_Quality", "quality_Changed" },
        { "settings_Quality_Button", "Quality", "Ultra", "quality_Medium", T + "quality_medium_ui_text", "quality_Med", "Settings_Quality", "quality_Changed" },
        { "settings_Theme_Button", "Tile_Theme", "Theme_Default", "Theme_Night", T + "theme_dark_ui_text", null, "Theme_Quality", "theme_Changed" },
        { "settings_Theme_Button", "Tile_Theme", "Theme_Night", "Theme_Default", T + "theme_default_ui_text", null, "Theme_Quality", "theme_Changed" },
        { "settings_Theme_Button", "Tile_Theme", "Pink", "Theme_Default", T + "theme_default_ui_text", null, "Theme_Quality", "theme_Changed" },
        { "settings_PowerSave_Button", "Power_Save", "Off", "On", T + "power_saver_on_ui_text", null, "Settings_PowerSave_IOS", "PowerSave_Changed" },
        { "settings_PowerSave_Button", "Power_Save", "On", "Off", T + "power_saver_off_ui_text", null, "Settings_PowerSave_IOS", "PowerSave_Changed" },
        { "settings_PowerSave_Button", "Power_Save", "Maybe", "On", T + "power_saver_on_ui_text", null, "Settings_PowerSave_IOS", "PowerSave_Changed" },
        { "settings_Colours_Button", "Colours", "Standard", "Colour_Safe", T + "colours_safe_ui_text", null, "Settings_Colours", "colours_Changed" },
        { "settings_Colours_Button", "Colours", "Colour_Safe", "Standard", T + "colours_standard_ui_text", null, "Settings_Colours", "colours_Changed" },
        { "settings_Colours_Button", "Colours", null, "Colour_Safe", T + "colours_safe_ui_text", null, "Settings_Colours", "colours_Changed" },
        { "settings_Colours_Button", "Colours", "Rainbow", "Colour_Safe", T + "colours_safe_ui_text", null, "Settings_Colours", "colours_Changed" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_toggle_saves_shows_and_reports_its_new_value(string button, string key, string? before, string after, string term, string? icon, string name, string event_Key)
    {
        var t = Settings_With(key, before);
        Reach(t, button);
        var b = t.Button(button);
        // The count before the tap is the index of the first request the tap makes. The click
        // follows the value stored before the press: Sound going from On to Off still clicks, and
        // going from Off to On adds no request.
        int sounds = t.Game.Audio.Requests.Count;
        t.Tap(b);
        Assert.Equal(after, t.Game.Store.Get_String(key));
        var label = b.Game_Object.Get_Components_In_Children<Label>().First();
        Assert.Equal(term, label.Term);
        if (icon != null) Assert.Equal(icon, b.Game_Object.Get_Components_In_Children<Image>().Single().Sprite);
        // The whole session may hold just one event of this name, so opening the title must not
        // report it. Its values carry the event key with true, not the new setting.
        var e = Assert.Single(t.Analytics.Events, e => e.name == name);
        Assert.Equal(new Dictionary<string, object> { [event_Key] = true }, e.values);
        // Every button clicks, but a sound turned off stays silent for its own press.
        if (key != "Sound" || before == "On") Assert.Equal("play " + Constants.sound_Touch_Low_Intensity, t.Game.Audio.Requests[sounds]);
        else Assert.Equal(sounds, t.Game.Audio.Requests.Count);
    }

    /// <summary>
    /// A value that is not recognised falls on a fixed side: Sound "Loud" and Music "ON" show off,
    /// "Sepia" shows the dark theme, and "Maybe" or "on" leave the power saver off. A missing key
    /// shows the default instead, so a missing Sound shows on where a damaged one shows off.
    /// </summary>
    public static TheoryData<string, string?, string, string> Shown_At_Start => new()
    {
        // key, stored value (null: missing), the row's button -> label term shown
        { "Sound", null, "settings_Sound_Button", T + "sound_on_ui_text" },
        { "Sound", "Off", "settings_Sound_Button", T + "sound_off_ui_text" },
        { "Sound", "Loud", "settings_Sound_Button", T + "sound_off_ui_text" },
        { "Music", null, "settings_Music_Button", T + "music_on_ui_text" },
        { "Music", "ON", "settings_Music_Button", T + "music_off_ui_text" },
        { "Quality", null, "settings_Quality_Button", T + "quality_high_ui_text" },
        { "Quality", "quality_Low", "settings_Quality_Button", T + "quality_low_ui_text" },
        { "Quality", "quality_Medium", "settings_Quality_Button", T + "quality_medium_ui_text" },
        { "Tile_Theme", null, "settings_Theme_Button", T + "theme_default_ui_text" },
        { "Tile_Theme", "Theme_Night", "settings_Theme_Button", T + "theme_dark_ui_text" },
        { "Tile_Theme", "Sepia", "settings_Theme_Button", T + "theme_dark_ui_text" },
        { "Power_Save", null, "settings_PowerSave_Button", T + "power_saver_off_ui_text" },
        { "Power_Save", "On", "settings_PowerSave_Button", T + "power_saver_on_ui_text" },
        { "Power_Save", "Maybe", "settings_PowerSave_Button", T + "power_saver_off_ui_text" },
        { "Power_Save", "on", "settings_PowerSave_Button", T + "power_saver_off_ui_text" },
        { "Colours", null, "settings_Colours_Button", T + "colours_standard_ui_text" },
        { "Colours", "Colour_Safe", "settings_Colours_Button", T + "colours_safe_ui_text" },
        { "Colours", "colour_safe", "settings_Colours_Button", T + "colours_standard_ui_text" },
    };

    [Theory]
    [MemberData(nameof(Shown_At_Start))]
    public void The_panel_shows_the_stored_settings_when_the_title_opens(string key, string? value, string button, string term)
    {
        var store = new Memory_Preferences_Store();
        store.Set_String("First_Time", "Yes");
        if (value != null) store.Set_String(key, value);
        // Missing keys are missing from the start: the store refuses the defaults' writes for them.
        var t = new Title_Game(store: value == null ? new Key_Hiding_Store(store, key) : store);
        // No button is pressed first, so the captions have to be set when the title is built, even
        // those on the second page.
        var label = t.Button(button).Game_Object.Get_Components_In_Children<Label>().First();
        Assert.Equal(term, label.Term);
    }

    [Fact]
    public void Music_off_pauses_the_menu_track_at_once_and_on_starts_it_again()
    {
        var t = Settings_With("Music", "On");
        var b = t.Button("settings_Music_Button");
        // The track is started by hand, so the first press has something playing to pause.
        t.Game.Globals.bgm_Menu.Play();
        t.Tap(b);
        Assert.False(t.Game.Globals.bgm_Menu.Is_Playing);
        // The press also asks for the click sound, and that request comes first, so the track's
        // own request is the last in the list.
        Assert.Equal("pause " + Constants.music_TitleScreen, t.Game.Audio.Requests[^1]);
        t.Tap(b);
        Assert.Equal("play " + Constants.music_TitleScreen, t.Game.Audio.Requests[^1]);
    }

    [Theory]
    [InlineData(144)]
    [InlineData(0)]
    public void Power_saver_on_caps_the_frame_rate_at_30_at_once_and_off_gives_back_the_display_rate(int display_Hz)
    {
        var t = Settings_With("Power_Save", "Off");
        // The rate is set after the title has opened, so the press has to read it at that moment.
        // A display that reports 0 gets 60: the two rows expect 144 and 60 once the saver goes
        // off.
        t.Engine.Device.Refresh_Rate = display_Hz;
        var b = t.Button("settings_PowerSave_Button");
        t.Tap(b);
        Assert.Equal(30, t.Engine.Device.Target_Frame_Rate);
        t.Tap(b);
        Assert.Equal(display_Hz > 0 ? display_Hz : 60, t.Engine.Device.Target_Frame_Rate);
    }

    [Fact]
    public void Theme_recolours_the_board_behind_the_menu_at_once()
    {
        var t = Settings_With("Tile_Theme", Constants.tile_Theme_Default);
        Assert.Equal(Constants.tile_Normal_Color, t.C.board.Tiles[0].Draw_Color);
        t.Tap(t.Button("settings_Theme_Button"));
        Assert.All(t.C.board.Tiles, r => Assert.Equal(Constants.tile_Normal_Color_Dark, r.Draw_Color));
    }

    [Fact]
    public void Colours_repaint_the_happy_characters_behind_the_menu_at_once()
    {
        var t = Settings_With("Colours", Constants.colours_Standard);
        // The renderers are collected once, before the presses. The palette change has to recolour
        // these same renderers; characters built anew would leave the list with its old colours.
        var bodies = t.C.board.Bodies.Select(b => b.Get_Component<Mesh_Renderer>()!).ToList();
        Assert.All(bodies, r => Assert.Equal(Constants.correct_Happy_Color, r.Draw_Color));
        Reach(t, "settings_Colours_Button");
        t.Tap(t.Button("settings_Colours_Button"));
        Assert.All(bodies, r => Assert.Equal(Mood_Palette.Colour_Safe.Happy, r.Draw_Color));
        t.Tap(t.Button("settings_Colours_Button"));
        Assert.All(bodies, r => Assert.Equal(Constants.correct_Happy_Color, r.Draw_Color));
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Klingon")]
    public void Six_presses_of_the_language_button_go_round_every_language_and_every_text_follows(string start)
    {
        // Sound is stored as Off so that the text of its row is known: the loop looks for the
        // sound-off term in each language.
        var t = Settings_With("current_Language", start, s => s.Set_String("Sound", "Off"));
        var b = t.Button("settings_Language_Button");
        // Each pair is the name saved and the language shown, in the order of the presses. French
        // is saved as "Italian" and Italian as "French", so the first press stores "Italian" and
        // shows French. An unknown stored language such as "Klingon" goes round as if from
        // English, so both rows share this list.
        var expected = new[]
        {
            ("Italian", Localization.French), ("French", Localization.Italian), ("Spanish", Localization.Spanish),
            ("Portuguese", Localization.Portuguese), ("German", Localization.German), ("English", Localization.English),
        };
        var play_Label = t.Button("play_Button").Game_Object.Get_Components_In_Children<Label>().First();
        // A row of Localization.Table holds its texts in the order of Localization.Languages, so a
        // language's place in that list picks its text.
        int language_Index(string l) => Localization.Languages.ToList().IndexOf(l);
        foreach (var (token, language) in expected)
        {
            t.Tap(b);
            Assert.Equal(token, t.Game.Store.Get_String("current_Language"));
            Assert.Equal(language, Localization.Current_Language);
            Assert.Equal(Localization.Table[T + "sound_off_ui_text"][language_Index(language)], t.C.text_Sound.Text);
            Assert.Equal(Localization.Table[T + "play_ui_label"][language_Index(language)], play_Label.Text);
            // The event carries the saved name, not the language shown, so the first press reports
            // "Italian".
            Assert.Equal(new Dictionary<string, object> { [token] = true }, t.Analytics.Events[^1].values);
            Assert.Equal("Settings_Language", t.Analytics.Events[^1].name);
        }
        Localization.Set_Language(Localization.English);
    }

    [Fact]
    public void Escape_on_the_settings_goes_back_to_the_title_and_the_keyboard_reaches_every_row()
    {
        var t = Settings_With("Sound", "On");
        // Focus starts on the Sound row. One step down and Enter must land on Music, whose default
        // is On, so a stored Off shows that this row was pressed.
        Assert.Equal("settings_Sound_Button", t.Engine.Ui.Key_Layer!.Focus!.Game_Object.Name);
        t.Key(Key.Down);
        t.Key(Key.Enter);
        Assert.Equal("Off", t.Game.Store.Get_String("Music"));
        t.Key(Key.Escape);
        Assert.Equal("title", t.Shown_Panel());
    }
}

/// <summary>The settings card in every language at the window sizes that matter; it switches the language, so it runs alone.</summary>
[Collection(Quorvane.Tests.Global_State_Collection.Name)]
public class Settings_Caption_Tests
{
    public static TheoryData<string, int, int> Languages_And_Windows()
    {
        // The languages come from Localization, so one added there is measured at these three
        // window sizes without a change here.
        var d = new TheoryData<string, int, int>();
        foreach (string language in Localization.Languages)
            foreach (var (w, h) in new[] { (540, 960), (800, 600), (1920, 1080) })
                d.Add(language, w, h);
        return d;
    }

    [Theory]
    [MemberData(nameof(Languages_And_Windows))]
    public void Every_settings_caption_has_the_room_it_needs_and_all_share_one_size(string language, int width, int height)
    {
        // Opening the title sets the static current language from the store, so English is put
        // back even when a check fails.
        try
        {
            var store = new Memory_Preferences_Store();
            store.Set_String("First_Time", "Yes");
            // Saved files keep French and Italian under each other's names.
            store.Set_String("current_Language", language == Localization.French ? "Italian" : language == Localization.Italian ? "French" : language);
            // The longest text of each row: sound and music off, medium quality, the dark theme, the power saver off, the colour-blind palette.
            store.Set_String("Sound", "Off");
            store.Set_String("Music", "Off");
            store.Set_String("Quality", "quality_Medium");
            store.Set_String("Tile_Theme", "Theme_Night");
            store.Set_String("Power_Save", "Off");
            store.Set_String("Colours", "Colour_Safe");
            var t = new Title_Game(width, height, store);
            t.Tap(t.Button("settings_Button"));
            t.Settle();
            // If the stored name led to another language, the captions measured below would be the
            // wrong ones, so the language is confirmed first.
            Assert.Equal(language, Localization.Current_Language);
            // The caption is picked by name among the button's direct children, some of which may
            // have no label. A button without a label named after it makes First throw.
            var captions = new[] { "settings_Sound_Button", "settings_Music_Button", "settings_Quality_Button", "settings_Theme_Button", "settings_PowerSave_Button", "settings_Language_Button", "settings_Colours_Button" }
                .Select(n => t.Button(n).Game_Object.Children.Select(c => c.Get_Component<Label>()).First(l => l != null && l.Game_Object.Name == n + "_Label")!).ToList();
            var measure = t.Engine.Services.Measure_Text;
            var lines = new List<string>();
            foreach (var l in captions)
            {
                // At the size made for it, the caption fits its box: nothing is shrunk.
                Assert.Equal(48f, l.Font_Size);
                // Fit looks for a size between the smallest readable one and the caption's own 48.
                // Getting 48 back means that the text fits unshrunk; a smaller result is given in
                // the failure message.
                float fits = Text_Layout.Fit(l.Text, l.Size.X, l.Size.Y, l.Font_Size, Text_Layout.Min_Readable_Size, l.Wrap, true, l.Line_Spacing, (s, size) => measure(s, size, true), lines);
                Assert.True(fits == l.Font_Size, language + ": \"" + l.Text + "\" needs " + fits + " to fit its box");
                // The box lies inside its button, and the button inside the card.
                var box = l.Screen_Rectangle;
                var button = l.Game_Object.Parent!.Get_Component<Button>()!.Screen_Rectangle;
                // Half a pixel of rounding is allowed on each edge but the left.
                Assert.True(box.X >= button.X && box.X + box.Width <= button.X + button.Width + 0.5f && box.Y >= button.Y - 0.5f && box.Y + box.Height <= button.Y + button.Height + 0.5f, l.Text);
            }
            var card = t.C.settings_Panel.Find("settings_Card")!.Get_Component<Panel>()!.Screen_Rectangle;
            Assert.True(card.X >= 0 && card.Y >= 0 && card.X + card.Width <= width + 0.5f && card.Y + card.Height <= height + 0.5f, "the card leaves the window: " + card);
        }
        finally { Localization.Set_Language(Localization.English); }
    }
}

/// <summary>A store that does not hold one key while it hides it: the first-run defaults cannot write it.</summary>
sealed class Key_Hiding_Store(IPreferences_Store inner, string key_Hidden) : IPreferences_Store
{
    /// <summary>
    /// Hiding is on from the start, so it covers the building of the title. Once it is switched
    /// off, the key can be written and read; it is still missing then, unless the inner store
    /// already held it, because earlier writes were dropped and not kept for later.
    /// </summary>
    public bool Hiding { get; set; } = true;
    /// <summary>
    /// With hiding off, the compared name becomes one that no setting here uses, so the settings'
    /// reads and writes go through to the inner store.
    /// </summary>
    string hidden => Hiding ? key_Hidden : "\u0001";

    public bool Has_Key(string key) => key != hidden && inner.Has_Key(key);
    /// <summary>
    /// Reading a hidden key gives the caller's default, as for a key that is not there.
    /// </summary>
    public int Get_Int(string key, int d = 0) => key == hidden ? d : inner.Get_Int(key, d);
    public float Get_Float(string key, float d = 0) => key == hidden ? d : inner.Get_Float(key, d);
    public string Get_String(string key, string d = "") => key == hidden ? d : inner.Get_String(key, d);
    public bool Get_Bool(string key, bool d = false) => key == hidden ? d : inner.Get_Bool(key, d);
    /// <summary>
    /// Writes to a hidden key are dropped without an error, so a caller cannot tell from the call
    /// that nothing was stored.
    /// </summary>
    public void Set_Int(string key, int value) { if (key != hidden) inner.Set_Int(key, value); }
    public void Set_Float(string key, float value) { if (key != hidden) inner.Set_Float(key, value); }
    public void Set_String(string key, string value) { if (key != hidden) inner.Set_String(key, value); }
    public void Set_Bool(string key, bool value) { if (key != hidden) inner.Set_Bool(key, value); }
    public bool Commit() => inner.Commit();
}

/// <summary>
/// The quality setting's way to the scenery is a static hook: while these tests hold it, no other test may open a title
/// (its stored quality would land in their list), so they run in the serial collection.
/// </summary>
[Collection(Global_State_Collection.Name)]
public class Settings_Scenery_Tests
{
    [Fact]
    public void A_damaged_stored_quality_changes_nothing_when_the_title_opens()
    {
        var applied = new List<string>();
        // The hook is static and is given the list's Add, so the quality values are recorded in
        // the order they come.
        Title_Screen_Controller.Apply_To_Scenery = applied.Add;
        try
        {
            var store = new Memory_Preferences_Store();
            store.Set_String("First_Time", "Yes");
            store.Set_String("Quality", "quality_Ultra");
            // Building the title is enough to call the hook with a valid stored quality. The list
            // is not cleared between the two titles, so the last check also covers the damaged
            // value: only Low may be in it.
            new Title_Game(store: store);
            Assert.Empty(applied);
            store.Set_String("Quality", "quality_Low");
            new Title_Game(store: store);
            Assert.Equal(new[] { Constants.quality_Low }, applied);
        }
        finally { Title_Screen_Controller.Apply_To_Scenery = null; }
    }

    [Fact]
    public void Quality_cycles_High_Low_Medium_High_and_reaches_the_scenery_each_time()
    {
        var applied = new List<string>();
        Title_Screen_Controller.Apply_To_Scenery = applied.Add;
        try
        {
            var t = Settings_Tests.Settings_With("Quality", Constants.quality_High);
            // Opening the title already passes on the stored High, which is not part of the cycle,
            // so it is removed before the presses.
            applied.Clear();
            var b = t.Button("settings_Quality_Button");
            for (int i = 0; i < 3; i++) t.Tap(b);
            Assert.Equal(new[] { Constants.quality_Low, Constants.quality_Medium, Constants.quality_High }, applied);
            Assert.Equal(Constants.quality_High, t.Game.Store.Get_String("Quality"));
        }
        finally { Title_Screen_Controller.Apply_To_Scenery = null; }
    }
}
