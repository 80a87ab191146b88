/*
 * Checks that animator states start their tweens and last their given length on the engine's
 * clock, and that a new tween on a property takes over from the running one. Time moves only
 * through Step, here in frames of 0.01 s, so the expected alpha at each check follows from the
 * number of frames.
 */
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane.Tests.Platform;

public class Animator_Tests
{
    static Engine New_Engine() =>
        new(new Services(new Device(1) { Screen_Width = 1080, Screen_Height = 1920 }, new Memory_Preferences_Store(), new Silent_Audio()));

    [Fact]
    public void Animator_states_run_their_tweens_on_the_clock()
    {
        var e = New_Engine();
        var canvas = Ui_Factory.Canvas(e, "c");
        var panel = Ui_Factory.Panel(e, canvas.Game_Object, "p", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100), Vector4.One);
        var a = panel.Game_Object.Add_Component<Animator>()
            .Define("Show", 0.3f, _ => { panel.Alpha = 0; Ui_Tween.Fade(panel, 1, 0.3f, Ease.Linear); })
            .Define("Hide", 0.2f, _ => Ui_Tween.Fade(panel, 0, 0.2f, Ease.Linear))
            .On_Bool("open", false, "Hide");
        Assert.False(a.Is_Playing);
        a.Play("Show");
        Assert.Equal("Show", a.Current_State);
        Assert.Equal(0f, panel.Alpha);
        // 15 frames make 0.15 s, half of the 0.3 s fade from 0 to 1, hence an alpha of 0.5.
        for (int i = 0; i < 15; i++) e.Step(0.01);
        Assert.True(a.Is_Playing);
        Assert.Equal(0.5f, panel.Alpha, 2);
        for (int i = 0; i < 16; i++) e.Step(0.01); // the length is a float, a hair over 0.3 s
        Assert.False(a.Is_Playing);
        Assert.Equal(1f, panel.Alpha, 4);
        // On_Bool ties a state to false only, so turning the flag on leaves "Show" current.
        a.Set_Bool("open", true);
        Assert.Equal("Show", a.Current_State);
        a.Set_Bool("open", false);
        Assert.Equal("Hide", a.Current_State);
        a.Set_Bool("open", false); // no change, no replay
        double started = a.State_Started_At;
        // 0.1 s of the 0.2 s fade from 1 to 0 leaves 0.5; a replay would have moved the start
        // time.
        for (int i = 0; i < 10; i++) e.Step(0.01);
        a.Set_Bool("open", false);
        Assert.Equal(started, a.State_Started_At);
        Assert.Equal(0.5f, panel.Alpha, 2);
        a.Play("Nowhere"); // unknown: ignored
        Assert.Equal("Hide", a.Current_State);
    }

    [Fact]
    public void A_tween_on_a_property_is_replaced_by_the_next_one_on_it()
    {
        var e = New_Engine();
        var canvas = Ui_Factory.Canvas(e, "c");
        var panel = Ui_Factory.Panel(e, canvas.Game_Object, "p", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100), Vector4.One);
        bool first_Done = false;
        Ui_Tween.Fade(panel, 0f, 0.5f, Ease.Linear, () => first_Done = true);
        for (int i = 0; i < 10; i++) e.Step(0.01);
        Ui_Tween.Fade(panel, 1f, 0.2f, Ease.Linear);
        // 0.1 s plus these 0.6 s outlast the first fade's 0.5 s, so its callback would have run by
        // now had it not been replaced.
        for (int i = 0; i < 60; i++) e.Step(0.01);
        Assert.False(first_Done);
        Assert.Equal(1f, panel.Alpha, 4);
    }
}
