using System.Numerics;
using Raylib_cs;
using Quorvane.Platform;
using Game_Material = Quorvane.Platform.Material;

namespace Quorvane.Desktop;

/// <summary>The pieces of the board's drawing, each of which the benchmark can switch off to price it.</summary>
[Flags]
public enum Board_Parts
{
    None = 0,
    /// <summary>Keep the still layer in a texture; without it the layer is drawn again every frame.</summary>
    Static_Cache = 1,
    Characters = 2,
    Shadows = 4,
    Faces = 8,
    /// <summary>The characters' breath, blinks and other poses.</summary>
    Life = 16,
    /// <summary>The floating islands round the board.</summary>
    Detail = 32,
    /// <summary>The scenery's particles in the world.</summary>
    Particles = 64,
    /// <summary>The interface over the world.</summary>
    Interface = 128,
    /// <summary>Keep the interface in a texture while it is at rest.</summary>
    Interface_Kept = 256,
    All = Static_Cache | Characters | Shadows | Faces | Life | Detail | Particles | Interface | Interface_Kept,
}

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
public sealed unsafe class Scene_Renderer : IDisposable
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

    // Made when first needed, or a piece at a time between the first frames (Warm_Up): each
    // takes the driver tens of milliseconds, and the first frame, which shows only the sky,
    // needs none of them.
    Shader plain, block, tile, shadow_Shader;
    int grid_Origin_Loc, grid_Step_Loc, grid_Count_Loc, tile_Half_Loc, tile_Radius_Loc, tray_Half_Loc, shadow_Shift_Loc, glow_Loc;
    int shadow_Color_Loc;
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

    Shader Plain => plain.Id != 0 ? plain : plain = Raylib.LoadShaderFromMemory(Board_Shaders.Plain_Vertex, Board_Shaders.Plain_Fragment);

    Shader Block => block.Id != 0 ? block : block = Raylib.LoadShaderFromMemory(Board_Shaders.Block_Vertex, Board_Shaders.Block_Fragment);

    Shader Tile
    {
        get
        {
            if (tile.Id != 0) return tile;
            tile = Raylib.LoadShaderFromMemory(Board_Shaders.Tile_Vertex, Board_Shaders.Tile_Fragment);
            grid_Origin_Loc = Raylib.GetShaderLocation(tile, "gridOrigin");
            grid_Step_Loc = Raylib.GetShaderLocation(tile, "gridStep");
            grid_Count_Loc = Raylib.GetShaderLocation(tile, "gridCount");
            tile_Half_Loc = Raylib.GetShaderLocation(tile, "tileHalf");
            tile_Radius_Loc = Raylib.GetShaderLocation(tile, "tileRadius");
            tray_Half_Loc = Raylib.GetShaderLocation(tile, "trayHalf");
            shadow_Shift_Loc = Raylib.GetShaderLocation(tile, "shadowShift");
            glow_Loc = Raylib.GetShaderLocation(tile, "glowColor");
            Raylib.SetShaderValue(tile, tile_Radius_Loc, Tile_Radius, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(tile, Raylib.GetShaderLocation(tile, "trayRadius"), Tray_Radius, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(tile, shadow_Shift_Loc, Sweep * Tray_Depth, ShaderUniformDataType.Vec2);
            return tile;
        }
    }

    Shader Shadow
    {
        get
        {
            if (shadow_Shader.Id != 0) return shadow_Shader;
            shadow_Shader = Raylib.LoadShaderFromMemory(Board_Shaders.Shadow_Vertex, Board_Shaders.Shadow_Fragment);
            Raylib.SetShaderValue(shadow_Shader, Raylib.GetShaderLocation(shadow_Shader, "sweep"), Sweep, ShaderUniformDataType.Vec2);
            var foot = new Vector2(Board_Templates.Body_Size.X, Board_Templates.Body_Size.Z) / 2;
            Raylib.SetShaderValue(shadow_Shader, Raylib.GetShaderLocation(shadow_Shader, "footHalf"), foot, ShaderUniformDataType.Vec2);
            shadow_Color_Loc = Raylib.GetShaderLocation(shadow_Shader, "shadowColor");
            return shadow_Shader;
        }
    }

    /// <summary>
    /// Makes one more of the shaders not made yet; false once there are none left. The host
    /// calls it between frames while the first screen shows, so the board's first frame finds
    /// them all made.
    /// </summary>
    public bool Warm_Up()
    {
        if (!Particles.Ready) Particles.Upload();
        else if (!mipmaps_Warmed) Warm_Mipmaps();
        else if (plain.Id == 0) _ = Plain;
        else if (block.Id == 0) _ = Block;
        else if (tile.Id == 0) _ = Tile;
        else if (shadow_Shader.Id == 0) _ = Shadow;
        else if (!layer.Warmed) layer.Warm_Up();
        else if (!board_Warmed) Warm_Board();
        else return false;
        return true;
    }

    bool board_Warmed;

    /// <summary>
    /// The software renderer finishes each shader for the target it draws into and the way it
    /// blends the first time it draws with it, which took the title's first frame about twenty
    /// milliseconds for the still layer alone. A board of one tile and one character is drawn
    /// once, out of sight, while the boot screen shows: into the layer (at a small size; the
    /// first board makes it anew at the window's), and into the window between two frames,
    /// where the next frame's sky covers it.
    /// </summary>
    void Warm_Board()
    {
        board_Warmed = true;
        var camera = new Camera3D(new Vector3(0, 10, -10), Vector3.Zero, Vector3.UnitY, 4, CameraProjection.Orthographic);
        Vector3 forward = Vector3.Normalize(camera.Target - camera.Position);
        tile_Count = 1;
        tile_Center[0] = Vector3.Zero;
        tile_Half[0] = new Vector2(0.5f);
        tile_Color[0] = Vector4.One;
        box_Count = 1;
        box_Model[0] = Matrix4x4.CreateTranslation(0, 0.5f, 0);
        box_Color[0] = Color.Green;
        box_Order[0] = 0;
        shadow_Foot[0] = Vector3.Zero;
        shadow_Tall[0] = 1;
        layer.Begin(32, 32);
        Draw_Still(camera, Color.SkyBlue, Color.DarkBlue, 32, 32, night: false);
        layer.End(0);
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        layer.Copy_To_Window(new Rectangle(0, 0, 32, 32), Behind);
        Rlgl.EnableColorBlend();
        Raylib.BeginMode3D(camera);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Draw_Characters(Array.Empty<Mesh_Renderer>(), forward, 64);
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DrawRenderBatchActive();
        tile_Count = 0;
        box_Count = 0;
    }

    bool mipmaps_Warmed;

    /// <summary>
    /// The driver makes its first smaller levels of a texture whose sides are not powers of two
    /// (an icon page, a set of faces) far more slowly than any after it: a throwaway texture
    /// takes that first time while the boot screen shows, not the title's first frame.
    /// </summary>
    void Warm_Mipmaps()
    {
        mipmaps_Warmed = true;
        Image image = Raylib.GenImageColor(96, 80, new Color(255, 255, 255, 0));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0) return;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.UnloadTexture(texture);
    }

    /// <summary>Times the still layer has been drawn since the start.</summary>
    public static long Static_Redraws { get; private set; }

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

    /// <summary>Draws the world under the main camera with the sky behind it.</summary>
    public void Draw(Engine engine, Game_Material? sky, int width, int height)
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
            Raylib.BeginShaderMode(Plain);
            Sky_Bands(top, bottom, width, height, board_Rect);
            Raylib.EndShaderMode();
            layer.Copy_To_Window(board_Rect, Behind);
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
        Draw_Characters(renderers, forward, Face_Textures.Size_For(pixels));
        if ((Parts & Board_Parts.Characters) != 0) badges.Draw(renderers, camera, pose_Of);
        if ((Parts & Board_Parts.Particles) != 0) Particles.Draw_World(engine, cam);
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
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

    static Color Sky_At(Color top, Color bottom, float t) => new(
        (byte)MathF.Round(top.R + (bottom.R - top.R) * t), (byte)MathF.Round(top.G + (bottom.G - top.G) * t),
        (byte)MathF.Round(top.B + (bottom.B - top.B) * t), (byte)255);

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

    // ---- The still layer ---------------------------------------------------------------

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

    // ---- The characters ----------------------------------------------------------------

    /// <summary>
    /// The blocks and their faces, farthest first, all in one batch under the block shader: each
    /// face is a see-through picture over its block, and a nearer block covers both. The blocks
    /// come out opaque, so blending stays on for the faces; they are drawn with the faces' texture
    /// bound (which they do not read), so the batch only breaks where a face of another skin comes.
    /// </summary>
    void Draw_Characters(IReadOnlyList<Mesh_Renderer> renderers, Vector3 forward, int face_Size)
    {
        face_Count = 0;
        if ((Parts & Board_Parts.Faces) != 0) Gather_Faces(renderers, forward, face_Size);
        // box_Order runs nearest first, face_Order farthest first.
        int b = (Parts & Board_Parts.Characters) != 0 ? box_Count - 1 : -1, f = 0;
        if (b < 0 && face_Count == 0) return;
        uint texture = face_Count > 0 ? face_Texture[face_Order[0]] : 0;
        Raylib.BeginShaderMode(Block);
        while (b >= 0 || f < face_Count)
        {
            if (b >= 0 && (f >= face_Count || box_Depth[box_Order[b]] >= face_Depth[face_Order[f]]))
            {
                if (texture != 0) Rlgl.SetTexture(texture);
                Rlgl.Begin(DrawMode.Quads);
                Box_Quads(box_Order[b], forward);
                Rlgl.End();
                b--;
            }
            else
            {
                texture = face_Texture[face_Order[f]];
                Face(face_Order[f]);
                f++;
            }
        }
        Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
    }

    void Box_Quads(int i, Vector3 forward)
    {
        ref Matrix4x4 m = ref box_Model[i];
        Color c = box_Color[i];
        Vector3 o = m.Translation;
        Vector3 ax = new(m.M11, m.M12, m.M13), ay = new(m.M21, m.M22, m.M23), az = new(m.M31, m.M32, m.M33);
        float wx = ax.Length(), wy = ay.Length(), wz = az.Length();
        // The top and the front (raylib's +z faces the camera) with their bevels, oriented
        // so that their texture coordinates run left to right and top to bottom on screen.
        Face_Quad(o + ay * 0.5f, ax, -az, Lit(c, 1.04f, 8), Bevel / wx, Bevel / wz, 0, forward);
        Face_Quad(o + az * 0.5f, ax, ay, Lit(c, 0.8f, 0), Bevel / wx, Bevel / wy, 1, forward);
        // The rest only show when a pose tips a block.
        Face_Quad(o - ax * 0.5f, az, ay, Lit(c, 0.8f, 0), Bevel / wz, Bevel / wy, 2, forward);
        Face_Quad(o + ax * 0.5f, -az, ay, Lit(c, 0.66f, 0), Bevel / wz, Bevel / wy, 2, forward);
    }

    /// <summary>A body colour under the light: <paramref name="gain"/> times it, lifted by <paramref name="lift"/> levels.</summary>
    static Color Lit(Color c, float gain, int lift) => new(
        (byte)Math.Clamp(c.R * gain + lift, 0, 255), (byte)Math.Clamp(c.G * gain + lift, 0, 255),
        (byte)Math.Clamp(c.B * gain + lift, 0, 255), (byte)255);

    /// <summary>
    /// One face of a block round <paramref name="center"/>, <paramref name="right"/> across it and
    /// <paramref name="up"/> up it (full lengths), skipped when it looks away from the camera.
    /// </summary>
    static void Face_Quad(Vector3 center, Vector3 right, Vector3 up, Color c, float bevel_U, float bevel_V, int kind, Vector3 forward)
    {
        Vector3 n = Vector3.Cross(right, up);
        if (Vector3.Dot(n, forward) >= 0) return;
        Vector3 r = right * 0.5f, u = up * 0.5f;
        Rlgl.Color4ub(c.R, c.G, c.B, (byte)kind);
        Rlgl.Normal3f(bevel_U, bevel_V, 1f);
        Corner(center - r + u, 0, 0);
        Corner(center - r - u, 0, 1);
        Corner(center + r - u, 1, 1);
        Corner(center + r + u, 1, 0);
    }

    static void Corner(Vector3 p, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Each character's soft shadow, thrown back and to the right and tight where it stands; part of the still layer.</summary>
    void Draw_Shadows(bool night)
    {
        Raylib.BeginShaderMode(Shadow);
        Vector3 colour = night ? new Vector3(0.01f, 0.02f, 0.05f) : new Vector3(0.10f, 0.06f, 0.20f);
        Raylib.SetShaderValue(shadow_Shader, shadow_Color_Loc, colour, ShaderUniformDataType.Vec3);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < box_Count; i++)
        {
            Vector3 foot = shadow_Foot[i];
            float lift = MathF.Max(foot.Y, 0f), tall = shadow_Tall[i];
            if (foot.Y > Shadow_Height) continue;
            float strength = 1f - lift / Shadow_Height;
            float pad = 0.35f + 0.2f * lift;
            Vector2 reach = Sweep * (lift + tall);
            Vector2 half = new Vector2(Board_Templates.Body_Size.X, Board_Templates.Body_Size.Z) * 0.5f;
            Vector2 a = Vector2.Min(-half, reach - half) - new Vector2(pad), b = Vector2.Max(half, reach + half) + new Vector2(pad);
            Rlgl.Color4ub(255, 255, 255, (byte)(255 * strength));
            Rlgl.Normal3f(lift, tall, 1f);
            const float y = 0.004f;
            Rlgl.TexCoord2f(a.X, a.Y); Rlgl.Vertex3f(foot.X + a.X, y, foot.Z + a.Y);
            Rlgl.TexCoord2f(a.X, b.Y); Rlgl.Vertex3f(foot.X + a.X, y, foot.Z + b.Y);
            Rlgl.TexCoord2f(b.X, b.Y); Rlgl.Vertex3f(foot.X + b.X, y, foot.Z + b.Y);
            Rlgl.TexCoord2f(b.X, a.Y); Rlgl.Vertex3f(foot.X + b.X, y, foot.Z + a.Y);
        }
        Rlgl.End();
        Raylib.EndShaderMode();
    }

    // The faces this frame shows: four corners each, the part of the picture, its texture and depth.
    Vector3[] face_Corner = new Vector3[4 * 32];
    Vector4[] face_Crop = new Vector4[32];
    Vector3[] face_Normal = new Vector3[32];
    uint[] face_Texture = new uint[32];
    float[] face_Depth = new float[32];
    int[] face_Order = new int[32];
    int face_Count;

    /// <summary>Faces are pictures on the blocks' fronts, top of the picture up, leaning and squashing with their blocks.</summary>
    void Gather_Faces(IReadOnlyList<Mesh_Renderer> renderers, Vector3 forward, int size)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Shape != Mesh_Shape.Face || !r.Is_Active_And_Enabled) continue;
            Matrix4x4 local = Matrix4x4.CreateScale(r.Size.X, r.Size.Y, 1) * Matrix4x4.CreateTranslation(Convert.Point(r.Center));
            var life = Life_Of(r.Game_Object);
            Matrix4x4 world = r.Game_Object.Local_To_World * Pose_Of(r.Game_Object);
            Matrix4x4 m = Convert.Model_Rows(local, world);
            Vector3 o = m.Translation;
            Vector3 ax = new Vector3(m.M11, m.M12, m.M13) * 0.5f, ay = new Vector3(m.M21, m.M22, m.M23) * 0.5f;
            Vector3 n = Vector3.Cross(ax, ay);
            if (Vector3.Dot(n, new Vector3(m.M31, m.M32, m.M33)) < 0) n = -n;
            if (Vector3.Dot(n, forward) >= 0) continue;
            if (face_Count == face_Depth.Length)
            {
                Array.Resize(ref face_Corner, face_Count * 8);
                Array.Resize(ref face_Crop, face_Count * 2);
                Array.Resize(ref face_Normal, face_Count * 2);
                Array.Resize(ref face_Texture, face_Count * 2);
                Array.Resize(ref face_Depth, face_Count * 2);
                Array.Resize(ref face_Order, face_Count * 2);
            }
            bool shut = life != null && (Parts & Board_Parts.Life) != 0 && life.Blink > 0.5f;
            int k = face_Count;
            face_Texture[k] = faces.Get(r.Shared_Material?.Name, shut, size, out face_Crop[k]).Id;
            face_Normal[k] = Vector3.Normalize(n);
            face_Corner[4 * k] = o - ax + ay;
            face_Corner[4 * k + 1] = o - ax - ay;
            face_Corner[4 * k + 2] = o + ax - ay;
            face_Corner[4 * k + 3] = o + ax + ay;
            face_Depth[k] = Vector3.Dot(o, forward);
            face_Order[k] = k;
            face_Count++;
        }
        Depth_Order.Sort(face_Order, face_Depth, face_Count, farthest_First: true);
    }

    void Face(int k)
    {
        Vector4 crop = face_Crop[k];
        Vector3 n = face_Normal[k];
        Rlgl.SetTexture(face_Texture[k]);
        Rlgl.Begin(DrawMode.Quads);
        // White, and the kind that tells the block shader this is a picture.
        Rlgl.Color4ub(255, 255, 255, 3);
        Rlgl.Normal3f(n.X, n.Y, n.Z);
        // The picture's clear margins are left off, so the features fill more of the front.
        Corner(face_Corner[4 * k], crop.X, crop.Y);
        Corner(face_Corner[4 * k + 1], crop.X, crop.W);
        Corner(face_Corner[4 * k + 2], crop.Z, crop.W);
        Corner(face_Corner[4 * k + 3], crop.Z, crop.Y);
        Rlgl.End();
    }

    /// <summary>Makes every face known; each character's set is painted when first drawn, at the size it is drawn.</summary>
    public void Warm_Faces(IEnumerable<string> names)
    {
        foreach (var n in names) faces.Register(n);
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
