using Quorvane.Desktop;

namespace Quorvane.Desktop.Tests;

/// <summary>The smaller levels of the fonts (grey and alpha) and the faces (RGBA), made on the processor and laid out as raylib uploads them.</summary>
public sealed class Mipmap_Tests
{
    static byte[] Gray_Alpha(int width, int height, Func<int, int, int> alpha)
    {
        var pixels = new byte[width * height * 2];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                pixels[(y * width + x) * 2] = 255;
                pixels[(y * width + x) * 2 + 1] = (byte)alpha(x, y);
            }
        return pixels;
    }

    [Theory]
    [InlineData(1024, 474, 2, 11)]
    [InlineData(6, 3, 2, 3)]
    [InlineData(1, 1, 2, 1)]
    [InlineData(8, 1, 2, 4)]
    [InlineData(384, 256, 4, 9)]
    [InlineData(3, 2, 4, 2)]
    [InlineData(1, 1, 4, 1)]
    public void Every_level_down_to_one_pixel_follows_the_picture(int width, int height, int channels, int levels)
    {
        var top = new byte[width * height * channels];
        for (int i = 0; i < top.Length; i++) top[i] = (byte)(i * 13 % 256);
        var all = Mipmaps.Below(top, width, height, channels, out int made);
        Assert.Equal(levels, made);
        long size = 0;
        for (int level = 0, w = width, h = height; level < made; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            size += (long)w * h * channels;
        Assert.Equal(size, all.LongLength);
        Assert.Equal(top, all[..top.Length]);
    }

    [Fact]
    public void A_smaller_font_pixel_is_the_rounded_average_of_the_four_above_it_and_stays_white()
    {
        // 4 x 2: the left square averages 0, 100, 200, 255; the right one is half covered.
        int[,] a = { { 0, 100, 255, 255 }, { 200, 255, 0, 0 } };
        var top = Gray_Alpha(4, 2, (x, y) => a[y, x]);
        var all = Mipmaps.Below(top, 4, 2, 2, out int levels);
        Assert.Equal(3, levels);
        int second = top.Length;
        Assert.Equal(new byte[] { 255, (0 + 100 + 200 + 255 + 2) / 4, 255, (255 + 255 + 0 + 0 + 2) / 4 }, all[second..(second + 4)]);
        // The last level is the whole atlas in one pixel.
        Assert.Equal(new byte[] { 255, (139 + 128 + 1) / 2 }, all[^2..]);
    }

    [Fact]
    public void Each_channel_of_a_smaller_face_pixel_is_the_rounded_average_of_the_four_above_it()
    {
        // 3 x 2: the one smaller pixel is the left square; the odd third column is dropped.
        byte[] top =
        {
            255, 0, 0, 255,   0, 255, 0, 255,     9, 9, 9, 9,
            0, 0, 255, 255,   0, 0, 0, 0,         9, 9, 9, 9,
        };
        var all = Mipmaps.Below(top, 3, 2, 4, out int levels);
        Assert.Equal(2, levels);
        Assert.Equal(new byte[] { (255 + 2) / 4, (255 + 2) / 4, (255 + 2) / 4, (3 * 255 + 2) / 4 }, all[top.Length..]);
    }
}
