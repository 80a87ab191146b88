using System.Numerics;
using Raylib_cs;
using Xunit.Abstractions;
using Quorvane.Board;
using Quorvane.Desktop;
using Quorvane.Desktop.Art;
using Quorvane.Platform;
using Quorvane.Play;
using Quorvane.Progress;
using Quorvane.Shell;
using Widget = Quorvane.Platform.Ui.Widget;
using Button = Quorvane.Platform.Ui.Button;

namespace Quorvane.Window.Tests;

/// <summary>
/// Draws the board with the game's own renderer, in a hidden window of this process, for five
/// levels at 540 x 960 and 1920 x 1080, at rest, in the middle of a move and just solved, and
/// writes the pictures side by side to <c>$TMPDIR/quorvane-sheet/sheet.png</c> for a person
/// to look at (columns: levels 1, 13, 29, 60, 78; rows: rest, moving, solved; the tall window
/// at the top, the wide one below it, and the tall one again in the night theme at the bottom). Each picture is drawn at the window's full size into a texture
/// and shrunk for the sheet. Along the way it checks what the eye would: free tiles are light,
/// a board at rest keeps its still layer while its characters still move, lighting tiles
/// draws the layer again, and a solved board is green.
/// </summary>
public sealed unsafe class Contact_Sheet_Tests : IClassFixture<Own_Display>
{
    readonly ITestOutputHelper output;

    public Contact_Sheet_Tests(ITestOutputHelper output, Own_Display display)
    {
        this.output = output;
        display.Use();
    }

    static readonly int[] Levels = { 1, 13, 29, 60, 78 };
    static readonly (int W, int H, int Shrink, bool Night)[] Sizes = { (540, 960, 2, false), (1920, 1080, 5, false), (540, 960, 2, true) };
    const double Frame = 1.0 / 60;

    sealed class Picture
    {
        public required int Width, Height;
        public required byte[] Rgba;

        public (byte r, byte g, byte b) Pixel(int x, int y)
        {
            int i = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }
    }

    [Fact]
    public void Contact_sheet_of_five_levels_at_two_sizes_at_rest_moving_and_solved() => Window_Child.Run(output, "contact sheet");

    internal static void Five_Levels_In_Window(ITestOutputHelper output)
    {
        using var window = Hidden_Window.Open(64, 64, "Quorvane contact sheet");
        using var scene = new Scene_Renderer();
        Contact_Sheet.Warm_Faces(scene);
        Make_Sheet(scene, output);
    }

    static readonly (int W, int H)[] Screen_Sizes = { (540, 960), (800, 600), (1920, 1080), (1080, 1920), (1280, 720), (2560, 1080) };

    /// <summary>
    /// The screens a new player meets first, drawn whole (world and interface) in this process's
    /// window at six sizes with the floating islands shown, on a second sheet,
    /// <c>$TMPDIR/quorvane-sheet/screens.png</c> (a row per size: the title, a level's intro card
    /// while the characters drop, the level at rest, and the level just cleared with the
    /// achievement's card). While the characters drop behind the intro card, no part of them
    /// shows through it.
    /// </summary>
    [Fact]
    public void Contact_sheet_of_the_title_the_intro_card_the_level_and_the_toast_at_six_sizes() => Window_Child.Run(output, "screens sheet");

    internal static void Six_Sizes_In_Window(ITestOutputHelper output)
    {
        using var window = Hidden_Window.Open(540, 960, "Quorvane screens");
        using var scene = new Scene_Renderer();
        Contact_Sheet.Warm_Faces(scene);
        Contact_Sheet.With_Interface(scene, ui =>
        {
            Detail_Renderer.Make_Meshes_In_Background();
            Make_Screens_Sheet(scene, ui, output);
        });
    }

