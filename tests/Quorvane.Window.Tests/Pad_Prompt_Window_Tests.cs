/*
 * Feeds made-up pad polls and key presses to the game's engine, draws the result into a hidden
 * window and looks for the focused button's badge in the pixels read back. The fact hands over to
 * a child process, where Pad_Glyphs_In_Window opens the window and shares its two renderers across
 * the sizes, while Photograph boots a new engine and preferences store for each size. Within
 * Photograph the order is input, stepped frames, then picture, so that the input has taken effect
 * before it is judged. Faults gather in one list, asserted only after the contact sheet is saved.
 */
using Raylib_cs;
using Xunit.Abstractions;
using Quorvane.Desktop;
using Quorvane.Platform;
using Quorvane.Play;
using Quorvane.Progress;
using Quorvane.Shell;
using Button = Quorvane.Platform.Ui.Button;

namespace Quorvane.Window.Tests;

/// <summary>
/// The pad's glyphs as the window draws them: no pad can be plugged in here, so the game is run
/// in this process and handed the polls a pad would give (the same path the host's pad reader
/// feeds), and each frame is drawn whole by the game's own renderers. At 540 x 960, 800 x 600 and
/// 1920 x 1080, the title, the settings, the level select, a level and its pause panel are
/// photographed after the pad was used (German at 150 % text on the settings) and again after a
/// key, onto <c>$TMPDIR/quorvane-sheet/pad_prompts.png</c>. On each, the focused button's badge
/// is drawn: its dark plate with the light glyph on it, and after the key it is gone. The window
/// is opened in a child process, never in the test host.
/// </summary>
public sealed unsafe class Pad_Prompt_Window_Tests : IClassFixture<Own_Display>
{
    readonly ITestOutputHelper output;

    public Pad_Prompt_Window_Tests(ITestOutputHelper output, Own_Display display)
    {
        this.output = output;
        display.Use();
    }

    const double Frame = 1.0 / 60;
    static readonly (int W, int H)[] Sizes = { (540, 960), (800, 600), (1920, 1080) };

    sealed record Picture(int Width, int Height, byte[] Rgba)
    {
        public (byte r, byte g, byte b) Pixel(int x, int y)
        {
            // Rows run top to bottom, four bytes a pixel: in a 540-wide picture (10, 2) starts at
            // byte (2 * 540 + 10) * 4 = 4360. Clamping makes a point outside the picture read the
            // nearest edge pixel.
            int i = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }
    }

    [Fact]
    public void The_pads_glyphs_are_drawn_on_the_buttons_after_the_pad_and_go_after_a_key() => Window_Child.Run(output, "pad prompts");

    internal static void Pad_Glyphs_In_Window(ITestOutputHelper output)
    {
        using var window = Hidden_Window.Open(540, 960, "Quorvane pad prompts");
        using var scene = new Scene_Renderer();
        Contact_Sheet.Warm_Faces(scene);
        Contact_Sheet.With_Interface(scene, ui =>
        {
            var sheet = new Contact_Sheet();
            string folder = Path.Combine(Path.GetTempPath(), "quorvane-sheet");
            Directory.CreateDirectory(folder);
            var faults = new List<string>();
            foreach (var (w, h) in Sizes) Photograph(scene, ui, sheet, folder, w, h, faults);
            string path = Path.Combine(folder, "pad_prompts.png");
            sheet.Save(path);
            output.WriteLine("pad prompts sheet: " + path);
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        });
    }

