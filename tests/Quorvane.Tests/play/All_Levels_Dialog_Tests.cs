/*
 * Checks what happens when the player asks for the next level after clearing level 78, the last
 * one: a dialog opens instead of a new level loading. Cleared_78 plays the level through to the
 * end of its cleared sequence, then each test presses the next-level button and looks up the open
 * dialog. From there the tests check its wording and follow its answers: staying on the cleared
 * panel, going to the main menu, or starting an endless run. Buttons and texts are matched by
 * localization term, so the checks do not depend on the language.
 */
using Quorvane.Platform.Ui;
using static Quorvane.Tests.Play.Level_Play;
using Quorvane.Play;

namespace Quorvane.Tests.Play;

public class All_Levels_Dialog_Tests
{
    /// <summary>Level 78 solved by taps in the mode, with the other mode's record of it as given; the cleared sequence run out.</summary>
    static Headless_Game Cleared_78(string mode, bool other_Mode_Finished)
    {
        var g = New_Game();
        // The record belongs to the mode not being played: a Normal run sets the Challenge key,
        // and the reverse.
        string other = mode == Constants.gameType_Normal ? "Challenge_Overall-Level-78-Finished" : "Normal_Overall-Level-78-Finished";
        g.Play(78, mode);
        g.Store.Set_String(other, other_Mode_Finished ? "Yes" : "No");
        g.Until_Playable();
        g.Solve();
        Assert.True(g.Manager.game_Over);
        g.Run_Until(() => g.Manager.cleared_Sequence_Done, 10);
        return g;
    }

    /// <summary>The dialog's button with that caption.</summary>
    static Button Answer(Dialog d, string term) => d.Buttons.Single(b => b.Game_Object.Get_Components_In_Children<Label>()[0].Term == term);

    /// <summary>
    /// A dialog that is found but no longer open counts as none, so null means that no open dialog
    /// was found.
    /// </summary>
    static Dialog? Open_Dialog(Headless_Game g) => g.Engine.Find_Object_Of_Type<Dialog>() is { Is_Open: true } d ? d : null;

    /// <summary>
    /// With the other mode unfinished, the wording depends on the mode played: texts 1 and 4 for
    /// Normal, 2 and 5 for Challenge. With both finished, either mode gets 3 and 6.
    /// </summary>
    [Theory]
    [InlineData(Constants.gameType_Normal, false, "Game_Scene/finish_1_message_text", "Game_Scene/finish_4_message_text")]
    [InlineData(Constants.gameType_Challenge, false, "Game_Scene/finish_2_message_text", "Game_Scene/finish_5_message_text")]
    [InlineData(Constants.gameType_Challenge, true, "Game_Scene/finish_3_message_text", "Game_Scene/finish_6_message_text")]
    [InlineData(Constants.gameType_Normal, true, "Game_Scene/finish_3_message_text", "Game_Scene/finish_6_message_text")]
    public void Next_level_after_the_last_one_asks_instead_of_loading(string mode, bool other_Mode_Finished, string title, string message)
    {
        var g = Cleared_78(mode, other_Mode_Finished);
        var gm = g.Manager;
        g.Press(mode == Constants.gameType_Normal ? "next_Level_Button_Normal" : "next_Level_Button_Challenge");
        // The same manager object and an unchanged level number show that the press loaded no
        // level.
        Assert.Same(gm, g.Manager);
        Assert.Equal(78, g.Globals.overall_Level);
        var d = Open_Dialog(g);
        Assert.NotNull(d);
        Assert.Equal(title, d!.Title.Term);
        Assert.Equal(message, d.Message.Term);
        // A second press beneath the dialog does not open another.
        g.Press(mode == Constants.gameType_Normal ? "next_Level_Button_Normal" : "next_Level_Button_Challenge");
        Assert.Single(g.Engine.Objects, o => o.Get_Component<Dialog>() is { Is_Open: true });
    }

    [Fact]
    public void No_closes_the_dialog_and_leaves_the_cleared_panel_and_Yes_goes_to_the_main_menu()
    {
        var g = Cleared_78(Constants.gameType_Normal, false);
        var gm = g.Manager;
        g.Press("next_Level_Button_Normal");
        var d = Open_Dialog(g)!;
        // Lets the opening run out, with 0.05 to spare, before the button's place on screen is
        // read and tapped.
        g.Run(Dialog.Show_Time + 0.05);
        g.Tap(Answer(d, "Constant_Strings/no_constant_text").Screen_Rectangle.Center);
        g.Run(Dialog.Hide_Time + 0.1);
        Assert.Null(Open_Dialog(g));
        // No must leave the level's scene alone: same manager, and its finished panel still
        // showing.
        Assert.Same(gm, g.Manager);
        Assert.True(Shown(gm.level_Finished_Panel_Normal));

        g.Press("next_Level_Button_Normal");
        // Looked up afresh, since the first dialog was closed and this press has to open one
        // again.
        d = Open_Dialog(g)!;
        g.Run(Dialog.Show_Time + 0.05);
        g.Tap(Answer(d, "Constant_Strings/yes_constant_text").Screen_Rectangle.Center);
        g.Run(Dialog.Hide_Time + 0.1);
        Assert.Equal(Constants.titleScreen_Scene, g.Engine.Scenes.Active_Scene);
    }

    [Fact]
    public void After_the_last_level_the_dialog_also_leads_to_an_endless_run()
    {
        var g = Cleared_78(Constants.gameType_Normal, false);
        var gm = g.Manager;
        g.Press("next_Level_Button_Normal");
        var d = Open_Dialog(g)!;
        // The back key still answers No.
        Assert.Equal("Constant_Strings/no_constant_text", d.Buttons[^1].Game_Object.Get_Components_In_Children<Label>()[0].Term);
        g.Run(Dialog.Show_Time + 0.05);
        g.Tap(Answer(d, "TitleScreen_Scene/endless_mode_ui_text").Screen_Rectangle.Center);
        // Instance may be null or still the old manager while the scene changes, so the wait ends
        // only at a different, non-null one.
        g.Run_Until(() => Game_Manager.Instance != gm && Game_Manager.Instance != null, 5);
        // Gives the new manager one more frame before its generated board is read.
        g.Step();
        Assert.Equal(Constants.play_Endless, g.Manager.generated_Kind);
        // The endless run is expected to begin with a board of size 4 holding 4 characters.
        Assert.Equal((4, 4), (g.Manager.generated!.Size, g.Manager.generated.Characters));
    }
}