    static void Make_Screens_Sheet(Scene_Renderer scene, Ui_Renderer ui, ITestOutputHelper output)
    {
        var sheet = new Contact_Sheet();
        var sizes_With_Falls = new List<string>();
        string folder = Path.Combine(Path.GetTempPath(), "quorvane-sheet");
        Directory.CreateDirectory(folder);
        foreach (var (w, h) in Screen_Sizes)
        {
            Raylib.SetWindowSize(w, h);
            // The window's new size reaches the drawing only once its events have been read.
            for (int i = 0; i < 10; i++)
            {
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
                Thread.Sleep(20);
            }
            Assert.True(Raylib.GetScreenWidth() == w && Raylib.GetScreenHeight() == h, $"the window is {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}, not {w} x {h}");

            var store = new Memory_Preferences_Store();
            store.Set_String("Quality", Constants.quality_High);
            var engine = new Engine(new Services(new Device(3), store, new Silent_Audio()));
            engine.Device.Screen_Width = w;
            engine.Device.Screen_Height = h;
            Log.To_Standard_Error = false;
            Game_App.Boot(engine);
            string row = $"{w}x{h}";
            void Shot(string name)
            {
                string path = Path.Combine(folder, $"screen_{row}_{name}.png");
                Contact_Sheet.Write_Png(path, Draw_Whole(engine, scene, ui, w, h).Rgba, w, h, alpha: true);
                sheet.Add(row, name, path);
            }

            void Press(string button)
            {
                var at = engine.Objects.Single(o => o.Name == button && !o.Destroyed && o.Active_In_Hierarchy).Get_Component<Button>()!.Screen_Rectangle.Center;
                engine.Input.Queue_Press(at);
                engine.Input.Queue_Release(at);
            }

            Game_App.Start(engine);
            Step(engine, 4.0);
            Shot("title");
            // The settings in French, whose names are among the longest, on one caption size.
            Localization.Set_Language(Localization.French);
            Press("settings_Button");
            Step(engine, 1.5);
            Shot("settings_fr");
            Localization.Set_Language(Localization.English);
            engine.Input.Queue_Key(Key.Escape);
            Step(engine, 1.5);

            Game_App.Play_Level(engine, 1, Constants.gameType_Normal);
            engine.Step(Frame);
            var gm = Game_Manager.Instance!;
            // The card is up and the characters fall past it.
            bool falling_Seen = false, intro_Saved = false;
            for (int i = 0; i < 600 && !gm.level_Text_Show_Finished; i++)
            {
                engine.Step(Frame);
                var card = Intro_Card(engine);
                if (card is null || i % 6 != 0) continue;
                var picture = Draw_Whole(engine, scene, ui, w, h);
                falling_Seen |= Check_Card_Covers(gm, engine.Main_Camera!, picture, card.Screen_Rectangle, $"level 1 at {w} x {h}");
                // The first picture with a character falling behind the card; else one from the middle of the drops.
                if (intro_Saved || !(falling_Seen || (gm.Drops_Running && i > 60))) continue;
                string intro = Path.Combine(folder, $"screen_{row}_intro.png");
                Contact_Sheet.Write_Png(intro, picture.Rgba, w, h, alpha: true);
                sheet.Add(row, "intro", intro);
                intro_Saved = true;
            }
            if (falling_Seen) sizes_With_Falls.Add(row);
            for (int i = 0; i < 3000 && !(gm.level_Text_Show_Finished && engine.Tweens.Count == 0); i++) engine.Step(Frame);
            Step(engine, 1.0);
            Shot("level");

            gm.level_Finished();
            Step(engine, 0.6);
            Shot("toast");
            // No move at all is fewer than the perfect count: the cleared panel cheers it, with its five ways on.
            Step(engine, 8.0);
            Shot("cleared");

            // The about panel: what the game is made with, and only the links that lead somewhere.
            engine.Scenes.Load(Constants.extras_Scene);
            Step(engine, 2.0);
            Press("about_Button");
            Step(engine, 1.5);
            Shot("about");

            // The largest text size in two of the longest languages, on both pages of the settings.
            store.Set_Int("Text_Size", 150);
            Globals_Resources_Sound_Container.Instance!.apply_Comfort();
            engine.Scenes.Load(Constants.titleScreen_Scene);
            Step(engine, 2.0);
            foreach (var (language, name) in new[] { (Localization.German, "de"), (Localization.Portuguese, "pt") })
            {
                Localization.Set_Language(language);
                Press("settings_Button");
                Step(engine, 1.5);
                Shot("settings_" + name + "_150");
                Press("settings_More_Button");
                Step(engine, 1.5);
                Shot("more_settings_" + name + "_150");
                engine.Input.Queue_Key(Key.Escape);
                Step(engine, 1.0);
                engine.Input.Queue_Key(Key.Escape);
                Step(engine, 1.0);
            }
            Game_App.Play_Level(engine, 1, Constants.gameType_Normal);
            engine.Step(Frame);
            for (int i = 0; i < 3000 && !(Game_Manager.Instance!.level_Text_Show_Finished && engine.Tweens.Count == 0); i++) engine.Step(Frame);
            Shot("level_" + "pt_150");
            Localization.Set_Language(Localization.English);
            store.Set_Int("Text_Size", 100);
            // Calm motion in the middle of a clear: the characters still, a few pieces fading where they stand.
            store.Set_String("Reduce_Motion", Constants.settings_On);
            Globals_Resources_Sound_Container.Instance!.apply_Comfort();
            Game_Manager.Instance!.level_Finished();
            Step(engine, 1.8);
            Shot("clear_calm");
            Step(engine, 4.0);
            Shot("cleared_calm");
            store.Set_String("Reduce_Motion", Constants.settings_Off);
            Globals_Resources_Sound_Container.Instance!.apply_Comfort();

            // A level's pause and, cleared, its panel with the stats and the ways on, at the largest text size.
            Localization.Set_Language(Localization.Portuguese);
            store.Set_Int("Text_Size", 150);
            Globals_Resources_Sound_Container.Instance!.apply_Comfort();
            Game_App.Play_Level(engine, 1, Constants.gameType_Normal);
            engine.Step(Frame);
            for (int i = 0; i < 3000 && !(Game_Manager.Instance!.level_Text_Show_Finished && engine.Tweens.Count == 0); i++) engine.Step(Frame);
            engine.Input.Queue_Key(Key.P);
            Step(engine, 1.0);
            Shot("pause_pt_150");
            engine.Input.Queue_Key(Key.Escape);
            Step(engine, 1.5);
            Game_Manager.Instance!.level_Finished();
            Step(engine, 8.0);
            Shot("cleared_pt_150");
            // The statistics and about cards in German at the largest text size.
            Localization.Set_Language(Localization.German);
            engine.Scenes.Load(Constants.extras_Scene);
            Step(engine, 2.0);
            Press("stats_Button");
            Step(engine, 1.5);
            Shot("stats_de_150");
            engine.Input.Queue_Key(Key.Escape);
            Step(engine, 1.0);
            Press("about_Button");
            Step(engine, 1.5);
            Shot("about_de_150");
            Localization.Set_Language(Localization.English);
            store.Set_Int("Text_Size", 100);
            Globals_Resources_Sound_Container.Instance!.apply_Comfort();
        }
        string path = Path.Combine(folder, "screens.png");
        sheet.Save(path);
        output.WriteLine("screens sheet: " + path);
        output.WriteLine("characters seen falling behind the intro card at " + string.Join(", ", sizes_With_Falls));
        // Where the card stands clear of the board nothing falls behind it; where it overlaps, it must hide them.
        Assert.True(sizes_With_Falls.Count >= 2, "characters fell behind the intro card only at " + string.Join(", ", sizes_With_Falls));
    }

