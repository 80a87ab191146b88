/*
 * Works out the path of the folder for shared pictures, without creating it. Default gathers the
 * real platform, environment and folders and hands them to For, which decides from its arguments
 * alone. Outside Windows and macOS, For tries the environment variable, then user-dirs.dirs
 * through From_User_Dirs, then Pictures under home.
 */
using System.Runtime.InteropServices;

namespace Quorvane.Platform;

/// <summary>Where shared pictures go: the user's pictures folder, in a "Quorvane" folder of its own.</summary>
public static class Pictures_Folder
{
    public static string Default() =>
        For(OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux,
            Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.MyPictures), Read_User_Dirs);

    static string? Read_User_Dirs(string path)
    {
        // A few lines of settings; a longer file is not one and is not read.
        try { return File.Exists(path) && new FileInfo(path).Length <= 64 * 1024 ? File.ReadAllText(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    internal static string For(OSPlatform system, Func<string, string?> environment, string home, string my_Pictures, Func<string, string?> read_File)
    {
        if (system == OSPlatform.Windows)
            return Path.Combine(my_Pictures.Length > 0 ? my_Pictures : Path.Combine(home, "Pictures"), "Quorvane");
        if (system == OSPlatform.OSX) return Path.Combine(home, "Pictures", "Quorvane");
        string? pictures = environment("XDG_PICTURES_DIR");
        // A relative path is passed over like an unset one, since it would resolve against the
        // current directory.
        if (string.IsNullOrEmpty(pictures) || !Path.IsPathRooted(pictures))
        {
            string config = environment("XDG_CONFIG_HOME") is string c && Path.IsPathRooted(c) ? c : Path.Combine(home, ".config");
            // A missing, oversized or unreadable file arrives as null and passes through as null,
            // which leads to the fallback below.
            pictures = From_User_Dirs(read_File(Path.Combine(config, "user-dirs.dirs")), home);
        }
        if (string.IsNullOrEmpty(pictures)) pictures = Path.Combine(home, "Pictures");
        return Path.Combine(pictures, "Quorvane");
    }

    /// <summary>XDG_PICTURES_DIR from a user-dirs.dirs file ("$HOME/Pictures" or an absolute path), or null.</summary>
    internal static string? From_User_Dirs(string? text, string home)
    {
        if (text is null) return null;
        foreach (var raw in text.Split('\n'))
        {
            // Trim also drops the '\r' of a CRLF file; a line commented out with # fails the
            // prefix test.
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
            // With home /home/u, "$HOME/Bilder" becomes /home/u/Bilder.
            if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
            // The first matching line decides: if its value is not rooted, later lines are not
            // tried.
            return Path.IsPathRooted(value) ? value : null;
        }
        return null;
    }
}
