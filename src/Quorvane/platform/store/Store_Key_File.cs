using System.Security.Cryptography;

namespace Quorvane.Platform;

/// <summary>
/// The store's AES key: 32 random bytes in store.key beside the store, readable by this user
/// only. Made on first start. The key itself never goes into a log line or message.
/// </summary>
internal static class Store_Key_File
{
    const UnixFileMode Group_Or_Others =
        UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute |
        UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>
    /// The key, made now if there is none and <paramref name="may_Write"/>. Null when there is no
    /// usable key; <paramref name="refusal"/> then says why the store must not write (or is null
    /// when there simply was nothing to read and no leave to create).
    /// </summary>
    public static byte[]? Load_Or_Create(Store_Paths paths, bool may_Write, out string? refusal)
    {
        refusal = null;
        if (File.Exists(paths.Key))
        {
            refusal = Refusal(paths.Key);
            if (refusal != null) return null;
            byte[] key;
            try { key = File.ReadAllBytes(paths.Key); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                refusal = "the key file " + paths.Key + " could not be read (" + e.Message + ")";
                return null;
            }
            if (key.Length == Store_File_Format.Key_Size) return key;
            Log.Error("store: key file " + paths.Key + " is damaged (" + key.Length + " bytes); a new key will be made and the old saves set aside");
            if (!may_Write) return null;
            Store_Recovery.Set_Aside(paths.Key);
        }
        else if (Directory.Exists(paths.Key))
        {
            Log.Error("store: a folder is in the way of the key file " + paths.Key);
            if (!may_Write) return null;
            Store_Recovery.Set_Aside(paths.Key);
        }

        if (!may_Write) return null;
        try
        {
            return Create(paths);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = "a key file could not be made in " + paths.Folder + " (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>Why an existing key file must not be trusted, or null when it is fine.</summary>
    static string? Refusal(string path)
    {
        if (OperatingSystem.IsWindows()) return null; // the per-user profile folder's rights guard it there
        var mode = File.GetUnixFileMode(path);
        if ((mode & Group_Or_Others) != 0)
            return "the key file " + path + " can be read or changed by other users (mode " + Octal(mode) + "); run: chmod 600 " + path;
        uint? owner = Unix_Native.Owner_Of(path);
        uint me = Unix_Native.Effective_User();
        if (owner is uint o && o != me)
            return "the key file " + path + " belongs to user " + o + ", not to this user (" + me + ")";
        return null;
    }

    static byte[] Create(Store_Paths paths)
    {
        byte[] key = RandomNumberGenerator.GetBytes(Store_File_Format.Key_Size);
        // Written beside and renamed into place, so a crash never leaves half a key.
        File.Delete(paths.Key_Temp);
        using (var stream = new FileStream(paths.Key_Temp, Store_Disk.Write_Options(FileMode.CreateNew)))
        {
            stream.Write(key);
            stream.Flush(flushToDisk: true);
        }
        File.Move(paths.Key_Temp, paths.Key);
        Store_Disk.Instance.Sync_Folder(paths.Folder);
        Log.Info("store: made a new key in " + paths.Key);
        return key;
    }

    static string Octal(UnixFileMode mode) => Convert.ToString((int)mode, 8).PadLeft(4, '0');
}
