/*
 * Checks the static Prefs_Manager accessors and reset_Stats against in-memory stores. Building a
 * Test_World over a store makes it the one Prefs_Manager works on, so that has to come before any
 * accessor call, even where the world itself is not kept. Single accessors are driven from one
 * table, and the saving of a mode's progress is checked through the recorded trace. The reset is
 * run twice: over a fully played store, to show what it empties and what it spares, and over a
 * nearly empty one, to show that it creates no keys.
 */
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Progress;
using Quorvane.Shell;

namespace Quorvane.Tests;

public sealed class Prefs_Manager_Tests
{
    /// <summary>One accessor pair: the write with its value, the read, and the key and stored value expected.</summary>
    sealed record Accessor(string Name, Action Save, Func<object> Read, string Key, object Stored);

    /// <summary>
    /// These three helpers bind the sample value into a parameterless save, so one loop can run
    /// accessors of different types. The read is wrapped in a lambda because a Func&lt;int&gt; or
    /// Func&lt;float&gt; does not convert to Func&lt;object&gt;; the lambda boxes the result, and
    /// the box keeps the type for the later type checks.
    /// </summary>
    static Accessor S(string name, Action<string> save, Func<string> read, string key, string value) => new(name, () => save(value), () => read(), key, value);
    static Accessor I(string name, Action<int> save, Func<int> read, string key, int value) => new(name, () => save(value), () => read(), key, value);
    static Accessor F(string name, Action<float> save, Func<float> read, string key, float value) => new(name, () => save(value), () => read(), key, value);