    static Widget? Intro_Card(Engine engine)
    {
        foreach (var canvas in engine.Canvases)
            foreach (var w in canvas.Game_Object.Get_Components_In_Children<Widget>())
                if (w.Game_Object.Name.StartsWith("gameplay_Init_Panel_", StringComparison.Ordinal) && w.Visible && w.Effective_Alpha > 0.99f && w.Scale == Vector2.One) return w;
        return null;
    }

    /// <summary>
    /// Inside the intro card (away from its rounded corners) no character's red shows; true when a
    /// character was then falling where the card covers it.
    /// </summary>
    static bool Check_Card_Covers(Game_Manager gm, Camera cam, Picture p, Quorvane.Platform.Ui.Screen_Rect card, string where)
    {
        bool behind = false;
        foreach (var b in gm.player_Block_List)
        {
            if (!b.Game_Object.Active_In_Hierarchy) continue;
            Vector2 at = cam.World_To_Screen(b.child_Body.Position);
            behind |= card.Contains(at);
        }
        if (!behind) return false;
        float inset = 0.08f * MathF.Min(card.Width, card.Height);
        for (int y = (int)(card.Y + inset); y < card.Y + card.Height - inset; y += 2)
            for (int x = (int)(card.X + inset); x < card.X + card.Width - inset; x += 2)
            {
                var (r, g, bl) = p.Pixel(x, y);
                Assert.False(r > 150 && g < 120 && bl < 120, $"{where}: a character shows through the intro card at ({x}, {y}): {r},{g},{bl}");
            }
        return true;
    }

