using Raylib_cs;
using Quorvane.Desktop;
using Quorvane.Platform;
using Quorvane.Shell;

namespace Quorvane.Window.Tests;

/// <summary>
/// The world drawn by the game's own renderer into a texture the size of the window it stands
/// for, as one frame of the window would draw it, and its pixels read back top row first.
/// </summary>
public static unsafe class World_Picture
{
    /// <summary>Draws one frame of <paramref name="engine"/>'s world into <paramref name="target"/>.</summary>
    public static void Draw(Engine engine, Scene_Renderer scene, RenderTexture2D target, int w, int h)
    {
        var sky = Globals_Resources_Sound_Container.Instance?.skybox_Background;
        Raylib.BeginDrawing();
        scene.Prepare(engine, sky, w, h);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Black);
        scene.Draw_Into_Texture(engine, sky, w, h);
        Raylib.EndTextureMode();
        Raylib.EndDrawing();
    }

    /// <summary>The texture's pixels as RGBA bytes, top row first.</summary>
    public static byte[] Read(RenderTexture2D target, int w, int h)
    {
        Image image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            var rgba = new byte[w * h * 4];
            var src = new ReadOnlySpan<byte>(image.Data, rgba.Length);
            // Render textures are stored bottom row first.
            for (int y = 0; y < h; y++) src.Slice((h - 1 - y) * w * 4, w * 4).CopyTo(rgba.AsSpan(y * w * 4));
            return rgba;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
