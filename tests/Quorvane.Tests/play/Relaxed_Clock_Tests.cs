using static Quorvane.Tests.Play.Level_Play;
using Quorvane.Play;
using Timer = Quorvane.Play.Timer;

namespace Quorvane.Tests.Play;

public class Relaxed_Clock_Tests
{
    const string C = Constants.gameType_Challenge;

    static Timer Countdown(Headless_Game g) => g.Manager.timer_Object_Challenge!.Get_Component<Timer>()!;

    /// <summary>Challenge level 1 over a store whose relaxed clock holds <paramref name="stored"/> (null: an old store without the key).</summary>
    static Headless_Game Level_With(string? stored, string mode = C)
    {
        var g = New_Game(1);
        if (stored != null) g.Store.Set_String("Relaxed_Clock", stored);
        return g.Play(1, mode);
    }

    [Theory]
    // stored value (null: missing), the countdown's time as a multiple of the level's
    [InlineData(null, 1.0)]
    [InlineData("Off", 1.0)]
    [InlineData("1.5", 1.5)]
    [InlineData("2", 2.0)]
    // damaged values read as the clock as it is
    [InlineData("3", 1.0)]
    [InlineData("2.0", 1.0)]
    [InlineData("", 1.0)]
    public void The_countdown_starts_from_the_level_time_times_the_relaxed_clock_and_fails_only_at_its_end(string? stored, double factor)
    {
        var g = Level_With(stored);
        var gm = g.Manager;
        int T = gm.perfect_Time;
        int expected = (int)Math.Ceiling(T * factor);
        Assert.Equal(expected, gm.countdown_Time);
        Assert.Equal(expected.ToString(), gm.timer_Text_Challenge!.Text);
        g.Run_Until(() => gm.level_Text_Show_Finished);
        Assert.Equal(expected, Countdown(g).timeLeft);
        double open = g.Engine.Clock.Time;
        double failed = g.Run_Until(() => gm.timer_Over, expected + 2);
        Assert.Equal(expected, failed - open, 1);
        // The ring drains over the whole longer time, from full to empty.
        Assert.InRange(Countdown(g).circular_Countdown_Slider!.Fill_Amount, -0.01f, 0.01f);
    }

    [Fact]
    public void Normal_mode_has_no_countdown_to_relax_and_its_clears_go_on_as_ever()
    {
        var g = Level_With("2", Constants.gameType_Normal);
        g.Until_Playable();
        Assert.False(g.Manager.Relaxed_Clock_On);
        g.Solve();
        g.Run(7);
        Assert.Single(g.Games().Submitted);
    }

    [Theory]
    // stored value, whether the clear reaches the leaderboard and the Challenge achievements, whether the panel says the assist was on
    [InlineData("Off", true)]
    [InlineData("1.5", false)]
    [InlineData("2", false)]
    public void A_relaxed_clear_is_recorded_but_kept_off_the_leaderboard_and_the_Challenge_achievements(string stored, bool counts)
    {
        var g = Level_With(stored).Until_Playable();
        var gm = g.Manager;
        g.Run(3);
        g.Solve();
        g.Run(8);
        // Recorded as usual: finished, its stars, and the seconds it took out of the longer countdown.
        Assert.Equal("Yes", g.Store.Get_String("Challenge_Overall-Level-1-Finished"));
        Assert.Equal(3, g.Store.Get_Int("Challenge_Overall-Level-1-NumberOfStarsAttained"));
        Assert.Equal(1, g.Store.Get_Int("Challenge_Last_overallLevel_Finished"));
        Assert.InRange(g.Store.Get_Int("Challenge_Overall-Level-1-TimeTakenToComplete"), 3, 8);
        Assert.Equal(counts ? 1 : 0, g.Games().Submitted.Count);
        // Achievement 19 is clearing Challenge level 1.
        Assert.Equal(counts ? "Yes" : "No", g.Store.Get_String("Achivement19Unlocked"));
        var line = gm.relaxed_Clock_GameFinished_Panel_Challenge!;
        Assert.Equal(!counts, Shown(line.Game_Object));
        Assert.Equal(Game_Manager.Relaxed_Clock_Cleared_Term, line.Term);
        Assert.True(Shown(gm.level_Finished_Panel_Challenge));
    }
}