    /// <summary>
    /// Every sample value differs from what a missing key reads as (0, 0f or an empty string), so a
    /// save that does nothing cannot pass. Level and achievement accessors take a number that
    /// becomes part of the key without padding: level 5 gives "Normal_Overall-Level-5-Undos" and
    /// level 78 gives "Normal_Overall-Level-78-Finished". Keys are spelled exactly as they are
    /// stored, "Achivement7Unlocked" included, and a key can differ from its method's name, as
    /// "Undos" does for NumberOfUndos. A new accessor needs just one more row.
    /// </summary>
    static readonly Accessor[] accessors =
    {
        S("sound", Prefs_Manager.save_Sound, Prefs_Manager.get_Sound, "Sound", "Off"),
        S("music", Prefs_Manager.save_Music, Prefs_Manager.get_Music, "Music", "Off"),
        S("quality", Prefs_Manager.save_Quality, Prefs_Manager.get_Quality, "Quality", "quality_Low"),
        S("power save", Prefs_Manager.save_PowerSave, Prefs_Manager.get_PowerSave, "Power_Save", "On"),
        S("language", Prefs_Manager.save_Language, Prefs_Manager.get_Language, "current_Language", "German"),
        S("tile theme", Prefs_Manager.save_Tile_Theme, Prefs_Manager.get_Tile_Theme, "Tile_Theme", "Theme_Night"),
        S("character", Prefs_Manager.set_Character_Type, Prefs_Manager.get_Character_Type, "Currently_Selected_Character", "Male_Ninja"),
        S("last mode", Prefs_Manager.set_Last_Mode_Played, Prefs_Manager.get_Last_Mode_Played, "Last_Mode_Played", "Challenge_Mode"),
        I("normal map size", Prefs_Manager.save_NormalMode_Last_Map_Size, Prefs_Manager.get_NormalMode_Last_Map_Size, "Normal_Last_Map_Size", 6),
        I("challenge map size", Prefs_Manager.save_ChallengeMode_Last_Map_Size, Prefs_Manager.get_ChallengeMode_Last_Map_Size, "Challenge_Last_Map_Size", 7),
        S("skip hand", Prefs_Manager.save_First_Time_Skip_Hand, Prefs_Manager.get_First_Time_Skip_Hand, "First_Time_Skip_Hand", "Yes"),
        S("sign-in", Prefs_Manager.save_First_Time_Google_Play_Signin, Prefs_Manager.get_First_Time_Google_Play_Signin, "First_Time_Google_Play_Signin", "Yes"),
        S("sign-in completed", Prefs_Manager.save_First_Time_GooglePlaySignin_Completed, Prefs_Manager.get_First_Time_GooglePlaySignin_Completed, "First_Time_Google_Play_Signin_Completed", "Yes"),
        S("achievements loaded", Prefs_Manager.save_Achievements_Loaded_Previously, Prefs_Manager.get_Achievements_Loaded_Previously, "Achievements_Loaded_Previously", "Yes"),
        S("leaderboards loaded", Prefs_Manager.save_Leaderboards_Loaded_Previously, Prefs_Manager.get_Leaderboards_Loaded_Previously, "Leaderboards_Loaded_Previously", "Yes"),

        I("normal stars 5", v => Prefs_Manager.save_NormalOverallLevelData_NumberOfStarsAttained(5, v), () => Prefs_Manager.get_NormalOverallLevelData_NumberOfStarsAttained(5), "Normal_Overall-Level-5-NumberOfStarsAttained", 3),
        I("normal moves 9", v => Prefs_Manager.save_NormalOverallLevelData_NumberOfMoves(9, v), () => Prefs_Manager.get_NormalOverallLevelData_NumberOfMoves(9), "Normal_Overall-Level-9-NumberOfMoves", 14),
        S("normal skip 10", v => Prefs_Manager.save_NormalOverallLevelData_SkipUsed(10, v), () => Prefs_Manager.get_NormalOverallLevelData_SkipUsed(10), "Normal_Overall-Level-10-SkipUsed", "Yes"),
        S("normal finished 78", v => Prefs_Manager.save_NormalOverallLevelData_Finished(78, v), () => Prefs_Manager.get_NormalOverallLevelData_Finished(78), "Normal_Overall-Level-78-Finished", "Yes"),
        I("normal time 1", v => Prefs_Manager.save_NormalOverallLevelData_TimeTakenToComplete(1, v), () => Prefs_Manager.get_NormalOverallLevelData_TimeTakenToComplete(1), "Normal_Overall-Level-1-TimeTakenToComplete", 42),
        I("normal undos 5", v => Prefs_Manager.save_NormalOverallLevelData_NumberOfUndos(5, v), () => Prefs_Manager.get_NormalOverallLevelData_NumberOfUndos(5), "Normal_Overall-Level-5-Undos", 2),
        I("challenge stars 33", v => Prefs_Manager.save_ChallengeOverallLevelData_NumberOfStarsAttained(33, v), () => Prefs_Manager.get_ChallengeOverallLevelData_NumberOfStarsAttained(33), "Challenge_Overall-Level-33-NumberOfStarsAttained", 1),
        I("challenge moves 2", v => Prefs_Manager.save_ChallengeOverallLevelData_NumberOfMoves(2, v), () => Prefs_Manager.get_ChallengeOverallLevelData_NumberOfMoves(2), "Challenge_Overall-Level-2-NumberOfMoves", 5),
        S("challenge skip 60", v => Prefs_Manager.save_ChallengeOverallLevelData_SkipUsed(60, v), () => Prefs_Manager.get_ChallengeOverallLevelData_SkipUsed(60), "Challenge_Overall-Level-60-SkipUsed", "Yes"),
        S("challenge finished 7", v => Prefs_Manager.save_ChallengeOverallLevelData_Finished(7, v), () => Prefs_Manager.get_ChallengeOverallLevelData_Finished(7), "Challenge_Overall-Level-7-Finished", "Yes"),
        I("challenge time 77", v => Prefs_Manager.save_ChallengeOverallLevelData_TimeTakenToComplete(77, v), () => Prefs_Manager.get_ChallengeOverallLevelData_TimeTakenToComplete(77), "Challenge_Overall-Level-77-TimeTakenToComplete", 95),
        I("challenge undos 12", v => Prefs_Manager.save_ChallengeOverallLevelData_NumberOfUndos(12, v), () => Prefs_Manager.get_ChallengeOverallLevelData_NumberOfUndos(12), "Challenge_Overall-Level-12-Undos", 3),

        I("total stars", Prefs_Manager.save_TotalStars, Prefs_Manager.get_TotalStars, "Total_Stars", 120),
        I("normal stars", Prefs_Manager.save_TotalNormalMode_Stars, Prefs_Manager.get_TotalNormalMode_Stars, "Normal_Stars", 70),
        I("challenge stars", Prefs_Manager.save_TotalChallengeMode_Stars, Prefs_Manager.get_TotalChallengeMode_Stars, "Challenge_Stars", 50),
        F("normal percent", Prefs_Manager.save_Percent_Complete_Normal_Mode, Prefs_Manager.get_Percent_Complete_Normal_Mode, "Percent_Complete_Normal_Mode", 12.82f),
        F("challenge percent", Prefs_Manager.save_Percent_Complete_Challenge_Mode, Prefs_Manager.get_Percent_Complete_Challenge_Mode, "Percent_Complete_Challenge_Mode", 1.28f),
        F("overall percent", Prefs_Manager.save_Percent_Complete_Overall, Prefs_Manager.get_Percent_Complete_Overall, "Percent_Complete_Overall", 7.05f),
        I("skips", Prefs_Manager.save_Total_Skips_Made, Prefs_Manager.get_Total_Skips_Made, "Total_Skips_Made", 4),
        S("share", Prefs_Manager.set_share_Made, Prefs_Manager.get_share_Made, "Share_Made", "Yes"),
        S("achievement 7", v => Prefs_Manager.save_Achievement_Data(7, v), () => Prefs_Manager.get_Achievement_Data(7), "Achivement7Unlocked", "Yes"),
        S("achievement 41", v => Prefs_Manager.save_Achievement_Data(41, v), () => Prefs_Manager.get_Achievement_Data(41), "Achivement41Unlocked", "Yes"),
        I("achievements unlocked", Prefs_Manager.save_Number_Of_Achievements_Unlocked, Prefs_Manager.get_Number_Of_Achievements_Unlocked, "Number_Of_Achievements_Unlocked", 9),
    };

