/*
 * Builds the per-user data path by each system's own convention; it only returns the path and
 * creates no folder.
 */
namespace Quorvane.Desktop;

/// <summary>Where a desktop player's saves and logs live.</summary>
public static class Desktop_Folders
{
    public static string Data()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Quorvane");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support", "Quorvane");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // An XDG_DATA_HOME that is unset, empty or relative gives way to .local/share under the
        // home folder.
        return Path.Combine(string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg) ? Path.Combine(home, ".local", "share") : xdg, "quorvane");
    }
}
