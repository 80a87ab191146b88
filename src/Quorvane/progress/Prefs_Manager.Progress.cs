/*
 * Keeps each mode's progress and its per-level records as separate entries in the shared Store.
 * The two progress writers put four ints under fixed keys, while the record accessors build a key
 * from the mode's prefix, the level number and a suffix. Values are written and returned as given,
 * with no clamping or range check here. Best, behind get_Best_Moves and get_Best_Time, reads some
 * of these records when a level has no best key yet. For such a level save_Clear_Bests must
 * therefore run before a new clear's records are written, or it compares the clear with itself.
 */
namespace Quorvane.Progress;

// Each mode's progress and the per-level records of overall levels 1..78.
public static partial class Prefs_Manager
{
    // ---- Level last finished for the first time ----------------------------------------

    /// <summary>Writes the Normal progress, the four keys in order, with one commit for all four.</summary>
    public static void save_NormalPlayer_Data(int chapter, int level, int sublevel, int lastOverallLevelFinished)
    {
        // Held in a local so that the four writes and the commit go to the same object.
        var store = Store;
        store.Set_Int(Keys.Normal_Chapter, chapter);
        store.Set_Int(Keys.Normal_Level, level);
        store.Set_Int(Keys.Normal_Sublevel, sublevel);
        // Nothing compares this with the number already saved: a replay of level 3 passed here
        // after level 10 would put progress back to 3. The caller has to decide that the finish is
        // a first one, and to pass four numbers that describe the same level.
        store.Set_Int(Keys.Normal_Last_overallLevel_Finished, lastOverallLevelFinished);
        store.Commit();
    }

    /// <summary>Writes the Challenge progress, the four keys in order, with one commit for all four.</summary>
    public static void save_ChallengePlayer_Data(int chapter, int level, int sublevel, int lastOverallLevelFinished)
    {
        // Same steps as for Normal but under the Challenge keys, so saving one mode leaves the
        // other's progress as it was.
        var store = Store;
        store.Set_Int(Keys.Challenge_Chapter, chapter);
        store.Set_Int(Keys.Challenge_Level, level);
        store.Set_Int(Keys.Challenge_Sublevel, sublevel);
        store.Set_Int(Keys.Challenge_Last_overallLevel_Finished, lastOverallLevelFinished);
        store.Commit();
    }

    public static int get_NormalCurrentChapter() => Store.Get_Int(Keys.Normal_Chapter);
    public static int get_NormalCurrentLevel() => Store.Get_Int(Keys.Normal_Level);
    public static int get_NormalCurrentSubLevel() => Store.Get_Int(Keys.Normal_Sublevel);
    /// <summary>Overall number of the Normal level last finished for the first time; 0 for none.</summary>
    public static int get_NormalLastOverallLevelFinished() => Store.Get_Int(Keys.Normal_Last_overallLevel_Finished);

    public static int get_ChallengeCurrentChapter() => Store.Get_Int(Keys.Challenge_Chapter);
    public static int get_ChallengeCurrentLevel() => Store.Get_Int(Keys.Challenge_Level);
    public static int get_ChallengeCurrentSubLevel() => Store.Get_Int(Keys.Challenge_Sublevel);
    public static int get_ChallengeLastOverallLevelFinished() => Store.Get_Int(Keys.Challenge_Last_overallLevel_Finished);

    // ---- Normal mode records -----------------------------------------------------------

    static string Normal(int overallLevel, string suffix) => overall_Level_Key(Keys.Normal_Level_Prefix, overallLevel, suffix);
    /// <summary>
    /// Challenge(7, Keys.SkipUsed) gives "Challenge_Overall-Level-7-SkipUsed". Level_Key chooses
    /// between this and Normal, so the bests share the prefixes used here; changing a prefix would
    /// cut off every record already saved under it.
    /// </summary>
    static string Challenge(int overallLevel, string suffix) => overall_Level_Key(Keys.Challenge_Level_Prefix, overallLevel, suffix);

    public static void save_NormalOverallLevelData_NumberOfStarsAttained(int overallLevel, int stars) => Save(Normal(overallLevel, Keys.NumberOfStarsAttained), stars);
    public static int get_NormalOverallLevelData_NumberOfStarsAttained(int overallLevel) => Store.Get_Int(Normal(overallLevel, Keys.NumberOfStarsAttained));

    /// <summary>
    /// Overwrites the last clear's count even when the new one is worse; the lowest count is kept
    /// apart, under the BestMoves suffix.
    /// </summary>
    public static void save_NormalOverallLevelData_NumberOfMoves(int overallLevel, int moves) => Save(Normal(overallLevel, Keys.NumberOfMoves), moves);
    public static int get_NormalOverallLevelData_NumberOfMoves(int overallLevel) => Store.Get_Int(Normal(overallLevel, Keys.NumberOfMoves));

