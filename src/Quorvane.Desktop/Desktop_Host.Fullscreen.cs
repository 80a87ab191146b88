using Raylib_cs;

namespace Quorvane.Desktop;

/// <summary>F11 and Alt+Enter: into full screen at the monitor's size, and back to the window's own.</summary>
public sealed partial class Desktop_Host
{
    bool fullscreen_Asked;

    void Toggle_Fullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            int m = Raylib.GetCurrentMonitor();
            Remember_Window();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.ToggleFullscreen();
            window.Fullscreen = true;
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(window.Width, window.Height);
            window.Fullscreen = false;
        }
    }
}
