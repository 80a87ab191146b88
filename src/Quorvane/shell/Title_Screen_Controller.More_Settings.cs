using System.Globalization;
using Quorvane.Platform;
using Quorvane.Progress;

namespace Quorvane.Shell;

// The settings' second page: the two volumes, calm motion, the text size and the relaxed clock,
// each saved at once and applied where it shows.
public sealed partial class Title_Screen_Controller
{
    public More_Settings_Panel.More_Settings? more_Settings;

    /// <summary>Shows the stored values on the second page (the title's start).</summary>
    void more_Settings_Init()
    {
        var m = more_Settings;
        if (m is null) return;
        try
        {
            Show_Sound_Volume(Prefs_Manager.get_Sound_Volume());
            Show_Music_Volume(Prefs_Manager.get_Music_Volume());
            Show_Reduce_Motion();
            Show_Text_Size();
            Show_Relaxed_Clock();
        }
        // A step of the scene's start fails quietly: the others still run.
        catch (Exception e) { Log.Error("settings: showing the second page", e); }
    }

    static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture);

    void Show_Sound_Volume(int value)
    {
        more_Settings!.Sound_Volume.Show(value);
        more_Settings.Sound_Volume.Row.Label.Set_Term(More_Settings_Panel.Sound_Volume_Term, Percent(value));
    }

    void Show_Music_Volume(int value)
    {
        more_Settings!.Music_Volume.Show(value);
        more_Settings.Music_Volume.Row.Label.Set_Term(More_Settings_Panel.Music_Volume_Term, Percent(value));
    }

    void Show_Reduce_Motion() =>
        more_Settings!.Reduce_Motion.Label.Set_Term(Prefs_Manager.get_Reduce_Motion() == Constants.settings_On
            ? More_Settings_Panel.Reduce_Motion_On_Term : More_Settings_Panel.Reduce_Motion_Off_Term);

    void Show_Text_Size() =>
        more_Settings!.Text_Size.Label.Set_Term(More_Settings_Panel.Text_Size_Term, Percent(Prefs_Manager.get_Text_Size()));

    void Show_Relaxed_Clock() =>
        more_Settings!.Relaxed_Clock.Label.Set_Term(Prefs_Manager.get_Relaxed_Clock() switch
        {
            Prefs_Manager.relaxed_Clock_One_And_Half => More_Settings_Panel.Relaxed_Clock_One_And_Half_Term,
            Prefs_Manager.relaxed_Clock_Double => More_Settings_Panel.Relaxed_Clock_Double_Term,
            _ => More_Settings_Panel.Relaxed_Clock_Off_Term,
        });

    /// <summary>The first page's "More settings" row: on to the second page.</summary>
    public void settings_More_Button()
    {
        if (leaving_Scene || !settings_Panel.Active_Self || more_Settings is null) return;
        Click();
        try
        {
            settings_Panel.Set_Active(false);
            Show(more_Settings.Panel, More_Settings_Panel.Show_State);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("settings: more settings", e); }
    }

    /// <summary>The second page's back button and Escape: back to the first page.</summary>
    public void more_Settings_Back()
    {
        if (leaving_Scene || more_Settings is null || !more_Settings.Panel.Active_Self) return;
        Click();
        try
        {
            more_Settings.Panel.Set_Active(false);
            Show(settings_Panel, Title_Panels.Settings_Show);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("settings: back to the first page", e); }
    }

    /// <summary>The effects' volume: saved, heard at once (the click plays at the new loudness).</summary>
    public void set_Sound_Volume(int value)
    {
        try
        {
            Prefs_Manager.save_Sound_Volume(value);
            Globals?.apply_Volumes();
            Show_Sound_Volume(Prefs_Manager.get_Sound_Volume());
            Click();
            Settings_Event("Settings_Sound_Volume", "sound_Volume_Changed");
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("settings: sound volume", e); }
    }

    /// <summary>The music's volume: saved, and the track playing changes with it.</summary>
    public void set_Music_Volume(int value)
    {
        try
        {
            Prefs_Manager.save_Music_Volume(value);
            Globals?.apply_Volumes();
            Show_Music_Volume(Prefs_Manager.get_Music_Volume());
            Settings_Event("Settings_Music_Volume", "music_Volume_Changed");
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("settings: music volume", e); }
    }

    public void settings_Reduce_Motion_Button()
    {
        Click();
        try
        {
            bool was_On = Prefs_Manager.get_Reduce_Motion() == Constants.settings_On;
            Prefs_Manager.save_Reduce_Motion(was_On ? Constants.settings_Off : Constants.settings_On);
            Globals?.apply_Comfort();
            Show_Reduce_Motion();
            Settings_Event("Settings_Reduce_Motion", "reduce_Motion_Changed");
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("settings: reduce motion", e); }
    }

    public void settings_Text_Size_Button()
    {
        Click();
        try
        {
            var sizes = Prefs_Manager.Text_Sizes;
            int next = sizes[(Array.IndexOf(sizes, Prefs_Manager.get_Text_Size()) + 1) % sizes.Length];
            Prefs_Manager.save_Text_Size(next);
            Globals?.apply_Comfort();
            Show_Text_Size();
            Settings_Event("Settings_Text_Size", "text_Size_Changed");
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("settings: text size", e); }
    }

    public void settings_Relaxed_Clock_Button()
    {
        Click();
        try
        {
            string next = Prefs_Manager.get_Relaxed_Clock() switch
            {
                Prefs_Manager.relaxed_Clock_Off => Prefs_Manager.relaxed_Clock_One_And_Half,
                Prefs_Manager.relaxed_Clock_One_And_Half => Prefs_Manager.relaxed_Clock_Double,
                _ => Prefs_Manager.relaxed_Clock_Off,
            };
            Prefs_Manager.save_Relaxed_Clock(next);
            Show_Relaxed_Clock();
            Settings_Event("Settings_Relaxed_Clock", "relaxed_Clock_Changed");
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("settings: relaxed clock", e); }
    }
}
