using System.Diagnostics;
using System.Globalization;
using Quorvane.Platform;
using Quorvane.Progress;
using Quorvane.Sound;

namespace Quorvane.Bench;

/// <summary>
/// What the game does before its first frame: making every sound, and writing the defaults of a
/// first start into a real encrypted store in a fresh folder. Each is timed cold (the first
/// time in this process) and warm.
/// </summary>
static class Start_Bench
{
    public static void Run(int runs)
    {
        Log.To_Standard_Error = false;
        var sound = new List<double>();
        for (int i = 0; i < runs; i++) sound.Add(Sound_Library.Measure());

        var init = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            string folder = Path.Combine(Path.GetTempPath(), "quorvane-start-bench-" + Guid.NewGuid().ToString("N"));
            using (var store = Encrypted_File_Store.Open(folder))
                init.Add(Prefs_Initialize.measure_Initialise_Ms(store));
            Directory.Delete(folder, recursive: true);
        }

        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "sounds: first {0:F0} ms, median {1:F0} ms | first-start defaults into the encrypted store: first {2:F0} ms, median {3:F0} ms ({4} runs)",
            sound[0], Median(sound.Skip(1)), init[0], Median(init.Skip(1)), runs));
    }

    static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        return v.Length == 0 ? double.NaN : v[v.Length / 2];
    }
}
