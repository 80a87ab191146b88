/*
 * Checks the Challenge countdown from the level's intro to the failure at zero. The Timer's
 * timeLeft drives both a rounded number and a ring whose fill is the share of perfect_Time that
 * remains, and the tests read all three together. They cover the start, a pause and resume, and
 * running out, which sets timer_Over without setting game_Over and shuts the board.
 */
using static Quorvane.Tests.Play.Level_Play;
using Quorvane.Board;
using Timer = Quorvane.Play.Timer;

namespace Quorvane.Tests.Play;

public class Countdown_Tests
{
    const string C = Constants.gameType_Challenge;

    static Timer Countdown(Headless_Game g) => g.Manager.timer_Object_Challenge!.Get_Component<Timer>()!;

    [Fact]
    public void The_countdown_holds_its_full_time_through_the_intro_and_starts_when_play_opens()
    {
        // The game is started without waiting for the board to open, so that the timer can be read
        // during the intro.
        var g = New_Game(0).Play(1, C);
        var gm = g.Manager;
        var timer = Countdown(g);
        int T = gm.perfect_Time;
        Assert.True(T > 0);
        Assert.Equal(T.ToString(), gm.timer_Text_Challenge!.Text);
        Assert.True(gm.challenge_Time_Set);
        Assert.True(gm.timer_Object_Challenge!.Active_Self);
        Assert.False(gm.timer_Object_Normal!.Active_Self);
        g.Run_Until(() => gm.level_Text_Show_Finished);
        Assert.Equal(T, timer.timeLeft);
        Assert.Equal(T.ToString(), gm.timer_Text_Challenge.Text);
        Assert.Equal(1f, timer.circular_Countdown_Slider!.Fill_Amount);
        g.Run(1.0);
        Assert.InRange(timer.timeLeft, T - 1.02f, T - 0.98f);
        // After one second the ring has lost 1/T of its fill: with T = 20 it would stand at 0.95.
        Assert.Equal(1f - 1f / T, timer.circular_Countdown_Slider.Fill_Amount, 2);
        // Halves round to the even number, so 18.5 left shows 18 and 17.5 also shows 18.
        Assert.Equal(((int)Math.Round(timer.timeLeft, MidpointRounding.ToEven)).ToString(), gm.timer_Text_Challenge.Text);
    }

    [Fact]
    public void A_pause_freezes_the_number_and_the_ring_and_resuming_goes_on_from_them()
    {
        var g = Ready(1, C, 0);
        var gm = g.Manager;
        var timer = Countdown(g);
        var ring = timer.circular_Countdown_Slider!;
        g.Run(2.5);
        g.Press("pause_Button_Challenge");
        float left = timer.timeLeft, fill = ring.Fill_Amount;
        string shown = gm.timer_Text_Challenge!.Text;
        g.Run(gm.perfect_Time + 5); // longer than the whole countdown
        Assert.False(gm.timer_Over);
        Assert.Equal((left, fill, shown), (timer.timeLeft, ring.Fill_Amount, gm.timer_Text_Challenge.Text));
        g.Run(0.4); // the panel's show animation is over
        g.Press("resume_Button");
        g.Run(0.6);
        // Resuming is not immediate: 0.6 s after the press the game is still paused and no time
        // has been lost. The countdown moves again only once game_Paused clears.
        Assert.True(gm.game_Paused);
        Assert.Equal(left, timer.timeLeft);
        g.Run_Until(() => !gm.game_Paused, 1);
        g.Run(1.0);
        Assert.InRange(timer.timeLeft, left - 1.03f, left - 0.97f);
        Assert.True(ring.Fill_Amount < fill);
        Assert.Equal(fill - 1f / gm.perfect_Time, ring.Fill_Amount, 2);
    }

    [Fact]
    public void At_zero_the_level_fails_and_the_failed_panel_replaces_the_play_panel()
    {
        var g = Ready(1, C, 0);
        var gm = g.Manager;
        var timer = Countdown(g);
        // Taken as play opens, since the intro does not use up any of the countdown.
        double open = g.Engine.Clock.Time;
        g.Audio.Requests.Clear();
        double failed = g.Run_Until(() => gm.timer_Over, gm.perfect_Time + 2);
        Assert.Equal(gm.perfect_Time, failed - open, 1);
        Assert.True(gm.challenge_Hint_Panel_Is_Showing);
        Assert.False(gm.game_Over);
        Assert.True(Shown(gm.level_Failed_Panel_Challenge));
        Assert.False(Shown(gm.gameplay_Panel_Challenge));
        Assert.Contains("play " + Constants.sound_GameOver_Loose, g.Audio.Requests);
        Assert.Equal("0", gm.timer_Text_Challenge!.Text);
        float left = timer.timeLeft, fill = timer.circular_Countdown_Slider!.Fill_Amount;
        // The timer stops on the first frame past zero and keeps that small negative value, while
        // the text reads 0.
        Assert.True(left < 0);
        Assert.InRange(fill, -0.01f, 0.01f);
        Assert.Equal("Constant_Strings/presskiplevel_constant_text", gm.challenge_Level_Failed_Panel_Desc_Text!.Term);
        g.Run(3);
        Assert.Equal(1, g.Audio.Requests.Count(r => r == "play " + Constants.sound_GameOver_Loose));
        // Three seconds later nothing has moved, so the timer has stopped and not merely been
        // hidden.
        Assert.Equal((left, fill, "0"), (timer.timeLeft, timer.circular_Countdown_Slider.Fill_Amount, gm.timer_Text_Challenge.Text));
        // The board is shut while the failed panel is up.
        var c = gm.player_Block_List[0];
        g.Tap(g.Screen_Of(c));
        g.Run(0.3);
        Assert.Equal(TouchState.None, gm.current_State);
    }

    [Fact]
    public void A_failure_lets_go_of_a_selected_character()
    {
        var g = Ready(1, C, 0);
        var gm = g.Manager;
        // Half a second is left, enough to select a character before time runs out with the
        // selection still held.
        g.Run(gm.perfect_Time - 0.5);
        g.Tap(g.Screen_Of(g.Character_At(0, 0)));
        Assert.Equal(TouchState.Selected, gm.current_State);
        g.Run_Until(() => gm.timer_Over, 2);
        g.Run(0.5);
        Assert.Equal(TouchState.None, gm.current_State);
        // Clearing the state is not enough; no tile may keep the highlight colour either.
        Assert.All(gm.map.SelectMany(r => r), t => Assert.NotEqual(Constants.tile_HighLight_Color, t._renderer.Draw_Color));
    }
}
