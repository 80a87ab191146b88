using System.Security.Cryptography;

namespace Quorvane.Platform;

/// <summary>
/// The game's saved store: an AES-GCM encrypted file in the data folder that survives crashes,
/// power cuts and damaged files. Sets stay in memory until <see cref="Commit"/>, which writes
/// the whole store to store.tmp, flushes it, renames store.dat to store.bak and store.tmp to
/// store.dat, and syncs the folder. See docs/store.md.
/// <para>
/// Only one copy of the game may write a folder. A second copy, or a store whose key file is
/// not safe to use, opens <see cref="Read_Only"/>: it serves what it could read, keeps sets in
/// memory, and never touches the disk. Call it from the game thread only.
/// </para>
/// </summary>
public sealed class Encrypted_File_Store : IPreferences_Store, IDisposable
{
    readonly Store_Paths paths;
    readonly IStore_Disk disk;
    readonly Dictionary<string, Store_Value> values;
    readonly byte[]? key;
    readonly FileStream? lock_Stream;
    ulong next_Generation;
    bool dirty;
    bool failing;
    bool disposed;
    string? notice;

    Encrypted_File_Store(Store_Paths paths, IStore_Disk disk, FileStream? lock_Stream, byte[]? key,
        Store_Recovery.Result loaded, string? read_Only_Reason, bool locked)
    {
        this.paths = paths;
        this.disk = disk;
        this.lock_Stream = lock_Stream;
        this.key = key;
        values = loaded.Values;
        next_Generation = loaded.Generation + 1;
        Read_Only_Reason = read_Only_Reason;
        Locked = locked;
        notice = read_Only_Reason != null ? "Progress will not be saved: " + read_Only_Reason + "." : loaded.Notice;
    }

    public string Folder => paths.Folder;
    /// <summary>True when this store will never write: see <see cref="Read_Only_Reason"/>.</summary>
    public bool Read_Only => Read_Only_Reason != null;
    /// <summary>True when another running copy of the game holds the folder.</summary>
    public bool Locked { get; }
    /// <summary>Why the store is read-only, in words fit for the player; null when it can save.</summary>
    public string? Read_Only_Reason { get; }

    /// <summary>Opens (or makes) the store in <paramref name="folder"/>. Never throws for disk trouble.</summary>
    public static Encrypted_File_Store Open(string folder) => Open(folder, Store_Disk.Instance);

    internal static Encrypted_File_Store Open(string folder, IStore_Disk disk)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var paths = new Store_Paths(Path.GetFullPath(folder));
        var nothing = new Store_Recovery.Result(new Dictionary<string, Store_Value>(StringComparer.Ordinal), 0, null);
        try
        {
            Store_Disk.Create_Folder(paths.Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("store: cannot create the save folder " + paths.Folder, e);
            return new Encrypted_File_Store(paths, disk, null, null, nothing, "the save folder " + paths.Folder + " cannot be created", locked: false);
        }

        var lock_Stream = Take_Lock(paths, out string? lock_Problem);
        bool locked = lock_Stream == null;
        if (locked) Log.Warn("store: " + lock_Problem + "; running without saving");

        byte[]? key = Store_Key_File.Load_Or_Create(paths, may_Write: !locked, out string? refusal);
        if (refusal != null) Log.Error("store: refusing to use the store: " + refusal + "; running with defaults and leaving the files as they are");
        var loaded = key != null && refusal == null ? Store_Recovery.Load(paths, key, may_Write: !locked) : nothing;
        return new Encrypted_File_Store(paths, disk, lock_Stream, key, loaded, lock_Problem ?? refusal, locked);
    }

    static FileStream? Take_Lock(Store_Paths paths, out string? problem)
    {
        problem = null;
        try
        {
            // FileShare.None makes .NET take an exclusive advisory lock (flock on Unix).
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = Store_Disk.Owner_Only_File;
            return new FileStream(paths.Lock, options);
        }
        catch (IOException)
        {
            problem = "another copy of Quorvane is using the save folder " + paths.Folder;
        }
        catch (UnauthorizedAccessException)
        {
            problem = "the save folder " + paths.Folder + " is not writable";
        }
        return null;
    }

    public bool Has_Key(string key) => values.ContainsKey(key);
    public int Get_Int(string key, int default_Value = 0) => Get(key, Store_Value_Kind.Int) is { } v ? v.Bits : default_Value;
    public float Get_Float(string key, float default_Value = 0f) => Get(key, Store_Value_Kind.Float) is { } v ? v.As_Float : default_Value;
    public string Get_String(string key, string default_Value = "") => Get(key, Store_Value_Kind.String) is { } v ? v.Text! : default_Value;
    public bool Get_Bool(string key, bool default_Value = false) => Get(key, Store_Value_Kind.Bool) is { } v ? v.Bits != 0 : default_Value;

    public void Set_Int(string key, int value) => Set(key, Store_Value.Of_Int(value));
    public void Set_Float(string key, float value) => Set(key, Store_Value.Of_Float(value));
    public void Set_String(string key, string value) => Set(key, Store_Value.Of_String(value ?? ""));
    public void Set_Bool(string key, bool value) => Set(key, Store_Value.Of_Bool(value));

    Store_Value? Get(string key, Store_Value_Kind kind) => values.TryGetValue(key, out var v) && v.Kind == kind ? v : null;

    void Set(string key, Store_Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        dirty = true;
    }

    /// <summary>
    /// Makes every set so far durable. True only when the new file is flushed, renamed into
    /// place and the folder synced; on false the last good file is still on disk and a later
    /// commit tries again. Never throws.
    /// </summary>
    public bool Commit()
    {
        if (Read_Only || key == null || disposed) return false;
        if (!dirty) return true;
        try
        {
            disk.Write_File(paths.Temp, Store_File_Format.Seal(key, next_Generation++, values));
            bool had_Main = File.Exists(paths.Main);
            if (had_Main) disk.Move(paths.Main, paths.Backup);
            try
            {
                disk.Move(paths.Temp, paths.Main);
            }
            catch when (had_Main)
            {
                Put_Back(paths.Backup, paths.Main);
                throw;
            }
            disk.Sync_Folder(paths.Folder);
        }
        catch (Exception e)
        {
            Log.Error("store: commit to " + paths.Main + " failed", e);
            if (!failing) notice = "Progress could not be saved: " + Reason(e) + ".";
            failing = true;
            return false;
        }
        if (failing) Log.Info("store: saving works again");
        failing = false;
        dirty = false;
        return true;
    }

    /// <summary>The player-facing message about the store's last trouble, once; then null until the next.</summary>
    public string? Take_Notice()
    {
        string? taken = notice;
        notice = null;
        return taken;
    }

    /// <summary>Lets go of the folder lock and wipes the key from memory; later commits return false.</summary>
    public void Dispose()
    {
        disposed = true;
        lock_Stream?.Dispose();
        if (key != null) CryptographicOperations.ZeroMemory(key);
    }

    void Put_Back(string from, string to)
    {
        try { disk.Move(from, to); }
        catch (Exception e) { Log.Error("store: could not put " + from + " back; it stays the newest good copy", e); }
    }

    static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "the save folder is not writable",
        IOException when e.HResult == 28 || e.HResult == unchecked((int)0x80070070) || e.Message.Contains("space", StringComparison.OrdinalIgnoreCase) => "the disk is full",
        IOException => "a disk error (" + e.Message + ")",
        _ => "an unexpected error (" + e.GetType().Name + ")",
    };
}
