using System.Diagnostics;
using Raylib_cs;
using Quorvane.Platform;
using Quorvane.Shell;

namespace Quorvane.Desktop;

/// <summary>The frame loop and its pacing: what runs between frames, drawing, presenting and the idle polling up to the next frame.</summary>
public sealed partial class Desktop_Host
{
    /// <summary>Frames per second the loop aims at: the game's target, else the display's rate.</summary>
    double Target_Fps => engine.Device.Target_Frame_Rate > 0 ? engine.Device.Target_Frame_Rate : engine.Device.Refresh_Rate;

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

    /// <summary>
    /// Runs frames until the window is closed, the game quits or <paramref name="exit_After"/>
    /// seconds have passed. With a screenshot path, the last frame is saved as PNG.
    /// </summary>
    /// <returns>False when a screenshot was asked for and could not be saved.</returns>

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
        bool interface_On = (Scene_Renderer.Parts & Board_Parts.Interface) != 0;
        // The interface is written first: where a card of it hides the board, the board is not drawn.
        if (interface_On) ui!.Write(engine);
        Rectangle? hidden = interface_On && ui!.Opaque_Cover(w, h, out var cover) ? cover : null;
        scene!.Draw(engine, Globals_Resources_Sound_Container.Of(engine)?.skybox_Background, w, h, hidden);
        if (polling_While_Drawing) Poll_Now();
        Move_Hint_Renderer.Draw(engine);
        if (interface_On) ui!.Draw_Written();
    }

    /// <summary>Presents the frame drawn by <see cref="Draw"/>.</summary>
    public static void Present() => Raylib.EndDrawing();
}
