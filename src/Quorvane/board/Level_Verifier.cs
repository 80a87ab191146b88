using System.Diagnostics;
using System.Globalization;
using Quorvane.Platform;
using Quorvane.Play;
using Quorvane.Shell;

namespace Quorvane.Board;

/// <summary>
/// Checks that every level of the catalogue can be solved, without a window. For each seed
/// and each mode it plays every level through the real game scene (engine stepped with a
/// fixed clock, an in-memory store, silent audio) and lets the hint solve it; and it solves
/// each starting layout again by moves with <see cref="Board_Search"/> on the board state,
/// replaying the moves found to be sure. It prints, per level, how the runs ended and the
/// spread of the move counts found against the level's perfect count.
/// </summary>
public static class Level_Verifier
{
    public const int Default_Seeds = 20;

    /// <summary>Frame length of the stepped clock.</summary>
    const double Frame = 0.05;

    /// <summary>Longest a level may take to open for play, or to end after the hint, in clock seconds.</summary>
    const double Patience = 30;

    public sealed class Level_Report
    {
        public int Level;
        public int Hint_Runs, Hint_Solved;
        public int Searches, Search_Solved;
        /// <summary>Per run: the level's perfect count for its layout, the moves the search found, and whether that is known to be the fewest.</summary>
        public readonly List<(int perfect, int found, bool shortest)> Moves = new();
        public readonly List<string> Failures = new();
        public bool Ok => Hint_Solved == Hint_Runs && Search_Solved == Searches && Failures.Count == 0;
    }

