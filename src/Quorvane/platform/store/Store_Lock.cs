namespace Quorvane.Platform;

/// <summary>
/// The single-writer lock of a save folder. What counts is a lock held by a live process, never
/// a file's existence or owner: on Unix the folder itself is flocked, which no leftover file can
/// get in the way of. store.lock is then also held, for copies that only know that file; a
/// store.lock that cannot be opened (another user's, mode 000, a folder) is set aside and made
/// again. Where the folder cannot be locked (Windows, some network file systems) store.lock,
/// opened with FileShare.None, is the lock.
/// </summary>
internal sealed class Store_Lock : IDisposable
{
    readonly int folder_Fd;
    readonly FileStream? file;

    Store_Lock(int folder_Fd, FileStream? file)
    {
        this.folder_Fd = folder_Fd;
        this.file = file;
    }

    /// <summary>The lock, or null with the player-facing reason why this copy may not write.</summary>
    public static Store_Lock? Take(Store_Paths paths, out Store_Message? problem)
    {
        problem = null;
        int fd = -1;
        if (!OperatingSystem.IsWindows())
        {
            switch (Unix_Native.Lock_Folder(paths.Folder, out fd, out string detail))
            {
                case Unix_Native.Lock_Outcome.Held_Elsewhere:
                    problem = new Store_Message(Store_Message.Reason_Other_Copy, paths.Folder);
                    return null;
                case Unix_Native.Lock_Outcome.No_Access:
                    Log.Error("store: the save folder " + paths.Folder + " cannot be entered (" + detail + ")");
                    problem = new Store_Message(Store_Message.Reason_Folder_Not_Writable, paths.Folder);
                    return null;
                case Unix_Native.Lock_Outcome.Not_Supported:
                    Log.Warn("store: cannot lock the folder " + paths.Folder + " itself (" + detail + "); store.lock alone guards it");
                    break;
            }
            // A folder this user may not write (its mode, a read-only disk) is left exactly as it
            // is: not even the lock file is opened or tightened in it.
            if (!Unix_Native.May_Write_In(paths.Folder))
            {
                Unix_Close(fd);
                Log.Warn("store: the save folder " + paths.Folder + " is not writable");
                problem = new Store_Message(Store_Message.Reason_Folder_Not_Writable, paths.Folder);
                return null;
            }
        }
        bool folder_Locked = fd >= 0;

        var file = Open_Lock_File(paths, out bool held_Elsewhere, out Exception? in_The_Way);
        if (file == null && held_Elsewhere)
        {
            Unix_Close(fd);
            problem = new Store_Message(Store_Message.Reason_Other_Copy, paths.Folder);
            return null;
        }
        if (file == null && in_The_Way != null)
        {
            // With the folder locked no live copy can be holding it, so whatever is there is
            // left over: keep it aside and make a new one. Without the folder lock only an
            // unopenable file is set aside: a lock another live copy holds shows as held above.
            Log.Warn("store: the lock file " + paths.Lock + " cannot be opened (" + in_The_Way.Message + "); setting it aside");
            if (Store_Recovery.Set_Aside(paths.Lock) != null)
                file = Open_Lock_File(paths, out held_Elsewhere, out in_The_Way);
            if (file == null && held_Elsewhere)
            {
                Unix_Close(fd);
                problem = new Store_Message(Store_Message.Reason_Other_Copy, paths.Folder);
                return null;
            }
            if (file == null && !folder_Locked)
            {
                problem = new Store_Message(Store_Message.Reason_Lock_In_The_Way, paths.Lock);
                return null;
            }
            if (file == null) Log.Warn("store: no store.lock in " + paths.Folder + "; the lock on the folder itself guards it");
        }
        if (file != null) Owner_Only.Tighten(file.SafeFileHandle, paths.Lock, "lock file");
        return new Store_Lock(fd, file);
    }

    static FileStream? Open_Lock_File(Store_Paths paths, out bool held_Elsewhere, out Exception? in_The_Way)
    {
        held_Elsewhere = false;
        in_The_Way = null;
        try
        {
            // An exclusive flock, as .NET's FileShare.None takes, so older copies see it too. A
            // link planted as store.lock is set aside, never followed: a file it led to that some
            // other program locks must not look like another copy of the game.
            return Safe_File.Open_Locked(paths.Lock);
        }
        catch (Safe_File.Held_Elsewhere_Exception)
        {
            held_Elsewhere = true; // the lock is taken: another copy is running
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            in_The_Way = e; // another user's file, mode 000, a folder or a link in its place
        }
        return null;
    }

    static void Unix_Close(int fd)
    {
        if (!OperatingSystem.IsWindows()) Unix_Native.Close(fd);
    }

    public void Dispose()
    {
        file?.Dispose();
        Unix_Close(folder_Fd);
    }
}
