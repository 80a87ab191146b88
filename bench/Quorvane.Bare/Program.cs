using System.Diagnostics;
using Raylib_cs;

// The yardstick for the game's start-up and memory: a bare raylib program that opens the same
// window the game opens (540 x 960, MSAA), draws one frame, and says how long that took from
// the process start and how much memory it held at its peak. With a second number it paces its
// frames at that many a second, as the game does, so it can hold its window as long as the game.
int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 1;
int fps = args.Length > 1 && int.TryParse(args[1], out int f) && f > 0 ? f : 0;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Quorvane bare");
if (fps > 0) Raylib.SetTargetFPS(fps);
for (int i = 0; i < frames; i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.EndDrawing();
    if (i == 0)
    {
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine("bare: first frame " + ms.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " ms after the process started");
    }
}
Raylib.CloseWindow();
string peak = File.Exists("/proc/self/status") ? File.ReadAllLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal))?.Split(':')[1].Trim() ?? "?" : "?";
Console.WriteLine("bare: peak resident " + peak);
