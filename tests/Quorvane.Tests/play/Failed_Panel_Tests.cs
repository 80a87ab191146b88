/*
 * Lets Challenge level 1 run out of time and presses the failed panel's three buttons: retry, quit
 * and skip. Failed builds the shared starting point, with the panel up and its show animation
 * over, because presses made during that animation are ignored. Retry loads a new Game_Manager, so
 * the tests read g.Manager again after it; quit leaves for the title screen; skip hides the panel
 * first and then has the level finished with one star.
 */
using Quorvane.Platform;
using static Quorvane.Tests.Play.Level_Play;
using Quorvane.Progress;
using Timer = Quorvane.Play.Timer;

namespace Quorvane.Tests.Play;

public class Failed_Panel_Tests
{
    const string C = Constants.gameType_Challenge;

    /// <summary>Challenge level 1 run out of time, its failed panel's show animation over.</summary>
    static Headless_Game Failed()
    {
        var g = Ready(1, C, 0, 0);
        g.Run_Until(() => g.Manager.timer_Over, g.Manager.perfect_Time + 2);
        // Without this wait the presses that follow would do nothing, as the test of presses
        // during the animation shows.
        g.Run(0.4);
        return g;
    }

    static string Finished_Key => Prefs_Manager.overall_Level_Key("Challenge_Overall-Level-", 1, "-Finished");

    [Fact]
    public void Retry_reloads_the_level_without_its_intro_and_a_full_countdown()
    {
        var g = Failed();
        // Kept to prove that the level was reloaded: the manager afterwards must be another
        // object.
        var old = g.Manager;
        g.Audio.Requests.Clear();
        g.Press("retry_Button");
        Assert.Contains("play " + Constants.sound_Touch_Low_Intensity, g.Audio.Requests);
        var gm = g.Manager;
        Assert.NotSame(old, gm);
        Assert.True(g.Globals.level_Restarted);
        Assert.Equal(C, g.Globals.game_Type);
        Assert.Equal(1, g.Globals.overall_Level);
        g.Step();
        bool intro = false;
        // The condition runs repeatedly while the game advances, so it also notes an intro panel
        // that shows only briefly before play opens.
        g.Run_Until(() => { intro |= Shown(gm.gameplay_Init_Panel_Challenge); return gm.level_Text_Show_Finished; }, 2);
        Assert.False(intro);
        Assert.False(gm.timer_Over);
        Assert.False(Shown(gm.level_Failed_Panel_Challenge));
        Assert.Equal(gm.perfect_Time, gm.timer_Object_Challenge!.Get_Component<Timer>()!.timeLeft);
        Assert.Equal("No", g.Store.Get_String(Finished_Key));
    }

    [Fact]
    public void Quit_leaves_for_the_title_screen_and_writes_no_record()
    {
        var g = Failed();
        g.Press("failed_Quit_Button");
        Assert.Equal(Constants.titleScreen_Scene, g.Engine.Scenes.Active_Scene);
        // The key already holds "No" for an unfinished level, so leaving must not turn it into
        // "Yes".
        Assert.Equal("No", g.Store.Get_String(Finished_Key));
        Assert.Equal(0, g.Store.Get_Int("Challenge_Last_overallLevel_Finished"));
        Assert.Equal(0, g.Store.Get_Int("Total_Stars"));
        Assert.Empty(g.Analytics().Events);
    }

    [Fact]
    public void Retry_pressed_twice_in_one_frame_acts_once()
    {
        var g = Failed();
        g.Audio.Requests.Clear();
        g.Keys(Key.Tab, Key.Enter, Key.Enter); // the skip button has the focus; Tab moves it to retry
        // The touch sound serves as the count of accepted presses: two Enters, one sound.
        Assert.Equal(1, g.Audio.Requests.Count(r => r == "play " + Constants.sound_Touch_Low_Intensity));
        Assert.True(g.Globals.level_Restarted);
        Assert.False(g.Manager.timer_Over);
    }

    [Fact]
    public void Presses_while_the_failed_panel_comes_up_do_nothing()
    {
        var g = Ready(1, C, 0);
        var gm = g.Manager;
        // Failed is not used here, because it would wait out the animation that this test needs to
        // press in.
        g.Run_Until(() => gm.timer_Over, gm.perfect_Time + 2);
        g.Press("failed_Quit_Button");
        g.Press("retry_Button");
        Assert.Same(gm, g.Manager);
        Assert.Equal(Constants.gamePlay_Scene, g.Engine.Scenes.Active_Scene);
        Assert.False(g.Globals.level_Restarted);
    }

    [Fact]
    public void Finish_by_skip_hides_the_panel_and_counts_the_skip()
    {
        var g = Failed();
        var gm = g.Manager;
        g.Store.Set_Int("Total_Skips_Made", 4);
        g.Audio.Requests.Clear();
        g.Press("challenge_Skip_Button");
        g.Press("challenge_Skip_Button"); // again, while the panel hides
        Assert.Equal(1, g.Audio.Requests.Count(r => r == "play " + Constants.sound_Touch_Low_Intensity));
        // The panel is still up after 0.64 s and gone after 0.74 s. level_Skipped changes only
        // with its going, so the skip waits for the hide animation.
        g.Run(0.64);
        Assert.True(Shown(gm.level_Failed_Panel_Challenge));
        Assert.False(gm.level_Skipped);
        g.Run(0.1);
        Assert.False(Shown(gm.level_Failed_Panel_Challenge));
        Assert.True(gm.level_Skipped);
        g.Run(1);
        // 4 + 1 = 5: the second press added nothing.
        Assert.Equal(5, g.Store.Get_Int("Total_Skips_Made"));
    }

    [Fact]
    public void Finish_by_skip_records_one_star_the_skip_and_the_full_time()
    {
        var g = Failed();
        var gm = g.Manager;
        g.Press("challenge_Skip_Button");
        g.Run_Until(() => gm.game_Over, 5);
        string Key(string suffix) => Prefs_Manager.overall_Level_Key("Challenge_Overall-Level-", 1, suffix);
        Assert.Equal(1, gm.stars_Attained);
        Assert.Equal("Yes", g.Store.Get_String(Key("-SkipUsed")));
        Assert.Equal("Yes", g.Store.Get_String(Key("-Finished")));
        Assert.Equal(1, g.Store.Get_Int(Key("-NumberOfStarsAttained")));
        // A skipped level is recorded with the whole target time, not with the timer's value just
        // below zero.
        Assert.Equal(gm.perfect_Time, g.Store.Get_Int(Key("-TimeTakenToComplete")));
        Assert.Equal(1, g.Store.Get_Int("Total_Skips_Made"));
        g.Run_Until(() => gm.cleared_Sequence_Done, 10);
        Assert.Equal("Constant_Strings/ok_compliment_constant_text", gm.appreciationText_GameFinished_Panel_Challenge!.Term);
    }
}
