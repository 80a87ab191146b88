using Raylib_cs;

namespace Quorvane.Window.Tests;

/// <summary>
/// A hidden raylib window in this test's own process, for the tests that draw with the game's
/// renderers and read the pixels back; disposing it closes the window.
/// </summary>
public sealed class Hidden_Window : IDisposable
{
    Hidden_Window() { }

    /// <summary>Opens the window (it needs a display: under xvfb-run on Linux).</summary>
    public static Hidden_Window Open(int width, int height, string title)
    {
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
