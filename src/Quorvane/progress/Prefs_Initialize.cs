using System.Diagnostics;
using Quorvane.Platform;
using Quorvane.Shell;
using K = Quorvane.Progress.Prefs_Manager.Keys;

namespace Quorvane.Progress;

/// <summary>
/// Writes the default of every saved key that is missing, once per launch at app start, so
/// that everything after it finds every key. An existing key is never changed, except
/// "First_Time", which turns "No" on every launch after the first. The groups run in a
/// fixed order and commit where they always have: most at their end, the per-level records
/// once per level; the first-time, language and three games-service groups leave their
/// writes to the next group's commit. That makes about 90 commits on a first start, and
/// with a store that rewrites its whole file per commit they are the cost of it, so the
/// groups themselves do nothing beyond a lookup and a set per key.
/// The global service must exist before this runs: it receives the first-run flag.
/// </summary>
public sealed class Prefs_Initialize : Component
{
    /// <summary>Adds the initialiser to the world; it does its work on its first frame.</summary>
    public static GameObject Create(Engine engine)
    {
        var o = engine.Create("Prefs_Initialize");
        o.Add_Component<Prefs_Initialize>();
        return o;
    }

    protected internal override void Start() => initialise_All();

    /// <summary>Runs every group in order.</summary>
    public void initialise_All()
    {
        // A first start commits some ninety times here; they reach the disk as one write. Were
        // the game stopped before it, the next start would simply be a first start again.
        using var gathered = Store.Gather_Commits();
        save_Player_Data();
        save_Additional_Gameplay_Data();
        save_First_Time_Data();
        save_Sound_and_MusicData();
        save_Quality_Data();
        save_Default_Language();
        save_NormalMode_Last_Map_Size();
        save_ChallengeMode_Last_Map_Size();
        title_Screen_Anim_FirstTime_Done();
        save_Tile_Theme_Data();
        save_First_Time_Skip_Hand_Init();
        save_OverallLevelData_Init();
        save_Achievement_Data_Init();
        save_LeaderBoard_Data_Init();
        save_Total_Skips_Made();
        save_First_Time_GooglePlaySignin();
        save_Achivements_Loaded_Previously();
        save_Leaderboards_Loaded_Previously();
        save_Colours_Data();
        save_PowerSave_Data_Init();
        save_Last_Mode_Played_Init();
        save_Key_Bindings_Init();
        save_Comfort_Data_Init();
    }

    static IPreferences_Store Store => Prefs_Manager.Store;

    public void save_Player_Data()
    {
        var s = Store;
        Default(s, K.Normal_Chapter, 4);
        Default(s, K.Normal_Level, 4);
        Default(s, K.Normal_Sublevel, 1);
        Default(s, K.Normal_Last_overallLevel_Finished, 0);
        Default(s, K.Challenge_Chapter, 4);
        Default(s, K.Challenge_Level, 4);
        Default(s, K.Challenge_Sublevel, 1);
        Default(s, K.Challenge_Last_overallLevel_Finished, 0);
        Default(s, K.Currently_Selected_Character, Constants.male_Normal);
        Default(s, K.Total_Videos_Watched, 0);
        s.Commit();
    }

    public void save_Additional_Gameplay_Data()
    {
        var s = Store;
        Default(s, K.Total_Stars, 0);
        Default(s, K.Normal_Stars, 0);
        Default(s, K.Challenge_Stars, 0);
        Default(s, K.Date, "null");
        Default(s, K.Todays_Video_Limit_Reached, Constants.result_No);
        Default(s, K.Number_Of_Achievements_Unlocked, 0);
        Default(s, K.Share_Made, Constants.result_No);
        Default(s, K.Percent_Complete_Normal_Mode, 0f);
        Default(s, K.Percent_Complete_Challenge_Mode, 0f);
        Default(s, K.Percent_Complete_Overall, 0f);
        s.Commit();
    }

    /// <summary>
    /// "First_Time" is "Yes" only during the very first run: a missing key means a fresh
    /// install. Tells the global service which it is. Committed by the next group.
    /// </summary>
    public void save_First_Time_Data()
    {
        var s = Store;
        bool first_Run = !s.Has_Key(K.First_Time);
        s.Set_String(K.First_Time, first_Run ? Constants.result_Yes : Constants.result_No);
        var service = Globals_Resources_Sound_Container.Instance;
        if (service != null) service.first_Time_Game_Played = first_Run;
        else Log.Warn("saved defaults written before the global service exists: first-run flag not passed on");
    }

    public void save_Sound_and_MusicData()
    {
        var s = Store;
        Default(s, K.Music, Constants.settings_On);
        Default(s, K.Sound, Constants.settings_On);
        s.Commit();
    }

    public void save_Quality_Data() => Default_And_Commit(K.Quality, Constants.quality_High);

    /// <summary>Committed by the next group.</summary>
    public void save_Default_Language() => Default(Store, K.current_Language, Constants.language_English);

    public void save_NormalMode_Last_Map_Size() => Default_And_Commit(K.Normal_Last_Map_Size, 4);

    public void save_ChallengeMode_Last_Map_Size() => Default_And_Commit(K.Challenge_Last_Map_Size, 4);

    public void title_Screen_Anim_FirstTime_Done()
    {
        var s = Store;
        if (!s.Has_Key(K.Title_Screen_First_Time_Anim_Done)) s.Set_Bool(K.Title_Screen_First_Time_Anim_Done, false);
        s.Commit();
    }

