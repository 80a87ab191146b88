namespace Quorvane.Platform;

/// <summary>
/// The disk operations a commit is made of. The game uses <see cref="Store_Disk"/>; tests put a
/// failing one in its place to play out a full disk or a dying drive.
/// </summary>
internal interface IStore_Disk
{
    /// <summary>Creates or truncates <paramref name="path"/> (owner-only), writes the bytes and flushes them to the device.</summary>
    void Write_File(string path, byte[] bytes);
    /// <summary>Renames <paramref name="from"/> to <paramref name="to"/>, replacing <paramref name="to"/>.</summary>
    void Move(string from, string to);
    /// <summary>Makes the folder's renames durable (a no-op where the system has no such thing).</summary>
    void Sync_Folder(string folder);
}
