/*
 * Solves level 1 and follows what comes after the end: the cleared panel, its stars, praise and
 * sounds, the leaderboard submission and the stored records. Cleared sets up a clear with a chosen
 * number of stars and returns the clock time of the level's end, from which the later times are
 * measured. The tests then step the game past the sequence and compare what they saw. A clear in
 * fewer moves than the perfect count and a skipped level are checked as the two cases with praise
 * of their own.
 */
using Quorvane.Platform.Ui;
using static Quorvane.Tests.Play.Level_Play;
using Quorvane.Play;

namespace Quorvane.Tests.Play;

public class Cleared_Sequence_Tests
{
    /// <summary>
    /// Level 1 (row 1 full, whose perfect count of 2 is the least it can be solved in) solved with
    /// three, two or one star: perfectly, with two wasted moves, or long after the target time.
    /// </summary>
    static (Headless_Game g, double end) Cleared(int stars, string mode = Constants.gameType_Normal)
    {
        // Row 1 is used because its plan length equals the perfect count; on a layout solvable in
        // fewer moves, the three-star case would earn the better-than-perfect praise instead.
        var g = Ready(1, mode, 1);
        Assert.Equal(Board_Planner.Plan(g.Manager).Count, g.Manager.perfect_Moves);
        if (stars == 2) g.Waste_Two_Moves();
        // Running past the target time before the first move is enough to bring the result down to
        // one star, even with a perfect solution.
        if (stars == 1) g.Run(g.Manager.perfect_Time + 7);
        double end = g.Solve_And_Time_The_End();
        Assert.Equal(stars, g.Manager.stars_Attained);
        return (g, end);
    }

    [Theory]
    // stars, when each star appears after the level's end, when the praise appears, its term
    [InlineData(3, new[] { 4.80, 5.25, 5.70 }, 5.85, "Constant_Strings/excellent_compliment_constant_text")]
    [InlineData(2, new[] { 4.80, 5.25 }, 5.40, "Constant_Strings/great_compliment_constant_text")]
    [InlineData(1, new[] { 4.80 }, 4.95, "Constant_Strings/good_compliment_constant_text")]
    public void The_cleared_panel_shows_its_stars_and_praise_on_time(int stars, double[] star_Times, double praise_Time, string praise)
    {
        var (g, end) = Cleared(stars);
        var gm = g.Manager;
        var star_Images = new[] { gm.star1_Normal!, gm.star2_Normal!, gm.star3_Normal! };
        var seen = new Dictionary<string, double>();
        // Keeps only the first moment at which a condition holds, in seconds after the level's
        // end. A thing that never appears gets no key, which is how a missing star is told from a
        // late one.
        void Mark(string what, bool now) { if (now && !seen.ContainsKey(what)) seen[what] = g.Engine.Clock.Time - end; }
        g.Audio.Requests.Clear();
        // Eight seconds outlast the longest case, whose submission comes at 5.85 + 0.15 = 6.00.
        while (g.Engine.Clock.Time < end + 8)
        {
            g.Step();
            Mark("panel", Shown(gm.level_Finished_Panel_Normal));
            Mark("play panel hidden", !Shown(gm.gameplay_Panel_Normal));
            Mark("star panel", Shown(gm.star_Panel_Normal));
            for (int s = 0; s < 3; s++) Mark("star " + (s + 1), Shown(star_Images[s].Game_Object));
            Mark("praise", gm.appreciationText_GameFinished_Panel_Normal!.Term.Length > 0);
            Mark("submitted", g.Games().Submitted.Count > 0);
        }
        // Conditions are sampled once per step, so a time can be seen slightly late; this is the
        // tolerance in seconds for the comparisons below.
        const double frame = 0.0105;
        Assert.Equal(3.35, seen["panel"], frame);
        Assert.Equal(3.35, seen["play panel hidden"], frame);
        Assert.Equal(4.05, seen["star panel"], frame);
        // star_Times has one entry for each earned star, so it is indexed only below stars. With
        // two stars, the first two are timed and star 3 must have no entry in seen.
        for (int s = 0; s < 3; s++)
            if (s < stars) Assert.Equal(star_Times[s], seen["star " + (s + 1)], frame);
            else Assert.False(seen.ContainsKey("star " + (s + 1)), "star " + (s + 1) + " shown");
        Assert.Equal(praise_Time, seen["praise"], frame);
        Assert.Equal(praise, gm.appreciationText_GameFinished_Panel_Normal!.Term);
        // The submission follows the praise by 0.15 s whatever the stars: 6.00 for three, 5.55 for
        // two, 5.10 for one.
        Assert.Equal(praise_Time + 0.15, seen["submitted"], frame);
        Assert.Equal("Constant_Strings/level_constant_text", gm.level_Number_GameFinished_Panel_Normal!.Term);
        Assert.EndsWith("Level: 1", gm.level_Number_GameFinished_Panel_Normal.Text);
        // The star sound plays once for each star earned, not for each star image on the panel.
        Assert.Equal(stars, g.Audio.Requests.Count(r => r == "play " + Constants.sound_Star_Display));
        Assert.Contains("play " + (stars == 3 ? Constants.sound_GameOver_Win_Grand : Constants.sound_GameOver_Win), g.Audio.Requests);
        Assert.Contains("play " + Constants.sound_GameOver_Laugh_Normal, g.Audio.Requests);
        Assert.True(gm.cleared_Sequence_Done);
    }

