using Quorvane.Platform;

namespace Quorvane.Tests.Store;

/// <summary>
/// A stand-in for the disk that records every file made, write, flush, rename and folder sync
/// the store asks for (doing each on the real disk too, so the store runs for real), and then
/// builds every state a power cut after any of them could leave behind:
/// <list type="bullet">
/// <item>a folder entry (a new file, a rename) made since the last folder sync may or may not
/// be on disk, each one independently of the others;</item>
/// <item>bytes written since their file's last flush may be lost, all there, or torn at a
/// block boundary (cut short there, or with zeros after it).</item>
/// </list>
/// Flushed bytes and synced entries always survive. All files live in one folder. Given a
/// folder that does not exist yet, the whole folder is lost to a power cut until it has been
/// made and its parent synced after.
/// </summary>
internal sealed class Power_Cut_Disk(string? new_Folder = null) : IStore_Disk
{
    public const int Block = 512;

    abstract record Step;
    sealed record Create_Step(string Name, int Inode) : Step;
    sealed record Write_Step(int Inode, byte[] Bytes) : Step;
    sealed record Flush_Step(int Inode) : Step;
    sealed record Move_Step(string From, string To, int Inode) : Step;
    sealed record Sync_Step(string Folder) : Step;
    sealed record Make_Folder_Step(string Folder) : Step;

    readonly string? new_Folder = new_Folder is null ? null : Path.GetFullPath(new_Folder);
    string? Parent => new_Folder is null ? null : Path.GetDirectoryName(new_Folder);

    readonly List<Step> steps = new();
    readonly Dictionary<string, int> live_Names = new(StringComparer.Ordinal);
    int next_Inode = 1;

    /// <summary>How many steps have been recorded: a power cut can come after any of them.</summary>
    public int Steps => steps.Count;

    public IStore_File Create(string path)
    {
        var real = Store_Disk.Instance.Create(path);
        int inode = next_Inode++;
        live_Names[Path.GetFileName(path)] = inode;
        steps.Add(new Create_Step(Path.GetFileName(path), inode));
        return new Recorded_File(this, inode, real);
    }

    public byte[] Read_All(string path) => Store_Disk.Instance.Read_All(path);

    public void Move(string from, string to)
    {
        Store_Disk.Instance.Move(from, to);
        string f = Path.GetFileName(from), t = Path.GetFileName(to);
        int inode = live_Names[f];
        live_Names.Remove(f);
        live_Names[t] = inode;
        steps.Add(new Move_Step(f, t, inode));
    }

    public void Sync_Folder(string folder)
    {
        Store_Disk.Instance.Sync_Folder(folder);
        steps.Add(new Sync_Step(Path.GetFullPath(folder)));
    }

    public void Make_Folder(string folder)
    {
        Store_Disk.Instance.Make_Folder(folder);
        steps.Add(new Make_Folder_Step(Path.GetFullPath(folder)));
    }

    /// <summary>Whether the new folder's own entry is durable after the first <paramref name="done"/> steps.</summary>
    bool Folder_Durable(int done)
    {
        if (new_Folder is null) return true;
        bool made = false;
        for (int i = 0; i < done; i++)
        {
            if (steps[i] is Make_Folder_Step m && m.Folder == new_Folder) made = true;
            else if (made && steps[i] is Sync_Step s && s.Folder == Parent) return true;
        }
        return false;
    }

    sealed class Recorded_File(Power_Cut_Disk disk, int inode, IStore_File real) : IStore_File
    {
        public void Write(ReadOnlySpan<byte> bytes)
        {
            real.Write(bytes);
            disk.steps.Add(new Write_Step(inode, bytes.ToArray()));
        }

        public void Flush()
        {
            real.Flush();
            disk.steps.Add(new Flush_Step(inode));
        }

        public void Dispose() => real.Dispose();
    }

