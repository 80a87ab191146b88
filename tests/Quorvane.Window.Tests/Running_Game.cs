using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Quorvane.Window.Tests;

/// <summary>The real game running in a window, with its log read as it comes and ways to reach its window.</summary>
public sealed class Running_Game : IDisposable
{
    readonly Process game;
    readonly StringBuilder output = new();

    public Running_Game(params string[] args)
    {
        if (Test_Display.Name is null) throw new InvalidOperationException("run under xvfb-run -a");
        var psi = Game_Process.Start_Info(args);
        game = Process.Start(psi)!;
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
    }

    public int Id => game.Id;

    /// <summary>Everything the game printed so far, standard output and error together.</summary>
    public string Output { get { lock (output) return output.ToString(); } }

    /// <summary>Whether the game prints <paramref name="text"/> within the time given.</summary>
    public bool Says(string text, int within_Ms)
    {
        for (var clock = Stopwatch.StartNew(); clock.ElapsedMilliseconds < within_Ms; Thread.Sleep(20))
            if (Output.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The exit status, or null when the game is still running after the time given.</summary>
    public int? Exit_Code(int within_Ms)
    {
        if (!game.WaitForExit(within_Ms)) return null;
        game.WaitForExit(); // the last lines of output
        return game.ExitCode;
    }

    /// <summary>The game's window on the display, as xdotool names it.</summary>
    public string Window()
    {
        string id = Game_Process.Window_Of(Id);
        if (id.Length == 0) throw new InvalidOperationException("the game's window was not found; its output:\n" + Output);
        return id;
    }

    public static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi.On_It()) ?? throw new InvalidOperationException("xdotool is not installed (apt-get install xdotool)");
        return Output_Within(p, 60_000);
    }

    /// <summary>
    /// What a tool printed, once it has ended; a tool still running after <paramref name="ms"/> (a
    /// search that waits for a window whose game has died) is stopped, so a test fails instead of hanging.
    /// </summary>
    public static string Output_Within(Process p, int ms)
    {
        var text = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(ms))
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            throw new TimeoutException(p.StartInfo.FileName + " " + string.Join(' ', p.StartInfo.ArgumentList) + " did not end within " + ms / 1000 + " s");
        }
        return text.Result;
    }

    // ---- What a window manager does when the title bar's close button is pressed -----------

    [DllImport("libX11.so.6")] static extern nint XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] static extern nuint XInternAtom(nint display, string name, int only_If_Exists);
    [DllImport("libX11.so.6")] static extern unsafe int XSendEvent(nint display, nuint window, int propagate, nint mask, long* e);
    [DllImport("libX11.so.6")] static extern int XFlush(nint display);

    /// <summary>
    /// Sends the window a WM_DELETE_WINDOW message, the request to close that a window manager
    /// sends when the close button is pressed (the test display has no window manager).
    /// </summary>
    public unsafe void Ask_Window_To_Close()
    {
        nuint window = nuint.Parse(Window(), CultureInfo.InvariantCulture);
        nint display = XOpenDisplay(Test_Display.Name);
        if (display == 0) throw new InvalidOperationException("the display cannot be opened");
        try
        {
            // An XClientMessageEvent inside the 192 bytes of an XEvent.
            long* e = stackalloc long[24];
            for (int i = 0; i < 24; i++) e[i] = 0;
            *(int*)e = 33;                     // ClientMessage
            e[2] = 1;                          // send_event
            e[3] = display;
            e[4] = (long)window;
            e[5] = (long)XInternAtom(display, "WM_PROTOCOLS", 0);
            *(int*)(e + 6) = 32;               // format: the data are longs
            e[7] = (long)XInternAtom(display, "WM_DELETE_WINDOW", 0);
            if (XSendEvent(display, window, 0, 0, e) == 0) throw new InvalidOperationException("the close request was not sent");
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [DllImport("libc", SetLastError = true)] static extern int kill(int pid, int signal);

    public void Signal(int signal)
    {
        if (kill(Id, signal) != 0) throw new InvalidOperationException("signal " + signal + " not sent: " + Marshal.GetLastPInvokeError());
    }

    public void Dispose()
    {
        if (!game.HasExited) game.Kill(entireProcessTree: true);
        game.Dispose();
    }
}
