/*
 * Keeps the running totals and achievement flags that Achievement_Controller judges a finished
 * level by. Each value has its own key and commit, and nothing here adds up or cross-checks them,
 * so a caller changing related values must save each one. Achievement_Facts.Read collects the
 * stars and percentages, and Evaluate_Row then writes the unlock count and flag.
 */
namespace Quorvane.Progress;

// Totals, completion percentages, skips, sharing and achievements.
public static partial class Prefs_Manager
{
    /// <summary>Stars of both modes together.</summary>
    public static void save_TotalStars(int stars) => Save(Keys.Total_Stars, stars);
    public static int get_TotalStars() => Store.Get_Int(Keys.Total_Stars);

    public static void save_TotalNormalMode_Stars(int stars) => Save(Keys.Normal_Stars, stars);
    /// <summary>
    /// Also the step count of Normal's stepped achievements: a total of 60 sets their steps to at
    /// least 60 and meets the goals 25 and 50, but not 75.
    /// </summary>
    public static int get_TotalNormalMode_Stars() => Store.Get_Int(Keys.Normal_Stars);

    public static void save_TotalChallengeMode_Stars(int stars) => Save(Keys.Challenge_Stars, stars);
    public static int get_TotalChallengeMode_Stars() => Store.Get_Int(Keys.Challenge_Stars);

    /// <summary>Percentages are 0..100 with two decimals; callers round them.</summary>
    public static void save_Percent_Complete_Normal_Mode(float percent) => Save(Keys.Percent_Complete_Normal_Mode, percent);
    public static float get_Percent_Complete_Normal_Mode() => Store.Get_Float(Keys.Percent_Complete_Normal_Mode);

    public static void save_Percent_Complete_Challenge_Mode(float percent) => Save(Keys.Percent_Complete_Challenge_Mode, percent);
    public static float get_Percent_Complete_Challenge_Mode() => Store.Get_Float(Keys.Percent_Complete_Challenge_Mode);

    public static void save_Percent_Complete_Overall(float percent) => Save(Keys.Percent_Complete_Overall, percent);
    /// <summary>
    /// Achievement 41 tests this for exactly 100, so a stored 99.99 does not earn it.
    /// </summary>
    public static float get_Percent_Complete_Overall() => Store.Get_Float(Keys.Percent_Complete_Overall);

    /// <summary>Stores the count it is given: callers pass the old count + 1.</summary>
    public static void save_Total_Skips_Made(int count) => Save(Keys.Total_Skips_Made, count);
    public static int get_Total_Skips_Made() => Store.Get_Int(Keys.Total_Skips_Made);

    public static void set_share_Made(string value) => Save(Keys.Share_Made, value);
    public static string get_share_Made() => Store.Get_String(Keys.Share_Made);

    /// <summary>
    /// Writes the flag only; the unlocked count is a separate key that Evaluate_Row raises itself.
    /// </summary>
    public static void save_Achievement_Data(int achievement_No, string unlock_Status) => Save(achievement_Key(achievement_No), unlock_Status);
    /// <summary>
    /// Evaluate_Row judges a row only while this equals Constants.result_No, which keeps an earned
    /// achievement from being counted again.
    /// </summary>
    public static string get_Achievement_Data(int achievement_No) => Store.Get_String(achievement_Key(achievement_No));

    public static void save_Number_Of_Achievements_Unlocked(int count) => Save(Keys.Number_Of_Achievements_Unlocked, count);
    public static int get_Number_Of_Achievements_Unlocked() => Store.Get_Int(Keys.Number_Of_Achievements_Unlocked);
}
