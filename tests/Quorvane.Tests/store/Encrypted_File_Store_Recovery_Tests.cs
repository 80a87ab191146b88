/*
 * Most tests build two saved generations, spoil, swap or move the files, then open the store and
 * look at progress: 2 means the second commit was loaded, 1 the first, and a missing key neither.
 * The damages table maps a case name to the action that spoils one path, so the same cases run
 * against the main file and the backup. Besides the value, the tests check the notice given to the
 * player and the files set aside.
 */
using System.Security.Cryptography;
using Quorvane.Platform;

namespace Quorvane.Tests.Store;

/// <summary>Damaged save files: the store always opens, takes the newest good generation, and keeps the bad file aside.</summary>
public sealed class Encrypted_File_Store_Recovery_Tests
{
    /// <summary>Ways a file at <c>path</c> gets damaged; <c>other</c> is a good store folder under a different key.</summary>
    static readonly Dictionary<string, Action<string, Store_Folder>> damages = new()
    {
        ["empty"] = (path, _) => File.WriteAllBytes(path, []),
        ["truncated"] = (path, _) => File.WriteAllBytes(path, File.ReadAllBytes(path)[..^40]),
        ["cut after the header"] = (path, _) => File.WriteAllBytes(path, File.ReadAllBytes(path)[..20]),
        ["one byte flipped at the end of the body"] = (path, _) => Flip(path, ^1),
        ["one byte flipped in the generation"] = (path, _) => Flip(path, 9),
        ["one byte flipped in the tag"] = (path, _) => Flip(path, 30),
        ["garbage"] = (path, _) => File.WriteAllBytes(path, RandomNumberGenerator.GetBytes((int)new FileInfo(path).Length)),
        ["written under another key"] = (path, other) => File.Copy(other.Main, path, overwrite: true),
        ["a folder in its place"] = (path, _) => { File.Delete(path); Directory.CreateDirectory(Path.Combine(path, "inner")); },
    };

    /// <summary>
    /// Hands out only the names; each test looks up its action in the table.
    /// </summary>
    public static TheoryData<string> Damages => new(damages.Keys);

