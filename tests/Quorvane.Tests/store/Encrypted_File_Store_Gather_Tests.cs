/*
 * Checks that commits made while a gathering is open are held back and written together when it
 * ends. Generation serves as the count of writes, and reopening the folder shows what reached the
 * disk. The tests cover nested gatherings, a store closed before its gathering ends, and the
 * defaults of a first start.
 */
using Quorvane.Platform;
using Quorvane.Progress;

namespace Quorvane.Tests.Store;

/// <summary>Commits gathered into one write: what a first start's defaults use.</summary>
public sealed class Encrypted_File_Store_Gather_Tests
{
    [Fact]
    public void Commits_inside_a_gathering_reach_the_disk_once_when_it_ends()
    {
        using var folder = new Store_Folder();
        using (var store = folder.Open())
        {
            ulong before = store.Generation;
            using (store.Gather_Commits())
            {
                for (int i = 0; i < 50; i++)
                {
                    store.Set_Int("key_" + i, i);
                    // Commit returns true here although nothing has been written yet, so inside a
                    // gathering true does not mean the data is on disk.
                    Assert.True(store.Commit());
                }
                // Nested gatherings end with the outermost.
                using (store.Gather_Commits()) store.Set_String("inner", "yes");
                // Checked after the nested gathering has ended but before the outer one has, so a
                // write triggered by the inner end would show up here.
                Assert.Equal(before, store.Generation);
                Assert.False(File.Exists(folder.Main));
            }
            // Fifty commits and a nested gathering add exactly one generation.
            Assert.Equal(before + 1, store.Generation);
            // A commit after the gathering writes at once again.
            store.Set_Int("after", 1);
            Assert.True(store.Commit());
            Assert.Equal(before + 2, store.Generation);
        }
        using var again = folder.Open();
        Assert.Equal(49, again.Get_Int("key_49"));
        Assert.Equal("yes", again.Get_String("inner"));
        Assert.Equal(1, again.Get_Int("after"));
    }

    [Fact]
    public void A_store_closed_inside_a_gathering_still_saves_what_was_set()
    {
        using var folder = new Store_Folder();
        using (var store = folder.Open())
        {
            // Held in a variable rather than a using block, so that the store can be closed first
            // and the gathering disposed afterwards. Close must write the pending value itself,
            // and the late Dispose must not throw.
            var gathering = store.Gather_Commits();
            store.Set_Int("level", 7);
            store.Commit();
            store.Close();
            gathering.Dispose();
        }
        using var again = folder.Open();
        Assert.Equal(7, again.Get_Int("level"));
    }

    [Fact]
    public void A_first_start_writes_its_defaults_in_one_commit()
    {
        using var folder = new Store_Folder();
        using (var store = folder.Open())
        {
            double ms = Prefs_Initialize.measure_Initialise_Ms(store);
            Assert.True(ms >= 0);
            // The store starts in an empty folder, so generation 1 means that all the defaults
            // went out in a single write.
            Assert.Equal(1UL, store.Generation);
        }
        // Reopening reads the defaults from disk rather than from the first store's memory.
        using var again = folder.Open();
        Assert.Equal(Constants.result_Yes, again.Get_String("First_Time"));
        Assert.Equal(Constants.settings_Off, again.Get_String("Power_Save"));
    }
}
