/*
 * Checks what clearing a level writes: its own records, the progress of its mode, star and
 * percentage totals, and the analytics event. Each test solves a level through the headless game,
 * then compares the stored values with the manager's figures and the number of moves Solve
 * returns. Replays, a clear in the other mode and moves taken back by undo show which values are
 * overwritten, which are kept and which add up across modes.
 */
using static Quorvane.Tests.Play.Level_Play;
using Quorvane.Progress;

namespace Quorvane.Tests.Play;

public class Record_Tests
{
    /// <summary>
    /// Puts the level number between prefix and suffix: "Normal_Overall-Level-", 1 and "-Finished"
    /// give "Normal_Overall-Level-1-Finished".
    /// </summary>
    static string Key(string prefix, int k, string suffix) => Prefs_Manager.overall_Level_Key(prefix, k, suffix);

    /// <summary>
    /// Gathers a level's six records into one tuple, so a single assertion covers them all.
    /// Expected tuples must keep this order: skip, moves, finished, stars, time, undos.
    /// </summary>
    static (string skip, int moves, string finished, int stars, int time, int undos) Records(Headless_Game g, string prefix, int k) =>
        (g.Store.Get_String(Key(prefix, k, "-SkipUsed")), g.Store.Get_Int(Key(prefix, k, "-NumberOfMoves")), g.Store.Get_String(Key(prefix, k, "-Finished")),
         g.Store.Get_Int(Key(prefix, k, "-NumberOfStarsAttained")), g.Store.Get_Int(Key(prefix, k, "-TimeTakenToComplete")), g.Store.Get_Int(Key(prefix, k, "-Undos")));

    [Fact]
    public void A_first_clear_writes_the_records_progress_totals_and_the_event()
    {
        var g = Ready(1, Constants.gameType_Normal, 0); // row 0 full: the corner targets
        var gm = g.Manager;
        Assert.Equal("No", g.Store.Get_String(Key("Normal_Overall-Level-", 1, "-Finished")));
        Assert.Equal(3, gm.perfect_Moves);
        int moves = g.Solve();
        Assert.True(gm.game_Over);
        // One move better than perfect_Moves, yet the stars stop at three.
        Assert.Equal(2, moves);
        Assert.Equal(3, gm.stars_Attained);
        int time = gm.time_To_Complete;
        Assert.InRange(time, 1, 3);
        Assert.Equal(("No", 2, "Yes", 3, time, 0), Records(g, "Normal_Overall-Level-", 1));
        Assert.Equal(1, g.Store.Get_Int("Normal_Last_overallLevel_Finished"));
        Assert.Equal((4, 4, 1), (g.Store.Get_Int("Normal_Chapter"), g.Store.Get_Int("Normal_Level"), g.Store.Get_Int("Normal_Sublevel")));
        // The Challenge values are read as well, to show that a Normal clear leaves the other
        // mode's progress alone.
        Assert.Equal(0, g.Store.Get_Int("Challenge_Last_overallLevel_Finished"));
        Assert.Equal("No", g.Store.Get_String(Key("Challenge_Overall-Level-", 1, "-Finished")));
        Assert.Equal(3, g.Store.Get_Int("Normal_Stars"));
        Assert.Equal(3, g.Store.Get_Int("Total_Stars"));
        Assert.Equal(0, g.Store.Get_Int("Challenge_Stars"));
        // One level of 78 is 1.282 percent. The check to four decimals passes only because the
        // stored figure is already rounded to 1.28; the overall figure is half of that, 0.64.
        Assert.Equal(1.28f, g.Store.Get_Float("Percent_Complete_Normal_Mode"), 4);
        Assert.Equal(0.64f, g.Store.Get_Float("Percent_Complete_Overall"), 4);
        var e = Assert.Single(g.Analytics().Events);
        Assert.Equal("gameOver_Normal", e.name);
        // The whole dictionary is compared, so an extra or missing entry fails as surely as a
        // wrong value.
        Assert.Equal(new Dictionary<string, object> { ["level"] = 1, ["chapter"] = 4, ["undos"] = 0, ["time_taken_to_Complete"] = time, ["no_of_moves"] = 2 }, e.values);
    }

    [Fact]
    public void A_worse_replay_overwrites_the_level_records_but_not_the_totals()
    {
        var g = Ready(1, Constants.gameType_Normal, 0, 0);
        g.Solve();
        Assert.Equal(3, g.Manager.stars_Attained);
        // Taken after the three-star clear, as the level the worse replay must not pull down.
        var totals = (g.Store.Get_Int("Normal_Stars"), g.Store.Get_Int("Total_Stars"), g.Store.Get_Float("Percent_Complete_Normal_Mode"), g.Store.Get_Float("Percent_Complete_Overall"));

        g.Play(1).Until_Playable();
        var gm = g.Manager;
        g.Waste_Two_Moves();
        g.Waste_Two_Moves();
        // Solve returns only its own moves; the four wasted ones are added by hand because the
        // record counts the whole run.
        int moves = 4 + g.Solve();
        Assert.True(gm.game_Over);
        Assert.Equal(2, gm.stars_Attained);
        // The level's record describes the latest clear, not the best: two stars now stand where
        // three did, while the totals below keep the earlier result.
        Assert.Equal(("No", moves, "Yes", 2, gm.time_To_Complete, 0), Records(g, "Normal_Overall-Level-", 1));
        Assert.Equal(totals, (g.Store.Get_Int("Normal_Stars"), g.Store.Get_Int("Total_Stars"), g.Store.Get_Float("Percent_Complete_Normal_Mode"), g.Store.Get_Float("Percent_Complete_Overall")));
        Assert.Equal(1, g.Store.Get_Int("Normal_Last_overallLevel_Finished"));
        // A replay sends its event like a first clear.
        Assert.Equal(2, g.Analytics().Events.Count);
    }

