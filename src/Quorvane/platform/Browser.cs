using System.Diagnostics;

namespace Quorvane.Platform;

/// <summary>Opens a web address in the player's browser.</summary>
public interface IBrowser
{
    /// <summary>Starts opening <paramref name="url"/>; false when it could not be started.</summary>
    bool Open(string url);
}

/// <summary>
/// The system's browser. The opener is started directly with the address as its one argument
/// (xdg-open on Linux, open on macOS, the shell's URL handler on Windows), never through a
/// shell command line, so nothing in an address is ever run. Only http and https addresses
/// are opened.
/// </summary>
public sealed class System_Browser : IBrowser
{
    /// <summary>How the address is handed to the system here: the program, its argument, and whether the shell's handler opens it.</summary>
    public static ProcessStartInfo Start_Info(string url)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(url) { UseShellExecute = true };
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(url);
        return psi;
    }

    /// <summary>Whether an address is one the game opens: absolute http or https.</summary>
    public static bool Is_Web_Address(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    public bool Open(string url)
    {
        if (!Is_Web_Address(url)) { Log.Warn("not a web address, not opened: " + url); return false; }
        try
        {
            var p = Process.Start(Start_Info(url));
            if (p is null) return OperatingSystem.IsWindows(); // the shell may hand the address to a running browser
            if (p.StartInfo.RedirectStandardOutput)
            {
                // The opener's chatter is not the game's to show; its exit is not waited for.
                p.OutputDataReceived += static (_, _) => { };
                p.ErrorDataReceived += static (_, _) => { };
                p.BeginOutputReadLine();
                p.BeginErrorReadLine();
            }
            p.EnableRaisingEvents = true;
            p.Exited += static (s, _) => (s as Process)?.Dispose();
            Log.Info("opening " + url);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("could not open " + url, e);
            return false;
        }
    }
}

/// <summary>No browser (headless runs): nothing opens.</summary>
public sealed class No_Browser : IBrowser
{
    public bool Open(string url)
    {
        Log.Info("no browser here; not opened: " + url);
        return false;
    }
}

/// <summary>Remembers every address asked for, and answers as told (for tests).</summary>
public sealed class Recording_Browser : IBrowser
{
    public List<string> Opened { get; } = new();

    /// <summary>What <see cref="Open"/> answers.</summary>
    public bool Succeeds { get; set; } = true;

    public bool Open(string url)
    {
        Opened.Add(url);
        return Succeeds;
    }
}
