using System.Diagnostics;
using System.Globalization;
using System.Text;
using Raylib_cs;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Play;
using Quorvane.Progress;
using Quorvane.Shell;
using Quorvane.Tutorial;

namespace Quorvane.Desktop;

/// <summary>
/// The --bench mode: frame times and allocations of a level once its characters have landed,
/// (or, with --tutorial, of the tutorial's first task), then of the same level under 200 pieces of confetti (thrown again whenever the last has
/// fallen), each against a bare loop that only clears and presents the same window.
/// </summary>
public static class Bench
{
    static readonly (string Name, Board_Parts Off)[] Ways =
    {
        ("all", Board_Parts.None),
        ("still layer kept", Board_Parts.Static_Cache),
        ("characters", Board_Parts.Characters),
        ("shadows", Board_Parts.Shadows),
        ("faces", Board_Parts.Faces),
        ("life", Board_Parts.Life),
    };


    static readonly (string Name, Board_Parts Off)[] Title_Ways =
    {
        ("all", Board_Parts.None),
        ("interface", Board_Parts.Interface),
        ("interface kept", Board_Parts.Interface_Kept),
        ("particles", Board_Parts.Particles),
        ("islands", Board_Parts.Detail),
        ("characters", Board_Parts.Characters),
    };

    static readonly (string Name, Board_Parts Off)[] Level_Select_Ways =
    {
        ("all", Board_Parts.None),
        ("interface", Board_Parts.Interface),
        ("interface kept", Board_Parts.Interface_Kept),
        ("particles", Board_Parts.Particles),
        ("islands", Board_Parts.Detail),
    };

    const double Step = 1.0 / 60;

    public static string Run(Engine engine, Desktop_Host host, int level, int frames)
    {
        // Let the intro and the drops finish first: steady state is what is measured.
        var gm = Game_Manager.Of(engine);
        for (int i = 0; i < 3000 && (gm is null || !gm.level_Text_Show_Finished || engine.Tweens.Count > 0); i++)
        {
            engine.Step(Step);
            host.Draw();
            Desktop_Host.Present();
            gm ??= Game_Manager.Of(engine);
        }
        for (int i = 0; i < 60; i++) { engine.Step(Step); host.Draw(); Desktop_Host.Present(); }

        // Each of these is measured against bare frames taken in turns with its own, so every
        // ratio is against the machine as it was while that part ran.
        var times = new double[frames];
        var times_Bare = new double[frames];
        long copied_Before = Ui_Draw_List.Frames_Copied;
        long allocated = Measure(engine, host, times, times_Bare, null);
        long copied = Ui_Draw_List.Frames_Copied - copied_Before;

        // The confetti stand on a canvas of their own, over the whole window.
        var confetti_Object = engine.Create("bench_Confetti_Canvas");
        var canvas = confetti_Object.Add_Component<Canvas>();
        canvas.Sort_Order = 100;
        var confetti = Particle_System.Confetti(confetti_Object);
        for (int i = 0; i < 60; i++) Confetti_Frame(engine, host, confetti, canvas);
        var confetti_Times = new double[frames];
        var confetti_Bare = new double[frames];
        long confetti_Allocated = Measure(engine, host, confetti_Times, confetti_Bare, (confetti, canvas));
        engine.Destroy(confetti_Object);

        // The pause panel, opened and closed again and again: every frame is part of a show or hide.
        var pause_Times = new double[frames];
        var pause_Bare = new double[frames];
        long pause_Allocated = Measure_Pausing(engine, host, pause_Times, pause_Bare, out long pause_Steady_Allocated);

        // The achievements list open over the level: 41 rows, clipped and at rest.
        var list_Times = new double[frames];
        var list_Bare = new double[frames];
        long list_Allocated = Measure_Achievements(engine, host, list_Times, list_Bare);
        // The scenery at each quality: particles and the detail object, particles alone, neither.
        var scenery = Measure_Scenery(engine, host, frames);

        // Loading the next level: the scene is built again from pooled tiles and characters.
        var loads = Measure_Loads(engine, host, level, 25);

        var bare = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            bare[i] = sw.Elapsed.TotalMilliseconds;
        }