    [Fact]
    public void The_first_clear_of_level_39_sets_half_of_Normal_and_a_quarter_overall()
    {
        var g = Ready(39);
        var gm = g.Manager;
        g.Solve();
        Assert.True(gm.game_Over);
        // 39 of 78 levels is exactly half, whether or not the levels before it were cleared.
        Assert.Equal(50f, g.Store.Get_Float("Percent_Complete_Normal_Mode"), 4);
        // The mean of the two modes: (50 + 0) / 2.
        Assert.Equal(25f, g.Store.Get_Float("Percent_Complete_Overall"), 4);
        Assert.Equal(0f, g.Store.Get_Float("Percent_Complete_Challenge_Mode"), 4);
        Assert.Equal(39, g.Store.Get_Int("Normal_Last_overallLevel_Finished"));
        Assert.Equal((6, 7, 3), (g.Store.Get_Int("Normal_Chapter"), g.Store.Get_Int("Normal_Level"), g.Store.Get_Int("Normal_Sublevel")));
        Assert.Equal(gm.stars_Attained, g.Store.Get_Int("Total_Stars"));
    }

    [Fact]
    public void A_Challenge_clear_counts_in_its_own_mode_and_adds_to_the_Normal_stars_for_the_total()
    {
        var g = Ready(1, Constants.gameType_Normal, 0, 0);
        // The Normal clear comes first so that the total has three stars to add to: 3 + 3 = 6.
        g.Solve();
        g.Play(1, Constants.gameType_Challenge).Until_Playable();
        var gm = g.Manager;
        int moves = g.Solve();
        Assert.True(gm.game_Over);
        Assert.Equal(3, gm.stars_Attained);
        int time = gm.time_To_Complete;
        Assert.InRange(time, 1, 3);
        Assert.Equal(("No", moves, "Yes", 3, time, 0), Records(g, "Challenge_Overall-Level-", 1));
        Assert.Equal(1, g.Store.Get_Int("Challenge_Last_overallLevel_Finished"));
        Assert.Equal(3, g.Store.Get_Int("Challenge_Stars"));
        Assert.Equal(6, g.Store.Get_Int("Total_Stars"));
        Assert.Equal(1.28f, g.Store.Get_Float("Percent_Complete_Challenge_Mode"), 4);
        // Both modes stand at 1.28 now, and so does their mean.
        Assert.Equal(1.28f, g.Store.Get_Float("Percent_Complete_Overall"), 4);
        var e = g.Analytics().Events[^1];
        Assert.Equal("gameOver_Challenge", e.name);
        // Unlike the Normal event, this one carries no time_taken_to_Complete.
        Assert.Equal(new Dictionary<string, object> { ["level"] = 1, ["chapter"] = 4, ["undos"] = 0, ["no_of_moves"] = moves }, e.values);
    }

    [Theory]
    [InlineData(Constants.gameType_Normal, "Normal_Overall-Level-")]
    [InlineData(Constants.gameType_Challenge, "Challenge_Overall-Level-")]
    public void The_undos_of_a_clear_reach_its_record_and_its_event(string mode, string prefix)
    {
        var g = Ready(1, mode, 0);
        var gm = g.Manager;
        string undo = mode == Constants.gameType_Normal ? "undo_Button_Normal" : "undo_Button_Challenge";
        // Three moves taken back with the undo button: the board is as it started.
        for (int i = 0; i < 3; i++)
        {
            var (fx, fy, tx, ty) = Board_Planner.Any_Move(gm);
            g.Step_Character(fx, fy, tx, ty);
            g.Press(undo);
            // Gives the undo a moment to finish before the next move is planned from the board.
            g.Run(0.1);
        }
        // An undo takes its move off the counter but is itself counted, so the clear below records
        // three undos and only the moves made by Solve.
        Assert.Equal(0, gm.moves);
        int moves = g.Solve();
        Assert.True(gm.game_Over);
        Assert.Equal(3, g.Store.Get_Int(Key(prefix, 1, "-Undos")));
        Assert.Equal(moves, g.Store.Get_Int(Key(prefix, 1, "-NumberOfMoves")));
        var e = g.Analytics().Events[^1];
        Assert.Equal(3, e.values["undos"]);
        Assert.Equal(moves, e.values["no_of_moves"]);
    }
}
