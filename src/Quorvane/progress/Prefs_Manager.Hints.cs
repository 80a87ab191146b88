namespace Quorvane.Progress;

public static partial class Prefs_Manager
{
    /// <summary>Moves the hint showed in the level's last clear; a store from before the hint showed moves reads 0.</summary>
    public static void save_NormalOverallLevelData_Hints(int overallLevel, int hints) => Save(Normal(overallLevel, Keys.Hints), hints);
    public static int get_NormalOverallLevelData_Hints(int overallLevel) => Store.Get_Int(Normal(overallLevel, Keys.Hints));

    public static void save_ChallengeOverallLevelData_Hints(int overallLevel, int hints) => Save(Challenge(overallLevel, Keys.Hints), hints);
    public static int get_ChallengeOverallLevelData_Hints(int overallLevel) => Store.Get_Int(Challenge(overallLevel, Keys.Hints));
}
