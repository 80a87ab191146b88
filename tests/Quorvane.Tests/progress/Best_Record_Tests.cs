using Quorvane.Platform;
using Quorvane.Progress;

namespace Quorvane.Tests;

/// <summary>Each level's bests: kept across replays, never taken from a skip, read from an old store's last clear.</summary>
public class Best_Record_Tests
{
    static Memory_Preferences_Store Started()
    {
        var store = new Memory_Preferences_Store();
        new Test_World(store).Launch();
        return store;
    }

    [Theory]
    // clears in turn as moves/seconds (s: skipped); after each, the best moves/seconds and whether a best moves count was beaten (+)
    [InlineData("12/40 15/30 9/50 3/5s 11/20", "12/40 12/30 9/30+ 9/30 9/20")]
    [InlineData("4/8s 20/60 20/61 19/70", "0/0 20/60 20/60 19/60+")]
    public void Bests_only_get_better_and_a_skip_leaves_them_alone(string clears, string bests)
    {
        foreach (bool challenge in new[] { false, true })
        {
            Started();
            var expected = bests.Split(' ');
            var played = clears.Split(' ');
            for (int i = 0; i < played.Length; i++)
            {
                bool skipped = played[i].EndsWith('s');
                var mt = played[i].TrimEnd('s').Split('/').Select(int.Parse).ToArray();
                bool beaten = Prefs_Manager.save_Clear_Bests(challenge, 30, mt[0], mt[1], skipped);
                var want = expected[i].TrimEnd('+').Split('/').Select(int.Parse).ToArray();
                Assert.Equal((want[0], want[1], expected[i].EndsWith('+')),
                    (Prefs_Manager.get_Best_Moves(challenge, 30), Prefs_Manager.get_Best_Time(challenge, 30), beaten));
            }
            // The other mode and the other levels keep none.
            Assert.Equal(0, Prefs_Manager.get_Best_Moves(!challenge, 30));
            Assert.Equal(0, Prefs_Manager.get_Best_Moves(challenge, 31));
        }
    }

    [Theory]
    // an old store's last clear of level 7 (finished, skipped, moves, seconds); the bests it reads as
    [InlineData("Yes", "No", 14, 33, 14, 33)]
    [InlineData("Yes", "Yes", 5, 9, 0, 0)]
    [InlineData("No", "No", 0, 0, 0, 0)]
    public void An_old_store_reads_its_last_clear_as_the_best_and_keeps_it_through_a_worse_replay(string finished, string skipped, int moves, int seconds, int best_Moves, int best_Time)
    {
        var store = Started();
        store.Set_String("Normal_Overall-Level-7-Finished", finished);
        store.Set_String("Normal_Overall-Level-7-SkipUsed", skipped);
        store.Set_Int("Normal_Overall-Level-7-NumberOfMoves", moves);
        store.Set_Int("Normal_Overall-Level-7-TimeTakenToComplete", seconds);
        Assert.Equal((best_Moves, best_Time), (Prefs_Manager.get_Best_Moves(false, 7), Prefs_Manager.get_Best_Time(false, 7)));
        // Reading writes nothing.
        Assert.False(store.Has_Key("Normal_Overall-Level-7-BestMoves"));

        // A worse clear; the game then rewrites the last clear's records with it.
        Prefs_Manager.save_Clear_Bests(false, 7, 40, 90, skipped: false);
        store.Set_Int("Normal_Overall-Level-7-NumberOfMoves", 40);
        store.Set_Int("Normal_Overall-Level-7-TimeTakenToComplete", 90);
        Assert.Equal((best_Moves == 0 ? 40 : best_Moves, best_Time == 0 ? 90 : best_Time),
            (Prefs_Manager.get_Best_Moves(false, 7), Prefs_Manager.get_Best_Time(false, 7)));
    }

    [Fact]
    public void A_reset_empties_the_bests()
    {
        var store = Started();
        Prefs_Manager.save_Clear_Bests(true, 78, 30, 100, skipped: false);
        Prefs_Manager.reset_Stats();
        Assert.Equal((0, 0), (Prefs_Manager.get_Best_Moves(true, 78), Prefs_Manager.get_Best_Time(true, 78)));
        Assert.False(store.Has_Key("Challenge_Overall-Level-77-BestMoves"));
    }
}