    public void save_Tile_Theme_Data() => Default_And_Commit(K.Tile_Theme, Constants.tile_Theme_Default);

    public void save_First_Time_Skip_Hand_Init() => Default_And_Commit(K.First_Time_Skip_Hand, Constants.result_No);

    /// <summary>Levels 1..78: the six Normal records, then the six Challenge ones; a commit per level.</summary>
    public void save_OverallLevelData_Init()
    {
        var s = Store;
        for (int n = 1; n <= Prefs_Manager.Level_Count; n++)
        {
            Default_Level(s, K.Normal_Level_Prefix, n);
            Default_Level(s, K.Challenge_Level_Prefix, n);
            s.Commit();
        }
    }

    static void Default_Level(IPreferences_Store s, string prefix, int n)
    {
        foreach (var suffix in K.Level_Record_Suffixes)
        {
            string key = Prefs_Manager.overall_Level_Key(prefix, n, suffix);
            if (K.Is_Text_Record(suffix)) Default(s, key, Constants.result_No);
            else Default(s, key, 0);
        }
    }

    public void save_Achievement_Data_Init()
    {
        var s = Store;
        for (int k = 1; k <= Prefs_Manager.Achievement_Count; k++)
            Default(s, Prefs_Manager.achievement_Key(k), Constants.result_No);
        s.Commit();
    }

    public void save_LeaderBoard_Data_Init() => Default_And_Commit(K.Leaderboard_Ranking, 0);

    public void save_Total_Skips_Made() => Default_And_Commit(K.Total_Skips_Made, 0);

    /// <summary>Committed by the next group, as are the two after it.</summary>
    public void save_First_Time_GooglePlaySignin() => Default(Store, K.First_Time_Google_Play_Signin, Constants.result_No);

    public void save_Achivements_Loaded_Previously() => Default(Store, K.Achievements_Loaded_Previously, Constants.result_No);

    public void save_Leaderboards_Loaded_Previously() => Default(Store, K.Leaderboards_Loaded_Previously, Constants.result_No);

    /// <summary>Committed by the next group.</summary>
    public void save_Colours_Data() => Default(Store, K.Colours, Constants.colours_Standard);

    public void save_PowerSave_Data_Init() => Default_And_Commit(K.Power_Save, Constants.settings_Off);

    /// <summary>No text: every action on its default key.</summary>
    public void save_Key_Bindings_Init() => Default_And_Commit(K.Key_Bindings, "");

    /// <summary>
    /// Only on a store that never had a mode: Normal, and the scenery of an empty Normal
    /// progress, the sky's first row and the first particle band. The service's first frame
    /// found no mode and left both unset, so without this the first session would show the
    /// particle system's bare settings.
    /// </summary>
    public void save_Last_Mode_Played_Init()
    {
        var s = Store;
        if (s.Has_Key(K.Last_Mode_Played)) return;
        s.Set_String(K.Last_Mode_Played, Constants.gameType_Normal);
        s.Commit();
        if (Globals_Resources_Sound_Container.Instance is { } service)
        {
            service.set_SkyboxMaterial_Init();
            service.set_Particles_Init();
        }
    }

    /// <summary>Text size, calm motion, the two volumes and the relaxed clock.</summary>
    public void save_Comfort_Data_Init()
    {
        var s = Store;
        Default(s, K.Text_Size, Prefs_Manager.Text_Size_Default);
        Default(s, K.Reduce_Motion, Constants.settings_Off);
        Default(s, K.Sound_Volume, Prefs_Manager.Volume_Default);
        Default(s, K.Music_Volume, Prefs_Manager.Volume_Default);
        Default(s, K.Relaxed_Clock, Prefs_Manager.relaxed_Clock_Off);
        s.Commit();
    }

    static void Default(IPreferences_Store s, string key, int value) { if (!s.Has_Key(key)) s.Set_Int(key, value); }
    static void Default(IPreferences_Store s, string key, float value) { if (!s.Has_Key(key)) s.Set_Float(key, value); }
    static void Default(IPreferences_Store s, string key, string value) { if (!s.Has_Key(key)) s.Set_String(key, value); }

    static void Default_And_Commit(string key, int value) { var s = Store; Default(s, key, value); s.Commit(); }
    static void Default_And_Commit(string key, string value) { var s = Store; Default(s, key, value); s.Commit(); }

    // ---- Measurement ------------------------------------------------------------------

    /// <summary>
    /// Times one launch's default writing, in milliseconds, against <paramref name="store"/>
    /// (give it an empty store to time a first start). It makes its own world around the
    /// store - and the global service too when none is live - and times initialise_All alone.
    /// For benchmarks; the game never calls it. Leaves <see cref="Engine.Current"/> on the
    /// world it made.
    /// </summary>
    public static double measure_Initialise_Ms(IPreferences_Store store)
    {
        var engine = new Engine(new Services(new Device(), store, new Silent_Audio()));
        if (Globals_Resources_Sound_Container.Instance is null) Globals_Resources_Sound_Container.Create(engine);
        var initialiser = engine.Create("Prefs_Initialize").Add_Component<Prefs_Initialize>();
        long start = Stopwatch.GetTimestamp();
        initialiser.initialise_All();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
