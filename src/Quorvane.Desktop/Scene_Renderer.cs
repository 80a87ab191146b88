using System.Numerics;
using Raylib_cs;
using Quorvane.Board;
using Quorvane.Platform;
using Game_Material = Quorvane.Platform.Material;

namespace Quorvane.Desktop;

/// <summary>
/// Draws the world. What stays still (the sky, the tray, the tiles, the glow of the tiles a
/// character may step to, and the soft shadows of the characters where the game has put them:
/// breathing and blinking move nothing there) is drawn into the <see cref="Static_Layer"/> only
/// when it changes. Each frame the layer is copied where the board is and the open sky round it
/// is drawn as a plain gradient, together covering the whole window (so the window is never
/// cleared); then the characters go on farthest first, each block with its face over it, with no
/// depth buffer. One light serves everything: a key light from the upper left and in front. It
/// only reads the world.
/// </summary>
public sealed unsafe partial class Scene_Renderer : IDisposable
{
    /// <summary>Which parts are drawn; the benchmark turns them off one at a time.</summary>
    public static Board_Parts Parts { get; set; } = Board_Parts.All;

    /// <summary>The direction the light travels, in raylib's coordinates: rightward, down and away from the camera.</summary>
    static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.42f, -1f, -0.32f));

    /// <summary>How far a shadow reaches along the floor per unit of height.</summary>
    static readonly Vector2 Sweep = new(Light.X / -Light.Y, Light.Z / -Light.Y);

    // The tiles as drawn: rounded squares a little smaller than their colliders, so the gaps
    // are even both ways, set in a tray below them.
    const float Tile_Radius = 0.09f;
    const float Tray_Depth = 0.12f;
    const float Tray_Thickness = 0.3f;
    const float Tray_Margin = 0.17f;
    const float Tray_Radius = 0.24f;
    const float Bevel = 0.085f;
    /// <summary>How far the board's own shadow spreads past its tray (it has faded out by then), and how far it is thrown along the light.</summary>
    const float Board_Shadow_Spread = 0.6f, Board_Shadow_Shift = 0.35f;
    /// <summary>A character whose foot is higher than this casts no shadow.</summary>
    const float Shadow_Height = 2.5f;

    readonly Face_Textures faces = new();
    readonly Mood_Badge_Renderer badges = new();
    static readonly Func<GameObject?, Matrix4x4> pose_Of = Pose_Of;
    readonly Static_Layer layer = new();

    /// <summary>Draws the particles: the world's here, the interface's when the interface drawer meets them.</summary>
    public Particle_Renderer Particles { get; } = new();

    // What this frame draws, gathered first.
    Matrix4x4[] box_Model = new Matrix4x4[32];
    Color[] box_Color = new Color[32];
    float[] box_Depth = new float[32];
    int[] box_Order = new int[32];
    int box_Count;

    // Where each character stands for its shadow: its foot and height as the game places it,
    // without its pose, so a breathing board leaves the still layer alone.
    Vector3[] shadow_Foot = new Vector3[32];
    float[] shadow_Tall = new float[32];

    Vector3[] tile_Center = new Vector3[64];
    Vector2[] tile_Half = new Vector2[64];
    Vector4[] tile_Color = new Vector4[64];
    int tile_Count;

    /// <summary>Times the still layer has been drawn since the start.</summary>
    public static long Static_Redraws { get; private set; }

    bool prepare_Only, drawing_Elsewhere;

    /// <summary>
    /// Brings the still layer up to date for a picture of this size without drawing anything
    /// else, so that <see cref="Draw_Into_Texture"/> can follow while a texture of the caller's is bound.
    /// </summary>
    public void Prepare(Engine engine, Game_Material? sky, int width, int height)
    {
        prepare_Only = true;
        try { Draw(engine, sky, width, height); }
        finally { prepare_Only = false; }
    }

    /// <summary>Draws as <see cref="Draw"/> does while the caller has its own texture bound, after <see cref="Prepare"/>.</summary>
    public void Draw_Into_Texture(Engine engine, Game_Material? sky, int width, int height)
    {
        drawing_Elsewhere = true;
        try { Draw(engine, sky, width, height); }
        finally { drawing_Elsewhere = false; }
    }

    /// <summary>
    /// Draws the world under the main camera with the sky behind it. What lies wholly inside
    /// <paramref name="hidden"/>, a part of the window the interface covers with an opaque card
    /// this frame, is left out: the board's copy and the characters, and the sky there.
    /// </summary>
    public void Draw(Engine engine, Game_Material? sky, int width, int height, Rectangle? hidden = null)
    {
        // A minimised window has no size: there is nothing to draw into.
        if (width <= 0 || height <= 0) return;
        Sky_Colors(sky, out Color top, out Color bottom);
        var cam = engine.Main_Camera;
        if (cam is null || cam.Orthographic_Size <= 0)
        {
            if (prepare_Only) return;
            // Until the plain shader is made, raylib's own draws the same colours.
            if (plain.Id != 0) Raylib.BeginShaderMode(plain);
            Sky_Quad(top, bottom, width, height);
            if (plain.Id != 0) Raylib.EndShaderMode();
            return;
        }
        Camera3D camera = Convert.Camera(cam);
        Vector3 forward = Vector3.Normalize(camera.Target - camera.Position);
        var renderers = engine.Renderers;
        Gather(renderers, forward);
        bool night = Is_Night();

        var key = Picture_Key.New();
        key.Add(camera.Position); key.Add(camera.Target); key.Add(camera.FovY);
        key.Add(top.R | top.G << 8 | top.B << 16); key.Add(bottom.R | bottom.G << 8 | bottom.B << 16);
        for (int i = 0; i < tile_Count; i++) { key.Add(tile_Center[i]); key.Add(tile_Color[i]); }
        key.Add((int)(Parts & Board_Parts.Shadows));
        if ((Parts & Board_Parts.Shadows) != 0)
            for (int i = 0; i < box_Count; i++)
            {
                // A character still high in its drop casts nothing yet, so its fall leaves the layer alone.
                if (shadow_Foot[i].Y > Shadow_Height) continue;
                key.Add(shadow_Foot[i]); key.Add(shadow_Tall[i]);
            }

        bool cached = (Parts & Board_Parts.Static_Cache) != 0;
        if (cached && !layer.Holds(width, height, key.Value))
        {
            if (drawing_Elsewhere)
            {
                // The caller draws into a texture of its own: the layer cannot be drawn in the middle of that.
                cached = false;
            }
            else
            {
                layer.Begin(width, height);
                Draw_Still(camera, top, bottom, width, height, night);
                layer.End(key.Value);
                board_Rect = Board_Rect(camera, width, height);
                Static_Redraws++;
            }
        }
        if (prepare_Only) return;
        if (!cached) Draw_Still(camera, top, bottom, width, height, night);

        if (cached)
        {
            // Only the board's part of the window comes from the texture; the open sky round it
            // is the same gradient drawn again, which is cheaper than copying it.
            Rlgl.DisableDepthTest();
            Rlgl.DisableColorBlend();
            if (hidden is Rectangle h && h.Width > 0 && h.Height > 0) Draw_Round(top, bottom, width, height, h);
            else
            {
                Raylib.BeginShaderMode(Plain);
                Sky_Bands(top, bottom, width, height, board_Rect);
                Raylib.EndShaderMode();
                layer.Copy_To_Window(board_Rect, Behind);
            }
            Rlgl.EnableColorBlend();
        }

        // Nothing here uses the window's depth buffer, which is never cleared as a whole: that
        // clear alone costs as much as a whole frame of the bare loop. The islands far behind
        // the board clear it in their own squares; the characters go down farthest first, each
        // block followed by its face, so a nearer block simply paints over what it hides.
        Raylib.BeginMode3D(camera);
        Rlgl.DisableDepthTest();
        if ((Parts & Board_Parts.Detail) != 0) Detail_Renderer.Draw(engine, cam, width, height);
        Rlgl.DisableBackfaceCulling();
        float pixels = height / camera.FovY * Board_Templates.Body_Size.X;
        Draw_Characters(renderers, forward, Face_Textures.Size_For(pixels), hidden, camera, width, height);
        // The keyboard's cursor goes over the characters and under their mood badges, so its
        // frame never crosses a tick or a cross.
        Raylib.EndMode3D();
        Cursor_Renderer.Draw(engine);
        Raylib.BeginMode3D(camera);
        Rlgl.DisableDepthTest();
        if ((Parts & Board_Parts.Characters) != 0) badges.Draw(renderers, camera, pose_Of);
        if ((Parts & Board_Parts.Particles) != 0) Particles.Draw_World(engine, cam);
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The sky and the board's copy only round <paramref name="hidden"/>, in the four bands
    /// above, below and beside it: what the window held under it is painted over by the card.
    /// </summary>
    void Draw_Round(Color top, Color bottom, int width, int height, Rectangle hidden)
    {
        float x0 = hidden.X, y0 = hidden.Y, x1 = hidden.X + hidden.Width, y1 = hidden.Y + hidden.Height;
        Span<Rectangle> bands =
        [
            new(0, 0, width, y0), new(0, y1, width, height - y1),
            new(0, y0, x0, y1 - y0), new(x1, y0, width - x1, y1 - y0),
        ];
        Raylib.BeginShaderMode(Plain);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var band in bands) Sky_Except(top, bottom, height, band, board_Rect);
        Rlgl.End();
        Raylib.EndShaderMode();
        foreach (var band in bands) layer.Copy_To_Window(Overlap(band, board_Rect), Behind);
    }

    /// <summary>Where two rectangles overlap; empty when they do not.</summary>
    static Rectangle Overlap(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return x1 > x0 && y1 > y0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : default;
    }

    /// <summary>Depth of what is copied behind the blocks: at the far end of the range.</summary>
    const float Behind = -0.99f;

    /// <summary>The part of the window the board and its shadows cover, in whole pixels (x0, y0, x1, y1).</summary>
    Rectangle board_Rect;

    Rectangle Board_Rect(Camera3D camera, int width, int height)
    {
        if (tile_Count == 0) return new Rectangle(0, 0, 0, 0);
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int i = 0; i < tile_Count; i++)
        {
            lo = Vector3.Min(lo, tile_Center[i]);
            hi = Vector3.Max(hi, tile_Center[i]);
        }
        // Past the tiles: the tray, the halo of a lit tile, the shadows, and the board's own
        // shadow below, all the way out to where it has faded, so no edge of it is cut off.
        Vector2 shift = Sweep * Board_Shadow_Shift;
        float reach_X = 0.5f + Tray_Margin + Board_Shadow_Spread + MathF.Abs(shift.X);
        float reach_Z = 0.55f + Tray_Margin + Board_Shadow_Spread + MathF.Abs(shift.Y);
        lo -= new Vector3(reach_X, Tray_Depth + Tray_Thickness + 0.1f, reach_Z);
        hi += new Vector3(reach_X, 0.05f, reach_Z);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 8; k++)
        {
            Vector3 p = new((k & 1) == 0 ? lo.X : hi.X, (k & 2) == 0 ? lo.Y : hi.Y, (k & 4) == 0 ? lo.Z : hi.Z);
            Vector2 s = Raylib.GetWorldToScreenEx(p, camera, width, height);
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y); x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        x0 = Math.Clamp(MathF.Floor(x0), 0, width); x1 = Math.Clamp(MathF.Ceiling(x1), 0, width);
        y0 = Math.Clamp(MathF.Floor(y0), 0, height); y1 = Math.Clamp(MathF.Ceiling(y1), 0, height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The night theme's tiles are dark; the tray and the shadows follow them.</summary>
    bool Is_Night()
    {
        for (int i = 0; i < tile_Count; i++)
        {
            var c = tile_Color[i];
            if (Mood_Palette.Is_Night_Tile(c)) return true;
        }
        return false;
    }

    static bool Is_Lit(Vector4 c) => Mood_Palette.Is_Lit(c);

    /// <summary>The pose a character's life gives it (identity when it has none or life is off).</summary>
    static Matrix4x4 Pose_Of(GameObject? o)
    {
        if ((Parts & Board_Parts.Life) == 0) return Matrix4x4.Identity;
        for (int depth = 0; o != null && depth < 3; depth++, o = o.Parent)
            if (o.Get_Component<IDrawn_Pose>() is { } pose) return pose.Visual_Matrix;
        return Matrix4x4.Identity;
    }

    static Block_Life? Life_Of(GameObject? o)
    {
        for (int depth = 0; o != null && depth < 3; depth++, o = o.Parent)
            if (o.Get_Component<Block_Life>() is { } life) return life;
        return null;
    }

    /// <summary>Every shown block with its model matrix (sorted nearest the camera first) and every tile.</summary>
    void Gather(IReadOnlyList<Mesh_Renderer> renderers, Vector3 forward)
    {
        box_Count = 0;
        tile_Count = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Shape == Mesh_Shape.Face || !r.Is_Active_And_Enabled) continue;
            Matrix4x4 local = Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateTranslation(Convert.Point(r.Center));
            if (r.Shape == Mesh_Shape.Plate)
            {
                if (tile_Count == tile_Center.Length)
                {
                    Array.Resize(ref tile_Center, tile_Count * 2);
                    Array.Resize(ref tile_Half, tile_Count * 2);
                    Array.Resize(ref tile_Color, tile_Count * 2);
                }
                Matrix4x4 t = Convert.Model_Rows(local, r.Game_Object.Local_To_World);
                float sx = new Vector3(t.M11, t.M12, t.M13).Length(), sy = new Vector3(t.M21, t.M22, t.M23).Length();
                float sz = new Vector3(t.M31, t.M32, t.M33).Length();
                // The top's middle; a square as wide as the plate, the plate's depth left to the gaps.
                tile_Center[tile_Count] = t.Translation + new Vector3(0, sy / 2, 0);
                tile_Half[tile_Count] = new Vector2(sx * 0.49f, MathF.Min(sz / 2, sx * 0.5f));
                tile_Color[tile_Count] = r.Draw_Color;
                tile_Count++;
                continue;
            }
            if (box_Count == box_Model.Length)
            {
                Array.Resize(ref box_Model, box_Count * 2);
                Array.Resize(ref box_Color, box_Count * 2);
                Array.Resize(ref box_Depth, box_Count * 2);
                Array.Resize(ref box_Order, box_Count * 2);
                Array.Resize(ref shadow_Foot, box_Count * 2);
                Array.Resize(ref shadow_Tall, box_Count * 2);
            }
            Matrix4x4 still = Convert.Model_Rows(local, r.Game_Object.Local_To_World);
            Vector3 up = new(still.M21, still.M22, still.M23);
            shadow_Foot[box_Count] = still.Translation - up * 0.5f;
            shadow_Tall[box_Count] = up.Y;
            Matrix4x4 world = r.Game_Object.Local_To_World * Pose_Of(r.Game_Object);
            Matrix4x4 m = Convert.Model_Rows(local, world);
            box_Model[box_Count] = m;
            box_Color[box_Count] = Convert.Color(r.Draw_Color, opaque: true);
            box_Depth[box_Count] = Vector3.Dot(m.Translation, forward);
            box_Order[box_Count] = box_Count;
            box_Count++;
        }
        Depth_Order.Sort(box_Order, box_Depth, box_Count, farthest_First: false);
    }

    public void Dispose()
    {
        faces.Dispose();
        badges.Dispose();
        layer.Dispose();
        Particles.Dispose();
        foreach (var shader in new[] { plain, block, tile, shadow_Shader })
            if (shader.Id != 0) Raylib.UnloadShader(shader);
    }
}
