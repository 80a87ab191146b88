using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quorvane.Platform;

/// <summary>
/// The games service kept on this machine: a local player profile, the achievements and the
/// leaderboards' best totals, in games.json in the data folder beside the store. Every change
/// is written at once and atomically (a temporary file, flushed, renamed over the old one; only
/// this user may read it). A damaged file is set aside under a timestamped name and the service
/// starts afresh with a notice. It needs no network and is always available. Answers are handed
/// back on the next <see cref="Pump"/>, on the main loop, as an online service's would be.
/// </summary>
public sealed class Local_Games_Service : IGames_Service
{
    public const string File_Name = "games.json";

    readonly string? folder;
    readonly Queue<Action> answers = new();
    readonly Dictionary<string, int> step_Goals = new(StringComparer.Ordinal);
    readonly Dictionary<string, Achievement_Record> achievements = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<Leaderboard_Entry>> leaderboards = new(StringComparer.Ordinal);
    // The notice's term: it is looked up when the notice is taken, so it is in the language the
    // player has by then (the file is read before the language is set).
    string? notice_Term;
    bool write_Failed;
    int gathering;
    bool unsaved;
    readonly IStore_Disk disk;

    /// <summary>A service over <paramref name="data_Folder"/>; with null it keeps everything in memory.</summary>
    public Local_Games_Service(string? data_Folder, Func<DateTime>? now = null) : this(data_Folder, Store_Disk.Instance, now) { }

    internal Local_Games_Service(string? data_Folder, IStore_Disk disk, Func<DateTime>? now = null)
    {
        folder = data_Folder;
        this.disk = disk;
        Now = now ?? (static () => DateTime.Now);
        Load();
    }

    /// <summary>The clock the dates come from.</summary>
    public Func<DateTime> Now { get; set; }

    /// <summary>Draws the screens and asks the name; without it the screens cannot be shown.</summary>
    public IGames_Screens? Screens { get; set; }

    /// <summary>The name offered when the profile is made: the user's login name.</summary>
    public string Suggested_Name { get; set; } = Environment.UserName;

    /// <summary>The longest games file read: a full one (every achievement, long leaderboards) is a few tens of KB.</summary>
    public const int Max_File_Bytes = 512 * 1024;

    /// <summary>
    /// Empty when the service lives in memory only; Load and Save return before using it in that
    /// case.
    /// </summary>
    public string Path_Of_File => folder is null ? "" : System.IO.Path.Combine(folder, File_Name);

    /// <summary>The local player's name, or null before the profile is made.</summary>
    public string? Player_Name { get; private set; }

    public bool Signed_In { get; private set; }

    public bool Needs_Network => false;

    /// <summary>
    /// Signing out hides the name here, while Player_Name keeps it for the next sign-in.
    /// </summary>
    public string? Last_Signed_In_Account => Signed_In ? Player_Name : null;

    public int Availability() => 0;

    /// <summary>Tells the service an achievement's step goal (0 for one that is simply unlocked).</summary>
    public void Define(string achievement_Id, int step_Goal) => step_Goals[achievement_Id] = step_Goal;

    public int Step_Goal(string achievement_Id) => step_Goals.GetValueOrDefault(achievement_Id);

    /// <summary>The achievement's record (a locked one with no steps when it has none yet).</summary>
    public Achievement_Record Achievement(string achievement_Id) =>
        achievements.TryGetValue(achievement_Id, out var r) ? r : new Achievement_Record();

    /// <summary>The best totals of a leaderboard in the order they were reached.</summary>
    public IReadOnlyList<Leaderboard_Entry> Bests(string leaderboard_Id) =>
        leaderboards.TryGetValue(leaderboard_Id, out var l) ? l : Array.Empty<Leaderboard_Entry>();

    public string? Take_Notice()
    {
        var term = notice_Term;
        notice_Term = null;
        return term is null ? null : Localization.Get(term);
    }

    public IDisposable Gather_Writes()
    {
        gathering++;
        return new Gather_Scope(this);
    }

    sealed class Gather_Scope(Local_Games_Service service) : IDisposable
    {
        bool ended;

        public void Dispose()
        {
            if (ended) return;
            ended = true;
            if (--service.gathering == 0 && service.unsaved) service.Save();
        }
    }

    /// <summary>Runs the answers waiting since the last call; the host calls it once a frame.</summary>
    public void Pump()
    {
        // The count is taken once, so an answer that queues another leaves it for the next call
        // and two requests that keep triggering each other cannot hold up the frame. The second
        // condition covers an answer that calls Pump itself and empties the queue early.
        for (int n = answers.Count; n > 0 && answers.Count > 0; n--)
        {
            var a = answers.Dequeue();
            try { a(); }
            // One failing answer is logged; the answers queued after it still run.
            catch (Exception e) { Log.Error("games service: an answer failed", e); }
        }
    }

