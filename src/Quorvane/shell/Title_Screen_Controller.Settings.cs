using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Progress;

namespace Quorvane.Shell;

// The settings panel: six toggles, each saved at once, shown on its label (and for sound,
// music and quality on its icon) and applied where it has an immediate effect.
public sealed partial class Title_Screen_Controller
{
    const string Terms = "TitleScreen_Scene/";
    /// <summary>
    /// Keys for Set_Term, not display text. They are public because Title_Panels gives each row its
    /// first term from them, using the same defaults that settings_Init shows for missing keys.
    /// </summary>
    public const string sound_On_Term = Terms + "sound_on_ui_text", sound_Off_Term = Terms + "sound_off_ui_text";
    public const string music_On_Term = Terms + "music_on_ui_text", music_Off_Term = Terms + "music_off_ui_text";
    public const string quality_Low_Term = Terms + "quality_low_ui_text", quality_Medium_Term = Terms + "quality_medium_ui_text", quality_High_Term = Terms + "quality_high_ui_text";
    public const string theme_Default_Term = Terms + "theme_default_ui_text", theme_Dark_Term = Terms + "theme_dark_ui_text";
    public const string power_Saver_On_Term = Terms + "power_saver_on_ui_text", power_Saver_Off_Term = Terms + "power_saver_off_ui_text";

    /// <summary>
    /// Assigned by Title_Panels.Build; null until then.
    /// </summary>
    public Label text_Sound = null!, text_Music = null!, text_Particle = null!, text_Theme = null!, text_PowerSave_Text = null!;
    public Image settings_Sound_Image = null!, settings_Music_Image = null!, settings_Quality_Image = null!;

    /// <summary>
    /// Where the chosen quality reaches the scenery (the background particles and the detail
    /// object). Until the scenery is built, the quality is only logged.
    /// </summary>
    public static Action<string>? Apply_To_Scenery { get; set; }

    /// <summary>The stored language tokens in the order the language button cycles through them (code 1 first).</summary>
    public static readonly string[] Language_Cycle =
    {
        Constants.language_English, Constants.language_French, Constants.language_Italian,
        Constants.language_Spanish, Constants.language_Portuguese, Constants.language_German,
    };

    /// <summary>Shows the stored settings and applies the quality (the title's start).</summary>
    public void settings_Init()
    {
        try
        {
            var g = Globals;
            string? sound = Prefs_Manager.get_Stored_Sound(), music = Prefs_Manager.get_Stored_Music(), quality = Prefs_Manager.get_Stored_Quality(), theme = Prefs_Manager.get_Stored_Tile_Theme(), power = Prefs_Manager.get_Stored_PowerSave();
            bool sound_On = sound is null or Constants.settings_On;
            text_Sound.Set_Term(sound_On ? sound_On_Term : sound_Off_Term);
            settings_Sound_Image.Sprite = sound_On ? g?.sound_On ?? "sound_on" : g?.sound_Off ?? "sound_off";
            bool music_On = music is null or Constants.settings_On;
            text_Music.Set_Term(music_On ? music_On_Term : music_Off_Term);
            settings_Music_Image.Sprite = music_On ? g?.music_On ?? "music_on" : g?.music_Off ?? "music_off";
            switch (quality)
            {
                case Constants.quality_Low: Show_Quality(Constants.quality_Low); break;
                case Constants.quality_Medium: Show_Quality(Constants.quality_Medium); break;
                case Constants.quality_High or null: Show_Quality(Constants.quality_High); break;
                // Any other stored value changes nothing.
            }
            text_Theme.Set_Term(theme is null or Constants.tile_Theme_Default ? theme_Default_Term : theme_Dark_Term);
            if (power is null or Constants.settings_Off) text_PowerSave_Text.Set_Term(power_Saver_Off_Term);
            else if (power == Constants.settings_On) text_PowerSave_Text.Set_Term(power_Saver_On_Term);
            text_Colours?.Set_Term(Colours_Term(Prefs_Manager.get_Colours()));
            set_cur_Language(Prefs_Manager.get_Stored_Language());
        }
        // A step of the scene's start fails quietly: the others still run.
        catch (Exception e) { Log.Error("settings: showing the stored settings", e); }
        more_Settings_Init();
    }

