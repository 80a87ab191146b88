using System.Diagnostics;
using Quorvane.Platform;
using Quorvane.Play;
using Quorvane.Shell;

namespace Quorvane.Window.Tests;

/// <summary>Runs the real game executable in a window (under Xvfb on machines without a display).</summary>
public static class Game_Process
{
    /// <summary>
    /// The command that starts the game: the build beside these tests, through dotnet; or, when
    /// QUORVANE_GAME names an executable (a native release, say), that one, so the same tests play
    /// the build a player gets.
    /// </summary>
    public static IReadOnlyList<string> Command =>
        Environment.GetEnvironmentVariable("QUORVANE_GAME") is string game && game.Length > 0 ? [game] : ["dotnet", Executable];

    /// <summary>How to start the game with <paramref name="args"/>, its output redirected for reading.</summary>
    public static ProcessStartInfo Start_Info(IEnumerable<string> args)
    {
        var command = Command;
        var psi = new ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi.On_It();
    }

    public static string Executable
    {
        get
        {
            // The desktop project builds next to this one: src/Quorvane.Desktop/bin/<config>/net10.0/quorvane.dll
            string here = AppContext.BaseDirectory;
            var dir = new DirectoryInfo(here);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Quorvane.slnx"))) dir = dir.Parent;
            if (dir is null) throw new InvalidOperationException("cannot find the repository from " + here);
            string config = here.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
            string dll = Path.Combine(dir.FullName, "src", "Quorvane.Desktop", "bin", config, "net10.0", "quorvane.dll");
            if (!File.Exists(dll)) throw new InvalidOperationException("the game is not built: " + dll);
            return dll;
        }
    }

    /// <summary>
    /// The board the game will build for a level and seed, worked out headless for a window of
    /// the given size, with the camera that frames it: where to look or click in the real window.
    /// </summary>
    public static (Game_Manager board, Camera camera) Layout(int level, int seed, int width, int height)
    {
        var engine = new Engine(new Services(new Device(seed) { Screen_Width = width, Screen_Height = height }, new Memory_Preferences_Store(), new Silent_Audio()));
        Log.To_Standard_Error = false;
        Game_App.Boot(engine);
        Game_App.Play_Level(engine, level, Constants.gameType_Normal);
        engine.Step(0.01);
        return (Game_Manager.Instance!, engine.Main_Camera!);
    }

    /// <summary>
    /// The window of the game with process id <paramref name="pid"/> on this display, once it is
    /// there ("" if it never came). Found by the pid and the name together (--all): by either alone
    /// xdotool may name another window.
    /// </summary>
    public static string Window_Of(int pid) =>
        Running_Game.Xdotool("search", "--all", "--sync", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "Quorvane").Trim().Split('\n').Last();

    public static (int code, string output) Run(params string[] args) => Run(without_Display: false, args);

    public static (int code, string output) Run(bool without_Display, params string[] args) => Run(without_Display, 120_000, args);

    /// <summary>As <see cref="Run(string[])"/>, for a run that takes long (a bench): stopped, and failed, after <paramref name="within_Ms"/>.</summary>
    public static (int code, string output) Run_Within(int within_Ms, params string[] args) => Run(without_Display: false, within_Ms, args);

    static (int code, string output) Run(bool without_Display, int within_Ms, string[] args)
    {
        if (!without_Display && OperatingSystem.IsLinux() && Test_Display.Name is null)
            throw new InvalidOperationException("these tests open a real window: run them under xvfb-run -a");
        var psi = Start_Info(args);
        if (without_Display)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(within_Ms)) { p.Kill(true); throw new TimeoutException("the game did not exit within " + within_Ms / 1000 + " s"); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
