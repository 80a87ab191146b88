using System.Numerics;
using Raylib_cs;
using Quorvane.Board;
using Quorvane.Desktop.Art;
using Quorvane.Platform;

namespace Quorvane.Desktop;

/// <summary>
/// Draws each character's mood badge on its upper right corner, facing the camera, after the
/// characters and over them: a tick for happy, a cross for sad (see <see cref="Badge_Painter"/>).
/// It follows the character's pose, so it hops and breathes with it. Only reads the world.
/// </summary>
public sealed class Mood_Badge_Renderer : IDisposable
{
    /// <summary>Where the badge sits on the body, in the body's own sizes from its middle: right, top, front.</summary>
    public static readonly Vector3 Seat = new(0.40f, 0.5f, -0.1f);

    /// <summary>The badge's width as a share of the body's.</summary>
    public const float Width_Of_Body = 0.62f;

    const int Texture_Size = 128;

    Texture2D happy, sad;
    bool ready;

    void Prepare()
    {
        if (ready) return;
        ready = true;
        happy = Load(Badge_Painter.Paint(true, Texture_Size));
        sad = Load(Badge_Painter.Paint(false, Texture_Size));
    }

    static unsafe Texture2D Load(byte[] rgba)
    {
        Texture2D t;
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = Texture_Size, Height = Texture_Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref t);
        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        return t;
    }

    /// <summary>Inside the 3D mode of <paramref name="camera"/>: a badge for every character shown.</summary>
    public void Draw(IReadOnlyList<Mesh_Renderer> renderers, Camera3D camera, Func<GameObject?, Matrix4x4> pose_Of)
    {
        Prepare();
        // Upright on the screen: the camera's own up, not the world's, or the tilt would squash it.
        Vector3 forward = Vector3.Normalize(camera.Target - camera.Position);
        Vector3 right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        Vector3 up = Vector3.Cross(right, forward);
        var source = new Rectangle(0, 0, Texture_Size, Texture_Size);
        // The happy badges first, then the sad: one texture switch a frame, not one a character.
        for (int pass = 0; pass < 2; pass++)
        {
            bool happy_Pass = pass == 0;
            var texture = happy_Pass ? happy : sad;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (r.Shape != Mesh_Shape.Block || !r.Is_Active_And_Enabled) continue;
                if (r.Game_Object.Parent?.Get_Component<Board_Character>() is not { } character) continue;
                if ((character.player_State == PlayerBlockState.Correct_Happy) != happy_Pass) continue;
                var world = r.Game_Object.Local_To_World;
                var local = Matrix4x4.CreateTranslation(Convert.Point(r.Center + Seat * r.Size));
                var m = Convert.Model_Rows(local, world * pose_Of(r.Game_Object));
                float width = Width_Of_Body * r.Size.X * new Vector3(world.M11, world.M12, world.M13).Length();
                Raylib.DrawBillboardPro(camera, texture, source, m.Translation, up, new Vector2(width), new Vector2(width / 2), 0f, Color.White);
            }
        }
    }

    public void Dispose()
    {
        if (!ready) return;
        Raylib.UnloadTexture(happy);
        Raylib.UnloadTexture(sad);
        ready = false;
    }
}
