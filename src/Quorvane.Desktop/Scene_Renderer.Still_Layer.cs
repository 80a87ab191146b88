using System.Numerics;
using Raylib_cs;

namespace Quorvane.Desktop;

/// <summary>The still layer's picture: the sky, the board's shadow, the tray and the tiles, then the characters' shadows.</summary>
public sealed partial class Scene_Renderer
{
    void Draw_Still(Camera3D camera, Color top, Color bottom, int width, int height, bool night)
    {
        Rlgl.DisableDepthTest();
        Raylib.BeginShaderMode(Plain);
        Sky_Quad(top, bottom, width, height);
        Raylib.EndShaderMode();
        if (tile_Count == 0) return;

        // The tray round every tile.
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int i = 0; i < tile_Count; i++)
        {
            Vector3 c = tile_Center[i];
            Vector2 h = tile_Half[i];
            lo = Vector3.Min(lo, c - new Vector3(h.X, 0, h.Y));
            hi = Vector3.Max(hi, c + new Vector3(h.X, 0, h.Y));
        }
        float floor_Y = hi.Y;
        Vector3 tray_Center = new((lo.X + hi.X) / 2, floor_Y - Tray_Depth, (lo.Z + hi.Z) / 2);
        Vector2 tray_Half = new((hi.X - lo.X) / 2 + Tray_Margin, (hi.Z - lo.Z) / 2 + Tray_Margin);

        // The grid the tray finds its tiles by: tile 0's corner of the board and the steps between tiles.
        Vector2 origin = new(float.MaxValue), far = new(float.MinValue);
        for (int i = 0; i < tile_Count; i++)
        {
            origin = Vector2.Min(origin, new Vector2(tile_Center[i].X, tile_Center[i].Z));
            far = Vector2.Max(far, new Vector2(tile_Center[i].X, tile_Center[i].Z));
        }
        int n = Math.Max(1, (int)MathF.Round(MathF.Sqrt(tile_Count)));
        Vector2 step = n > 1 ? (far - origin) / (n - 1) : Vector2.One;

        Raylib.BeginMode3D(camera);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(Tile);
        Raylib.SetShaderValue(tile, grid_Origin_Loc, origin, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(tile, grid_Step_Loc, step, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(tile, grid_Count_Loc, new Vector2(n, n), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(tile, tile_Half_Loc, tile_Half[0], ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(tile, tray_Half_Loc, tray_Half, ShaderUniformDataType.Vec2);
        Vector3 glow = night ? new Vector3(0.45f, 0.78f, 1f) : new Vector3(0.55f, 0.82f, 1f);
        Raylib.SetShaderValue(tile, glow_Loc, glow, ShaderUniformDataType.Vec3);

        Color tray = night ? new Color(34, 39, 50, 255) : Tray_Color(bottom);
        Color under = night ? new Color(5, 6, 12, 255) : new Color(20, 12, 40, 255);

        Rlgl.Begin(DrawMode.Quads);
        // The board's soft shadow below it, then the tray's top and its front.
        float under_Y = tray_Center.Y - Tray_Thickness;
        Vector2 shift = Sweep * Board_Shadow_Shift;
        Flat_Quad(new Vector3(tray_Center.X + shift.X, under_Y, tray_Center.Z + shift.Y), tray_Half + new Vector2(Board_Shadow_Spread), Vector2.Zero, under, 250, tray_Half);
        Flat_Quad(tray_Center, tray_Half, new Vector2(tray_Center.X, tray_Center.Z), tray, 253, new Vector2(tray_Center.X, tray_Center.Z), absolute: true);
        Side_Quad(new Vector3(tray_Center.X, tray_Center.Y, tray_Center.Z + tray_Half.Y), tray_Half.X, Tray_Thickness, tray, 251);
        // Each tile's front, then its top; the lit ones last, as their halos spill round them.
        for (int i = 0; i < tile_Count; i++)
        {
            Color c = Convert.Color(tile_Color[i], opaque: true);
            Side_Quad(tile_Center[i] + new Vector3(0, 0, tile_Half[i].Y), tile_Half[i].X, Tray_Depth, c, 252);
        }
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < tile_Count; i++)
            {
                bool lit = Is_Lit(tile_Color[i]);
                if (lit != (pass == 1)) continue;
                Color c = Convert.Color(tile_Color[i], opaque: true);
                float pad = lit ? 0.18f : 0.02f;
                Flat_Quad(tile_Center[i], tile_Half[i] + new Vector2(pad), Vector2.Zero, c, lit ? (byte)254 : (byte)255, tile_Half[i]);
            }
        Rlgl.End();
        Raylib.EndShaderMode();
        if ((Parts & Board_Parts.Shadows) != 0) Draw_Shadows(night);
        Raylib.EndMode3D();
    }

    /// <summary>The tray takes its tone from the bottom of the sky, deepened, so the board sits in the player's sky.</summary>
    static Color Tray_Color(Color sky_Bottom)
    {
        Vector3 s = new(sky_Bottom.R / 255f, sky_Bottom.G / 255f, sky_Bottom.B / 255f);
        Vector3 c = Vector3.Lerp(new Vector3(0.34f, 0.35f, 0.48f), s, 0.3f) * 0.85f;
        return new Color((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)255);
    }

    /// <summary>
    /// A level quad of half size <paramref name="half"/> round <paramref name="center"/>. Its texture
    /// coordinates are positions from the centre (or absolute ones), its normal carries
    /// <paramref name="shape"/>, and its alpha the surface's kind.
    /// </summary>
    static void Flat_Quad(Vector3 center, Vector2 half, Vector2 coord_Origin, Color c, byte kind, Vector2 shape, bool absolute = false)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, kind);
        Rlgl.Normal3f(shape.X, shape.Y, 1f);
        for (int k = 0; k < 4; k++)
        {
            float sx = k == 0 || k == 3 ? -1 : 1, sz = k < 2 ? -1 : 1;
            Vector2 p = new(sx * half.X, sz * half.Y);
            Vector2 coord = absolute ? coord_Origin + p : p;
            Rlgl.TexCoord2f(coord.X, coord.Y);
            Rlgl.Vertex3f(center.X + p.X, center.Y, center.Z + p.Y);
        }
    }

    /// <summary>The front side below a top edge at <paramref name="top_Edge"/>, going <paramref name="thickness"/> down.</summary>
    static void Side_Quad(Vector3 top_Edge, float half_Width, float thickness, Color c, byte kind)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, kind);
        Rlgl.Normal3f(half_Width, thickness, 1f);
        Rlgl.TexCoord2f(-half_Width, 0); Rlgl.Vertex3f(top_Edge.X - half_Width, top_Edge.Y, top_Edge.Z);
        Rlgl.TexCoord2f(-half_Width, -thickness); Rlgl.Vertex3f(top_Edge.X - half_Width, top_Edge.Y - thickness, top_Edge.Z);
        Rlgl.TexCoord2f(half_Width, -thickness); Rlgl.Vertex3f(top_Edge.X + half_Width, top_Edge.Y - thickness, top_Edge.Z);
        Rlgl.TexCoord2f(half_Width, 0); Rlgl.Vertex3f(top_Edge.X + half_Width, top_Edge.Y, top_Edge.Z);
    }
}
