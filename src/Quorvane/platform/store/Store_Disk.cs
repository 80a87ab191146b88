namespace Quorvane.Platform;

/// <summary>The real disk.</summary>
internal sealed class Store_Disk : IStore_Disk
{
    public static readonly Store_Disk Instance = new();

    public const UnixFileMode Owner_Only_File = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode Owner_Only_Folder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    public void Write_File(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, Write_Options(FileMode.Create));
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public void Move(string from, string to) => File.Move(from, to, overwrite: true);

    public void Sync_Folder(string folder)
    {
        if (!OperatingSystem.IsWindows()) Unix_Native.Sync_Folder(folder);
    }

    /// <summary>Options for a file only this user may read, with its mode set as it is created.</summary>
    public static FileStreamOptions Write_Options(FileMode mode)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = Owner_Only_File;
        return options;
    }

    public static void Create_Folder(string folder)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, Owner_Only_Folder);
    }
}
