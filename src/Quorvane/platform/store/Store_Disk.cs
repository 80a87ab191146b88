namespace Quorvane.Platform;

/// <summary>The real disk.</summary>
internal sealed class Store_Disk : IStore_Disk
{
    public static readonly Store_Disk Instance = new();

    public const UnixFileMode Owner_Only_File = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode Owner_Only_Folder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>The longest file the store reads: far more than any store or key file holds, far less than could hurt.</summary>
    public const int Max_File_Bytes = 16 << 20;

    public IStore_File Create(string path)
    {
        // A file that is already there keeps its mode when opened for writing: remove it, so the
        // new one is made with ours. A link there is set aside rather than removed, so it shows.
        Safe_File.Set_Aside_If_Link(path);
        File.Delete(path);
        return new Real_File(Safe_File.Create_New(path));
    }

    public byte[] Read_All(string path) => Safe_File.Read_All(path, Max_File_Bytes);

    public void Move(string from, string to) => File.Move(from, to, overwrite: true);

    public void Sync_Folder(string folder)
    {
        if (!OperatingSystem.IsWindows()) Unix_Native.Sync_Folder(folder);
    }

    public void Make_Folder(string folder)
    {
        // Every missing folder on the way is made owner-only, not only the last one.
        Owner_Only.Create_Folder(folder);
    }

    /// <summary>Options for a new file only this user may read, with its mode set as it is created.</summary>
    public static FileStreamOptions Write_Options(FileMode mode)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = Owner_Only_File;
        return options;
    }

    /// <summary>What <see cref="Prepare_Folder"/> found.</summary>
    public enum Folder_State { Ours, Not_Ours }

    /// <summary>
    /// Makes the save folder owner-only if it is not there yet; one that is there already is
    /// tightened only once a copy holds its lock (a second copy, which may write nothing, leaves it
    /// as it is). Whoever makes the folder syncs its entry into its parent, so a power cut cannot
    /// take the folder away with the key in it. A folder that belongs to another user (even a
    /// shared one anybody may write, like /tmp) is <see cref="Folder_State.Not_Ours"/>: nothing
    /// may be written there, since its owner could have planted anything in it. Throws
    /// IOException or UnauthorizedAccessException when the folder cannot be made.
    /// </summary>
    public static Folder_State Prepare_Folder(string folder) => Prepare_Folder(folder, Instance);

    internal static Folder_State Prepare_Folder(string folder, IStore_Disk disk)
    {
        if (OperatingSystem.IsWindows()) { Directory.CreateDirectory(folder); return Folder_State.Ours; }
        if (Directory.Exists(folder))
        {
            if (Unix_Native.Stat(folder) is { } stat && stat.Owner != Unix_Native.Effective_User())
            {
                Log.Warn("the save folder " + folder + " belongs to user " + stat.Owner + ", not to this user (" + Unix_Native.Effective_User() + "); nothing will be written in it");
                return Folder_State.Not_Ours;
            }
            return Folder_State.Ours;
        }
        // Missing parents are made too (owner-only as well); each new folder's entry is synced
        // into the folder above it, from the top down, so none can vanish with the saves in it.
        var made = new List<string>();
        for (string? f = folder; !string.IsNullOrEmpty(f) && !Directory.Exists(f); f = Path.GetDirectoryName(f)) made.Add(f);
        disk.Make_Folder(folder);
        for (int i = made.Count - 1; i >= 0; i--)
        {
            if (Path.GetDirectoryName(made[i]) is not string parent || parent.Length == 0) continue;
            try { disk.Sync_Folder(parent); }
            catch (IOException e) { Log.Warn("could not sync " + parent + " after making the save folder (" + e.Message + ")"); }
        }
        return Folder_State.Ours;
    }

    sealed class Real_File(FileStream stream) : IStore_File
    {
        public void Write(ReadOnlySpan<byte> bytes) => stream.Write(bytes);
        public void Flush() => stream.Flush(flushToDisk: true);
        public void Dispose() => stream.Dispose();
    }
}
