/*
 * Checks how a pictures folder is chosen for each system and how an address or folder is turned
 * into a command for the system's opener. Folder_And_Launcher_Tests calls Pictures_Folder.For with
 * made-up environment and file lookups, so its folder answers don't depend on the machine, and
 * looks at the command System_Launcher would run. Launcher_Process_Tests goes further and lets
 * System_Launcher start a real process: Arguments_Received puts a small script first on the PATH,
 * runs the call and reads back what the script wrote down. The PATH and the log sink are shared by
 * the whole process, so each test that changes them puts them back in a finally block.
 */
using System.Runtime.InteropServices;
using Quorvane.Platform;

namespace Quorvane.Tests.Games;

/// <summary>Where shared pictures go on each system, and how an address or folder is handed to the system's opener.</summary>
public class Folder_And_Launcher_Tests
{
    const string Home = "/home/kim";

    /// <summary>
    /// Answers the lookups from the arguments alone: two variables are known, others are null, and
    /// user_Dirs is handed out only for the exact path of user-dirs.dirs. That file is expected
    /// under config_Home, or under /home/kim/.config when config_Home is null; a lookup anywhere
    /// else gets null, as for a file that isn't there.
    /// </summary>
    static string Linux(string? xdg, string? user_Dirs, string? config_Home = null) =>
        Pictures_Folder.For(OSPlatform.Linux, name => name switch { "XDG_PICTURES_DIR" => xdg, "XDG_CONFIG_HOME" => config_Home, _ => null },
            Home, "", path => path == (config_Home ?? Home + "/.config") + "/user-dirs.dirs" ? user_Dirs : null);

    /// <summary>
    /// The row with "/cfg" shows that XDG_CONFIG_HOME decides where the file is read: a look in
    /// /home/kim/.config would find nothing and give /home/kim/Pictures/Quorvane instead of the
    /// Fotos folder. A relative path, from the variable or from the file, is passed over and the
    /// home folder's Pictures is used.
    /// </summary>
    [Theory]
    [InlineData("/data/pics", null, null, "/data/pics/Quorvane")]
    [InlineData(null, "# made by xdg-user-dirs\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n", null, "/home/kim/Bilder/Quorvane")]
    [InlineData(null, "XDG_PICTURES_DIR=\"/mnt/photos\"\n", null, "/mnt/photos/Quorvane")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Fotos\"\n", "/cfg", "/home/kim/Fotos/Quorvane")]
    [InlineData("relative/pics", null, null, "/home/kim/Pictures/Quorvane")]
    [InlineData(null, "XDG_PICTURES_DIR=\"Pictures\"\n", null, "/home/kim/Pictures/Quorvane")]
    [InlineData(null, null, null, "/home/kim/Pictures/Quorvane")]
    public void Linux_takes_the_environment_then_user_dirs_then_the_home_folder(string? xdg, string? user_Dirs, string? config_Home, string expected) =>
        Assert.Equal(expected, Linux(xdg, user_Dirs, config_Home));

    [Fact]
    public void Windows_and_macOS_use_their_own_pictures_folders()
    {
        Assert.Equal(Path.Combine(@"C:\Users\kim\Pictures", "Quorvane"),
            Pictures_Folder.For(OSPlatform.Windows, _ => null, @"C:\Users\kim", @"C:\Users\kim\Pictures", _ => null));
        // The environment answers "/ignored" to each name here, so the result also shows that
        // macOS takes no variable into account.
        Assert.Equal(Path.Combine(Home, "Pictures", "Quorvane"), Pictures_Folder.For(OSPlatform.OSX, _ => "/ignored", Home, "", _ => null));
    }

    [Theory]
    [InlineData("Linux", false, "xdg-open")]
    [InlineData("OSX", false, "open")]
    [InlineData("Windows", false, "rundll32.exe url.dll,FileProtocolHandler")]
    [InlineData("Windows", true, "explorer.exe")]
    [InlineData("Linux", true, "xdg-open")]
    public void The_opener_gets_the_target_as_one_argument_whatever_it_holds(string system, bool folder, string program_And_Fixed)
    {
        // Holds a space, a quote sign and several characters a shell would act on, so splitting or
        // expanding would change it.
        const string target = "https://example.org/a b;$(rm -rf ~)&x=`y`";
        // The platform's own values are named in capitals, such as "LINUX", so the readable names
        // in the rows are put in upper case first.
        var (program, arguments) = System_Launcher.Command_For(OSPlatform.Create(system.ToUpperInvariant()), target, folder);
        // The target is the last argument, so what comes before it is the fixed part. For a
        // Windows address that is rundll32.exe followed by url.dll,FileProtocolHandler; for Linux
        // nothing is left but xdg-open.
        Assert.Equal(program_And_Fixed, string.Join(" ", new[] { program }.Concat(arguments.SkipLast(1))));
        Assert.Equal(target, arguments[^1]);
        Assert.DoesNotContain(program, new[] { "sh", "bash", "cmd.exe", "/bin/sh" });
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public void Only_web_addresses_are_opened(string url) => Assert.False(System_Launcher.Open_Url(url));
}

