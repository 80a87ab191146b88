using Quorvane.Platform;

namespace Quorvane.Tests.Store;

/// <summary>
/// The real disk, except that one chosen step fails for as long as <see cref="Broken"/> says, and
/// files named in <see cref="Unreadable"/> cannot be read (a permission or input/output error,
/// which no file mode can play when the tests run as root).
/// </summary>
internal sealed class Failing_Disk : IStore_Disk
{
    public const string Write = "write", Main_To_Backup = "move store.dat to store.bak", Temp_To_Main = "move store.tmp to store.dat", Sync = "sync folder";

    public string? Broken { get; set; }

    /// <summary>File name to the exception reading it throws.</summary>
    public Dictionary<string, Exception> Unreadable { get; } = new();

    static IOException Disk_Full() => new("No space left on device", 28);

    public IStore_File Create(string path)
    {
        var real = Store_Disk.Instance.Create(path);
        return Broken == Write && path.EndsWith("store.tmp", StringComparison.Ordinal) ? new Full_File(real) : real;
    }

    public byte[] Read_All(string path)
    {
        if (Unreadable.TryGetValue(Path.GetFileName(path), out var e)) throw e;
        return Store_Disk.Instance.Read_All(path);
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

    public void Make_Folder(string folder) => Store_Disk.Instance.Make_Folder(folder);

    /// <summary>A full disk takes part of the file first.</summary>
    sealed class Full_File(IStore_File real) : IStore_File
    {
        public void Write(ReadOnlySpan<byte> bytes)
        {
            real.Write(bytes[..(bytes.Length / 3)]);
            throw Disk_Full();
        }

        public void Flush() => real.Flush();
        public void Dispose() => real.Dispose();
    }
}
