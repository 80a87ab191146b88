using Quorvane.Desktop;
using Quorvane.Platform;
using Quorvane.Shell;

namespace Quorvane.Desktop.Tests;

/// <summary>
/// The islands are laid out by how far each can reach on screen; the meshes actually drawn must
/// never reach past that, whatever their turn, sway and bob, or an island could still cover a
/// button it was placed clear of. The reach must also stay close, or the islands would be
/// pushed out of room they could have had.
/// </summary>
public sealed class Island_Reach_Tests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void Every_corner_drawn_stays_inside_the_reach_the_layout_keeps_clear(int w, int h)
    {
        var device = new Device(7) { Screen_Width = w, Screen_Height = h };
        var engine = new Engine(new Services(device, new Memory_Preferences_Store(), new Silent_Audio()));
        Log.To_Standard_Error = false;
        Game_App.Boot(engine);
        Game_App.Play_Level(engine, 1, Constants.gameType_Normal);
        for (int i = 0; i < 10; i++) engine.Step(0.01);
        var cam = engine.Main_Camera!;
        var pieces = Canvas_Is_Wide(w, h) ? Island_Layout.Wide : Island_Layout.Tall;
        foreach (var p in pieces)
        {
            var place = new Island_Layout.Placed(p.U * 0.5f, p.V * 0.5f, p.Size);
            var reach = Island_Layout.Reach_At(cam, p, place.U, place.V, place.Size, w, h);
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            // Two minutes of turning, swaying and bobbing, at steps that meet every phase.
            for (float t = 0; t < 120; t += 0.37f)
            {
                var d = Detail_Renderer.Drawn_Bounds(cam, p, place, t, w, h);
                string where = $"mesh {p.Mesh} at {w} x {h}, t = {t:0.00}: drawn {d}, reach {reach}";
                Assert.True(d.x0 >= reach.X - 0.5f && d.x1 <= reach.X + reach.Width + 0.5f, where);
                Assert.True(d.y0 >= reach.Y - 0.5f && d.y1 <= reach.Y + reach.Height + 0.5f, where);
                x0 = MathF.Min(x0, d.x0); y0 = MathF.Min(y0, d.y0); x1 = MathF.Max(x1, d.x1); y1 = MathF.Max(y1, d.y1);
            }
            Assert.True(reach.Width <= 1.35f * (x1 - x0) && reach.Height <= 1.35f * (y1 - y0),
                $"mesh {p.Mesh} at {w} x {h}: the reach {reach.Width:0} x {reach.Height:0} is far larger than what is drawn, {x1 - x0:0} x {y1 - y0:0}");
        }
    }

    static bool Canvas_Is_Wide(int w, int h) => Quorvane.Platform.Ui.Canvas.Is_Wide(w, h);
}
