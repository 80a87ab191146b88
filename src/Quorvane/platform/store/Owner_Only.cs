namespace Quorvane.Platform;

/// <summary>
/// Keeps the game's files for their owner: a file or folder of this user's that others can
/// reach is tightened (file 0600, folder 0700) and the log says so. Anything that belongs to
/// someone else, or is not a plain file or folder, is left as it is.
/// </summary>
internal static class Owner_Only
{
    const UnixFileMode Group_Or_Others =
        UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute |
        UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>True when group or others have any right on <paramref name="mode"/>.</summary>
    public static bool Is_Loose(UnixFileMode mode) => (mode & Group_Or_Others) != 0;

    /// <summary>
    /// Tightens <paramref name="path"/> when it is this user's plain file or folder and others can
    /// reach it; <paramref name="what"/> names it in the log. Returns false only when it could not
    /// be made owner-only (someone else's, or chmod failed); never throws.
    /// </summary>
    public static bool Tighten(string path, string what) => Tighten(path, what, null);

    /// <param name="after_Checked">Runs once the path was seen to be a folder, not a link (a test swaps a link in there).</param>
    internal static bool Tighten(string path, string what, Action? after_Checked)
    {
        if (OperatingSystem.IsWindows()) return true; // the per-user profile folder's rights guard it there
        try
        {
            if (!Directory.Exists(path) || Safe_File.Is_Link(path))
            {
                // A file is opened without following a link and changed through its handle.
                if (!File.Exists(path) || Safe_File.Is_Link(path)) return true; // gone, or a link: not ours to change
                if (Unix_Native.Stat(path) is { Is_Regular_File: false }) return true; // a device or a pipe is nobody's to tighten
                using var file = Safe_File.Open_Read(path);
                return Tighten(file.SafeFileHandle, path, what);
            }
            after_Checked?.Invoke();
            // A folder too is opened without following a link, and what is read and changed is
            // the folder behind that handle: a link swapped in after the checks above is refused.
            using var folder = Safe_File.Open_Folder(path);
            if (Safe_File.Stat(folder) is not { } stat) return true;
            var mode = stat.Mode;
            if (!Is_Loose(mode)) return true;
            if (stat.Owner != Unix_Native.Effective_User())
            {
                Log.Warn("the " + what + " " + path + " belongs to user " + stat.Owner + " and others can reach it (mode " + Octal(mode) + "); it is left as it is");
                return false;
            }
            Safe_File.Set_Mode(folder, Store_Disk.Owner_Only_Folder);
            Log.Warn("the " + what + " " + path + " could be reached by other users (mode " + Octal(mode) + "); made it owner-only (" + Octal(Store_Disk.Owner_Only_Folder) + ")");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("could not make the " + what + " " + path + " owner-only (" + e.Message + ")");
            return false;
        }
    }

    /// <summary>
    /// Tightens the plain file behind <paramref name="handle"/> (opened as <paramref name="path"/>)
    /// to 0600 when it is this user's and others can reach it, through the handle (fchmod).
    /// Never throws; false only when it could not be made owner-only.
    /// </summary>
    public static bool Tighten(Microsoft.Win32.SafeHandles.SafeFileHandle handle, string path, string what)
    {
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            if (Safe_File.Stat(handle) is not { } stat) return true;
            if (!Is_Loose(stat.Mode)) return true;
            if (stat.Owner != Unix_Native.Effective_User())
            {
                Log.Warn("the " + what + " " + path + " belongs to user " + stat.Owner + " and others can reach it (mode " + Octal(stat.Mode) + "); it is left as it is");
                return false;
            }
            Safe_File.Set_Mode(handle, Store_Disk.Owner_Only_File);
            Log.Warn("the " + what + " " + path + " could be reached by other users (mode " + Octal(stat.Mode) + "); made it owner-only (" + Octal(Store_Disk.Owner_Only_File) + ")");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("could not make the " + what + " " + path + " owner-only (" + e.Message + ")");
            return false;
        }
    }

    /// <summary>
    /// Makes <paramref name="folder"/> owner-only (0700), and every missing folder above it the
    /// same: a path like --data-dir ~/new/place/saves never leaves "new" and "place" open to others.
    /// Folders that are there already are left as they are. Throws what making a folder throws.
    /// </summary>
    public static void Create_Folder(string folder)
    {
        if (OperatingSystem.IsWindows()) { Directory.CreateDirectory(folder); return; }
        var missing = new Stack<string>();
        for (string? f = Path.GetFullPath(folder); f != null && !Directory.Exists(f); f = Path.GetDirectoryName(f)) missing.Push(f);
        while (missing.TryPop(out var f)) Directory.CreateDirectory(f, Store_Disk.Owner_Only_Folder);
    }

    public static string Octal(UnixFileMode mode) => Convert.ToString((int)mode, 8).PadLeft(4, '0');
}
