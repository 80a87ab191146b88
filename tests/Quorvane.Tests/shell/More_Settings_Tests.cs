/*
 * Drives the second page of the title's settings the way a player does, with keys, wheel, presses
 * and drags, and checks what is saved, shown and applied. Most tests start in Second_Page, which
 * fills an in-memory store, builds a Title_Game over it and opens the page; they then compare the
 * store with the row's label and with the audio or Comfort values. The stored values have to be in
 * place before the title is built, because part of what is tested is how they are read at the
 * start. The second class builds its own title at several window sizes, to see what a repeated
 * click hits after the text has grown.
 */
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Progress;
using Quorvane.Shell;

namespace Quorvane.Tests.Shell;

public class More_Settings_Tests
{
    const string T = "TitleScreen_Scene/";

    /// <summary>The title's settings over a store set up by <paramref name="setup"/>, on the second page.</summary>
    static Title_Game Second_Page(Action<Memory_Preferences_Store>? setup = null, string hidden_Key = "")
    {
        var store = new Memory_Preferences_Store();
        // Set before the setup runs, so a test can still overwrite it.
        store.Set_String("First_Time", "Yes");
        setup?.Invoke(store);
        // The hidden key plays the part of a setting that an old store doesn't have yet. Hiding
        // has to last while the title is built and ends right after, so that later saves and reads
        // of the key go through.
        var hider = new Key_Hiding_Store(store, hidden_Key);
        var t = new Title_Game(store: hider);
        hider.Hiding = false;
        t.Tap(t.Button("settings_Button"));
        t.Settle();
        t.Tap(t.Button("settings_More_Button"));
        t.Settle();
        return t;
    }

    /// <summary>
    /// The slider component sits on the same object as the row's button, so the row's name finds
    /// both.
    /// </summary>
    static Settings_Page.Slider Slider(Title_Game t, string row) => t.Button(row).Game_Object.Get_Component<Settings_Page.Slider>()!;

    static GameObject Panel(Title_Game t) => t.C.more_Settings!.Panel;

    [Fact]
    public void More_settings_opens_the_second_page_and_Escape_or_back_returns_to_the_row_that_opened_it()
    {
        var t = Second_Page();
        Assert.True(Panel(t).Active_Self);
        // Shown_Panel gives an empty name while the second page is up, so the test asks the page's
        // own panel whether it is open.
        Assert.Equal("", t.Shown_Panel());
        var layer = t.C.more_Settings!.Layer;
        // The focus starts on the top row, so four presses of Down are enough to visit the other
        // four.
        Assert.Same(t.Button("settings_Sound_Volume_Row"), layer.Focus);
        // Down walks the rows in the order they stand.
        var order = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            t.Key(Key.Down);
            order.Add(layer.Focus!.Game_Object.Name);
        }
        Assert.Equal(new[] { "settings_Music_Volume_Row", "settings_Reduce_Motion_Button", "settings_Text_Size_Button", "settings_Relaxed_Clock_Button" }, order);

