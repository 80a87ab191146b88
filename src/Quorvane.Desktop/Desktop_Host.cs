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
public sealed class Desktop_Host : IDisposable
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
    readonly List<PosixSignalRegistration> signals = new();

    /// <summary>Whether window.cfg is written; off for a run that may not write the save folder (someone else's, say).</summary>
    public bool Saves_Window_Place { get; set; } = true;

    /// <summary>The largest the window opens at, each way, before the screen it is on is known.</summary>
    const int First_Size_Limit = 1920;

    // Why the loop is to end, once something has asked it to: raylib forgets a close request at
    // its next poll, so every poll's answer is latched here; signals arrive on a thread of their own.
    volatile string? close_Reason;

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
        // The screen is not known before the window opens, and a window as large as a saved file
        // may say would cost gigabytes before it could be shrunk: it opens no larger than a common
        // screen and takes its size once the screen it is on is known (Fit_On_Monitor).
        Raylib.InitWindow(Math.Min(window.Width, First_Size_Limit), Math.Min(window.Height, First_Size_Limit), "Quorvane");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("no window could be opened (is there a display?)");
            return false;
        }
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

    /// <summary>Frames per second the loop aims at: the game's target, else the display's rate.</summary>
    double Target_Fps => engine.Device.Target_Frame_Rate > 0 ? engine.Device.Target_Frame_Rate : engine.Device.Refresh_Rate;

    /// <summary>
    /// Runs frames until the window is closed, the game quits or <paramref name="exit_After"/>
    /// seconds have passed. With a screenshot path, the last frame is saved as PNG.
    /// </summary>
    /// <returns>False when a screenshot was asked for and could not be saved.</returns>
    readonly List<(Task task, Action then)> waiting = new();
    bool first_Frame_Told;

    readonly List<Action> after_First_Frame = new();

    /// <summary>Frames the loop has presented.</summary>
    public long Frames_Shown { get; private set; }

    /// <summary>Runs <paramref name="then"/> on the main loop once the first frame is on the screen.</summary>
    public void After_First_Frame(Action then)
    {
        if (first_Frame_Told) then();
        else after_First_Frame.Add(then);
    }

    /// <summary>Runs <paramref name="then"/> on the main loop, between frames, once the background task has ended.</summary>
    public void When_Done(Task task, Action then) => waiting.Add((task, then));

    void Finish_Background_Work()
    {
        for (int i = waiting.Count - 1; i >= 0; i--)
        {
            if (!waiting[i].task.IsCompleted) continue;
            var then = waiting[i].then;
            waiting.RemoveAt(i);
            try { then(); }
            catch (Exception e) { Log.Error("finishing work done in the background", e); }
        }
    }

    public bool Run(double? exit_After, string? screenshot)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        bool saved = screenshot is null;
        while (!Closing && !engine.Quit_Requested)
        {
            double now = clock.Elapsed.TotalSeconds;
            double dt = Math.Min(now - last, 0.1);
            last = now;

            if (waiting.Count > 0) Finish_Background_Work();
            Handle_Window();
            capture.Deliver();
            int loads = engine.Scenes.Loads;
            engine.Step(dt);
            Poll_Now();
            // A scene loaded at the end of this step is first drawn after the next one, once its
            // components have started, as a player should first see it: drawn now, it would
            // show for a frame as it stands before that (the title without its board and with
            // its menu in place before the menu slides in).
            if (engine.Scenes.Loads != loads && !held_Back)
            {
                held_Back = true;
                continue;
            }
            held_Back = false;

            // Nothing more is drawn into a window that is gone: the driver's memory for it goes
            // with it, and drawing on would write into what is no longer there.
            if (X11_Press_Watcher.Window_Lost) break;
            bool final = exit_After is double limit && now >= limit;
            polling_While_Drawing = true;
            Draw();
            Poll_Now();
            polling_While_Drawing = false;
            if (X11_Press_Watcher.Window_Lost) break;
            capture.After_Draw();
            if (final && screenshot != null) saved = Save_Screenshot(screenshot);
            // Presenting polls the window's events once: what it saw is read at once, or the
            // next poll would forget it.
            Raylib.EndDrawing();
            Frames_Shown++;
            if (!ReferenceEquals(engine.Scenes.Active_Scene, drawn_Scene))
            {
                // When each screen was first on the window: the title's is how soon the game can be used.
                drawn_Scene = engine.Scenes.Active_Scene;
                Log.Info("scene " + drawn_Scene + " first drawn " + (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " ms after the process started");
            }
            if (!first_Frame_Told)
            {
                first_Frame_Told = true;
                Log.Info("first frame drawn " + (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " ms after the process started");
                foreach (var then in after_First_Frame)
                {
                    try { then(); }
                    catch (Exception e) { Log.Error("starting what waited for the first frame", e); }
                }
                after_First_Frame.Clear();
            }
            Poll_Input();
            // The board's shaders and the particles' sprites go to the card one a frame while the first screen shows.
            if (warming) warming = Warm_Next();
            engine.Services.Audio.Update();
            if (final) break;

            Idle_Until(clock, now + 1.0 / Target_Fps);
        }
        Remember_Window();
        return saved;
    }

    bool polling_While_Drawing;
    /// <summary>Whether the last step's frame was not drawn, its scene being new; the next is drawn whatever happens.</summary>
    bool held_Back;
    bool warming = true;

    /// <summary>Makes at once what the loop would make a piece a frame while the first screen shows.</summary>
    public void Warm_Up_All()
    {
        while (warming) warming = Warm_Next();
    }

    /// <summary>Makes the next shader or sprite not made yet; false once there are none left.</summary>
    bool Warm_Next() => ui!.Warm_Up() || scene!.Warm_Up();
    string? drawn_Scene;

    /// <summary>
    /// Asks the window for its events and keeps what they brought. A press and its release that
    /// both arrive in one poll are invisible, so the loop polls between every stage of a frame.
    /// </summary>
    void Poll_Now()
    {
        Raylib.PollInputEvents();
        Poll_Input();
    }

    /// <summary>Polls the window's events until the next frame is due, keeping every press seen.</summary>
    void Idle_Until(Stopwatch clock, double due)
    {
        while (clock.Elapsed.TotalSeconds < due && !Closing)
        {
            Raylib.PollInputEvents();
            Poll_Input();
            double left = due - clock.Elapsed.TotalSeconds;
            if (left > 0.0015) Thread.Sleep(1);
        }
    }

    readonly Press_Tracker press_Tracker;
    readonly Stopwatch input_Clock = Stopwatch.StartNew();

    void Poll_Input()
    {
        // Read before the next poll clears it.
        _ = Closing;
        var input = engine.Input;
        Vector2 mouse = Raylib.GetMousePosition();
        input.Move_Pointer(mouse);
        int? watched = null;
        if (presses != null)
        {
            // The watcher sees presses anywhere on the desktop: only those over this window count.
            int n = presses.Take_Presses();
            bool over = Raylib.IsCursorOnScreen() && mouse.X >= 0 && mouse.Y >= 0
                && mouse.X < Raylib.GetScreenWidth() && mouse.Y < Raylib.GetScreenHeight();
            watched = over ? n : 0;
        }
        press_Tracker.Poll(watched, presses is null && Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left), mouse, input_Clock.Elapsed.TotalSeconds);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.Queue_Wheel(wheel);
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            Key? k = (KeyboardKey)key switch
            {
                KeyboardKey.Escape => Key.Escape,
                KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
                KeyboardKey.Space => Key.Space,
                KeyboardKey.Backspace => Key.Backspace,
                KeyboardKey.Tab => Key.Tab,
                KeyboardKey.F3 => Key.F3,
                KeyboardKey.F11 => Key.F11,
                KeyboardKey.Left => Key.Left,
                KeyboardKey.Right => Key.Right,
                KeyboardKey.Up => Key.Up,
                KeyboardKey.Down => Key.Down,
                KeyboardKey.Home => Key.Home,
                KeyboardKey.End => Key.End,
                KeyboardKey.PageUp => Key.Page_Up,
                KeyboardKey.PageDown => Key.Page_Down,
                KeyboardKey.Z => Key.Z,
                KeyboardKey.U => Key.U,
                KeyboardKey.P => Key.P,
                _ => null,
            };
            bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
            bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
            if ((KeyboardKey)key == KeyboardKey.F11 || (alt && (KeyboardKey)key == KeyboardKey.Enter)) fullscreen_Asked = true;
            else if (k is Key pressed) input.Queue_Key(pressed, shift, ctrl);
        }
        // Typed characters, for text fields (a frame without typing makes no string).
        int typed;
        while ((typed = Raylib.GetCharPressed()) != 0)
            if (typed >= 32 && typed != 127 && typed <= 0x10FFFF && (typed < 0xD800 || typed > 0xDFFF)) input.Queue_Text(char.ConvertFromUtf32(typed));
    }

    bool fullscreen_Asked;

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

    /// <summary>The particle drawer (null until the window is open).</summary>
    public Particle_Renderer? Particles => scene?.Particles;

    /// <summary>
    /// Draws one frame (without presenting it). The world's drawing covers the whole window with
    /// opaque sky and board and uses no depth buffer, so the window is not cleared first.
    /// </summary>
    public void Draw()
    {
        Raylib.BeginDrawing();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        scene!.Draw(engine, Globals_Resources_Sound_Container.Instance?.skybox_Background, w, h);
        if (polling_While_Drawing) Poll_Now();
        Cursor_Renderer.Draw(engine);
        if ((Scene_Renderer.Parts & Board_Parts.Interface) != 0) ui!.Draw(engine);
    }

    /// <summary>Presents the frame drawn by <see cref="Draw"/>.</summary>
    public static void Present() => Raylib.EndDrawing();

    public static unsafe bool Save_Screenshot(string path)
    {
        // Whatever is still batched must reach the framebuffer before it is read.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        try
        {
            // The screen's pixels are RGBA8, row 0 at the top, as the PNG writer takes them.
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8) { Log.Error("screenshot could not be encoded"); return false; }
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            using var png = new MemoryStream();
            new StbImageWriteSharp.ImageWriter().WritePng(pixels, image.Width, image.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, png);
            var bytes = png.ToArray();
            // The folder must be there already: a mistyped path must not leave folders behind.
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null && !Directory.Exists(folder)) { Log.Error("screenshot not saved: there is no folder " + folder); return false; }
            File.WriteAllBytes(path, bytes);
            Log.Info("screenshot saved to " + path);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("screenshot not saved", e);
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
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
