using System.Diagnostics;
using System.Globalization;

namespace Quorvane.Window.Tests;

/// <summary>
/// An X server (Xvfb) of a test's own. The server picks a free display number itself and tells
/// it on its output, so tests starting servers side by side never end up sharing one: two
/// games on one display would each see the other's window and clicks.
/// </summary>
public static class Private_X_Server
{
    /// <summary>Starts one with a screen of this size; returns the server and its display name (":N").</summary>
    public static (Process server, string display) Start(int width, int height)
    {
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var server = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb could not be started (apt-get install xvfb)");
        server.ErrorDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        // The number comes once the server is listening.
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(15_000) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            try { if (!server.HasExited) server.Kill(); } catch (InvalidOperationException) { }
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not say which display it took");
        }
        return (server, ":" + number.ToString(CultureInfo.InvariantCulture));
    }
}