    /// <summary>The quality's label, icon and effect.</summary>
    void Show_Quality(string quality)
    {
        var g = Globals;
        // High has no case of its own: it and any other value fall to the default branch.
        switch (quality)
        {
            case Constants.quality_Low:
                text_Particle.Set_Term(quality_Low_Term);
                settings_Quality_Image.Sprite = g?.quality_Low ?? "quality_Low";
                break;
            case Constants.quality_Medium:
                text_Particle.Set_Term(quality_Medium_Term);
                settings_Quality_Image.Sprite = g?.quality_Med ?? "quality_Med";
                break;
            default:
                text_Particle.Set_Term(quality_High_Term);
                settings_Quality_Image.Sprite = g?.quality_High ?? "quality_High";
                break;
        }
        Apply_Quality(quality);
    }

    /// <summary>Low stops and clears the particles and hides the detail object; Medium plays the particles; High shows both.</summary>
    public static void Apply_Quality(string quality)
    {
        // Caught here so that a failing scenery callback cannot cut short the caller:
        // settings_Init still goes on to the theme, power and language rows.
        try
        {
            if (Apply_To_Scenery is { } apply) apply(quality);
            else Log.Info("quality " + quality + " (the scenery follows it once it is built)");
        }
        // The scenery keeps its look when it cannot take the new quality.
        catch (Exception e) { Log.Error("applying the quality", e); }
    }

    public void settings_Sound_Button()
    {
        Click();
        try
        {
            // Any value but settings_On counts as off, so a click turns it on. The variable keeps
            // the state before the click, which is why the label and icon below choose the
            // opposite.
            bool was_On = Prefs_Manager.get_Sound() == Constants.settings_On;
            Prefs_Manager.save_Sound(was_On ? Constants.settings_Off : Constants.settings_On);
            text_Sound.Set_Term(was_On ? sound_Off_Term : sound_On_Term);
            settings_Sound_Image.Sprite = was_On ? Globals?.sound_Off ?? "sound_off" : Globals?.sound_On ?? "sound_on";
            Settings_Event("Settings_Sound", "sound_Changed");
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("settings: sound", e); }
    }

    public void settings_Music_Button()
    {
        Click();
        try
        {
            bool was_On = Prefs_Manager.get_Music() == Constants.settings_On;
            Prefs_Manager.save_Music(was_On ? Constants.settings_Off : Constants.settings_On);
            text_Music.Set_Term(was_On ? music_Off_Term : music_On_Term);
            settings_Music_Image.Sprite = was_On ? Globals?.music_Off ?? "music_off" : Globals?.music_On ?? "music_on";
            // The track follows the active scene. In a scene that is neither the title nor the
            // gameplay one it is null, and the choice is saved and shown without starting or
            // stopping anything.
            string? track = Engine.Scenes.Active_Scene switch
            {
                Constants.titleScreen_Scene => Constants.music_TitleScreen,
                Constants.gamePlay_Scene => Constants.music_Gameplay,
                _ => null,
            };
            if (track != null)
            {
                // was_On is the old state, so true means the music has just been switched off.
                if (was_On) Globals?.stop_MusicBGM(track);
                else Globals?.play_MusicBGM(track);
            }
            Settings_Event("Settings_Music", "music_Changed");
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("settings: music", e); }
    }

    public void settings_Quality_Button()
    {
        Click();
        try
        {
            // The cycle is High, Low, Medium, then High again; an unrecognised value goes to
            // Medium.
            string next = Prefs_Manager.get_Quality() switch
            {
                Constants.quality_High => Constants.quality_Low,
                Constants.quality_Medium => Constants.quality_High,
                _ => Constants.quality_Medium,
            };
            Prefs_Manager.save_Quality(next);
            Show_Quality(next);
            Settings_Event("Settings_Quality", "quality_Changed");
            // Forces a collection once the scenery callback has returned, so objects it let go of
            // can be reclaimed. The call blocks, so the cost falls on the click.
            GC.Collect();
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("settings: quality", e); }
    }

    public void settings_Theme_Button()
    {
        Click();
        try
        {
            bool was_Default = Prefs_Manager.get_Tile_Theme() == Constants.tile_Theme_Default;
            // Must be saved before Color_Tiles is called below, because that method reads the
            // theme from the store and takes no argument.
            Prefs_Manager.save_Tile_Theme(was_Default ? Constants.tile_Theme_Night : Constants.tile_Theme_Default);
            text_Theme.Set_Term(was_Default ? theme_Dark_Term : theme_Default_Term);
            // The board behind the menu shows the new tiles at once.
            board?.Color_Tiles();
            Settings_Event("Theme_Quality", "theme_Changed");
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("settings: theme", e); }
    }

