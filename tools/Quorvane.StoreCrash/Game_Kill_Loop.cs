using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Quorvane.Platform;

namespace Quorvane.StoreCrash;

/// <summary>
/// Kills the real game, again and again: every other round on a fresh folder during its
/// first-start writes (the defaults of every key, about a hundred commits), and in between on
/// the folder it left, during level play. The game logs every commit as it makes it, so after
/// each kill the store must hold at least the last generation the game said it saved, open
/// clean and writable, and have nothing to set aside.
/// </summary>
public static partial class Game_Kill_Loop
{
    [GeneratedRegex(@" info store: saved generation (\d+) ")]
    private static partial Regex Saved_Line();

    public static Crash_Report Run(string game, string folder, int kills, int seed, TextWriter? progress = null)
    {
        var random = new Random(seed);
        var problems = new List<string>();
        int loads_Ok = 0, lost = 0, unreadable = 0;
        for (int round = 1; round <= kills; round++)
        {
            bool first_Start = round % 2 == 1;
            if (first_Start && Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            // The first-start writes take about a hundred milliseconds from the first commit on.
            int delay_Ms = first_Start ? random.Next(0, 150) : random.Next(0, 2500);
            ulong saved = Kill_Game_Once(game, folder, level: random.Next(1, 79), delay_Ms, problems, round);

            using var store = Encrypted_File_Store.Open(folder);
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
            progress?.WriteLine("  round " + round + (first_Start ? " (first start)" : " (level play)") + ": killed " + delay_Ms + " ms after the first commit; generation " + store.Generation + " (game said " + saved + ")");
        }
        return new Crash_Report(kills, loads_Ok, lost, unreadable, problems);
    }

    /// <summary>Starts the game, kills it <paramref name="delay_Ms"/> after its first commit; returns the last generation it said it saved.</summary>
    static ulong Kill_Game_Once(string game, string folder, int level, int delay_Ms, List<string> problems, int round)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { game, "--data-dir", folder, "--level", level.ToString(CultureInfo.InvariantCulture), "--seed", round.ToString(CultureInfo.InvariantCulture), "--exit-after", "120" })
            start.ArgumentList.Add(a);
        ulong saved = 0;
        var gate = new object();
        var tail = new Queue<string>();
        using var first_Commit = new ManualResetEventSlim();
        using var child = new Process { StartInfo = start };
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            var m = Saved_Line().Match(e.Data);
            lock (gate)
            {
                if (m.Success) saved = Math.Max(saved, ulong.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
                tail.Enqueue(e.Data);
                if (tail.Count > 5) tail.Dequeue();
            }
            if (m.Success) first_Commit.Set();
        };
        child.OutputDataReceived += (_, _) => { };
        child.Start();
        child.BeginErrorReadLine();
        child.BeginOutputReadLine();
        bool committed = first_Commit.Wait(TimeSpan.FromSeconds(60));
        if (committed && delay_Ms > 0) Thread.Sleep(delay_Ms);
        bool exited_Early = child.HasExited;
        if (!exited_Early) child.Kill(); // SIGKILL on Unix
        child.WaitForExit();
        lock (gate)
        {
            if (!committed || exited_Early)
                problems.Add("round " + round + ": the game " + (committed ? "ended by itself" : "never committed") + "; its last lines: " + string.Join(" | ", tail));
            return saved;
        }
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