    void Answer(Action a) => answers.Enqueue(a);

    public void Make_Available(Action done) => Answer(done);

    public void Silent_Sign_In(Action<Sign_In_Result> done)
    {
        // Without a profile this only reports failure; making one needs the name, which
        // Interactive_Sign_In asks for.
        if (Player_Name is null)
        {
            Answer(() => done(new Sign_In_Result(false, 4, "no local player yet")));
            return;
        }
        Signed_In = true;
        Save();
        Log.Info("games service: signed in silently as " + Player_Name);
        Answer(() => done(new Sign_In_Result(true)));
    }

    public void Interactive_Sign_In(Action<Sign_In_Result> done)
    {
        // The name is asked once per profile. After a sign-out the stored name is still there, so
        // the player is signed in again without a question.
        if (Player_Name != null)
        {
            Silent_Sign_In(done);
            return;
        }
        if (Screens is null)
        {
            Answer(() => done(new Sign_In_Result(false, 8, "the name cannot be asked")));
            return;
        }
        try
        {
            // The answer may come long after this method has returned. The catch below covers only
            // what is thrown while the question is being put, not what happens in a later answer.
            Screens.Ask_Player_Name(Suggested_Name, name =>
            {
                name = name?.Trim();
                // A name made only of spaces is empty after trimming and counts as a cancel, just
                // like null; nothing is stored or saved.
                if (string.IsNullOrEmpty(name))
                {
                    Log.Info("games service: sign-in cancelled");
                    Answer(() => done(new Sign_In_Result(false, 16, "cancelled")));
                    return;
                }
                // Cut after trimming, so leading spaces do not use up the limit: a name of 45
                // characters keeps its first 40.
                Player_Name = name.Length > 40 ? name[..40] : name;
                Signed_In = true;
                Save();
                Log.Info("games service: local player made and signed in");
                Answer(() => done(new Sign_In_Result(true)));
            });
        }
        // A sign-in that fails answers the caller with the failure instead.
        catch (Exception e)
        {
            Log.Error("games service: asking the name failed", e);
            Answer(() => done(new Sign_In_Result(false, 8, e.Message)));
        }
    }

    public void Sign_Out()
    {
        if (!Signed_In) return;
        // Only the flag changes. The name, achievements and best totals stay in memory and in the
        // file.
        Signed_In = false;
        Save();
        Log.Info("games service: signed out");
    }

    /// <summary>
    /// Creates and stores a missing record, so changes to the result are kept. Achievement, by
    /// contrast, hands out a loose blank record for an unknown id and leaves the dictionary as it
    /// was.
    /// </summary>
    Achievement_Record Record_Of(string id)
    {
        if (!achievements.TryGetValue(id, out var r)) achievements[id] = r = new Achievement_Record();
        return r;
    }

    /// <summary>
    /// Unlocks an achievement (a stepped one with all its steps). One already unlocked keeps its
    /// date; one whose date was lost gets today's.
    /// </summary>
    public void Unlock(string achievement_Id)
    {
        var r = Record_Of(achievement_Id);
        int goal = Step_Goal(achievement_Id);
        if (r.Unlocked && r.Unlocked_At != null && (goal == 0 || r.Steps >= goal)) return;
        r.Unlocked = true;
        r.Unlocked_At ??= Now();
        if (goal > 0) r.Steps = Math.Max(r.Steps, goal);
        Save();
    }

    /// <summary>Raises a stepped achievement's steps to <paramref name="steps"/> (never lowers them); at its goal it unlocks.</summary>
    public void Set_Steps_At_Least(string achievement_Id, int steps)
    {
        var r = Record_Of(achievement_Id);
        if (r.Unlocked) return;
        int goal = Step_Goal(achievement_Id);
        int now = goal > 0 ? Math.Min(goal, steps) : steps;
        if (now <= r.Steps) return;
        r.Steps = now;
        if (goal > 0 && r.Steps >= goal)
        {
            r.Unlocked = true;
            r.Unlocked_At = Now();
        }
        Save();
    }

    /// <summary>Keeps the score when it beats the board's best so far.</summary>
    public void Submit_Score(string leaderboard_Id, long score, string tag)
    {
        if (!leaderboards.TryGetValue(leaderboard_Id, out var list)) leaderboards[leaderboard_Id] = list = new List<Leaderboard_Entry>();
        // Scores are appended only when higher than the last, so the list rises strictly and its
        // last entry is the best. After 120 and 150, another 150 is dropped and 151 is added. The
        // first score of a board is kept whatever its value.
        if (list.Count > 0 && list[^1].Score >= score) return;
        list.Add(new Leaderboard_Entry(score, Now()));
        Save();
        Log.Info("games service: new best " + score + " on " + leaderboard_Id);
    }