    static void Photograph(Scene_Renderer scene, Ui_Renderer ui, Contact_Sheet sheet, string folder, int w, int h, List<string> faults)
    {
        Raylib.SetWindowSize(w, h);
        // EndDrawing handles window events, so these empty frames, at least 200 ms in all, give
        // the resize time to arrive. The size must then match exactly, since Draw_Whole copies w *
        // h * 4 bytes of the screen.
        for (int i = 0; i < 10; i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
            Thread.Sleep(20);
        }
        Assert.True(Raylib.GetScreenWidth() == w && Raylib.GetScreenHeight() == h, $"the window is {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}, not {w} x {h}");
        var store = new Memory_Preferences_Store();
        store.Set_String("First_Time", "No");
        store.Set_String("First_Time_Google_Play_Signin", "Yes");
        store.Set_String("Quality", Constants.quality_Low);
        var engine = new Engine(new Services(new Device(3), store, new Silent_Audio()));
        engine.Device.Screen_Width = w;
        engine.Device.Screen_Height = h;
        Log.To_Standard_Error = false;
        Game_App.Boot(engine);
        string row = $"{w}x{h}";
        // The pad's own clock in seconds, shared by all presses of this run so that each poll is 1
        // ms later than the one before; stepping the engine does not move it.
        double now = 0;

        // One full press: up, down, up again, so the button is released before the 18 frames that
        // follow and the next press of the same button counts as new.
        void Pad(Pad_Buttons button)
        {
            engine.Input.Pads.Poll(new[] { new Pad_State(true) }, now += 0.001);
            engine.Input.Pads.Poll(new[] { new Pad_State(true, button) }, now += 0.001);
            engine.Input.Pads.Poll(new[] { new Pad_State(true) }, now += 0.001);
            Step(engine, 0.3);
        }

        // The picture goes onto the sheet before anything is judged, so a faulty screen can still
        // be looked at. A wanted glyph needs both a badge and its pixels; an unwanted one is
        // judged by the badge alone. Without a badge, the button's corner only gives the fault
        // message a place.
        void Shot(string name, bool glyphs_Wanted)
        {
            var picture = Draw_Whole(engine, scene, ui, w, h);
            string path = Path.Combine(folder, $"pad_{row}_{name}.png");
            Contact_Sheet.Write_Png(path, picture.Rgba, w, h, alpha: true);
            sheet.Add(row, name, path);
            var focus = engine.Ui.Key_Layer?.Focus;
            if (focus is null) { faults.Add($"{row} {name}: nothing is focused"); return; }
            var badge = engine.Ui.Prompts.Badge_Of(focus);
            var r = badge?.Screen_Rectangle ?? Corner_Of(focus);
            bool drawn = Plate_And_Glyph(picture, r);
            if (glyphs_Wanted && (badge is null || !drawn)) faults.Add($"{row} {name}: no glyph is drawn on {focus.Game_Object.Name} at {r}");
            if (!glyphs_Wanted && badge != null) faults.Add($"{row} {name}: a glyph is still on {focus.Game_Object.Name} after a key");
        }

        Game_App.Start(engine);
        Step(engine, 4.0);
        Pad(Pad_Buttons.Dpad_Down);
        Shot("title_pad", true);
        engine.Input.Queue_Physical_Key(Physical_Key.Up);
        Step(engine, 0.3);
        Shot("title_key", false);

        store.Set_Int("Text_Size", 150);
        Globals_Resources_Sound_Container.Instance!.apply_Comfort();
        Localization.Set_Language(Localization.German);
        // Three steps down and A open the settings, as Down Down Down Return does in
        // Menu_Walk_Tests; the count depends on the order of the title's buttons.
        Pad(Pad_Buttons.Dpad_Down);
        Pad(Pad_Buttons.Dpad_Down);
        Pad(Pad_Buttons.Dpad_Down);
        Pad(Pad_Buttons.A);
        Step(engine, 1.2);
        Pad(Pad_Buttons.Dpad_Up);
        Shot("settings_de_150_pad", true);
        Pad(Pad_Buttons.B);
        Step(engine, 1.0);
        // Language and text size go back before the next screens, which are photographed in
        // English at 100 %.
        Localization.Set_Language(Localization.English);
        store.Set_Int("Text_Size", 100);
        Globals_Resources_Sound_Container.Instance!.apply_Comfort();

        Game_App.Open_Level_Select(engine, Constants.gameType_Normal);
        Step(engine, 2.0);
        Pad(Pad_Buttons.Dpad_Right);
        Shot("level_select_pad", true);
        Pad(Pad_Buttons.Dpad_Left);
        Shot("level_select_first_pad", true);

        Game_App.Play_Level(engine, 1, Constants.gameType_Normal);
        engine.Step(Frame);
        // Waits for both the level's text and its last tween, for at most 3000 frames (50 s of
        // game time). The single step above comes before the first read of Instance.
        for (int i = 0; i < 3000 && !(Game_Manager.Instance!.level_Text_Show_Finished && engine.Tweens.Count == 0); i++) engine.Step(Frame);
        Pad(Pad_Buttons.Select);
        Shot("level_pad", true);
        Pad(Pad_Buttons.Start);
        Step(engine, 1.0);
        Pad(Pad_Buttons.Dpad_Down);
        Shot("pause_pad", true);
        engine.Input.Queue_Physical_Key(Physical_Key.Up);
        Step(engine, 0.3);
        Shot("pause_key", false);
    }

    /// <summary>
    /// The lower right 40 % of a button: one of 200 x 100 at (100, 50) gives 80 x 40 at (220, 110).
    /// </summary>
    static Quorvane.Platform.Ui.Screen_Rect Corner_Of(Button b)
    {
        var r = b.Screen_Rectangle;
        return new(r.X + r.Width * 0.6f, r.Y + r.Height * 0.6f, r.Width * 0.4f, r.Height * 0.4f);
    }

    /// <summary>Whether the rectangle holds the badge's dark violet plate and the light glyph painted on it.</summary>
    static bool Plate_And_Glyph(Picture p, Quorvane.Platform.Ui.Screen_Rect r)
    {
        int plate = 0, light = 0, all = 0;
        for (int y = (int)r.Y; y < r.Y + r.Height; y++)
            for (int x = (int)r.X; x < r.X + r.Width; x++)
            {
                var (cr, cg, cb) = p.Pixel(x, y);
                all++;
                if (cr < 90 && cg < 80 && cb > cg && cb < 130) plate++;
                if (cr > 200 && cg > 200 && cb > 200) light++;
            }
        // Both counts are needed, as a plate alone would mean no glyph was painted on it; no pixel
        // can count as both. For a 32 x 32 badge, 1024 pixels, that is more than 204 dark and more
        // than 34 light. An empty rectangle gives false.
        return all > 0 && plate > all / 5 && light > all / 30;
    }

    static void Step(Engine engine, double seconds)
    {
        // Rounded, because a quotient that lands just under a whole number would otherwise lose a
        // frame; 0.3 s is 18 frames.
        for (int i = 0; i < (int)Math.Round(seconds / Frame); i++) engine.Step(Frame);
    }

    static Picture Draw_Whole(Engine engine, Scene_Renderer scene, Ui_Renderer ui, int w, int h)
    {
        Raylib.BeginDrawing();
        scene.Draw(engine, Globals_Resources_Sound_Container.Instance?.skybox_Background, w, h);
        ui.Draw(engine);
        // Raylib batches its drawing, so what is still queued must be flushed before the screen is
        // read, and the reading must come before EndDrawing swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            // Copied into managed memory, since the image's own pixels are freed in the finally
            // block.
            return new Picture(w, h, new ReadOnlySpan<byte>(image.Data, w * h * 4).ToArray());
        }
        finally
        {
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }
    }
}
