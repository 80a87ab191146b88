using System.Numerics;
using Raylib_cs;
using Quorvane.Desktop;

namespace Quorvane.Window.Tests;

/// <summary>
/// The fonts' atlases go to the card as one channel, read as white with it as the alpha: text
/// must look exactly as it does from a grey-and-alpha atlas, at every size the smaller levels serve.
/// </summary>
public sealed unsafe class Font_Atlas_Tests : IClassFixture<Own_Display>
{
    public Font_Atlas_Tests(Own_Display display) => display.Use();

    const int W = 420, H = 220;

    static byte[] Frame(Fonts fonts)
    {
        Raylib.BeginDrawing();
        // Not plain, so that the text's alpha is seen in how it blends.
        Raylib.DrawRectangleGradientH(0, 0, W, H, new Color(20, 60, 140, 255), new Color(160, 30, 60, 255));
        float y = 4;
        foreach (float size in new[] { 11f, 17f, 30f, 52f, 96f })
        {
            Raylib.DrawTextEx(fonts.Regular, "Quorvane Àé ß 12", new Vector2(6, y), size, size / 24f, new Color(255, 240, 200, 230));
            Raylib.DrawTextEx(fonts.Bold, "Niveau 78", new Vector2(250, y), size * 0.6f, size / 40f, Color.White);
            y += size * 0.9f;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        return pixels;
    }

    [Fact]
    public void Text_from_one_channel_atlases_looks_as_from_grey_and_alpha_ones() => Window_Child.Run(null, "font atlases");

    internal static void Text_from_one_channel_atlases_In_Window()
    {
        using var window = Hidden_Window.Open(W, H, "Quorvane fonts");
        byte[] two, one;
        using (var grey_Alpha = new Fonts(one_Channel: false))
        {
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, grey_Alpha.Regular.Texture.Format);
            two = Frame(grey_Alpha);
        }
        using (var coverage = new Fonts(one_Channel: true))
        {
            Assert.Equal(PixelFormat.UncompressedGrayscale, coverage.Regular.Texture.Format);
            Assert.Equal(PixelFormat.UncompressedGrayscale, coverage.Bold.Texture.Format);
            one = Frame(coverage);
        }
        int most = 0, at = -1, inked = 0;
        for (int i = 0; i < two.Length; i++)
        {
            if ((i & 3) == 3) continue;
            int d = Math.Abs(two[i] - one[i]);
            if (d > most) { most = d; at = i / 4; }
        }
        // The text is there at all: many pixels differ from the plain gradient's colours.
        for (int p = 0; p < W * H; p++)
            if (two[4 * p + 1] > 150) inked++;
        Assert.True(inked > 2000, "hardly any text was drawn (" + inked + " light pixels)");
        Assert.True(most <= 1, "the text differs by " + most + " at (" + at % W + ", " + at / W + ")");
    }
}
