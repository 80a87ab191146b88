namespace Quorvane.Platform;

/// <summary>Files beside the save (the window's place, the games file) written as the store writes its own.</summary>
public static class Whole_File
{
    /// <summary>
    /// Puts <paramref name="bytes"/> in <paramref name="path"/> so that a crash or a power cut at
    /// any moment leaves the old file or the new one, whole: written to path.tmp (owner-only),
    /// flushed, renamed into place, and the folder synced. Throws what the disk throws; the
    /// temporary file is removed when it does.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes) => Store_Disk.Replace_Whole(Store_Disk.Instance, path, bytes);
}