        double bare_Median = Percentile(bare, 0.5);
        return Line("bench level " + level, times, allocated, frames, Percentile(times_Bare, 0.5)) + " | the interface copied from its texture in " + copied + " frames\n"
            + Line("bench level " + level + " + 200 confetti", confetti_Times, confetti_Allocated, frames, Percentile(confetti_Bare, 0.5))
            + string.Format(CultureInfo.InvariantCulture, " | vs level alone {0:F2}", Percentile(confetti_Times, 0.5) / Math.Max(1e-9, Percentile(times, 0.5))) + "\n"
            + Line("bench level " + level + " pause panel animating", pause_Times, pause_Allocated, frames, Percentile(pause_Bare, 0.5))
            + string.Format(CultureInfo.InvariantCulture, " | between presses {0} B/frame", pause_Steady_Allocated) + "\n"
            + Line("bench achievements list", list_Times, list_Allocated, frames, Percentile(list_Bare, 0.5)) + "\n"
            + Scenery_Lines(level, scenery, frames, bare_Median)
            + string.Format(CultureInfo.InvariantCulture, "bench next level load ({0} loads): median {1:F2} ms, max {2:F2} ms", loads.Length, Percentile(loads, 0.5), loads.Max()) + "\n"
            + Parts_Line(engine, host, level, frames) + "\n"
            + Move_Search_Bench.Run().TrimEnd('\n');
    }

    /// <summary>
    /// What each part of the board's drawing costs: the frames are run in rounds, every way once
    /// per round (all parts, then each part switched off), so a machine that gets busier or quieter
    /// halfway weighs on all of them alike.
    /// </summary>
    static string Parts_Line(Engine engine, Desktop_Host host, int level, int frames)
    {
        const double step = 1.0 / 60;
        // Let the intro and the drops finish first: steady state is what is measured.
        var gm = Game_Manager.Of(engine);
        for (int i = 0; i < 3000 && (gm is null || !gm.level_Text_Show_Finished || engine.Tweens.Count > 0); i++)
        {
            engine.Step(step);
            host.Draw();
            Desktop_Host.Present();
            gm ??= Game_Manager.Of(engine);
        }
        for (int i = 0; i < 60; i++) { engine.Step(step); host.Draw(); Desktop_Host.Present(); }
        return Weigh(engine, host, "bench level " + level, frames, Ways);
    }


    /// <summary>
    /// The --bench mode on the level select screen: frames at rest, then frames while it pages
    /// back and forth (a new page every half second, so most frames are part of a snap).
    /// </summary>
    public static string Run_Level_Select(Engine engine, Desktop_Host host, int frames)
    {
        for (int i = 0; i < 60; i++) Frame(engine, host);
        string rest = Weigh(engine, host, "bench level select", frames, Level_Select_Ways);

        var pages = Level_Select_Screen_Controller.Of(engine)?.Shown_Pages;
        // Every page shown once first, so its texts are laid out and its icons painted.
        for (int i = 0; pages != null && i < 30 * pages.Page_Count; i++)
        {
            if (i % 30 == 0) pages.Go_To(pages.Page + 1 < pages.Page_Count ? pages.Page + 1 : 0);
            Frame(engine, host);
        }
        var paging = new double[frames];
        long paging_Allocated = 0;
        long pictures_Before = Ui_Draw_List.Pictures_Drawn, kept_Before = Ui_Draw_List.Times_Kept;
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            if (pages != null && i % 30 == 0) pages.Go_To(pages.Page + 1 < pages.Page_Count ? pages.Page + 1 : 0);
            Frame(engine, host);
            paging[i] = sw.Elapsed.TotalMilliseconds;
            paging_Allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        double bare_Median = Percentile(Bare(frames), 0.5);
        return rest + "\n"
            + Line("bench level select paging", paging, paging_Allocated, frames, bare_Median)
            + " | pages drawn from pictures " + (Ui_Draw_List.Pictures_Drawn - pictures_Before) + " times, pictures made " + (Ui_Draw_List.Times_Kept - kept_Before) + " times";
    }

    /// <summary>
    /// --bench with --title: the game started as a player starts it, the real loop run until the
    /// title has settled, then the title's frames at rest (particles and islands as the stored
    /// quality has them) against the bare loop in interleaved rounds, then the real paced loop
    /// with the power saver off and on, twice each: frames per second and processor time per second.
    /// </summary>
    public static string Run_Title(Engine engine, Desktop_Host host, int frames)
    {
        host.Run(4.0, null);
        for (int i = 0; i < 60; i++) Frame(engine, host);
        string quality = engine.Services.Store.Get_String(Prefs_Manager.Keys.Quality);
        string line = Weigh(engine, host, "bench title (" + quality + ")", frames, Title_Ways);


        // The power saver, on the paced loop as the player has it.
        var store = engine.Services.Store;
        var process = Process.GetCurrentProcess();
        var rate = new double[2];
        var cpu = new double[2];
        const double seconds = 3;
        for (int pass = 0; pass < 4; pass++)
        {
            int saver = pass % 2;
            store.Set_String(Prefs_Manager.Keys.Power_Save, saver == 1 ? Constants.settings_On : Constants.settings_Off);
            Very_First_Scene_Controller.Apply_Frame_Rate_Cap(engine);
            host.Run(0.5, null);
            long shown = host.Frames_Shown;
            process.Refresh();
            var used = process.TotalProcessorTime;
            var wall = Stopwatch.StartNew();
            host.Run(seconds, null);
            double elapsed = wall.Elapsed.TotalSeconds;
            process.Refresh();
            rate[saver] += (host.Frames_Shown - shown) / elapsed / 2;
            cpu[saver] += (process.TotalProcessorTime - used).TotalMilliseconds / elapsed / 2;
        }
        store.Set_String(Prefs_Manager.Keys.Power_Save, Constants.settings_Off);
        store.Commit();
        return line + "\n" + string.Format(CultureInfo.InvariantCulture,
            "bench power saver on the title: off {0:F1} frames/s, {1:F0} ms of processor time/s | on {2:F1} frames/s, {3:F0} ms/s | frame rate x{4:F2}, processor time x{5:F2}",
            rate[0], cpu[0], rate[1], cpu[1], rate[1] / Math.Max(1e-9, rate[0]), cpu[1] / Math.Max(1e-9, cpu[0]));
    }

    /// <summary>
    /// Frames at rest against interleaved bare frames, in rounds in which every way is run
    /// once (all parts, then each of the others switched off), so a machine that gets busier
    /// or quieter halfway weighs on all of them alike; with what was drawn from the caches.
    /// </summary>
    static string Weigh(Engine engine, Desktop_Host host, string name, int frames, (string Name, Board_Parts Off)[] ways)
    {
        const int rounds = 6;
        int per_Round = Math.Max(1, frames / rounds);
        var times = new List<double>[ways.Length];
        for (int w = 0; w < ways.Length; w++) times[w] = new List<double>(per_Round * rounds);
        var bare = new List<double>(per_Round * rounds);
        long allocated = 0;
        var sw = new Stopwatch();
        long redraws = 0, copied = 0, kept = 0;
        for (int round = 0; round < rounds; round++)
        {
            for (int w = 0; w < ways.Length; w++)
            {
                Scene_Renderer.Parts = Board_Parts.All & ~ways[w].Off;
                // Two frames to settle: a switched cache is drawn again once the picture holds still.
                Frame(engine, host);
                Frame(engine, host);
                long redraws_Before = Scene_Renderer.Static_Redraws, copied_Before = Ui_Draw_List.Frames_Copied, kept_Before = Ui_Draw_List.Times_Kept;
                for (int i = 0; i < per_Round; i++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    sw.Restart();
                    Frame(engine, host);
                    times[w].Add(sw.Elapsed.TotalMilliseconds);
                    if (w == 0) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                }
                if (w == 0)
                {
                    redraws += Scene_Renderer.Static_Redraws - redraws_Before;
                    copied += Ui_Draw_List.Frames_Copied - copied_Before;
                    kept += Ui_Draw_List.Times_Kept - kept_Before;
                }
            }
            bare.AddRange(Bare(per_Round));
        }
        Scene_Renderer.Parts = Board_Parts.All;
        var all = times[0].ToArray();
        double bare_Median = Percentile(bare.ToArray(), 0.5), median = Percentile(all, 0.5);
        var text = new StringBuilder(Line(name, all, allocated, all.Length, bare_Median));
        text.Append(" | cost of each part (ratio points):");
        for (int w = 1; w < ways.Length; w++)
            text.Append(string.Format(CultureInfo.InvariantCulture, " {0} {1:+0.00;-0.00;0.00}", ways[w].Name,
                bare_Median > 0 ? (median - Percentile(times[w].ToArray(), 0.5)) / bare_Median : 0));
        text.Append(" | still layer drawn again " + redraws + " times in " + all.Length + " frames; the interface copied from its texture in "
            + copied + " and kept again " + kept + " times");
        return text.ToString();
    }

    static double[] Bare(int frames)
    {
        var bare = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            bare[i] = sw.Elapsed.TotalMilliseconds;
        }
        return bare;
    }

    /// <summary>
    /// The tutorial's frames once its first tap is asked for (the hand bobbing over the
    /// character), against the bare loop.
    /// </summary>
    public static string Run_Tutorial(Engine engine, Desktop_Host host, int frames)
    {
        var hs = Help_Scene_Controller.Of(engine);
        for (int i = 0; i < 3000 && (hs is null || !hs.can_Perform_Actions); i++)
        {
            Frame(engine, host);
            hs ??= Help_Scene_Controller.Of(engine);
        }
        for (int i = 0; i < 60; i++) Frame(engine, host);
        var times = new double[frames];
        long allocated = Measure(engine, host, times, null, null);
        return Line("bench tutorial", times, allocated, frames, Percentile(Bare(frames), 0.5));
    }

    static long Measure(Engine engine, Desktop_Host host, double[] times, double[]? bare, (Particle_System system, Canvas canvas)? confetti)
    {
        long allocated = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < times.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            if (confetti is var (system, canvas)) Confetti_Frame(engine, host, system, canvas);
            else
            {
                engine.Step(Step);
                host.Draw();
                Desktop_Host.Present();
            }
            times[i] = sw.Elapsed.TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            if (bare != null) bare[i] = Bare_Frame(sw);
        }
        return allocated;
    }

    /// <summary>One frame that only clears and presents the window, in milliseconds.</summary>
    static double Bare_Frame(Stopwatch sw)
    {
        sw.Restart();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        return sw.Elapsed.TotalMilliseconds;
    }

    static readonly string[] Qualities = { Constants.quality_High, Constants.quality_Medium, Constants.quality_Low };

    /// <summary>
    /// Frame times and allocations of the level at high, medium and low quality, taken in six
    /// interleaved rounds so a machine that slows down or speeds up meanwhile weighs on all three
    /// alike; the stored quality is applied again after.
    /// </summary>
    static (double[] times, long allocated)[] Measure_Scenery(Engine engine, Desktop_Host host, int frames)
    {
        const int rounds = 6;
        int per_Round = Math.Max(1, frames / rounds);
        var results = new (double[] times, long allocated)[Qualities.Length];
        for (int q = 0; q < Qualities.Length; q++) results[q] = (new double[per_Round * rounds], 0);
        var chunk = new double[per_Round];
        for (int r = 0; r < rounds; r++)
            for (int q = 0; q < Qualities.Length; q++)
            {
                Scenery_Quality.apply_Quality(Qualities[q]);
                // Let the particles fill up to their steady count first.
                for (int i = 0; i < 150; i++) Frame(engine, host);
                long allocated = Measure(engine, host, chunk, null, null);
                Array.Copy(chunk, 0, results[q].times, r * per_Round, per_Round);
                results[q].allocated += allocated;
            }
        Scenery_Quality.apply_Quality(Scenery_Quality.Stored_Quality());
        return results;
    }

    static string Scenery_Lines(int level, (double[] times, long allocated)[] scenery, int frames, double bare_Median)
    {
        double low = Percentile(scenery[2].times, 0.5);
        var text = new System.Text.StringBuilder();
        for (int q = 0; q < Qualities.Length; q++)
        {
            text.Append(Line("bench level " + level + " scenery " + Qualities[q], scenery[q].times, scenery[q].allocated, scenery[q].times.Length, bare_Median));
            text.Append(string.Format(CultureInfo.InvariantCulture, " | vs quality_Low {0:F2} ({1:+0.00;-0.00} ms)", Percentile(scenery[q].times, 0.5) / Math.Max(1e-9, low), Percentile(scenery[q].times, 0.5) - low));
            text.Append('\n');
        }
        return text.ToString();
    }

    static void Confetti_Frame(Engine engine, Desktop_Host host, Particle_System confetti, Canvas canvas)
    {
        if (!confetti.Is_Alive) confetti.Emit(200);
        engine.Step(Step);
        host.Draw();
        Desktop_Host.Present();
    }

    static void Frame(Engine engine, Desktop_Host host)
    {
        engine.Step(Step);
        host.Draw();
        Desktop_Host.Present();
    }

    /// <summary>
    /// Frames while the pause panel shows and hides without end. What a press itself allocates
    /// (the tweens it starts) is counted in the average; the frames in between are counted apart.
    /// </summary>
    static long Measure_Pausing(Engine engine, Desktop_Host host, double[] times, double[] bare, out long steady_Per_Frame)
    {
        var gm = Game_Manager.Of(engine)!;
        // One show and hide first, so the panel's texts and icons are laid out and painted.
        for (int i = 0; i < 66; i++)
        {
            if (i == 0) gm.Pause();
            else if (i == 24) gm.resume_Button();
            Frame(engine, host);
        }
        long allocated = 0, steady = 0;
        int steady_Frames = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < times.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            bool press = false;
            int phase = i % 66;
            if (phase == 0 && !gm.game_Paused) { gm.Pause(); press = true; }
            else if (phase == 24 && gm.game_Paused) { gm.resume_Button(); press = true; }
            Frame(engine, host);
            times[i] = sw.Elapsed.TotalMilliseconds;
            long a = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += a;
            if (!press) { steady += a; steady_Frames++; }
            bare[i] = Bare_Frame(sw);
        }
        // What follows is measured in play: a run that ends on a pause is resumed first.
        if (gm.game_Paused) gm.resume_Button();
        for (int i = 0; i < 60; i++) Frame(engine, host);
        steady_Per_Frame = steady_Frames > 0 ? steady / steady_Frames : 0;
        return allocated;
    }

    /// <summary>Frames with the games service's achievements list open (shown straight, without signing anybody in).</summary>
    static long Measure_Achievements(Engine engine, Desktop_Host host, double[] times, double[] bare)
    {
        var screens = Games_Screens.Of(engine);
        if (screens is null || engine.Services.Games is not Local_Games_Service service || !screens.Show_Achievements(service, static () => { })) return 0;
        for (int i = 0; i < 60; i++) Frame(engine, host);
        long allocated = Measure(engine, host, times, bare, null);
        if (screens.Open_Screen is { } open) engine.Destroy(open);
        for (int i = 0; i < 10; i++) Frame(engine, host);
        return allocated;
    }

    /// <summary>Milliseconds from asking for the next level to the end of the frame that built it, several times.</summary>
    static double[] Measure_Loads(Engine engine, Desktop_Host host, int level, int count)
    {
        var loads = new double[count];
        var sw = new Stopwatch();
        var globals = Globals_Resources_Sound_Container.Of(engine)!;
        for (int n = 0; n < count; n++)
        {
            var gm = Game_Manager.Of(engine)!;
            // "Next level" after the level before this one loads this level again.
            globals.overall_Level = level - 1;
            gm.leaving_Scene = false;
            sw.Restart();
            gm.launch_Next_Level();
            engine.Step(Step);
            loads[n] = sw.Elapsed.TotalMilliseconds;
            host.Draw();
            Desktop_Host.Present();
            for (int i = 0; i < 5; i++) Frame(engine, host);
        }
        return loads;
    }

    static string Line(string what, double[] times, long allocated, int frames, double bare_Median)
    {
        double median = Percentile(times, 0.5), p99 = Percentile(times, 0.99);
        return string.Format(CultureInfo.InvariantCulture,
            "{0}: median {1:F2} ms, p99 {2:F2} ms, alloc {3} B/frame | bare: median {4:F2} ms | ratio {5:F2}",
            what, median, p99, allocated / frames, bare_Median, bare_Median > 0 ? median / bare_Median : 0);
    }

    static double Percentile(double[] values, double q)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int i = Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }
}
