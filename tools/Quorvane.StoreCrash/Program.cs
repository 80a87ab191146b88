using System.Globalization;
using Quorvane.Platform;
using Quorvane.StoreCrash;

// Kills a child that keeps committing to the store, again and again, and checks after every
// kill that no commit the child saw succeed was lost.
//   Quorvane.StoreCrash [--kills N] [--seed S] [--dir FOLDER]     run the loop (exit 1 on any loss)
//   Quorvane.StoreCrash child FOLDER                               what the loop starts and kills
if (args.Length == 2 && args[0] == "child") return Crash_Child.Run(args[1]);

int kills = 200, seed = Environment.TickCount;
string? folder = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--kills": kills = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--dir": folder = args[i + 1]; break;
        default: Console.Error.WriteLine("unknown option " + args[i]); return 2;
    }
}
bool own_Folder = folder == null;
folder ??= Path.Combine(Path.GetTempPath(), "quorvane-crash-" + Guid.NewGuid().ToString("N"));
Log.To_Standard_Error = false;
Console.WriteLine("crash loop: " + kills + " kills, seed " + seed + ", folder " + folder);
var report = Crash_Loop.Run(folder, kills, seed, max_Delay_Ms: 120, Console.Out);
Console.WriteLine(report);
if (own_Folder && report.Passed) Directory.Delete(folder, recursive: true);
return report.Passed ? 0 : 1;
