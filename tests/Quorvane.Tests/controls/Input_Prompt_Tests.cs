/*
 * Checks that the prompts on the play buttons follow the device used last and the current
 * bindings. A level is made ready, then pad polls, physical keys and a tap are fed in turn, with
 * Shows_Pad read after each. Key_Shown is compared with the bound key's name.
 */
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using static Quorvane.Tests.Board.Board_Fixtures;

namespace Quorvane.Tests.Controls;

public class Input_Prompt_Tests
{
    /// <summary>
    /// Single makes the lookup fail if the button has no live prompt or more than one; destroyed
    /// objects are skipped.
    /// </summary>
    static Input_Prompt Prompt(Headless_Game g, string button) =>
        g.Engine.Objects.Single(o => o.Name == button + "_Prompt" && !o.Destroyed).Get_Component<Input_Prompt>()!;

    [Fact]
    public void The_play_buttons_show_their_keys_then_the_pad_glyphs_after_the_pad_and_keys_again_after_a_key_or_the_mouse()
    {
        var g = Ready(13);
        var pause = Prompt(g, "pause_Button_Normal");
        var undo = Prompt(g, "undo_Button_Normal");
        Assert.False(pause.Shows_Pad);
        Assert.Equal(("P", "U"), (pause.Key_Shown, undo.Key_Shown));

        var pads = g.Engine.Input.Pads;
        // The first poll holds no button, so the D-pad in the second one is a new press.
        pads.Poll(new[] { new Pad_State(true) }, 0);
        pads.Poll(new[] { new Pad_State(true, Pad_Buttons.Dpad_Left) }, 0.01);
        g.Step();
        Assert.True(pause.Shows_Pad);
        Assert.True(undo.Shows_Pad);

        g.Engine.Input.Queue_Physical_Key(Physical_Key.Left);
        g.Step();
        Assert.False(undo.Shows_Pad);
        pads.Poll(new[] { new Pad_State(true, Pad_Buttons.A) }, 0.02);
        g.Step();
        Assert.True(undo.Shows_Pad);
        g.Tap(new Vector2(5, 1900));
        Assert.False(undo.Shows_Pad);

        // A new key for an action shows on its button at once.
        g.Engine.Input.Bindings.Bind(Key_Action.Undo, Physical_Key.Digit_7, out _);
        g.Step();
        Assert.Equal("7", undo.Key_Shown);
        g.Engine.Input.Bindings.Bind(Key_Action.Pause, Physical_Key.Space, out _);
        g.Step();
        Assert.Equal(Localization.Get("Controls/key_space"), pause.Key_Shown);
    }
}
