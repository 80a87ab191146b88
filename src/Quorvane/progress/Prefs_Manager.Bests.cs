namespace Quorvane.Progress;

/// <summary>
/// Each level's bests per mode: the fewest moves and the shortest time of a clear that was not
/// skipped. The other records are the last clear's, which a replay rewrites; the bests only ever
/// get better. A store from before the bests were kept has none: then the last clear's record,
/// when it was not skipped, is the best known, and is read as such until the next clear writes
/// the bests down. 0 means no best.
/// </summary>
public static partial class Prefs_Manager
{
    public static int get_Best_Moves(bool challenge, int overallLevel) => Best(challenge, overallLevel, Keys.BestMoves, Keys.NumberOfMoves);
    public static int get_Best_Time(bool challenge, int overallLevel) => Best(challenge, overallLevel, Keys.BestTime, Keys.TimeTakenToComplete);

    public static void save_Best_Moves(bool challenge, int overallLevel, int moves) => Save(Level_Key(challenge, overallLevel, Keys.BestMoves), moves);
    public static void save_Best_Time(bool challenge, int overallLevel, int seconds) => Save(Level_Key(challenge, overallLevel, Keys.BestTime), seconds);

    static string Level_Key(bool challenge, int overallLevel, string suffix) => challenge ? Challenge(overallLevel, suffix) : Normal(overallLevel, suffix);

    static int Best(bool challenge, int overallLevel, string best_Suffix, string record_Suffix)
    {
        string key = Level_Key(challenge, overallLevel, best_Suffix);
        if (Store.Has_Key(key)) return Math.Max(0, Store.Get_Int(key));
        bool cleared = Store.Get_String(Level_Key(challenge, overallLevel, Keys.Finished)) == Constants.result_Yes;
        bool skipped = Store.Get_String(Level_Key(challenge, overallLevel, Keys.SkipUsed)) == Constants.result_Yes;
        if (!cleared || skipped) return 0;
        return Math.Max(0, Store.Get_Int(Level_Key(challenge, overallLevel, record_Suffix)));
    }

    /// <summary>
    /// Keeps a clear's bests: a skipped clear changes nothing; otherwise each best becomes the clear's
    /// value when it has none or the clear did better. The bests known before are written down too,
    /// so a store's first clear after the bests were kept does not lose the best its old record held.
    /// Returns whether the clear beat the best it had: fewer moves, or in Challenge, where the clock
    /// counts too, as few moves in less time.
    /// </summary>
    public static bool save_Clear_Bests(bool challenge, int overallLevel, int moves, int seconds, bool skipped)
    {
        int best_Moves = get_Best_Moves(challenge, overallLevel), best_Time = get_Best_Time(challenge, overallLevel);
        bool faster = challenge && moves == best_Moves && best_Time > 0 && seconds > 0 && seconds < best_Time;
        bool beaten = !skipped && best_Moves > 0 && (moves < best_Moves || faster);
        if (!skipped)
        {
            if (best_Moves == 0 || moves < best_Moves) best_Moves = moves;
            if (best_Time == 0 || (seconds > 0 && seconds < best_Time)) best_Time = seconds;
        }
        Store.Set_Int(Level_Key(challenge, overallLevel, Keys.BestMoves), best_Moves);
        Store.Set_Int(Level_Key(challenge, overallLevel, Keys.BestTime), best_Time);
        Store.Commit();
        return beaten;
    }
}
