using System.Diagnostics;
using System.Globalization;
using Quorvane.Platform;

namespace Quorvane.Bench;

/// <summary>
/// Times a commit of a game-sized store against the least any durable save has to do: write
/// the same number of bytes, flush them to the device, rename over the old file, sync the folder.
/// </summary>
public static class Store_Bench
{
    public static void Run(int runs)
    {
#if DEBUG
        Console.WriteLine("warning: Debug build; run with -c Release");
#endif
        Log.To_Standard_Error = false;
        string folder = Path.Combine(Path.GetTempPath(), "quorvane-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = Encrypted_File_Store.Open(folder);
            Fill_Like_A_Save(store);
            if (!store.Commit()) throw new InvalidOperationException("first commit failed: " + store.Take_Notice());
            int file_Size = (int)new FileInfo(Path.Combine(folder, "store.dat")).Length;
            var bytes = new byte[file_Size];
            new Random(1).NextBytes(bytes);

            var commit_Times = new List<double>();
            var floor_Times = new List<double>();
            int warm_Up = Math.Max(10, runs / 10);
            for (int i = 0; i < warm_Up + runs; i++)
            {
                // Interleaved, so both see the same disk weather.
                store.Set_Int("play_count", i);
                double commit_Ms = Time(() => { if (!store.Commit()) throw new InvalidOperationException("commit failed"); });
                double floor_Ms = Time(() => Plain_Durable_Write(folder, bytes));
                if (i < warm_Up) continue;
                commit_Times.Add(commit_Ms);
                floor_Times.Add(floor_Ms);
            }

            double commit = Median(commit_Times), floor = Median(floor_Times);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"store: {store_Keys} keys, {file_Size} bytes, {runs} runs (median)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  commit                          {commit,8:F3} ms   (p90 {Percentile(commit_Times, 0.9):F3})"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  write+flush+rename+folder sync  {floor,8:F3} ms   (p90 {Percentile(floor_Times, 0.9):F3})"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  ratio                           {commit / floor,8:F2} x  (goal: within 3x)"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    const int store_Keys = 1100;

    /// <summary>About what a long-played save holds: per-level scores and times, names, settings.</summary>
    static void Fill_Like_A_Save(Encrypted_File_Store store)
    {
        var random = new Random(7);
        for (int i = 0; i < 500; i++) store.Set_Int("level_" + i + "_best_moves", random.Next(5, 400));
        for (int i = 0; i < 300; i++) store.Set_Float("level_" + i + "_best_time", (float)(random.NextDouble() * 600));
        for (int i = 0; i < 299; i++) store.Set_String("level_" + i + "_theme", "Theme_" + new string((char)('a' + random.Next(26)), random.Next(4, 24)));
        store.Set_Int("play_count", 0);
    }

    static void Plain_Durable_Write(string folder, byte[] bytes)
    {
        string temp = Path.Combine(folder, "floor.tmp"), target = Path.Combine(folder, "floor.dat");
        using (var stream = new FileStream(temp, Store_Disk.Write_Options(FileMode.Create)))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, target, overwrite: true);
        Store_Disk.Instance.Sync_Folder(folder);
    }

    static double Time(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    static double Median(List<double> times) => Percentile(times, 0.5);

    static double Percentile(List<double> times, double fraction)
    {
        var sorted = times.Order().ToList();
        return sorted[(int)Math.Round(fraction * (sorted.Count - 1))];
    }
}
