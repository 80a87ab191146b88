using Raylib_cs;

namespace Quorvane.Window.Tests;

/// <summary>
/// A hidden raylib window, for the tests that draw with the game's renderers and read the pixels
/// back; disposing it closes the window. It opens only in a window child (<see cref="Window_Child"/>),
/// never in the test host.
/// </summary>
public sealed class Hidden_Window : IDisposable
{
    Hidden_Window() { }

    /// <summary>Opens the window (it needs a display: under xvfb-run on Linux).</summary>
    public static Hidden_Window Open(int width, int height, string title)
    {
        if (!Window_Child.Is_Child)
            throw new InvalidOperationException("a raylib window opens in a window child, not in the test host: run the work through Window_Child.Run");
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("DISPLAY") is null)
            throw new InvalidOperationException("this test opens a real window: run it under xvfb-run -a");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, title);
        Xunit.Assert.True(Raylib.IsWindowReady(), "no window");
        return new Hidden_Window();
    }

    public void Dispose() => Raylib.CloseWindow();
}
