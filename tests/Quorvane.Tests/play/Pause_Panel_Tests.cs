/*
 * Covers the pause panel in both modes: opening it by button or key, resuming, the sound and music
 * switches, restart and quit. Tests start from a playable level, pause through Pause_By, and
 * usually run 0.4 s so the panel has finished coming up before they press anything on it. Results
 * are read from the panels, the preference store, the active scene and the log of audio requests,
 * which is cleared just before the step under test so that it holds only what that step caused.
 */
using Quorvane.Platform;
using static Quorvane.Tests.Play.Level_Play;
using Quorvane.Play;

namespace Quorvane.Tests.Play;

public class Pause_Panel_Tests
{
    const string N = Constants.gameType_Normal, C = Constants.gameType_Challenge;
    static readonly string Click = "play " + Constants.sound_Touch_Low_Intensity;

    /// <summary>
    /// Reads the mode and the manager afresh on each call, so it follows the game through a change
    /// of mode or a reloaded level.
    /// </summary>
    static GameObject? Play_Panel(Headless_Game g) =>
        g.Globals.game_Type == C ? g.Manager.gameplay_Panel_Challenge : g.Manager.gameplay_Panel_Normal;

    /// <summary>
    /// Only "button" depends on the mode, since each mode has its own pause button. Any text other
    /// than "button" and "Escape" presses P.
    /// </summary>
    static void Pause_By(Headless_Game g, string how)
    {
        switch (how)
        {
            case "button": g.Press(g.Globals.game_Type == C ? "pause_Button_Challenge" : "pause_Button_Normal"); break;
            case "Escape": g.Keys(Key.Escape); break;
            default: g.Keys(Key.P); break;
        }
    }

    [Theory]
    [InlineData(N, "button")]
    [InlineData(N, "Escape")]
    [InlineData(N, "P")]
    [InlineData(C, "button")]
    [InlineData(C, "Escape")]
    [InlineData(C, "P")]
    public void Pausing_swaps_the_play_panel_for_the_pause_panel(string mode, string how)
    {
        var g = Ready(2, mode);
        var gm = g.Manager;
        g.Audio.Requests.Clear();
        Pause_By(g, how);
        Assert.True(gm.game_Paused);
        Assert.False(Shown(Play_Panel(g)));
        Assert.True(Shown(gm.pause_Panel));
        Assert.True(Shown(gm.common_Canvas));
        Assert.Equal(new[] { Click }, g.Audio.Requests);
        // The modal layer is read after one more step, once the interface has had a frame to take
        // in the newly shown panel.
        g.Step();
        Assert.Same(g.Engine.Ui.Modal_Layer, gm.pause_Panel!.Get_Component<Quorvane.Platform.Ui.Ui_Layer>());
    }

    [Theory]
    [InlineData(N, "button")]
    [InlineData(C, "Escape")]
    public void Resuming_shows_the_play_panel_only_after_the_hide_animation(string mode, string how)
    {
        var g = Ready(2, mode);
        var gm = g.Manager;
        Pause_By(g, "button");
        g.Run(0.4);
        if (how == "button") g.Press("resume_Button");
        else g.Keys(Key.Escape);
        double pressed = g.Engine.Clock.Time;
        // Still short of Pause_Hide_Time: the game must stay paused with the play panel hidden
        // right up to the end of the animation.
        g.Run(0.67);
        Assert.True(gm.game_Paused);
        Assert.True(Shown(gm.pause_Panel));
        Assert.False(Shown(Play_Panel(g)));
        double resumed = g.Run_Until(() => !gm.game_Paused, 1);
        // The lower slack absorbs rounding in the clock sums; the upper one lets the resume be
        // noticed about a hundredth of a second late, because time moves in steps.
        Assert.InRange(resumed - pressed, Game_Manager.Pause_Hide_Time - 1e-6, Game_Manager.Pause_Hide_Time + 0.0105);
        Assert.False(Shown(gm.pause_Panel));
        Assert.False(Shown(gm.common_Canvas));
        Assert.True(Shown(Play_Panel(g)));
        g.Step();
        Assert.Null(g.Engine.Ui.Modal_Layer);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("Escape")]
    [InlineData("P")]
    public void Pausing_after_the_level_is_solved_does_nothing(string how)
    {
        var g = Ready(1, N, 0);
        var gm = g.Manager;
        g.Solve();
        Assert.True(gm.game_Over);
        // The play panel is still up at this point, so the refusal cannot come from a hidden pause
        // button; the level being over has to be the reason.
        Assert.True(Shown(gm.gameplay_Panel_Normal));
        g.Audio.Requests.Clear();
        Pause_By(g, how);
        g.Run(0.5);
        Assert.False(gm.game_Paused);
        Assert.False(Shown(gm.pause_Panel));
        // Only the click is ruled out, because the solved level may be asking for sounds of its
        // own.
        Assert.DoesNotContain(Click, g.Audio.Requests);
    }

