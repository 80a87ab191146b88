using System.Collections;
using System.Globalization;
using Quorvane.Platform;
using Quorvane.Play;
using Quorvane.Progress;

namespace Quorvane.Shell;

/// <summary>What the achievement rows look at once a level is over.</summary>
public readonly record struct Achievement_Facts(int overall_Level_Number, int stars_Attained, int number_Of_Undos, bool level_Skipped,
    int normal_Stars, int challenge_Stars, float percent_Normal, float percent_Challenge, float percent_Overall, string character)
{
    /// <summary>The last level of each board size.</summary>
    public bool Chapter_End => overall_Level_Number is 15 or 33 or 54 or 78;

    /// <summary>The facts as the store and the finished level have them now.</summary>
    public static Achievement_Facts Read(Game_Manager gm) => new(gm.overall_Level_Number, gm.stars_Attained, gm.number_Of_Undos, gm.level_Skipped,
        Prefs_Manager.get_TotalNormalMode_Stars(), Prefs_Manager.get_TotalChallengeMode_Stars(),
        Prefs_Manager.get_Percent_Complete_Normal_Mode(), Prefs_Manager.get_Percent_Complete_Challenge_Mode(),
        Prefs_Manager.get_Percent_Complete_Overall(), Prefs_Manager.get_Character_Type());
}

public enum Achievement_Group { Normal, Challenge, Common }

/// <summary>One achievement: its number, which check owns it, whether it is unlocked or stepped, and when it is earned.</summary>
public sealed record Achievement_Row(int k, Achievement_Group Group, bool Stepped, int Step_Goal, Func<Achievement_Facts, bool> Condition,
    string? Character_Name_Term = null)
{
    public string Id => Achievement_Catalogue.Id_Of(k);
    const string Group_Prefix = "Achievements/";
    public string Name_Term => Group_Prefix + "achievement_" + k.ToString(CultureInfo.InvariantCulture) + "_name";
    public string Description_Term => Group_Prefix + "achievement_" + k.ToString(CultureInfo.InvariantCulture) + "_desc";

    /// <summary>The description in the current language; a character's achievement names the character as the extras screen does.</summary>
    public string Description_Text() => Character_Name_Term is string name
        ? Localization.Format(Description_Term, Localization.Get(name))
        : Localization.Get(Description_Term);
}

/// <summary>The 41 achievements, in the order the checks evaluate them.</summary>
public static class Achievement_Catalogue
{
    public static string Id_Of(int k) => "quorvane_achievement_" + k.ToString("00", CultureInfo.InvariantCulture);

    public static readonly IReadOnlyList<Achievement_Row> Rows = Build();

    static List<Achievement_Row> Build()
    {
        var rows = new List<Achievement_Row>();
        foreach (var (group, first) in new[] { (Achievement_Group.Normal, 1), (Achievement_Group.Challenge, 19) })
        {
            bool normal = group == Achievement_Group.Normal;
            int k = first;
            foreach (int level in new[] { 1, 15, 33, 54, 78 })
                rows.Add(new Achievement_Row(k++, group, false, 0, f => f.overall_Level_Number == level));
            float Percent(Achievement_Facts f) => normal ? f.percent_Normal : f.percent_Challenge;
            rows.Add(new Achievement_Row(k++, group, false, 0, f => Percent(f) >= 25));
            rows.Add(new Achievement_Row(k++, group, false, 0, f => Percent(f) >= 50));
            rows.Add(new Achievement_Row(k++, group, false, 0, f => Percent(f) >= 75));
            rows.Add(new Achievement_Row(k++, group, false, 0, f => Percent(f) == 100));
            int Stars(Achievement_Facts f) => normal ? f.normal_Stars : f.challenge_Stars;
            foreach (int goal in new[] { 25, 50, 75, 100, 125, 150 })
            {
                // Two rows ask for an exact total, not a total reached: Normal's 150 and Challenge's 25.
                bool exact = normal ? goal == 150 : goal == 25;
                rows.Add(new Achievement_Row(k++, group, true, goal, exact ? f => Stars(f) == goal : f => Stars(f) >= goal));
            }
            rows.Add(new Achievement_Row(k++, group, false, 0, static f => f.Chapter_End && f.number_Of_Undos == 0));
            rows.Add(new Achievement_Row(k++, group, false, 0, static f => f.Chapter_End && !f.level_Skipped));
            rows.Add(new Achievement_Row(k++, group, false, 0, static f => f.Chapter_End && f.stars_Attained == 3));
        }
        int c = 37;
        foreach (string character in new[] { Constants.female_Normal, Constants.male_Pirate, Constants.female_HeadBow, Constants.male_Moush })
            rows.Add(new Achievement_Row(c++, Achievement_Group.Common, false, 0, f => f.character == character, Character_Name_Term(character)));
        rows.Add(new Achievement_Row(c, Achievement_Group.Common, false, 0, static f => f.percent_Overall == 100));
        return rows;
    }

    public static Achievement_Row Row(int k) => Rows[k - 1];

    /// <summary>The term of a character's name, as its page of the extras carousel shows it.</summary>
    public static string Character_Name_Term(string character) => character switch
    {
        Constants.female_Normal => "Extras_Scene/ivy_ui_text",
        Constants.male_Pirate => "Extras_Scene/pirate_ui_text",
        Constants.female_HeadBow => "Extras_Scene/adley_ui_text",
        Constants.male_Moush => "Extras_Scene/cowboy_ui_text",
        _ => throw new ArgumentException("no achievement names " + character),
    };