    /// <summary>
    /// Verifies every level (or only <paramref name="levels"/>) with <paramref name="seeds"/> seeds per mode;
    /// writes the report and returns the exit status: 0 when every level ends solved, 1 otherwise.
    /// </summary>
    public static int Run(int seeds, TextWriter output, IReadOnlyCollection<int>? levels = null)
    {
        var chosen = new bool[79];
        for (int k = 1; k <= 78; k++) chosen[k] = levels is null || levels.Contains(k);
        var clock = Stopwatch.StartNew();
        search_Time.Reset();
        bool was_Logging = Log.To_Standard_Error;
        Log.To_Standard_Error = false;
        var reports = new Level_Report[79];
        for (int k = 1; k <= 78; k++) reports[k] = new Level_Report { Level = k };
        var searched = new Dictionary<(int n, ulong occupancy), (List<Board_Move>?, bool)>();
        try
        {
            // The two modes draw their layouts from different seeds, so more layouts are seen.
            for (int seed = 1; seed <= seeds; seed++)
            {
                Play_All(Constants.gameType_Normal, seed, chosen, reports, searched);
                Play_All(Constants.gameType_Challenge, seeds + seed, chosen, reports, searched);
            }
        }
        finally
        {
            Log.To_Standard_Error = was_Logging;
        }

        int failed = 0;
        output.WriteLine("level  board  chars  layout     hint     search   perfect: moves found min/median/max (= all shortest)");
        for (int k = 1; k <= 78; k++)
        {
            if (!chosen[k]) continue;
            var r = reports[k];
            var row = Constants.Overall[k];
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,5}  {1}x{1}    {2,5}  {3,-9}  {4,7}  {5,7}  {6}{7}",
                k, row.chapter, row.level, Layout_Name(row.sublevel), r.Hint_Solved + "/" + r.Hint_Runs, r.Search_Solved + "/" + r.Searches,
                Spreads(r), r.Ok ? "" : "  NOT SOLVED"));
            foreach (var f in r.Failures) output.WriteLine("       " + f);
            if (!r.Ok) failed++;
        }
        int runs = reports.Skip(1).Sum(r => r.Hint_Runs);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0}: {6} levels, 2 modes, {1} seeds: {2} hint runs, {3} layouts searched ({5:0.0} s), {4:0.0} s in all",
            failed == 0 ? "every level ends solved" : failed + " level(s) not solved", seeds, runs, searched.Count, clock.Elapsed.TotalSeconds, search_Time.Elapsed.TotalSeconds, chosen.Count(c => c)));
        return failed == 0 ? 0 : 1;
    }

    /// <summary>For each perfect count the level has (it depends on where the layout lies), the spread of the moves found.</summary>
    static string Spreads(Level_Report r)
    {
        if (r.Moves.Count == 0) return "-";
        var parts = new List<string>();
        foreach (var group in r.Moves.GroupBy(m => m.perfect).OrderBy(g => g.Key))
        {
            var found = group.Select(m => m.found).OrderBy(m => m).ToList();
            parts.Add(string.Format(CultureInfo.InvariantCulture, "{0,2}: {1}/{2}/{3}{4}", group.Key, found[0],
                Median(found).ToString("0.#", CultureInfo.InvariantCulture), found[^1], group.All(m => m.shortest) ? " =" : ""));
        }
        return string.Join("   ", parts);
    }

    static string Layout_Name(int sublevel) => sublevel switch { 1 => "rows", 2 => "columns", 3 => "diagonals", _ => "?" };

    static double Median(List<int> sorted) =>
        sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2.0;

    /// <summary>One engine per mode and seed plays the 78 levels in turn, as a player going through the game would.</summary>
    static void Play_All(string mode, int seed, bool[] chosen, Level_Report[] reports, Dictionary<(int, ulong), (List<Board_Move>?, bool)> searched)
    {
        Engine? engine = null;
        var audio = new Silent_Audio(() => engine?.Clock.Time ?? 0);
        engine = new Engine(new Services(new Device(seed), new Memory_Preferences_Store(), audio));
        Game_App.Boot(engine);
        for (int k = 1; k <= 78; k++)
        {
            if (!chosen[k]) continue;
            var r = reports[k];
            r.Hint_Runs++;
            try
            {
                Game_App.Play_Level(engine, k, mode);
                var gm = Game_Manager.Instance ?? throw new InvalidOperationException("the game scene has no Game_Manager");
                if (!Step_Until(engine, () => gm.level_Text_Show_Finished && !gm.Dropping_In))
                    throw new InvalidOperationException("the level never opened for play");
                int n = gm.mapSize;
                ulong start = gm.board.Occupancy;
                Search(r, n, start, gm.perfect_Moves, searched);

                Hint(gm, mode);
                if (!Step_Until(engine, () => gm.game_Over)) throw new InvalidOperationException("the hint did not end the level");
                Step_Until(engine, () => engine.Tweens.Count == 0);
                if (!gm.board.Solved || !gm.check_Level_Solved())
                    throw new InvalidOperationException("the level ended with a sad character: " + gm.board);
                r.Hint_Solved++;
            }
            // A failing seed goes into the report and the search goes on with the next.
            catch (Exception e)
            {
                r.Failures.Add(mode + " seed " + seed + ": " + e.Message);
            }
            audio.Requests.Clear();
        }
    }

    /// <summary>The hint as the player reaches it: in Normal mode the turned undo button opens the hint panel and its button skips; in Challenge mode the time runs out.</summary>
    static void Hint(Game_Manager gm, string mode)
    {
        gm.level_Skipped = true;
        if (mode == Constants.gameType_Normal)
        {
            gm.show_Hint_Button_Normal = true;
            gm.normal_Undo_Button();
            if (!gm.normal_Hint_Panel_Is_Showing) throw new InvalidOperationException("the hint button did not open the hint panel");
        }
        else
        {
            gm.timer_Over = true;
            gm.challenge_Hint_Panel_Is_Showing = true;
            gm.hint_Logic_For_Challenge_Mode();
        }
        gm.calculate_And_Store_Points_Hint();
        if (!gm.level_Solved_Hint_Start_Color_Animation) throw new InvalidOperationException("the hint did not place the characters");
    }

    static readonly Stopwatch search_Time = new();

    static void Search(Level_Report r, int n, ulong start, int perfect, Dictionary<(int, ulong), (List<Board_Move>?, bool)> searched)
    {
        r.Searches++;
        if (!searched.TryGetValue((n, start), out var known))
        {
            search_Time.Start();
            var found = Board_Search.Solve(n, start, out bool shortest);
            search_Time.Stop();
            if (found != null && !Board_Search.Replays_To_Solved(n, start, found)) found = null;
            searched[(n, start)] = known = (found, shortest);
        }
        var (path, is_Shortest) = known;
        if (path is null)
        {
            r.Failures.Add("no solution by moves found from " + Occupancy_Text(n, start));
            return;
        }
        r.Search_Solved++;
        r.Moves.Add((perfect, path.Count, is_Shortest));
    }

    static string Occupancy_Text(int n, ulong occupancy)
    {
        var s = new System.Text.StringBuilder();
        for (int bit = 0; bit < n * n; bit++)
        {
            if (bit > 0 && bit % n == 0) s.Append('/');
            s.Append((occupancy >> bit & 1) != 0 ? '#' : '.');
        }
        return s.ToString();
    }

    static bool Step_Until(Engine engine, Func<bool> done)
    {
        for (int i = 0; i < Patience / Frame; i++)
        {
            if (done()) return true;
            engine.Step(Frame);
        }
        return done();
    }
}
