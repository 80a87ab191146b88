using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane.Tests.Platform;

/// <summary>A button inside an area that can be dragged clicks on release, and only when the press did not become a drag.</summary>
public class Drag_Press_Tests
{
    sealed class Drag_Area : Widget, IDrag_Handler
    {
        public readonly List<string> Calls = new();
        public override bool Takes_Pointer => true;
        public void Drag_Begin(Vector2 at) => Calls.Add("begin");
        public void Drag_Move(Vector2 at) { if (Calls[^1] != "move") Calls.Add("move"); }
        public void Drag_End(Vector2 at) => Calls.Add("end");
    }

    sealed class Fixture
    {
        public readonly Engine Engine = new(new Services(new Device(1) { Screen_Width = 540, Screen_Height = 960 }, new Memory_Preferences_Store(), new Silent_Audio()));
        public readonly Drag_Area Area;
        public readonly Button Inside, Outside;
        public int Inside_Clicks, Outside_Clicks;

        public Fixture()
        {
            var canvas = Engine.Create("canvas");
            canvas.Add_Component<Canvas>();
            var area = Engine.Create("area", canvas);
            Area = area.Add_Component<Drag_Area>();
            Area.Size = Vector2.Zero;
            // 200 x 100 pixels around (270, 480); the outside one above it, not in the area.
            Inside = Ui_Factory.Button(Engine, area, "inside", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200), Vector4.One, () => Inside_Clicks++);
            Outside = Ui_Factory.Button(Engine, canvas, "outside", "", new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(400, 200), Vector4.One, () => Outside_Clicks++);
        }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) Engine.Step(0.01);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 1)]    // still: a click
    [InlineData(8f, 5f, 1)]    // a few pixels of wobble: still a click
    [InlineData(0f, 14f, 0)]   // past the slop: a drag, no click
    [InlineData(60f, 0f, 0)]
    public void A_press_in_a_drag_area_clicks_on_release_unless_it_became_a_drag(float dx, float dy, int clicks)
    {
        var f = new Fixture();
        var at = new Vector2(270, 480);
        f.Engine.Input.Queue_Press(at);
        f.Step();
        Assert.Equal(0, f.Inside_Clicks);
        f.Engine.Input.Move_Pointer(at + new Vector2(dx, dy));
        f.Step(3);
        // Coming back over the button does not make a drag a click again.
        f.Engine.Input.Queue_Release(at);
        f.Step();
        Assert.Equal(clicks, f.Inside_Clicks);
        Assert.Equal(new[] { "begin", "move", "end" }, f.Area.Calls);
    }

    [Fact]
    public void A_quick_click_seen_in_one_frame_still_clicks_and_a_release_off_the_button_does_not()
    {
        var f = new Fixture();
        var at = new Vector2(270, 480);
        f.Engine.Input.Queue_Press(at);
        f.Engine.Input.Queue_Release(at);
        f.Step();
        Assert.Equal(1, f.Inside_Clicks);
        Assert.Equal("end", f.Area.Calls[^1]);

        // Pressed at the button's edge and let go a few pixels off it.
        var edge = new Vector2(368, 480);
        f.Engine.Input.Queue_Press(edge);
        f.Step();
        f.Engine.Input.Queue_Release(edge + new Vector2(6, 0));
        f.Step();
        Assert.Equal(1, f.Inside_Clicks);
    }

    [Fact]
    public void Buttons_outside_drag_areas_still_act_on_the_press()
    {
        var f = new Fixture();
        f.Engine.Input.Queue_Press(f.Outside.Screen_Rectangle.Center);
        f.Step();
        Assert.Equal(1, f.Outside_Clicks);
        Assert.Empty(f.Area.Calls);
    }
}
