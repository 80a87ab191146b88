using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Quorvane.StoreCrash;

namespace Quorvane.Tests.Store;

/// <summary>Real child processes, really SIGKILLed: what a commit reported as done must be there afterwards.</summary>
[Collection(Global_State_Collection.Name)]
public sealed class Store_Crash_Tests
{
    [Unix_Theory]
    [InlineData(0, 5)] // killed the moment a commit has been reported
    [InlineData(60, 10)] // killed anywhere in the middle of later commits
    public void Commits_survive_a_kill_of_the_process(int max_Delay_Ms, int kills)
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        // The fixed seed keeps the loop's random choices the same from run to run, though the
        // exact moment of a kill still depends on the system.
        var report = Crash_Loop.Run(folder.Path, kills, seed: 20261223, max_Delay_Ms);
        Assert.True(report.Passed, report.ToString());
        Assert.Equal(kills, report.Loads_Ok);
        Assert.Equal(0, report.Lost);
    }

    [Unix_Fact]
    public void A_running_copy_in_another_process_locks_the_folder_until_it_dies()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        using var child = Process.Start(Crash_Loop.Child_Start_Info(folder.Path))!;
        try
        {
            // Waits until the child has reported a commit. Opening the folder earlier could take
            // the lock before the child does.
            int reported = int.Parse(child.StandardOutput.ReadLine()!, CultureInfo.InvariantCulture);
            using (var while_Alive = folder.Open())
            {
                Assert.True(while_Alive.Locked);
                Assert.False(while_Alive.Commit());
            }
            child.Kill();
            // Kill does not wait for the process to end, and the lock lasts until it has, so
            // opening without this wait could still find the folder locked.
            child.WaitForExit();
            using var after = folder.Open();
            Assert.False(after.Locked);
            // The child may have committed more between its first line and the kill, so the
            // reported number is a lower bound.
            Assert.True(after.Get_Int("counter") >= reported);
        }
        finally
        {
            if (!child.HasExited) child.Kill();
        }
    }

    /// <summary>
    /// Serves as both user and group id; it must not be 0, or the child would still run as root.
    /// </summary>
    const int Player = 4242;

    /// <summary>What store.lock is left as by someone else, before the player's own run starts.</summary>
    public static TheoryData<string> Left_Behind => new() { "root's file, mode 600", "the player's file, mode 000", "root's folder" };

    [Root_Theory(As_Another_User = true)]
    [MemberData(nameof(Left_Behind))]
    [UnsupportedOSPlatform("windows")]
    public void A_lock_file_left_by_another_user_does_not_stop_the_player_from_saving(string left)
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        folder.Commit(store => store.Set_Int("counter", 5));
        // Comes before the switch, since it changes the owner of everything in the folder and
        // would undo root's ownership of the lock.
        Give_To_Player(folder.Path);
        string lock_Path = folder.File_Named("store.lock");
        switch (left)
        {
            case "root's file, mode 600":
                // The player cannot open this file but owns the folder, and on Unix that is what
                // decides whether an entry may be removed or renamed.
                Assert.Equal(0, Chown(lock_Path, 0, 0));
                File.SetUnixFileMode(lock_Path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                break;
            case "the player's file, mode 000":
                // With no mode bits even the owner is refused on opening.
                File.SetUnixFileMode(lock_Path, UnixFileMode.None);
                break;
            default:
                File.Delete(lock_Path);
                // The test runs as root, so this folder is root's. It stands where a file is
                // expected, and it is empty.
                Directory.CreateDirectory(lock_Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                break;
        }

        string first = First_Line_Of_Player_Run(folder.Path);
        Assert.True(int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value), "the player's run said: " + first);
        // The folder held 5, so a larger number shows that the child read it and saved on top of
        // it.
        Assert.True(value > 5);
        Give_To(folder.Path, 0); // back to root, to read what the player saved
        using var after = folder.Open();
        Assert.True(after.Get_Int("counter") >= value);
    }

    /// <summary>
    /// Root on a player's folder (a run with sudo) writes nothing there, takes no lock and leaves
    /// no file of its own behind that the player could then not write: the player's own run saves.
    /// </summary>
    [Root_Fact(As_Another_User = true)]
    [UnsupportedOSPlatform("windows")]
    public void A_copy_run_by_root_on_the_players_folder_writes_nothing_and_leaves_the_player_saving()
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        folder.Commit(store => store.Set_Int("counter", 5));
        Give_To_Player(folder.Path);
        using (var root_Copy = folder.Open())
        {
            Assert.True(root_Copy.Read_Only);
            Assert.Contains("belongs to another user", root_Copy.Read_Only_Reason);
            root_Copy.Set_Int("counter", 6);
            Assert.False(root_Copy.Commit());

            string first = First_Line_Of_Player_Run(folder.Path);
            Assert.True(int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value), "the player's run said: " + first);
            Assert.True(value > 5);
        }
        Assert.DoesNotContain("chown 0", log.All);
        // Every file there, the player's run's own included, is the player's: root made none.
        Assert.All(Directory.EnumerateFileSystemEntries(folder.Path), f => Assert.Equal((uint)Player, Quorvane.Platform.Unix_Native.Owner_Of(f)));
    }

    static void Give_To_Player(string folder) => Give_To(folder, Player);

    static void Give_To(string folder, int user)
    {
        Assert.Equal(0, Chown(folder, user, user));
        // Goes one level deep: files and folders directly inside are handed over, but not what
        // lies in a subfolder.
        foreach (string f in Directory.EnumerateFileSystemEntries(folder)) Assert.Equal(0, Chown(f, user, user));
    }

    /// <summary>Runs the crash child as the player until its first line, then kills it.</summary>
    [UnsupportedOSPlatform("windows")]
    static string First_Line_Of_Player_Run(string folder)
    {
        using var copy = new Player_Readable_Child();
        using var child = Start_As_Player(copy, folder);
        try
        {
            var line = child.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(30))) return "(nothing in 30 s)";
            return line.Result ?? "(no output) " + child.StandardError.ReadToEnd();
        }
        finally
        {
            if (!child.HasExited) child.Kill();
            child.WaitForExit();
        }
    }

    /// <summary>Starts the crash child, from a copy the player can read, as user <see cref="Player"/> on <paramref name="folder"/>.</summary>
    [UnsupportedOSPlatform("windows")]
    static Process Start_As_Player(Player_Readable_Child copy, string folder)
    {
        var inner = copy.Start_Info(folder);
        var start = new ProcessStartInfo("setpriv")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = inner.WorkingDirectory,
        };
        foreach (string a in new[] { "--reuid=" + Player, "--regid=" + Player, "--clear-groups", inner.FileName }) start.ArgumentList.Add(a);
        foreach (string a in inner.ArgumentList) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

    /// <summary>
    /// Returns 0 on success and -1 on failure without throwing, so callers assert on the result.
    /// </summary>
    [DllImport("libc", EntryPoint = "chown")]
    static extern int Chown([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int owner, int group);
}
