using Quorvane.Platform;
using Quorvane.Progress;
using K = Quorvane.Progress.Prefs_Manager.Keys;

namespace Quorvane.Tests.Progress;

/// <summary>
/// A level's clear reaches the disk as one: whatever moment the game is killed at, the saves
/// hold the whole clear (progress, totals and the level's records) or none of it, never a level
/// marked finished without its stars, nor totals that already count a clear the records lack
/// (the next clear would then count its stars a second time).
/// </summary>
public sealed class Level_Clear_Commit_Tests
{
    /// <summary>A store in memory that keeps what each commit would have left on disk, gathering commits as the saved store does.</summary>
    sealed class Commit_Recording_Store : IPreferences_Store
    {
        readonly Memory_Preferences_Store inner = new();
        int gathering;
        public readonly List<Dictionary<string, object>> On_Disk = new();

        public bool Has_Key(string key) => inner.Has_Key(key);
        public int Get_Int(string key, int default_Value = 0) => inner.Get_Int(key, default_Value);
        public float Get_Float(string key, float default_Value = 0f) => inner.Get_Float(key, default_Value);
        public string Get_String(string key, string default_Value = "") => inner.Get_String(key, default_Value);
        public bool Get_Bool(string key, bool default_Value = false) => inner.Get_Bool(key, default_Value);
        public void Set_Int(string key, int value) => inner.Set_Int(key, value);
        public void Set_Float(string key, float value) => inner.Set_Float(key, value);
        public void Set_String(string key, string value) => inner.Set_String(key, value);
        public void Set_Bool(string key, bool value) => inner.Set_Bool(key, value);

        public bool Commit()
        {
            if (gathering == 0) On_Disk.Add(new Dictionary<string, object>(inner.Values, StringComparer.Ordinal));
            return true;
        }

        public IDisposable Gather_Commits()
        {
            gathering++;
            return new Scope(this);
        }

        sealed class Scope(Commit_Recording_Store store) : IDisposable
        {
            bool ended;
            public void Dispose()
            {
                if (ended) return;
                ended = true;
                if (--store.gathering == 0) store.Commit();
            }
        }
    }

    /// <summary>What a clear of level <paramref name="k"/> changes, as the disk holds it.</summary>
    static string Clear_State(IReadOnlyDictionary<string, object> disk, int k, bool challenge)
    {
        string prefix = challenge ? K.Challenge_Level_Prefix : K.Normal_Level_Prefix;
        object Value(string key) => disk.TryGetValue(key, out var v) ? v : "(none)";
        var parts = Prefs_Manager.Keys.Level_Record_Suffixes.Select(s => s + "=" + Value(Prefs_Manager.overall_Level_Key(prefix, k, s))).ToList();
        foreach (string key in new[]
                 {
                     challenge ? K.Challenge_Last_overallLevel_Finished : K.Normal_Last_overallLevel_Finished,
                     challenge ? K.Challenge_Stars : K.Normal_Stars, K.Total_Stars,
                     challenge ? K.Percent_Complete_Challenge_Mode : K.Percent_Complete_Normal_Mode, K.Percent_Complete_Overall,
                 })
            parts.Add(key + "=" + Value(key));
        return string.Join(", ", parts);
    }

    [Theory]
    [InlineData(1, Constants.gameType_Normal)]
    [InlineData(1, Constants.gameType_Challenge)]
    [InlineData(13, Constants.gameType_Normal)]
    public void A_kill_at_any_commit_leaves_all_of_a_clear_or_none(int k, string mode)
    {
        var store = new Commit_Recording_Store();
        var g = new Headless_Game(store: store).Play(k, mode).Until_Playable();
        bool challenge = mode == Constants.gameType_Challenge;
        int before_Clear = store.On_Disk.Count;
        string none = Clear_State(store.On_Disk[^1], k, challenge);

        g.Manager.level_Finished();
        g.Run(3.0);

        string all = Clear_State(store.On_Disk[^1], k, challenge);
        Assert.NotEqual(none, all);
        Assert.Contains("-Finished=Yes", all);
        for (int i = before_Clear; i < store.On_Disk.Count; i++)
        {
            string state = Clear_State(store.On_Disk[i], k, challenge);
            Assert.True(state == none || state == all, "commit " + (i + 1) + " leaves part of the clear on disk:\n  " + state + "\nnot none of it:\n  " + none + "\nnor all of it:\n  " + all);
        }
    }
}
