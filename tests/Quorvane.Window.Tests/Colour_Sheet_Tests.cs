using System.Numerics;
using Raylib_cs;
using Xunit.Abstractions;
using Quorvane.Board;
using Quorvane.Desktop;
using Quorvane.Desktop.Art;
using Quorvane.Platform;
using Quorvane.Play;
using Quorvane.Shell;
using Quorvane.Tests;
using D = Quorvane.Tests.Colour_Vision.Deficiency;

namespace Quorvane.Window.Tests;

/// <summary>
/// Level 78 (7 x 7) drawn by the game's renderer in both palettes at 540 x 960 and 1920 x 1080,
/// with a sad, a happy and a selected character and lit free tiles on screen. From the picture
/// itself, each look's colour is read and seen as each kind of colour blindness would see it;
/// the colour-blind-safe palette keeps every pair at least 0.12 apart in OKLab (the standard
/// palette's figures are written out). With the colour taken away altogether, every happy
/// character's badge is clearly lighter than every sad one's. The pictures, simulated for the
/// three deficiencies and in grey, go to <c>$TMPDIR/quorvane-sheet/colours.png</c>.
/// </summary>
public sealed unsafe class Colour_Sheet_Tests : IClassFixture<Own_Display>
{
    readonly ITestOutputHelper output;

    public Colour_Sheet_Tests(ITestOutputHelper output, Own_Display display)
    {
        this.output = output;
        display.Use();
    }

    const double Frame = 1.0 / 60;

    sealed record Picture(int Width, int Height, byte[] Rgba)
    {
        /// <summary>The mean colour (0..1) of the square of side 2r+1 round (x, y).</summary>
        public Vector3 Mean(int x, int y, int r)
        {
            var sum = Vector3.Zero;
            int n = 0;
            for (int j = y - r; j <= y + r; j++)
                for (int i = x - r; i <= x + r; i++)
                {
                    int k = (Math.Clamp(j, 0, Height - 1) * Width + Math.Clamp(i, 0, Width - 1)) * 4;
                    sum += new Vector3(Rgba[k], Rgba[k + 1], Rgba[k + 2]) / 255f;
                    n++;
                }
            return sum / n;
        }

        public Picture Map(Func<Vector3, Vector3> f)
        {
            var out_Rgba = new byte[Rgba.Length];
            for (int k = 0; k < Rgba.Length; k += 4)
            {
                var c = f(new Vector3(Rgba[k], Rgba[k + 1], Rgba[k + 2]) / 255f);
                out_Rgba[k] = (byte)Math.Clamp(c.X * 255f + 0.5f, 0, 255);
                out_Rgba[k + 1] = (byte)Math.Clamp(c.Y * 255f + 0.5f, 0, 255);
                out_Rgba[k + 2] = (byte)Math.Clamp(c.Z * 255f + 0.5f, 0, 255);
                out_Rgba[k + 3] = 255;
            }
            return this with { Rgba = out_Rgba };
        }
    }

    static Vector3 Grey(Vector3 c)
    {
        float y = Color_Space.From_Linear(Colour_Vision.Luminance(c));
        return new Vector3(y);
    }

    [Fact]
    public void The_safe_palette_keeps_the_four_looks_apart_for_every_colour_blindness_and_the_badges_tell_the_moods_in_grey() => Window_Child.Run(output, "colour sheet");

    internal static void Four_Looks_In_Window(ITestOutputHelper output)
    {
        using var window = Hidden_Window.Open(64, 64, "Quorvane colours");
        using var scene = new Scene_Renderer();
        Contact_Sheet.Warm_Faces(scene);
        Check_And_Sheet(scene, output);
    }

