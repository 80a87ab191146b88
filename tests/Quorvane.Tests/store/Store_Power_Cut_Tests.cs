using Quorvane.Platform;
using Xunit.Abstractions;

namespace Quorvane.Tests.Store;

/// <summary>
/// Power cuts, played out: a first start and a run of commits go through a disk stand-in that
/// records every step, and at every point where the power could go, every state the disk could
/// be left in is built and opened. A killed process loses nothing the kernel holds, so only this
/// shows that the flushes and folder syncs are there and in the right order.
/// </summary>
[Collection(Global_State_Collection.Name)]
public sealed class Store_Power_Cut_Tests(ITestOutputHelper output)
{
    const int Commits = 7;

    /// <summary>What commit number <paramref name="n"/> holds: its number, and a store that grows and changes, so files cross blocks.</summary>
    static Dictionary<string, object> Snapshot(int n)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal) { ["commit"] = n };
        for (int i = 0; i < n * 9; i++) values["level_" + i] = (i * 7 + n) % 50;
        for (int i = 0; i < n * 3; i++) values["name_" + i] = "player " + n + new string('z', (i * 13) % 40);
        values["sound"] = n % 2 == 0;
        return values;
    }

    /// <summary>
    /// A first start in a folder that does not exist yet: made by the store itself, or (as the
    /// game starts) by the log just before, when whoever makes it must sync it into its parent.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_acknowledged_commit_survives_a_power_cut_at_any_moment(bool log_Makes_The_Folder)
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        Assert.False(Directory.Exists(folder.Path));
        var disk = new Power_Cut_Disk(new_Folder: folder.Path);
        if (log_Makes_The_Folder) Log.Open_File(folder.File_Named("quorvane.log"), disk);

        // acknowledged[n]: steps done when commit n said it was done; begun[n]: when it started.
        var acknowledged = new int[Commits + 1];
        var begun = new int[Commits + 1];
        try
        {
            using var store = Encrypted_File_Store.Open(folder.Path, disk);
            Assert.False(store.Read_Only);
            for (int n = 1; n <= Commits; n++)
            {
                begun[n] = disk.Steps;
                foreach (var (key, value) in Snapshot(n)) Set(store, key, value);
                Assert.True(store.Commit());
                acknowledged[n] = disk.Steps;
            }
        }
        finally
        {
            Log.Close_File();
        }

        var every_Key = Enumerable.Range(1, Commits).SelectMany(n => Snapshot(n).Keys).ToHashSet(StringComparer.Ordinal);
        using var crash = new Store_Folder();
        int states = 0, lost = 0;
        var failures = new List<string>();
        for (int done = 0; done <= disk.Steps; done++)
        {
            int must_Have = Enumerable.Range(1, Commits).LastOrDefault(n => acknowledged[n] <= done);
            int may_Have = Enumerable.Range(1, Commits).LastOrDefault(n => begun[n] < done);
            foreach (var state in disk.States_After(done))
            {
                states++;
                Lay_Out(crash.Path, state);
                using var store = Encrypted_File_Store.Open(crash.Path);
                int found = store.Get_Int("commit");
                string? wrong = store.Read_Only ? "opened read-only: " + store.Read_Only_Reason
                    : found < must_Have ? "holds commit " + found + ", but commit " + must_Have + " was acknowledged"
                    : found > may_Have ? "holds commit " + found + ", which had not begun"
                    : Differences(store, found == 0 ? new Dictionary<string, object>() : Snapshot(found), every_Key);
                if (wrong == null) continue;
                lost++;
                if (failures.Count < 5) failures.Add("after step " + done + " with " + Describe(state) + ": " + wrong);
            }
        }

        output.WriteLine(disk.Steps + 1 + " crash points, " + states + " states, " + lost + " with an acknowledged commit lost");
        Assert.True(lost == 0, string.Join("\n", failures));
        Assert.True(states > disk.Steps * 3, "too few states were built to mean anything: " + states);
    }

    public static TheoryData<string> Files_Beside_The_Save => new() { "games.json", "window.cfg" };

    /// <summary>
    /// The games file and the window's place are replaced by a rename, as the store's file is:
    /// a power cut at any moment leaves the last one written whole (or, before the first one,
    /// nothing), never an empty, torn or older file once a write has returned.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files_Beside_The_Save))]
    public void A_file_beside_the_save_is_whole_old_or_whole_new_after_a_power_cut(string name)
    {
        using var folder = new Store_Folder();
        using var log = new Log_Capture();
        Directory.CreateDirectory(folder.Path);
        var disk = new Power_Cut_Disk();
        string path = folder.File_Named(name);
        var games = name == "games.json" ? new Local_Games_Service(folder.Path, disk) : null;

        // versions[n]: the bytes of write n; acknowledged[n] / begun[n]: steps done when it returned / began.
        var versions = new List<byte[]> { Array.Empty<byte>() };
        var acknowledged = new List<int> { 0 };
        var begun = new List<int> { 0 };
        for (int n = 1; n <= 6; n++)
        {
            begun.Add(disk.Steps);
            // The games file grows with every achievement, so it crosses blocks; the window's is small.
            if (games != null) games.Unlock("achievement_" + n + new string('x', n * 60));
            else Safe_File.Replace(path, System.Text.Encoding.UTF8.GetBytes("x=" + n * 10 + "\ny=20\nwidth=" + (800 + n) + "\nheight=600\nfullscreen=0\n"), disk);
            acknowledged.Add(disk.Steps);
            versions.Add(File.ReadAllBytes(path));
        }
        Assert.True(versions[^1].Length > Power_Cut_Disk.Block || name != "games.json", "the games file never crossed a block");

        int states = 0;
        var failures = new List<string>();
        for (int done = 0; done <= disk.Steps; done++)
        {
            int must_Have = Enumerable.Range(0, versions.Count).Last(n => acknowledged[n] <= done);
            int may_Have = Enumerable.Range(0, versions.Count).Last(n => begun[n] < done || n == 0);
            foreach (var state in disk.States_After(done))
            {
                states++;
                string? wrong;
                if (!state.TryGetValue(name, out var bytes)) wrong = must_Have == 0 ? null : "the file is gone, but write " + must_Have + " had returned";
                else
                {
                    int found = versions.FindIndex(1, v => v.AsSpan().SequenceEqual(bytes));
                    wrong = found < 0 ? "the file is torn (" + bytes.Length + " bytes)"
                        : found < must_Have ? "the file is write " + found + ", but write " + must_Have + " had returned"
                        : found > may_Have ? "the file is write " + found + ", which had not begun" : null;
                }
                if (wrong != null && failures.Count < 5) failures.Add("after step " + done + " with " + Describe(state) + ": " + wrong);
            }
        }
        output.WriteLine(name + ": " + (disk.Steps + 1) + " crash points, " + states + " states");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.True(states > disk.Steps, "too few states were built to mean anything: " + states);
    }

    static void Set(Encrypted_File_Store store, string key, object value)
    {
        switch (value)
        {
            case int i: store.Set_Int(key, i); break;
            case string s: store.Set_String(key, s); break;
            case bool b: store.Set_Bool(key, b); break;
        }
    }

    /// <summary>Null when the store holds exactly <paramref name="expected"/>, every key and nothing else; else the first difference.</summary>
    static string? Differences(Encrypted_File_Store store, Dictionary<string, object> expected, HashSet<string> every_Key)
    {
        foreach (string key in every_Key)
        {
            if (!expected.TryGetValue(key, out var value))
            {
                if (store.Has_Key(key)) return key + " is there but was not in that commit";
                continue;
            }
            bool same = value switch
            {
                int i => store.Get_Int(key, i + 1) == i,
                string s => store.Get_String(key, s + "?") == s,
                bool b => store.Get_Bool(key, !b) == b,
                _ => false,
            };
            if (!same) return key + " is not as committed";
        }
        return null;
    }

    static void Lay_Out(string folder, Dictionary<string, byte[]> state)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        foreach (var (name, bytes) in state) File.WriteAllBytes(Path.Combine(folder, name), bytes);
    }

    static string Describe(Dictionary<string, byte[]> state) =>
        string.Join(", ", state.OrderBy(f => f.Key, StringComparer.Ordinal).Select(f => f.Key + " (" + f.Value.Length + " bytes)"));
}
