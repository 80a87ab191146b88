/*
 * Paints simple shapes on a square canvas, turns the result into bytes and checks single pixels or
 * summed alpha against plain geometry. Shapes are placed in fractions of the canvas, so 0.5 lands
 * on pixel 100 of 200, and y grows downward. Each test builds its own canvas; they share only the
 * size and the pixel reader.
 */
using System.Numerics;
using Quorvane.Desktop.Art;

namespace Quorvane.Desktop.Tests;

public class Face_Canvas_Tests
{
    const int size = 200;

    static (byte R, byte G, byte B, byte A) At(byte[] rgba, int x, int y)
    {
        // Rows lie one after another from the top, four bytes a pixel: (100, 40) starts at (40 *
        // 200 + 100) * 4 = 32400.
        int i = (y * size + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.3f)]
    [InlineData(0.31f, 0.62f, 0.07f)]
    [InlineData(0.5f, 0.5f, 0.0125f)] // a dot a few pixels across
    public void Circle_covers_its_true_area(float cx, float cy, float r)
    {
        var canvas = new Face_Canvas(size);
        canvas.Fill(Shapes.Circle(new(cx, cy), r), Rgba.Hex(0xFFFFFF));
        byte[] rgba = canvas.To_Bytes();

        // Summed alpha counts a half-covered rim pixel as half, so the total is the area in
        // pixels. Radius 0.0125 is 2.5 pixels, about 19.6 in area; there the one-pixel slack
        // matters more than the 2 percent.
        double covered = 0;
        for (int i = 3; i < rgba.Length; i += 4) covered += rgba[i] / 255.0;
        double expected = Math.PI * r * r * size * size;
        Assert.InRange(covered, expected * 0.98 - 1, expected * 1.02 + 1);
    }

    [Fact]
    public void Edges_are_soft_and_keep_their_colour_in_straight_alpha()
    {
        var canvas = new Face_Canvas(size);
        canvas.Fill(Shapes.Circle(new(0.5f, 0.5f), 0.25f), Rgba.Hex(0xFF8000));
        byte[] rgba = canvas.To_Bytes();

        int partial = 0;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = At(rgba, x, y);
                if (p.A is 0 or 255) continue;
                partial++;
                Assert.Equal((255, 128, 0), (p.R, p.G, p.B)); // not darkened by its own coverage
            }
        // a smooth rim all the way round, about one pixel wide
        double circumference = 2 * Math.PI * 0.25 * size;
        // The rim is about 314 pixels long, so 251 to 785 partial pixels pass: a hard edge gives
        // too few, a wide blur too many.
        Assert.InRange(partial, circumference * 0.8, circumference * 2.5);
        Assert.Equal(255, At(rgba, 100, 100).A);
        Assert.Equal(0, At(rgba, 100, 40).A);
    }

    [Fact]
    public void Paint_goes_over_what_is_below()
    {
        var canvas = new Face_Canvas(size);
        var square = Shapes.Round_Box(new(0.5f, 0.5f), 0.2f, 0.2f, 0.01f);
        canvas.Fill(square, Rgba.Hex(0xFF0000));
        // Half of 255 is 127.5, so the checks below accept either rounding in both colour and
        // alpha.
        canvas.Fill(square, Rgba.Hex(0x0000FF, 0.5f));
        canvas.Fill(Shapes.Circle(new(0.1f, 0.1f), 0.05f), Rgba.Hex(0x00FF00, 0.5f));
        byte[] rgba = canvas.To_Bytes();

        var mixed = At(rgba, 100, 100);
        Assert.InRange(mixed.R, 126, 129);
        Assert.Equal(0, mixed.G);
        Assert.InRange(mixed.B, 126, 129);
        Assert.Equal(255, mixed.A);

        // half-transparent paint on a clear canvas keeps its colour and its own opacity
        var alone = At(rgba, 20, 20);
        Assert.Equal((0, 255, 0), (alone.R, alone.G, alone.B));
        Assert.InRange(alone.A, 126, 129);
    }

    [Fact]
    public void Combined_shapes_paint_only_their_own_pixels()
    {
        var canvas = new Face_Canvas(size);
        var ring = Shapes.Circle(new(0.5f, 0.5f), 0.3f).Cut(Shapes.Circle(new(0.5f, 0.5f), 0.2f));
        var half_Ring = ring.Intersect(Shapes.Below(0.5f));
        canvas.Fill(half_Ring, Rgba.Hex(0xFFFFFF));
        byte[] rgba = canvas.To_Bytes();

        // The ring spans 40 to 60 pixels from the centre (100, 100); the four samples lie 50, 50,
        // 10 and 75 away.
        Assert.Equal(255, At(rgba, 100, 150).A);  // in the lower half of the band
        Assert.Equal(0, At(rgba, 100, 50).A);     // the band's upper half is cut away
        Assert.Equal(0, At(rgba, 100, 110).A);    // the hole
        Assert.Equal(0, At(rgba, 100, 175).A);    // outside
    }

    [Fact]
    public void Rotating_a_shape_turns_it_clockwise_on_screen()
    {
        // a bar pointing right from the centre, turned a quarter turn, points down (y grows downward)
        var bar = Shapes.Capsule(new(0.5f, 0.5f), new(0.9f, 0.5f), 0.03f).Rotate(MathF.PI / 2f, new Vector2(0.5f, 0.5f));
        var canvas = new Face_Canvas(size);
        canvas.Fill(bar, Rgba.Hex(0xFFFFFF));
        byte[] rgba = canvas.To_Bytes();

        // The bar covered x 100 to 180 and now covers y 100 to 180. The clear samples are its old
        // place and where a counter-clockwise turn would put it.
        Assert.Equal(255, At(rgba, 100, 170).A);
        Assert.Equal(0, At(rgba, 170, 100).A);
        Assert.Equal(0, At(rgba, 100, 30).A);
    }
}
