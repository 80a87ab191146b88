using Quorvane.Platform;

namespace Quorvane.Tests.Store;

/// <summary>A commit that fails says so, leaves the last good file as it was, and the next commit after the fault works.</summary>
public sealed class Encrypted_File_Store_Write_Fault_Tests
{
    /// <summary>Each broken step, and where the last good bytes must be afterwards.</summary>
    public static TheoryData<string, string> Faults => new()
    {
        { Failing_Disk.Write, "store.dat" },
        { Failing_Disk.Main_To_Backup, "store.dat" },
        { Failing_Disk.Temp_To_Main, "store.dat" },
        // The new file is already in place, but the rename may not be on disk: commit must still say no.
        { Failing_Disk.Sync, "store.bak" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failed_commit_keeps_the_last_good_file_and_a_later_commit_succeeds(string broken_Step, string good_Bytes_In)
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        folder.Commit(store => store.Set_Int("progress", 1));
        // The second commit gives the failing one a full history to work on: store.dat holds 2 and
        // store.bak holds 1 before anything breaks.
        folder.Commit(store => store.Set_Int("progress", 2));
        byte[] last_Good = File.ReadAllBytes(folder.Main);
        var disk = new Failing_Disk { Broken = broken_Step };

        using (var store = Encrypted_File_Store.Open(folder.Path, disk))
        {
            store.Set_Int("progress", 3);
            Assert.False(store.Commit());
            // With Sync both renames have already happened, so the bytes for 2 sit in store.bak
            // and store.dat holds the new file. With the other faults the old bytes must be found
            // under store.dat, even when the rename that failed was the one from store.tmp.
            Assert.Equal(last_Good, File.ReadAllBytes(folder.File_Named(good_Bytes_In)));
            // A failed commit does not roll back memory: 3 stays readable and pending.
            Assert.Equal(3, store.Get_Int("progress"));
            Assert.Contains(log.Lines, l => l.Contains("commit", StringComparison.Ordinal) && l.Contains("failed", StringComparison.Ordinal));

            string? notice = store.Take_Notice();
            Assert.NotNull(notice);
            Assert.StartsWith("Progress could not be saved: ", notice);
            // Taking a notice also clears it, so a second call has nothing to return.
            Assert.Null(store.Take_Notice());
            store.Set_Int("progress", 4);
            Assert.False(store.Commit());
            Assert.Null(store.Take_Notice()); // same fault, no second notice

            disk.Broken = null;
            // Nothing is set between the failed commit and this one, so success here means the
            // pending 4 was kept and written.
            Assert.True(store.Commit());
            Assert.Null(store.Take_Notice());

            disk.Broken = broken_Step;
            store.Set_Int("progress", 5);
            Assert.False(store.Commit());
            Assert.NotNull(store.Take_Notice()); // a new fault is news again
        }

        using var reopened = folder.Open();
        Assert.False(reopened.Read_Only);
        // The commit of 5 failed, so 4 is the least that must survive. After a Sync fault
        // store.dat may already hold 5, which is why the check is not for equality.
        Assert.True(reopened.Get_Int("progress") >= 4);
        Assert.Empty(folder.Set_Aside());
    }

    [Fact]
    public void A_full_disk_is_named_in_the_notice()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        using var store = Encrypted_File_Store.Open(folder.Path, new Failing_Disk { Broken = Failing_Disk.Write });
        store.Set_Int("progress", 1);
        Assert.False(store.Commit());
        Assert.Equal("Progress could not be saved: the disk is full.", store.Take_Notice());
        Assert.False(File.Exists(folder.Main));
        // What the full disk took of the new file is given back at once, not at the next try.
        Assert.False(File.Exists(folder.File_Named("store.tmp")));
    }

    [Fact]
    public void A_real_write_error_from_the_system_is_reported_and_clears()
    {
        // Something the system itself refuses, root or not: a folder where the temp file must go.
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        folder.Commit(store => store.Set_Int("progress", 1));
        byte[] last_Good = File.ReadAllBytes(folder.Main);
        // The inner folder keeps store.tmp from being empty, so a plain delete of that path cannot
        // clear the way.
        Directory.CreateDirectory(Path.Combine(folder.File_Named("store.tmp"), "in-the-way"));

        using (var store = folder.Open())
        {
            store.Set_Int("progress", 2);
            Assert.False(store.Commit());
            Assert.Equal(last_Good, File.ReadAllBytes(folder.Main));
            Assert.StartsWith("Progress could not be saved: ", store.Take_Notice());

            Directory.Delete(folder.File_Named("store.tmp"), recursive: true);
            // The 2 was set before the failure and is not set again: the commit has to pick it up
            // from the pending changes.
            Assert.True(store.Commit());
        }
        using var reopened = folder.Open();
        Assert.Equal(2, reopened.Get_Int("progress"));
    }

    [Fact]
    public void Changes_a_full_disk_left_pending_are_saved_at_exit_once_space_is_back()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        folder.Commit(store => store.Set_Int("progress", 1));
        var disk = new Failing_Disk { Broken = Failing_Disk.Write };

        // Not in a using statement, because closing is the step under test and the store is still
        // called afterwards.
        var store = Encrypted_File_Store.Open(folder.Path, disk);
        store.Set_Int("progress", 2);
        store.Set_String("name", "Ada");
        Assert.False(store.Commit());
        Assert.Equal("the disk is full", store.Saving_Off_Reason);
        Assert.Same(store.Saving_Off_Reason, store.Saving_Off_Reason); // the mark can read it every frame for nothing
        disk.Broken = null; // space comes back; the player quits without anything else to save
        // Close has to write the pending changes itself: the reopened store must read 2 and "Ada",
        // though no commit has succeeded since they were set. After that, Commit returns false.
        store.Close();
        Assert.False(store.Commit());

        using var reopened = folder.Open();
        Assert.Equal(2, reopened.Get_Int("progress"));
        Assert.Equal("Ada", reopened.Get_String("name"));
    }

    [Fact]
    public void Saving_is_off_while_commits_fail_and_on_again_after_one_works()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        var disk = new Failing_Disk();
        using var store = Encrypted_File_Store.Open(folder.Path, disk);
        Assert.Null(store.Saving_Off_Reason);
        disk.Broken = Failing_Disk.Sync;
        store.Set_Int("progress", 1);
        Assert.False(store.Commit());
        Assert.Contains("disk error", store.Saving_Off_Reason);
        Assert.False(store.Commit()); // still pending: tried again
        disk.Broken = null;
        Assert.True(store.Commit());
        Assert.Null(store.Saving_Off_Reason);
    }

    [Unix_Fact]
    public void A_new_store_file_is_owner_only_whatever_mode_an_old_temp_file_had()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        folder.Commit(store => store.Set_Int("progress", 1));
        string temp = folder.File_Named("store.tmp");
        File.WriteAllBytes(temp, [1, 2, 3]);
        // Lets the platform analyser accept the Unix mode calls below.
        if (OperatingSystem.IsWindows()) return;
        // The bits are mode 644, so group and others can read the leftover file. If the store
        // reused it as it stands, that mode would follow the rename to store.dat.
        File.SetUnixFileMode(temp, (UnixFileMode)0b110_100_100);

        folder.Commit(store => store.Set_Int("progress", 2));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.Main));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.Backup));
    }
}
