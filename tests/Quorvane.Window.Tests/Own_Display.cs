using System.Diagnostics;

namespace Quorvane.Window.Tests;

/// <summary>
/// The display a test's games, xdotool, scrot and window children go to: the X server of its
/// test class when the class has one (<see cref="Own_Display"/>), else the DISPLAY these tests run on.
/// </summary>
public static class Test_Display
{
    // Set by the test class's constructor, so it holds for that test and what it starts.
    static readonly AsyncLocal<string?> own = new();

    public static string? Name => own.Value ?? Environment.GetEnvironmentVariable("DISPLAY");

    internal static void Use(string display) => own.Value = display;

    /// <summary>Points <paramref name="psi"/> at this test's display.</summary>
    public static ProcessStartInfo On_It(this ProcessStartInfo psi)
    {
        if (Name is string display) psi.Environment["DISPLAY"] = display;
        return psi;
    }
}

/// <summary>
/// An X server (a screen as large as xvfb-run's) for one test class, so that classes run side by
/// side: each class's games see only their own windows, clicks and screen. Its constructor calls
/// <see cref="Use"/>.
/// </summary>
public sealed class Own_Display : IDisposable
{
    readonly Process server;

    public string Name { get; }

    public Own_Display() => (server, Name) = Private_X_Server.Start(1280, 1024);

    /// <summary>Sends this test's games and tools to this server.</summary>
    public void Use() => Test_Display.Use(Name);

    public void Dispose()
    {
        try { if (!server.HasExited) server.Kill(true); } catch (InvalidOperationException) { }
        server.WaitForExit(10_000);
        server.Dispose();
    }
}
