namespace Quorvane.Platform;

/// <summary>The real disk.</summary>
internal sealed class Store_Disk : IStore_Disk
{
    public static readonly Store_Disk Instance = new();

    public const UnixFileMode Owner_Only_File = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode Owner_Only_Folder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    public IStore_File Create(string path)
    {
        // A file that is already there keeps its mode when opened for writing: remove it, so the
        // new one is made with ours.
        File.Delete(path);
        return new Real_File(new FileStream(path, Write_Options(FileMode.CreateNew)));
    }

    public byte[] Read_All(string path) => File.ReadAllBytes(path);

    public void Move(string from, string to) => File.Move(from, to, overwrite: true);

    public void Sync_Folder(string folder)
    {
        if (!OperatingSystem.IsWindows()) Unix_Native.Sync_Folder(folder);
    }

    /// <summary>See <see cref="Whole_File.Replace(string, ReadOnlySpan{byte})"/>; through <paramref name="disk"/>.</summary>
    internal static void Replace_Whole(IStore_Disk disk, string path, ReadOnlySpan<byte> bytes)
    {
        string temp = path + ".tmp";
        try
        {
            using (var file = disk.Create(temp))
            {
                file.Write(bytes);
                file.Flush(); // the bytes are on the device before the name points at them
            }
            disk.Move(temp, path);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception) { /* the next write starts by removing it anyway */ }
            throw;
        }
        disk.Sync_Folder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>Options for a new file only this user may read, with its mode set as it is created.</summary>
    public static FileStreamOptions Write_Options(FileMode mode)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = Owner_Only_File;
        return options;
    }

    /// <summary>
    /// Makes the save folder owner-only if it is not there yet. A new folder's own entry is synced into its parent, so a power cut cannot take
    /// the folder away with the key in it.
    /// </summary>
    public static void Prepare_Folder(string folder)
    {
        if (OperatingSystem.IsWindows()) { Directory.CreateDirectory(folder); return; }
        // A folder that is there already is tightened only once this copy holds its lock: a
        // second copy, which may write nothing, leaves it as it is.
        if (Directory.Exists(folder)) return;
        Owner_Only.Create_Folder(folder);
        if (Path.GetDirectoryName(folder) is string parent && parent.Length > 0)
        {
            try { Unix_Native.Sync_Folder(parent); }
            catch (IOException e) { Log.Warn("store: could not sync " + parent + " after making the save folder (" + e.Message + ")"); }
        }
    }

    sealed class Real_File(FileStream stream) : IStore_File
    {
        public void Write(ReadOnlySpan<byte> bytes) => stream.Write(bytes);
        public void Flush() => stream.Flush(flushToDisk: true);
        public void Dispose() => stream.Dispose();
    }
}