        t.Key(Key.Escape);
        t.Settle();
        Assert.False(Panel(t).Active_Self);
        Assert.Equal("settings", t.Shown_Panel());
        // The first page's layer is looked up once and asked again after the second return. Its
        // focus must be back on the button that opened the second page, since the Enter below
        // relies on that to open it again.
        var first = t.Engine.Objects.Single(o => o.Name == "settings_Panel").Get_Component<Ui_Layer>()!;
        Assert.Same(t.Button("settings_More_Button"), first.Focus);
        // Enter opens it again, and its own back button leads back the same way.
        t.Key(Key.Enter);
        t.Settle();
        Assert.True(Panel(t).Active_Self);
        t.Tap(t.Button("more_Settings_Back_Button"));
        t.Settle();
        Assert.Equal("settings", t.Shown_Panel());
        Assert.Same(t.Button("settings_More_Button"), first.Focus);
        // And Escape from the first page still leads to the title.
        t.Key(Key.Escape);
        t.Settle();
        Assert.Equal("title", t.Shown_Panel());
    }

    /// <summary>
    /// Values move by 10 and stay within 0 to 100. At the top, Right stays at 100 but Enter wraps
    /// round to 0, so one key can reach every step. A press on the track goes straight to that
    /// share of its width, while a press on the label steps up like Enter, from 90 to 100.
    /// </summary>
    public static TheoryData<string, int, string, int> Slider_Moves => new()
    {
        // row, stored value, what the player does, value after
        { "settings_Sound_Volume_Row", 70, "right", 80 },
        { "settings_Sound_Volume_Row", 100, "right", 100 },
        { "settings_Sound_Volume_Row", 70, "left", 60 },
        { "settings_Sound_Volume_Row", 0, "left", 0 },
        { "settings_Sound_Volume_Row", 70, "enter", 80 },
        { "settings_Sound_Volume_Row", 100, "enter", 0 },
        { "settings_Music_Volume_Row", 50, "wheel up", 60 },
        { "settings_Music_Volume_Row", 50, "wheel down", 40 },
        { "settings_Music_Volume_Row", 50, "press at 30%", 30 },
        { "settings_Music_Volume_Row", 50, "press at the far end", 100 },
        { "settings_Sound_Volume_Row", 90, "drag from 20% to 70%", 70 },
        { "settings_Sound_Volume_Row", 90, "drag from the label to the left end", 0 },
        { "settings_Sound_Volume_Row", 90, "press on the label", 100 },
    };

    [Theory]
    [MemberData(nameof(Slider_Moves))]
    public void A_volume_row_moves_in_steps_of_ten_by_key_wheel_press_and_drag_and_is_saved_shown_and_heard_at_once(string row, int before, string how, int after)
    {
        bool music = row.Contains("Music");
        string key = music ? "Music_Volume" : "Sound_Volume";
        var t = Second_Page(s => s.Set_Int(key, before));
        var slider = Slider(t, row);
        var b = slider.Row.Button;
        Assert.Equal(before, slider.Value);
        var input = t.Engine.Input;
        var track = slider.Track.Screen_Rectangle;
        // Turns a share of the track's width into a screen point at half its height. Shares
        // outside 0 to 1 are allowed and lie beyond the ends: on a track 200 wide, 1.02 is 4 past
        // the right end and -0.5 is 100 before the left one.
        Vector2 At(float share) => new(track.X + track.Width * share, track.Y + track.Height / 2);
        // Press and release are both queued before the step, which makes a click with no movement
        // in between.
        void Click(Vector2 at)
        {
            input.Queue_Press(at);
            input.Queue_Release(at);
            t.Game.Step();
            t.Game.Run(0.1);
        }
        // The keys reach the focused row: walk the focus to it first.
        if (how is "right" or "left" or "enter")
        {
            while (t.C.more_Settings!.Layer.Focus != b) t.Key(Key.Down);
        }
        switch (how)
        {
            case "right": t.Key(Key.Right); break;
            case "left": t.Key(Key.Left); break;
            case "enter": t.Key(Key.Enter); break;
            case "wheel up" or "wheel down":
                // The pointer is moved and a step run before the wheel turns, so that the row is
                // already under it when the wheel event comes.
                input.Move_Pointer(b.Screen_Rectangle.Center);
                t.Game.Step();
                input.Queue_Wheel(how == "wheel up" ? 1 : -1);
                t.Game.Step();
                break;
            case "press at 30%": Click(At(0.3f)); break;
            // Slightly past the right end, where the value must stop at 100 instead of going to
            // 102.
            case "press at the far end": Click(At(1.02f)); break;
            case "press on the label": Click(slider.Row.Label.Screen_Rectangle.Center); break;
            case "drag from 20% to 70%" or "drag from the label to the left end":
                // The drag that starts on the label must end at 0. Had it been taken for a press
                // on the label, 90 would have become 100.
                var from = how.Contains("label") ? slider.Row.Label.Screen_Rectangle.Center : At(0.2f);
                var to = how.Contains("label") ? At(-0.5f) : At(0.7f);
                input.Queue_Press(from);
                t.Game.Step();
                for (int i = 1; i <= 5; i++)
                {
                    // Five equal moves, from 20% over 30, 40, 50 and 60 to 70%, with a step after
                    // each so that the slider follows. Dividing by 5f matters: in whole numbers i
                    // / 5 would be 0 until the last move.
                    input.Move_Pointer(Vector2.Lerp(from, to, i / 5f));
                    t.Game.Step();
                }
                input.Queue_Release(to);
                t.Game.Step();
                t.Game.Run(0.1);
                break;
        }
        // One value must agree in five places: the slider, the store, the filled part of the bar,
        // the label and the audio. The store and the label use 0 to 100, the bar and the audio 0
        // to 1, so 80 is compared as 0.8.
        Assert.Equal(after, slider.Value);
        Assert.Equal(after, t.Game.Store.Get_Int(key));
        Assert.Equal(after / 100f, slider.Fill.Fill_Amount, 3);
        Assert.Equal((music ? "Music volume: " : "Sound volume: ") + after + "%", slider.Row.Label.Text);
        Assert.Equal(after / 100f, music ? t.Game.Audio.Music_Volume : t.Game.Audio.Effects_Volume, 3);
    }

    [Fact]
    public void The_music_playing_takes_its_new_volume_and_keeps_playing_while_the_switches_keep_their_meaning()
    {
        var t = Second_Page(s => s.Set_Int("Music_Volume", 60));
        t.Game.Globals.play_MusicBGM(Constants.music_TitleScreen);
        Assert.True(t.Game.Globals.bgm_Menu.Is_Playing);
        Assert.Equal(0.6f, t.Game.Audio.Music_Volume, 3);
        // Called directly, without the slider, while the music plays. The playing checks before
        // and after show that the new volume doesn't stop it.
        t.C.set_Music_Volume(20);
        Assert.Equal(0.2f, t.Game.Audio.Music_Volume, 3);
        Assert.True(t.Game.Globals.bgm_Menu.Is_Playing);
        // Sound off silences whatever the volume.
        t.Game.Store.Set_String("Sound", "Off");
        // Cleared after the switch is turned off, so that any request found below can only come
        // from play_Sound.
        t.Game.Audio.Requests.Clear();
        t.Game.Globals.play_Sound(Constants.sound_Happy);
        Assert.Empty(t.Game.Audio.Requests);
    }

    /// <summary>
    /// A stored whole number is brought to the nearest ten within 0 to 100: 55 reads as 60, 44 as
    /// 40, 250 as 100 and -30 as 0. A value of another type isn't converted but reads like a
    /// missing one, so both "loud" and 3.5 give 100.
    /// </summary>
    public static TheoryData<string, object?, int, float> Volumes_At_Start => new()
    {
        // key, stored value (null: an old store without it), the volume read, the loudness handed to the audio
        { "Sound_Volume", null, 100, 1f },
        { "Sound_Volume", 40, 40, 0.4f },
        { "Sound_Volume", 55, 60, 0.6f },
        { "Sound_Volume", 44, 40, 0.4f },
        { "Sound_Volume", 250, 100, 1f },
        { "Sound_Volume", -30, 0, 0f },
        { "Sound_Volume", "loud", 100, 1f },
        { "Music_Volume", null, 100, 1f },
        { "Music_Volume", 0, 0, 0f },
        { "Music_Volume", int.MinValue, 0, 0f },
        { "Music_Volume", 3.5f, 100, 1f },
    };

    [Theory]
    [MemberData(nameof(Volumes_At_Start))]
    public void The_stored_volumes_are_applied_from_the_start_and_a_damaged_one_reads_as_the_nearest_step(string key, object? stored, int read, float loudness)
    {
        var t = Second_Page(s =>
        {
            // The type of the test value picks the setter, which is how a value of the wrong type
            // gets into the store. Null matches no case, so nothing is written, and the key is
            // hidden as well.
            switch (stored)
            {
                case int i: s.Set_Int(key, i); break;
                case string text: s.Set_String(key, text); break;
                case float f: s.Set_Float(key, f); break;
            }
        }, stored is null ? key : "");
        bool music = key == "Music_Volume";
        Assert.Equal(read, music ? Prefs_Manager.get_Music_Volume() : Prefs_Manager.get_Sound_Volume());
        Assert.Equal(loudness, music ? t.Game.Audio.Music_Volume : t.Game.Audio.Effects_Volume, 3);
        var slider = Slider(t, music ? "settings_Music_Volume_Row" : "settings_Sound_Volume_Row");
        Assert.Equal(read, slider.Value);
    }

    /// <summary>
    /// The rows go round in a circle: Off and On; 100, 125, 150; Off, 1.5, 2. A damaged text reads
    /// as Off, so "fast" becomes 1.5 after one press. A damaged size goes to the nearest one
    /// instead: 140 reads as 150, and the next press wraps to 100.
    /// </summary>
    public static TheoryData<string, string, object?, object, string, object, string> Toggles => new()
    {
        // button, key, stored (null: missing), saved after one press, label term after, after a second press, its term
        { "settings_Reduce_Motion_Button", "Reduce_Motion", null, "On", T + "reduce_motion_on_ui_text", "Off", T + "reduce_motion_off_ui_text" },
        { "settings_Reduce_Motion_Button", "Reduce_Motion", "On", "Off", T + "reduce_motion_off_ui_text", "On", T + "reduce_motion_on_ui_text" },
        { "settings_Reduce_Motion_Button", "Reduce_Motion", "Yes", "On", T + "reduce_motion_on_ui_text", "Off", T + "reduce_motion_off_ui_text" },
        { "settings_Text_Size_Button", "Text_Size", null, 125, T + "text_size_ui_text", 150, T + "text_size_ui_text" },
        { "settings_Text_Size_Button", "Text_Size", 150, 100, T + "text_size_ui_text", 125, T + "text_size_ui_text" },
        { "settings_Text_Size_Button", "Text_Size", 140, 100, T + "text_size_ui_text", 125, T + "text_size_ui_text" },
        { "settings_Relaxed_Clock_Button", "Relaxed_Clock", null, "1.5", T + "relaxed_clock_one_and_half_ui_text", "2", T + "relaxed_clock_double_ui_text" },
        { "settings_Relaxed_Clock_Button", "Relaxed_Clock", "2", "Off", T + "relaxed_clock_off_ui_text", "1.5", T + "relaxed_clock_one_and_half_ui_text" },
        { "settings_Relaxed_Clock_Button", "Relaxed_Clock", "fast", "1.5", T + "relaxed_clock_one_and_half_ui_text", "2", T + "relaxed_clock_double_ui_text" },
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void Each_second_page_toggle_saves_shows_and_applies_its_next_value(string button, string key, object? stored, object first, string first_Term, object second, string second_Term)
    {
        var t = Second_Page(s =>
        {
            if (stored is int i) s.Set_Int(key, i);
            else if (stored is string text) s.Set_String(key, text);
        }, stored is null ? key : "");
        var b = t.Button(button);
        var label = b.Game_Object.Get_Components_In_Children<Label>().First();
        // The second press starts from what the first one saved, so the pair also shows that the
        // new value was taken over.
        foreach (var (value, term) in new[] { (first, first_Term), (second, second_Term) })
        {
            t.Tap(b);
            // The text size is saved as a number and the other two settings as text, so the
            // expected value's type tells which getter to use.
            object saved = value is int ? t.Game.Store.Get_Int(key) : t.Game.Store.Get_String(key);
            Assert.Equal(value, saved);
            Assert.Equal(term, label.Term);
            if (key == "Text_Size")
            {
                // The term is the same for the three sizes, so only the finished text shows that
                // the number in it has changed.
                Assert.Equal("Text size: " + value + "%", label.Text);
                Assert.Equal((int)value / 100f, Comfort.Text_Scale, 3);
            }
            if (key == "Reduce_Motion") Assert.Equal((string)value == "On", Comfort.Reduce_Motion);
        }
    }

    public static TheoryData<string, string?, string> Shown_At_Start => new()
    {
        // key, stored (null: missing), the row's text
        { "Reduce_Motion", null, "Reduce motion: Off" },
        { "Reduce_Motion", "On", "Reduce motion: On" },
        { "Text_Size", null, "Text size: 100%" },
        { "Relaxed_Clock", null, "Relaxed clock (Challenge): Off" },
        { "Relaxed_Clock", "2", "Relaxed clock (Challenge): 2×" },
    };

    [Theory]
    [MemberData(nameof(Shown_At_Start))]
    public void The_second_page_shows_the_stored_values_and_an_old_store_reads_the_defaults(string key, string? stored, string text)
    {
        // With null nothing is written and the key is hidden too, so the row has to show its
        // default.
        var t = Second_Page(s => { if (stored != null) s.Set_String(key, stored); }, stored is null ? key : "");
        string button = key switch { "Reduce_Motion" => "settings_Reduce_Motion_Button", "Text_Size" => "settings_Text_Size_Button", _ => "settings_Relaxed_Clock_Button" };
        Assert.Equal(text, t.Button(button).Game_Object.Get_Components_In_Children<Label>().First().Text);
    }
}

