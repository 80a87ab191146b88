using Quorvane.Platform;
using Quorvane.Progress;

namespace Quorvane.Tests;

/// <summary>The "-Hints" record of each level: absent from stores saved before it, and emptied with the rest by a reset.</summary>
public class Hint_Record_Tests
{
    [Fact]
    public void A_store_from_before_the_record_keeps_its_records_and_reads_no_hints()
    {
        var store = new Memory_Preferences_Store();
        store.Set_String("First_Time", "No");
        store.Set_Int("Normal_Overall-Level-9-NumberOfMoves", 14);
        store.Set_Int("Challenge_Overall-Level-9-NumberOfStarsAttained", 3);
        new Test_World(store).Launch();
        Assert.Equal(0, Prefs_Manager.get_NormalOverallLevelData_Hints(9));
        Assert.Equal(0, Prefs_Manager.get_ChallengeOverallLevelData_Hints(9));
        Assert.Equal(14, Prefs_Manager.get_NormalOverallLevelData_NumberOfMoves(9));
        Assert.Equal(3, Prefs_Manager.get_ChallengeOverallLevelData_NumberOfStarsAttained(9));
        // The start writes no default for it either: the old store is left as it was there.
        Assert.False(store.Has_Key("Normal_Overall-Level-9-Hints"));
    }

    [Fact]
    public void A_reset_puts_saved_hints_back_to_none_and_writes_none_where_there_were_none()
    {
        var store = new Memory_Preferences_Store();
        new Test_World(store).Launch();
        Prefs_Manager.save_NormalOverallLevelData_Hints(4, 2);
        Prefs_Manager.save_ChallengeOverallLevelData_Hints(70, 1);
        Prefs_Manager.reset_Stats();
        Assert.Equal(0, store.Get_Int("Normal_Overall-Level-4-Hints", -1));
        Assert.Equal(0, store.Get_Int("Challenge_Overall-Level-70-Hints", -1));
        Assert.False(store.Has_Key("Normal_Overall-Level-5-Hints"));
    }
}
