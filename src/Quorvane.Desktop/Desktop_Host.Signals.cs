using System.Runtime.InteropServices;
using Raylib_cs;
using Quorvane.Platform;

namespace Quorvane.Desktop;

/// <summary>What ends the loop: a closed or lost window, Ctrl+C, SIGTERM and SIGHUP.</summary>
public sealed partial class Desktop_Host
{
    readonly List<PosixSignalRegistration> signals = new();

    // Why the loop is to end, once something has asked it to: raylib forgets a close request at
    // its next poll, so every poll's answer is latched here; signals arrive on a thread of their own.
    volatile string? close_Reason;

    /// <summary>
    /// Ctrl+C, SIGTERM and a closed terminal end the game the way closing the window does: the
    /// loop finishes its frame and the shut-down runs in order. A second one ends it at once.
    /// </summary>
    void Listen_For_Signals()
    {
        foreach (var (signal, name) in new[] { (PosixSignal.SIGINT, "Ctrl+C"), (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGHUP, "SIGHUP") })
        {
            try
            {
                signals.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    if (close_Reason != null) return; // asked twice: the default, ending the process
                    context.Cancel = true;
                    Request_Close(name);
                }));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                Log.Info(name + " cannot be caught here: " + e.Message);
            }
        }
    }

    /// <summary>Asks the loop to end after the frame it is in; safe from any thread.</summary>
    public void Request_Close(string reason)
    {
        if (close_Reason != null) return;
        close_Reason = reason;
        Log.Info("closing: " + reason);
    }

    /// <summary>Whether the loop is to end: the window was closed or lost, or a signal asked.</summary>
    public bool Closing
    {
        get
        {
            if (close_Reason is null)
            {
                if (Raylib.WindowShouldClose()) Request_Close("the window was closed");
                else if (X11_Press_Watcher.Window_Lost) Request_Close("the window was destroyed");
            }
            return close_Reason != null;
        }
    }
}