    /// <summary>Tells the local service each stepped achievement's goal.</summary>
    public static void Define_All(Local_Games_Service service)
    {
        foreach (var r in Rows) service.Define(r.Id, r.Step_Goal);
    }

    /// <summary>
    /// A stepped row's progress: the stored total its condition names (the mode's stars), so
    /// the service's count never runs ahead of the player's own, however often a level is replayed.
    /// </summary>
    public static int Steps_Of(Achievement_Row row, int normal_Stars, int challenge_Stars) =>
        row.Group == Achievement_Group.Normal ? normal_Stars : challenge_Stars;

    /// <summary>
    /// Gives the service what the saved progress already holds: every achievement whose flag is
    /// "Yes" is unlocked there (one whose date was lost gets today's), and every stepped one still
    /// open gets the steps of its total. After the service's file was lost or set aside, its
    /// screen then agrees with the statistics; at any other start nothing changes.
    /// </summary>
    public static void Restore_From_Saved_Progress(IGames_Service service)
    {
        int normal = Prefs_Manager.get_TotalNormalMode_Stars(), challenge = Prefs_Manager.get_TotalChallengeMode_Stars();
        using var writes = service.Gather_Writes();
        foreach (var r in Rows)
        {
            if (Prefs_Manager.get_Achievement_Data(r.k) == Constants.result_Yes) service.Unlock(r.Id);
            else if (r.Stepped) service.Set_Steps_At_Least(r.Id, Steps_Of(r, normal, challenge));
        }
    }
}

/// <summary>
/// The game scene's achievement checks: once the level is over (and not paused), each of the two
/// checks runs once for this scene, evaluating its rows in order against the finished level.
/// </summary>
public sealed class Achievement_Controller : Component
{
    public bool internet_Available;
    public bool happened_Once_First, happened_Once_Second;

    protected internal override void Start()
    {
        try
        {
            internet_Available = !Engine.Services.Games.Needs_Network || (Globals_Resources_Sound_Container.Instance?.internet_Check() ?? false);
        }
        // A step of the scene's start fails quietly: the others still run.
        catch (Exception e)
        {
            Log.Error("achievements: the network check", e);
            internet_Available = false;
        }
        happened_Once_First = happened_Once_Second = false;
    }

    protected internal override void Fixed_Update()
    {
        var gm = Game_Manager.Instance;
        if (gm is null || gm.game_Paused || !gm.game_Over || !internet_Available) return;
        string type = Globals_Resources_Sound_Container.Instance?.game_Type ?? "";
        if (!happened_Once_First)
        {
            happened_Once_First = true;
            Start_Sequence(achievement_Check(gm, type));
        }
        if (!happened_Once_Second)
        {
            happened_Once_Second = true;
            Start_Sequence(achievement_Check_Common(gm));
        }
    }

    public IEnumerator achievement_Check(Game_Manager gm, string game_Type)
    {
        var group = game_Type == Constants.gameType_Normal ? Achievement_Group.Normal
            : game_Type == Constants.gameType_Challenge ? Achievement_Group.Challenge : (Achievement_Group?)null;
        // The Challenge achievements are earned against the countdown: not with more time than it gives.
        if (group == Achievement_Group.Challenge && gm.Relaxed_Clock_On) Log.Info("achievements of Challenge mode left out: the relaxed clock was on");
        else if (group is Achievement_Group g) Evaluate(gm, g);
        yield return new Wait(0.25);
    }

    public IEnumerator achievement_Check_Common(Game_Manager gm)
    {
        Evaluate(gm, Achievement_Group.Common);
        yield return new Wait(0.25);
    }

    void Evaluate(Game_Manager gm, Achievement_Group group)
    {
        Achievement_Facts facts;
        try { facts = Achievement_Facts.Read(gm); }
        // Unreadable results judge no row this time; the game goes on.
        catch (Exception e) { Log.Error("achievements: reading the level's results", e); return; }
        foreach (var row in Achievement_Catalogue.Rows)
        {
            if (row.Group != group) continue;
            try { Evaluate_Row(Engine, row, facts, gm.game_Over); }
            // One failing row leaves the others to be judged.
            catch (Exception e) { Log.Error("achievements: row " + row.k, e); }
        }
    }

    /// <summary>One row: unlocks it, or brings its steps up to the mode's stars total and marks it when its condition holds.</summary>
    public static void Evaluate_Row(Engine engine, Achievement_Row row, Achievement_Facts facts, bool game_Over)
    {
        if (Prefs_Manager.get_Achievement_Data(row.k) != Constants.result_No) return;
        var service = engine.Services.Games;
        if (row.Stepped)
        {
            if (game_Over) service.Set_Steps_At_Least(row.Id, Achievement_Catalogue.Steps_Of(row, facts.normal_Stars, facts.challenge_Stars));
            if (!row.Condition(facts)) return;
        }
        else
        {
            if (!row.Condition(facts)) return;
            Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_Achievement_Unlock);
            service.Unlock(row.Id);
        }
        if (row.Stepped) Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_Achievement_Unlock);
        Prefs_Manager.save_Number_Of_Achievements_Unlocked(Prefs_Manager.get_Number_Of_Achievements_Unlocked() + 1);
        Prefs_Manager.save_Achievement_Data(row.k, Constants.result_Yes);
        Log.Info("achievement " + row.k + " earned");
        engine.Get<Achievement_Unlock_Listener>()?.On_Unlocked(row);
    }
}

/// <summary>Is told each achievement the engine's player earns (the game's toast); registered on the engine.</summary>
public sealed class Achievement_Unlock_Listener(Action<Achievement_Row> on_Unlocked)
{
    public Action<Achievement_Row> On_Unlocked { get; } = on_Unlocked;
}
