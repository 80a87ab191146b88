using System.Numerics;
using Raylib_cs;
using Quorvane.Board;
using Quorvane.Platform;

namespace Quorvane.Desktop;

/// <summary>The board's shaders, made when first needed or one a frame while the first screen shows, and the drawing that warms the driver up.</summary>
public sealed partial class Scene_Renderer
{
    // Made when first needed, or a piece at a time between the first frames (Warm_Up): each
    // takes the driver tens of milliseconds, and the first frame, which shows only the sky,
    // needs none of them.
    Shader plain, block, tile, shadow_Shader;
    int grid_Origin_Loc, grid_Step_Loc, grid_Count_Loc, tile_Half_Loc, tile_Radius_Loc, tray_Half_Loc, shadow_Shift_Loc, glow_Loc;
    int shadow_Color_Loc;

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
}
