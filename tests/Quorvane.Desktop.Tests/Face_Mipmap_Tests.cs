using Quorvane.Desktop;

namespace Quorvane.Desktop.Tests;

/// <summary>The faces' smaller levels, made on the processor and laid out as raylib uploads them.</summary>
public sealed class Face_Mipmap_Tests
{
    [Theory]
    [InlineData(384, 256, 9)]
    [InlineData(3, 2, 2)]
    [InlineData(1, 1, 1)]
    public void Every_level_down_to_one_pixel_follows_the_picture(int width, int height, int levels)
    {
        var top = new byte[width * height * 4];
        for (int i = 0; i < top.Length; i++) top[i] = (byte)(i * 13 % 256);
        var all = Face_Textures.With_Mipmaps(top, width, height, out int made);
        Assert.Equal(levels, made);
        long size = 0;
        for (int level = 0, w = width, h = height; level < made; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            size += (long)w * h * 4;
        Assert.Equal(size, all.LongLength);
        Assert.Equal(top, all[..top.Length]);
    }

    [Fact]
    public void Each_channel_of_a_smaller_pixel_is_the_rounded_average_of_the_four_above_it()
    {
        // 3 x 2: the first smaller pixel is the left square; the odd third column is dropped.
        byte[] top =
        {
            255, 0, 0, 255,   0, 255, 0, 255,     9, 9, 9, 9,
            0, 0, 255, 255,   0, 0, 0, 0,         9, 9, 9, 9,
        };
        var all = Face_Textures.With_Mipmaps(top, 3, 2, out int levels);
        Assert.Equal(2, levels);
        Assert.Equal(new byte[] { (255 + 2) / 4, (255 + 2) / 4, (255 + 2) / 4, (3 * 255 + 2) / 4 }, all[top.Length..]);
    }
}
