using Quorvane.Platform;

namespace Quorvane.Tests.Store;

/// <summary>
/// A save file that cannot be read is not a damaged one: it is left where it is, nothing is set
/// aside or written over it, and the game runs without saving and says what to fix, and where.
/// </summary>
public sealed class Encrypted_File_Store_Unreadable_Tests
{
    static Exception Error_Of(string kind) => kind == "permission"
        ? new UnauthorizedAccessException("Access to the path is denied.")
        : new IOException("Input/output error", 5);

    /// <summary>Which files cannot be read, how, what the game then shows, and the words of the fix.</summary>
    public static TheoryData<string, string, int, string> Cases => new()
    {
        { "store.dat", "permission", 1, "chmod 600" },
        { "store.dat", "input/output", 1, "check the disk" },
        { "store.bak", "permission", 2, "chmod 600" },
        { "store.dat store.bak", "permission", 0, "chmod 600" },
        { "store.dat store.bak", "input/output", 0, "check the disk" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_unreadable_save_file_is_left_alone_and_the_game_runs_without_saving(string files, string kind, int shown, string fix)
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        folder.Commit(store => store.Set_Int("progress", 1));
        folder.Commit(store => store.Set_Int("progress", 2));
        var before = folder.Snapshot();
        var disk = new Failing_Disk();
        foreach (string name in files.Split(' ')) disk.Unreadable[name] = Error_Of(kind);
        string first = folder.File_Named(files.Split(' ')[0]);

        using (var store = Encrypted_File_Store.Open(folder.Path, disk))
        {
            Assert.True(store.Read_Only);
            Assert.False(store.Locked);
            Assert.Equal(shown, store.Get_Int("progress"));
            string? reason = store.Saving_Off_Reason;
            Assert.NotNull(reason);
            Assert.Contains(first, reason);
            Assert.Contains(fix, reason);
            Assert.Contains("not be saved", store.Take_Notice());
            store.Set_Int("progress", 9);
            Assert.False(store.Commit());
            store.Close();
        }

        Assert.Equal(before, folder.Snapshot());
        Assert.Empty(folder.Set_Aside());
        Assert.Contains(log.Lines, l => l.Contains(" error ", StringComparison.Ordinal) && l.Contains(first, StringComparison.Ordinal));
        using var later = folder.Open(); // once it can be read again, nothing was lost
        Assert.Equal(2, later.Get_Int("progress"));
    }

    [Fact]
    public void A_damaged_file_beside_an_unreadable_one_is_left_where_it_is_too_and_both_are_told()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        folder.Commit(store => store.Set_Int("progress", 1));
        folder.Commit(store => store.Set_Int("progress", 2));
        File.WriteAllBytes(folder.Backup, [1, 2, 3]);
        var before = folder.Snapshot();
        var disk = new Failing_Disk();
        disk.Unreadable["store.dat"] = Error_Of("input/output");

        using (var store = Encrypted_File_Store.Open(folder.Path, disk))
        {
            Assert.True(store.Read_Only);
            Assert.Contains(folder.Main, store.Take_Notice());
            Assert.Contains(folder.Folder_Text, store.Take_Notice());
            Assert.Null(store.Take_Notice());
        }
        Assert.Equal(before, folder.Snapshot());
        Assert.Empty(folder.Set_Aside());
    }
}
