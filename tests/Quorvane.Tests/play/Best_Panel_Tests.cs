using static Quorvane.Tests.Play.Level_Play;
using Quorvane.Play;
using Quorvane.Progress;

namespace Quorvane.Tests.Play;

/// <summary>The cleared panel's best: kept across replays of the level, marked when a clear beats it.</summary>
public class Best_Panel_Tests
{
    static string Record(string mode, int k, string suffix) => Prefs_Manager.overall_Level_Key(mode + "_Overall-Level-", k, suffix);

    /// <summary>Plays the level to its end (after some moves that change nothing) and waits for the cleared panel; returns the moves made.</summary>
    static int Clear(Headless_Game g, int k, string mode, int wasted_Pairs)
    {
        g.Play(k, mode).Until_Playable();
        var gm = g.Manager;
        for (int i = 0; i < wasted_Pairs; i++) g.Waste_Two_Moves();
        g.Solve();
        g.Run_Until(() => gm.cleared_Sequence_Done, 15);
        return gm.moves;
    }

    [Theory]
    [InlineData(Constants.gameType_Normal, "Normal")]
    [InlineData(Constants.gameType_Challenge, "Challenge")]
    public void A_worse_replay_keeps_the_best_and_a_better_one_is_marked_new(string mode, string prefix)
    {
        var g = New_Game(1);
        int first = Clear(g, 13, mode, 3);
        var gm = g.Manager;
        bool challenge = mode == Constants.gameType_Challenge;
        var best = challenge ? gm.best_GameFinished_Panel_Challenge! : gm.best_GameFinished_Panel_Normal!;
        var caption = challenge ? gm.best_Caption_GameFinished_Panel_Challenge! : gm.best_Caption_GameFinished_Panel_Normal!;
        Assert.Equal(first.ToString(System.Globalization.CultureInfo.InvariantCulture), best.Text);
        Assert.Equal(Game_Manager.Best_Term, caption.Term); // a first clear beats nothing

        int worse = Clear(g, 13, mode, 5);
        Assert.True(worse > first);
        gm = g.Manager;
        best = challenge ? gm.best_GameFinished_Panel_Challenge! : gm.best_GameFinished_Panel_Normal!;
        caption = challenge ? gm.best_Caption_GameFinished_Panel_Challenge! : gm.best_Caption_GameFinished_Panel_Normal!;
        Assert.Equal(worse, g.Store.Get_Int(Record(prefix, 13, "-NumberOfMoves"))); // the last clear's record
        Assert.Equal(first.ToString(System.Globalization.CultureInfo.InvariantCulture), best.Text);
        Assert.Equal(Game_Manager.Best_Term, caption.Term);

        int better = Clear(g, 13, mode, 0);
        Assert.True(better < first);
        gm = g.Manager;
        best = challenge ? gm.best_GameFinished_Panel_Challenge! : gm.best_GameFinished_Panel_Normal!;
        caption = challenge ? gm.best_Caption_GameFinished_Panel_Challenge! : gm.best_Caption_GameFinished_Panel_Normal!;
        Assert.Equal(better.ToString(System.Globalization.CultureInfo.InvariantCulture), best.Text);
        Assert.Equal(Game_Manager.New_Best_Term, caption.Term);
        Assert.Equal(better, Prefs_Manager.get_Best_Moves(challenge, 13));
    }

    [Fact]
    public void In_Challenge_the_panel_shows_the_best_time_and_a_faster_clear_at_equal_moves_is_a_new_best()
    {
        var g = New_Game(1);
        Clear(g, 13, Constants.gameType_Challenge, 0);
        var gm = g.Manager;
        int seconds = gm.time_To_Complete;
        Assert.True(seconds > 0);
        Assert.Equal(Game_Manager.Clock_Text(seconds), gm.best_Time_GameFinished_Panel_Challenge!.Text);
        // A replay whose best on record has as many moves as this play will make, but was slower.
        g.Play(13, Constants.gameType_Challenge).Until_Playable();
        gm = g.Manager;
        int planned = Board_Planner.Plan(gm).Count;
        g.Store.Set_Int(Record("Challenge", 13, "-BestMoves"), planned);
        g.Store.Set_Int(Record("Challenge", 13, "-BestTime"), seconds + 100);
        Assert.Equal(planned, g.Solve());
        g.Run_Until(() => gm.cleared_Sequence_Done, 15);
        Assert.Equal(planned, gm.moves);
        Assert.Equal(Game_Manager.New_Best_Term, gm.best_Caption_GameFinished_Panel_Challenge!.Term);
        Assert.Equal(Game_Manager.Clock_Text(gm.time_To_Complete), gm.best_Time_GameFinished_Panel_Challenge!.Text);
        Assert.Equal(gm.time_To_Complete, Prefs_Manager.get_Best_Time(true, 13));
    }

    /// <summary>A clear's moves and seconds against a best of 10 moves in 60 s: which clears beat it.</summary>
    [Theory]
    [InlineData(true, 9, 90, true)]    // fewer moves, slower: moves come first
    [InlineData(true, 10, 59, true)]   // as few moves, faster
    [InlineData(true, 10, 60, false)]  // the same
    [InlineData(true, 10, 61, false)]
    [InlineData(true, 11, 5, false)]   // faster, but more moves
    [InlineData(false, 10, 30, false)] // Normal mode's best is the moves alone
    [InlineData(false, 9, 90, true)]
    public void A_clear_beats_the_best_by_moves_then_in_Challenge_by_time(bool challenge, int moves, int seconds, bool beaten)
    {
        var g = New_Game(1);
        string prefix = challenge ? "Challenge" : "Normal";
        g.Store.Set_Int(Record(prefix, 7, "-BestMoves"), 10);
        g.Store.Set_Int(Record(prefix, 7, "-BestTime"), 60);
        Assert.Equal(beaten, Prefs_Manager.save_Clear_Bests(challenge, 7, moves, seconds, skipped: false));
        Assert.False(Prefs_Manager.save_Clear_Bests(challenge, 7, 1, 1, skipped: true));
    }
}
