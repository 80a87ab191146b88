using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quorvane.Platform;

namespace Quorvane.Window.Tests;

public class Click_Tests
{
    static void Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("xdotool is not installed (apt-get install xdotool)");
        p.WaitForExit(10_000);
    }

    static string Window_Id(int pid)
    {
        var psi = new ProcessStartInfo("xdotool", new[] { "search", "--sync", "--pid", pid.ToString(CultureInfo.InvariantCulture), "--name", "Quorvane" }) { RedirectStandardOutput = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        string id = p.StandardOutput.ReadToEnd().Trim().Split('\n').Last();
        p.WaitForExit(10_000);
        return id;
    }

    /// <summary>The window's inside size, as the X server has it.</summary>
    static (int width, int height) Window_Size(string window)
    {
        var psi = new ProcessStartInfo("xdotool", new[] { "getwindowgeometry", "--shell", window }) { RedirectStandardOutput = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        var lines = p.StandardOutput.ReadToEnd().Split('\n');
        p.WaitForExit(10_000);
        int Value(string name) => int.Parse(lines.Single(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..], CultureInfo.InvariantCulture);
        return (Value("WIDTH"), Value("HEIGHT"));
    }

    /// <summary>A click whose press and release are 5 ms apart, as touchpads make them.</summary>
    static void Quick_Click(string window, Vector2 at)
    {
        Xdotool("mousemove", "--window", window, ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture));
        Xdotool("mousedown", "1", "sleep", "0.005", "mouseup", "1");
    }

    [Fact]
    public void Quick_clicks_in_the_real_window_solve_a_level()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null) throw new InvalidOperationException("run under xvfb-run -a");
        string folder = Directory.CreateTempSubdirectory("quorvane-click-").FullName;

        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Game_Process.Executable, "--level", "1", "--seed", "2", "--exit-after", "20", "--data-dir", folder }) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        var log = new System.Text.StringBuilder();
        var open = new ManualResetEventSlim();
        var first_Move = new ManualResetEventSlim();
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (log) log.AppendLine(e.Data);
            if (e.Data.Contains("level 1 open for play", StringComparison.Ordinal)) open.Set();
            if (e.Data.Contains("move 1: (3,0) to (2,0)", StringComparison.Ordinal)) first_Move.Set();
        };
        game.BeginErrorReadLine();
        try
        {
            string window = Window_Id(game.Id);
            Assert.True(open.Wait(30_000), "the level did not open for play");

            // The same layout as the game built, for the size its window has on this screen:
            // level 1 with seed 2 puts its row of four on row 3.
            var (width, height) = Window_Size(window);
            var (gm, cam) = Game_Process.Layout(1, seed: 2, width, height);
            Assert.Equal(new[] { 3, 3, 3, 3 }, gm.player_Block_List.Select(c => (int)c.grid_Position.X));
            Vector2 Character(int y) => cam.World_To_Screen(Game_Manager.Tile_World_Position(3, y) + new Vector3(0, 0.6f, 0));
            Vector2 Tile(int x, int y) => cam.World_To_Screen(Game_Manager.Tile_World_Position(x, y) + new Vector3(0, 0, 0.3f));

            Quick_Click(window, Character(0));
            Thread.Sleep(400);
            Quick_Click(window, Tile(2, 0));
            Assert.True(first_Move.Wait(10_000), "the first click pair made no move");
            Thread.Sleep(300);
            Quick_Click(window, Character(3));
            Thread.Sleep(400);
            Quick_Click(window, Tile(2, 3));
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
