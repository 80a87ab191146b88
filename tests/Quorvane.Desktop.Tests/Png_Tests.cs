/*
 * Sends pixels through PNG files and back, expecting the same bytes. One test uses random pictures
 * with Png_File on both sides; the other runs the icon export and compares each file with a fresh
 * painting of that size. Both work under a unique temporary name and clean up in a finally block.
 */
using Quorvane.Desktop.Art;

namespace Quorvane.Desktop.Tests;

public class Png_Tests
{
    /// <summary>
    /// The same seed gives the same bytes, so a failing size can be repeated. Alpha is random too,
    /// so colours under clear pixels must survive.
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
    public void A_written_picture_reads_back_to_the_same_pixels_the_right_way_up(int w, int h)
    {
        byte[] rgba = Noise(w, h, w * 1000 + h);
        string path = Path.Combine(Path.GetTempPath(), "quorvane-png-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            Png_File.Write(path, rgba, w, h);
            byte[] file = File.ReadAllBytes(path);

            // These eight bytes are the signature that opens every PNG.
            Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, file[..8]);
            var image = Png_File.Read(file);
            Assert.Equal((w, h), (image.Width, image.Height));
            // With noise, a flipped, shifted or channel-swapped picture cannot match.
            Assert.Equal(rgba, image.Rgba);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void The_exported_icons_are_the_painted_pixels_at_every_theme_size()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quorvane-icon-export-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, Icon_Export.Run(folder));

            foreach (int size in App_Icon_Painter.Theme_Sizes)
            {
                var image = Png_File.Read(File.ReadAllBytes(Path.Combine(folder, size + "x" + size + ".png")));
                Assert.Equal((size, size), (image.Width, image.Height));
                // Compared as spans so a mismatch reports the size.
                Assert.True(App_Icon_Painter.Paint(size).AsSpan().SequenceEqual(image.Rgba), size + " px icon differs from its painting");
            }
        }
        finally { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
    }
}
