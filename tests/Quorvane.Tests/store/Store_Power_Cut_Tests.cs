using Quorvane.Platform;
using Xunit.Abstractions;

namespace Quorvane.Tests.Store;

/// <summary>
/// Power cuts, played out: a first start and a run of commits go through a disk stand-in that
/// records every step, and at every point where the power could go, every state the disk could
/// be left in is built and opened. A killed process loses nothing the kernel holds, so only this
/// shows that the flushes and folder syncs are there and in the right order.
/// </summary>
[Collection("store")]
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
