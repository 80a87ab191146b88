using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Play;

namespace Quorvane.Window.Tests;

public class Click_Tests : IClassFixture<Own_Display>
{
    public Click_Tests(Own_Display display) => display.Use();

    static void Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi.On_It()) ?? throw new InvalidOperationException("xdotool is not installed (apt-get install xdotool)");
        p.WaitForExit(10_000);
    }

    /// <summary>The window's inside size, as the X server has it.</summary>
    static (int width, int height) Window_Size(string window)
    {
        // A window just mapped can be asked too soon (xdotool then prints nothing): ask again a
        // few times before giving up.
        string text = "";
        for (int attempt = 0; attempt < 20; attempt++)
        {
            var psi = new ProcessStartInfo("xdotool", new[] { "getwindowgeometry", "--shell", window }) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var p = Process.Start(psi.On_It())!;
            var error = p.StandardError.ReadToEndAsync();
            text = p.StandardOutput.ReadToEnd();
            p.WaitForExit(10_000);
            var lines = text.Split('\n');
            int? Value(string name) => lines.FirstOrDefault(l => l.StartsWith(name + "=", StringComparison.Ordinal)) is { } l
                ? int.Parse(l[(name.Length + 1)..], CultureInfo.InvariantCulture) : null;
            if (Value("WIDTH") is int w && Value("HEIGHT") is int h) return (w, h);
            text += error.Result;
            Thread.Sleep(250);
        }
        throw new InvalidOperationException("xdotool gave no size for window " + window + ": " + text);
    }

    /// <summary>A click whose press and release are 5 ms apart, as touchpads make them.</summary>
    static void Quick_Click(string window, Vector2 at)
    {
        Xdotool("mousemove", "--window", window, ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture));
        Xdotool("mousedown", "1", "sleep", "0.005", "mouseup", "1");
    }

    static int Count(string text, string part)
    {
        int n = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    [Fact]
    public void Quick_clicks_in_the_real_window_solve_a_level()
    {
        if (Test_Display.Name is null) throw new InvalidOperationException("run under xvfb-run -a");
        string folder = Directory.CreateTempSubdirectory("quorvane-click-").FullName;

        var psi = Game_Process.Start_Info(["--level", "1", "--seed", "2", "--exit-after", "26", "--data-dir", folder]);
        using var game = Process.Start(psi)!;
        var log = new System.Text.StringBuilder();
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (log) log.AppendLine(e.Data);
        };
        game.BeginErrorReadLine();
        // Whether the game logs the text after the first <paramref name="from"/> characters of its log.
        bool Logged(string text, int within_Ms, int from = 0)
        {
            for (var clock = Stopwatch.StartNew(); clock.ElapsedMilliseconds < within_Ms; Thread.Sleep(20))
                lock (log) if (log.ToString().IndexOf(text, from, StringComparison.Ordinal) >= 0) return true;
            return false;
        }
        int Log_Length() { lock (log) return log.Length; }
        string Log_Text() { lock (log) return log.ToString(); }
        // The board ignores a click while it is still finishing the last step (a release, a slide);
        // on a busy machine a click can land there once. A second time fails the test.
        int retries = 0;
        void Click_Until(string window, Vector2 at, string logged)
        {
            int from = Log_Length();
            Quick_Click(window, at);
            if (Logged(logged, 1500, from)) return;
            lock (log) Assert.True(++retries <= 1, "clicks were lost; the game's log:\n" + log);
            from = Log_Length();
            Quick_Click(window, at);
            Assert.True(Logged(logged, 1500, from), "a click was lost twice; the game's log:\n" + Log_Text());
        }
        try
        {
            string window = Game_Process.Window_Of(game.Id);
            Assert.True(Logged("level 1 open for play", 30_000), "the level did not open for play");

            // The same layout as the game built, for the size its window has on this screen:
            // level 1 with seed 2 puts its row of four on row 3.
            var (width, height) = Window_Size(window);
            var (gm, cam) = Game_Process.Layout(1, seed: 2, width, height);
            Assert.Equal(new[] { 3, 3, 3, 3 }, gm.player_Block_List.Select(c => (int)c.grid_Position.X));
            Vector2 Character(int y) => cam.World_To_Screen(Game_Manager.Tile_World_Position(3, y) + new Vector3(0, 0.6f, 0));
            Vector2 Tile(int x, int y) => cam.World_To_Screen(Game_Manager.Tile_World_Position(x, y) + new Vector3(0, 0, 0.3f));

            // Twelve quick clicks on one character: each selects it or puts it back. A click lost
            // between two frames shows as a missing line in the log.
            for (int i = 0; i < 12; i++)
            {
                Quick_Click(window, Character(0));
                Thread.Sleep(450);
            }
            Thread.Sleep(300);
            int seen;
            lock (log) seen = Count(log.ToString(), "selected (3,0)") + Count(log.ToString(), "released (3,0)");
            lock (log) Assert.True(seen == 12, seen + " of 12 quick clicks reached the board; the game's log:\n" + log);
            if (seen % 2 == 1) Click_Until(window, Character(0), "released (3,0)");

            Click_Until(window, Character(0), "selected (3,0)");
            Thread.Sleep(300);
            Click_Until(window, Tile(2, 0), "move 1: (3,0) to (2,0)");
            Thread.Sleep(300);
            Click_Until(window, Character(3), "selected (3,3)");
            Thread.Sleep(300);
            Click_Until(window, Tile(2, 3), "move 2: (3,3) to (2,3)");
        }
        finally
        {
            if (!game.WaitForExit(40_000)) game.Kill(entireProcessTree: true);
        }
        game.WaitForExit();
        Assert.Equal(0, game.ExitCode);
        lock (log) Assert.True(log.ToString().Contains("level 1 solved in 2 moves", StringComparison.Ordinal), log.ToString());
    }
}
