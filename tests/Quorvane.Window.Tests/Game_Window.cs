using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Quorvane.Window.Tests;

/// <summary>
/// The real game in a window on an X server of its own, large enough for a 1920 x 1080 window,
/// driven by xdotool and photographed by scrot, with its log read as it runs.
/// </summary>
public sealed class Game_Window : IDisposable
{
    readonly Process server;
    readonly Process game;
    readonly StringBuilder log = new();
    readonly string display;
    public string Folder { get; }
    public string Window { get; private set; } = "";

    public Game_Window(int width, int height, params string[] args) : this(width, height, static _ => { }, args) { }

    /// <summary>As above, with <paramref name="prepare"/> given the data folder before the game starts.</summary>
    public Game_Window(int width, int height, Action<string> prepare, params string[] args)
    {
        (server, display) = Private_X_Server.Start(2000, 1200);
        Folder = Directory.CreateTempSubdirectory("quorvane-play-").FullName;
        File.WriteAllText(Path.Combine(Folder, "window.cfg"), $"x=0\ny=0\nwidth={width}\nheight={height}\nfullscreen=0\n");
        prepare(Folder);
        var all = new List<string>(Game_Process.Command.Skip(1)) { "--data-dir", Folder };
        all.AddRange(args);
        game = Start(Game_Process.Command[0], display, all.ToArray());
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
        game.BeginErrorReadLine();
        game.OutputDataReceived += (_, e) => { };
        game.BeginOutputReadLine();
    }

    static Process Start(string file, string? display, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display != null) psi.Environment["DISPLAY"] = display;
        return Process.Start(psi) ?? throw new InvalidOperationException(file + " could not be started");
    }

    string Run(string file, params string[] args)
    {
        using var p = Start(file, display, args);
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output;
    }

    public int Pid => game.Id;

    public string Log_Text { get { lock (log) return log.ToString(); } }
    public int Log_Length { get { lock (log) return log.Length; } }

    /// <summary>Waits until the log holds the text after its first <paramref name="from"/> characters.</summary>
    public bool Wait_For(string text, int within_Ms, int from = 0)
    {
        for (var clock = Stopwatch.StartNew(); clock.ElapsedMilliseconds < within_Ms; Thread.Sleep(20))
            lock (log) if (log.Length >= from && log.ToString().IndexOf(text, from, StringComparison.Ordinal) >= 0) return true;
        return false;
    }

    public void Find_Window()
    {
        for (var clock = Stopwatch.StartNew(); Window.Length == 0 && clock.ElapsedMilliseconds < 20_000; Thread.Sleep(100))
            Window = Run("xdotool", "search", "--all", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "Quorvane").Trim().Split('\n').Last().Trim();
        if (Window.Length == 0) throw new InvalidOperationException("the game's window did not appear; its log:\n" + Log_Text);
    }

    /// <summary>The window's place and inside size.</summary>
    public (int x, int y, int width, int height) Geometry()
    {
        var lines = Run("xdotool", "getwindowgeometry", "--shell", Window).Split('\n');
        int Value(string name) => int.Parse(lines.Single(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..], CultureInfo.InvariantCulture);
        return (Value("X"), Value("Y"), Value("WIDTH"), Value("HEIGHT"));
    }

    /// <summary>Presses keys one after another, a little apart, as a player would.</summary>
    public void Keys(params string[] keys)
    {
        foreach (var k in keys)
        {
            Run("xdotool", "key", "--window", Window, k);
            Thread.Sleep(120);
        }
    }

    /// <summary>
    /// Presses the keys until the log shows <paramref name="logged"/> (after what it held before the
    /// first press): a panel still coming up may not take the first press.
    /// </summary>
    public void Keys_Until(string logged, params string[] keys)
    {
        int before = Log_Length;
        for (int attempt = 0; attempt < 4; attempt++)
        {
            Keys(keys);
            if (Wait_For(logged, 5000, before)) return;
        }
        Assert.Fail("no \"" + logged + "\" after " + string.Join(" ", keys) + "; the log:\n" + Log_Text);
    }

    /// <summary>A click of the left button at a point of the window.</summary>
    public void Click(float x, float y)
    {
        Run("xdotool", "mousemove", "--window", Window, ((int)x).ToString(CultureInfo.InvariantCulture), ((int)y).ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(80);
        Run("xdotool", "click", "1");
    }

    /// <summary>Moves, presses and lets go of the mouse: xdotool's own words ("mousemove", "--window", ..., "mousedown", "1").</summary>
    public void Mouse(params string[] words) => Run("xdotool", words);

    /// <summary>A picture of the window as the X server shows it.</summary>
    public Png_Reader Screenshot(string path)
    {
        var (x, y, w, h) = Geometry();
        Run("scrot", "-o", "-a", $"{x},{y},{w},{h}", path);
        if (!File.Exists(path)) throw new InvalidOperationException("scrot made no picture (apt-get install scrot)");
        return new Png_Reader(File.ReadAllBytes(path));
    }

    /// <summary>
    /// Pictures of the window, a little apart, until one shows what <paramref name="shown"/> looks
    /// for or the time is up: the last one. The test then checks that picture as it would any other,
    /// so a screen that is slow to come up under load is waited for, and one that never comes fails.
    /// </summary>
    public Png_Reader Screenshot_When(string path, Func<Png_Reader, bool> shown, int within_Ms = 20_000)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var png = Screenshot(path);
            if (shown(png) || clock.ElapsedMilliseconds >= within_Ms) return png;
            Thread.Sleep(150);
        }
    }

    public int Exit_Code(int within_Ms)
    {
        if (!game.WaitForExit(within_Ms)) { game.Kill(true); throw new TimeoutException("the game did not exit; its log:\n" + Log_Text); }
        game.WaitForExit();
        return game.ExitCode;
    }

    /// <summary>Ends the game's X server at once, as a crash of the server would.</summary>
    public void Kill_X_Server()
    {
        server.Kill(true);
        server.WaitForExit(10_000);
    }

    public void Dispose()
    {
        try { if (!game.HasExited) game.Kill(true); } catch (InvalidOperationException) { }
        try { if (!server.HasExited) server.Kill(true); } catch (InvalidOperationException) { }
        game.Dispose();
        server.Dispose();
    }
}
