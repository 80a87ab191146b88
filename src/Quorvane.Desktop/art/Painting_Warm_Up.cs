namespace Quorvane.Desktop.Art;

/// <summary>
/// Runs the painters once, small, on a worker while the boot screen shows, so the code that
/// paints faces and icons is compiled before the title first wants them at their real size.
/// Left to that frame, compiling it took longer than the painting itself.
/// </summary>
static class Painting_Warm_Up
{
    /// <summary>Paints every icon, and the faces of <paramref name="skin"/> (the title's), at the smallest size.</summary>
    public static void Run(string skin)
    {
        const int size = 16;
        foreach (var name in Icon_Painter.Names) Icon_Painter.Paint(name, size);
        foreach (var mood in Face_Painter.Moods)
            for (int shut = 0; shut < 2; shut++)
            {
                byte[] face = Face_Painter.Paint(skin, mood, size, blink: shut == 1);
                Face_Textures.Painted_Bounds(face, size);
            }
        Mipmaps.Below(new byte[size * size * 4], size, size, 4, out _);
    }
}