    static void Check_And_Sheet(Scene_Renderer scene, ITestOutputHelper output)
    {
        string folder = Path.Combine(Path.GetTempPath(), "quorvane-sheet");
        Directory.CreateDirectory(folder);
        var sheet = new Contact_Sheet();
        var failures = new List<string>();
        foreach (var (w, h) in new[] { (540, 960), (1920, 1080) })
            foreach (var colours in new[] { Constants.colours_Standard, Constants.colours_Colour_Safe })
            {
                var store = new Memory_Preferences_Store();
                // The scenery's glows would drift over the tiles that are read.
                store.Set_String("Quality", Constants.quality_Low);
                store.Set_String("Tile_Theme", Constants.tile_Theme_Default);
                store.Set_String("Colours", colours);
                var engine = new Engine(new Services(new Device(7), store, new Silent_Audio()));
                engine.Device.Screen_Width = w;
                engine.Device.Screen_Height = h;
                Log.To_Standard_Error = false;
                Game_App.Boot(engine);
                var picture = Four_Looks(engine, scene, w, h, out var gm, out var samples);
                string where = $"{colours} at {w} x {h}";

                // Colour: every pair of looks under every deficiency.
                var pairs = Colour_Vision.Pairs(samples.Select(s => (s.name, picture.Mean(s.x, s.y, 2))).ToList());
                output.WriteLine(where + ": " + string.Join("; ", pairs.Take(6).Select(p => $"{p.d} {p.a}-{p.b} {p.distance:0.000}")));
                if (colours == Constants.colours_Colour_Safe)
                    failures.AddRange(pairs.Where(p => p.distance < 0.12f).Select(p => $"{where}: {p.d} {p.a}-{p.b} only {p.distance:0.000} apart"));

                // No colour at all: the badges alone, each read on a ring between its mark and its rim.
                var camera = engine.Main_Camera!;
                float pixels_Per_Unit = h / (camera.Orthographic_Size * 2f);
                var grey = picture.Map(Grey);
                var happy = new List<float>();
                var sad = new List<float>();
                foreach (var c in gm.player_Block_List)
                {
                    var body = c._renderer;
                    var seat = Vector3.Transform(body.Center + Mood_Badge_Renderer.Seat * body.Size, c.child_Body.Local_To_World);
                    var at = camera.World_To_Screen(seat);
                    float ring = 0.3f * Mood_Badge_Renderer.Width_Of_Body * body.Size.X * c.Game_Object.Local_Scale.X * pixels_Per_Unit;
                    float y = 0f;
                    for (int k = 0; k < 8; k++)
                    {
                        float a = k * MathF.PI / 4f;
                        y += Colour_Vision.Luminance(grey.Mean((int)(at.X + ring * MathF.Cos(a)), (int)(at.Y + ring * MathF.Sin(a)), 0)) / 8f;
                    }
                    (c.player_State == PlayerBlockState.Correct_Happy ? happy : sad).Add(y);
                }
                Assert.True(happy.Count > 0 && sad.Count > 0, where + ": both moods should be on the board");
                output.WriteLine($"{where}: badge luminance happy {happy.Min():0.00}..{happy.Max():0.00}, sad {sad.Min():0.00}..{sad.Max():0.00}");
                if (happy.Min() - sad.Max() < 0.4f)
                    failures.Add($"{where}: in grey the lightest sad badge ({sad.Max():0.00}) is too near the darkest happy one ({happy.Min():0.00})");

                string row = $"{colours} {w}x{h}";
                void Add(string name, Picture p)
                {
                    string path = Path.Combine(folder, $"colours_{colours}_{w}x{h}_{name}.png");
                    Contact_Sheet.Write_Png(path, p.Rgba, p.Width, p.Height, alpha: true);
                    sheet.Add(row, name, path);
                }
                Add("seen", picture);
                foreach (var d in new[] { D.Protanopia, D.Deuteranopia, D.Tritanopia })
                    Add(d.ToString().ToLowerInvariant(), picture.Map(c => Colour_Vision.Simulate(c, d)));
                Add("grey", picture.Map(Grey));
            }
        string sheet_Path = Path.Combine(folder, "colours.png");
        sheet.Save(sheet_Path);
        output.WriteLine("colours sheet: " + sheet_Path);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// Level 78 with the characters on the solution's places but the first one on (0,6), so row 0
    /// and column 6 hold three, then the happy character on (3,0) picked up: all four looks at
    /// once. Gives the picture and, for each look, a point of it to read.
    /// </summary>
    static Picture Four_Looks(Engine engine, Scene_Renderer scene, int w, int h, out Game_Manager gm, out List<(string name, int x, int y)> samples)
    {
        Game_App.Play_Level(engine, 78, Constants.gameType_Normal);
        engine.Step(Frame);
        gm = Game_Manager.Instance!;
        for (int i = 0; i < 3000 && !(gm.level_Text_Show_Finished && engine.Tweens.Count == 0); i++) engine.Step(Frame);
        Step(engine, 1.0);
        var places = Constants.solution_Chapter7.Select(p => (p.x, p.y)).ToArray();
        places[0] = (0, 6);
        foreach (var row in gm.map) foreach (var t in row) t.has_Player_Block = false;
        for (int i = 0; i < gm.player_Block_List.Count; i++)
        {
            var b = gm.player_Block_List[i];
            var (x, y) = places[i];
            b.grid_Position = new Vector2(x, y);
            b.Game_Object.Position = Game_Manager.Tile_World_Position(x, y) + new Vector3(0, 0.3f, 0);
            gm.board.Place(i, x, y);
        }
        gm.object_Move_Finished = true;
        engine.Step(Frame);
        Step(engine, 0.4);
        var cam = engine.Main_Camera!;
        var selected = gm.player_Block_List.Single(c => c.grid_Position == new Vector2(3, 0));
        engine.Input.Queue_Press(cam.World_To_Screen(selected.child_Body.Position));
        engine.Step(Frame);
        Assert.Equal(TouchState.Selected, gm.current_State);
        Step(engine, 0.4);
        var picture = Draw(engine, scene, w, h);

        // The middle of a front, where the body shows between the eyes and the mouth's side.
        Vector2 Body(Player_Block c) => cam.World_To_Screen(c.child_Body.Position + new Vector3(-0.3f, 0.15f, -0.32f) * c.Game_Object.Local_Scale.X);
        var g = gm;
        var sad_One = g.player_Block_List.First(c => c.player_State == PlayerBlockState.Wrong_Sad);
        var happy_One = g.player_Block_List.First(c => c.player_State == PlayerBlockState.Correct_Happy && c != selected);
        // A lit tile with no character standing in the row in front of it, read in its middle.
        var lit = g.map.SelectMany(row => row).First(t =>
        {
            int x = (int)t.gridPosition.X, y = (int)t.gridPosition.Y;
            return !t.has_Player_Block && Mood_Palette.Is_Lit(t._renderer.Draw_Color) && !(x + 1 < g.mapSize && g.map[x + 1][y].has_Player_Block);
        });
        Vector2 s = Body(sad_One), hp = Body(happy_One), sl = Body(selected), l = cam.World_To_Screen(lit.Game_Object.Position);
        samples = new() { ("sad", (int)s.X, (int)s.Y), ("happy", (int)hp.X, (int)hp.Y), ("selected", (int)sl.X, (int)sl.Y), ("lit", (int)l.X, (int)l.Y) };
        return picture;
    }

    static void Step(Engine engine, double seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds / Frame); i++) engine.Step(Frame);
    }

    /// <summary>Draws the world into a texture the size of the window it stands for, and reads it back.</summary>
    static Picture Draw(Engine engine, Scene_Renderer scene, int w, int h)
    {
        var target = Raylib.LoadRenderTexture(w, h);
        try
        {
            World_Picture.Draw(engine, scene, target, w, h);
            return new Picture(w, h, World_Picture.Read(target, w, h));
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
