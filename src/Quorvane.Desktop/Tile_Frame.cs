using System.Numerics;
using Raylib_cs;
using Quorvane.Play;

namespace Quorvane.Desktop;

/// <summary>
/// A frame round one tile of the board, drawn on the screen: an edge stroke under a coloured one,
/// with round corners. The keyboard's cursor and the shown move draw theirs this way. It only
/// reads the camera, and allocates nothing.
/// </summary>
public static class Tile_Frame
{
    static readonly Vector3[] corners = new Vector3[4];
    static readonly Vector2[] screen = new Vector2[4];

    /// <summary>
    /// The frame round the tile (x, y), grown by <paramref name="grow"/> world units, its edge
    /// <paramref name="edge_Extra"/> pixels wider than the stroke; returns the tile's side on the screen.
    /// </summary>
    public static float Draw(Quorvane.Platform.Camera cam, int x, int y, float grow, Color edge, float edge_Extra, Color colour)
    {
        var at = Game_Manager.Tile_World_Position(x, y);
        float hx = 0.5f + grow, hz = 0.55f + grow;
        const float top = 0.02f;
        corners[0] = at + new Vector3(-hx, top, hz);
        corners[1] = at + new Vector3(hx, top, hz);
        corners[2] = at + new Vector3(hx, top, -hz);
        corners[3] = at + new Vector3(-hx, top, -hz);
        for (int i = 0; i < 4; i++) screen[i] = cam.World_To_Screen(corners[i]);
        float side = Vector2.Distance(screen[0], screen[1]);
        float thick = MathF.Max(3f, side * 0.06f);
        for (int i = 0; i < 4; i++) Raylib.DrawLineEx(screen[i], screen[(i + 1) % 4], thick + edge_Extra, edge);
        for (int i = 0; i < 4; i++)
        {
            Raylib.DrawLineEx(screen[i], screen[(i + 1) % 4], thick, colour);
            Raylib.DrawCircleV(screen[i], thick * 0.5f, colour);
        }
        return side;
    }

    public static Color To_Color(Vector4 c) => new((byte)(c.X * 255f + 0.5f), (byte)(c.Y * 255f + 0.5f), (byte)(c.Z * 255f + 0.5f), (byte)255);
}
