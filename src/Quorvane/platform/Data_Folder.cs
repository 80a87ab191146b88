using System.Runtime.InteropServices;

namespace Quorvane.Platform;

/// <summary>Where the game keeps its saves: the usual per-user data folder of each desktop system.</summary>
public static class Data_Folder
{
    /// <summary>The folder for this user on this machine (not created here).</summary>
    public static string Default() =>
        For(Current_System(), Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The folder given by <c>--data-dir PATH</c> (or <c>--data-dir=PATH</c>), else <see cref="Default"/>.</summary>
    public static string From_Args(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--data-dir" && i + 1 < args.Count) return Path.GetFullPath(args[i + 1]);
            if (args[i].StartsWith("--data-dir=", StringComparison.Ordinal)) return Path.GetFullPath(args[i]["--data-dir=".Length..]);
        }
        return Default();
    }

    internal static string For(OSPlatform system, Func<string, string?> environment, string home)
    {
        if (system == OSPlatform.Windows)
        {
            string? app_Data = environment("APPDATA");
            if (string.IsNullOrEmpty(app_Data)) app_Data = Path.Combine(home, "AppData", "Roaming");
            return Path.Combine(app_Data, "Quorvane");
        }
        if (system == OSPlatform.OSX)
            return Path.Combine(home, "Library", "Application Support", "Quorvane");

        // Linux and other Unix: XDG says a relative XDG_DATA_HOME is to be ignored.
        string? data_Home = environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data_Home) || !Path.IsPathRooted(data_Home)) data_Home = Path.Combine(home, ".local", "share");
        return Path.Combine(data_Home, "quorvane");
    }

    static OSPlatform Current_System() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;
}
