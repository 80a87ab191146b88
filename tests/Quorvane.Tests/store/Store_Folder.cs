using Quorvane.Platform;

namespace Quorvane.Tests.Store;

/// <summary>A fresh folder for one test, removed afterwards.</summary>
internal sealed class Store_Folder : IDisposable
{
    public Store_Folder() => Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quorvane-test-" + Guid.NewGuid().ToString("N"));

    public string Path { get; }
    public string Main => File_Named("store.dat");
    public string Backup => File_Named("store.bak");
    public string Key => File_Named("store.key");
    /// <summary>The folder as the store names it in messages.</summary>
    public string Folder_Text => System.IO.Path.GetFullPath(Path);

    public string File_Named(string name) => System.IO.Path.Combine(Path, name);

    public Encrypted_File_Store Open() => Encrypted_File_Store.Open(Path);

    /// <summary>Opens, applies <paramref name="sets"/>, commits and closes.</summary>
    public void Commit(Action<Encrypted_File_Store> sets)
    {
        using var store = Open();
        sets(store);
        Assert.True(store.Commit());
    }

    /// <summary>Names of everything set aside as damaged.</summary>
    public string[] Set_Aside() =>
        Directory.EnumerateFileSystemEntries(Path, "*.damaged-*").Select(System.IO.Path.GetFileName).Order().ToArray()!;

    /// <summary>Every file in the folder (the lock file aside) with its bytes, to show nothing was written.</summary>
    public Dictionary<string, byte[]> Snapshot() =>
        Directory.EnumerateFiles(Path).Where(f => !f.EndsWith("store.lock", StringComparison.Ordinal))
            .ToDictionary(f => System.IO.Path.GetFileName(f), File.ReadAllBytes);

    public void Dispose()
    {
        if (!Directory.Exists(Path)) return;
        foreach (var entry in Directory.EnumerateFileSystemEntries(Path, "*", SearchOption.AllDirectories))
            if (!OperatingSystem.IsWindows() && new FileInfo(entry).LinkTarget == null) // a link is removed, not what it leads to opened up
                File.SetUnixFileMode(entry, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(Path, recursive: true);
    }
}
