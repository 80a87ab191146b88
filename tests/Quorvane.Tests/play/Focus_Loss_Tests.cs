/*
 * Checks that losing the window's focus pauses the game only while a level is being played. The
 * first test covers play in both modes, where regaining focus leaves the pause panel up until
 * resume is pressed. The second puts the game in the intro, just solved or failed, and expects
 * focus loss to change nothing.
 */
using static Quorvane.Tests.Play.Level_Play;

namespace Quorvane.Tests.Play;

public class Focus_Loss_Tests
{
    [Theory]
    [InlineData(Constants.gameType_Normal)]
    [InlineData(Constants.gameType_Challenge)]
    public void Losing_focus_while_playing_pauses_and_regaining_it_does_not_resume(string mode)
    {
        var g = Ready(2, mode);
        var gm = g.Manager;
        var play = mode == Constants.gameType_Normal ? gm.gameplay_Panel_Normal : gm.gameplay_Panel_Challenge;
        g.Engine.Set_Focus(false);
        Assert.True(gm.game_Paused);
        Assert.False(Shown(play));
        Assert.True(Shown(gm.pause_Panel));
        Assert.True(Shown(gm.common_Canvas));
        g.Run(1);
        g.Engine.Set_Focus(true);
        g.Run(1);
        Assert.True(gm.game_Paused);
        Assert.True(Shown(gm.pause_Panel));
        // Losing it again while paused changes nothing.
        g.Engine.Set_Focus(false);
        g.Run(0.5);
        Assert.True(Shown(gm.pause_Panel));
        g.Engine.Set_Focus(true);
        g.Press("resume_Button");
        g.Run_Until(() => !gm.game_Paused, 1);
        Assert.True(Shown(play));
    }

    [Theory]
    [InlineData("intro")]
    [InlineData("solved")]
    [InlineData("failed")]
    public void Losing_focus_when_not_playing_does_nothing(string when)
    {
        // The failed case needs Challenge, whose countdown is what fails the level.
        var g = New_Game(0).Play(1, when == "failed" ? Constants.gameType_Challenge : Constants.gameType_Normal);
        var gm = g.Manager;
        switch (when)
        {
            case "intro":
                // Well inside the intro, which lasts 5.75 s on Normal level 1.
                g.Run(1.5);
                Assert.False(gm.level_Text_Show_Finished);
                break;
            case "solved":
                g.Until_Playable();
                g.Solve();
                Assert.True(gm.game_Over);
                break;
            default:
                g.Until_Playable();
                g.Run_Until(() => gm.timer_Over, gm.perfect_Time + 2);
                break;
        }
        // Whether a play panel is up depends on the case: it is hidden after a failure but still
        // shown just after a solve, as the cleared panel replaces it 3.35 s later. So the state is
        // noted first and compared afterwards.
        bool play_Shown = Shown(gm.gameplay_Panel_Normal) || Shown(gm.gameplay_Panel_Challenge);
        g.Engine.Set_Focus(false);
        g.Step();
        Assert.False(gm.game_Paused);
        Assert.False(Shown(gm.pause_Panel));
        Assert.Equal(play_Shown, Shown(gm.gameplay_Panel_Normal) || Shown(gm.gameplay_Panel_Challenge));
        if (when == "failed") Assert.True(Shown(gm.level_Failed_Panel_Challenge));
        if (when == "intro")
        {
            // The intro runs on and play opens as usual.
            g.Engine.Set_Focus(true);
            g.Until_Playable();
            Assert.False(gm.game_Paused);
            Assert.True(Shown(gm.gameplay_Panel_Normal));
        }
    }
}
