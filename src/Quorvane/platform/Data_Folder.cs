using System.Runtime.InteropServices;

namespace Quorvane.Platform;

/// <summary>Where the game keeps its saves: the usual per-user data folder of each desktop system.</summary>
public static partial class Data_Folder
{
    /// <summary>
    /// The folder for this user on this machine (not created here); null when this user has no
    /// home folder to keep it in (then nothing is saved, and the game says so).
    /// </summary>
    public static string? Default()
    {
        if (OperatingSystem.IsWindows()) return For(OSPlatform.Windows, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        var system = Current_System();
        // An absolute XDG_DATA_HOME needs no home folder at all.
        if (system == OSPlatform.Linux && Environment.GetEnvironmentVariable("XDG_DATA_HOME") is string x && x.Length > 0 && Path.IsPathRooted(x))
            return For(system, Environment.GetEnvironmentVariable, "/");
        return Home(Environment.GetEnvironmentVariable("HOME"), Password_Database_Home, Directory.Exists) is string home
            ? For(system, Environment.GetEnvironmentVariable, home) : null;
    }

    /// <summary>
    /// The user's home folder: HOME when it names a folder that is there, else the one the
    /// system's password database gives this user, else null. A relative or missing HOME must
    /// never put the saves under whatever folder the game was started from.
    /// </summary>
    internal static string? Home(string? home_Variable, Func<string?> password_Database, Func<string, bool> folder_Exists)
    {
        if (Usable(home_Variable, folder_Exists)) return home_Variable;
        string? from_Database = password_Database();
        if (Usable(from_Database, folder_Exists))
        {
            Log.Warn("HOME is " + (string.IsNullOrEmpty(home_Variable) ? "not set" : "\"" + home_Variable + "\", which is no folder of this user's") + "; using the home folder " + from_Database + " from the system's user list");
            return from_Database;
        }
        Log.Error("there is no home folder for this user (HOME is " + (string.IsNullOrEmpty(home_Variable) ? "not set" : "\"" + home_Variable + "\"") + ", and the system's user list gives " + (from_Database ?? "none") + "); nothing will be saved");
        return null;
    }

    static bool Usable(string? home, Func<string, bool> folder_Exists) =>
        !string.IsNullOrEmpty(home) && Path.IsPathRooted(home) && folder_Exists(home);

    /// <summary>This user's home folder from the password database (getpwuid_r), or null.</summary>
    static unsafe string? Password_Database_Home()
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            // struct passwd: name, password (pointers), uid, gid (4 bytes each), then on Linux
            // gecos, dir; on macOS change (8), class, gecos, dir.
            int dir_At = OperatingSystem.IsMacOS() ? 48 : 32;
            byte* entry = stackalloc byte[128];
            const int buffer_Size = 16384;
            byte* buffer = stackalloc byte[buffer_Size];
            byte* found = null;
            if (getpwuid_r(geteuid(), entry, buffer, buffer_Size, &found) != 0 || found == null) return null;
            byte* dir = *(byte**)(entry + dir_At);
            return dir == null ? null : Marshal.PtrToStringUTF8((nint)dir);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc")]
    private static unsafe partial int getpwuid_r(uint uid, byte* entry, byte* buffer, nuint size, byte** result);

    [LibraryImport("libc")]
    private static partial uint geteuid();

    /// <summary>The folder given by <c>--data-dir PATH</c> (or <c>--data-dir=PATH</c>), else <see cref="Default"/>.</summary>
    public static string? From_Args(IReadOnlyList<string> args)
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
