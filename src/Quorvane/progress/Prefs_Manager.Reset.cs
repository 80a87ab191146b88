using Quorvane.Platform;
using Quorvane.Shell;

namespace Quorvane.Progress;

// The statistics reset of the extras screen. Unlike the first-start defaults, each step
// rewrites only the keys the store already has: a missing key stays missing.
// Settings, achievements and their count, "Share_Made", "Total_Skips_Made", the first-time
// and games-service flags and the two last board sizes are left as they are.
public static partial class Prefs_Manager
{
    /// <summary>Empties both modes' progress, totals and per-level records, and resets the scenery.</summary>
    public static void reset_Stats()
    {
        save_Player_Data();
        save_Additional_Gameplay_Data();
        save_OverallLevelData_Init();
        save_Last_Mode_Played_Init();
    }

    /// <summary>Both modes' progress back to nothing finished, and the default character; one commit.</summary>
    public static void save_Player_Data()
    {
        var store = Store;
        Rewrite(store, Keys.Normal_Chapter, 4);
        Rewrite(store, Keys.Normal_Level, 4);
        Rewrite(store, Keys.Normal_Sublevel, 1);
        Rewrite(store, Keys.Normal_Last_overallLevel_Finished, 0);
        Rewrite(store, Keys.Challenge_Chapter, 4);
        Rewrite(store, Keys.Challenge_Level, 4);
        Rewrite(store, Keys.Challenge_Sublevel, 1);
        Rewrite(store, Keys.Challenge_Last_overallLevel_Finished, 0);
        Rewrite(store, Keys.Currently_Selected_Character, Constants.male_Normal);
        store.Commit();
    }

    /// <summary>Stars and completion percentages back to 0; one commit.</summary>
    public static void save_Additional_Gameplay_Data()
    {
        var store = Store;
        Rewrite(store, Keys.Total_Stars, 0);
        Rewrite(store, Keys.Normal_Stars, 0);
        Rewrite(store, Keys.Challenge_Stars, 0);
        Rewrite(store, Keys.Percent_Complete_Normal_Mode, 0f);
        Rewrite(store, Keys.Percent_Complete_Challenge_Mode, 0f);
        Rewrite(store, Keys.Percent_Complete_Overall, 0f);
        store.Commit();
    }

    /// <summary>Every level's records in both modes back to "never cleared"; one commit per level.</summary>
    public static void save_OverallLevelData_Init()
    {
        var store = Store;
        for (int n = 1; n <= Level_Count; n++)
        {
            Rewrite_Level(store, Keys.Normal_Level_Prefix, n);
            Rewrite_Level(store, Keys.Challenge_Level_Prefix, n);
            store.Commit();
        }
    }

    static void Rewrite_Level(IPreferences_Store store, string prefix, int n)
    {
        foreach (var suffix in Keys.Level_Record_Suffixes)
        {
            string key = overall_Level_Key(prefix, n, suffix);
            if (Keys.Is_Text_Record(suffix)) Rewrite(store, key, Constants.result_No);
            else Rewrite(store, key, 0);
        }
        foreach (var suffix in Keys.Later_Level_Record_Suffixes) Rewrite(store, overall_Level_Key(prefix, n, suffix), 0);
    }

    /// <summary>
    /// If a mode was ever chosen, makes it Normal again and puts the sky and particles back to
    /// those of an empty progress. Without a saved mode nothing is written and the scenery is
    /// left alone.
    /// </summary>
    public static void save_Last_Mode_Played_Init()
    {
        var store = Store;
        if (!store.Has_Key(Keys.Last_Mode_Played)) return;
        store.Set_String(Keys.Last_Mode_Played, Constants.gameType_Normal);
        store.Commit();
        var service = Globals_Resources_Sound_Container.Instance;
        if (service is null)
        {
            Log.Warn("progress reset without the global service: scenery not reset");
            return;
        }
        service.set_SkyboxMaterial_Init();
        service.set_Particles_Init();
    }

    static void Rewrite(IPreferences_Store store, string key, int value) { if (store.Has_Key(key)) store.Set_Int(key, value); }
    static void Rewrite(IPreferences_Store store, string key, float value) { if (store.Has_Key(key)) store.Set_Float(key, value); }
    static void Rewrite(IPreferences_Store store, string key, string value) { if (store.Has_Key(key)) store.Set_String(key, value); }
}
