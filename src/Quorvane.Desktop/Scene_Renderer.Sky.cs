using System.Numerics;
using Raylib_cs;
using Game_Material = Quorvane.Platform.Material;

namespace Quorvane.Desktop;

/// <summary>The sky: a vertical gradient over the whole window, or the bands of it round the board's part.</summary>
public sealed partial class Scene_Renderer
{
    /// <summary>Sky colours: "_Color1" at the top, "_Color2" at the bottom; a dusk blue until progress colours it.</summary>
    static void Sky_Colors(Game_Material? sky, out Color top, out Color bottom)
    {
        Vector4 t = new(0.23f, 0.13f, 0.38f, 1), b = new(0.54f, 0.37f, 0.37f, 1);
        if (sky != null && sky.Has_Color("_Color1")) t = sky.Get_Color("_Color1");
        if (sky != null && sky.Has_Color("_Color2")) b = sky.Get_Color("_Color2");
        // The sky is always opaque, whatever alpha its colours carry.
        top = Convert.Color(t, opaque: true);
        bottom = Convert.Color(b, opaque: true);
    }

    /// <summary>The sky as a vertical gradient over the whole window.</summary>
    static void Sky_Quad(Color top, Color bottom, int width, int height)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex2f(0, 0);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex2f(0, height);
        Rlgl.Vertex2f(width, height);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex2f(width, 0);
        Rlgl.End();
    }

    /// <summary>The sky round <paramref name="hole"/>: bands above and below it, and at its sides.</summary>
    static void Sky_Bands(Color top, Color bottom, int width, int height, Rectangle hole)
    {
        float y0 = hole.Y, y1 = hole.Y + hole.Height, x0 = hole.X, x1 = hole.X + hole.Width;
        Rlgl.Begin(DrawMode.Quads);
        Sky_Piece(top, bottom, height, 0, 0, width, y0);
        Sky_Piece(top, bottom, height, 0, y1, width, height);
        Sky_Piece(top, bottom, height, 0, y0, x0, y1);
        Sky_Piece(top, bottom, height, x1, y0, width, y1);
        Rlgl.End();
    }

    static void Sky_Piece(Color top, Color bottom, int height, float x0, float y0, float x1, float y1)
    {
        if (x1 <= x0 || y1 <= y0) return;
        Color a = Sky_At(top, bottom, y0 / height), b = Sky_At(top, bottom, y1 / height);
        Rlgl.Color4ub(a.R, a.G, a.B, 255);
        Rlgl.Vertex3f(x0, y0, Behind);
        Rlgl.Color4ub(b.R, b.G, b.B, 255);
        Rlgl.Vertex3f(x0, y1, Behind);
        Rlgl.Vertex3f(x1, y1, Behind);
        Rlgl.Color4ub(a.R, a.G, a.B, 255);
        Rlgl.Vertex3f(x1, y0, Behind);
    }

    /// <summary>The sky over <paramref name="band"/> but not over <paramref name="hole"/>, inside a batch of quads already begun.</summary>
    static void Sky_Except(Color top, Color bottom, int height, Rectangle band, Rectangle hole)
    {
        float bx0 = band.X, by0 = band.Y, bx1 = band.X + band.Width, by1 = band.Y + band.Height;
        float hx0 = MathF.Max(bx0, hole.X), hy0 = MathF.Max(by0, hole.Y);
        float hx1 = MathF.Min(bx1, hole.X + hole.Width), hy1 = MathF.Min(by1, hole.Y + hole.Height);
        if (hx1 <= hx0 || hy1 <= hy0)
        {
            Sky_Piece(top, bottom, height, bx0, by0, bx1, by1);
            return;
        }
        Sky_Piece(top, bottom, height, bx0, by0, bx1, hy0);
        Sky_Piece(top, bottom, height, bx0, hy1, bx1, by1);
        Sky_Piece(top, bottom, height, bx0, hy0, hx0, hy1);
        Sky_Piece(top, bottom, height, hx1, hy0, bx1, hy1);
    }

    static Color Sky_At(Color top, Color bottom, float t) => new(
        (byte)MathF.Round(top.R + (bottom.R - top.R) * t), (byte)MathF.Round(top.G + (bottom.G - top.G) * t),
        (byte)MathF.Round(top.B + (bottom.B - top.B) * t), (byte)255);
}