    /// <summary>
    /// Stored as passed. Best compares it with Constants.result_Yes exactly, so any other text
    /// counts as not skipped.
    /// </summary>
    public static void save_NormalOverallLevelData_SkipUsed(int overallLevel, string res) => Save(Normal(overallLevel, Keys.SkipUsed), res);
    public static string get_NormalOverallLevelData_SkipUsed(int overallLevel) => Store.Get_String(Normal(overallLevel, Keys.SkipUsed));

    /// <summary>
    /// Best takes a level without a best key as cleared only when this equals Constants.result_Yes;
    /// otherwise its best reads 0, whatever moves and time are stored.
    /// </summary>
    public static void save_NormalOverallLevelData_Finished(int overallLevel, string res) => Save(Normal(overallLevel, Keys.Finished), res);
    public static string get_NormalOverallLevelData_Finished(int overallLevel) => Store.Get_String(Normal(overallLevel, Keys.Finished));

    /// <summary>Seconds taken at the last clear.</summary>
    public static void save_NormalOverallLevelData_TimeTakenToComplete(int overallLevel, int time) => Save(Normal(overallLevel, Keys.TimeTakenToComplete), time);
    /// <summary>
    /// Returns the stored number as it is, whereas get_Best_Time turns a negative one into 0 when
    /// it falls back on this record.
    /// </summary>
    public static int get_NormalOverallLevelData_TimeTakenToComplete(int overallLevel) => Store.Get_Int(Normal(overallLevel, Keys.TimeTakenToComplete));

    /// <summary>Stored under the "-Undos" suffix.</summary>
    public static void save_NormalOverallLevelData_NumberOfUndos(int overallLevel, int undos) => Save(Normal(overallLevel, Keys.Undos), undos);
    public static int get_NormalOverallLevelData_NumberOfUndos(int overallLevel) => Store.Get_Int(Normal(overallLevel, Keys.Undos));

    // ---- Challenge mode records --------------------------------------------------------

    public static void save_ChallengeOverallLevelData_NumberOfStarsAttained(int overallLevel, int stars) => Save(Challenge(overallLevel, Keys.NumberOfStarsAttained), stars);
    public static int get_ChallengeOverallLevelData_NumberOfStarsAttained(int overallLevel) => Store.Get_Int(Challenge(overallLevel, Keys.NumberOfStarsAttained));

    public static void save_ChallengeOverallLevelData_NumberOfMoves(int overallLevel, int moves) => Save(Challenge(overallLevel, Keys.NumberOfMoves), moves);
    public static int get_ChallengeOverallLevelData_NumberOfMoves(int overallLevel) => Store.Get_Int(Challenge(overallLevel, Keys.NumberOfMoves));

    public static void save_ChallengeOverallLevelData_SkipUsed(int overallLevel, string res) => Save(Challenge(overallLevel, Keys.SkipUsed), res);
    public static string get_ChallengeOverallLevelData_SkipUsed(int overallLevel) => Store.Get_String(Challenge(overallLevel, Keys.SkipUsed));

    public static void save_ChallengeOverallLevelData_Finished(int overallLevel, string res) => Save(Challenge(overallLevel, Keys.Finished), res);
    public static string get_ChallengeOverallLevelData_Finished(int overallLevel) => Store.Get_String(Challenge(overallLevel, Keys.Finished));

    /// <summary>
    /// Order matters most here, since Challenge also counts time. With no bests yet and an old
    /// unskipped clear of 20 moves in 90 seconds, a clear of 20 moves in 80 beats it; were 80
    /// written first, save_Clear_Bests would test 80 &lt; 80 and return false.
    /// </summary>
    public static void save_ChallengeOverallLevelData_TimeTakenToComplete(int overallLevel, int time) => Save(Challenge(overallLevel, Keys.TimeTakenToComplete), time);
    public static int get_ChallengeOverallLevelData_TimeTakenToComplete(int overallLevel) => Store.Get_Int(Challenge(overallLevel, Keys.TimeTakenToComplete));

    public static void save_ChallengeOverallLevelData_NumberOfUndos(int overallLevel, int undos) => Save(Challenge(overallLevel, Keys.Undos), undos);
    public static int get_ChallengeOverallLevelData_NumberOfUndos(int overallLevel) => Store.Get_Int(Challenge(overallLevel, Keys.Undos));
}
