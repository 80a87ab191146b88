using System.Collections;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Progress;
using Quorvane.Shell;

namespace Quorvane.Play;

/// <summary>The pause panel, the Normal hint panel, and the restart and quit they share.</summary>
public sealed partial class Game_Manager
{
    /// <summary>How long the pause panel's hide animation runs before play resumes.</summary>
    public const float Pause_Hide_Time = 0.68f;

    /// <summary>How long the hint and failed panels' hide animations run.</summary>
    public const float Hint_Hide_Time = 0.7f;

    /// <summary>
    /// True from an accepted resume until the hide sequence ends. game_Paused stays true over that
    /// time too, so this flag alone stops a second press from starting a second sequence.
    /// </summary>
    bool resuming;

    /// <summary>The pause panel is on its way out: play resumes when its hide ends.</summary>
    public bool Resuming => resuming;

    static void Click() => Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_Touch_Low_Intensity);

    public void pause_Button_Normal() => Pause_Mode(gameplay_Panel_Normal);
    public void pause_Button_Challenge() => Pause_Mode(gameplay_Panel_Challenge);

    /// <summary>
    /// Hides the play panel before the pause panel opens. A finished level, an existing pause or a
    /// scene change already under way turns the press away without a click.
    /// </summary>
    void Pause_Mode(GameObject? play_Panel)
    {
        if (game_Over || game_Paused || leaving_Scene) return;
        Click();
        play_Panel?.Set_Active(false);
        Open_Pause_Panel();
    }

    /// <summary>Pauses and brings up the pause panel with its show animation.</summary>
    void Open_Pause_Panel()
    {
        // Losing window focus also enters here, after hiding the play panel itself, so this method
        // neither clicks nor checks whether a pause is allowed.
        game_Paused = true;
        resuming = false;
        pause_Settings_Sounds_Init();
        // While progress cannot be saved, the pause panel says why.
        if (pause_Saving_Off_Text != null) pause_Saving_Off_Text.Text = Notice_Board.Saving_Off_Reason ?? "";
        common_Canvas?.Set_Active(true);
        pause_Panel?.Set_Active(true);
        Play_State(pause_Panel, "pause_Panel_Show");
    }

    public void resume_Button()
    {
        if (resuming || !game_Paused || leaving_Scene) return;
        Click();
        // Game_Type is empty when there is no globals instance; such a press clicks but leaves the
        // game paused. The test comes before resuming is set, so the flag cannot stick at true
        // with no sequence to clear it.
        if (Game_Type != Constants.gameType_Normal && Game_Type != Constants.gameType_Challenge) return;
        resuming = true;
        Start_Sequence(pause_Panel_Hide_Sequence());
    }

    public IEnumerator pause_Panel_Hide_Sequence()
    {
        Play_State(pause_Panel, "pause_Panel_Hide");
        yield return new Wait(Pause_Hide_Time);
        pause_Panel?.Set_Active(false);
        common_Canvas?.Set_Active(false);
        // A move that was sliding when the pause came can have solved the level meanwhile; once
        // its cleared panel is up, the play panel stays away.
        var finished = Challenge ? level_Finished_Panel_Challenge : level_Finished_Panel_Normal;
        // The pattern also matches a null panel, so play returns unless the cleared panel exists
        // and is active.
        if (finished is not { Active_Self: true }) Set_Play_Panel(true);
        // Cleared only after the 0.68 wait, so a new pause is refused while the panel is still
        // animating out.
        game_Paused = false;
        resuming = false;
    }

    public void restart_Level_Button()
    {
        if (leaving_Scene) return;
        Click();
        try
        {
            // Tested before Start_Leaving, so an unknown mode never begins a scene change.
            if (Game_Type != Constants.gameType_Normal && Game_Type != Constants.gameType_Challenge) return;
            if (Start_Leaving()) Reload_This_Level(Game_Type);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("restarting the level", e); }
    }

    public void quit_To_MainMenu()
    {
        if (leaving_Scene) return;
        Click();
        try
        {
            if (Start_Leaving()) Leave_To(Constants.titleScreen_Scene);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("leaving for the title", e); }
    }

    public void settings_Sound_Button()
    {
        Click();
        var g = Globals_Resources_Sound_Container.Instance;
        // Any stored value other than settings_On counts as off and is switched on. The setting is
        // saved even when the image or the globals are missing.
        if (Prefs_Manager.get_Sound() == Constants.settings_On)
        {
            Prefs_Manager.save_Sound(Constants.settings_Off);
            if (pause_Panel_SoundImage != null && g != null) pause_Panel_SoundImage.Sprite = g.sound_Off;
        }
        else
        {
            Prefs_Manager.save_Sound(Constants.settings_On);
            if (pause_Panel_SoundImage != null && g != null) pause_Panel_SoundImage.Sprite = g.sound_On;
        }
    }

    public void settings_Music_Button()
    {
        Click();
        var g = Globals_Resources_Sound_Container.Instance;
        // The gameplay track is started or stopped only while the gameplay scene is active;
        // elsewhere just the setting and image change.
        bool here = Engine.Scenes.Active_Scene == Constants.gamePlay_Scene;
        if (Prefs_Manager.get_Music() == Constants.settings_On)
        {
            Prefs_Manager.save_Music(Constants.settings_Off);
            if (pause_Panel_MusicImage != null && g != null) pause_Panel_MusicImage.Sprite = g.music_Off;
            if (here) g?.stop_MusicBGM(Constants.music_Gameplay);
        }
        else
        {
            Prefs_Manager.save_Music(Constants.settings_On);
            if (pause_Panel_MusicImage != null && g != null) pause_Panel_MusicImage.Sprite = g.music_On;
            if (here) g?.play_MusicBGM(Constants.music_Gameplay);
        }
    }

    // ---- The Normal hint panel -------------------------------------------------------

    bool hint_Panel_Closing;

    public void hintPanelNormal_ShowHint_Button()
    {
        if (hint_Panel_Closing || !normal_Hint_Panel_Is_Showing || leaving_Scene) return;
        hint_Panel_Closing = true;
        Click();
        Start_Sequence(hide_Hint_Panel_Normal_Anim_ShowHint_Button());
    }

    public IEnumerator hide_Hint_Panel_Normal_Anim_ShowHint_Button()
    {
        // The skip is flagged and counted before the wait, so both are already recorded while the
        // panel animates. The points follow once it is hidden.
        level_Skipped = true;
        Prefs_Manager.save_Total_Skips_Made(Prefs_Manager.get_Total_Skips_Made() + 1);
        Play_State(level_Hint_Panel_Normal, "Level_Show_Hint_Normal_Hide");
        yield return new Wait(Hint_Hide_Time);
        level_Hint_Panel_Normal?.Set_Active(false);
        calculate_And_Store_Points_Hint();
    }

    public void hintPanelNormal_CancelButton()
    {
        if (hint_Panel_Closing || !normal_Hint_Panel_Is_Showing || leaving_Scene) return;
        hint_Panel_Closing = true;
        Click();
        Start_Sequence(hide_Hint_Panel_Normal_Anim_Cancel_Button());
    }

    public IEnumerator hide_Hint_Panel_Normal_Anim_Cancel_Button()
    {
        Play_State(level_Hint_Panel_Normal, "Level_Show_Hint_Normal_Hide");
        yield return new Wait(Hint_Hide_Time);
        level_Hint_Panel_Normal?.Set_Active(false);
        gameplay_Panel_Normal?.Set_Active(true);
        var g = Globals_Resources_Sound_Container.Instance;
        if (undo_Button_Normal_Image != null && g != null) undo_Button_Normal_Image.Sprite = g.undo_Sprite;
        // These flags fall last, so until the panel is gone its buttons stay blocked and a focus
        // loss does not open the pause panel over it.
        show_Hint_Button_Normal = false;
        normal_Hint_Panel_Is_Showing = false;
        hint_Panel_Closing = false;
    }

    public void hintPanelNormal_RestartLevelButton()
    {
        if (leaving_Scene) return;
        Click();
        // Hides the panel at once, with no animation, and does so even when the mode is not Normal
        // and no restart follows.
        level_Hint_Panel_Normal?.Set_Active(false);
        if (Game_Type != Constants.gameType_Normal) return;
        try
        {
            if (Start_Leaving()) Reload_This_Level(Constants.gameType_Normal);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("restarting the level", e); }
    }
}
