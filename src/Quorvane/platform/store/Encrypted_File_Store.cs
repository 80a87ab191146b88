namespace Quorvane.Platform;

/// <summary>
/// The game's saved store: an AES-GCM encrypted file in the data folder that survives crashes,
/// power cuts and damaged files. Sets stay in memory until <see cref="Commit"/>, which writes
/// the whole store to store.tmp, flushes it, renames store.dat to store.bak and store.tmp to
/// store.dat, and syncs the folder. See docs/store.md.
/// <para>
/// Only one copy of the game may write a folder. A second copy, a store whose key file is not
/// this user's, or one with a save file that cannot be read, opens <see cref="Read_Only"/>: it
/// serves what it could read, keeps sets in memory, and never touches the disk. Call it from
/// the game thread only.
/// </para>
/// </summary>
public sealed class Encrypted_File_Store : IPreferences_Store, IDisposable
{
    readonly Store_Paths paths;
    readonly IStore_Disk disk;
    readonly Dictionary<string, Store_Value> values;
    readonly byte[]? key;
    readonly Store_Lock? folder_Lock;
    readonly Store_Message? read_Only;
    readonly Queue<Store_Message> notices = new();
    ulong next_Generation;
    bool dirty;
    Store_Message? failure; // why the last commit failed; null once one works
    bool disposed;
    string? saving_Off_Text;
    Store_Message? saving_Off_Shown;
    int saving_Off_Version = -1;

    Encrypted_File_Store(Store_Paths paths, IStore_Disk disk, Store_Lock? folder_Lock, byte[]? key,
        Store_Recovery.Result loaded, Store_Message? read_Only, bool locked)
    {
        this.paths = paths;
        this.disk = disk;
        this.folder_Lock = folder_Lock;
        this.key = key;
        values = loaded.Values;
        Generation = loaded.Generation;
        next_Generation = loaded.Generation + 1;
        this.read_Only = read_Only;
        Locked = locked;
        if (read_Only != null) notices.Enqueue(new Store_Message(Store_Message.Not_Saving, read_Only));
        foreach (var n in loaded.Notices) notices.Enqueue(n);
        if (read_Only != null) Log.Warn("store: this run will not save: " + read_Only.Text);
    }

    public string Folder => paths.Folder;
    /// <summary>The generation the folder holds as far as this store knows: the one it loaded, or the last one it committed (0: none).</summary>
    public ulong Generation { get; private set; }
    /// <summary>True when this store will never write: see <see cref="Read_Only_Reason"/>.</summary>
    public bool Read_Only => read_Only != null;
    /// <summary>True when another running copy of the game holds the folder.</summary>
    public bool Locked { get; }
    /// <summary>
    /// True when this run may write the data folder at all (its log, say): the folder is this
    /// user's and this copy took its lock, even if the saves themselves then turned out unreadable.
    /// False for a second copy, someone else's folder, one that cannot be written or no folder.
    /// </summary>
    public bool May_Write_Folder { get; private init; }
    /// <summary>Why the store is read-only, in words fit for the player; null when it can save.</summary>
    public string? Read_Only_Reason => read_Only?.Text;

    /// <summary>
    /// Why progress is not being saved right now, in the current language: the read-only reason,
    /// or the fault of the last commit until one works again; null while saving works. The same
    /// string comes back until the reason or the language changes.
    /// </summary>
    public string? Saving_Off_Reason
    {
        get
        {
            var reason = read_Only ?? failure;
            if (reason == null) return null;
            if (!ReferenceEquals(reason, saving_Off_Shown) || saving_Off_Version != Localization.Version)
            {
                saving_Off_Text = reason.Text;
                saving_Off_Shown = reason;
                saving_Off_Version = Localization.Version;
            }
            return saving_Off_Text;
        }
    }

    /// <summary>A store with no folder at all (this user has no home folder): it serves the defaults, keeps sets in memory and saves nothing.</summary>
    public static Encrypted_File_Store Without_Folder() =>
        new(new Store_Paths(""), Store_Disk.Instance, null, null, Store_Recovery.Result.Nothing(), new Store_Message(Store_Message.Reason_No_Home), locked: false);

    /// <summary>Opens (or makes) the store in <paramref name="folder"/>. Never throws for disk trouble.</summary>
    public static Encrypted_File_Store Open(string folder) => Open(folder, Store_Disk.Instance);

    internal static Encrypted_File_Store Open(string folder, IStore_Disk disk)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var paths = new Store_Paths(Path.GetFullPath(folder));
        Store_Disk.Folder_State folder_State;
        try
        {
            folder_State = Store_Disk.Prepare_Folder(paths.Folder, disk);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("store: cannot create the save folder " + paths.Folder, e);
            return new Encrypted_File_Store(paths, disk, null, null, Store_Recovery.Result.Nothing(),
                new Store_Message(Store_Message.Reason_Folder_Not_Made, paths.Folder, e.Message), locked: false);
        }
        if (folder_State == Store_Disk.Folder_State.Not_Ours)
        {
            // Someone else's folder: show what can be read, write nothing, not even a lock file.
            var foreign = new Store_Message(Store_Message.Reason_Folder_Foreign, paths.Folder);
            byte[]? read_Key = Store_Key_File.Load_Or_Create(paths, disk, may_Write: false, out _);
            var read = read_Key != null ? Store_Recovery.Load(paths, disk, read_Key, may_Write: false) : Store_Recovery.Result.Nothing();
            return new Encrypted_File_Store(paths, disk, null, read_Key, read, foreign, locked: false);
        }

