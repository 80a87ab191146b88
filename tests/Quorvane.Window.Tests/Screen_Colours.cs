namespace Quorvane.Window.Tests;

/// <summary>
/// The colours the game's screenshots are read by, and how much of a picture shows one: the
/// window tests photograph the game and look for its cards, its orange buttons and the like.
/// </summary>
public static class Screen_Colours
{
    /// <summary>The cream of a card.</summary>
    public static bool Card(byte r, byte g, byte b) => r > 235 && g > 228 && b > 218;

    /// <summary>The orange of a main button or a volume bar.</summary>
    public static bool Orange(byte r, byte g, byte b) => r > 215 && g > 95 && g < 190 && b < 120 && r - g > 60;

    /// <summary>The part of the picture, read every <paramref name="step"/> pixels across and down, that <paramref name="match"/> takes.</summary>
    public static double Share(Png_Reader png, Func<byte, byte, byte, bool> match, int step = 2)
    {
        int n = 0, all = 0;
        for (int y = 0; y < png.Height; y += step)
            for (int x = 0; x < png.Width; x += step)
            {
                all++;
                var (r, g, b) = png.Pixel(x, y);
                if (match(r, g, b)) n++;
            }
        return n / (double)all;
    }
}
