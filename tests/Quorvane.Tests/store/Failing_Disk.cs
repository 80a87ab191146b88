using Quorvane.Platform;

namespace Quorvane.Tests.Store;

/// <summary>The real disk, except that one chosen step of a commit fails for as long as <see cref="Broken"/> says.</summary>
internal sealed class Failing_Disk : IStore_Disk
{
    public const string Write = "write", Main_To_Backup = "move store.dat to store.bak", Temp_To_Main = "move store.tmp to store.dat", Sync = "sync folder";

    public string? Broken { get; set; }

    static IOException Disk_Full() => new("No space left on device", 28);

    public void Write_File(string path, byte[] bytes)
    {
        if (Broken != Write) { Store_Disk.Instance.Write_File(path, bytes); return; }
        // A full disk takes part of the file first.
        File.WriteAllBytes(path, bytes[..(bytes.Length / 3)]);
        throw Disk_Full();
    }

    public void Move(string from, string to)
    {
        if ((Broken == Main_To_Backup && to.EndsWith("store.bak", StringComparison.Ordinal)) ||
            (Broken == Temp_To_Main && from.EndsWith("store.tmp", StringComparison.Ordinal)))
            throw new IOException("Input/output error", 5);
        Store_Disk.Instance.Move(from, to);
    }

    public void Sync_Folder(string folder)
    {
        if (Broken == Sync) throw new IOException("Input/output error", 5);
        Store_Disk.Instance.Sync_Folder(folder);
    }
}