    public void Show_Achievements(Action<bool> ready, Action closed)
    {
        // Stays false when there is no Screens or when it throws, so the caller still gets an
        // answer. The screen is asked at once, but ready runs at the next Pump.
        bool shown = false;
        try { shown = Screens?.Show_Achievements(this, closed) ?? false; }
        // A games-service screen that fails to open answers that it was not shown; the game goes on.
        catch (Exception e) { Log.Error("games service: the achievements screen failed", e); }
        Answer(() => ready(shown));
    }

    public void Show_Leaderboard(string leaderboard_Id, Action<bool> ready, Action closed)
    {
        bool shown = false;
        try { shown = Screens?.Show_Leaderboard(this, leaderboard_Id, closed) ?? false; }
        // A games-service screen that fails to open answers that it was not shown; the game goes on.
        catch (Exception e) { Log.Error("games service: the leaderboard screen failed", e); }
        Answer(() => ready(shown));
    }

    // ---- The file --------------------------------------------------------------------

    static string Date_Text(DateTime d) => d.ToString("o", CultureInfo.InvariantCulture);

    void Load()
    {
        if (folder is null) return;
        string path = Path_Of_File;
        try
        {
            Safe_File.Set_Aside_If_Link(path);
            if (!File.Exists(path)) return;
            // Read up to a bound no real file comes near: a huge one is damaged, not a reason to run out of memory.
            var text = new UTF8Encoding(false, throwOnInvalidBytes: false).GetString(Safe_File.Read_All(path, Max_File_Bytes));
            var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("not an object");
            if ((int?)root["version"] != 1) throw new FormatException("unknown version");
            Player_Name = (string?)root["player"];
            Signed_In = Player_Name != null && ((bool?)root["signed_in"] ?? false);
            if (root["achievements"] is JsonObject list)
                foreach (var (id, node) in list)
                {
                    if (node is not JsonObject a) throw new FormatException("achievement " + id);
                    var at = (string?)a["at"];
                    achievements[id] = new Achievement_Record
                    {
                        Unlocked = (bool?)a["unlocked"] ?? false,
                        Unlocked_At = at is null ? null : DateTime.Parse(at, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
                        Steps = Math.Max(0, (int?)a["steps"] ?? 0),
                    };
                }
            if (root["leaderboards"] is JsonObject boards)
                foreach (var (id, node) in boards)
                {
                    if (node is not JsonArray entries) throw new FormatException("leaderboard " + id);
                    var l = new List<Leaderboard_Entry>();
                    foreach (var e in entries)
                        l.Add(new Leaderboard_Entry((long?)e?["score"] ?? throw new FormatException("score"),
                            DateTime.Parse((string?)e!["at"] ?? throw new FormatException("date"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)));
                    leaderboards[id] = l;
                }
            Log.Info("games service: loaded " + achievements.Count + " achievements from " + path);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException or OverflowException or InvalidDataException)
        {
            Log.Error("games service: " + path + " is damaged", e);
            Player_Name = null;
            Signed_In = false;
            achievements.Clear();
            leaderboards.Clear();
            Store_Recovery.Set_Aside(path);
            notice_Term = "Games/file_damaged_text";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("games service: " + path + " could not be read", e);
            notice_Term = "Games/file_unreadable_text";
        }
    }

    string Serialize()
    {
        var list = new JsonObject();
        foreach (var (id, r) in achievements)
        {
            var a = new JsonObject { ["unlocked"] = r.Unlocked, ["steps"] = r.Steps };
            if (r.Unlocked_At is DateTime at) a["at"] = Date_Text(at);
            list[id] = a;
        }
        var boards = new JsonObject();
        foreach (var (id, l) in leaderboards)
        {
            var entries = new JsonArray();
            foreach (var e in l) entries.Add((JsonNode)new JsonObject { ["score"] = e.Score, ["at"] = Date_Text(e.At) });
            boards[id] = entries;
        }
        var root = new JsonObject
        {
            ["version"] = 1,
            ["player"] = Player_Name,
            ["signed_in"] = Signed_In,
            ["achievements"] = list,
            ["leaderboards"] = boards,
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    void Save()
    {
        if (folder is null) return;
        if (gathering > 0) { unsaved = true; return; }
        unsaved = false;
        string path = Path_Of_File;
        try
        {
            if (!Directory.Exists(folder) && Store_Disk.Prepare_Folder(folder) != Store_Disk.Folder_State.Ours)
                throw new UnauthorizedAccessException("the folder " + folder + " belongs to another user");
            // Through games.json.tmp, flushed and renamed into place; never through a link.
            Safe_File.Replace(path, Encoding.UTF8.GetBytes(Serialize()), disk);
            write_Failed = false;
        }
        // games.json is the outside world: a failed write becomes a notice, and the next write tries again.
        catch (Exception e)
        {
            Log.Error("games service: " + path + " could not be written", e);
            if (!write_Failed) notice_Term = "Games/save_failed_text";
            write_Failed = true;
        }
    }
}
