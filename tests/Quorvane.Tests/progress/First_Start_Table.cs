namespace Quorvane.Tests;

/// <summary>
/// What a first start must leave in the store, written out group by group in the order the
/// groups run, each with its keys, their typed defaults and whether the group commits.
/// The per-level records are the one group that commits per level and is spelled out by
/// its rule below.
/// </summary>
static class First_Start_Table
{
    public sealed record Step(string Name, (string Key, object Value)[] Keys, bool Commits);

    static readonly Step[] before_Levels =
    {
        new("player data", new (string, object)[]
        {
            ("Normal_Chapter", 4), ("Normal_Level", 4), ("Normal_Sublevel", 1), ("Normal_Last_overallLevel_Finished", 0),
            ("Challenge_Chapter", 4), ("Challenge_Level", 4), ("Challenge_Sublevel", 1), ("Challenge_Last_overallLevel_Finished", 0),
            ("Currently_Selected_Character", "Male_Normal"), ("Total_Videos_Watched", 0),
        }, true),
        new("additional gameplay data", new (string, object)[]
        {
            ("Total_Stars", 0), ("Normal_Stars", 0), ("Challenge_Stars", 0), ("Date", "null"),
            ("Todays_Video_Limit_Reached", "No"), ("Number_Of_Achievements_Unlocked", 0), ("Share_Made", "No"),
            ("Percent_Complete_Normal_Mode", 0f), ("Percent_Complete_Challenge_Mode", 0f), ("Percent_Complete_Overall", 0f),
        }, true),
        new("first time", new (string, object)[] { ("First_Time", "Yes") }, false),
        new("sound and music", new (string, object)[] { ("Music", "On"), ("Sound", "On") }, true),
        new("quality", new (string, object)[] { ("Quality", "quality_High") }, true),
        new("language", new (string, object)[] { ("current_Language", "English") }, false),
        new("normal map size", new (string, object)[] { ("Normal_Last_Map_Size", 4) }, true),
        new("challenge map size", new (string, object)[] { ("Challenge_Last_Map_Size", 4) }, true),
        new("title animation", new (string, object)[] { ("Title_Screen_First_Time_Anim_Done", false) }, true),
        new("tile theme", new (string, object)[] { ("Tile_Theme", "Theme_Default") }, true),
        new("skip hand", new (string, object)[] { ("First_Time_Skip_Hand", "No") }, true),
    };

    static readonly Step[] after_Levels =
    {
        new("leaderboard", new (string, object)[] { ("Leaderboard Ranking", 0) }, true),
        new("skips", new (string, object)[] { ("Total_Skips_Made", 0) }, true),
        new("google play sign-in", new (string, object)[] { ("First_Time_Google_Play_Signin", "No") }, false),
        new("achievements loaded", new (string, object)[] { ("Achievements_Loaded_Previously", "No") }, false),
        new("leaderboards loaded", new (string, object)[] { ("Leaderboards_Loaded_Previously", "No") }, false),
        new("colours", new (string, object)[] { ("Colours", "Standard") }, false),
        new("power save", new (string, object)[] { ("Power_Save", "Off") }, true),
        new("last mode", new (string, object)[] { ("Last_Mode_Played", "Normal_Mode") }, true),
        new("key bindings", new (string, object)[] { ("Key_Bindings", "") }, true),
        new("comfort", new (string, object)[]
        {
            ("Text_Size", 100), ("Reduce_Motion", "Off"), ("Sound_Volume", 100), ("Music_Volume", 100), ("Relaxed_Clock", "Off"),
        }, true),
    };

    /// <summary>Level n's twelve records: Normal then Challenge, each time, stars, moves, undos, skip, finished.</summary>
    public static (string Key, object Value)[] Level_Records(int n)
    {
        var records = new List<(string, object)>();
        foreach (var mode in new[] { "Normal", "Challenge" })
        {
            string p = mode + "_Overall-Level-" + n;
            records.Add((p + "-TimeTakenToComplete", 0));
            records.Add((p + "-NumberOfStarsAttained", 0));
            records.Add((p + "-NumberOfMoves", 0));
            records.Add((p + "-Undos", 0));
            records.Add((p + "-SkipUsed", "No"));
            records.Add((p + "-Finished", "No"));
        }
        return records.ToArray();
    }

    /// <summary>Every step of a first start in order.</summary>
    public static IReadOnlyList<Step> Steps { get; } = Build();

    static List<Step> Build()
    {
        var steps = new List<Step>(before_Levels);
        for (int n = 1; n <= 78; n++) steps.Add(new Step("level " + n, Level_Records(n), true));
        var achievements = new List<(string, object)>();
        for (int k = 1; k <= 41; k++) achievements.Add(("Achivement" + k + "Unlocked", "No"));
        steps.Add(new Step("achievements", achievements.ToArray(), true));
        steps.AddRange(after_Levels);
        return steps;
    }

    /// <summary>Every key a first start leaves, with its typed default.</summary>
    public static Dictionary<string, object> Defaults { get; } =
        Steps.SelectMany(static s => s.Keys).ToDictionary(static k => k.Key, static k => k.Value);

    /// <summary>The sets and commits of a first start on an empty store, as a recording store writes them.</summary>
    public static List<string> First_Start_Trace()
    {
        var trace = new List<string>();
        foreach (var step in Steps)
        {
            foreach (var (key, _) in step.Keys) trace.Add("set " + key);
            if (step.Commits) trace.Add("commit");
        }
        return trace;
    }
}