    [Fact]
    public void The_sound_switch_clicks_then_mutes_and_turns_back_on_silently()
    {
        var g = Ready(2);
        var gm = g.Manager;
        Pause_By(g, "button");
        g.Run(0.4);
        Assert.Equal(g.Globals.sound_On, gm.pause_Panel_SoundImage!.Sprite);
        g.Audio.Requests.Clear();
        g.Press("settings_Sound_Button");
        // The click for switching off is requested while sound is still on, so it is heard.
        Assert.Equal(new[] { Click }, g.Audio.Requests);
        Assert.Equal("Off", g.Store.Get_String("Sound"));
        Assert.Equal(g.Globals.sound_Off, gm.pause_Panel_SoundImage.Sprite);
        g.Press("settings_Sound_Button");
        // The list has not grown: switching back on adds no click.
        Assert.Equal(new[] { Click }, g.Audio.Requests);
        Assert.Equal("On", g.Store.Get_String("Sound"));
        Assert.Equal(g.Globals.sound_On, gm.pause_Panel_SoundImage.Sprite);
        g.Press("resume_Button");
        // The second click comes from the resume button and shows that sound really works again.
        Assert.Equal(new[] { Click, Click }, g.Audio.Requests);
    }

    [Fact]
    public void The_music_switch_stops_and_restarts_the_game_music()
    {
        var g = Ready(2);
        var gm = g.Manager;
        Assert.True(g.Globals.bgm_Game.Is_Playing);
        Pause_By(g, "button");
        g.Run(0.4);
        g.Audio.Requests.Clear();
        g.Press("settings_Music_Button");
        // Order matters here: the click comes first, then the music pauses.
        Assert.Equal(new[] { Click, "pause " + Constants.music_Gameplay }, g.Audio.Requests);
        Assert.False(g.Globals.bgm_Game.Is_Playing);
        Assert.Equal("Off", g.Store.Get_String("Music"));
        Assert.Equal(g.Globals.music_Off, gm.pause_Panel_MusicImage!.Sprite);
        g.Press("settings_Music_Button");
        Assert.Equal("play " + Constants.music_Gameplay, g.Audio.Requests[^1]);
        Assert.True(g.Globals.bgm_Game.Is_Playing);
        Assert.Equal("On", g.Store.Get_String("Music"));
        Assert.Equal(g.Globals.music_On, gm.pause_Panel_MusicImage.Sprite);
    }

    [Fact]
    public void The_pause_panel_shows_the_stored_settings_when_it_opens()
    {
        var g = Ready(2);
        // Written straight to the store after the level has loaded, so the sprites can only match
        // if opening the panel reads the settings again.
        g.Store.Set_String("Sound", "Off");
        g.Store.Set_String("Music", "Off");
        Pause_By(g, "P");
        Assert.Equal(g.Globals.sound_Off, g.Manager.pause_Panel_SoundImage!.Sprite);
        Assert.Equal(g.Globals.music_Off, g.Manager.pause_Panel_MusicImage!.Sprite);
    }

