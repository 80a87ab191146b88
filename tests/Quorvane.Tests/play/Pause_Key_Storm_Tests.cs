/*
 * Floods the game with pause keys and checks that the panels stay in step with game_Paused.
 * Assert_Consistent holds the rule shared by the tests: paused means pause panel and common canvas
 * up and play panel hidden, and playing means the reverse. The keys arrive in seeded random
 * bursts, on consecutive frames and during the intro, and afterwards the pause must still work.
 */
using Quorvane.Platform;
using static Quorvane.Tests.Play.Level_Play;

namespace Quorvane.Tests.Play;

public class Pause_Key_Storm_Tests
{
    /// <summary>Paused with the pause panel up and the play panel hidden, or playing with it the other way round.</summary>
    static void Assert_Consistent(Headless_Game g, string when)
    {
        var gm = g.Manager;
        var play = g.Globals.game_Type == Constants.gameType_Challenge ? gm.gameplay_Panel_Challenge : gm.gameplay_Panel_Normal;
        bool paused = gm.game_Paused, pause_Up = Shown(gm.pause_Panel), play_Up = Shown(play);
        // There is no allowance for a state in between: during the hide animation the game still
        // counts as paused, so the rule can be checked after any frame.
        Assert.True(paused == pause_Up && play_Up == !paused && Shown(gm.common_Canvas) == pause_Up,
            $"{when}: paused {paused}, pause panel {pause_Up}, play panel {play_Up}");
    }

    [Theory]
    [InlineData(Constants.gameType_Normal, 1)]
    [InlineData(Constants.gameType_Normal, 2)]
    [InlineData(Constants.gameType_Challenge, 3)]
    public void Escape_and_P_in_bursts_leave_the_panels_consistent(string mode, int seed)
    {
        var g = Ready(2, mode);
        // The fixed seed makes a failing storm repeat exactly.
        var random = new Random(seed);
        var keys = new[] { Key.Escape, Key.P };
        int pauses = 0, resumes = 0;
        bool was_Paused = false;
        // Ten rounds of 60 frames: 12 frames with 0 to 4 keys each, then 48 frames with a 1 in 25
        // chance of a single key.
        for (int frame = 0; frame < 600; frame++)
        {
            // Bursts of up to four keys a frame over a few frames, then quiet spells of various lengths,
            // so presses land during the show and the hide animations and at rest.
            int burst = frame % 60 < 12 ? random.Next(0, 5) : (random.Next(0, 25) == 0 ? 1 : 0);
            for (int i = 0; i < burst; i++) g.Engine.Input.Queue_Key(keys[random.Next(2)]);
            g.Step();
            Assert_Consistent(g, "frame " + frame);
            // Counts changes of state between frames, not key presses, since many presses are
            // ignored.
            if (g.Manager.game_Paused != was_Paused) { if (was_Paused) resumes++; else pauses++; was_Paused = !was_Paused; }
        }
        // Without this the test could pass on a storm that never got past the first pause.
        Assert.True(pauses >= 3 && resumes >= 2, $"the storm paused {pauses} and resumed {resumes} times");
        g.Run(2);
        Assert_Consistent(g, "at rest");
        // Still in working order: it resumes and pauses again.
        if (g.Manager.game_Paused) { g.Keys(Key.Escape); g.Run(1); }
        Assert.False(g.Manager.game_Paused);
        g.Keys(Key.P);
        Assert_Consistent(g, "paused again");
        Assert.True(g.Manager.game_Paused);
    }

    [Fact]
    public void Escape_on_consecutive_frames_pauses_once_and_the_later_presses_wait_for_the_panel()
    {
        var g = Ready(2);
        var gm = g.Manager;
        g.Audio.Requests.Clear();
        // Twenty presses in ten frames, of which the first pauses and the rest fall in the show
        // animation, so one click is heard.
        for (int i = 0; i < 10; i++) g.Keys(Key.Escape, Key.Escape);
        Assert.True(gm.game_Paused);
        Assert.Single(g.Audio.Requests, "play " + Constants.sound_Touch_Low_Intensity);
        Assert_Consistent(g, "after the burst");
        // Lets the show animation end, so that the next Escape is accepted.
        g.Run(0.5);
        g.Keys(Key.Escape);
        Assert_Consistent(g, "resuming");
        g.Run_Until(() => !gm.game_Paused, 1);
        Assert_Consistent(g, "resumed");
    }

    [Theory]
    [InlineData(Constants.gameType_Normal, Key.Escape)]
    [InlineData(Constants.gameType_Normal, Key.P)]
    [InlineData(Constants.gameType_Challenge, Key.P)]
    public void Pause_keys_during_the_intro_leave_the_intro_to_open_play(string mode, Key key)
    {
        var g = New_Game().Play(2, mode);
        var gm = g.Manager;
        // Presses come a little over 0.08 s apart for more than 3 s. Those that land after the
        // intro may pause the game, so the check inside the loop applies only until
        // level_Text_Show_Finished.
        for (int i = 0; i < 40; i++)
        {
            g.Run(0.08);
            g.Keys(key);
            if (!gm.level_Text_Show_Finished)
                Assert.False(gm.game_Paused || Shown(gm.pause_Panel), $"paused during the intro at {g.Engine.Clock.Time:0.00} s");
        }
        g.Until_Playable();
        g.Run(0.5);
        Assert_Consistent(g, "after the intro");
        // Once play is open the key pauses as usual.
        if (!gm.game_Paused) g.Keys(key);
        // A press from the loop may have left the game paused already, in which case no further
        // key was sent.
        Assert.True(gm.game_Paused);
        Assert_Consistent(g, "paused");
    }
}
