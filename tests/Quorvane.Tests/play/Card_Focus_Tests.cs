using Quorvane.Platform;
using Quorvane.Platform.Ui;
using static Quorvane.Tests.Play.Level_Play;

namespace Quorvane.Tests.Play;

/// <summary>
/// A card opened from the keyboard shows which button Enter presses; one opened with a click
/// does not. The board is played with taps first, so only the opening input decides.
/// </summary>
public class Card_Focus_Tests
{
    [Theory]
    // how the card is opened, whether the hint button is up first, the button that must hold the focus, ring shown
    [InlineData("key P", false, "resume_Button", true)]
    [InlineData("key U", true, "hint_Show_Move_Button", true)]
    [InlineData("click pause", false, "resume_Button", false)]
    [InlineData("click hint", true, "hint_Show_Move_Button", false)]
    public void A_card_opened_by_a_key_rings_its_focused_button(string how, bool hint, string focused, bool ringed)
    {
        var g = Ready(13, Constants.gameType_Normal, 1);
        var gm = g.Manager;
        if (hint)
        {
            gm.perfect_Moves = 2;
            g.Waste_Two_Moves();
            g.Waste_Two_Moves();
            Assert.True(gm.show_Hint_Button_Normal);
        }
        switch (how)
        {
            case "key P": g.Keys(Key.P); break;
            case "key U": g.Keys(Key.U); break;
            case "click pause": g.Press("pause_Button_Normal"); break;
            case "click hint": g.Press("undo_Button_Normal"); break;
        }
        g.Run(1);
        var b = g.Button(focused);
        Assert.True(b.Visible, focused + " is not shown");
        Assert.True(b.Focused, focused + " does not have the focus");
        Assert.Equal(ringed, g.Engine.Ui.Shows_Focus(b));
        // Whatever shows, Enter presses that button.
        g.Keys(Key.Enter);
        g.Run(1);
        if (hint) Assert.False(gm.normal_Hint_Panel_Is_Showing);
        else Assert.False(Shown(gm.pause_Panel));
    }
}
