namespace Quorvane.Platform;

/// <summary>
/// The store's AES key: 32 random bytes in store.key beside the store, readable by this user
/// only. Made on first start. The key itself never goes into a log line or message.
/// </summary>
internal static class Store_Key_File
{
    /// <summary>
    /// The key, made now if there is none and <paramref name="may_Write"/>. Null when there is no
    /// usable key; <paramref name="refusal"/> then says why the store must not write (or is null
    /// when there simply was nothing to read and no leave to create).
    /// </summary>
    public static byte[]? Load_Or_Create(Store_Paths paths, IStore_Disk disk, bool may_Write, out Store_Message? refusal) =>
        Load_Or_Create(paths, disk, may_Write, out refusal, out _);

    /// <param name="made">True when the key was made just now: none was there, or it was damaged.</param>
    public static byte[]? Load_Or_Create(Store_Paths paths, IStore_Disk disk, bool may_Write, out Store_Message? refusal, out bool made)
    {
        refusal = null;
        made = false;
        if (File.Exists(paths.Key))
        {
            try { refusal = Refusal(paths.Key, may_Write); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("store: the key file " + paths.Key + " cannot be looked at", e);
                refusal = Store_Message.Unreadable(paths.Key, e);
            }
            if (refusal != null) return null;
            byte[]? key;
            try { key = disk.Read_All(paths.Key); }
            catch (InvalidDataException e)
            {
                // Far longer than a key: damaged, like one of the wrong length, and never read whole.
                Log.Error("store: key file " + paths.Key + " is damaged (" + e.Message + "); a new key will be made and the old saves set aside");
                key = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("store: the key file " + paths.Key + " cannot be read", e);
                refusal = Store_Message.Unreadable(paths.Key, e);
                return null;
            }
            if (key?.Length == Store_File_Format.Key_Size) return key;
            if (key != null) Log.Error("store: key file " + paths.Key + " is damaged (" + key.Length + " bytes); a new key will be made and the old saves set aside");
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
            var key = Create(paths, disk);
            made = true;
            return key;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("store: a key file could not be made in " + paths.Folder, e);
            refusal = new Store_Message(Store_Message.Reason_Key_Not_Made, paths.Folder, e.Message);
            return null;
        }
    }

    /// <summary>
    /// Why an existing key file must not be used, or null when it is fine. A key of this user's
    /// that others can reach is made owner-only (when this copy may write) rather than refused:
    /// refusing would only hide the player's progress. Someone else's key is never used.
    /// </summary>
    static Store_Message? Refusal(string path, bool may_Write)
    {
        if (OperatingSystem.IsWindows()) return null; // the per-user profile folder's rights guard it there
        uint? owner = Unix_Native.Owner_Of(path);
        uint me = Unix_Native.Effective_User();
        if (owner is uint o && o != me)
        {
            // A key root left behind (a run with sudo) is the player's to take back. Anyone else's
            // key is its owner's: never advise handing it over to whoever runs the game now.
            if (o == 0)
            {
                Log.Error("store: refusing the key file " + path + ": it belongs to root, not to this user (" + me + "); run: chown " + me + " " + path + " && chmod 600 " + path);
                return new Store_Message(Store_Message.Reason_Key_Foreign, path, o, me);
            }
            Log.Error("store: refusing the key file " + path + ": it belongs to user " + o + ", not to this user (" + me + "); these saves are that user's");
            return new Store_Message(Store_Message.Reason_Key_Other_User, path, o, me);
        }
        if (may_Write) Owner_Only.Tighten(path, "key file");
        else if (Owner_Only.Is_Loose(File.GetUnixFileMode(path)))
            Log.Warn("store: the key file " + path + " can be reached by other users; the copy that saves will make it owner-only");
        return null;
    }

    static byte[] Create(Store_Paths paths, IStore_Disk disk)
    {
        byte[] key = new byte[Store_File_Format.Key_Size];
        Store_Cipher.Default.Fill_Random(key);
        // Written beside, flushed and renamed into place, so a crash never leaves half a key.
        using (var file = disk.Create(paths.Key_Temp))
        {
            file.Write(key);
            file.Flush();
        }
        disk.Move(paths.Key_Temp, paths.Key);
        // No folder sync of its own: nothing is saved under this key before a commit, and every
        // commit syncs the folder, the key's new name with it, before it says it is done.
        Log.Info("store: made a new key in " + paths.Key);
        return key;
    }
}
