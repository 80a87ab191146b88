using Quorvane.Platform.Ui;

namespace Quorvane.Tests.Platform;

public class Drag_Speed_Tests
{
    /// <summary>
    /// A pointer moving 10 pixels a frame at 100 frames a second, then held still for some frames
    /// before the speed is read: the speed over the last 80 ms.
    /// </summary>
    [Theory]
    [InlineData(20, 0, 1000f)]   // read while moving: its full speed
    [InlineData(20, 2, 750f)]    // slowed for two frames: 60 of the last 80 ms's pixels were still moving
    [InlineData(20, 8, 0f)]      // held still for the whole window: no flick
    [InlineData(1, 0, 1000f)]    // a drag of one frame
    [InlineData(0, 0, 0f)]       // a press with no move
    public void The_speed_is_measured_over_the_last_moments(int moving_Frames, int still_Frames, float expected)
    {
        var speed = new Drag_Speed();
        double t = 0;
        float x = 500;
        speed.Begin(t, x);
        for (int i = 0; i < moving_Frames; i++) speed.Add(t += 0.01, x += 10);
        for (int i = 0; i < still_Frames; i++) speed.Add(t += 0.01, x);
        Assert.Equal(expected, speed.Pixels_Per_Second(), 0.5f);
    }

    [Fact]
    public void Two_places_in_one_frame_count_as_the_later_one_and_leftward_is_negative()
    {
        var speed = new Drag_Speed();
        speed.Begin(0, 300);
        speed.Add(0.01, 280);
        speed.Add(0.01, 260);
        speed.Add(0.02, 240);
        Assert.Equal(-3000f, speed.Pixels_Per_Second(), 0.5f);
    }
}