    [Fact]
    public void Each_accessor_reads_a_default_when_missing_then_writes_its_own_key_and_commits_once()
    {
        foreach (var a in accessors)
        {
            // A fresh store for each accessor lets the checks below demand exactly one key and one
            // commit.
            var store = new Memory_Preferences_Store();
            new Test_World(store);

            // Read before the save, while the store is still empty, to catch the value given for a
            // missing key.
            object missing = a.Read();
            // Each arm keeps its own type when boxed, and Equals on a boxed value compares types
            // as well, so an int accessor returning 0f would fail.
            object empty = a.Stored switch { int => 0, float => 0f, _ => "" };
            Assert.True(empty.Equals(missing), a.Name + ": missing key read as " + missing);

            a.Save();

            // A count of one together with the expected key rules out a write under a wrong key
            // and a second write beside the right one. The message lists the keys that were really
            // written.
            Assert.True(store.Values.Count == 1 && store.Values.ContainsKey(a.Key), a.Name + " wrote " + string.Join(", ", store.Values.Keys));
            Assert.True(a.Stored.GetType() == store.Values[a.Key].GetType(), a.Name + " stored a " + store.Values[a.Key].GetType().Name);
            Assert.Equal(a.Stored, store.Values[a.Key]);
            Assert.Equal(1, store.Commits);
            // Reads back through the accessor, so the getter has to use the same key as the
            // setter.
            Assert.Equal(a.Stored, a.Read());
        }
    }

    [Fact]
    public void Progress_of_a_mode_is_four_writes_in_order_under_one_commit()
    {
        // The getters stand in the order of the save's parameters: chapter, level, sublevel, last
        // finished level. The reads are compared with the arguments by position, so this order
        // must be kept.
        var cases = new (Action<int, int, int, int> save, string mode, Func<int>[] reads)[]
        {
            (Prefs_Manager.save_NormalPlayer_Data, "Normal", new Func<int>[] { Prefs_Manager.get_NormalCurrentChapter, Prefs_Manager.get_NormalCurrentLevel, Prefs_Manager.get_NormalCurrentSubLevel, Prefs_Manager.get_NormalLastOverallLevelFinished }),
            (Prefs_Manager.save_ChallengePlayer_Data, "Challenge", new Func<int>[] { Prefs_Manager.get_ChallengeCurrentChapter, Prefs_Manager.get_ChallengeCurrentLevel, Prefs_Manager.get_ChallengeCurrentSubLevel, Prefs_Manager.get_ChallengeLastOverallLevelFinished }),
        };
        foreach (var (save, mode, reads) in cases)
        {
            var store = new Recording_Store();
            new Test_World(store);

            // Four different numbers, so two swapped arguments would show up in the reads.
            save(5, 7, 3, 24);

            // Compares the whole trace, so an extra commit between the writes fails as surely as a
            // wrong order.
            Assert.Equal(new[] { "set " + mode + "_Chapter", "set " + mode + "_Level", "set " + mode + "_Sublevel", "set " + mode + "_Last_overallLevel_Finished", "commit" }, store.Trace);
            Assert.Equal(new[] { 5, 7, 3, 24 }, reads.Select(static r => r()));
        }
    }

