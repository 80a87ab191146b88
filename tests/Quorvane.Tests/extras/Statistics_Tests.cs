/*
 * Checks the statistics panel against saved progress. Write stores one of a few progress states
 * from inside the Extras_Screen constructor, after the first frame has written the defaults and
 * before the scene loads. The tests then open the panel, and Shown reads its ten labels in a fixed
 * order to compare with an expected row. The reset tests go through the confirmation dialog and
 * look at both the labels and the stored values.
 */
using Quorvane.Platform;
using Quorvane.Progress;

namespace Quorvane.Tests.Extras;

/// <summary>The statistics panel: its ten labels from the saved progress, shares of the true maxima, and the reset behind its question.</summary>
public class Statistics_Tests
{
    public enum Progress { New_Install, Hundred_Normal_Stars, Three_Achievements, Everything }

    /// <summary>
    /// New_Install has no case, so it leaves the defaults that the first frame wrote. The
    /// completion percentages are stored ready-made, whereas the star and achievement shares have
    /// to be worked out from stored counts.
    /// </summary>
    static void Write(Progress p)
    {
        switch (p)
        {
            case Progress.Hundred_Normal_Stars:
                Prefs_Manager.save_TotalNormalMode_Stars(100);
                Prefs_Manager.save_TotalStars(100);
                Prefs_Manager.save_Percent_Complete_Normal_Mode(44.87f);
                Prefs_Manager.save_Percent_Complete_Overall(22.44f);
                break;
            case Progress.Three_Achievements:
                Prefs_Manager.save_Number_Of_Achievements_Unlocked(3);
                Prefs_Manager.save_Total_Skips_Made(2);
                Prefs_Manager.set_share_Made(Constants.result_Yes);
                break;
            case Progress.Everything:
                Prefs_Manager.save_TotalNormalMode_Stars(234);
                Prefs_Manager.save_TotalChallengeMode_Stars(234);
                Prefs_Manager.save_TotalStars(468);
                Prefs_Manager.save_Percent_Complete_Normal_Mode(100);
                Prefs_Manager.save_Percent_Complete_Challenge_Mode(100);
                Prefs_Manager.save_Percent_Complete_Overall(100);
                Prefs_Manager.save_Number_Of_Achievements_Unlocked(41);
                break;
        }
    }

    /// <summary>Completion normal, challenge, overall; stars normal, challenge, overall; achievements, their share, skips, shared.</summary>
    static string[] Shown(Extras_Screen s)
    {
        // The order must match the expected strings, which are split at each bar and compared
        // place by place.
        var c = s.Controller;
        return new[]
        {
            c.normal_Mode_Completion_Percent.Text, c.challenge_Mode_Completion_Percent.Text, c.overall_Completion_Percent.Text,
            c.normal_Mode_Stars_Percent.Text, c.challenge_Mode_Stars_Percent.Text, c.overall_Stars_Percent.Text,
            c.unlocked.Text, c.unlocked_Percent.Text, c.total_Skips_Made_Value.Text, c.shares_Made_Value.Text,
        };
    }

    /// <summary>
    /// Star shares follow from the maxima that Everything stores: 100 of 234 is 42.74 %, and 100 of
    /// the 468 in both modes is 21.37 %. Three achievements of 41 give 7.32 %. A zero or whole
    /// share is written without decimals.
    /// </summary>
    [Theory]
    [InlineData(Progress.New_Install, "0 %|0 %|0 %|0 %|0 %|0 %|0|0 %|0|No")]
    [InlineData(Progress.Hundred_Normal_Stars, "44.87 %|0 %|22.44 %|42.74 %|0 %|21.37 %|0|0 %|0|No")]
    [InlineData(Progress.Three_Achievements, "0 %|0 %|0 %|0 %|0 %|0 %|3|7.32 %|2|Yes")]
    [InlineData(Progress.Everything, "100 %|100 %|100 %|100 %|100 %|100 %|41|100 %|0|No")]
    public void The_statistics_show_the_saved_progress_as_shares_of_what_there_is(Progress progress, string expected)
    {
        var s = new Extras_Screen(() => Write(progress));
        s.Press("stats_Button");
        Assert.True(s.Controller.stats_Panel.Active_Self);
        Assert.False(s.Controller.extras_Panel.Active_Self);
        Assert.Equal(expected.Split('|'), Shown(s));
    }

