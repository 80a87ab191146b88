using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quorvane.Platform;

/// <summary>
/// Opens an address in the system browser or a folder in the file manager. The opener is
/// started directly as a process with the target as its one argument (xdg-open, open, or
/// Windows's own handlers), never through a shell, so nothing in the target is ever run.
/// </summary>
public static class System_Launcher
{
    /// <summary>The program and its arguments that open <paramref name="target"/> on <paramref name="system"/>.</summary>
    public static (string program, string[] arguments) Command_For(OSPlatform system, string target, bool is_Folder)
    {
        if (system == OSPlatform.Windows)
            return is_Folder ? ("explorer.exe", new[] { target }) : ("rundll32.exe", new[] { "url.dll,FileProtocolHandler", target });
        if (system == OSPlatform.OSX) return ("open", new[] { target });
        return ("xdg-open", new[] { target });
    }

    static OSPlatform Current =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;

    /// <summary>Whether an address is one the game opens: absolute http or https.</summary>
    public static bool Is_Web_Address(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    /// <summary>Opens an http(s) address; false when it is not one or no opener could be started.</summary>
    public static bool Open_Url(string url)
    {
        if (!Is_Web_Address(url)) return false;
        return Start(Command_For(Current, new Uri(url).AbsoluteUri, is_Folder: false));
    }

    /// <summary>Opens a folder that exists; false when it does not or no opener could be started.</summary>
    public static bool Open_Folder(string folder)
    {
        if (!Directory.Exists(folder)) return false;
        return Start(Command_For(Current, Path.GetFullPath(folder), is_Folder: true));
    }

    static bool Start((string program, string[] arguments) command)
    {
        try
        {
            var psi = new ProcessStartInfo(command.program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in command.arguments) psi.ArgumentList.Add(a);
            var p = Process.Start(psi);
            if (p is null) return false;
            // The opener's chatter is not ours to show; its exit is not waited for.
            p.OutputDataReceived += static (_, _) => { };
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            p.EnableRaisingEvents = true;
            p.Exited += static (s, _) => (s as Process)?.Dispose();
            return true;
        }
        // The system launcher is the outside world: the caller hears that it failed and says so
        // on the screen. A system without the opener is no fault of the game's, so it is a warning.
        catch (Exception e)
        {
            // The system's own reason ("No such file or directory") says it best.
            string reason = e is System.ComponentModel.Win32Exception w ? new System.ComponentModel.Win32Exception(w.NativeErrorCode).Message : e.GetType().Name + ": " + e.Message;
            Log.Warn("could not start " + command.program + ": " + reason);
            return false;
        }
    }
}
