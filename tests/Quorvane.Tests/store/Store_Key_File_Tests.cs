/*
 * Checks what the store does with its key file, by running the real store on a throwaway folder
 * and reading back file modes, bytes, log lines and the notice. The tests share one shape: commit
 * some progress through Store_Folder, spoil the key, the folder or the saves from outside, open
 * again, then compare what the store reports with what lies on disk. Three outcomes are told
 * apart: loose permissions are tightened and play goes on, a key owned by another user turns
 * saving off, and a lost or wrong key leads to a fresh start with the old saves set aside.
 */
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Security.Cryptography;
using Quorvane.Platform;

namespace Quorvane.Tests.Store;

[Collection(Global_State_Collection.Name)]
public sealed class Store_Key_File_Tests
{
    /// <summary>
    /// Mode 0600. Tests widen it by OR-ing bits in, so GroupRead gives 0640.
    /// </summary>
    const UnixFileMode Owner_Only = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [Unix_Fact]
    [UnsupportedOSPlatform("windows")]
    public void First_start_makes_an_owner_only_folder_and_key_and_the_key_appears_nowhere_else()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        folder.Commit(store => store.Set_String("name", "Ada"));

        // A folder needs the execute bit to be entered, so the expected mode is 0700 and not
        // Owner_Only.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder.Path));
        Assert.Equal(Owner_Only, File.GetUnixFileMode(folder.Key));
        Assert.Equal(Owner_Only, File.GetUnixFileMode(folder.Main));
        byte[] key = File.ReadAllBytes(folder.Key);
        Assert.Equal(32, key.Length);
        // Searching for the first 8 bytes rather than all 32 also catches a partial copy of the
        // key; IndexOf gives -1 when there is no match.
        Assert.Equal(-1, File.ReadAllBytes(folder.Main).AsSpan().IndexOf(key.AsSpan(0, 8)));
        // Hex may be logged in either case, so case is ignored here. Base64 is case-sensitive, so
        // the next check is ordinal; its 10 characters carry 60 bits, which stay within the same
        // first 8 bytes.
        Assert.DoesNotContain(Convert.ToHexString(key[..8]), log.All, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(Convert.ToBase64String(key)[..10], log.All, StringComparison.Ordinal);
    }

    [Unix_Theory]
    [UnsupportedOSPlatform("windows")]
    [InlineData(UnixFileMode.GroupRead)]
    [InlineData(UnixFileMode.OtherRead)]
    [InlineData(UnixFileMode.GroupWrite)]
    [InlineData(UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.GroupRead)]
    public void A_key_file_of_the_players_that_others_can_reach_is_made_owner_only_and_the_progress_stays(UnixFileMode extra)
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        folder.Commit(store => store.Set_Int("progress", 1));
        folder.Commit(store => store.Set_Int("progress", 2));
        byte[] key = File.ReadAllBytes(folder.Key);
        // The last case adds 0006 and 0040 to 0600, giving 0646.
        File.SetUnixFileMode(folder.Key, Owner_Only | extra);

        using (var store = folder.Open())
        {
            Assert.False(store.Read_Only);
            Assert.Null(store.Saving_Off_Reason);
            Assert.Equal(2, store.Get_Int("progress"));
            // Tightening the mode is reported in the log, checked below, and not as a notice to
            // the player.
            Assert.Null(store.Take_Notice());
            store.Set_Int("progress", 3);
            Assert.True(store.Commit());
        }

