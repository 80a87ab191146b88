using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Quorvane.Platform;
using Quorvane.Progress;

namespace Quorvane.StoreCrash;

/// <summary>
/// Kills the real game, again and again, in the middle of its commits. Each round picks one of
/// the commits a run makes (a first start on a fresh folder: the defaults of every key, then the
/// title's; a later start: the boot's; a first start into a level; a later start whose player
/// turns the music off in the settings, by keyboard through xdotool) and watches the folder for it: a commit has
/// begun once store.tmp appears, and is in flight until store.tmp is renamed into place; a first
/// start into level 1 whose player clears it by keyboard, killed in the clear's commit, whose
/// records must then be all there or not at all. The
/// game is SIGKILLed a random moment after that commit begins, so most kills land inside it
/// (store.tmp is left behind) and some just after. After each kill the store must hold at least
/// the last generation the game logged as saved, open clean and writable, and have nothing to
/// set aside.
/// </summary>
public static partial class Game_Kill_Loop
{
    [GeneratedRegex(@" info store: saved generation (\d+) ")]
    private static partial Regex Saved_Line();

    public static Crash_Report Run(string game, string folder, int kills, int seed, TextWriter? progress = null)
    {
        var random = new Random(seed);
        var problems = new List<string>();
        int loads_Ok = 0, lost = 0, unreadable = 0, inside = 0, torn = 0;
        var per_Kind = new (int kills, int inside)[Kind_Names.Length];
        for (int round = 1; round <= kills; round++)
        {
            // Rounds go: a first start to the title, a later start to the title, a first start
            // into a level, a later start whose player turns the music off in the settings, a
            // first start into level 1 whose player clears it.
            int kind = (round - 1) % Kind_Names.Length;
            if (kind is 0 or 2 or 4 && Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            // A first start to the title commits twice (the defaults of every key, then the
            // title's); a later start once (the boot's); a first start into a level once; the
            // setting's commit is the first after the keys that change it, the clear's the first
            // after the move that solves the level.
            int commit = kind == 0 ? random.Next(1, 3) : 1;
            // A commit of the game's save takes a millisecond or two, most of it in the flush:
            // the kill comes within 3 ms of its start, more often early than late.
            double delay_Ms = Math.Pow(random.NextDouble(), 2) * 3;
            int? level = kind == 2 ? random.Next(1, 79) : kind == 4 ? 1 : null;
            var (saved, in_Commit) = Kill_Game_Once(game, folder, level, commit, delay_Ms, problems, round, change_Setting: kind == 3, clear_Level: kind == 4);
            if (in_Commit) inside++;
            per_Kind[kind].kills++;
            if (in_Commit) per_Kind[kind].inside++;

            using (var store = Encrypted_File_Store.Open(folder))
            {
                string? notice = store.Take_Notice();
                if (store.Generation < saved)
                {
                    lost++;
                    problems.Add("round " + round + ": the game said it saved generation " + saved + ", the store holds " + store.Generation);
                }
                else if (store.Read_Only || notice != null || Directory.EnumerateFileSystemEntries(folder, "*.damaged-*").Any())
                {
                    unreadable++;
                    problems.Add("round " + round + ": store opened with trouble: " + (store.Read_Only_Reason ?? notice ?? "something was set aside"));
                }
                else
                {
                    loads_Ok++;
                }
                if (kind == 4 && Clear_Part_Written(store) is string part)
                {
                    torn++;
                    problems.Add("round " + round + ": level 1's clear is only part-written: " + part);
                }
                progress?.WriteLine("  round " + round + " (" + (kind == 2 ? "first start into level " + level : Kind_Names[kind]) + ")"
                    + ": killed " + delay_Ms.ToString("F2", CultureInfo.InvariantCulture) + " ms into commit " + commit
                    + (in_Commit ? " (inside it)" : " (after it)") + "; generation " + store.Generation + " (game said " + saved + ")");
            }
        }
        var kinds = Kind_Names.Select((name, i) => (name, per_Kind[i].kills, per_Kind[i].inside)).ToList();
        return new Crash_Report(kills, loads_Ok, lost, unreadable, problems, inside, kinds, torn);
    }

    static readonly string[] Kind_Names = ["first start", "later start", "first start into a level", "settings change", "level 1 cleared"];

    /// <summary>
    /// Null when the store holds all of level 1's first clear in Normal mode (finished, with its
    /// stars, moves and time, and the totals and progress that count it) or none of it (the
    /// defaults a first start wrote); otherwise what it holds.
    /// </summary>
    static string? Clear_Part_Written(Encrypted_File_Store store)
    {
        string Record(string suffix) => Prefs_Manager.overall_Level_Key(Prefs_Manager.Keys.Normal_Level_Prefix, 1, suffix);
        bool finished = store.Get_String(Record(Prefs_Manager.Keys.Finished)) == Constants.result_Yes;
        int stars = store.Get_Int(Record(Prefs_Manager.Keys.NumberOfStarsAttained));
        int moves = store.Get_Int(Record(Prefs_Manager.Keys.NumberOfMoves));
        int normal_Stars = store.Get_Int(Prefs_Manager.Keys.Normal_Stars);
        int total_Stars = store.Get_Int(Prefs_Manager.Keys.Total_Stars);
        int last_Finished = store.Get_Int(Prefs_Manager.Keys.Normal_Last_overallLevel_Finished);
        bool all = finished && stars is >= 1 and <= 3 && moves > 0 && normal_Stars == stars && total_Stars == stars && last_Finished == 1;
        bool none = !finished && stars == 0 && moves == 0 && normal_Stars == 0 && total_Stars == 0 && last_Finished == 0;
        return all || none ? null
            : "finished " + finished + ", stars " + stars + ", moves " + moves + ", mode's stars " + normal_Stars + ", total stars " + total_Stars + ", last level finished " + last_Finished;
    }

    /// <summary>
    /// Starts the game and kills it <paramref name="delay_Ms"/> after its commit number
    /// <paramref name="commit"/> begins; returns the last generation it said it saved, and
    /// whether the kill landed inside that commit (its store.tmp was left behind).
    /// </summary>
    static (ulong saved, bool inside) Kill_Game_Once(string game, string folder, int? level, int commit, double delay_Ms, List<string> problems, int round, bool change_Setting = false, bool clear_Level = false)
    {
        string temp = Path.Combine(folder, "store.tmp");
        // One left by the last kill would look like a commit under way; the game removes it itself.
        if (File.Exists(temp)) File.Delete(temp);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Level 1's keys below solve the layout of seed 1.
        string seed = clear_Level ? "1" : round.ToString(CultureInfo.InvariantCulture);
        var args = new List<string> { game, "--data-dir", folder, "--seed", seed, "--exit-after", "120" };
        if (level is int k) args.AddRange(["--level", k.ToString(CultureInfo.InvariantCulture)]);
        foreach (string a in args) start.ArgumentList.Add(a);
        ulong saved = 0;
        int saves_Logged = 0;
        bool keys_Sent = !change_Setting && !clear_Level; // until the setting is changed or the level solved, their rounds count no commit
        var gate = new object();
        var tail = new Queue<string>();
        using var child = new Process { StartInfo = start };
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            var m = Saved_Line().Match(e.Data);
            // Once the title is up, the player goes to the settings and turns the music off, by keyboard.
            if (change_Setting && e.Data.Contains("scene TitleScreen_Scene first drawn", StringComparison.Ordinal))
                _ = Task.Run(() => { Turn_Music_Off(child!.Id, () => Volatile.Write(ref keys_Sent, true)); });
            // Once level 1 takes moves, the player solves it.
            if (clear_Level && e.Data.Contains("level 1 open for play", StringComparison.Ordinal))
                _ = Task.Run(() => { Solve_Level_1(child!.Id, () => Volatile.Write(ref keys_Sent, true)); });
            lock (gate)
            {
                if (m.Success) { saved = Math.Max(saved, ulong.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)); saves_Logged++; }
                tail.Enqueue(e.Data);
                if (tail.Count > 5) tail.Dequeue();
            }
        };
        child.OutputDataReceived += (_, _) => { };
        child.Start();
        child.BeginErrorReadLine();
        child.BeginOutputReadLine();