/// <summary>
/// A larger text size lays the card out anew while the pointer rests on the row it pressed; a
/// second click on the same spot must not press what slid in under it (on a wide window the rows
/// go into two columns and a volume bar comes under the pointer), and once the pointer moves the
/// card takes presses again. Where the grown row is still under the pointer, the click is its own.
/// </summary>
public class Text_Size_Under_The_Pointer_Tests
{
    /// <summary>
    /// The first two windows are wider than high, the third is higher than wide. The shape decides
    /// which of the two outcomes below is expected.
    /// </summary>
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(540, 960)]
    public void A_second_click_on_the_same_spot_after_the_rows_moved_presses_nothing(int width, int height)
    {
        var store = new Memory_Preferences_Store();
        store.Set_String("First_Time", "No");
        store.Set_String("First_Time_Google_Play_Signin", "Yes");
        var t = new Title_Game(width, height, store);
        t.Tap(t.Button("settings_Button"));
        t.Settle();
        t.Tap(t.Button("settings_More_Button"));
        t.Settle();
        // Taken once, before the text grows. The later clicks go to this fixed point and not to
        // the button, which may have moved away from it.
        var spot = t.Button("settings_Text_Size_Button").Screen_Rectangle.Center;
        t.Game.Tap(spot);
        t.Game.Run(0.3);
        Assert.Equal(125, store.Get_Int("Text_Size", 0));
        // The fallback of -1 lies outside 0 to 100, so a stray press that saved a volume for the
        // first time would show as a change too.
        var before = new Dictionary<string, int> { ["Sound_Volume"] = store.Get_Int("Sound_Volume", -1), ["Music_Volume"] = store.Get_Int("Music_Volume", -1) };
        string motion = store.Get_String("Reduce_Motion", "");

        // Where the row grew and is still under the pointer (a tall window), the click is its own.
        bool still_Under = t.Button("settings_Text_Size_Button").Screen_Rectangle.Contains(spot);
        // Ties the outcome to the window's shape. Should a change of layout leave the row in place
        // on a wide window, the test fails here instead of quietly no longer trying the moved
        // case.
        Assert.Equal(width < height, still_Under);
        t.Game.Tap(spot);
        t.Game.Run(0.3);

        // In the tall window the second click is a real one and goes from 125 to 150; in a wide
        // one it must do nothing.
        Assert.Equal(still_Under ? 150 : 125, store.Get_Int("Text_Size", 0));
        Assert.Equal(before["Sound_Volume"], store.Get_Int("Sound_Volume", -1));
        Assert.Equal(before["Music_Volume"], store.Get_Int("Music_Volume", -1));
        Assert.Equal(motion, store.Get_String("Reduce_Motion", ""));
        Assert.True(t.C.more_Settings!.Panel.Active_In_Hierarchy, "the second page is still open");

        // In the tall window the row has already taken its second press, so there is no held-back
        // press left to release.
        if (still_Under) return;
        // The pointer moves onto the row where it stands now: it takes the press.
        t.Engine.Input.Move_Pointer(spot + new Vector2(40, 40));
        t.Game.Step();
        t.Tap(t.Button("settings_Text_Size_Button"));
        t.Game.Run(0.3);
        Assert.Equal(150, store.Get_Int("Text_Size", 0));
    }
}
