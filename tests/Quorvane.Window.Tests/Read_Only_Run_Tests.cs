using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Quorvane.Platform;

namespace Quorvane.Window.Tests;

/// <summary>A test that hands folders to other users and runs the game as one: root on Unix only.</summary>
internal sealed class Root_Theory : TheoryAttribute
{
    public Root_Theory()
    {
        if (OperatingSystem.IsWindows() || Environment.UserName != "root") Skip = "needs root on Unix";
    }
}

/// <summary>
/// A run that may not write its data folder leaves it exactly as it found it: no line appended
/// to the log, no rotation, no window.cfg, no analytics, no new file, no changed mode or time.
/// A run that may write it still logs every line from its first.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed partial class Read_Only_Run_Tests
{
    // Users with no entry in the system's user list.
    const int Player = 4242, Stranger = 4243, Nobody = 54321;

    public static TheoryData<string> Cases => new()
    {
        "another copy holds the folder",
        "the folder is another user's",
        "the folder is read-only",
        "no HOME and no user entry",
    };

    [Root_Theory]
    [MemberData(nameof(Cases))]
    public void A_run_that_may_not_write_its_folder_leaves_it_exactly_as_it_was(string kind)
    {
        string folder = Directory.CreateTempSubdirectory("quorvane-untouched-").FullName;
        string? copy = null;
        Encrypted_File_Store? other_Copy = null;
        var (server, display) = Private_X_Server.Start(1280, 1024);
        try
        {
            // A folder a player has used: saves, a log, a window file; the log long enough to rotate.
            var (code, first) = Run(display, folder, null, "--data-dir", folder, "--exit-after", "2");
            Assert.True(code == 0, first);
            File.AppendAllText(Path.Combine(folder, "quorvane.log"), new string('x', (int)Log.Rotate_At_Bytes) + "\n");
            File.WriteAllText(Path.Combine(folder, "analytics.jsonl"), "{\"event\":\"level_clear\"}\n");
            Assert.True(File.Exists(Path.Combine(folder, "window.cfg")));

            string[] args = ["--data-dir", folder, "--exit-after", "3"];
            int? user = null;
            string where = folder;
            switch (kind)
            {
                case "another copy holds the folder":
                    other_Copy = Encrypted_File_Store.Open(folder);
                    Assert.False(other_Copy.Read_Only, other_Copy.Read_Only_Reason);
                    break;
                case "the folder is another user's":
                    Give(folder, Stranger);
                    break;
                case "the folder is read-only":
                    Give(folder, Player);
                    File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                    user = Player;
                    break;
                default:
                    // No folder to save in at all: nothing may appear where the game was started
                    // from, however open that folder is.
                    File.SetUnixFileMode(folder, (UnixFileMode)0x1FF);
                    args = ["--exit-after", "3"];
                    user = Nobody;
                    break;
            }
            if (user != null) copy = Copy_For_Others();

            var before = Snapshot(where);
            var (status, output) = Run(display, where, copy, args, user);
            var after = Snapshot(where);

            Assert.True(status == 0, output);
            Assert.Contains("scene TitleScreen_Scene first drawn", output);
            Assert.Contains("will not save progress", output);
            Assert.True(before == after, kind + ": the folder changed\nbefore:\n" + before + "\nafter:\n" + after + "\noutput:\n" + output);
        }
        finally
        {
            other_Copy?.Dispose();
            try { if (!server.HasExited) server.Kill(); } catch (InvalidOperationException) { }
            server.Dispose();
            Give(folder, 0);
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(folder, recursive: true);
            if (copy != null) Directory.Delete(copy, recursive: true);
        }
    }

    /// <summary>
    /// A first start and a later one: the log file holds every line the run logged, from its
    /// first ("quorvane starting"), in order, the same lines standard error had.
    /// </summary>
    [Fact]
    public void A_run_that_may_write_its_folder_logs_every_line_from_its_first()
    {
        string parent = Directory.CreateTempSubdirectory("quorvane-logged-").FullName;
        string folder = Path.Combine(parent, "saves");
        var (server, display) = Private_X_Server.Start(1280, 1024);
        try
        {
            var logged = new List<string>();
            foreach (string run in new[] { "first start", "later start" })
            {
                var (code, output) = Run(display, parent, null, "--data-dir", folder, "--exit-after", "2");
                Assert.True(code == 0, output);
                var lines = Log_Lines(output);
                Assert.StartsWith("info quorvane starting; saves and logs in " + folder, lines[0][13..]);
                Assert.Contains(lines, l => l.EndsWith(" info scene TitleScreen_Scene loaded", StringComparison.Ordinal));
                Assert.EndsWith(" info quorvane closing", lines[^1]);
                logged.AddRange(lines);
                Assert.Equal(logged, File.ReadAllLines(Path.Combine(folder, "quorvane.log")));
            }
        }
        finally
        {
            try { if (!server.HasExited) server.Kill(); } catch (InvalidOperationException) { }
            server.Dispose();
            Directory.Delete(parent, recursive: true);
        }
    }

    /// <summary>The lines of the log ("HH:mm:ss.fff level message") among what the game printed.</summary>
    static List<string> Log_Lines(string output) =>
        output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => Log_Line().IsMatch(l)).ToList();

    [GeneratedRegex(@"^\d\d:\d\d:\d\d\.\d\d\d (info|warn|error) ")]
    private static partial Regex Log_Line();

    static (int code, string output) Run(string display, string working_Folder, string? copy, params string[] args) =>
        Run(display, working_Folder, copy, args, user: null);

    /// <summary>Runs the game to its end on <paramref name="display"/>, as root or as <paramref name="user"/> from <paramref name="copy"/>.</summary>
    static (int code, string output) Run(string display, string working_Folder, string? copy, string[] args, int? user)
    {
        var command = Game_Process.Command.ToList();
        if (copy != null)
        {
            string built = command.Count > 1 ? command[1] : command[0];
            int at = command.Count > 1 ? 1 : 0;
            command[at] = Path.Combine(copy, Path.GetFileName(built));
        }
        if (user != null) command.InsertRange(0, ["setpriv", "--reuid=" + user, "--regid=" + user, "--clear-groups"]);
        var psi = new ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = working_Folder };
        foreach (var a in command.Skip(1).Concat(args)) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("XAUTHORITY");
        if (user != null)
        {
            psi.Environment.Remove("HOME");
            psi.Environment.Remove("XDG_DATA_HOME");
        }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the game did not exit"); }
        return (p.ExitCode, stderr.Result + stdout.Result);
    }

    /// <summary>The game's build copied where any user may read and run it (the repository may be out of their reach).</summary>
    static string Copy_For_Others()
    {
        var command = Game_Process.Command;
        string built = Path.GetDirectoryName(Path.GetFullPath(command.Count > 1 ? command[1] : command[0]))!;
        string copy = Path.Combine(Path.GetTempPath(), "quorvane-build-" + Guid.NewGuid().ToString("N"));
        Copy_Tree(built, copy);
        return copy;
    }

    static void Copy_Tree(string from, string to)
    {
        Directory.CreateDirectory(to);
        File.SetUnixFileMode(to, (UnixFileMode)0x1ED); // 0755
        foreach (string f in Directory.EnumerateFiles(from))
        {
            string target = Path.Combine(to, Path.GetFileName(f));
            File.Copy(f, target);
            File.SetUnixFileMode(target, (File.GetUnixFileMode(f) & UnixFileMode.UserExecute) != 0 ? (UnixFileMode)0x1ED : (UnixFileMode)0x1A4);
        }
        foreach (string d in Directory.EnumerateDirectories(from)) Copy_Tree(d, Path.Combine(to, Path.GetFileName(d)));
    }

    /// <summary>Every entry under <paramref name="folder"/> and the folder itself: name, kind, size, mode, owner, time to the nanosecond and a hash of its bytes.</summary>
    static string Snapshot(string folder)
    {
        var psi = new ProcessStartInfo("find") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (string a in new[] { folder, "-printf", "%P %y %s %m %U %T@\\n" }) psi.ArgumentList.Add(a);
        using var find = Process.Start(psi)!;
        var lines = find.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Order(StringComparer.Ordinal);
        find.WaitForExit();
        var text = new StringBuilder();
        foreach (string line in lines)
        {
            text.Append(line);
            string path = Path.Combine(folder, line[..line.IndexOf(' ')]);
            // store.lock, held by another copy, cannot be read here; it is always empty.
            if (line.Split(' ')[1] == "f" && line.Split(' ')[2] != "0") text.Append(' ').Append(Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)))[..16]);
            text.Append('\n');
        }
        return text.ToString();
    }

    static void Give(string folder, int user)
    {
        foreach (string path in new[] { folder }.Concat(Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)))
            Assert.Equal(0, chown(path, user, user));
    }

    [DllImport("libc")]
    static extern int chown([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int owner, int group);
}