    [Fact]
    public void The_end_submits_the_stars_total_once_and_keeps_the_board_size()
    {
        var g = Ready(1, Constants.gameType_Normal, 0);
        // The two totals are set apart so that the sum proves both are read: 30 + 10 + the 3 stars
        // earned here = 43.
        g.Store.Set_Int("Normal_Stars", 30);
        g.Store.Set_Int("Challenge_Stars", 10);
        g.Solve();
        // Solving alone submits nothing; the submission belongs to the timed sequence, which the
        // next seven seconds cover.
        Assert.Empty(g.Games().Submitted);
        g.Run(7);
        Assert.Equal(new[] { (Game_Manager.Stars_Leaderboard_Id, 43L) }, g.Games().Submitted);
        Assert.Equal(4, g.Store.Get_Int("Normal_Last_Map_Size"));
    }

    [Fact]
    public void The_Challenge_cleared_panel_comes_up_over_its_own_canvas()
    {
        var (g, end) = Cleared(3, Constants.gameType_Challenge);
        var gm = g.Manager;
        // 3.3 s and then 3.4 s lie on either side of the panel's time of 3.35 s.
        g.Run(3.3);
        Assert.False(Shown(gm.level_Finished_Panel_Challenge));
        g.Run(0.1);
        Assert.True(Shown(gm.level_Finished_Panel_Challenge));
        Assert.False(Shown(gm.gameplay_Panel_Challenge));
        // Only the play panel is hidden. The canvas must stay active, or the cleared panel would
        // not be seen over it.
        Assert.True(Shown(gm.gameplay_Canvas_Challenge));
        g.Run(3);
        Assert.True(Shown(gm.star3_Challenge!.Game_Object));
        Assert.Equal("Constant_Strings/excellent_compliment_constant_text", gm.appreciationText_GameFinished_Panel_Challenge!.Term);
        Assert.Single(g.Games().Submitted);
    }

    public static TheoryData<string, int, bool> Better_Or_Not => new()
    {
        // mode, the layout's random row, whether the clear beats the perfect count:
        // row 0 is a corner layout whose table says 3, and the board takes 2; row 1 takes its 2.
        { Constants.gameType_Normal, 0, true },
        { Constants.gameType_Challenge, 0, true },
        { Constants.gameType_Normal, 1, false },
        { Constants.gameType_Challenge, 1, false },
    };

    [Theory]
    [MemberData(nameof(Better_Or_Not))]
    public void A_clear_in_fewer_moves_than_perfect_is_celebrated_and_recorded_as_it_is(string mode, int row, bool better)
    {
        var g = Ready(1, mode, row);
        var gm = g.Manager;
        // The plan is taken before solving, while the board still has its starting layout;
        // afterwards it would no longer give the least number of moves for the level.
        int plan = Board_Planner.Plan(gm).Count;
        // Checks the table's claim first, so a changed layout or perfect count fails here and not
        // in the praise checks further down.
        Assert.Equal(better, plan < gm.perfect_Moves);
        g.Audio.Requests.Clear();
        double end = g.Solve_And_Time_The_End();
        bool challenge = mode == Constants.gameType_Challenge;
        var praise = challenge ? gm.appreciationText_GameFinished_Panel_Challenge! : gm.appreciationText_GameFinished_Panel_Normal!;
        var burst = challenge ? gm.better_Than_Perfect_Burst_Challenge! : gm.better_Than_Perfect_Burst_Normal!;
        var sparks = burst.Get_Component<Quorvane.Platform.Particle_System>()!;
        bool burst_Seen = false;
        while (g.Engine.Clock.Time < end + 6.5)
        {
            g.Step();
            // The burst has to be shown and have live particles in the same frame; an active
            // object that emits nothing does not count.
            burst_Seen |= Shown(burst) && sparks.Particle_Count > 0;
        }
        Assert.True(gm.cleared_Sequence_Done);
        Assert.Equal(better ? Game_Manager.Better_Than_Perfect_Term : "Constant_Strings/excellent_compliment_constant_text", praise.Term);
        Assert.Equal(better, burst_Seen);
        Assert.Equal(better ? 1 : 0, g.Audio.Requests.Count(r => r == "play " + Constants.sound_Better_Than_Perfect));
        // The stars and the records stay those of the rule: fewer moves than the target is three stars, and the count is the player's.
        Assert.Equal(3, gm.stars_Attained);
        string prefix = challenge ? "Challenge_Overall-Level-" : "Normal_Overall-Level-";
        // For row 0 this stores 2, the moves made, and not the perfect count of 3.
        Assert.Equal(plan, g.Store.Get_Int(prefix + "1-NumberOfMoves"));
        Assert.Equal(3, g.Store.Get_Int(prefix + "1-NumberOfStarsAttained"));
        Assert.Equal(plan.ToString(), (challenge ? gm.moves_GameFinished_Panel_Challenge! : gm.moves_GameFinished_Panel_Normal!).Text);
    }

    [Fact]
    public void A_skipped_level_is_never_better_than_perfect()
    {
        // Row 0 can be solved in fewer moves than its perfect count, so the skip has to be what
        // rules out the special praise.
        var g = Ready(1, Constants.gameType_Challenge, 0);
        var gm = g.Manager;
        var (fx, fy, tx, ty) = Board_Planner.Any_Move(gm);
        g.Step_Character(fx, fy, tx, ty);
        g.Press("new_Skip_Button_GP_Challenge");
        // The limit of 20 s has to cover the solver's moves as well as the whole cleared sequence.
        g.Run_Until(() => gm.cleared_Sequence_Done, 20);
        Assert.True(gm.level_Skipped);
        Assert.Equal("Constant_Strings/ok_compliment_constant_text", gm.appreciationText_GameFinished_Panel_Challenge!.Term);
        Assert.DoesNotContain("play " + Constants.sound_Better_Than_Perfect, g.Audio.Requests);
    }
}