    /// <summary>Draws the world and the interface straight into the window, as the game does, and reads the frame back.</summary>
    static Picture Draw_Whole(Engine engine, Scene_Renderer scene, Ui_Renderer ui, int w, int h)
    {
        Raylib.BeginDrawing();
        scene.Draw(engine, Globals_Resources_Sound_Container.Instance?.skybox_Background, w, h);
        ui.Draw(engine);
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            var rgba = new ReadOnlySpan<byte>(image.Data, w * h * 4).ToArray();
            return new Picture { Width = w, Height = h, Rgba = rgba };
        }
        finally
        {
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }
    }

    static void Make_Sheet(Scene_Renderer scene, ITestOutputHelper output)
    {
        const int gap = 8;
        int columns = Levels.Length, rows = 3;
        var cells = Sizes.Select(s => (W: s.W / s.Shrink, H: s.H / s.Shrink)).ToArray();
        int sheet_W = gap + cells.Max(c => columns * (c.W + gap));
        int sheet_H = gap + cells.Sum(c => rows * (c.H + gap));
        var sheet = new byte[sheet_W * sheet_H * 4];
        for (int i = 0; i < sheet.Length; i += 4) { sheet[i] = 0x20; sheet[i + 1] = 0x22; sheet[i + 2] = 0x28; sheet[i + 3] = 255; }

        var store = new Memory_Preferences_Store();
        // The sheet is about the board: the scenery's drifting glows would land on tiles the checks read.
        store.Set_String("Quality", Constants.quality_Low);
        var engine = new Engine(new Services(new Device(7), store, new Silent_Audio()));
        Log.To_Standard_Error = false;
        Game_App.Boot(engine);
        int top = gap;
        for (int s = 0; s < Sizes.Length; s++)
        {
            var (w, h, shrink, night) = Sizes[s];
            store.Set_String("Tile_Theme", night ? Constants.tile_Theme_Night : Constants.tile_Theme_Default);
            engine.Device.Screen_Width = w;
            engine.Device.Screen_Height = h;
            var target = Raylib.LoadRenderTexture(w, h);
            try
            {
                for (int l = 0; l < Levels.Length; l++)
                {
                    var shots = Play(engine, scene, target, Levels[l], w, h);
                    for (int row = 0; row < rows; row++)
                        Paste(sheet, sheet_W, Shrink(shots[row], shrink), gap + l * (cells[s].W + gap), top + row * (cells[s].H + gap));
                }
            }
            finally
            {
                Raylib.UnloadRenderTexture(target);
            }
            top += rows * (cells[s].H + gap);
        }

        string folder = Path.Combine(Path.GetTempPath(), "quorvane-sheet");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "sheet.png");
        Contact_Sheet.Write_Png(path, sheet, sheet_W, sheet_H, alpha: true);
        output.WriteLine("contact sheet: " + path);
        var back = new Png_Reader(File.ReadAllBytes(path));
        Assert.Equal((sheet_W, sheet_H), (back.Width, back.Height));
    }

    /// <summary>Plays level <paramref name="k"/> and draws it at rest, in the middle of a move and solved.</summary>
    static Picture[] Play(Engine engine, Scene_Renderer scene, RenderTexture2D target, int k, int w, int h)
    {
        Game_App.Play_Level(engine, k, Constants.gameType_Normal);
        engine.Step(Frame);
        var gm = Game_Manager.Instance!;
        for (int i = 0; i < 3000 && !(gm.level_Text_Show_Finished && engine.Tweens.Count == 0); i++) engine.Step(Frame);
        Step(engine, 1.0);
        bool night = Prefs_Manager.get_Tile_Theme() == Constants.tile_Theme_Night;
        string where = $"level {k} at {w} x {h}" + (night ? " at night" : "");

        // At rest: the still layer is kept while the characters breathe and blink.
        var rest = Draw(engine, scene, target, w, h);
        long redraws = Scene_Renderer.Static_Redraws;
        for (int i = 0; i < 90; i++)
        {
            engine.Step(Frame);
            Draw(engine, scene, target, w, h, read: false);
        }
        Assert.True(redraws == Scene_Renderer.Static_Redraws, $"{where}: the still layer was drawn again at rest");
        var later = Draw(engine, scene, target, w, h);
        Assert.False(rest.Rgba.AsSpan().SequenceEqual(later.Rgba), $"{where}: nothing moved in 1.5 s at rest");
        Check_Free_Tiles(gm, engine.Main_Camera!, rest, night, where);
        Check_Shadow_Fades(gm, engine.Main_Camera!, rest, where);

        // A move: select, wait for the selection, pick a free neighbour, draw half way through the slide.
        var (c, tx, ty) = A_Move(gm);
        var cam = engine.Main_Camera!;
        engine.Input.Queue_Press(cam.World_To_Screen(c.child_Body.Position));
        engine.Step(Frame);
        Assert.True(gm.current_State == TouchState.Selected, $"{where}: the character was not selected");
        Step(engine, 0.25);
        Draw(engine, scene, target, w, h, read: false);
        Assert.True(Scene_Renderer.Static_Redraws > redraws, $"{where}: the lit tiles did not reach the still layer");
        // The far half of the tile: no character in front of it reaches that high on screen.
        engine.Input.Queue_Press(cam.World_To_Screen(Game_Manager.Tile_World_Position(tx, ty) + new Vector3(0, 0, 0.3f)));
        engine.Step(Frame);
        Assert.True(gm.current_State == TouchState.Moving, $"{where}: the move did not start");
        Step(engine, 0.09);
        var moving = Draw(engine, scene, target, w, h);
        Step(engine, 0.5);

        // Solved: every character onto a place of the board's solution, the mood pass, then the hop.
        var solution = gm.mapSize switch
        {
            4 => Constants.solution_Chapter4,
            5 => Constants.solution_Chapter5,
            6 => Constants.solution_Chapter6,
            _ => Constants.solution_Chapter7,
        };
        foreach (var row in gm.map) foreach (var t in row) t.has_Player_Block = false;
        for (int i = 0; i < gm.player_Block_List.Count; i++)
        {
            var b = gm.player_Block_List[i];
            var p = solution[i];
            b.grid_Position = new Vector2(p.x, p.y);
            b.Game_Object.Position = Game_Manager.Tile_World_Position(p.x, p.y) + new Vector3(0, 0.3f, 0);
            gm.map[p.x][p.y].has_Player_Block = true;
        }
        gm.object_Move_Finished = true;
        engine.Step(Frame);
        Step(engine, 0.3);
        foreach (var b in gm.player_Block_List) b.Game_Object.Get_Component<Block_Life>()!.Play_Hop();
        Step(engine, 0.24);
        var solved = Draw(engine, scene, target, w, h);
        foreach (var b in gm.player_Block_List)
        {
            Assert.Equal(PlayerBlockState.Correct_Happy, b.player_State);
            // The middle of the front, where the body shows between the eyes and the mouth's side.
            Vector2 at = cam.World_To_Screen(b.child_Body.Position + new Vector3(-0.3f, 0.15f, -0.32f));
            var (r, g, bl) = solved.Pixel((int)at.X, (int)at.Y);
            Assert.True(g > r + 40 && g > bl + 40, $"{where}: a solved character at {at} is {r},{g},{bl}, not green");
        }
        return new[] { rest, moving, solved };
    }

    static void Step(Engine engine, double seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds / Frame); i++) engine.Step(Frame);
    }

    /// <summary>A character and a free neighbouring tile to move it to.</summary>
    static (Player_Block c, int x, int y) A_Move(Game_Manager gm)
    {
        foreach (var c in gm.player_Block_List)
        {
            int x = (int)c.grid_Position.X, y = (int)c.grid_Position.Y;
            foreach (var (dx, dy) in new[] { (1, 0), (1, 1), (1, -1), (0, 1), (0, -1), (-1, 0), (-1, 1), (-1, -1) })
            {
                int tx = x + dx, ty = y + dy;
                if (gm.In_2DArray_Bounds(tx, ty) && !gm.map[tx][ty].has_Player_Block) return (c, tx, ty);
            }
        }
        throw new InvalidOperationException("no move on this board");
    }

    /// <summary>Free tiles show their theme's colour in their middle: white, or the night's slate.</summary>
    static void Check_Free_Tiles(Game_Manager gm, Camera cam, Picture p, bool night, string where)
    {
        int free = 0;
        foreach (var row in gm.map)
            foreach (var tile in row)
            {
                int x = (int)tile.gridPosition.X, y = (int)tile.gridPosition.Y;
                if (tile.has_Player_Block || (x + 1 < gm.mapSize && gm.map[x + 1][y].has_Player_Block)) continue;
                Vector2 at = cam.World_To_Screen(tile.Game_Object.Position);
                var (r, g, b) = p.Pixel((int)at.X, (int)at.Y);
                bool right = night ? r is > 60 and < 110 && g is > 70 and < 120 && b is > 75 and < 125 : r > 200 && g > 200 && b > 200;
                Assert.True(right, $"{where}: free tile ({x},{y}) at {at} is {r},{g},{b}");
                free++;
            }
        Assert.True(free > 0, where + ": no free tile to look at");
    }

    /// <summary>
    /// Beside the board the sky runs level across, and the board's shadow fades into it: along a
    /// row through the middle of the board, out from the tray on either side to the window's
    /// edge, no two neighbouring pixels differ by more than a step of the fade.
    /// </summary>
    static void Check_Shadow_Fades(Game_Manager gm, Camera cam, Picture p, string where)
    {
        int n = gm.mapSize;
        Vector3 left = Game_Manager.Tile_World_Position(0, 0), right = left;
        foreach (var row in gm.map)
            foreach (var tile in row)
            {
                var at = tile.Game_Object.Position;
                if (at.X < left.X) left = at;
                if (at.X > right.X) right = at;
            }
        float y = cam.World_To_Screen(Game_Manager.Tile_World_Position(n / 2, n / 2)).Y;
        int from_Right = (int)MathF.Ceiling(cam.World_To_Screen(right + new Vector3(0.9f, 0, 0)).X);
        int to_Left = (int)MathF.Floor(cam.World_To_Screen(left - new Vector3(0.9f, 0, 0)).X);
        void Scan(int x0, int x1)
        {
            for (int x = Math.Max(x0, 0); x + 1 < Math.Min(x1, p.Width); x++)
            {
                var (r0, g0, b0) = p.Pixel(x, (int)y);
                var (r1, g1, b1) = p.Pixel(x + 1, (int)y);
                int jump = Math.Max(Math.Abs(r0 - r1), Math.Max(Math.Abs(g0 - g1), Math.Abs(b0 - b1)));
                Assert.True(jump <= 3, $"{where}: the board's shadow ends in an edge at ({x}, {(int)y}): {r0},{g0},{b0} then {r1},{g1},{b1}");
            }
        }
        Scan(from_Right, p.Width);
        Scan(0, to_Left);
    }

    /// <summary>Draws the world into <paramref name="target"/> as the window would show it, and reads it back.</summary>
    static Picture Draw(Engine engine, Scene_Renderer scene, RenderTexture2D target, int w, int h, bool read = true)
    {
        World_Picture.Draw(engine, scene, target, w, h);
        if (!read) return null!;
        return new Picture { Width = w, Height = h, Rgba = World_Picture.Read(target, w, h) };
    }

    /// <summary>Shrinks by a whole factor, averaging each square of pixels.</summary>
    static Picture Shrink(Picture p, int f)
    {
        int w = p.Width / f, h = p.Height / f;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                for (int ch = 0; ch < 4; ch++)
                {
                    int sum = 0;
                    for (int j = 0; j < f; j++)
                        for (int i = 0; i < f; i++) sum += p.Rgba[((y * f + j) * p.Width + x * f + i) * 4 + ch];
                    rgba[(y * w + x) * 4 + ch] = (byte)(sum / (f * f));
                }
        return new Picture { Width = w, Height = h, Rgba = rgba };
    }

    static void Paste(byte[] sheet, int sheet_W, Picture p, int ox, int oy)
    {
        for (int y = 0; y < p.Height; y++)
            Buffer.BlockCopy(p.Rgba, y * p.Width * 4, sheet, ((oy + y) * sheet_W + ox) * 4, p.Width * 4);
    }
}
