using System.Runtime.Versioning;
using Quorvane.Platform;

namespace Quorvane.Tests.Store;

/// <summary>
/// A link planted where one of the game's files goes is set aside, never followed: what it points
/// at keeps its bytes and its mode, a link that leads nowhere makes no file where it points, and
/// the game goes on with a file of its own in the link's place.
/// </summary>
[Collection(Global_State_Collection.Name)]
[UnsupportedOSPlatform("windows")]
public sealed class Planted_Link_Tests
{
    /// <summary>The file a link is planted as, and what the game does that writes, appends to or chmods it.</summary>
    public static TheoryData<string, bool> Planted => new()
    {
        { "games.json.tmp", true }, { "games.json.tmp", false },
        { "games.json", true },
        { "quorvane.log", true }, { "quorvane.log", false },
        { "analytics.jsonl", true }, { "analytics.jsonl", false },
        { "store.key", true }, { "store.key", false },
        { "store.lock", true }, { "store.lock", false },
        { "store.tmp", true }, { "store.tmp", false },
        { "store.dat", true },
    };

    [Unix_Theory]
    [MemberData(nameof(Planted))]
    public void A_planted_link_is_set_aside_and_what_it_points_at_is_left_alone(string name, bool target_Exists)
    {
        using var folder = new Store_Folder();
        using var elsewhere = new Store_Folder();
        using var log = new Log_Capture();
        Directory.CreateDirectory(folder.Path, Store_Disk.Owner_Only_Folder);
        Directory.CreateDirectory(elsewhere.Path);
        string target = elsewhere.File_Named("precious");
        // 32 bytes, so that a followed store.key would even pass for a key.
        byte[] precious = "the player's other file, 32 byte"u8.ToArray();
        var mode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        if (target_Exists)
        {
            File.WriteAllBytes(target, precious);
            File.SetUnixFileMode(target, mode);
        }
        string planted = folder.File_Named(name);
        File.CreateSymbolicLink(planted, target);

        Do_What_Writes(name, folder);

        if (target_Exists)
        {
            Assert.Equal(precious, File.ReadAllBytes(target));
            Assert.Equal(mode, File.GetUnixFileMode(target));
        }
        else Assert.False(File.Exists(target), "a file was made where the dangling link pointed");
        Assert.False(Safe_File.Is_Link(planted), name + " is still the link");
        var aside = Directory.GetFileSystemEntries(folder.Path, name + ".link-*");
        Assert.Single(aside);
        Assert.Equal(target, new FileInfo(aside[0]).LinkTarget);
        Assert.Contains(log.Lines, l => l.Contains("set aside as " + aside[0], StringComparison.Ordinal));
    }

    static void Do_What_Writes(string name, Store_Folder folder)
    {
        switch (name)
        {
            case "games.json.tmp":
            case "games.json":
                var games = new Local_Games_Service(folder.Path);
                games.Unlock("an_achievement");
                Assert.True(new Local_Games_Service(folder.Path).Achievement("an_achievement").Unlocked);
                break;
            case "quorvane.log":
                try
                {
                    Log.Open_File(folder.File_Named(name));
                    Log.Info("a line of this run");
                }
                finally { Log.Close_File(); }
                Assert.Contains("a line of this run", File.ReadAllText(folder.File_Named(name)));
                break;
            case "analytics.jsonl":
                new Local_Analytics(folder.File_Named(name)).Custom_Event("level_cleared", new Dictionary<string, object> { ["level"] = 3 });
                Assert.Contains("level_cleared", File.ReadAllText(folder.File_Named(name)));
                break;
            default:
                using (var store = folder.Open())
                {
                    Assert.False(store.Read_Only, store.Read_Only_Reason);
                    store.Set_Int("level", 3);
                    Assert.True(store.Commit());
                }
                using (var again = folder.Open()) Assert.Equal(3, again.Get_Int("level"));
                break;
        }
    }

    /// <summary>
    /// A store.lock planted as a link to a file some other program holds locked: followed, it
    /// would say another copy of the game is running; set aside, the game saves.
    /// </summary>
    [Unix_Fact]
    public void A_lock_file_link_to_a_file_locked_elsewhere_does_not_pass_for_another_copy()
    {
        using var folder = new Store_Folder();
        using var elsewhere = new Store_Folder();
        using var log = new Log_Capture();
        Directory.CreateDirectory(folder.Path, Store_Disk.Owner_Only_Folder);
        Directory.CreateDirectory(elsewhere.Path);
        string target = elsewhere.File_Named("locked-by-someone");
        File.WriteAllText(target, "");
        // FileShare.None takes an exclusive flock, as any other program's lock would.
        using var other = new FileStream(target, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        File.CreateSymbolicLink(folder.File_Named("store.lock"), target);

        using var store = folder.Open();
        Assert.False(store.Locked);
        Assert.False(store.Read_Only, store.Read_Only_Reason);
        store.Set_Int("level", 4);
        Assert.True(store.Commit());
    }
}