        // Watch for the commits to begin, as closely as the folder can be looked at.
        int begun = 0;
        bool was_There = false, found = false;
        var clock = Stopwatch.StartNew();
        bool missed = false;
        int logged_Before = -1;
        while (clock.Elapsed < TimeSpan.FromSeconds(30) && !child.HasExited)
        {
            bool counting = Volatile.Read(ref keys_Sent);
            if (counting && logged_Before < 0) logged_Before = Volatile.Read(ref saves_Logged);
            bool there = File.Exists(temp);
            if (counting && there && !was_There && ++begun == commit) { found = true; break; }
            was_There = there;
            // On a busy machine a whole commit can pass between two looks: the game's log says
            // it is done, and the kill comes at once, after it.
            if (counting && Volatile.Read(ref saves_Logged) - logged_Before >= commit) { missed = true; break; }
        }
        if (found)
        {
            long until = Stopwatch.GetTimestamp() + (long)(delay_Ms * Stopwatch.Frequency / 1000);
            while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(20);
        }
        bool exited_Early = child.HasExited;
        if (!exited_Early) child.Kill(); // SIGKILL on Unix
        child.WaitForExit();
        bool inside = found && File.Exists(temp);
        lock (gate)
        {
            if ((!found && !missed) || exited_Early)
                problems.Add("round " + round + ": the game " + (exited_Early ? "ended by itself" : "never began commit " + commit) + "; its last lines: " + string.Join(" | ", tail));
            return (saved, inside);
        }
    }

    /// <summary>On the title: Down three times to the settings button, Enter, then Enter on the music button that has the focus.</summary>
    static void Turn_Music_Off(int pid, Action last_Key_Next)
    {
        try
        {
            Thread.Sleep(2500); // the title's menu has come in
            string window = Xdotool("search", "--all", "--pid", pid.ToString(CultureInfo.InvariantCulture), "--name", "Quorvane").Trim().Split('\n')[^1];
            if (window.Length == 0) return;
            Xdotool("key", "--window", window, "Down", "Down", "Down", "Return");
            Thread.Sleep(1200);
            last_Key_Next();
            Xdotool("key", "--window", window, "Return");
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // The round then reports that its commit never began.
        }
    }

    /// <summary>Level 1 of seed 1 by keyboard: both end characters of the row step down a row; the last Return solves it.</summary>
    static void Solve_Level_1(int pid, Action last_Key_Next)
    {
        try
        {
            string window = Xdotool("search", "--all", "--pid", pid.ToString(CultureInfo.InvariantCulture), "--name", "Quorvane").Trim().Split('\n')[^1];
            if (window.Length == 0) return;
            void Keys(params string[] keys)
            {
                foreach (string key in keys) { Xdotool("key", "--window", window, key); Thread.Sleep(350); }
            }
            Keys("Right", "Return", "Down", "Return");
            Thread.Sleep(800);
            Keys("Up", "Right", "Right", "Right", "Return", "Down");
            last_Key_Next();
            Xdotool("key", "--window", window, "Return");
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // The round then reports that its commit never began.
        }
    }

    static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new InvalidOperationException("xdotool could not be started");
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return text;
    }

    /// <summary>The built game next to this tool in the repository (Release first), or null.</summary>
    public static string? Find_Game()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Quorvane.slnx"))) dir = dir.Parent;
        if (dir == null) return null;
        foreach (string config in new[] { "Release", "Debug" })
        {
            string dll = Path.Combine(dir.FullName, "src", "Quorvane.Desktop", "bin", config, "net10.0", "quorvane.dll");
            if (File.Exists(dll)) return dll;
        }
        return null;
    }
}