    /// <summary>A store after some play: every key present and most of them away from their defaults.</summary>
    static Recording_Store Played_Store()
    {
        var store = new Recording_Store();
        // The launch fills in every default key first. The lines below then change values, and the
        // reset has a complete set of keys to work on.
        new Test_World(store).Launch();
        // The values go in through the inner store and are seen through store.Values, which the
        // reset test copies and compares.
        var s = store.Inner;
        // None of these equals its reset value (4, 4, 1 and 0), so a key the reset skips is
        // noticed. The Challenge values on the next line are chosen the same way.
        s.Set_Int("Normal_Chapter", 6); s.Set_Int("Normal_Level", 9); s.Set_Int("Normal_Sublevel", 2); s.Set_Int("Normal_Last_overallLevel_Finished", 40);
        s.Set_Int("Challenge_Chapter", 5); s.Set_Int("Challenge_Level", 6); s.Set_Int("Challenge_Sublevel", 3); s.Set_Int("Challenge_Last_overallLevel_Finished", 21);
        s.Set_String("Currently_Selected_Character", "Male_Santa");
        // The totals agree with each other: 100 + 50 = 150.
        s.Set_Int("Total_Stars", 150); s.Set_Int("Normal_Stars", 100); s.Set_Int("Challenge_Stars", 50);
        // The percentages match the finished levels set above out of 78 per mode: 40 / 78 = 51.28
        // %, 21 / 78 = 26.92 %, and together 61 / 156 = 39.1 %.
        s.Set_Float("Percent_Complete_Normal_Mode", 51.28f); s.Set_Float("Percent_Complete_Challenge_Mode", 26.92f); s.Set_Float("Percent_Complete_Overall", 39.1f);
        // Levels 1, 40 and 78 are the first, a middle and the last, so a reset loop that stops one
        // short or starts one late leaves a played record behind.
        foreach (var mode in new[] { "Normal", "Challenge" })
            foreach (int n in new[] { 1, 40, 78 })
            {
                // The shared start of a record's keys, for example "Normal_Overall-Level-40", to
                // which the field name is added.
                string p = mode + "_Overall-Level-" + n;
                s.Set_Int(p + "-TimeTakenToComplete", 33); s.Set_Int(p + "-NumberOfStarsAttained", 2); s.Set_Int(p + "-NumberOfMoves", 12);
                s.Set_Int(p + "-Undos", 1); s.Set_String(p + "-SkipUsed", "Yes"); s.Set_String(p + "-Finished", "Yes");
            }
        // Must be something other than Normal_Mode, which the reset writes.
        s.Set_String("Last_Mode_Played", "Challenge_Mode");
        // Everything the reset must leave alone.
        s.Set_String("Sound", "Off"); s.Set_String("Music", "Off"); s.Set_String("Quality", "quality_Low"); s.Set_String("current_Language", "German");
        s.Set_String("Tile_Theme", "Theme_Night"); s.Set_String("Power_Save", "On");
        s.Set_String("Achivement3Unlocked", "Yes"); s.Set_Int("Number_Of_Achievements_Unlocked", 1);
        s.Set_String("Share_Made", "Yes"); s.Set_Int("Total_Skips_Made", 3); s.Set_String("First_Time", "No");
        s.Set_String("First_Time_Skip_Hand", "Yes"); s.Set_String("First_Time_Google_Play_Signin", "Yes"); s.Set_String("First_Time_Google_Play_Signin_Completed", "Yes");
        s.Set_String("Achievements_Loaded_Previously", "Yes"); s.Set_String("Leaderboards_Loaded_Previously", "Yes");
        s.Set_Int("Normal_Last_Map_Size", 6); s.Set_Int("Challenge_Last_Map_Size", 5); s.Set_Bool("Title_Screen_First_Time_Anim_Done", true);
        s.Set_Int("Total_Videos_Watched", 2); s.Set_String("Date", "2026-12-01"); s.Set_Int("Leaderboard Ranking", 8);
        // Drops what the launch recorded, so that the commits counted later belong to the reset
        // alone.
        store.Trace.Clear();
        return store;
    }

