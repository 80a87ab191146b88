/*
 * Runs the real game as a child process on temporary folders, solves level 1 with xdotool clicks,
 * presses the share button and checks the saved picture. Click points come from
 * Game_Process.Layout, called with the same level and seed and the real window's size. The game's
 * log, filled by reader callbacks and read under a lock, paces the run: each click waits for the
 * line that proves it arrived. The game is waited for or killed, and the folders deleted, whether
 * or not the steps pass.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Quorvane.Platform.Ui;

namespace Quorvane.Window.Tests;

/// <summary>Sharing a cleared level in the real window writes a JPEG of the window's size to the pictures folder.</summary>
public class Share_Window_Tests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// The point is relative to the window, and its fractions are cut off: 120.9 becomes 120.
    /// </summary>
    static void Click(string window, Vector2 at)
    {
        Running_Game.Xdotool("mousemove", "--window", window, ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture));
        // The button stays down for 30 ms, so press and release do not come at the same instant.
        Running_Game.Xdotool("mousedown", "1", "sleep", "0.03", "mouseup", "1");
    }

    static (int width, int height) Window_Size(string window)
    {
        var lines = Running_Game.Xdotool("getwindowgeometry", "--shell", window).Split('\n');
        // The output has one NAME=value line per field; Single throws when a field is missing, so
        // a failed xdotool call ends the test here.
        int Value(string name) => int.Parse(lines.Single(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..], CultureInfo.InvariantCulture);
        return (Value("WIDTH"), Value("HEIGHT"));
    }

    /// <summary>The width and height in a JPEG's first start-of-frame segment, or null when the bytes are not a JPEG.</summary>
    static (int width, int height)? Jpeg_Size(byte[] b)
    {
        if (b.Length < 4 || b[0] != 0xFF || b[1] != 0xD8) return null;
        int i = 2;
        // The furthest byte read below is i + 8, which this bound keeps inside the array.
        while (i + 9 < b.Length)
        {
            if (b[i] != 0xFF) return null;
            byte marker = b[i + 1];
            int length = (b[i + 2] << 8) | b[i + 3];
            // Height is stored before width, high byte first: 0x02 0xD0 is 720. The range stops at
            // 0xC3 because 0xC4 marks Huffman tables, not a frame.
            if (marker is >= 0xC0 and <= 0xC3) return ((b[i + 7] << 8) | b[i + 8], (b[i + 5] << 8) | b[i + 6]);
            // The length counts its own two bytes but not the two of the marker: a 16-byte segment
            // at 2 puts the next one at 20.
            i += 2 + length;
        }
        return null;
    }

    [Fact]
    public void Sharing_a_cleared_level_saves_a_jpeg_of_the_window_in_the_pictures_folder()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null) throw new InvalidOperationException("run under xvfb-run -a");
        string root = Directory.CreateTempSubdirectory("quorvane-share-window-").FullName;
        string data = Path.Combine(root, "data"), home = Path.Combine(root, "home"), pictures = Path.Combine(root, "pictures");
        // Only home is made here. The pictures folder is left to the game, and listing it below
        // throws if it was not created.
        Directory.CreateDirectory(home);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Game_Process.Executable, "--level", "1", "--seed", "2", "--exit-after", "45", "--data-dir", data }) psi.ArgumentList.Add(a);
        // Both variables point into root, so the run does not depend on the user's own folders.
        psi.Environment["HOME"] = home;
        psi.Environment["XDG_PICTURES_DIR"] = pictures;
        using var game = Process.Start(psi)!;
        var log = new StringBuilder();
        // The callbacks run on other threads, hence the lock. Both streams are drained, as a full
        // pipe would block the game.
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        string Log_Text() { lock (log) return log.ToString(); }
        bool Logged(string text, int within_Ms)
        {
            // The whole log is searched from its start, so a text that was already printed matches
            // at once; each step therefore waits for a line of its own.
            for (var clock = Stopwatch.StartNew(); clock.ElapsedMilliseconds < within_Ms; Thread.Sleep(20))
                if (Log_Text().Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
        void Click_Until(string window, Vector2 at, string logged)
        {
            // A click that shows no effect within 1.5 seconds is repeated, three tries in all,
            // before the test fails with the log.
            for (int attempt = 0; attempt < 3; attempt++)
            {
                Click(window, at);
                if (Logged(logged, 1500)) return;
            }
            Assert.Fail("the click never reached the game (" + logged + "); its log:\n" + Log_Text());
        }
        try
        {
            string window = Game_Process.Window_Of(game.Id);
            Assert.True(Logged("level 1 open for play", 30_000), "the level did not open; its log:\n" + Log_Text());
            // The size is asked of the window itself, since both the layout and the expected JPEG
            // size depend on it.
            var (width, height) = Window_Size(window);
            var (gm, cam) = Game_Process.Layout(1, seed: 2, width, height);
            // The offsets move the aim from the tile's own position: up by 0.6 for a character,
            // along z by 0.3 for a tile.
            Vector2 Character(int y) => cam.World_To_Screen(Quorvane.Game_Manager.Tile_World_Position(3, y) + new Vector3(0, 0.6f, 0));
            Vector2 Tile(int x, int y) => cam.World_To_Screen(Quorvane.Game_Manager.Tile_World_Position(x, y) + new Vector3(0, 0, 0.3f));
            var share = gm.Engine.Objects.Single(o => o.Name == "share_Button_Normal").Get_Component<Button>()!.Screen_Rectangle.Center;

            Click_Until(window, Character(0), "selected (3,0)");
            Thread.Sleep(300);
            Click_Until(window, Tile(2, 0), "move 1: (3,0) to (2,0)");
            Thread.Sleep(300);
            Click_Until(window, Character(3), "selected (3,3)");
            Thread.Sleep(300);
            Click_Until(window, Tile(2, 3), "move 2: (3,3) to (2,3)");
            Assert.True(Logged("level 1 solved", 5_000), Log_Text());
            Thread.Sleep(6_500); // the cleared sequence brings up the panel and its stars
            Click_Until(window, share, "share: picture saved to");

            // Exactly one JPEG must exist, and the log must name that same path.
            string file = Assert.Single(Directory.GetFiles(Path.Combine(pictures, "Quorvane"), "*.jpg"));
            Assert.Contains(file, Log_Text(), StringComparison.Ordinal);
            Assert.Equal((width, height), Jpeg_Size(File.ReadAllBytes(file)));
            Assert.Empty(Directory.GetFiles(Path.Combine(pictures, "Quorvane"), "*.tmp"));
            // How long the frame waited for the pixels and how long the encoding took beside it.
            var timing = Log_Text().Split('\n').FirstOrDefault(l => l.Contains("capture: ", StringComparison.Ordinal) && l.Contains(" read in ", StringComparison.Ordinal));
            Assert.NotNull(timing);
            output.WriteLine(timing);
        }
        finally
        {
            // The game was started with --exit-after 45, so the 60 seconds leave it room to end by
            // itself.
            if (!game.WaitForExit(60_000)) game.Kill(entireProcessTree: true);
            // A folder that cannot be deleted must not hide the test's own result.
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
        // Reached only when the steps above passed, because a failed one leaves through the
        // finally block.
        Assert.Equal(0, game.ExitCode);
    }
}
