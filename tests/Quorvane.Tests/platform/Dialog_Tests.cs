/*
 * Checks that a dialog gives exactly one answer, whichever of tap, key or focus it comes from, and
 * then removes itself. A dialog takes no input until Show_Time has passed and stays as an object
 * for Hide_Time after the answer, so the tests run the clock over both.
 */
using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane.Tests.Platform;

public class Dialog_Tests
{
    static Engine New_Engine() =>
        new(new Services(new Device(1) { Screen_Width = 1080, Screen_Height = 1920 }, new Memory_Preferences_Store(), new Silent_Audio()));

    /// <summary>
    /// Rounds before the cast, because the quotient can fall a hair under a whole number and
    /// truncation would then lose a frame.
    /// </summary>
    static void Run(Engine e, double seconds) { for (int i = 0; i < (int)Math.Round(seconds / 0.01); i++) e.Step(0.01); }

    /// <summary>
    /// Queues a press without a release: a button outside a drag area acts on the press itself.
    /// </summary>
    static void Tap(Engine e, Button b) { e.Input.Queue_Press(b.Screen_Rectangle.Center); e.Step(0.01); }

    [Fact]
    public void A_dialog_answers_once_and_then_goes()
    {
        var e = New_Engine();
        var answers = new List<string>();
        var d = Dialog.Show(e, "Game_Scene/finish_1_message_text", "Game_Scene/finish_4_message_text",
            new Dialog_Button("Constant_Strings/yes_constant_text", () => answers.Add("yes"), Style.Primary),
            new Dialog_Button("Constant_Strings/no_constant_text", () => answers.Add("no"), Style.Quiet));
        Assert.Equal("Game_Scene/finish_4_message_text", d.Message.Term);
        Tap(e, d.Buttons[0]); // while it pops in: ignored
        Run(e, Dialog.Show_Time);
        Assert.True(d.Is_Open);
        Tap(e, d.Buttons[0]);
        // The dialog is already answered and on its way out, so this tap and the two keys must add
        // nothing to the list.
        Tap(e, d.Buttons[1]);
        e.Input.Queue_Key(Key.Escape);
        e.Input.Queue_Key(Key.Enter);
        e.Step(0.01);
        Assert.False(d.Is_Open);
        Run(e, Dialog.Hide_Time + 0.1);
        Assert.Equal(new[] { "yes" }, answers);
        Assert.True(d.Destroyed);
        // With no modal layer left, input can reach the screens beneath again.
        Assert.Null(e.Ui.Modal_Layer);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Backspace)]
    public void Escape_answers_with_the_last_button(Key key)
    {
        var e = New_Engine();
        var answers = new List<string>();
        Dialog.Show(e, "", "Game_Scene/finish_6_message_text",
            new Dialog_Button("a", () => answers.Add("a"), Style.Primary),
            new Dialog_Button("b", () => answers.Add("b"), Style.Secondary),
            new Dialog_Button("c", () => answers.Add("c"), Style.Quiet));
        Run(e, Dialog.Show_Time + 0.01);
        e.Input.Queue_Key(key);
        // The same key twice in one frame must still give a single answer.
        e.Input.Queue_Key(key);
        e.Step(0.01);
        Run(e, Dialog.Hide_Time + 0.1);
        Assert.Equal(new[] { "c" }, answers);
    }

    [Fact]
    public void Enter_answers_with_the_focused_button_and_nothing_beneath_sees_the_keys()
    {
        var e = New_Engine();
        var answers = new List<string>();
        var backs = 0;
        // A layer under the dialog that counts back calls; the count has to stay at zero while the
        // dialog is up.
        e.Run_Build(() => Ui_Factory.Layer(Ui_Factory.Canvas(e, "screen").Game_Object, modal: false, on_Back: () => backs++));
        var d = Dialog.Show(e, "t", "m",
            new Dialog_Button("a", () => answers.Add("a"), Style.Primary),
            new Dialog_Button("b", () => answers.Add("b"), Style.Quiet));
        Run(e, Dialog.Show_Time + 0.01);
        // Focus starts on the first button, so one Tab moves it to the second, and Enter answers
        // with "b" instead of "a".
        e.Input.Queue_Key(Key.Tab);
        e.Step(0.01);
        Assert.True(d.Buttons[1].Focused);
        e.Input.Queue_Key(Key.Enter);
        e.Step(0.01);
        Run(e, Dialog.Hide_Time + 0.1);
        Assert.Equal(new[] { "b" }, answers);
        Assert.Equal(0, backs);
    }

    [Fact]
    public void A_dialog_needs_one_to_three_buttons()
    {
        var e = New_Engine();
        Assert.Throws<ArgumentException>(() => Dialog.Show(e, "t", "m"));
        var b = new Dialog_Button("x", null, Style.Quiet);
        // Zero buttons above and four here lie just outside the allowed one to three.
        Assert.Throws<ArgumentException>(() => Dialog.Show(e, "t", "m", b, b, b, b));
    }
}
