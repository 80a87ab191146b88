/*
 * Tests that the store keeps its commits when the writing process is killed. Each round, Run has
 * Kill_Child_Once start this same assembly in child mode, kill it and return the highest counter
 * it printed, then opens the store itself and compares. Rounds share one folder, so each child
 * carries on from the counter the previous one left. Results end up in a Crash_Report, where any
 * entry in the problem list is enough to fail the run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Quorvane.Platform;

namespace Quorvane.StoreCrash;

/// <summary>Starts <see cref="Crash_Child"/>, SIGKILLs it at a random moment, checks the store, repeats.</summary>
public static class Crash_Loop
{
    public static Crash_Report Run(string folder, int kills, int seed, int max_Delay_Ms, TextWriter? progress = null)
    {
        var random = new Random(seed);
        var problems = new List<string>();
        int loads_Ok = 0, lost = 0, unreadable = 0;
        for (int round = 1; round <= kills; round++)
        {
            // The upper bound of Next is exclusive, hence the + 1: a maximum of 120 gives delays
            // from 0 to 120 ms.
            int reported = Kill_Child_Once(folder, random.Next(0, max_Delay_Ms + 1), problems);
            // Disposed at the end of each round, before the next child opens the same folder.
            using var store = Encrypted_File_Store.Open(folder);
            int stored = store.Get_Int("counter");
            string? notice = store.Take_Notice();
            string? wrong = Crash_Child.Check(store);
            // Holding more than was reported is fine, since the kill can fall between a commit and
            // its print: reported 41 with 42 stored passes, 40 stored is a loss.
            if (stored < reported || wrong != null)
            {
                lost++;
                problems.Add("round " + round + ": child reported " + reported + " committed, store holds " + stored + (wrong == null ? "" : "; " + wrong));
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
            if (progress != null && round % 50 == 0) progress.WriteLine("  " + round + " kills, counter at " + stored);
        }
        return new Crash_Report(kills, loads_Ok, lost, unreadable, problems);
    }

    /// <summary>Runs one child until it has reported a first commit, waits, kills it; returns the last value it reported.</summary>
    static int Kill_Child_Once(string folder, int delay_Ms, List<string> problems)
    {
        var start = Child_Start_Info(folder);
        int last = 0;
        // Guards last and problems, which the output handlers change on other threads while this
        // method runs.
        var gate = new object();
        using var first_Report = new ManualResetEventSlim();
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) =>
        {
            // Null marks the end of the stream, not an empty line.
            if (e.Data == null) return;
            // The child prints bare numbers for commits; other text, such as "commit failed",
            // becomes a problem.
            if (int.TryParse(e.Data, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            {
                lock (gate) last = Math.Max(last, value);
                first_Report.Set();
            }
            else
            {
                lock (gate) problems.Add("child said: " + e.Data);
            }
        };
        child.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (gate) problems.Add("child error: " + e.Data); };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        // A timeout does not end the round: the child is still killed and the store checked, but
        // the added problem fails the report.
        if (!first_Report.Wait(TimeSpan.FromSeconds(20))) lock (gate) problems.Add("child never reported a commit");
        // Counted from the first report, so the child's startup time does not use up the delay.
        if (delay_Ms > 0) Thread.Sleep(delay_Ms);
        child.Kill(); // SIGKILL on Unix: no finally blocks, no flushing, the lock dies with the process
        child.WaitForExit(); // also waits until the child's output has been read to its end
        lock (gate) return last;
    }

    /// <summary>How to start a <see cref="Crash_Child"/> on <paramref name="folder"/>, with its output redirected.</summary>
    public static ProcessStartInfo Child_Start_Info(string folder)
    {
        var start = new ProcessStartInfo(Dotnet_Host())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // After exec and the assembly path, Program receives exactly "child" and the folder, the
        // two arguments it needs to enter Crash_Child.Run.
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(Crash_Loop).Assembly.Location);
        start.ArgumentList.Add("child");
        start.ArgumentList.Add(folder);
        return start;
    }

    static string Dotnet_Host()
    {
        // Tries the host named by the environment, then the one beside the running runtime, and
        // last a plain "dotnet" left to the system's search path.
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        // .../dotnet/shared/Microsoft.NETCore.App/<version>/ -> .../dotnet/dotnet
        string beside_Runtime = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", "..",
            OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet"));
        return File.Exists(beside_Runtime) ? beside_Runtime : "dotnet";
    }
}
