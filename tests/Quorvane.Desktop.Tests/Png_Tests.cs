/*
 * Checks Png.Encode by reading its output back through Png_Reader, by comparing the first 16 bytes
 * directly, and by giving it sizes it must refuse.
 */
using Quorvane.Desktop.Art;

namespace Quorvane.Desktop.Tests;

public class Png_Tests
{
    /// <summary>
    /// Random bytes exercise all four channels, alpha included, and the fixed seed gives the same
    /// picture on each run, so a failure can be repeated.
    /// </summary>
    static byte[] Noise(int w, int h, int seed)
    {
        var bytes = new byte[w * h * 4];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]     // rows not a multiple of anything handy
    [InlineData(37, 211)]  // taller than wide, odd sizes
    [InlineData(300, 5)]
    public void Encoded_file_reads_back_to_the_same_pixels(int w, int h)
    {
        byte[] rgba = Noise(w, h, w * 1000 + h);

        var image = Png_Reader.Read(Png.Encode(rgba, w, h));

        Assert.Equal((w, h), (image.Width, image.Height));
        Assert.Equal(8, image.Bit_Depth);
        Assert.Equal(6, image.Colour_Type); // RGBA
        Assert.Equal(0, image.Interlace);
        Assert.Equal(["IHDR", "IDAT", "IEND"], image.Chunk_Order);
        Assert.Equal(rgba, image.Rgba);
    }

    [Fact]
    public void File_starts_with_the_png_signature_and_a_13_byte_header()
    {
        byte[] file = Png.Encode(new byte[2 * 2 * 4], 2, 2);

        Assert.Equal(Png_Reader.Signature, file[..8]);
        Assert.Equal(new byte[] { 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }, file[8..16]);
    }

    [Fact]
    public void Pixel_count_that_does_not_match_the_size_is_refused()
    {
        // One byte short of the 64 needed. Assert.Throws wants this exact type, so the derived
        // ArgumentOutOfRangeException would not pass.
        Assert.Throws<ArgumentException>(() => Png.Encode(new byte[4 * 4 * 4 - 1], 4, 4));
        // The empty array does match 0 x 0, so here it is the size itself that is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => Png.Encode([], 0, 0));
    }
}