    [Theory]
    [InlineData(N)]
    [InlineData(C)]
    public void Restart_from_the_pause_panel_reloads_the_level_and_leaves_its_records(string mode)
    {
        var g = Ready(1, mode, 0, 0);
        g.Solve();
        string prefix = mode == N ? "Normal_Overall-Level-" : "Challenge_Overall-Level-";
        var keys = new[] { "-SkipUsed", "-NumberOfMoves", "-Finished", "-NumberOfStarsAttained", "-TimeTakenToComplete", "-Undos" };
        // Joins the six records of level 1 with the star total and overall percentage into one
        // text. A missing key becomes "-", so a key created by the restart would show up as well
        // as a changed value. In Normal, a three-star clear in two moves begins "No,2,Yes,3".
        string Snapshot() => string.Join(",", keys.Select(k => g.Store.Has_Key(prefix + 1 + k) ? (k is "-SkipUsed" or "-Finished" ? g.Store.Get_String(prefix + 1 + k) : g.Store.Get_Int(prefix + 1 + k).ToString()) : "-"))
            + ";" + g.Store.Get_Int("Total_Stars") + ";" + g.Store.Get_Float("Percent_Complete_Overall");
        string before = Snapshot();
        // Taken after the clear, whose own event is thus part of the baseline; the abandoned run
        // must add none.
        int events = g.Analytics().Events.Count;

        g.Play(1, mode).Until_Playable();
        // Leaves the second run unsolved with moves on its counter, so the zero checked after the
        // restart means something.
        g.Waste_Two_Moves();
        var old = g.Manager;
        Pause_By(g, "button");
        g.Run(0.4);
        g.Press("restart_Level_Button");
        // The restart loads the scene again with a new manager, which is why g.Manager is read
        // anew from here on.
        Assert.NotSame(old, g.Manager);
        Assert.Equal(mode, g.Globals.game_Type);
        g.Until_Playable();
        Assert.Equal(0, g.Manager.moves);
        Assert.Equal(1, g.Manager.overall_Level_Number);
        Assert.Equal(before, Snapshot());
        Assert.Equal(events, g.Analytics().Events.Count);
    }

    [Fact]
    public void Quit_from_the_pause_panel_leaves_for_the_title_screen_and_records_nothing()
    {
        var g = Ready(1, N, 0);
        g.Waste_Two_Moves();
        Pause_By(g, "button");
        g.Run(0.4);
        g.Press("quit_To_MainMenu");
        Assert.Equal(Constants.titleScreen_Scene, g.Engine.Scenes.Active_Scene);
        // An unfinished level holds "No" under this key, not a missing value.
        Assert.Equal("No", g.Store.Get_String("Normal_Overall-Level-1-Finished"));
        Assert.Empty(g.Analytics().Events);
    }

    [Theory]
    // Tabs from the resume button to the button pressed
    [InlineData(1, Constants.gamePlay_Scene)]
    [InlineData(2, Constants.titleScreen_Scene)]
    public void Restart_or_quit_pressed_twice_in_one_frame_acts_once(int tabs, string scene)
    {
        var g = Ready(2);
        Pause_By(g, "button");
        g.Run(0.4);
        for (int i = 0; i < tabs; i++) g.Keys(Key.Tab);
        g.Audio.Requests.Clear();
        // Both presses go in with one call, so the second arrives before the first has had a frame
        // to take effect. A single click in the log shows that it was dropped.
        g.Keys(Key.Enter, Key.Enter);
        Assert.Equal(new[] { Click }, g.Audio.Requests);
        Assert.Equal(scene, g.Engine.Scenes.Active_Scene);
        // The flag is checked only for the restart; quitting has already been told apart by its
        // scene.
        if (scene == Constants.gamePlay_Scene) Assert.True(g.Globals.level_Restarted);
    }
}
