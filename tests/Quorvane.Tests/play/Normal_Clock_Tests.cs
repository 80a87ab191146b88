/*
 * Plays Normal levels in the headless game and checks which stretches of simulated time the level
 * clock counts. Both tests fetch the Timer_Normal from the current Game_Manager, let time pass
 * with Run, and compare readings taken around a pause. The first also follows the final reading
 * into time_To_Complete and the stored record.
 */
using static Quorvane.Tests.Play.Level_Play;
using Quorvane.Play;
using Quorvane.Progress;

namespace Quorvane.Tests.Play;

public class Normal_Clock_Tests
{
    static Timer_Normal Clock(Headless_Game g) => g.Manager.timer_Object_Normal!.Get_Component<Timer_Normal>()!;

    [Fact]
    public void The_clock_counts_only_playing_time_and_the_record_takes_it()
    {
        var g = New_Game(0).Play(1);
        var gm = g.Manager;
        var clock = Clock(g);
        Assert.True(gm.timer_Object_Normal!.Active_Self);
        Assert.False(gm.timer_Object_Challenge!.Active_Self);
        g.Run_Until(() => gm.level_Text_Show_Finished);
        Assert.Equal(0f, clock.time);
        g.Run(3);
        Assert.Equal(3f, clock.time, 2);

        g.Press("pause_Button_Normal");
        float at_Pause = clock.time;
        g.Run(10);
        g.Press("resume_Button");
        g.Run_Until(() => !gm.game_Paused, 1);
        // Exact equality covers the hide animation too: the clock gains nothing between the resume
        // press and the end of the pause.
        Assert.Equal(at_Pause, clock.time);

        g.Run(2.2);
        g.Solve_And_Time_The_End();
        float at_End = clock.time;
        // 3 s before the pause and 2.2 s after it make 5.2 s of counted play.
        Assert.InRange(at_End, 5.2f + 0.5f, 5.2f + 2.5f); // plus the two moves
        // Whole seconds with halves going to the even number, so 6.5 would be recorded as 6.
        Assert.Equal((int)Math.Round(at_End, MidpointRounding.ToEven), gm.time_To_Complete);
        Assert.True(gm.stop_Timer);
        g.Run(8);
        Assert.Equal(at_End, clock.time);
        Assert.Equal(gm.time_To_Complete, g.Store.Get_Int(Prefs_Manager.overall_Level_Key("Normal_Overall-Level-", 1, "-TimeTakenToComplete")));
    }

    [Fact]
    public void The_clock_stands_still_through_a_pause_by_focus_loss()
    {
        var g = Ready(2);
        var clock = Clock(g);
        g.Run(1);
        float before = clock.time;
        g.Engine.Set_Focus(false);
        g.Run(5);
        g.Engine.Set_Focus(true);
        // Regaining focus does not resume the game, so these five seconds must not count either.
        g.Run(5);
        Assert.Equal(before, clock.time);
        Assert.True(g.Manager.game_Paused);
    }
}
