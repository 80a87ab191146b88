using System.Globalization;
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Progress;
using Quorvane.Shell;

namespace Quorvane.Tests.Monkey;

/// <summary>One thing the monkey does; the list of them replays a run exactly.</summary>
public readonly record struct Monkey_Event(char Kind, float X, float Y, float X2, float Y2, int Frames, int Value)
{
    public override string ToString() => Kind switch
    {
        'p' => F("press {0},{1} for {2} frames", X, Y, Frames),
        'd' => F("drag {0},{1} to {2},{3} over {4} frames", X, Y, X2, Y2, Frames),
        'w' => F("wheel {0}", Value),
        'k' => "key " + (Key)Value,
        'r' => F("resize to {0} x {1}", Value >> 16, Value & 0xffff),
        's' => F("rest until settled and check"),
        _ => F("wait {0} frames", Frames),
    };

    static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}

/// <summary>
/// Random input over the whole game, headless: presses, drags, wheel turns, keys and window
/// resizes at random moments, from the boot screen on (or from another entry: a level, level
/// select, the tutorial, the extras). After every event the game must not have thrown or logged
/// an error; every so often it is left to rest and then: some way out must be on the screen (a
/// button on it that can be pressed, or Escape), no two modal layers may be up at one level,
/// nothing may be allocated per frame, and the saved progress must be one the rules can make
/// (stars only on a cleared level, each total the sum of its levels' stars at their first clears).
/// </summary>
public static class Monkey
{
    static readonly Key[] keys = [Key.Left, Key.Right, Key.Up, Key.Down, Key.Tab, Key.Enter, Key.Space, Key.Escape, Key.P, Key.U, Key.F3];
    static readonly (int w, int h)[] sizes = [(540, 960), (1920, 1080), (800, 600), (1080, 1920), (360, 360), (1366, 768)];
    public static readonly string[] Entries = ["boot", "level", "level select", "tutorial", "extras"];

    /// <summary>Every this many events one is a check at rest (others come at random too).</summary>
    public const int Check_Every = 400;

    /// <summary>The events of one seed's run, made up front so a failure can be replayed and shrunk.</summary>
    public static List<Monkey_Event> Events(int seed, int count)
    {
        var r = new Random(seed);
        var list = new List<Monkey_Event>(count);
        int w = 1080, h = 1920;
        for (int i = 0; i < count; i++)
        {
            int roll = r.Next(100);
            if ((i + 1) % Check_Every == 0) roll = 82; // a check at rest every so often, as an event of its own
            float X() => (float)(r.NextDouble() * w);
            float Y() => (float)(r.NextDouble() * h);
            Monkey_Event e;
            if (roll < 38) e = new('p', X(), Y(), 0, 0, r.Next(0, 4), 0);
            else if (roll < 50) e = new('d', X(), Y(), X(), Y(), r.Next(1, 20), 0);
            else if (roll < 55) e = new('w', 0, 0, 0, 0, 0, r.Next(-3, 4));
            else if (roll < 80) e = new('k', 0, 0, 0, 0, 0, (int)keys[r.Next(keys.Length)]);
            else if (roll < 82)
            {
                var s = sizes[r.Next(sizes.Length)];
                (w, h) = s;
                e = new('r', 0, 0, 0, 0, 0, s.w << 16 | s.h);
            }
            else if (roll < 83) e = new('s', 0, 0, 0, 0, 0, 0);
            else e = new('t', 0, 0, 0, 0, r.Next(1, roll < 97 ? 30 : 200), 0);
            list.Add(e);
        }
        return list;
    }

    /// <summary>What a run found: null when nothing broke, else what and at which event.</summary>
    public sealed record Outcome(string? Fault, int At, HashSet<string> Scenes, int Checks);

