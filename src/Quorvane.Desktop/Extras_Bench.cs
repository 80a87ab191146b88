using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Quorvane.Platform;
using Quorvane.Shell;

namespace Quorvane.Desktop;

/// <summary>
/// --bench with --extras: frame times and allocations of the extras menu at rest, of the
/// character panel at rest, and of the characters paging without end (a page turned each time
/// the last has settled), each against a bare loop that only clears and presents the window,
/// its frames taken in turns with the screen's.
/// </summary>
public static class Extras_Bench
{
    /// <summary>
    /// Engine time advances by this amount however long a frame really takes, so a given frame
    /// count covers the same stretch of animation on a slow or fast machine.
    /// </summary>
    const double Step = 1.0 / 60;

    public static string Run(Engine engine, Desktop_Host host, int frames)
    {
        for (int i = 0; i < 60; i++) Frame(engine, host);
        var c = Extras_Screen_Controller.Of(engine) ?? throw new InvalidOperationException("the extras scene did not open");

        var menu = new double[frames];
        var menu_Bare = new double[frames];
        long menu_Allocated = Measure(engine, host, menu, menu_Bare, null);

        c.character_Button_Pressed();
        for (int i = 0; i < 90; i++) Frame(engine, host);
        var resting = new double[frames];
        var resting_Bare = new double[frames];
        long resting_Allocated = Measure(engine, host, resting, resting_Bare, null);

        // Every page is drawn once first, so each character's picture is made before the measure.
        var carousel = c.scrollViewCharacters;
        for (int p = 0; p < carousel.Page_Count; p++)
        {
            carousel.Move_To_Page(p);
            for (int i = 0; i < 40; i++) Frame(engine, host);
        }
        var paging = new double[frames];
        var paging_Bare = new double[frames];
        long paging_Allocated = Measure(engine, host, paging, paging_Bare, carousel);

        return Line("bench extras menu", menu, menu_Allocated, menu_Bare) + "\n"
            + Line("bench extras characters at rest", resting, resting_Allocated, resting_Bare) + "\n"
            + Line("bench extras characters paging", paging, paging_Allocated, paging_Bare);
    }

    static void Frame(Engine engine, Desktop_Host host)
    {
        engine.Step(Step);
        host.Draw();
        Desktop_Host.Present();
    }

    /// <summary>
    /// The screen's frames in rounds, each followed by as many bare frames (the window only cleared
    /// and presented), so a machine that gets busier or quieter weighs on both alike.
    /// </summary>
    static long Measure(Engine engine, Desktop_Host host, double[] times, double[] bare, Character_Carousel? paging)
    {
        const int rounds = 6;
        long allocated = 0;
        int direction = 1;
        var sw = new Stopwatch();
        int per_Round = Math.Max(1, (times.Length + rounds - 1) / rounds);
        for (int start = 0; start < times.Length; start += per_Round)
        {
            int end = Math.Min(times.Length, start + per_Round);
            for (int i = start; i < end; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                if (paging is { At_Rest: true })
                {
                    if (paging.Current_Page + direction < 0 || paging.Current_Page + direction >= paging.Page_Count) direction = -direction;
                    paging.Move_To_Page(paging.Current_Page + direction);
                }
                Frame(engine, host);
                times[i] = sw.Elapsed.TotalMilliseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            for (int i = start; i < end; i++)
            {
                sw.Restart();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                Raylib.EndDrawing();
                bare[i] = sw.Elapsed.TotalMilliseconds;
            }
        }
        return allocated;
    }

    static string Line(string what, double[] times, long allocated, double[] bare)
    {
        double median = Percentile(times, 0.5), p99 = Percentile(times, 0.99), bare_Median = Percentile(bare, 0.5);
        return string.Format(CultureInfo.InvariantCulture,
            "{0}: median {1:F2} ms, p99 {2:F2} ms, alloc {3} B/frame | bare: median {4:F2} ms | ratio {5:F2}",
            what, median, p99, allocated / times.Length, bare_Median, bare_Median > 0 ? median / bare_Median : 0);
    }

    /// <summary>
    /// Nearest-rank percentile, sorted on a copy so the caller's frame order survives. Ten values
    /// at 0.5 give index 4, the fifth smallest. The array must not be empty, or Clamp throws.
    /// </summary>
    static double Percentile(double[] values, double q)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int i = Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }
}
