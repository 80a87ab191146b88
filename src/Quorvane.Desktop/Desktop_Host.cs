using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Quorvane.Platform;

namespace Quorvane.Desktop;

/// <summary>
/// The window and its frame loop. Frames are paced here rather than by raylib, and input is
/// polled again and again in the idle part of each frame, so that a click whose press and
/// release both fall between two frames still counts as a tap.
/// </summary>
public sealed partial class Desktop_Host : IDisposable
{
    Engine engine = null!;
    readonly Desktop_Screen_Capture capture = new();
    string? window_File;
    readonly Window_State window;
    Fonts? fonts;
    Scene_Renderer? scene;
    Ui_Renderer? ui;
    bool focused = true;
    X11_Press_Watcher? presses;

    /// <summary>Whether window.cfg is written; off for a run that may not write the save folder (someone else's, say).</summary>
    public bool Saves_Window_Place { get; set; } = true;

    /// <summary>The largest the window opens at, each way, before the screen it is on is known.</summary>
    const int First_Size_Limit = 1920;

    public Desktop_Host(string? data_Folder)
    {
        window_File = data_Folder is null ? null : Path.Combine(data_Folder, "window.cfg");
        window = Window_State.Load(window_File);
        press_Tracker = new Press_Tracker((press, at) =>
        {
            if (press) engine.Input.Queue_Press(at);
            else engine.Input.Queue_Release(at);
        });
    }

