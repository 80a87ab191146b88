/*
 * Pauses the game while the move that solves level 1 is still sliding, and checks which panels are
 * left showing. Solving_Move_Sliding brings a level to that moment; the tests then pause by key or
 * focus loss, let the slide and the cleared sequence run, and resume with Escape. They differ in
 * whether the resume comes before or after cleared_Sequence_Done. In the end the cleared panel
 * must stand without the play panel or the pause panel over it.
 */
using Quorvane.Board;
using Quorvane.Platform;
using static Quorvane.Tests.Play.Level_Play;

namespace Quorvane.Tests.Play;

public class Pause_During_A_Move_Tests
{
    /// <summary>Level 1 one move from solved, and that last move sliding.</summary>
    static Headless_Game Solving_Move_Sliding(string mode)
    {
        var g = Ready(1, mode, 0);
        var gm = g.Manager;
        var plan = Board_Planner.Plan(gm);
        // The first planned move is played out whole; the second is only started, by tapping the
        // character and then its target tile, so the caller gets the game in mid-slide.
        g.Step_Character(plan[0].fx, plan[0].fy, plan[0].tx, plan[0].ty);
        g.Tap_Character(g.Character_At(plan[1].fx, plan[1].fy));
        g.Run(0.25);
        g.Tap_Tile(plan[1].tx, plan[1].ty);
        Assert.Equal(TouchState.Moving, gm.current_State);
        return g;
    }

    [Fact]
    public void Pausing_while_the_solving_move_slides_ends_with_the_cleared_panel_and_no_play_panel_over_it()
    {
        var g = Solving_Move_Sliding(Constants.gameType_Normal);
        var gm = g.Manager;
        g.Keys(Key.P);
        Assert.True(gm.game_Paused);
        g.Run(1);
        Assert.True(gm.game_Over); // the slide ends and so does the level
        g.Keys(Key.Escape);
        g.Run(1);
        Assert.False(gm.game_Paused);
        // Time for the cleared sequence, which was still running at the resume, to bring up its
        // panel.
        g.Run(6);
        Assert.True(Shown(gm.level_Finished_Panel_Normal));
        Assert.False(Shown(gm.gameplay_Panel_Normal));
        Assert.False(Shown(gm.pause_Panel));
    }

    [Fact]
    public void Resuming_after_the_cleared_panel_came_up_under_the_pause_leaves_the_play_panel_hidden()
    {
        var g = Solving_Move_Sliding(Constants.gameType_Normal);
        var gm = g.Manager;
        g.Keys(Key.P);
        // The game stays paused until the sequence is over, so the resume has to notice a cleared
        // panel that is already up.
        g.Run_Until(() => gm.cleared_Sequence_Done, 10);
        Assert.True(gm.game_Paused);
        Assert.True(Shown(gm.pause_Panel));
        g.Keys(Key.Escape);
        g.Run(1);
        Assert.False(gm.game_Paused);
        Assert.False(Shown(gm.pause_Panel));
        Assert.True(Shown(gm.level_Finished_Panel_Normal));
        Assert.False(Shown(gm.gameplay_Panel_Normal));
    }

    [Fact]
    public void In_Challenge_a_focus_loss_during_the_solving_slide_resumes_onto_the_cleared_panel()
    {
        var g = Solving_Move_Sliding(Constants.gameType_Challenge);
        var gm = g.Manager;
        g.Engine.Set_Focus(false);
        Assert.True(gm.game_Paused);
        g.Run_Until(() => gm.cleared_Sequence_Done, 10);
        g.Engine.Set_Focus(true);
        // Focus alone does not end the pause; the key does.
        g.Keys(Key.Escape);
        g.Run(1);
        Assert.False(gm.game_Paused);
        Assert.True(Shown(gm.level_Finished_Panel_Challenge));
        Assert.False(Shown(gm.gameplay_Panel_Challenge));
        // The interruption costs no stars.
        Assert.Equal(3, gm.stars_Attained);
    }
}
