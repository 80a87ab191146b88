using Quorvane.Platform;
using Quorvane.Progress;

namespace Quorvane.Shell;

public sealed partial class Globals_Resources_Sound_Container
{
    /// <summary>Plays one sound effect by name when the sound setting is "On"; unknown names play nothing.</summary>
    public void play_Sound(string name)
    {
        try
        {
            if (Prefs_Manager.get_Sound() != Constants.settings_On) return;
            Source_Of(name)?.Play();
        }
        // A sound that cannot play is left out; the game goes on.
        catch (Exception e)
        {
            Log.Warn("sound " + name + " not played: " + e.Message);
        }
    }

    Audio_Source? Source_Of(string name) => name switch
    {
        Constants.sound_Happy => happy,
        Constants.sound_Sad => sad,
        Constants.sound_Love => love,
        Constants.sound_GameOver_Laugh_HintUsed => game_OverLaugh_HintUsed,
        Constants.sound_GameOver_Laugh_Normal => game_OverLaugh_Normal,
        Constants.sound_GameOver_Win => gameOver_Win,
        Constants.sound_GameOver_Win_Grand => gameOver_Win_Grand,
        Constants.sound_GameOver_Loose => gameOver_Loose,
        Constants.sound_Better_Than_Perfect => better_Than_Perfect,
        Constants.sound_Star_Display => star_Display,
        Constants.sound_Achievement_Unlock => play_Achievement_Unlock,
        Constants.sound_Touch_Low_Intensity => touch_Low_Intensity,
        Constants.sound_Touch_Strong => touch_Strong,
        Constants.sound_character_Spawn => character_Spawn,
        _ => null,
    };

    /// <summary>Starts a music track when music is "On" or was never set; at most one track plays.</summary>
    public void play_MusicBGM(string name)
    {
        try
        {
            if (Prefs_Manager.get_Stored_Music() is { } music && music != Constants.settings_On) return;
            if (name == Constants.music_TitleScreen && !bgm_Menu.Is_Playing)
            {
                if (bgm_Game.Is_Playing) bgm_Game.Pause();
                bgm_Menu.Play();
            }
            else if (name == Constants.music_Gameplay && !bgm_Game.Is_Playing)
            {
                if (bgm_Menu.Is_Playing) bgm_Menu.Pause();
                bgm_Game.Play();
            }
        }
        // Music that cannot start or stop is left as it is; the game goes on.
        catch (Exception e)
        {
            Log.Warn("music " + name + " not started: " + e.Message);
        }
    }

    /// <summary>
    /// Hands the saved volumes to the audio at once (the music playing changes with it). The
    /// on/off switches stay what they are: off silences whatever the volume.
    /// </summary>
    public void apply_Volumes()
    {
        try
        {
            Engine.Services.Audio.Set_Volumes(Prefs_Manager.get_Sound_Volume() / 100f, Prefs_Manager.get_Music_Volume() / 100f);
        }
        // The sound service fails quietly: what it had stays in place.
        catch (Exception e)
        {
            Log.Warn("volumes not applied: " + e.Message);
        }
    }

    /// <summary>Calm motion and the text size, from the saved settings, for everything that moves or writes.</summary>
    public void apply_Comfort()
    {
        try
        {
            Comfort.Reduce_Motion = Prefs_Manager.get_Reduce_Motion() == Constants.settings_On;
            Comfort.Text_Scale = Prefs_Manager.get_Text_Size() / 100f;
        }
        // The sound service fails quietly: what it had stays in place.
        catch (Exception e)
        {
            Log.Warn("calm motion and text size not applied: " + e.Message);
        }
    }

    /// <summary>Pauses the named track if it is the one playing.</summary>
    public void stop_MusicBGM(string name)
    {
        try
        {
            // The music setting is not checked, so a track can still be paused after music was
            // switched off.
            if (bgm_Menu.Is_Playing && name == Constants.music_TitleScreen) bgm_Menu.Pause();
            else if (bgm_Game.Is_Playing && name == Constants.music_Gameplay) bgm_Game.Pause();
        }
        // Music that cannot start or stop is left as it is; the game goes on.
        catch (Exception e)
        {
            Log.Warn("music " + name + " not stopped: " + e.Message);
        }
    }
}
