/*
 * Checks that the decorative islands drawn behind the game stay inside the window and off the
 * board and the shown buttons, and that they move only when they should. Open boots a headless
 * game to a resting screen, and can feed an Island_Layout every frame on the way. Shown_Buttons
 * and Board_Seen then measure what must stay uncovered, in screen pixels, and Overlap compares
 * those rectangles with the layout's bounds. The two single-case tests instead start a fresh
 * layout after the game is at rest and pass it times by hand, so glides pass without stepping the
 * game through them.
 */
using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Shell;
using Quorvane.Tutorial;

namespace Quorvane.Tests;

/// <summary>The floating islands keep clear of the board and of every button, on every screen they frame, at every window size.</summary>
public sealed class Island_Layout_Tests
{
    /// <summary>
    /// Pairs each of the three screens with each of the six window sizes, 18 cases in all, from
    /// tall phones to a very wide desktop.
    /// </summary>
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        // Level select has no view of the world (no camera), so no islands show there.
        foreach (string screen in new[] { "title", "level", "tutorial" })
            foreach (var (w, h) in new[] { (540, 960), (800, 600), (1920, 1080), (1080, 1920), (1280, 720), (2560, 1080) })
                data.Add(screen, w, h);
        return data;
    }

    /// <summary>
    /// The game on <paramref name="screen"/>, at rest after its entrance, with the islands laid
    /// out every frame on the way as the window draws them (from the game's start for the title).
    /// </summary>
    static Headless_Game Open(string screen, int w, int h, Island_Layout? layout = null)
    {
        var g = new Headless_Game(width: w, height: h);
        void Run(double seconds)
        {
            // Rounding keeps a request for exactly one frame at one step, which the level case
            // relies on to test its condition again after each frame.
            for (int i = 0; i < (int)Math.Round(seconds / Headless_Game.Frame); i++)
            {
                g.Step();
                // The layout is updated after the step, so it sees that frame's buttons and
                // camera; frames without a main camera are skipped.
                if (layout != null && g.Engine.Main_Camera is { } cam) layout.Update(g.Engine, cam, w, h, g.Engine.Clock.Time);
            }
        }
        switch (screen)
        {
            case "title":
                Game_App.Start(g.Engine);
                Run(4.0);
                Assert.NotNull(g.Engine.Find_Object_Of_Type<Title_Screen_Controller>());
                break;
            case "level":
                g.Play(1);
                // Waits frame by frame until the level text is done and no tween is left. The cap
                // of 2000 frames keeps a level that never comes to rest from hanging the test.
                for (int i = 0; i < 2000 && !(g.Manager.level_Text_Show_Finished && g.Engine.Tweens.Count == 0); i++) Run(Headless_Game.Frame);
                Run(0.5);
                break;
            default:
                Game_App.Open_Tutorial(g.Engine);
                Run(3.0);
                Assert.NotNull(g.Engine.Find_Object_Of_Type<Help_Scene_Controller>());
                break;
        }
        // The last glide.
        Run(2.0);
        return g;
    }

    /// <summary>Every button a player can see, found from the buttons themselves.</summary>
    static List<(string name, Screen_Rect rect)> Shown_Buttons(Engine engine)
    {
        var list = new List<(string, Screen_Rect)>();
        // Hidden buttons and those faded to an alpha of 0.05 or less are left out, since an island
        // may lie where the player sees nothing.
        foreach (var canvas in engine.Canvases)
            foreach (var b in canvas.Game_Object.Get_Components_In_Children<Button>())
                if (b.Visible && b.Effective_Alpha > 0.05f) list.Add((b.Game_Object.Name, b.Screen_Rectangle));
        return list;
    }

    /// <summary>The board as the player sees it: every tile's corners on the floor, the tray's edge below, every character's top above.</summary>
    static Screen_Rect? Board_Seen(Engine engine)
    {
        var cam = engine.Main_Camera!;
        // Collects projected points whose bounding box stands for the board. A plate gives eight:
        // four corners 0.7 from its centre, each at floor height and again 0.45 lower. A block
        // below height 2 gives one, raised by the body height.
        var points = new List<Vector2>();
        foreach (var r in engine.Renderers)
        {
            if (!r.Is_Active_And_Enabled) continue;
            Vector3 at = r.Game_Object.Position;
            if (r.Shape == Mesh_Shape.Plate)
                foreach (var (dx, dz) in new[] { (-0.7f, -0.7f), (0.7f, -0.7f), (-0.7f, 0.7f), (0.7f, 0.7f) })
                {
                    points.Add(cam.World_To_Screen(at + new Vector3(dx, 0, dz)));
                    points.Add(cam.World_To_Screen(at + new Vector3(dx, -0.45f, dz)));
                }
            else if (r.Shape == Mesh_Shape.Block && at.Y < 2f)
                points.Add(cam.World_To_Screen(at + new Vector3(0, Board_Templates.Body_Size.Y, 0)));
        }
        // Null says that no plate or low block was found, which the caller treats as a failure
        // instead of comparing against an empty board.
        if (points.Count == 0) return null;
        float x0 = points.Min(p => p.X), x1 = points.Max(p => p.X), y0 = points.Min(p => p.Y), y1 = points.Max(p => p.Y);
        return new Screen_Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: with a from 0 to
    /// 10 and b from 10 to 20, b.X &lt; a.X + a.Width is 10 &lt; 10, which is false.
    /// </summary>
    static bool Overlap(Screen_Rect a, Screen_Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_island_covers_a_button_or_the_board(string screen, int w, int h)
    {
        var layout = new Island_Layout();
        // The same layout is updated during the whole entrance, so what is measured is where the
        // islands end up after reacting to everything that appeared.
        var g = Open(screen, w, h, layout);
        var cam = g.Engine.Main_Camera!;
        Assert.True(layout.Settled, "the islands are still gliding");

        var buttons = Shown_Buttons(g.Engine);
        Assert.NotEmpty(buttons);
        var board = Board_Seen(g.Engine);
        Assert.NotNull(board);
        int shown = 0, islands = 0;
        for (int i = 0; i < layout.Pieces.Length; i++)
        {
            var r = layout.Bounds(cam, i);
            // A piece without width is not shown, so it neither counts nor can cover anything.
            if (r.Width <= 0) continue;
            shown++;
            if (layout.Pieces[i].Mesh < 3) islands++;
            string where = $"{screen} at {w} x {h}: piece {i} at {r}";
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= w && r.Y + r.Height <= h, where + " leaves the window");
            if (board is { } b) Assert.False(Overlap(r, b), where + " covers the board at " + b);
            foreach (var (name, rect) in buttons) Assert.False(Overlap(r, rect), where + " covers " + name + " at " + rect);
        }
        // Keeping clear is no excuse for an empty sky: the islands still frame the screen.
        Assert.True(islands >= 2 && shown >= 4, $"{screen} at {w} x {h}: only {shown} pieces shown ({islands} islands)");
    }

    [Fact]
    public void An_island_whose_place_is_taken_moves_there_smoothly_and_comes_back_when_it_is_free()
    {
        // The level at 800 x 600: the wide layout's upper left island sits where a big button goes.
        var g = Open("level", 800, 600);
        var cam = g.Engine.Main_Camera!;
        var layout = new Island_Layout();
        // Later updates add to this time by hand: 0.15 s catches the island in mid-glide, while 10
        // s and 20 s leave ample time for a glide to end.
        double t = g.Engine.Clock.Time;
        layout.Update(g.Engine, cam, 800, 600, t);
        var home = layout.Now[0];
        var home_Bounds = layout.Bounds(cam, 0);
        Assert.True(home.Size > 0);

        var canvas = Ui_Factory.Canvas(g.Engine, "test_Canvas", 10);
        var blocker = Ui_Factory.Icon_Button(g.Engine, canvas.Game_Object, "blocker", "pause", Style.Round_Hud, new Vector2(0, 0), Vector2.Zero, 10, () => { });
        blocker.Pivot = Vector2.Zero;
        // Bounds are in pixels, but a widget's offset and size are in canvas units, hence the
        // division: at a scale of 0.5, an island 100 pixels wide needs a button 200 units wide.
        float s = canvas.Pixel_Scale;
        blocker.Offset = new Vector2(home_Bounds.X / s, home_Bounds.Y / s);
        blocker.Size = new Vector2(home_Bounds.Width / s, home_Bounds.Height / s);
        g.Step();

        layout.Update(g.Engine, cam, 800, 600, t + 0.15);
        var gliding = layout.Now[0];
        Assert.False(layout.Settled);
        Assert.True(gliding.U != home.U || gliding.V != home.V || gliding.Size != home.Size, "the island did not start to move");
        layout.Update(g.Engine, cam, 800, 600, t + 10);
        Assert.True(layout.Settled);
        var moved = layout.Bounds(cam, 0);
        // An island that has shrunk away to no width passes as well; it need not find another
        // place.
        Assert.False(moved.Width > 0 && Overlap(moved, blocker.Screen_Rectangle), $"the island at {moved} still covers the button at {blocker.Screen_Rectangle}");

        blocker.Game_Object.Set_Active(false);
        g.Step();
        layout.Update(g.Engine, cam, 800, 600, t + 20);
        // Equality is exact: once the button is gone, the island must return to the very same
        // place and size, not just near it.
        Assert.Equal(home, layout.Now[0]);
    }

    [Fact]
    public void The_islands_do_not_make_way_for_a_passing_toast()
    {
        var g = Open("level", 1920, 1080);
        var cam = g.Engine.Main_Camera!;
        var layout = new Island_Layout();
        layout.Update(g.Engine, cam, 1920, 1080, g.Engine.Clock.Time);
        // Copied to an array, so that the later update cannot change the values being compared.
        var before = layout.Now.ToArray();

        g.Manager.level_Finished();
        g.Run(0.6);
        var toast = g.Engine.Objects.Select(o => o.Get_Component<Achievement_Toast>()).Single(t => t != null)!;
        // Without a row on show the comparison below would prove nothing, so the toast must be
        // visible at this moment.
        Assert.NotNull(toast.Showing_Row);
        // Ten seconds ahead, any glide the toast had set off would have ended and would show as a
        // difference.
        layout.Update(g.Engine, cam, 1920, 1080, g.Engine.Clock.Time + 10);
        Assert.Equal(before, layout.Now.ToArray());
    }
}
