using StbImageSharp;

namespace Quorvane.Window.Tests;

/// <summary>A PNG the game saved, read with stb_image, enough to look at pixels.</summary>
public sealed class Png_Reader
{
    public int Width { get; }
    public int Height { get; }
    readonly byte[] rgba;

    public Png_Reader(byte[] file)
    {
        var image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        Width = image.Width;
        Height = image.Height;
        rgba = image.Data;
    }

    public (byte r, byte g, byte b) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }
}
