/*
 * Checks that only one open store at a time may write to a folder, and that the holder keeps
 * store.lock and the folder's mode in order. The tests open stores through Store_Folder. Where a
 * copy must not write, they take a snapshot of the folder first and compare it after that copy has
 * tried to commit or has closed. A second store opened while the first is alive plays the other
 * copy, so the order of opening and disposing decides who holds the lock.
 */
using Quorvane.Platform;

namespace Quorvane.Tests.Store;

public sealed class Encrypted_File_Store_Lock_Tests
{
    [Fact]
    public void A_second_copy_on_the_same_folder_is_locked_out_and_never_writes()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        using var first = folder.Open();
        first.Set_Int("progress", 5);
        Assert.True(first.Commit());
        // The value changes between the two commits, so the 6 read below can only be the newest
        // saved state, not the older 5.
        first.Set_Int("progress", 6);
        Assert.True(first.Commit());
        var before = folder.Snapshot();

        using (var second = folder.Open())
        {
            Assert.True(second.Locked);
            Assert.True(second.Read_Only);
            Assert.Contains("another copy", second.Read_Only_Reason);
            Assert.Contains("not be saved", second.Take_Notice());
            Assert.Equal(6, second.Get_Int("progress")); // it may still show what is saved
            second.Set_Int("progress", 100);
            Assert.False(second.Commit());
        }

        // Compared after the inner block has closed the second store, so its opening, refused
        // commit and closing are all covered. The commit that follows shows that the first store
        // can still save.
        Assert.Equal(before, folder.Snapshot());
        first.Set_Int("progress", 7);
        Assert.True(first.Commit());
    }

    [Fact]
    public void A_locked_out_copy_leaves_damaged_files_where_they_are()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        folder.Commit(store => store.Set_Int("progress", 1));
        folder.Commit(store => store.Set_Int("progress", 2));
        // This handle plays the other copy: FileShare.None keeps store.lock to itself, so the
        // store opened below finds the lock taken.
        using var holder = new FileStream(folder.File_Named("store.lock"), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        File.WriteAllBytes(folder.Main, [1, 2, 3]);
        var before = folder.Snapshot();

        using (var store = folder.Open())
        {
            Assert.True(store.Locked);
            // Progress 2 was in the main file, now three stray bytes, so the value comes from the
            // backup of the first commit.
            Assert.Equal(1, store.Get_Int("progress"));
            // Both things that happened are told: it will not save, and what it found damaged.
            Assert.Contains("another copy", store.Take_Notice());
            // Each call hands out one notice and removes it: first the lock, then the damage, then
            // null.
            string? damage = store.Take_Notice();
            Assert.NotNull(damage);
            Assert.Contains(folder.Main, damage);
            Assert.DoesNotContain("restored", damage);
            Assert.Null(store.Take_Notice());
        }
        Assert.Equal(before, folder.Snapshot());
        Assert.Empty(folder.Set_Aside());
    }

    /// <summary>Things left where store.lock goes that not even root can open as a lock file.</summary>
    public static TheoryData<string> In_The_Way => new() { "an empty folder", "a folder with a file in it" };

    [Unix_Theory]
    [MemberData(nameof(In_The_Way))]
    public void Whatever_is_in_the_way_of_the_lock_file_is_set_aside_and_the_store_saves(string what)
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        folder.Commit(store => store.Set_Int("progress", 1));
        string lock_Path = folder.File_Named("store.lock");
        File.Delete(lock_Path);
        // CreateDirectory throws if a file has that name, which is why the lock file left by the
        // commit is deleted first.
        Directory.CreateDirectory(lock_Path);
        // Only the second case name contains "file", so the first case leaves the folder empty.
        if (what.Contains("file")) File.WriteAllText(Path.Combine(lock_Path, "note"), "left here");

        using (var store = folder.Open())
        {
            Assert.False(store.Read_Only);
            Assert.Equal(1, store.Get_Int("progress"));
            store.Set_Int("progress", 2);
            Assert.True(store.Commit());
            using var second = folder.Open(); // and the lock still works
            Assert.True(second.Locked);
            Assert.Contains("another copy", second.Read_Only_Reason);
        }

        // Exactly one thing may be set aside. It must still be a folder under its new name, while
        // the lock path is a regular file again.
        string aside = Assert.Single(folder.Set_Aside());
        Assert.StartsWith("store.lock.damaged-", aside);
        Assert.True(Directory.Exists(folder.File_Named(aside)));
        Assert.True(File.Exists(lock_Path));
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(lock_Path));
    }

    [Unix_Fact]
    public void A_lock_file_others_can_read_is_made_owner_only()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        folder.Commit(store => store.Set_Int("progress", 1));
        string lock_Path = folder.File_Named("store.lock");
        if (OperatingSystem.IsWindows()) return;
        // The bits give read and write to owner, group and others (octal 666). Opening must cut
        // that to owner only (600).
        File.SetUnixFileMode(lock_Path, (UnixFileMode)0b110_110_110);
        using var store = folder.Open();
        Assert.False(store.Read_Only);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(lock_Path));
    }

    [Fact]
    public void The_folder_is_free_again_once_the_first_copy_closes_and_the_closed_one_no_longer_writes()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        // Not a using declaration, because the test closes this store itself and then goes on
        // calling it.
        var closed = folder.Open();
        closed.Dispose();
        using var store = folder.Open();
        Assert.False(store.Locked);
        store.Set_Int("progress", 1);
        Assert.True(store.Commit());
        // Taken after the new holder's commit, so any later difference could only come from the
        // closed store.
        var before = folder.Snapshot();

        closed.Set_Int("progress", 2);
        Assert.False(closed.Commit());
        Assert.Equal(before, folder.Snapshot());
    }

    /// <summary>
    /// A second copy may write nothing, the folder's mode included: a folder others can reach is
    /// made owner-only by the copy that holds it (here the next one, once the first has gone).
    /// </summary>
    [Unix_Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Only_the_copy_that_holds_the_folder_makes_it_owner_only()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        var loose = Store_Disk.Owner_Only_Folder | UnixFileMode.GroupRead | UnixFileMode.GroupExecute;
        using (var first = folder.Open())
        {
            // Loosened only after the first store is open, since opening as the holder tightens
            // the mode. Done earlier, the first store would have reset it and the check on the
            // second would prove nothing.
            File.SetUnixFileMode(folder.Path, loose);
            using var second = folder.Open();
            Assert.True(second.Locked);
            Assert.Equal(loose, File.GetUnixFileMode(folder.Path));
        }
        // Both earlier stores are closed by now, so this one gets the lock and with it the duty to
        // tighten the folder.
        using var next = folder.Open();
        Assert.False(next.Read_Only);
        Assert.Equal(Store_Disk.Owner_Only_Folder, File.GetUnixFileMode(folder.Path));
    }
}