    public void settings_PowerSave_Button()
    {
        Click();
        try
        {
            bool was_On = Prefs_Manager.get_PowerSave() == Constants.settings_On;
            Prefs_Manager.save_PowerSave(was_On ? Constants.settings_Off : Constants.settings_On);
            text_PowerSave_Text.Set_Term(was_On ? power_Saver_Off_Term : power_Saver_On_Term);
            // Takes effect at once. Switching the saver off returns to the rate worked out for
            // this device, and switching it on uses the fixed power-save rate.
            Engine.Device.Target_Frame_Rate = was_On ? Very_First_Scene_Controller.Display_Rate(Engine.Device) : Very_First_Scene_Controller.Power_Save_Frame_Rate;
            Settings_Event("Settings_PowerSave_IOS", "PowerSave_Changed");
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("settings: power saver", e); }
    }

    public void settings_Language_Button()
    {
        Click();
        try
        {
            // The player's own choice ends a language given for the run on the command line.
            Game_App.Language_Override = null;
            // Codes count from 1 and the array from 0, so the current code is already the index of
            // the next language. English is 1 and gives index 1, French; German is 6 and 6 % 6 = 0
            // gives English. An unknown token counts as 1 and so leads to French.
            int code = get_Language_Code();
            string next = Language_Cycle[code % Language_Cycle.Length];
            // The language is switched before it is saved, so if the switch throws, the stored
            // token stays as it was.
            set_cur_Language(next);
            Prefs_Manager.save_Language(next);
            // The labels whose term depends on a setting are set again after the switch, from the
            // stored values. Only text changes: no sound, quality or frame rate is applied again.
            text_Sound.Set_Term(Prefs_Manager.get_Sound() == Constants.settings_On ? sound_On_Term : sound_Off_Term);
            text_Music.Set_Term(Prefs_Manager.get_Music() == Constants.settings_On ? music_On_Term : music_Off_Term);
            text_Theme.Set_Term(Prefs_Manager.get_Tile_Theme() == Constants.tile_Theme_Default ? theme_Default_Term : theme_Dark_Term);
            text_Particle.Set_Term(Prefs_Manager.get_Quality() switch
            {
                Constants.quality_Low => quality_Low_Term,
                Constants.quality_Medium => quality_Medium_Term,
                _ => quality_High_Term,
            });
            text_PowerSave_Text.Set_Term(Prefs_Manager.get_PowerSave() == Constants.settings_On ? power_Saver_On_Term : power_Saver_Off_Term);
            // The key is the chosen token itself, so this event tells which language was picked,
            // unlike those sent by Settings_Event.
            Engine.Services.Analytics.Custom_Event("Settings_Language", new Dictionary<string, object> { [next] = true });
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("settings: language", e); }
    }

    /// <summary>The settings panel's back button: back to the title panel.</summary>
    public void settings_Canvas_Back()
    {
        // Both the back button and the layer's back action arrive here. A press while the scene is
        // being left, or when the panel is already hidden, is dropped before the click and cannot
        // bring the title panel up again.
        if (leaving_Scene || !settings_Panel.Active_Self) return;
        Click();
        try
        {
            // The settings panel is hidden before the title panel is shown, so two modal layers
            // are not active together.
            settings_Panel.Set_Active(false);
            Show(title_Screen_Panel, Title_Panels.Title_Begining);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("settings: back", e); }
    }

    /// <summary>The code (1..6) of the stored language token; 1 for a token outside the table.</summary>
    public int get_Language_Code()
    {
        // IndexOf gives -1 for a token outside the table, which becomes code 1; French at index 1
        // becomes code 2.
        string token = Prefs_Manager.get_Language();
        int i = Array.IndexOf(Language_Cycle, token);
        return i < 0 ? 1 : i + 1;
    }

    /// <summary>Shows the game in the language of a stored token (the same rule as at boot).</summary>
    public void set_cur_Language(string? res) => Very_First_Scene_Controller.set_current_Language(res);

    /// <summary>
    /// The value sent is true whichever way the setting went, so the event records that it changed
    /// and not what it became.
    /// </summary>
    void Settings_Event(string name, string key) =>
        Engine.Services.Analytics.Custom_Event(name, new Dictionary<string, object> { [key] = true });
}
