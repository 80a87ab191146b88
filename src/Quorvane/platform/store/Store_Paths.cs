namespace Quorvane.Platform;

/// <summary>The files of one store folder.</summary>
internal sealed record Store_Paths(string Folder)
{
    /// <summary>The newest committed generation.</summary>
    public string Main => Path.Combine(Folder, "store.dat");
    /// <summary>The generation before <see cref="Main"/>.</summary>
    public string Backup => Path.Combine(Folder, "store.bak");
    /// <summary>Where a commit writes before renaming over <see cref="Main"/>.</summary>
    public string Temp => Path.Combine(Folder, "store.tmp");
    public string Key => Path.Combine(Folder, "store.key");
    public string Key_Temp => Path.Combine(Folder, "store.key.tmp");
    /// <summary>Held open with an exclusive lock by the one copy of the game that may write.</summary>
    public string Lock => Path.Combine(Folder, "store.lock");
}
