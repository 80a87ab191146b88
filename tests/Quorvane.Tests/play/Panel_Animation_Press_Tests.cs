/*
 * Presses buttons and keys while the pause panel is animating in or out, and taps beside it once
 * it is up, to check that such input is swallowed. The tests pause through the real button, choose
 * the moment with short Run calls, and then look for side effects in the scene, the manager, the
 * stored settings and the audio requests.
 */
using Quorvane.Board;
using Quorvane.Platform;
using static Quorvane.Tests.Play.Level_Play;

namespace Quorvane.Tests.Play;

public class Panel_Animation_Press_Tests
{
    static readonly string Click = "play " + Constants.sound_Touch_Low_Intensity;

    [Theory]
    [InlineData("resume_Button")]
    [InlineData("restart_Level_Button")]
    [InlineData("quit_To_MainMenu")]
    [InlineData("settings_Sound_Button")]
    [InlineData("settings_Music_Button")]
    public void Presses_while_the_pause_panel_comes_up_do_nothing(string button)
    {
        var g = Ready(2);
        var gm = g.Manager;
        g.Press("pause_Button_Normal");
        g.Audio.Requests.Clear();
        // No Run comes between the two presses, so this one lands while the panel is still coming
        // up.
        g.Press(button);
        g.Run(1.5);
        // A restart would have replaced the manager, so the same instance shows that the level was
        // not reloaded.
        Assert.Same(gm, g.Manager);
        Assert.Equal(Constants.gamePlay_Scene, g.Engine.Scenes.Active_Scene);
        Assert.True(gm.game_Paused);
        Assert.True(Shown(gm.pause_Panel));
        Assert.Equal(("On", "On"), (g.Store.Get_String("Sound"), g.Store.Get_String("Music")));
        Assert.Empty(g.Audio.Requests);
    }

    [Theory]
    [InlineData("resume_Button")]
    [InlineData("restart_Level_Button")]
    [InlineData("quit_To_MainMenu")]
    [InlineData("settings_Sound_Button")]
    public void Presses_while_the_pause_panel_hides_do_nothing(string button)
    {
        var g = Ready(2);
        var gm = g.Manager;
        g.Press("pause_Button_Normal");
        // Lets the panel finish coming up; otherwise the resume press below would itself be
        // ignored.
        g.Run(0.4);
        g.Press("resume_Button");
        g.Run(0.2);
        g.Audio.Requests.Clear();
        g.Press(button);
        // Escape pauses as well as resumes, so a press let through here could leave the game
        // paused again.
        g.Keys(Key.Escape);
        g.Run_Until(() => !gm.game_Paused, 1);
        g.Run(0.5);
        Assert.Same(gm, g.Manager);
        Assert.False(gm.game_Paused);
        Assert.False(Shown(gm.pause_Panel));
        Assert.True(Shown(gm.gameplay_Panel_Normal));
        Assert.Equal("On", g.Store.Get_String("Sound"));
        Assert.DoesNotContain(Click, g.Audio.Requests);
    }

    [Fact]
    public void A_tap_beside_the_pause_panel_reaches_neither_the_board_nor_the_play_panel()
    {
        var g = Ready(13, Constants.gameType_Normal, 1);
        var gm = g.Manager;
        // Looked up before pausing, to aim the tap at a spot where a character really stands.
        var c = g.Character_At(2, 0);
        g.Press("pause_Button_Normal");
        g.Run(0.4);
        g.Tap(g.Screen_Of(c));
        g.Tap(g.Button("undo_Button_Normal").Screen_Rectangle.Center);
        g.Run(0.3);
        Assert.Equal(TouchState.None, gm.current_State);
        Assert.Null(gm.hit_Object);
        Assert.True(gm.game_Paused);
    }
}
