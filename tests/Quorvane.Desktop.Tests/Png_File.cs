using StbImageSharp;
using StbImageWriteSharp;

namespace Quorvane.Desktop.Tests;

/// <summary>The tests' pictures as PNG files: written with the game's PNG writer, read with stb_image.</summary>
internal static class Png_File
{
    public sealed record Image(int Width, int Height, byte[] Rgba);

    /// <summary>Writes RGBA8 pixels (row 0 at the top) to <paramref name="path"/>.</summary>
    public static void Write(string path, byte[] rgba, int w, int h)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        new ImageWriter().WritePng(rgba, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
    }

    /// <summary>The file's pixels as RGBA8, row 0 at the top, whatever channels it was saved with.</summary>
    public static Image Read(byte[] file)
    {
        var image = ImageResult.FromMemory(file, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        return new Image(image.Width, image.Height, image.Data);
    }
}
