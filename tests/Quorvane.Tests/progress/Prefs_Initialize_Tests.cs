/*
 * Launches the game against in-memory preference stores and checks what is left behind: keys,
 * value types, write order, commit counts and the sky. A test hands its store to a Test_World,
 * calls Launch and then reads the store and the world's service back; the measurement test passes
 * its store to Prefs_Initialize directly. Recording_Store is used where the order of writes
 * matters, because it keeps a Trace of sets and commits. Expected contents come from
 * First_Start_Table. Mark_Sky has to run before Launch, so that a sky the launch painted can be
 * told from one it left alone.
 */
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Progress;
using Quorvane.Shell;

namespace Quorvane.Tests;

public sealed class Prefs_Initialize_Tests
{
    /// <summary>
    /// Differs from both row 0 colours, so finding it after a launch proves that nothing painted
    /// over it.
    /// </summary>
    static readonly Vector4 sentinel = new(0.25f, 0.5f, 0.75f, 0.5f);

    static void Mark_Sky(Globals_Resources_Sound_Container service, int index)
    {
        service.index_To_Use = index;
        service.skybox_Background.Set_Color("_Color1", sentinel);
        service.skybox_Background.Set_Color("_Color2", sentinel);
    }

    [Fact]
    public void First_start_leaves_exactly_the_listed_keys_with_their_types_and_defaults()
    {
        var store = new Memory_Preferences_Store();
        var world = new Test_World(store);
        // Row 33 is not the row a first start ends on, so the 0 asserted below must have been
        // written by the launch.
        Mark_Sky(world.Service, 33);

        world.Launch();

        var expected = First_Start_Table.Defaults;
        // Pins the size of the table itself, so a key dropped from both the table and the launch
        // still fails.
        Assert.Equal(1021, expected.Count);
        // Compares the complete key sets, so an extra key fails just as a missing one does, and
        // the lookups below cannot miss. Ordinal sorting removes dictionary order and culture from
        // the result.
        Assert.Equal(expected.Keys.Order(StringComparer.Ordinal), store.Values.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, value) in expected)
        {
            var actual = store.Values[key];
            // Checked before the value because an int 0 and a float 0 print alike, and the next
            // message would then read "0, expected 0".
            Assert.True(value.GetType() == actual.GetType(), key + " is a " + actual.GetType().Name + ", expected " + value.GetType().Name);
            Assert.True(value.Equals(actual), key + " = " + actual + ", expected " + value);
        }
        Assert.True(world.Service.first_Time_Game_Played);
        // A first start shows the sky of an empty Normal progress: row 0.
        Assert.Equal(0, world.Service.index_To_Use);
        Assert.Equal(Sky_Tests.Rgb(0x89, 0x25, 0x3e), world.Service.skybox_Background.Get_Color("_Color1"));
        Assert.Equal(Sky_Tests.Rgb(0x3a, 0x61, 0x86), world.Service.skybox_Background.Get_Color("_Color2"));
    }

    [Fact]
    public void First_start_writes_the_groups_in_order_with_their_commits()
    {
        var store = new Recording_Store();
        new Test_World(store).Launch();

        Assert.Equal("set Normal_Chapter", store.Trace[0]);
        // The records are grouped by level, not by mode: both modes of level 1 come before Normal
        // level 2.
        int normal_Level_1 = store.Trace.IndexOf("set Normal_Overall-Level-1-Finished");
        int challenge_Level_1 = store.Trace.IndexOf("set Challenge_Overall-Level-1-TimeTakenToComplete");
        int normal_Level_2 = store.Trace.IndexOf("set Normal_Overall-Level-2-TimeTakenToComplete");
        Assert.True(normal_Level_1 < challenge_Level_1 && challenge_Level_1 < normal_Level_2);
        Assert.Equal(94, store.Commits);
        Assert.Equal(First_Start_Table.First_Start_Trace(), store.Trace);
    }

    [Fact]
    public void Second_launch_turns_first_time_to_no_and_changes_nothing_else()
    {
        var store = new Recording_Store();
        new Test_World(store).Launch();
        // A copy, because the second launch writes into this same store.
        var after_First = new Dictionary<string, object>(store.Values);
        // Clearing the trace restarts the commit count too: the second launch is expected to show
        // 93, not 94 + 93 = 187.
        store.Trace.Clear();

        var second = new Test_World(store);
        Mark_Sky(second.Service, 12);
        second.Launch();

        Assert.Equal("No", store.Values["First_Time"]);
        Assert.False(second.Service.first_Time_Game_Played);
        after_First["First_Time"] = "No";
        Assert.Equal(after_First.OrderBy(static p => p.Key, StringComparer.Ordinal), store.Values.OrderBy(static p => p.Key, StringComparer.Ordinal));
        // The only write is the flag; every group still commits where it does, except the
        // last mode, which is there now.
        Assert.Equal(new[] { "set First_Time" }, store.Trace.Where(static t => t != "commit"));
        Assert.Equal(93, store.Commits);
        Assert.Equal(12, second.Service.index_To_Use);
        Assert.Equal(sentinel, second.Service.skybox_Background.Get_Color("_Color1"));
    }

    [Fact]
    public void Existing_values_survive_whatever_they_hold()
    {
        // The keys all belong to the defaults table; otherwise the count compared after the launch
        // would come out higher than the table's.
        var existing = new (string Key, object Value)[]
        {
            ("Sound", "Off"),
            ("Normal_Last_overallLevel_Finished", 17),
            ("Percent_Complete_Overall", 55.5f),
            ("Title_Screen_First_Time_Anim_Done", true),
            ("Normal_Overall-Level-7-NumberOfStarsAttained", 3),
            ("Challenge_Overall-Level-78-Finished", "Yes"),
            ("Achivement41Unlocked", "Yes"),
            ("Leaderboard Ranking", 12),
            ("Last_Mode_Played", "Challenge_Mode"),
            ("Music", 1),  // an unexpected type is left alone too
        };
        var store = new Memory_Preferences_Store();
        foreach (var (key, value) in existing)
        {
            // The stored type follows the boxed type. The default arm casts to string, so an entry
            // of another type needs its own case here or the cast throws.
            switch (value)
            {
                case int i: store.Set_Int(key, i); break;
                case float f: store.Set_Float(key, f); break;
                case bool b: store.Set_Bool(key, b); break;
                default: store.Set_String(key, (string)value); break;
            }
        }
        var world = new Test_World(store);
        Mark_Sky(world.Service, 5);

        world.Launch();

        foreach (var (key, value) in existing) Assert.Equal(value, store.Values[key]);
        Assert.Equal(First_Start_Table.Defaults.Count, store.Values.Count);
        Assert.Equal("Yes", store.Values["First_Time"]);
        // A mode was already saved, so the first start leaves the sky to the service.
        Assert.Equal(5, world.Service.index_To_Use);
        Assert.Equal(sentinel, world.Service.skybox_Background.Get_Color("_Color2"));
    }

    [Fact]
    public void Measurement_runs_a_launch_against_the_store_it_is_given()
    {
        // Sets up a running game with a store of its own, apart from the one that is measured.
        new Test_World();
        var given = new Memory_Preferences_Store();

        double ms = Prefs_Initialize.measure_Initialise_Ms(given);

        // Elapsed time varies by machine, so the test sets no upper limit. The key count and the
        // 94 commits show that a full first start ran.
        Assert.True(ms >= 0);
        Assert.Equal(First_Start_Table.Defaults.Count, given.Values.Count);
        Assert.Equal("Yes", given.Values["First_Time"]);
        Assert.Equal(94, given.Commits);
    }
}
