using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Quorvane.Platform;

namespace Quorvane.Desktop;

/// <summary>
/// The --bench mode: frame times and allocations of a level once its characters have landed,
/// against a bare loop that only clears and presents the same window.
/// </summary>
public static class Bench
{
    public static string Run(Engine engine, Desktop_Host host, int level, int frames)
    {
        const double step = 1.0 / 60;
        // Let the intro and the drops finish first: steady state is what is measured.
        var gm = Game_Manager.Instance;
        for (int i = 0; i < 3000 && (gm is null || !gm.level_Text_Show_Finished || engine.Tweens.Count > 0); i++)
        {
            engine.Step(step);
            host.Draw();
            Desktop_Host.Present();
            gm ??= Game_Manager.Instance;
        }
        for (int i = 0; i < 60; i++) { engine.Step(step); host.Draw(); Desktop_Host.Present(); }

        var times = new double[frames];
        long allocated = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            engine.Step(step);
            host.Draw();
            Desktop_Host.Present();
            times[i] = sw.Elapsed.TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var bare = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            bare[i] = sw.Elapsed.TotalMilliseconds;
        }

        double median = Percentile(times, 0.5), p99 = Percentile(times, 0.99), bare_Median = Percentile(bare, 0.5);
        return string.Format(CultureInfo.InvariantCulture,
            "bench level {0}: median {1:F2} ms, p99 {2:F2} ms, alloc {3} B/frame | bare: median {4:F2} ms | ratio {5:F2}",
            level, median, p99, allocated / frames, bare_Median, bare_Median > 0 ? median / bare_Median : 0);
    }

    static double Percentile(double[] values, double q)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int i = Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }
}
