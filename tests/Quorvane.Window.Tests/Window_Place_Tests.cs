using System.Globalization;
using System.Text.RegularExpressions;

namespace Quorvane.Window.Tests;

/// <summary>window.cfg, the log file, and what the game prints, across runs.</summary>
public class Window_Place_Tests : IClassFixture<Own_Display>
{
    public Window_Place_Tests(Own_Display display) => display.Use();

    const int Min_Size = 360;
    const UnixFileMode Owner_Only = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    static Dictionary<string, int> Read_Cfg(string folder) =>
        File.ReadAllLines(Path.Combine(folder, "window.cfg"))
            .Where(l => l.Contains('='))
            .ToDictionary(l => l[..l.IndexOf('=')], l => int.Parse(l[(l.IndexOf('=') + 1)..], CultureInfo.InvariantCulture));

    static Png_Reader Shot(string folder, int level, int seed, string exit_After, out string output)
    {
        string shot = Path.Combine(folder, "shot.png");
        File.Delete(shot);
        var (code, text) = Game_Process.Run("--level", level.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--exit-after", exit_After, "--screenshot", shot, "--data-dir", folder);
        output = text;
        Assert.True(code == 0, text);
        return new Png_Reader(File.ReadAllBytes(shot));
    }

    [Fact]
    public void A_window_shrunk_to_50_x_50_draws_its_board_and_the_next_start_opens_at_the_smallest_size()
    {
        string folder = Directory.CreateTempSubdirectory("quorvane-shrink-").FullName;
        using (var game = new Running_Game("--level", "78", "--seed", "7", "--exit-after", "60", "--data-dir", folder))
        {
            Assert.True(game.Says("level 78 open for play", 30_000), game.Output);
            // The test display has no window manager to keep the window at its smallest size,
            // so the window really is 50 x 50 here while the game draws a few frames in it.
            Running_Game.Xdotool("windowsize", game.Window(), "50", "50");
            Thread.Sleep(700);
            game.Ask_Window_To_Close();
            Assert.True(game.Exit_Code(5_000) == 0, game.Output);
            Assert.DoesNotContain(" error ", game.Output);
        }
        var cfg = Read_Cfg(folder);
        Assert.True(cfg["width"] >= Min_Size && cfg["height"] >= Min_Size, "saved " + cfg["width"] + " x " + cfg["height"]);

        // As long as the level 78 test waits: every character has landed.
        var png = Shot(folder, 78, 7, "7", out string output);
        Assert.Equal((Min_Size, Min_Size), (png.Width, png.Height));
        Assert.DoesNotContain(" error ", output);
        Window_Tests.Assert_Free_Tiles_Light(png, 78, seed: 7, Path.Combine(folder, "shot.png"));
    }

    /// <summary>
    /// The window is made small and grown to its size, never made larger and shrunk: the drawing
    /// buffers of the size it was made at are still held after a shrink. The first start's
    /// 540 x 960 does not fit this 1280 x 1024 screen, so it is shown smaller; a saved size that
    /// fits is shown as saved.
    /// </summary>
    [Theory]
    [InlineData("", 518, 921)]
    [InlineData("x=10\ny=10\nwidth=700\nheight=500\nfullscreen=0\n", 700, 500)]
    public void The_window_is_never_made_larger_than_it_is_shown(string cfg, int shown_Width, int shown_Height)
    {
        string folder = Directory.CreateTempSubdirectory("quorvane-made-").FullName;
        if (cfg.Length > 0) File.WriteAllText(Path.Combine(folder, "window.cfg"), cfg);
        var (code, text) = Game_Process.Run("--level", "1", "--exit-after", "1", "--data-dir", folder);
        Assert.True(code == 0, text);
        string log = File.ReadAllText(Path.Combine(folder, "quorvane.log"));
        var made = Regex.Match(log, @"the window was made at (\d+) x (\d+) and is shown at (\d+) x (\d+)");
        Assert.True(made.Success, log);
        int[] n = Enumerable.Range(1, 4).Select(i => int.Parse(made.Groups[i].Value, CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal((shown_Width, shown_Height), (n[2], n[3]));
        Assert.True(n[0] <= n[2] && n[1] <= n[3], made.Value);
        Assert.Equal((shown_Width, shown_Height), (Read_Cfg(folder)["width"], Read_Cfg(folder)["height"]));
    }

    /// <summary>
    /// What a window.cfg says, and the window the game then opens: a size below the smallest is
    /// raised to it; anything that is not the file the game writes leaves the defaults (an
    /// upright window) and a line in the log.
    /// </summary>
    [Theory]
    [InlineData("x=10\ny=10\nwidth=50\nheight=50\nfullscreen=0\n", false)]
    [InlineData("width=50\nheight=2000\n", false)]
    [InlineData("\0\0\u0001garbage from a crash\n", true)]
    [InlineData("x=10\ny=10\nwidth=abc\nheight=400\n", true)]
    [InlineData("width=100000\nheight=-5\n", true)]
    [InlineData("", true)]
    public void A_saved_window_size_is_never_below_the_smallest_and_a_damaged_file_is_ignored(string cfg, bool damaged)
    {
        string folder = Directory.CreateTempSubdirectory("quorvane-cfg-").FullName;
        File.WriteAllText(Path.Combine(folder, "window.cfg"), cfg);
        var png = Shot(folder, 3, 1, "1", out string output);
        Assert.True(png.Width >= Min_Size && png.Height >= Min_Size, png.Width + " x " + png.Height);
        if (damaged)
        {
            Assert.Contains("window placement in", output);
            Assert.True(png.Height > png.Width, "not the default upright window: " + png.Width + " x " + png.Height);
        }
        else Assert.DoesNotContain("window placement in", output);
        // The file is whole again after the run.
        Assert.True(Read_Cfg(folder)["height"] >= Min_Size);
    }

    /// <summary>
    /// A saved window of the largest size the file may hold opens no larger than the screen, and
    /// without first making a window of that size (which took some 2.8 GB before it was shrunk).
    /// </summary>
    [Fact]
    public void A_saved_8192_x_8192_window_opens_within_the_screen_without_the_memory_of_one_that_size()
    {
        if (!OperatingSystem.IsLinux()) return;
        string folder = Directory.CreateTempSubdirectory("quorvane-huge-").FullName;
        File.WriteAllText(Path.Combine(folder, "window.cfg"), "x=0\ny=0\nwidth=8192\nheight=8192\nfullscreen=0\n");
        var screen = Running_Game.Xdotool("getdisplaygeometry").Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToArray();
        long peak_Kb;
        using (var game = new Running_Game("--level", "3", "--seed", "1", "--exit-after", "60", "--data-dir", folder))
        {
            Assert.True(game.Says("level 3 open for play", 30_000), game.Output);
            var geometry = Running_Game.Xdotool("getwindowgeometry", "--shell", game.Window()).Split('\n')
                .Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => int.Parse(l[(l.IndexOf('=') + 1)..], CultureInfo.InvariantCulture));
            Assert.True(geometry["WIDTH"] <= screen[0] && geometry["HEIGHT"] <= screen[1],
                "a " + geometry["WIDTH"] + " x " + geometry["HEIGHT"] + " window on a " + screen[0] + " x " + screen[1] + " screen");
            string status = File.ReadAllText("/proc/" + game.Id + "/status");
            var line = status.Split('\n').First(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
            peak_Kb = long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
            game.Ask_Window_To_Close();
            Assert.True(game.Exit_Code(5_000) == 0, game.Output);
        }
        Assert.True(peak_Kb < 1_000_000, "peak memory " + peak_Kb / 1024 + " MB");
        var cfg = Read_Cfg(folder);
        Assert.True(cfg["width"] <= screen[0] && cfg["height"] <= screen[1], "saved " + cfg["width"] + " x " + cfg["height"]);
    }

    /// <summary>
    /// A data folder that belongs to another user (a shared, world-writable one included) gets
    /// nothing from a run: no log, no store, no analytics, no window.cfg; the run says why.
    /// </summary>
    [Fact]
    public void A_run_on_another_users_folder_writes_nothing_there_and_says_why()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return; // needs root to give the folder away
        string folder = Directory.CreateTempSubdirectory("quorvane-foreign-").FullName;
        Assert.Equal(0, chown(folder, 65534, 65534));
        File.SetUnixFileMode(folder, (UnixFileMode)0b1_111_111_111); // 1777, as a shared temp folder is
        var (code, output) = Game_Process.Run("--level", "2", "--exit-after", "1", "--data-dir", folder);
        Assert.True(code == 0, output);
        Assert.Contains("the save folder " + folder + " belongs to another user", output);
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    static extern int chown([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int owner, int group);

    [Fact]
    public void Window_cfg_and_the_log_are_owner_only_whatever_was_there_before()
    {
        if (OperatingSystem.IsWindows()) return;
        string folder = Directory.CreateTempSubdirectory("quorvane-modes-").FullName;
        var everyone = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite;
        foreach (var name in new[] { "window.cfg", "window.cfg.tmp", "quorvane.log" })
        {
            string path = Path.Combine(folder, name);
            File.WriteAllText(path, name == "window.cfg" ? "width=400\nheight=600\n" : "");
            File.SetUnixFileMode(path, everyone);
        }
        var (code, output) = Game_Process.Run("--level", "2", "--exit-after", "1", "--data-dir", folder);
        Assert.True(code == 0, output);
        Assert.Equal(Owner_Only, File.GetUnixFileMode(Path.Combine(folder, "window.cfg")));
        Assert.Equal(Owner_Only, File.GetUnixFileMode(Path.Combine(folder, "quorvane.log")));
        Assert.False(File.Exists(Path.Combine(folder, "window.cfg.tmp")));
    }

    [Fact]
    public void A_window_cfg_that_cannot_be_written_is_logged_and_the_game_exits_0()
    {
        // Root may write anywhere, so the write is made to fail another way: the file's name is taken by a folder.
        string folder = Directory.CreateTempSubdirectory("quorvane-nocfg-").FullName;
        Directory.CreateDirectory(Path.Combine(folder, "window.cfg"));
        var (code, output) = Game_Process.Run("--level", "2", "--exit-after", "1", "--data-dir", folder);
        Assert.True(code == 0, output);
        Assert.Contains("window placement not saved", output);
        Assert.Contains("quorvane closing", output);
    }

    /// <summary>
    /// Everything on the console is the game's own: log lines and "quorvane:" messages. raylib's
    /// lines and those of the sound system (ALSA prints some 35 where there is no sound card)
    /// stay off it; raylib's warnings reach the log file.
    /// </summary>
    [Fact]
    public void The_console_carries_only_the_games_own_lines()
    {
        string folder = Directory.CreateTempSubdirectory("quorvane-quiet-").FullName;
        var (code, output) = Game_Process.Run("--level", "2", "--exit-after", "1", "--data-dir", folder);
        Assert.True(code == 0, output);
        var own = new Regex(@"^(\d\d:\d\d:\d\d\.\d{3} (info|warn|error) |quorvane: )");
        var foreign = output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0 && !own.IsMatch(l)).ToList();
        Assert.True(foreign.Count == 0, foreign.Count + " lines that are not the game's:\n" + string.Join("\n", foreign.Take(10)));
        // Where there is no sound card (as on a test machine), that is one line, with raylib's own words in it.
        var audio = output.Split('\n').Where(l => l.Contains("AUDIO", StringComparison.Ordinal) || l.Contains("audio", StringComparison.Ordinal)).ToList();
        Assert.True(audio.Count <= 1, string.Join("\n", audio));
        if (output.Contains("no audio device", StringComparison.Ordinal))
            Assert.Contains("raylib: AUDIO", File.ReadAllText(Path.Combine(folder, "quorvane.log")));
    }
}