    /// <summary>Every distinct folder (file name to bytes) a power cut right after the first <paramref name="done"/> steps could leave.</summary>
    public List<Dictionary<string, byte[]>> States_After(int done)
    {
        int last_Sync = -1;
        for (int i = 0; i < done; i++) if (steps[i] is Sync_Step s && (new_Folder is null || s.Folder == new_Folder)) last_Sync = i;

        // The entries as the last folder sync left them, and those made since.
        var synced = new Dictionary<string, int>(StringComparer.Ordinal);
        var unsynced = new List<Step>();
        for (int i = 0; i < done; i++)
        {
            if (steps[i] is not (Create_Step or Move_Step)) continue;
            if (i < last_Sync) Apply(synced, steps[i]);
            else unsynced.Add(steps[i]);
        }

        // Each file's bytes: all written, and the part its last flush made durable.
        var written = new Dictionary<int, List<byte>>();
        var durable = new Dictionary<int, int>();
        for (int i = 0; i < done; i++)
        {
            switch (steps[i])
            {
                case Write_Step w:
                    if (!written.TryGetValue(w.Inode, out var bytes)) written[w.Inode] = bytes = new List<byte>();
                    bytes.AddRange(w.Bytes);
                    break;
                case Flush_Step f:
                    durable[f.Inode] = written.TryGetValue(f.Inode, out var b) ? b.Count : 0;
                    break;
            }
        }

        var states = new List<Dictionary<string, byte[]>>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // A folder whose entry never reached the disk is gone with everything in it.
        if (!Folder_Durable(done)) { states.Add(new Dictionary<string, byte[]>(StringComparer.Ordinal)); seen.Add(""); }
        for (int mask = 0; mask < 1 << unsynced.Count; mask++)
        {
            var names = new Dictionary<string, int>(synced, StringComparer.Ordinal);
            for (int i = 0; i < unsynced.Count; i++)
                if ((mask & (1 << i)) != 0) Apply(names, unsynced[i]);
            var files = names.ToList();
            var choices = files.Select(f => Versions(
                written.TryGetValue(f.Value, out var w) ? w.ToArray() : [],
                durable.TryGetValue(f.Value, out int d) ? d : 0)).ToList();
            foreach (var pick in Cartesian(choices))
            {
                var state = new Dictionary<string, byte[]>(StringComparer.Ordinal);
                for (int i = 0; i < files.Count; i++) state[files[i].Key] = pick[i];
                if (seen.Add(Fingerprint(state))) states.Add(state);
            }
        }
        return states;
    }

    static void Apply(Dictionary<string, int> names, Step step)
    {
        switch (step)
        {
            case Create_Step c:
                names[c.Name] = c.Inode;
                break;
            case Move_Step m:
                if (names.TryGetValue(m.From, out int at) && at == m.Inode) names.Remove(m.From);
                names[m.To] = m.Inode;
                break;
        }
    }

    /// <summary>What a file whose first <paramref name="durable"/> bytes are flushed may hold after a power cut.</summary>
    static List<byte[]> Versions(byte[] written, int durable)
    {
        var versions = new List<byte[]> { written };
        if (durable >= written.Length) return versions;
        versions.Add(written[..durable]);
        for (int cut = (durable / Block + 1) * Block; cut < written.Length; cut += Block)
        {
            versions.Add(written[..cut]);
            var zeros = new byte[written.Length];
            written.AsSpan(0, cut).CopyTo(zeros);
            versions.Add(zeros);
        }
        return versions;
    }

    static IEnumerable<byte[][]> Cartesian(List<List<byte[]>> choices)
    {
        var pick = new byte[choices.Count][];
        IEnumerable<byte[][]> From(int i)
        {
            if (i == choices.Count) { yield return (byte[][])pick.Clone(); yield break; }
            foreach (var c in choices[i])
            {
                pick[i] = c;
                foreach (var p in From(i + 1)) yield return p;
            }
        }
        return From(0);
    }

    static string Fingerprint(Dictionary<string, byte[]> state) =>
        string.Join("|", state.OrderBy(f => f.Key, StringComparer.Ordinal).Select(f => f.Key + ":" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(f.Value))));
}