    [Fact]
    public void Reset_empties_progress_totals_and_records_and_nothing_else()
    {
        var store = Played_Store();
        // Played_Store builds the Test_World, so the instance is read after it and is the service
        // that the reset will repaint.
        var service = Globals_Resources_Sound_Container.Instance!;
        // The row matching the 21 finished Challenge levels; the reset has to bring it down to 0.
        service.index_To_Use = 21;
        var logged = new List<string>();
        Log.Set_Sink(logged.Add);
        // A copy of the state before the reset, since store.Values changes with the store.
        var before = new Dictionary<string, object>(store.Values);

        // The log sink is shared static state, so it is taken off again even if the reset throws;
        // otherwise later log lines would keep landing in this list.
        try { Prefs_Manager.reset_Stats(); }
        finally { Log.Set_Sink(null); }

        // Starts from everything that was there and overrides just the keys the reset may touch. A
        // key not named here or in the loop below must come out with its old value, which is how
        // the settings, achievements and first-time flags are proved to survive.
        var expected = new Dictionary<string, object>(before)
        {
            ["Normal_Chapter"] = 4, ["Normal_Level"] = 4, ["Normal_Sublevel"] = 1, ["Normal_Last_overallLevel_Finished"] = 0,
            ["Challenge_Chapter"] = 4, ["Challenge_Level"] = 4, ["Challenge_Sublevel"] = 1, ["Challenge_Last_overallLevel_Finished"] = 0,
            ["Currently_Selected_Character"] = "Male_Normal",
            ["Total_Stars"] = 0, ["Normal_Stars"] = 0, ["Challenge_Stars"] = 0,
            ["Percent_Complete_Normal_Mode"] = 0f, ["Percent_Complete_Challenge_Mode"] = 0f, ["Percent_Complete_Overall"] = 0f,
            ["Last_Mode_Played"] = "Normal_Mode",
        };
        // All 78 levels are expected at their defaults, not just the three that were played.
        for (int n = 1; n <= 78; n++)
            foreach (var (key, value) in First_Start_Table.Level_Records(n)) expected[key] = value;
        Assert.Equal(expected.OrderBy(static p => p.Key, StringComparer.Ordinal), store.Values.OrderBy(static p => p.Key, StringComparer.Ordinal));

        // Player data, totals, one per level, the last mode.
        Assert.Equal(1 + 1 + 78 + 1, store.Commits);
        Assert.Equal(0, service.index_To_Use);
        Assert.Equal(Sky_Tests.Rgb(0x89, 0x25, 0x3e), service.skybox_Background.Get_Color("_Color1"));
        // One logged line mentioning "band 1" is enough; the rest of its wording is left free.
        Assert.Contains(logged, static l => l.Contains("band 1", StringComparison.Ordinal));
    }

    [Fact]
    public void Reset_rewrites_only_keys_that_exist_and_leaves_the_sky_without_a_saved_mode()
    {
        // No launch here, so the store holds nothing but the five keys set below: one from a
        // mode's progress, one total, one record from each mode and one setting.
        var store = new Memory_Preferences_Store();
        var world = new Test_World(store);
        store.Set_Int("Normal_Chapter", 6);
        store.Set_Int("Challenge_Stars", 9);
        store.Set_String("Normal_Overall-Level-3-Finished", "Yes");
        store.Set_Int("Challenge_Overall-Level-50-Undos", 4);
        store.Set_String("Sound", "Off");
        // Set by hand so that a repaint by the reset would be visible. With no Last_Mode_Played
        // stored, none is expected.
        var marked = new Vector4(0.1f, 0.2f, 0.3f, 1f);
        world.Service.index_To_Use = 17;
        world.Service.skybox_Background.Set_Color("_Color1", marked);

        Prefs_Manager.reset_Stats();

        // The full comparison also proves that no key was created: five go in and five come out,
        // with "Sound" unchanged.
        Assert.Equal(new Dictionary<string, object>
        {
            ["Normal_Chapter"] = 4, ["Challenge_Stars"] = 0, ["Normal_Overall-Level-3-Finished"] = "No",
            ["Challenge_Overall-Level-50-Undos"] = 0, ["Sound"] = "Off",
        }.OrderBy(static p => p.Key, StringComparer.Ordinal), store.Values.OrderBy(static p => p.Key, StringComparer.Ordinal));
        // The groups commit even when they hold nothing to rewrite: just levels 3 and 50 have a
        // key, yet all 78 levels commit. The last-mode group adds none while its key is missing,
        // which makes 80 here against 81 in the test above.
        Assert.Equal(1 + 1 + 78, store.Commits);
        Assert.Equal(17, world.Service.index_To_Use);
        Assert.Equal(marked, world.Service.skybox_Background.Get_Color("_Color1"));
    }
}
