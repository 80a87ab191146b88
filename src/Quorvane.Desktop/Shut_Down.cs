using System.Runtime.InteropServices;
using Quorvane.Platform;

namespace Quorvane.Desktop;

/// <summary>
/// The game's last steps (commit what is pending, close the store, write the log's closing
/// line), run once whichever way the process ends: at the end of the loop, or at once when the
/// X server goes away or an exception nobody caught is about to end the process. A second
/// caller waits until the first one is done, so the process never ends half way through them.
/// </summary>
public static class Shut_Down
{
    static readonly Lock gate = new();
    static Action? steps;
    static bool done;

    /// <summary>What the last steps are; set once the store is open.</summary>
    public static void Set_Steps(Action last_Steps) => steps = last_Steps;

    /// <summary>True once the last steps have run.</summary>
    public static bool Done => done;

    /// <summary>
    /// Runs the last steps, unless they have run already. <paramref name="at_Once"/> names why the
    /// process is ending before its loop could finish (null for the ordinary end). Never throws.
    /// </summary>
    public static void Run(string? at_Once = null)
    {
        lock (gate)
        {
            if (done) return;
            done = true;
            try
            {
                if (at_Once != null) Log.Error("ending at once: " + at_Once + "; saving what is pending first");
                steps?.Invoke();
            }
            catch (Exception e)
            {
                // The process is ending either way: say why the last steps broke off, if anything still can.
                try { Console.Error.WriteLine("quorvane: the last steps failed: " + e.Message); } catch (Exception) { }
            }
        }
    }

    /// <summary>
    /// Ends the process with <paramref name="code"/> at once, after the last steps, running no
    /// exit handler of any library. For a window destroyed from outside: the graphics driver
    /// still holds the drawing context it lost with it, and its own clean-up at the process's
    /// end can crash on that, after the game has closed everything it keeps.
    /// </summary>
    public static void End_Process_Now(int code)
    {
        Run();
        try
        {
            Console.Out.Flush();
            Console.Error.Flush();
        }
        catch (Exception)
        {
            // Nothing is left to tell if the terminal has gone too.
        }
        if (OperatingSystem.IsWindows()) Environment.Exit(code);
        else Unix_Exit(code);
    }

    [DllImport("libc", EntryPoint = "_exit")]
    static extern void Unix_Exit(int code);

    /// <summary>An exception nobody caught is about to end the process: close in order first.</summary>
    public static void Catch_Unhandled_Exceptions() =>
        AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
            Run("an unexpected error (" + (e.ExceptionObject is Exception x ? x.GetType().Name + ": " + x.Message : "unknown") + ")");
}
