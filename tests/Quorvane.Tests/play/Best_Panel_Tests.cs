using static Quorvane.Tests.Play.Level_Play;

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
}