        Assert.Equal(Owner_Only, File.GetUnixFileMode(folder.Key));
        // The mode must be changed on the same key: a newly made one could not open the saves
        // already written.
        Assert.Equal(key, File.ReadAllBytes(folder.Key));
        Assert.Contains(log.Lines, l => l.Contains(" warn ", StringComparison.Ordinal) && l.Contains(folder.Key, StringComparison.Ordinal) && l.Contains("owner-only", StringComparison.Ordinal));
        Assert.Empty(folder.Set_Aside());
    }

    [Unix_Fact]
    [UnsupportedOSPlatform("windows")]
    public void A_copy_that_may_not_write_leaves_a_loose_key_file_as_it_is()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        folder.Commit(store => store.Set_Int("progress", 1));
        // Stays open to the end of the test, so the second copy finds the folder locked. The mode
        // is loosened only after this open, because an opener that may write would tighten it
        // again.
        using var holder = folder.Open();
        File.SetUnixFileMode(folder.Key, Owner_Only | UnixFileMode.GroupRead);

        using (var second = folder.Open())
        {
            Assert.True(second.Locked);
            Assert.Equal(1, second.Get_Int("progress"));
        }
        Assert.Equal(Owner_Only | UnixFileMode.GroupRead, File.GetUnixFileMode(folder.Key));
    }

    [Unix_Fact]
    [UnsupportedOSPlatform("windows")]
    public void An_existing_save_folder_others_can_reach_is_made_owner_only()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        Directory.CreateDirectory(folder.Path);
        // Set on the existing folder in its own call, since a mode given at creation is filtered
        // by the umask. The nine bits are 0777, the text the log line must contain.
        File.SetUnixFileMode(folder.Path, (UnixFileMode)0b111_111_111);
        folder.Commit(store => store.Set_Int("progress", 1));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder.Path));
        Assert.Contains(log.Lines, l => l.Contains(" warn ", StringComparison.Ordinal) && l.Contains(folder.Folder_Text, StringComparison.Ordinal) && l.Contains("0777", StringComparison.Ordinal));
    }

    [Root_Fact]
    [UnsupportedOSPlatform("windows")]
    public void A_key_file_owned_by_another_user_is_refused()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        folder.Commit(store => store.Set_Int("progress", 1));
        // Only the key changes hands; the folder and the saves stay with root, so the refusal can
        // come from the key's owner alone.
        Assert.Equal(0, Chown(folder.Key, 4242, 4242));
        var before = folder.Snapshot();

        using (var store = folder.Open())
        {
            Assert.True(store.Read_Only);
            Assert.Contains("belongs to user 4242", store.Read_Only_Reason);
            // The saved value is 1, so 0 shows that nothing was loaded with the refused key.
            Assert.Equal(0, store.Get_Int("progress"));
            store.Set_Int("progress", 2);
            Assert.False(store.Commit());
        }
        Assert.Equal(before, folder.Snapshot());
    }

    [Root_Fact]
    [UnsupportedOSPlatform("windows")]
    public void A_key_file_owned_by_another_user_is_refused_even_when_others_can_read_it_and_is_not_touched()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        folder.Commit(store => store.Set_Int("progress", 1));
        Assert.Equal(0, Chown(folder.Key, 4242, 4242));
        // Mode 0644 makes the key readable to everyone, which shows that ownership decides and not
        // whether the bytes can be read.
        File.SetUnixFileMode(folder.Key, Owner_Only | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var before = folder.Snapshot();

        using (var store = folder.Open())
        {
            Assert.True(store.Read_Only);
            Assert.Contains("belongs to user 4242", store.Saving_Off_Reason);
            Assert.False(store.Commit());
        }
        Assert.Equal(before, folder.Snapshot());
        // Snapshot compares names and bytes but not modes, so the mode needs its own check.
        Assert.Equal(Owner_Only | UnixFileMode.GroupRead | UnixFileMode.OtherRead, File.GetUnixFileMode(folder.Key));
    }

    /// <summary>
    /// Returns 0 on success, which callers assert. The libc import is bound at the first call, so
    /// the tests that don't use it can still run on Windows.
    /// </summary>
    [DllImport("libc", EntryPoint = "chown")]
    static extern int Chown([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int owner, int group);

    /// <summary>Ways the key can go wrong that leave the old saves unreadable.</summary>
    static readonly Dictionary<string, Action<Store_Folder>> key_Troubles = new()
    {
        ["lost"] = folder => File.Move(folder.Key, folder.File_Named("somewhere-else")),
        ["replaced by another key"] = folder => File.WriteAllBytes(folder.Key, RandomNumberGenerator.GetBytes(32)),
        ["cut short"] = folder => File.WriteAllBytes(folder.Key, File.ReadAllBytes(folder.Key)[..31]),
    };

    /// <summary>
    /// Passes names instead of the delegates, which the test runner could not serialise as case
    /// data; each test looks its action up by name.
    /// </summary>
    public static TheoryData<string> Key_Troubles => new(key_Troubles.Keys);

    [Theory]
    [MemberData(nameof(Key_Troubles))]
    public void With_a_lost_or_wrong_key_the_game_starts_fresh_and_keeps_the_old_saves_aside(string trouble)
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        folder.Commit(store => store.Set_Int("progress", 1));
        folder.Commit(store => store.Set_Int("progress", 2));
        // Read before the key is spoiled, to compare with the files set aside. Two commits come
        // first because the backup must exist too.
        byte[] old_Main = File.ReadAllBytes(folder.Main), old_Backup = File.ReadAllBytes(folder.Backup);
        key_Troubles[trouble](folder);

        using (var store = folder.Open())
        {
            Assert.False(store.Read_Only);
            // Has_Key tells a missing value from a stored 0, which Get_Int would not.
            Assert.False(store.Has_Key("progress"));
            store.Set_Int("progress", 10);
            Assert.True(store.Commit());
        }

        var aside = folder.Set_Aside();
        // Matched by prefix because the set-aside name has a varying ending; Single also fails if
        // the save was set aside twice or not at all.
        Assert.Equal(old_Main, File.ReadAllBytes(folder.File_Named(aside.Single(a => a.StartsWith("store.dat", StringComparison.Ordinal)))));
        Assert.Equal(old_Backup, File.ReadAllBytes(folder.File_Named(aside.Single(a => a.StartsWith("store.bak", StringComparison.Ordinal)))));
        Assert.Equal(32, File.ReadAllBytes(folder.Key).Length);
        // Opening once more proves that the key now on disk fits the new save.
        using var reopened = folder.Open();
        Assert.Equal(10, reopened.Get_Int("progress"));
    }

    /// <summary>
    /// The fresh start says why: a key that was missing or damaged (made anew), a key that opens
    /// none of the whole saves (replaced), or saves that are themselves broken.
    /// </summary>
    [Theory]
    [InlineData("lost", "The key file {key} was missing or damaged, so the saved progress could not be read")]
    [InlineData("cut short", "The key file {key} was missing or damaged, so the saved progress could not be read")]
    [InlineData("replaced by another key", "The saved progress does not match the key file {key}")]
    [InlineData("saves cut short", "Saved progress could not be read and was set aside; starting fresh.")]
    public void The_fresh_start_names_the_key_file_when_the_key_is_why_the_saves_cannot_be_read(string trouble, string expected)
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        folder.Commit(store => store.Set_Int("progress", 1));
        folder.Commit(store => store.Set_Int("progress", 2));
        // "saves cut short" is not in the table, so it falls to the else branch: the key stays
        // intact and both saves are cut to 20 bytes, leaving no whole save to load. The other
        // names must match the table's keys exactly, or they would land there too.
        if (key_Troubles.TryGetValue(trouble, out var spoil)) spoil(folder);
        else foreach (string save in new[] { folder.Main, folder.Backup }) File.WriteAllBytes(save, File.ReadAllBytes(save)[..20]);

        using var store = folder.Open();
        Assert.False(store.Read_Only);
        // Attribute arguments must be constants, so {key} stands for the path until here. Only the
        // start of the notice is compared.
        Assert.StartsWith(expected.Replace("{key}", System.IO.Path.GetFullPath(folder.Key), StringComparison.Ordinal), store.Take_Notice());
    }
}
