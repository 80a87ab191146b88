/*
 * Reads and writes one preference key per save/get pair, on the store of the running game. A
 * setter goes through Save, which sets the key and commits before returning; a getter asks the
 * store again on each call, as nothing is cached here. Both need a running engine, since Store
 * throws InvalidOperationException without one. Strings and sizes are passed on unchecked, so
 * callers must supply values their readers recognise.
 */
namespace Quorvane.Progress;

// The player's settings and the remembered choices and one-time flags.
public static partial class Prefs_Manager
{
    public static void save_Quality(string res) => Save(Keys.Quality, res);
    /// <summary>
    /// Returns a plain string, so a caller that must tell "never set" from a stored value uses
    /// get_Stored_Quality, which checks the key first and gives null.
    /// </summary>
    public static string get_Quality() => Store.Get_String(Keys.Quality);

    public static void save_PowerSave(string res) => Save(Keys.Power_Save, res);
    public static string get_PowerSave() => Store.Get_String(Keys.Power_Save);

    public static void save_Language(string res) => Save(Keys.current_Language, res);
    public static string get_Language() => Store.Get_String(Keys.current_Language);

    /// <summary>The game type last chosen on the title screen; the sky and particles follow its progress.</summary>
    public static void set_Last_Mode_Played(string value) => Save(Keys.Last_Mode_Played, value);
    /// <summary>
    /// reset_Stats turns an existing value back to Constants.gameType_Normal but does not create
    /// the key; has_Last_Mode_Played tells whether it exists.
    /// </summary>
    public static string get_Last_Mode_Played() => Store.Get_String(Keys.Last_Mode_Played);

    /// <summary>
    /// Each mode has its own size key, so saving one leaves the other mode's remembered size
    /// untouched.
    /// </summary>
    public static void save_NormalMode_Last_Map_Size(int num) => Save(Keys.Normal_Last_Map_Size, num);
    public static int get_NormalMode_Last_Map_Size() => Store.Get_Int(Keys.Normal_Last_Map_Size);

    public static void save_ChallengeMode_Last_Map_Size(int num) => Save(Keys.Challenge_Last_Map_Size, num);
    public static int get_ChallengeMode_Last_Map_Size() => Store.Get_Int(Keys.Challenge_Last_Map_Size);

    /// <summary>"Yes" once the pointing hand at the hint button has been shown.</summary>
    public static void save_First_Time_Skip_Hand(string res) => Save(Keys.First_Time_Skip_Hand, res);
    public static string get_First_Time_Skip_Hand() => Store.Get_String(Keys.First_Time_Skip_Hand);

    public static void save_First_Time_Google_Play_Signin(string res) => Save(Keys.First_Time_Google_Play_Signin, res);
    public static string get_First_Time_Google_Play_Signin() => Store.Get_String(Keys.First_Time_Google_Play_Signin);

    /// <summary>Has no first-start default: reads "" until the sign-in flow first completes.</summary>
    public static void save_First_Time_GooglePlaySignin_Completed(string res) => Save(Keys.First_Time_Google_Play_Signin_Completed, res);
    /// <summary>
    /// Uses a different key from get_First_Time_Google_Play_Signin, so writing either flag does not
    /// change the other.
    /// </summary>
    public static string get_First_Time_GooglePlaySignin_Completed() => Store.Get_String(Keys.First_Time_Google_Play_Signin_Completed);

    public static void save_Achievements_Loaded_Previously(string res) => Save(Keys.Achievements_Loaded_Previously, res);
    public static string get_Achievements_Loaded_Previously() => Store.Get_String(Keys.Achievements_Loaded_Previously);

    public static void save_Leaderboards_Loaded_Previously(string res) => Save(Keys.Leaderboards_Loaded_Previously, res);
    public static string get_Leaderboards_Loaded_Previously() => Store.Get_String(Keys.Leaderboards_Loaded_Previously);
}