    /// <summary>Plays <paramref name="events"/> on a fresh game from <paramref name="entry"/>.</summary>
    public static Outcome Run(int seed, string entry, IReadOnlyList<Monkey_Event> events)
    {
        var errors = new List<string>();
        Log.To_Standard_Error = false;
        Log.Set_Sink(line => { if (line.Contains(" error ", StringComparison.Ordinal)) lock (errors) errors.Add(line); });
        var scenes = new HashSet<string>(StringComparer.Ordinal);
        var first_Clears = new First_Clears();
        int checks = 0;
        try
        {
            var game = new Headless_Game(seed, 1080, 1920);
            var engine = game.Engine;
            // What the desktop gives the game, played here without leaving the process: the
            // pictures a cleared level shares, the folder and pages it opens, the clipboard.
            var services = engine.Services;
            services.Screen_Capture = new Instant_Capture();
            services.Pictures_Folder = Path.Combine(Path.GetTempPath(), "quorvane-monkey-pictures");
            services.Open_Folder = static _ => true;
            services.Open_Url = static _ => true;
            services.Set_Clipboard_Text = static _ => { };
            // The shown move, the day's puzzle and the next endless board are worked out at once
            // and bounded by positions only. On a worker their answers came after a number of
            // stepped frames that depended on how loaded the machine was (and the move search
            // could stop at its 2 s bound with another move): on a busy machine a daily board
            // once opened in the last frames of a rest, the check found its game scene still in
            // its intro with no button yet, and the replay of the same events did not fail.
            // (A new endless run's seed came from the wall clock too; it now comes from the device.)
            services.Workers.Inline = true;
            switch (entry)
            {
                case "boot": Game_App.Start(engine); break;
                case "level": Game_App.Play_Level(engine, 1 + seed % Prefs_Manager.Level_Count, seed % 2 == 0 ? Constants.gameType_Normal : Constants.gameType_Challenge); break;
                case "level select": Game_App.Open_Level_Select(engine, Constants.gameType_Normal); break;
                case "tutorial": Game_App.Open_Tutorial(engine); break;
                default: engine.Scenes.Load(Constants.extras_Scene); break;
            }
            game.Step(5);
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                string? fault;
                try
                {
                    Play(game, e);
                    scenes.Add(engine.Scenes.Active_Scene);
                    fault = errors.Count > 0 ? "an error was logged: " + errors[0] : null;
                    if (fault == null) fault = first_Clears.Update(game.Store);
                    if (fault == null && (e.Kind == 's' || i == events.Count - 1))
                    {
                        checks++;
                        fault = Check_At_Rest(game, first_Clears);
                    }
                }
                catch (Exception x)
                {
                    fault = "threw " + x.GetType().Name + ": " + x.Message + "\n" + x.StackTrace;
                }
                if (fault != null) return new Outcome(fault + " (on " + engine.Scenes.Active_Scene + ")", i, scenes, checks);
            }
            return new Outcome(null, events.Count, scenes, checks);
        }
        finally
        {
            Log.Set_Sink(null);
        }
    }

    /// <summary>A capture that answers before the next event, as the desktop's does a frame or two later, without writing a picture.</summary>
    sealed class Instant_Capture : IScreen_Capture
    {
        readonly List<(string path, Action<Screen_Capture_Result> done)> asked = new();
        public void Capture_Jpeg(string path, Action<Screen_Capture_Result> done) => asked.Add((path, done));

        public void Deliver()
        {
            if (asked.Count == 0) return;
            var now = asked.ToArray();
            asked.Clear();
            foreach (var (path, done) in now) done(new Screen_Capture_Result(true, path, 1080, 1920));
        }
    }

    static void Play(Headless_Game game, Monkey_Event e)
    {
        var input = game.Engine.Input;
        (game.Engine.Services.Screen_Capture as Instant_Capture)?.Deliver();
        switch (e.Kind)
        {
            case 'p':
                input.Move_Pointer(new Vector2(e.X, e.Y));
                input.Queue_Press(new Vector2(e.X, e.Y));
                game.Step(e.Frames);
                input.Queue_Release(new Vector2(e.X, e.Y));
                game.Step();
                break;
            case 'd':
                input.Move_Pointer(new Vector2(e.X, e.Y));
                input.Queue_Press(new Vector2(e.X, e.Y));
                for (int f = 1; f <= e.Frames; f++)
                {
                    game.Step();
                    input.Move_Pointer(Vector2.Lerp(new Vector2(e.X, e.Y), new Vector2(e.X2, e.Y2), f / (float)e.Frames));
                }
                input.Queue_Release(new Vector2(e.X2, e.Y2));
                game.Step();
                break;
            case 'w':
                input.Queue_Wheel(e.Value);
                game.Step();
                break;
            case 'k':
                input.Queue_Key((Key)e.Value);
                game.Step();
                break;
            case 'r':
                game.Engine.Device.Screen_Width = e.Value >> 16;
                game.Engine.Device.Screen_Height = e.Value & 0xffff;
                game.Step();
                break;
            default:
                game.Step(Math.Max(1, e.Frames));
                break;
        }
    }

    /// <summary>Lets the game come to rest, then checks what must hold on any screen at rest; null when all does.</summary>
    static string? Check_At_Rest(Headless_Game game, First_Clears first_Clears)
    {
        var engine = game.Engine;
        // Long enough for any panel, page or scene change to finish.
        game.Run(4);
        if (engine.Scenes.Active_Scene.Length == 0) return "no screen is shown";

        // Modal layers: one at a time at the top.
        var modals = new List<Ui_Layer>();
        foreach (var o in engine.Objects)
            if (o.Get_Component<Ui_Layer>() is { Modal: true, Is_Active_And_Enabled: true } l) modals.Add(l);
        int Sort(Ui_Layer l)
        {
            for (GameObject? p = l.Game_Object; p != null; p = p.Parent)
                if (p.Get_Component<Canvas>() is Canvas c) return c.Sort_Order;
            return 0;
        }
        if (modals.Count > 1)
        {
            int top = modals.Max(Sort);
            var at_Top = modals.Where(l => Sort(l) == top).ToList();
            if (at_Top.Count > 1) return "two modal layers at the top at once: " + string.Join(", ", at_Top.Select(l => l.Game_Object.Name));
        }

        // A way out: a button on the screen that a press reaches, or Escape for the layer with the keys.
        var modal = engine.Ui.Modal_Layer;
        if (!(engine.Ui.Key_Layer?.On_Back != null))
        {
            var screen = new Screen_Rect(0, 0, engine.Device.Screen_Width, engine.Device.Screen_Height);
            bool any = false;
            foreach (var o in engine.Objects)
            {
                if (o.Get_Component<Button>() is not { } b || !b.Visible || !b.Interactable || b.On_Click == null) continue;
                if (modal != null && !Is_Under(o, modal.Game_Object)) continue;
                var r = b.Screen_Rectangle;
                if (r.X + r.Width <= screen.X || r.Y + r.Height <= screen.Y || r.X >= screen.Width || r.Y >= screen.Height || r.Width <= 0 || r.Height <= 0) continue;
                any = true;
                break;
            }
            if (!any) return "no way out: no button on the screen can be pressed and Escape does nothing" + (modal != null ? " (modal layer " + modal.Game_Object.Name + ")" : "");
        }

        // At rest nothing is allocated frame after frame. A timed step of a script (a hint that
        // comes back every few seconds) may allocate now and then; a frame's own work never does.
        int frames_Allocating = 0;
        long allocated = 0;
        for (int f = 0; f < 60; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            long a = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += a;
            if (a > 0) frames_Allocating++;
        }
        if (frames_Allocating > 6) return frames_Allocating + " of 60 frames at rest allocated (" + allocated + " bytes)";

        return first_Clears.Update(game.Store) ?? Check_Progress(game.Store, first_Clears);
    }

    static bool Is_Under(GameObject o, GameObject root)
    {
        for (GameObject? p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>
    /// The stars each level had when it was first cleared, watched event by event: a mode's total
    /// moves only on a first clear, by that clear's stars (a replay rewrites the level's record
    /// but leaves the totals as they are), so the totals are the sum of these.
    /// </summary>
    public sealed class First_Clears
    {
        readonly Dictionary<string, int> stars = new(StringComparer.Ordinal);
        int last_Total = int.MinValue;
        public int Sum(string prefix) => stars.Where(kv => kv.Key.StartsWith(prefix, StringComparison.Ordinal)).Sum(kv => kv.Value);

        /// <summary>Notes the first clears since the total last moved (a first clear always moves it).</summary>
        public string? Update(IPreferences_Store store)
        {
            int total = store.Get_Int(Prefs_Manager.Keys.Total_Stars);
            if (total == last_Total) return null;
            last_Total = total;
            foreach (string prefix in new[] { Prefprefix.Normal, Prefprefix.Challenge })
                for (int k = 1; k <= Prefs_Manager.Level_Count; k++)
                {
                    string key = Prefs_Manager.overall_Level_Key(prefix, k, Prefs_Manager.Keys.NumberOfStarsAttained);
                    // A level no longer cleared (the progress was reset) starts over.
                    if (store.Get_String(Prefs_Manager.overall_Level_Key(prefix, k, Prefs_Manager.Keys.Finished)) != "Yes") { stars.Remove(key); continue; }
                    if (!stars.ContainsKey(key)) stars[key] = store.Get_Int(key);
                }
            return null;
        }
    }

    /// <summary>
    /// Stars only on a cleared level, 1 to 3; each mode's total the sum of its levels' stars at
    /// their first clears; the grand total the sum of both modes'.
    /// </summary>
    public static string? Check_Progress(IPreferences_Store store, First_Clears first_Clears)
    {
        int total = 0;
        foreach (var (prefix, total_Key) in new[] { (Prefprefix.Normal, Prefs_Manager.Keys.Normal_Stars), (Prefprefix.Challenge, Prefs_Manager.Keys.Challenge_Stars) })
        {
            for (int k = 1; k <= Prefs_Manager.Level_Count; k++)
            {
                int stars = store.Get_Int(Prefs_Manager.overall_Level_Key(prefix, k, Prefs_Manager.Keys.NumberOfStarsAttained));
                bool finished = store.Get_String(Prefs_Manager.overall_Level_Key(prefix, k, Prefs_Manager.Keys.Finished)) == "Yes";
                if (stars < 0 || stars > 3) return prefix + k + " has " + stars + " stars";
                if (stars > 0 && !finished) return prefix + k + " has " + stars + " stars but was never cleared";
                if (finished && stars == 0) return prefix + k + " was cleared with no star";
            }
            int sum = first_Clears.Sum(prefix), saved = store.Get_Int(total_Key);
            if (saved != sum) return total_Key + " is " + saved + " but the levels' first clears add up to " + sum;
            total += saved;
        }
        int grand = store.Get_Int(Prefs_Manager.Keys.Total_Stars);
        return grand == total ? null : "Total_Stars is " + grand + " but the two modes add up to " + total;
    }

    static class Prefprefix
    {
        public const string Normal = Prefs_Manager.Keys.Normal_Level_Prefix, Challenge = Prefs_Manager.Keys.Challenge_Level_Prefix;
    }

    /// <summary>
    /// The shortest list of events found that still ends in a fault (not always the same fault:
    /// any fault): halves, then quarters, ... of the list are dropped while the fault stays,
    /// within a budget of runs and time.
    /// </summary>
    public static List<Monkey_Event> Shrink(int seed, string entry, List<Monkey_Event> events, int budget_Runs = 300, double budget_Seconds = 90)
    {
        var current = events;
        int runs = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        bool Left() => runs < budget_Runs && clock.Elapsed.TotalSeconds < budget_Seconds;
        for (int chunk = Math.Max(1, current.Count / 2); chunk >= 1 && Left(); chunk /= 2)
        {
            for (int start = 0; start < current.Count && Left();)
            {
                var trial = new List<Monkey_Event>(current.Count);
                trial.AddRange(current.Take(start));
                trial.AddRange(current.Skip(start + chunk));
                runs++;
                if (trial.Count > 0 && Run(seed, entry, trial).Fault != null) current = trial;
                else start += chunk;
            }
        }
        return current;
    }
}
