/*
 * Runs the extras scene through timed passes and returns a three-line report. Run's order matters:
 * the menu is measured before the button press opens the characters, and paging starts only after
 * each page has been shown. Measure times calls to Frame, which steps the engine, draws and
 * presents, and the bare loop supplies the median that Line divides by.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Quorvane.Platform;

namespace Quorvane.Desktop;

/// <summary>
/// --bench with --extras: frame times and allocations of the extras menu at rest, of the
/// character panel at rest, and of the characters paging without end (a page turned each time
/// the last has settled), each against a bare loop that only clears and presents the window.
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
        // Sixty steps give the scene one second of engine time to open before its controller is
        // looked up.
        for (int i = 0; i < 60; i++) Frame(engine, host);
        var c = Extras_Screen_Controller.Instance ?? throw new InvalidOperationException("the extras scene did not open");

        var menu = new double[frames];
        long menu_Allocated = Measure(engine, host, menu, null);

        c.character_Button_Pressed();
        for (int i = 0; i < 90; i++) Frame(engine, host);
        var resting = new double[frames];
        long resting_Allocated = Measure(engine, host, resting, null);

        // Every page is drawn once first, so each character's picture is made before the measure.
        var carousel = c.scrollViewCharacters;
        for (int p = 0; p < carousel.Page_Count; p++)
        {
            carousel.Move_To_Page(p);
            for (int i = 0; i < 40; i++) Frame(engine, host);
        }
        var paging = new double[frames];
        long paging_Allocated = Measure(engine, host, paging, carousel);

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
        return Line("bench extras menu", menu, menu_Allocated, bare_Median) + "\n"
            + Line("bench extras characters at rest", resting, resting_Allocated, bare_Median) + "\n"
            + Line("bench extras characters paging", paging, paging_Allocated, bare_Median);
    }

    static void Frame(Engine engine, Desktop_Host host)
    {
        engine.Step(Step);
        host.Draw();
        Desktop_Host.Present();
    }

    static long Measure(Engine engine, Desktop_Host host, double[] times, Character_Carousel? paging)
    {
        long allocated = 0;
        int direction = 1;
        var sw = new Stopwatch();
        for (int i = 0; i < times.Length; i++)
        {
            // This counter covers the calling thread alone, so allocations made on other threads
            // are not in the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            // The page turn falls inside the timed and counted span, so its cost belongs to the
            // frame that starts it.
            if (paging is { At_Rest: true })
            {
                // Turns back at either end: with three pages, page 2 going up would reach 3, so
                // the direction flips and page 1 is next.
                if (paging.Current_Page + direction < 0 || paging.Current_Page + direction >= paging.Page_Count) direction = -direction;
                paging.Move_To_Page(paging.Current_Page + direction);
            }
            Frame(engine, host);
            times[i] = sw.Elapsed.TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return allocated;
    }

    static string Line(string what, double[] times, long allocated, double bare_Median)
    {
        double median = Percentile(times, 0.5), p99 = Percentile(times, 0.99);
        // Bytes per frame is an integer division, so 999 bytes over 1000 frames prints 0. The
        // ratio prints 0 when the bare median is 0.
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
