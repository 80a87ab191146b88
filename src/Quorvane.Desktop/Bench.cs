using System.Diagnostics;
using System.Globalization;
using System.Text;
using Raylib_cs;
using Quorvane.Platform;

namespace Quorvane.Desktop;

/// <summary>
/// The --bench mode: frame times and allocations of a level once its characters have landed,
/// against a bare loop that only clears and presents the same window. Then each part of the
/// board's drawing is priced by switching it off: the frames are run in rounds, every way
/// once per round, so a machine that gets busier or quieter halfway weighs on all of them alike.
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

        const int rounds = 6;
        int per_Round = Math.Max(1, frames / rounds);
        var times = new List<double>[Ways.Length];
        for (int w = 0; w < Ways.Length; w++) times[w] = new List<double>(per_Round * rounds);
        var bare = new List<double>(per_Round * rounds);
        long allocated = 0;
        long redraws = 0;
        var sw = new Stopwatch();
        for (int round = 0; round < rounds; round++)
        {
            for (int w = 0; w < Ways.Length; w++)
            {
                Scene_Renderer.Parts = Board_Parts.All & ~Ways[w].Off;
                // One frame to settle (a switched cache draws its layer again).
                engine.Step(step); host.Draw(); Desktop_Host.Present();
                long redraws_Before = Scene_Renderer.Static_Redraws;
                for (int i = 0; i < per_Round; i++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    sw.Restart();
                    engine.Step(step);
                    host.Draw();
                    Desktop_Host.Present();
                    times[w].Add(sw.Elapsed.TotalMilliseconds);
                    if (w == 0) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                }
                if (w == 0) redraws += Scene_Renderer.Static_Redraws - redraws_Before;
            }
            for (int i = 0; i < per_Round; i++)
            {
                sw.Restart();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                Raylib.EndDrawing();
                bare.Add(sw.Elapsed.TotalMilliseconds);
            }
        }
        Scene_Renderer.Parts = Board_Parts.All;

        var all = times[0].ToArray();
        double median = Percentile(all, 0.5), p99 = Percentile(all, 0.99), bare_Median = Percentile(bare.ToArray(), 0.5);
        var line = new StringBuilder();
        line.Append(string.Format(CultureInfo.InvariantCulture,
            "bench level {0}: median {1:F2} ms, p99 {2:F2} ms, alloc {3} B/frame | bare: median {4:F2} ms | ratio {5:F2}",
            level, median, p99, allocated / Math.Max(1, all.Length), bare_Median, bare_Median > 0 ? median / bare_Median : 0));
        line.Append(" | cost of each part (ratio points):");
        for (int w = 1; w < Ways.Length; w++)
        {
            double without = Percentile(times[w].ToArray(), 0.5);
            line.Append(string.Format(CultureInfo.InvariantCulture, " {0} {1:+0.00;-0.00;0.00}", Ways[w].Name,
                bare_Median > 0 ? (median - without) / bare_Median : 0));
        }
        line.Append(string.Format(CultureInfo.InvariantCulture, " | still layer drawn again {0} times in {1} frames", redraws, all.Length));
        return line.ToString();
    }

    static double Percentile(double[] values, double q)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int i = Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }
}
