using System.Globalization;

namespace Quorvane.Platform;

/// <summary>
/// Reads the store at start-up: the newest of store.dat and store.bak that authenticates wins.
/// A file that was read but is damaged is renamed aside with a timestamp (never deleted) so a
/// player or a developer can still look at it. A file that cannot be read at all (no permission,
/// an input/output error) is not damaged: it is left where it is and the store does not write,
/// so nothing is set aside or written over it.
/// </summary>
internal static class Store_Recovery
{
    /// <param name="Unreadable">Set when a save file could not be read: why, and what to do; the store must not write.</param>
    /// <param name="Notices">What the player is told about this start, in order.</param>
    public sealed record Result(Dictionary<string, Store_Value> Values, ulong Generation, Store_Message? Unreadable, IReadOnlyList<Store_Message> Notices)
    {
        public static Result Nothing() => new(new Dictionary<string, Store_Value>(StringComparer.Ordinal), 0, null, []);
    }

    /// <param name="may_Write">False when this copy may not write (another copy holds the lock): then nothing is renamed.</param>
    /// <param name="key_Made">The key was made just now (none was there, or it was damaged): saves it does not open were written under the lost one.</param>
    public static Result Load(Store_Paths paths, IStore_Disk disk, byte[] key, bool may_Write, bool key_Made = false)
    {
        string[] files = [paths.Main, paths.Backup];
        var bytes = new byte[]?[2];
        var too_Long = new string?[2];
        Store_Message? unreadable = null;
        for (int i = 0; i < files.Length; i++)
        {
            if (!File.Exists(files[i])) continue;
            try
            {
                bytes[i] = disk.Read_All(files[i]);
            }
            catch (InvalidDataException e)
            {
                too_Long[i] = "is damaged: " + e.Message; // far longer than any store: never read into memory
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("store: " + files[i] + " cannot be read; it is left as it is and this run will not save", e);
                unreadable ??= Store_Message.Unreadable(files[i], e);
            }
        }
        // Renaming anything while a file cannot be read could put a worse copy in its place.
        may_Write &= unreadable == null;

        Dictionary<string, Store_Value>? best = null;
        ulong best_Generation = 0;
        int best_At = -1;
        var damaged = new string?[2]; // where each damaged file now is (its own path when left alone)
        bool only_Key_Refused = true; // every file found was whole but did not open under this key
        for (int i = 0; i < files.Length; i++)
        {
            string? problem = too_Long[i];
            if (problem != null) { }
            else if (Directory.Exists(files[i]))
            {
                problem = "a folder is in its place";
            }
            else if (bytes[i] is byte[] b)
            {
                if (Store_File_Format.Try_Open(key, b, out ulong generation, out var values, out problem))
                {
                    if (best == null || generation > best_Generation) { best = values; best_Generation = generation; best_At = i; }
                    continue;
                }
            }
            if (problem == null) continue;
            only_Key_Refused &= problem == Store_File_Format.Not_Authentic;
            Log.Error("store: " + files[i] + " " + problem);
            damaged[i] = may_Write ? Set_Aside(files[i]) ?? files[i] : files[i];
        }

        var notices = new List<Store_Message>();
        bool main_Damaged = damaged[0] != null, backup_Damaged = damaged[1] != null;
        if (best == null)
        {
            // The key is named when it is the likely cause: it was missing (or damaged) and made
            // anew, or every save is whole but none opens under it (it was replaced).
            if (main_Damaged || backup_Damaged)
                notices.Add(!may_Write ? new Store_Message(Store_Message.Nothing_Readable_Left_Alone, paths.Folder)
                    : !only_Key_Refused ? new Store_Message(Store_Message.Started_Fresh)
                    : key_Made ? new Store_Message(Store_Message.Started_Fresh_Key_Missing, paths.Key)
                    : new Store_Message(Store_Message.Started_Fresh_Key_Mismatch, paths.Key));
            if (unreadable == null) Log.Info("store: starting with a fresh store in " + paths.Folder);
            return new Result(new Dictionary<string, Store_Value>(StringComparer.Ordinal), 0, unreadable, notices);
        }

        Log.Info("store: loaded generation " + best_Generation + " (" + best.Count + " keys) from " + files[best_At]);
        // Say exactly what happened: the newest copy was lost and an older one is shown, or only
        // the spare copy was damaged and the progress itself is as it was.
        if (main_Damaged)
            notices.Add(may_Write ? new Store_Message(Store_Message.Restored_From_Backup, damaged[0]!)
                : new Store_Message(Store_Message.Damaged_Left_Alone, damaged[0]!));
        if (backup_Damaged)
            notices.Add(may_Write ? new Store_Message(Store_Message.Backup_Damaged, damaged[1]!)
                : new Store_Message(Store_Message.Backup_Damaged_Left_Alone, damaged[1]!));
        return new Result(best, best_Generation, unreadable, notices);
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