    /// <summary>
    /// Opens the window, then takes the game's world from <paramref name="world"/> (made on
    /// another thread while the window opened) and loads what drawing needs; false when no
    /// window can be opened.
    /// </summary>
    public bool Open(Func<Engine> world)
    {
        // raylib cannot recover from a failed start of its window system, so ask first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error("there is no display to open a window on (DISPLAY is not set)");
            return false;
        }
        Raylib_Log.Take_Over();
        // The window's icon is painted while the window opens.
        var icons = Task.Run(() => Window_Icon_Sizes.Select(size => (size, pixels: Art.App_Icon_Painter.Paint(size))).ToArray());
        // The window stays hidden until it has its final size, so nobody sees it jump.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow);
        // The screen is not known before the window opens, so the window is made at the smallest
        // size and takes its own once the screen it is on is known (Fit_On_Monitor). The drawing
        // buffers made with the window (4 samples a pixel, colour and depth) are still held when it
        // is first drawn at another size: made at the saved size and then fitted to a smaller
        // screen, the game held both sizes' buffers at its peak (some 16 MB at a first start).
        Raylib.InitWindow(Window_State.Min_Size, Window_State.Min_Size, "Quorvane");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("no window could be opened (is there a display?)");
            return false;
        }
        int made_Width = Raylib.GetScreenWidth(), made_Height = Raylib.GetScreenHeight();
        Set_Window_Icon(icons);
        // Ctrl+C and SIGTERM are caught from here on: until the window is open there is nothing to close in order.
        Listen_For_Signals();
        engine = world();
        // A run that may not save (someone else's folder, another copy running) writes no window.cfg either.
        if (engine.Services.Store is Encrypted_File_Store { Read_Only: true }) Saves_Window_Place = false;
        engine.Services.Screen_Capture = capture;
        engine.Services.Set_Clipboard_Text = static text => Raylib.SetClipboardText(text);
        X11_Press_Watcher.Catch_Errors();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(Window_State.Min_Size, Window_State.Min_Size);
        int monitor = Raylib.GetCurrentMonitor();
        engine.Device.Dpi_Scale = Raylib.GetWindowScaleDPI().X is float s and > 0 ? s : 1f;
        // A first start on a dense screen opens as large as a first start on a plain one looks.
        if (!window.Has_Position && engine.Device.Dpi_Scale > 1.01f)
        {
            window.Width = (int)(window.Width * engine.Device.Dpi_Scale);
            window.Height = (int)(window.Height * engine.Device.Dpi_Scale);
            Raylib.SetWindowSize(window.Width, window.Height);
        }
        Fit_On_Monitor(monitor);
        Settle_Size();
        Log.Info("the window was made at " + made_Width + " x " + made_Height + " and is shown at " + Raylib.GetScreenWidth() + " x " + Raylib.GetScreenHeight());
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (window.Fullscreen) Toggle_Fullscreen();

        int hz = Raylib.GetMonitorRefreshRate(monitor);
        if (hz <= 0)
        {
            Log.Info("the display reports no refresh rate; pacing at 60 Hz");
            hz = 60;
        }
        engine.Device.Refresh_Rate = hz;
        Update_Screen_Size();

        presses = X11_Press_Watcher.Start();
        if (presses != null) Log.Info("clicks are taken from X's input events");
        fonts = new Fonts();
        var measured = fonts;
        engine.Services.Measure_Text = (text, size, bold) => Raylib.MeasureTextEx(bold ? measured.Bold : measured.Regular, Ui_Renderer.Spaced(text), size, size / 24f).X;
        scene = new Scene_Renderer();
        // Every face is painted now, so none is painted in the middle of play.
        scene.Warm_Faces(from id in Constants.character_Ids from mood in new[] { "Happy", "Sad", "Love" } select id + "/" + mood);
        ui = new Ui_Renderer(fonts);
        ui.Particles = scene.Particles;
        return true;
    }

    /// <summary>The sizes of the window's icon handed to the window system, which picks the one it shows.</summary>
    static readonly int[] Window_Icon_Sizes = [32, 64, 128];

    /// <summary>Gives the window the game's icon; a window without one is no reason to stop.</summary>
    static unsafe void Set_Window_Icon(Task<(int size, byte[] pixels)[]> painting)
    {
        (int size, byte[] pixels)[] icons;
        try { icons = painting.Result; }
        catch (AggregateException e)
        {
            Log.Error("the window's icon could not be painted", e.GetBaseException());
            return;
        }
        // The window system copies the pixels, so they need only stay put for the call.
        var handles = icons.Select(i => System.Runtime.InteropServices.GCHandle.Alloc(i.pixels, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = new Image[icons.Length];
            for (int i = 0; i < icons.Length; i++)
                images[i] = new Image { Data = (void*)handles[i].AddrOfPinnedObject(), Width = icons[i].size, Height = icons[i].size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var h in handles) h.Free();
        }
    }

    /// <summary>
    /// A size asked for takes effect once the window system has answered; until then raylib
    /// draws into the old one (a black strip, the board too low). Wait for it, briefly, so the
    /// first frame is drawn at the size the window keeps.
    /// </summary>
    void Settle_Size()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var clock = Stopwatch.StartNew();
        while ((Raylib.GetRenderWidth() != w || Raylib.GetRenderHeight() != h) && clock.ElapsedMilliseconds < 1000 && !Closing)
        {
            Raylib.PollInputEvents();
            Thread.Sleep(1);
        }
        if (Raylib.GetRenderWidth() != w || Raylib.GetRenderHeight() != h)
            Log.Info("the window system has not given the window " + w + " x " + h + " yet; drawing at " + Raylib.GetRenderWidth() + " x " + Raylib.GetRenderHeight() + " until it does");
    }

    /// <summary>
    /// A window larger than the screen it opens on (a small laptop, a saved size from a bigger
    /// monitor) shrinks to fit, keeping its shape; a saved place that is off the screen is dropped.
    /// </summary>
    void Fit_On_Monitor(int monitor)
    {
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var (w, h) = mw > 0 && mh > 0 ? Window_State.Fit(window.Width, window.Height, mw, mh)
            : (Math.Min(window.Width, First_Size_Limit), Math.Min(window.Height, First_Size_Limit));
        if (w != window.Width || h != window.Height)
            Log.Info("the window is " + window.Width + " x " + window.Height + " but the screen is " + mw + " x " + mh + "; opening at " + w + " x " + h);
        // Leaving full screen later goes back to this size, never to one the screen cannot hold.
        window.Width = w;
        window.Height = h;
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()) Raylib.SetWindowSize(w, h);
        if (mw <= 0 || mh <= 0) return;
        bool on_Screen = window.Has_Position && window.X >= 0 && window.Y >= 0 && window.X + w <= mw && window.Y + h <= mh;
        if (on_Screen) Raylib.SetWindowPosition(window.X, window.Y);
        else Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
    }

    void Handle_Window()
    {
        if (fullscreen_Asked)
        {
            fullscreen_Asked = false;
            Toggle_Fullscreen();
        }
        bool now_Focused = Raylib.IsWindowFocused();
        if (now_Focused != focused)
        {
            focused = now_Focused;
            engine.Set_Focus(focused);
        }
        Update_Screen_Size();
    }

    void Update_Screen_Size()
    {
        // A minimised window reports 0 x 0; the game keeps its last size until it comes back.
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0 || Raylib.IsWindowMinimized()) return;
        engine.Device.Screen_Width = w;
        engine.Device.Screen_Height = h;
    }

    /// <summary>
    /// For a run that must write nothing to the data folder (another copy holds it, or it cannot
    /// be saved to): the window's place is read from it but never written back.
    /// </summary>
    public void Keep_Window_File_As_It_Is() => window_File = null;

    void Remember_Window()
    {
        // A destroyed window has no place to read; the last one saved stays.
        if (X11_Press_Watcher.Window_Lost) return;
        try
        {
            if (Raylib.IsWindowFullscreen()) { window.Fullscreen = true; if (Saves_Window_Place) window.Save(window_File); return; }
            var pos = Raylib.GetWindowPosition();
            window.X = (int)pos.X;
            window.Y = (int)pos.Y;
            window.Width = Math.Max(Window_State.Min_Size, Raylib.GetScreenWidth());
            window.Height = Math.Max(Window_State.Min_Size, Raylib.GetScreenHeight());
            window.Fullscreen = false;
            if (Saves_Window_Place) window.Save(window_File);
        }
        catch (Exception e)
        {
            Log.Error("the window's place was not saved", e);
        }
    }

    /// <summary>Unloads every GPU resource, then closes the window. A failure here is logged: the game is ending anyway.</summary>
    public void Dispose()
    {
        try
        {
            foreach (var s in signals) s.Dispose();
            signals.Clear();
            // A window destroyed under the game takes its drawing context's memory with it: the
            // driver cannot be asked to let go of textures or the context any more, and trying
            // crashes it. The process is ending; the system takes back what it held.
            if (X11_Press_Watcher.Window_Lost)
            {
                presses?.Dispose();
                presses = null;
                Log.Info("the window was destroyed: its textures and context are left to the system");
                return;
            }
            ui?.Dispose();
            ui = null;
            presses?.Dispose();
            presses = null;
            scene?.Dispose();
            scene = null;
            fonts?.Dispose();
            fonts = null;
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        }
        catch (Exception e)
        {
            Log.Error("the window did not close cleanly", e);
        }
    }
}
