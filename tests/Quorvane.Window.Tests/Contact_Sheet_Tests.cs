using System.Numerics;
using Raylib_cs;
using Xunit.Abstractions;
using Quorvane.Desktop;
using Quorvane.Desktop.Art;
using Quorvane.Platform;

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
public sealed unsafe class Contact_Sheet_Tests(ITestOutputHelper output)
{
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
    public void Contact_sheet_of_five_levels_at_two_sizes_at_rest_moving_and_solved()
    {
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("DISPLAY") is null)
            throw new InvalidOperationException("this test opens a real window: run it under xvfb-run -a");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Quorvane contact sheet");
        Assert.True(Raylib.IsWindowReady(), "no window");
        try
        {
            using var scene = new Scene_Renderer();
            scene.Warm_Faces(from id in Constants.character_Ids from mood in new[] { "Happy", "Sad", "Love" } select id + "/" + mood);
            Make_Sheet(scene);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    void Make_Sheet(Scene_Renderer scene)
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
        File.WriteAllBytes(path, Png.Encode(sheet, sheet_W, sheet_H));
        output.WriteLine("contact sheet: " + path);
        var back = new Png_Reader(File.ReadAllBytes(path));
        Assert.Equal((sheet_W, sheet_H), (back.Width, back.Height));
    }

    /// <summary>Plays level <paramref name="k"/> and draws it at rest, in the middle of a move and solved.</summary>
    Picture[] Play(Engine engine, Scene_Renderer scene, RenderTexture2D target, int k, int w, int h)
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
        var sky = Globals_Resources_Sound_Container.Instance?.skybox_Background;
        Raylib.BeginDrawing();
        scene.Prepare(engine, sky, w, h);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Black);
        scene.Draw_Into_Texture(engine, sky, w, h);
        Raylib.EndTextureMode();
        Raylib.EndDrawing();
        if (!read) return null!;
        Image image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            var rgba = new byte[w * h * 4];
            var src = new ReadOnlySpan<byte>(image.Data, rgba.Length);
            // Render textures are stored bottom row first.
            for (int y = 0; y < h; y++) src.Slice((h - 1 - y) * w * 4, w * 4).CopyTo(rgba.AsSpan(y * w * 4));
            return new Picture { Width = w, Height = h, Rgba = rgba };
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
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