    static void Flip(string path, Index at)
    {
        var bytes = File.ReadAllBytes(path);
        // Toggles a single bit, so the byte is sure to change whatever it held. An index such as
        // ^1 counts from the end of the file.
        bytes[at] ^= 0x20;
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Two commits: store.bak holds progress 1, store.dat progress 2.</summary>
    static void Two_Generations(Store_Folder folder)
    {
        // The name is set only here, so finding it after the second commit shows that a commit
        // carries over values it did not touch.
        folder.Commit(store => { store.Set_Int("progress", 1); store.Set_String("name", "Ada"); });
        folder.Commit(store => store.Set_Int("progress", 2));
    }

    /// <summary>
    /// The caller must dispose the result. Progress 99 is a value no test expects, so a store that
    /// accepted the foreign file would give itself away.
    /// </summary>
    static Store_Folder Other_Key_Store()
    {
        var other = new Store_Folder();
        other.Commit(store => store.Set_Int("progress", 99));
        return other;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_main_file_falls_back_to_the_backup_and_is_kept_aside(string damage)
    {
        using var folder = new Store_Folder();
        using var other = Other_Key_Store();
        using var log = new Log_Capture();
        Two_Generations(folder);
        damages[damage](folder.Main, other);
        // One case puts a folder where the file was. It has no bytes to read, so it is recognised
        // later by its inner folder instead.
        bool was_Folder = Directory.Exists(folder.Main);
        byte[]? damaged = was_Folder ? null : File.ReadAllBytes(folder.Main);

        using (var store = folder.Open())
        {
            Assert.False(store.Read_Only);
            // The main file held 2, so 1 shows that the backup was loaded.
            Assert.Equal(1, store.Get_Int("progress"));
            Assert.Equal("Ada", store.Get_String("name"));
            Assert.Contains("restored", store.Take_Notice());
            store.Set_Int("progress", 3);
            Assert.True(store.Commit());
        }

        // Looked up after the commit and the closing, so saving anew must neither remove the
        // damaged file nor set another aside.
        string aside = Assert.Single(folder.Set_Aside());
        Assert.StartsWith("store.dat.damaged-", aside);
        if (was_Folder) Assert.True(Directory.Exists(Path.Combine(folder.File_Named(aside), "inner")));
        else Assert.Equal(damaged, File.ReadAllBytes(folder.File_Named(aside)));
        Assert.Contains(log.Lines, l => l.Contains("error", StringComparison.Ordinal) && l.Contains(folder.Main, StringComparison.Ordinal));

        using var reopened = folder.Open();
        Assert.Equal(3, reopened.Get_Int("progress"));
        // The commit left a good main file, so the restoration is not announced again.
        Assert.Null(reopened.Take_Notice());
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_backup_is_kept_aside_and_the_main_file_still_loads(string damage)
    {
        using var folder = new Store_Folder();
        using var other = Other_Key_Store();
        using var log = new Log_Capture();
        Two_Generations(folder);
        damages[damage](folder.Backup, other);

        using var store = folder.Open();
        Assert.Equal(2, store.Get_Int("progress"));
        // No commit has run here: opening alone moves the bad backup away.
        string aside = Assert.Single(folder.Set_Aside());
        Assert.StartsWith("store.bak.damaged-", aside);
        // Nothing was restored: the progress is as it was, and only the spare copy was lost.
        string? notice = store.Take_Notice();
        Assert.NotNull(notice);
        Assert.DoesNotContain("restored", notice);
        Assert.Contains("spare copy", notice);
        Assert.Contains(aside, notice);
        Assert.Null(store.Take_Notice());
    }

    [Fact]
    public void Both_files_damaged_starts_fresh_and_keeps_both_aside()
    {
        using var folder = new Store_Folder();
        using var other = Other_Key_Store();
        using var log = new Log_Capture();
        Two_Generations(folder);
        // The two files fail differently: one is random bytes, the other a sound store file under
        // the wrong key. Neither may be loaded.
        damages["garbage"](folder.Main, other);
        damages["written under another key"](folder.Backup, other);
        // Read before opening, because opening moves both files to other names.
        var old_Main = File.ReadAllBytes(folder.Main);
        var old_Backup = File.ReadAllBytes(folder.Backup);

        using var store = folder.Open();
        Assert.False(store.Read_Only);
        Assert.False(store.Has_Key("progress"));
        Assert.Contains("starting fresh", store.Take_Notice());
        var aside = folder.Set_Aside();
        Assert.Equal(2, aside.Length);
        // Single throws unless exactly one name matches, so each file must have been set aside
        // once, with its bytes unchanged.
        Assert.Equal(old_Main, File.ReadAllBytes(folder.File_Named(aside.Single(a => a.StartsWith("store.dat", StringComparison.Ordinal)))));
        Assert.Equal(old_Backup, File.ReadAllBytes(folder.File_Named(aside.Single(a => a.StartsWith("store.bak", StringComparison.Ordinal)))));
        store.Set_Int("progress", 5);
        Assert.True(store.Commit());
    }

    [Fact]
    public void The_newest_generation_wins_whichever_file_holds_it()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        Two_Generations(folder);
        // As after a crash between the two renames of a commit: no store.dat, the backup a step behind.
        File.Move(folder.Main, folder.File_Named("newer"));
        File.Move(folder.Backup, folder.Main);
        // Completes a swap through a third name, needed because File.Move refuses an existing
        // target. Now store.dat holds progress 1 and store.bak progress 2.
        File.Move(folder.File_Named("newer"), folder.Backup);

        using var store = folder.Open();
        // Getting 2 from the backup shows that the generation decides, not the file name. Both
        // files are good, so none is set aside and no notice appears.
        Assert.Equal(2, store.Get_Int("progress"));
        Assert.Empty(folder.Set_Aside());
        Assert.Null(store.Take_Notice());
    }

    [Fact]
    public void A_missing_main_file_loads_the_backup_without_complaint()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        Two_Generations(folder);
        // Missing is not the same as damaged: the backup loads, and there is nothing to report.
        File.Move(folder.Main, folder.File_Named("elsewhere"));

        using var store = folder.Open();
        Assert.Equal(1, store.Get_Int("progress"));
        Assert.Null(store.Take_Notice());
        store.Set_Int("progress", 4);
        Assert.True(store.Commit());
        using var again = Reopen(store, folder);
        Assert.Equal(4, again.Get_Int("progress"));
    }

    /// <summary>
    /// Closes the store before opening the next, which would otherwise be locked out. The caller's
    /// using declaration disposes the same store again later, so a second Dispose must do no harm.
    /// </summary>
    static Encrypted_File_Store Reopen(Encrypted_File_Store store, Store_Folder folder)
    {
        store.Dispose();
        return folder.Open();
    }
}
