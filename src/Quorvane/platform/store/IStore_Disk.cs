namespace Quorvane.Platform;

/// <summary>
/// The disk operations the store is made of. The game uses <see cref="Store_Disk"/>; tests put
/// other ones in its place to play out a full disk, a dying drive or a power cut at any moment.
/// </summary>
internal interface IStore_Disk
{
    /// <summary>
    /// Makes <paramref name="path"/> afresh: whatever was there is removed first, so the new file
    /// is owner-only whatever mode the old one had. Nothing written to it is durable before
    /// <see cref="IStore_File.Flush"/>.
    /// </summary>
    IStore_File Create(string path);
    /// <summary>The whole file. Throws IOException or UnauthorizedAccessException when it cannot be read.</summary>
    byte[] Read_All(string path);
    /// <summary>Renames <paramref name="from"/> to <paramref name="to"/>, replacing <paramref name="to"/>.</summary>
    void Move(string from, string to);
    /// <summary>Makes the folder's entries (new files, renames) durable; a no-op where the system has no such thing.</summary>
    void Sync_Folder(string folder);
    /// <summary>Makes a folder only its owner may enter; its entry in the parent is not durable before the parent's <see cref="Sync_Folder"/>.</summary>
    void Make_Folder(string folder);
}

/// <summary>A file being written by the store.</summary>
internal interface IStore_File : IDisposable
{
    void Write(ReadOnlySpan<byte> bytes);
    /// <summary>Puts what was written on the device (fsync).</summary>
    void Flush();
}
