using System.Globalization;

namespace Quorvane.Progress;

public static partial class Prefs_Manager
{
    /// <summary>The names of the saved keys, shared by the accessors and the first-start defaults.</summary>
    public static class Keys
    {
        // Progress of each mode: the level last finished for the first time.
        public const string Normal_Chapter = "Normal_Chapter";
        public const string Normal_Level = "Normal_Level";
        public const string Normal_Sublevel = "Normal_Sublevel";
        public const string Normal_Last_overallLevel_Finished = "Normal_Last_overallLevel_Finished";
        public const string Challenge_Chapter = "Challenge_Chapter";
        public const string Challenge_Level = "Challenge_Level";
        public const string Challenge_Sublevel = "Challenge_Sublevel";
        public const string Challenge_Last_overallLevel_Finished = "Challenge_Last_overallLevel_Finished";
        public const string Currently_Selected_Character = "Currently_Selected_Character";
        public const string Total_Videos_Watched = "Total_Videos_Watched";

        // Totals and statistics.
        public const string Total_Stars = "Total_Stars";
        public const string Normal_Stars = "Normal_Stars";
        public const string Challenge_Stars = "Challenge_Stars";
        public const string Date = "Date";
        public const string Todays_Video_Limit_Reached = "Todays_Video_Limit_Reached";
        public const string Number_Of_Achievements_Unlocked = "Number_Of_Achievements_Unlocked";
        public const string Share_Made = "Share_Made";
        public const string Percent_Complete_Normal_Mode = "Percent_Complete_Normal_Mode";
        public const string Percent_Complete_Challenge_Mode = "Percent_Complete_Challenge_Mode";
        public const string Percent_Complete_Overall = "Percent_Complete_Overall";
        public const string Total_Skips_Made = "Total_Skips_Made";
        public const string Leaderboard_Ranking = "Leaderboard Ranking";

        // Settings.
        public const string Music = "Music";
        public const string Sound = "Sound";
        public const string Quality = "Quality";
        public const string current_Language = "current_Language";
        public const string Tile_Theme = "Tile_Theme";
        public const string Power_Save = "Power_Save";

        // Accessibility.
        public const string Key_Bindings = "Key_Bindings";
        public const string Colours = "Colours";
        public const string Text_Size = "Text_Size";
        public const string Reduce_Motion = "Reduce_Motion";
        public const string Sound_Volume = "Sound_Volume";
        public const string Music_Volume = "Music_Volume";
        public const string Relaxed_Clock = "Relaxed_Clock";

        // Flags and remembered choices.
        public const string First_Time = "First_Time";
        public const string Normal_Last_Map_Size = "Normal_Last_Map_Size";
        public const string Challenge_Last_Map_Size = "Challenge_Last_Map_Size";
        public const string Title_Screen_First_Time_Anim_Done = "Title_Screen_First_Time_Anim_Done";
        public const string First_Time_Skip_Hand = "First_Time_Skip_Hand";
        public const string First_Time_Google_Play_Signin = "First_Time_Google_Play_Signin";
        public const string First_Time_Google_Play_Signin_Completed = "First_Time_Google_Play_Signin_Completed";
        public const string Achievements_Loaded_Previously = "Achievements_Loaded_Previously";
        public const string Leaderboards_Loaded_Previously = "Leaderboards_Loaded_Previously";
        public const string Last_Mode_Played = "Last_Mode_Played";

        // The daily puzzle and the endless mode (missing in older stores: read as nothing played).
        public const string Daily_Results = "Daily_Results";
        public const string Daily_Streak = "Daily_Streak";
        public const string Daily_Streak_Last_Day = "Daily_Streak_Last_Day";
        public const string Endless_Best_Run = "Endless_Best_Run";

        // Per-level records: prefix + overall level number + suffix.
        public const string Normal_Level_Prefix = "Normal_Overall-Level-";
        public const string Challenge_Level_Prefix = "Challenge_Overall-Level-";
        public const string TimeTakenToComplete = "-TimeTakenToComplete";
        public const string NumberOfStarsAttained = "-NumberOfStarsAttained";
        public const string NumberOfMoves = "-NumberOfMoves";
        public const string Undos = "-Undos";
        public const string SkipUsed = "-SkipUsed";
        public const string Finished = "-Finished";
        /// <summary>Moves the hint showed in the last clear.</summary>
        public const string Hints = "-Hints";
        /// <summary>The fewest moves, and the shortest time in seconds, of any clear not skipped.</summary>
        public const string BestMoves = "-BestMoves";
        public const string BestTime = "-BestTime";

        // Achievement unlock flags: prefix + achievement number + suffix (the spelling is the saved one).
        public const string Achievement_Prefix = "Achivement";
        public const string Achievement_Suffix = "Unlocked";

        /// <summary>The record suffixes in the order a level's records are written.</summary>
        public static readonly IReadOnlyList<string> Level_Record_Suffixes = new[] { TimeTakenToComplete, NumberOfStarsAttained, NumberOfMoves, Undos, SkipUsed, Finished };

        /// <summary>
        /// Int records added after the first ones: a first start writes no default for them (a store
        /// without one reads 0), and a reset of the progress puts those present back to 0.
        /// </summary>
        public static readonly IReadOnlyList<string> Later_Level_Record_Suffixes = new[] { Hints, BestMoves, BestTime };

        /// <summary>Which record suffixes hold "Yes"/"No" strings; the others hold ints.</summary>
        public static bool Is_Text_Record(string suffix) => suffix is SkipUsed or Finished;
    }

    public const int Level_Count = 78;
    public const int Achievement_Count = 41;

    /// <summary>
    /// The key of one per-level record: prefix, the overall level in plain decimal (no
    /// leading zeros), suffix - e.g. "Normal_Overall-Level-7-NumberOfMoves".
    /// </summary>
    public static string overall_Level_Key(string prefix, int overallLevel, string suffix) =>
        Build_Key(prefix, overallLevel, suffix);

    /// <summary>The key of achievement k's unlock flag, "Achivement" + k + "Unlocked" (the spelling is the saved one).</summary>
    public static string achievement_Key(int achievement_No) => Build_Key(Keys.Achievement_Prefix, achievement_No, Keys.Achievement_Suffix);

    // Invariant, so that no locale can put its own digits or group separators into a key.
    static string Build_Key(string prefix, int number, string suffix) =>
        prefix + number.ToString(CultureInfo.InvariantCulture) + suffix;
}