        var folder_Lock = Store_Lock.Take(paths, out var lock_Problem);
        bool may_Write = folder_Lock != null;
        // Ours to write: a folder of this user's that others can reach is made owner-only.
        if (may_Write && !OperatingSystem.IsWindows()) Owner_Only.Tighten(paths.Folder, "save folder");
        bool locked = lock_Problem?.Term == Store_Message.Reason_Other_Copy;
        // With the folder ours and locked, a link planted where one of the store's files goes is
        // set aside before anything reads or writes through it.
        if (may_Write)
            foreach (string file in (string[])[paths.Main, paths.Backup, paths.Temp, paths.Key, paths.Key_Temp])
                Safe_File.Set_Aside_If_Link(file);

        byte[]? key = Store_Key_File.Load_Or_Create(paths, disk, may_Write, out var refusal, out bool key_Made);
        var loaded = key != null && refusal == null ? Store_Recovery.Load(paths, disk, key, may_Write, key_Made) : Store_Recovery.Result.Nothing();
        var read_Only = lock_Problem ?? refusal ?? loaded.Unreadable;
        if (read_Only != null && folder_Lock != null)
        {
            // Nothing may be written: let another copy have the folder.
            folder_Lock.Dispose();
            folder_Lock = null;
        }
        return new Encrypted_File_Store(paths, disk, folder_Lock, key, loaded, read_Only, locked) { May_Write_Folder = may_Write };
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
    /// Makes every set so far durable, including any a failed commit left pending. True only when
    /// the new file is flushed, renamed into place and the folder synced; on false the last good
    /// file is still on disk and the next commit (or closing the store) tries again. Never throws.
    /// </summary>
    public bool Commit()
    {
        if (Read_Only || key == null || disposed) return false;
        if (!dirty) return true;
        if (gathering > 0) return true; // written, with everything else, when the gathering ends
        try
        {
            ulong generation = next_Generation++;
            byte[] file_Bytes = Store_File_Format.Seal(key, generation, values);
            using (var file = disk.Create(paths.Temp))
            {
                file.Write(file_Bytes);
                file.Flush(); // the bytes are on the device before any name points at them
            }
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
            Generation = generation;
        }
        catch (Exception e)
        {
            Log.Error("store: commit to " + paths.Main + " failed; the changes stay pending", e);
            // A part-written store.tmp would hold the space a full disk needs for the next try.
            try { File.Delete(paths.Temp); }
            catch (Exception) { /* the next commit starts by removing it anyway */ }
            // Told once per run of failures: a failure after a success is news again.
            if (failure == null) notices.Enqueue(new Store_Message(Store_Message.Save_Failed, Reason(e)));
            failure = Reason(e);
            return false;
        }
        Log.Info("store: saved generation " + Generation + " (" + values.Count + " keys)");
        if (failure != null) Log.Info("store: saving works again; the pending changes are saved");
        failure = null;
        dirty = false;
        return true;
    }

    int gathering;

    public IDisposable Gather_Commits()
    {
        gathering++;
        return new Gathering(this);
    }

    sealed class Gathering(Encrypted_File_Store store) : IDisposable
    {
        bool ended;

        public void Dispose()
        {
            if (ended) return;
            ended = true;
            if (--store.gathering == 0) store.Commit();
        }
    }

    /// <summary>The next player-facing message about the store (each is given once, in order); null when there is none.</summary>
    public string? Take_Notice() => notices.TryDequeue(out var n) ? n.Text : null;

    /// <summary>
    /// What the game does at exit: commits anything still pending (a commit that failed earlier
    /// gets its last try here), then closes the store. Never throws.
    /// </summary>
    public void Close()
    {
        if (disposed) return;
        gathering = 0; // closing writes whatever a gathering still holds
        if (dirty && !Read_Only && !Commit()) Log.Error("store: closing with changes that could not be saved");
        Dispose();
    }

    /// <summary>Lets go of the folder lock and wipes the key from memory, saving nothing more; later commits return false.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try { folder_Lock?.Dispose(); }
        catch (Exception e) { Log.Error("store: could not let go of the lock on " + paths.Folder, e); }
        if (key != null) Store_Cipher.Default.Wipe(key);
    }

    void Put_Back(string from, string to)
    {
        try { disk.Move(from, to); }
        catch (Exception e) { Log.Error("store: could not put " + from + " back; it stays the newest good copy", e); }
    }

    Store_Message Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => new Store_Message(Store_Message.Reason_Folder_Not_Writable, paths.Folder),
        IOException when e.HResult == 28 || e.HResult == unchecked((int)0x80070070) || e.Message.Contains("space", StringComparison.OrdinalIgnoreCase) => new Store_Message(Store_Message.Reason_Disk_Full),
        IOException => new Store_Message(Store_Message.Reason_Disk_Error, e.Message),
        _ => new Store_Message(Store_Message.Reason_Unexpected, e.GetType().Name),
    };
}
