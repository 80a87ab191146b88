/*
 * Checks what happens when the Challenge countdown reaches zero while a character is still
 * sliding. `Slide_At_The_End` plays level 1 up to its last move, times the final taps against the
 * countdown and runs past zero; the two tests then compare a move that solves the board with one
 * that does not.
 */
using static Quorvane.Tests.Play.Level_Play;
using Quorvane.Board;
using Timer = Quorvane.Play.Timer;

namespace Quorvane.Tests.Play;

public class Last_Moment_Move_Tests
{
    static Timer Countdown(Headless_Game g) => g.Manager.timer_Object_Challenge!.Get_Component<Timer>()!;

    /// <summary>Challenge level 1 one move from solved, the last move's slide started <paramref name="before_Zero"/> seconds before the countdown runs out.</summary>
    static Headless_Game Slide_At_The_End(double before_Zero, bool solving)
    {
        var g = Ready(1, Constants.gameType_Challenge, 0);
        var gm = g.Manager;
        // The plan is made on the opening board, and its second move has to be the solving one.
        // The non-solving move is looked up only after the first has been played, so it fits the
        // board as it then stands.
        var plan = Board_Planner.Plan(gm);
        g.Step_Character(plan[0].fx, plan[0].fy, plan[0].tx, plan[0].ty);
        var (fx, fy, tx, ty) = solving ? plan[1] : Board_Planner.Any_Move(gm);
        // Selecting takes time, so the character is tapped 0.3 s ahead of the tile. With
        // `before_Zero` at 0.05 the taps come at about 0.35 s and 0.05 s left.
        g.Run_Until(() => Countdown(g).timeLeft <= before_Zero + 0.3, gm.perfect_Time);
        g.Tap_Character(g.Character_At(fx, fy));
        g.Run_Until(() => Countdown(g).timeLeft <= before_Zero, 1);
        g.Tap_Tile(tx, ty);
        Assert.Equal(TouchState.Moving, gm.current_State);
        // Long enough for the slide to land and the countdown to pass zero, so the callers see the
        // settled outcome.
        g.Run(1.5);
        return g;
    }

    [Fact]
    public void A_solving_move_sliding_as_the_time_runs_out_ends_the_level_without_the_failure()
    {
        var g = Slide_At_The_End(0.05, solving: true);
        var gm = g.Manager;
        Assert.True(gm.game_Over);
        Assert.False(gm.timer_Over);
        Assert.False(Shown(gm.level_Failed_Panel_Challenge));
        Assert.DoesNotContain("play " + Constants.sound_GameOver_Loose, g.Audio.Requests);
        Assert.Equal("Yes", g.Store.Get_String("Challenge_Overall-Level-1-Finished"));
        // The level counts as having taken the full allotted time, not a moment more.
        Assert.Equal(gm.perfect_Time, gm.time_To_Complete);
    }

    [Fact]
    public void A_move_that_does_not_solve_lets_the_failure_follow_when_it_has_landed()
    {
        var g = Slide_At_The_End(0.05, solving: false);
        var gm = g.Manager;
        Assert.False(gm.game_Over);
        Assert.True(gm.timer_Over);
        Assert.True(Shown(gm.level_Failed_Panel_Challenge));
        Assert.Equal("No", g.Store.Get_String("Challenge_Overall-Level-1-Finished"));
    }
}
