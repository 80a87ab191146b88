using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Shell;

namespace Quorvane.Play;

/// <summary>The Challenge countdown: a number and a draining ring; at zero the level fails.</summary>
public sealed class Timer : Component
{
    public float timeLeft;
    public float temp_Time_left;
    public float value;
    public Label? timer_Countdown;
    public Image? circular_Countdown_Slider;

    protected internal override void Update()
    {
        var gm = Game_Manager.Instance;
        if (gm is null || Globals_Resources_Sound_Container.Instance?.game_Type != Constants.gameType_Challenge) return;
        if (gm.stop_Timer || gm.game_Paused || !gm.challenge_Time_Set || !gm.level_Text_Show_Finished) return;
        float dt = Engine.Clock.Delta_Time;
        if (timeLeft >= 0)
        {
            value = temp_Time_left > 0 ? dt / temp_Time_left : 1f;
            timeLeft -= dt;
            timer_Countdown?.Set_Number((long)Math.Round(timeLeft, MidpointRounding.ToEven));
            if (circular_Countdown_Slider != null) circular_Countdown_Slider.Fill_Amount -= value;
        }
        // A move already sliding when the time runs out lands first: if it solves the level,
        // the level ends on the next frame and does not fail as well.
        else if (!gm.timer_Over && !gm.game_Over && gm.current_State != TouchState.Moving && !gm.object_Move_Finished) gm.Level_Failed();
    }
}

/// <summary>The Normal clock: seconds of play, counted only while the board is in play.</summary>
public sealed class Timer_Normal : Component
{
    public float time;

    protected internal override void Update()
    {
        var gm = Game_Manager.Instance;
        if (gm is null || Globals_Resources_Sound_Container.Instance?.game_Type != Constants.gameType_Normal) return;
        if (gm.game_Paused || gm.normal_Hint_Panel_Is_Showing || !gm.level_Text_Show_Finished || gm.stop_Timer) return;
        time += MathF.Abs(Engine.Clock.Delta_Time);
    }
}