    [Fact]
    public void Numbers_take_the_languages_decimal_comma()
    {
        var s = new Extras_Screen(() => Write(Progress.Hundred_Normal_Stars));
        try
        {
            // The language is switched after the scene has loaded but before the panel opens. It
            // is shared by the whole process, so the finally block puts English back even when an
            // assertion fails.
            Localization.Set_Language(Localization.German);
            s.Press("stats_Button");
            Assert.Equal("42,74 %", s.Controller.normal_Mode_Stars_Percent.Text);
            Assert.Equal("Nein", s.Controller.shares_Made_Value.Text);
        }
        finally { Localization.Set_Language(Localization.English); }
    }

    [Fact]
    public void Yes_resets_the_progress_and_shows_it_at_once_keeping_achievements_skips_and_shares()
    {
        var s = new Extras_Screen(() =>
        {
            // The two states write different keys, so the second call adds to the first and the
            // reset has both kinds of value to clear or keep.
            Write(Progress.Hundred_Normal_Stars);
            Write(Progress.Three_Achievements);
            Prefs_Manager.set_Character_Type(Constants.male_Ninja);
        });
        s.Press("stats_Button");
        s.Press("stats_Reset_Button");
        Assert.Equal("Constant_Strings/delete_all_pregress_constant_text", s.Dialog!.Message.Term);
        Assert.Equal("Constant_Strings/warning_constant_text", s.Dialog!.Title.Term);
        s.Answer("Constant_Strings/yes_constant_text");
        Assert.Null(s.Dialog);
        // The panel is not reopened, so the labels must refresh in place. The first six drop to
        // zero, while achievements, their share, skips and shares keep their values.
        Assert.Equal("0 %|0 %|0 %|0 %|0 %|0 %|3|7.32 %|2|Yes".Split('|'), Shown(s));
        Assert.Equal(0, Prefs_Manager.get_TotalStars());
        // The chosen character belongs to the progress that is reset, and returns to the default.
        Assert.Equal(Constants.male_Normal, Prefs_Manager.get_Character_Type());
        Assert.True(s.Controller.stats_Panel.Active_Self);
    }

    /// <summary>
    /// Null stands for clicking No; the other cases send the key itself.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)] // the focus starts on No
    public void No_Escape_or_Enter_changes_nothing(Key? key)
    {
        var s = new Extras_Screen(() => Write(Progress.Hundred_Normal_Stars));
        s.Press("stats_Button");
        s.Press("stats_Reset_Button");
        if (key is Key k)
        {
            // Answer lets the dialog's Show_Time pass before it clicks, but Key queues its key at
            // once, so this path waits here.
            s.Game.Run(0.3);
            s.Key(k);
        }
        else s.Answer("Constant_Strings/no_constant_text");
        Assert.Null(s.Dialog);
        Assert.Equal(100, Prefs_Manager.get_TotalStars());
        Assert.Equal("42.74 %", s.Controller.normal_Mode_Stars_Percent.Text);
        // Escape answered the dialog only: the statistics are still up.
        Assert.True(s.Controller.stats_Panel.Active_Self);
    }

    [Fact]
    public void A_double_click_or_two_Enters_in_one_frame_on_reset_ask_once()
    {
        var s = new Extras_Screen();
        s.Press("stats_Button");
        s.Double_Press("stats_Reset_Button");
        // Open dialogs are counted over all objects because the Dialog property returns a single
        // one and would hide a second.
        Assert.Single(s.Game.Engine.Objects, o => o.Get_Component<Quorvane.Platform.Ui.Dialog>() is { Is_Open: true });
        s.Answer("Constant_Strings/no_constant_text");

        // The first dialog was answered above, so the count starts again from none. Enter acts on
        // the focused button, hence the focus is put on reset before both keys are queued with no
        // frame between them.
        s.Controller.stats_Panel.Get_Component<Quorvane.Platform.Ui.Ui_Layer>()!.Set_Focus(s.Button("stats_Reset_Button"));
        s.Game.Engine.Input.Queue_Key(Key.Enter);
        s.Game.Engine.Input.Queue_Key(Key.Enter);
        s.Game.Run(0.3);
        Assert.Single(s.Game.Engine.Objects, o => o.Get_Component<Quorvane.Platform.Ui.Dialog>() is { Is_Open: true });
    }
}