/// <summary>
/// The opener really started, with a stand-in named like the system's opener found first on the PATH: it writes down
/// the arguments it was given. Changing the PATH touches the whole process, so these run in the serial collection.
/// </summary>
[Collection(Global_State_Collection.Name)]
public class Launcher_Process_Tests
{
    /// <summary>Runs <paramref name="open"/> with a stand-in opener on the PATH; returns the arguments it received.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    static string[] Arguments_Received(Func<bool> open)
    {
        string bin = Path.Combine(Path.GetTempPath(), "quorvane-opener-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(bin);
        string record = Path.Combine(bin, "received");
        string opener = Path.Combine(bin, OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        // One argument per line after their count; written to a side file, then renamed, so a half-written record is never read.
        File.WriteAllText(opener, "#!/bin/sh\n{ echo \"$#\"; for a in \"$@\"; do printf '%s\\n' \"$a\"; done; } > '" + record + ".part'\nmv '" + record + ".part' '" + record + "'\n");
        // The system starts a script by name only if its execute bit is set, and a newly written
        // text file doesn't have it.
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string? path = Environment.GetEnvironmentVariable("PATH");
        try
        {
            Environment.SetEnvironmentVariable("PATH", bin + Path.PathSeparator + path);
            Assert.True(open());
            // The call can return before the script has finished, so the record is polled every 20
            // ms, for 20 seconds at most, and a script that never ran fails the test instead of
            // hanging it.
            var until = DateTime.UtcNow.AddSeconds(20);
            while (!File.Exists(record) && DateTime.UtcNow < until) Thread.Sleep(20);
            Assert.True(File.Exists(record), "the opener was never started");
            var lines = File.ReadAllLines(record);
            // One argument "x" gives the lines "1" and "x", and 2 - 1 matches the count. An
            // argument holding a line break would take up two lines and fail here, not pass as two
            // arguments.
            Assert.Equal(lines.Length - 1, int.Parse(lines[0], System.Globalization.CultureInfo.InvariantCulture));
            return lines[1..];
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
            Directory.Delete(bin, recursive: true);
        }
    }

    [Quorvane.Tests.Store.Unix_Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Without_an_opener_on_the_system_opening_a_folder_fails_with_a_warning_and_logs_no_error()
    {
        string bin = Path.Combine(Path.GetTempPath(), "quorvane-no-opener-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(bin);
        string? path = Environment.GetEnvironmentVariable("PATH");
        var lines = new List<string>();
        // The list is locked while a line is added, so log calls from more than one thread can't
        // damage it.
        Log.Set_Sink(l => { lock (lines) lines.Add(l); });
        try
        {
            // The whole PATH is replaced by one empty folder, so no opener can be found even where
            // one is installed.
            Environment.SetEnvironmentVariable("PATH", bin);
            Assert.False(System_Launcher.Open_Folder(bin));
        }
        finally
        {
            Log.Set_Sink(null);
            Environment.SetEnvironmentVariable("PATH", path);
            // Not recursive: this throws if anything was left in the folder.
            Directory.Delete(bin);
        }
        // A line is "time level message".
        Assert.Contains(lines, l => l.Split(' ')[1] == "warn" && l.Contains("could not start xdg-open"));
        Assert.DoesNotContain(lines, l => l.Split(' ')[1] == "error");
    }

    [Quorvane.Tests.Store.Unix_Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void An_address_reaches_the_opener_as_one_argument_untouched_by_any_shell()
    {
        // Spaces are escaped by the address itself; the rest would be split, expanded or run by a shell.
        const string url = "https://example.org/a;b?x=$(id)&y='z'&w=*";
        // Guards the test's own data: if Uri escaped some part of this address, the comparison
        // below would no longer show what the launcher did to it.
        Assert.Equal(url, new Uri(url).AbsoluteUri);
        Assert.Equal(new[] { url }, Arguments_Received(() => System_Launcher.Open_Url(url)));
    }

    [Quorvane.Tests.Store.Unix_Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_folder_whose_name_holds_spaces_and_shell_signs_reaches_the_opener_as_one_argument()
    {
        // The random ending keeps the name unique, while the signs before it would be split or run
        // if the path passed through a shell.
        string folder = Path.Combine(Path.GetTempPath(), "quorvane pictures $(id) `id`; a & b *" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Assert.Equal(new[] { folder }, Arguments_Received(() => System_Launcher.Open_Folder(folder)));
        }
        finally { Directory.Delete(folder); }
    }
}
