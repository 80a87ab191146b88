/*
 * Checks that Fonts.With_Mipmaps keeps the full-size atlas at the front of its result and appends
 * each halved level after it. One test checks the level count and total length for several shapes,
 * the other checks averaged values on an atlas small enough to work out by hand.
 */
using Quorvane.Desktop;

namespace Quorvane.Desktop.Tests;

/// <summary>The fonts' smaller levels, made on the processor and laid out as raylib uploads them.</summary>
public sealed class Font_Mipmap_Tests
{
    /// <summary>
    /// Two bytes a pixel, row by row: white at the even index, the callback's alpha at the odd one.
    /// </summary>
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
    [InlineData(1024, 474, 11)]
    [InlineData(6, 3, 3)]
    [InlineData(1, 1, 1)]
    [InlineData(8, 1, 4)]
    public void Every_level_down_to_one_pixel_follows_the_atlas(int width, int height, int levels)
    {
        var top = Gray_Alpha(width, height, (x, y) => (x * 7 + y * 3) % 256);
        var all = Fonts.With_Mipmaps(top, width, height, out int made);
        Assert.Equal(levels, made);
        long size = 0;
        // Sides halve rounding down but stop at 1: 6 x 3, 3 x 1, 1 x 1 is 22 pixels, so 44 bytes.
        for (int level = 0, w = width, h = height; level < made; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            size += (long)w * h * 2;
        Assert.Equal(size, all.LongLength);
        Assert.Equal(top, all[..top.Length]);
    }

    [Fact]
    public void A_smaller_pixel_is_the_rounded_average_of_the_four_above_it_and_stays_white()
    {
        // 4 x 2: the left square averages 0, 100, 200, 255; the right one is half covered.
        int[,] a = { { 0, 100, 255, 255 }, { 200, 255, 0, 0 } };
        var top = Gray_Alpha(4, 2, (x, y) => a[y, x]);
        var all = Fonts.With_Mipmaps(top, 4, 2, out int levels);
        Assert.Equal(3, levels);
        // The second level, 2 x 1, starts where the first ends; its alphas come to 557 / 4 = 139
        // and 512 / 4 = 128.
        int second = top.Length;
        Assert.Equal(new byte[] { 255, (0 + 100 + 200 + 255 + 2) / 4, 255, (255 + 255 + 0 + 0 + 2) / 4 }, all[second..(second + 4)]);
        // The last level is the whole atlas in one pixel.
        Assert.Equal(new byte[] { 255, (139 + 128 + 1) / 2 }, all[^2..]);
    }
}
