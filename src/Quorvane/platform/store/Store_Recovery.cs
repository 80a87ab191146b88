using System.Globalization;

namespace Quorvane.Platform;

/// <summary>
/// Reads the store at start-up: the newest of store.dat and store.bak that authenticates wins.
/// Anything unreadable is renamed aside with a timestamp (never deleted) so a player or a
/// developer can still look at it, and the game starts whatever it found.
/// </summary>
internal static class Store_Recovery
{
    public sealed record Result(Dictionary<string, Store_Value> Values, ulong Generation, string? Notice);

    /// <param name="may_Write">False when another copy holds the lock: then nothing is renamed.</param>
    public static Result Load(Store_Paths paths, byte[] key, bool may_Write)
    {
        Result? best = null;
        string? best_Path = null;
        bool lost_Something = false;
        foreach (string path in new[] { paths.Main, paths.Backup })
        {
            string? problem = null;
            if (Directory.Exists(path))
            {
                problem = "a folder is in its place";
            }
            else if (File.Exists(path))
            {
                try
                {
                    byte[] bytes = File.ReadAllBytes(path);
                    if (Store_File_Format.Try_Open(key, bytes, out ulong generation, out var values, out problem))
                    {
                        if (best == null || generation > best.Generation) { best = new Result(values, generation, null); best_Path = path; }
                        continue;
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    problem = "could not be read (" + e.Message + ")";
                }
            }
            if (problem == null) continue;
            lost_Something = true;
            Log.Error("store: " + path + " " + problem);
            if (may_Write) Set_Aside(path);
        }

        if (best == null)
        {
            Log.Info("store: starting with a fresh store in " + paths.Folder);
            return new Result(new Dictionary<string, Store_Value>(StringComparer.Ordinal), 0,
                lost_Something ? "Saved progress could not be read and was set aside; starting fresh." : null);
        }
        Log.Info("store: loaded generation " + best.Generation + " (" + best.Values.Count + " keys) from " + best_Path);
        return best with { Notice = lost_Something ? "Saved progress was damaged; it was restored from the last good copy." : null };
    }

    /// <summary>Renames a damaged file (or folder) to NAME.damaged-TIMESTAMP; returns the new path, or null if that failed too.</summary>
    public static string? Set_Aside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        string aside = path + ".damaged-" + stamp;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = path + ".damaged-" + stamp + "-" + n;
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            Log.Warn("store: kept the damaged " + Path.GetFileName(path) + " as " + aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("store: could not set aside " + path, e);
            return null;
        }
    }
}
