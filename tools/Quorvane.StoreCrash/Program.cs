using System.Globalization;
using Quorvane.Platform;
using Quorvane.StoreCrash;

// Kills a process that keeps committing to the store, again and again, and checks after every
// kill that no commit the process saw succeed was lost and that the store opens clean.
//   Quorvane.StoreCrash [--kills N] [--seed S] [--dir FOLDER]     kill a child that commits in a loop (exit 1 on any loss)
//   Quorvane.StoreCrash game [--kills N] [--seed S] [--dir FOLDER] [--game quorvane.dll]
//                                                                 kill the real game (needs a display: xvfb-run -a)
//   Quorvane.StoreCrash child FOLDER                               what the first loop starts and kills
//   Quorvane.StoreCrash write-once FOLDER                          one commit, the games file and window.cfg, once each
if (args.Length == 2 && args[0] == "child") return Crash_Child.Run(args[1]);
if (args.Length == 2 && args[0] == "write-once") return Crash_Child.Write_Once(args[1]);

bool game_Loop = args.Length > 0 && args[0] == "game";
int kills = game_Loop ? 20 : 200, seed = Environment.TickCount;
string? folder = null, game = null;
for (int i = game_Loop ? 1 : 0; i < args.Length; i += 2)
{
    if (i + 1 >= args.Length) { Console.Error.WriteLine("option " + args[i] + " needs a value"); return 2; }
    switch (args[i])
    {
        case "--kills": kills = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--dir": folder = args[i + 1]; break;
        case "--game" when game_Loop: game = args[i + 1]; break;
        default: Console.Error.WriteLine("unknown option " + args[i]); return 2;
    }
}
bool own_Folder = folder == null;
folder ??= Path.Combine(Path.GetTempPath(), "quorvane-crash-" + Guid.NewGuid().ToString("N"));
Log.To_Standard_Error = false;
Crash_Report report;
if (game_Loop)
{
    game ??= Game_Kill_Loop.Find_Game();
    if (game == null) { Console.Error.WriteLine("the game is not built; build src/Quorvane.Desktop or pass --game PATH/quorvane.dll"); return 2; }
    Console.WriteLine("game kill loop: " + kills + " kills, seed " + seed + ", folder " + folder + ", game " + game);
    report = Game_Kill_Loop.Run(game, folder, kills, seed, Console.Out);
}
else
{
    Console.WriteLine("crash loop: " + kills + " kills, seed " + seed + ", folder " + folder);
    report = Crash_Loop.Run(folder, kills, seed, max_Delay_Ms: 120, Console.Out);
}
Console.WriteLine(report);
if (own_Folder && report.Passed) Directory.Delete(folder, recursive: true);
return report.Passed ? 0 : 1;
