using System.Numerics;
using Raylib_cs;
using Quorvane.Board;
using Quorvane.Desktop.Art;
using Quorvane.Platform.Ui;
using Image = Raylib_cs.Image;

namespace Quorvane.Desktop;

/// <summary>
/// Draws a <see cref="Block_Picture"/>: a character block lit as on the board (a warm key
/// light from the upper left, a sky fill, darker rims on each face) with its painted face,
/// seen from a little above and to the side. Each character and mood is drawn once into a
/// picture of its own the first time it is shown; after that it is one textured rectangle.
/// </summary>
public sealed unsafe class Block_Picture_Renderer : IDisposable
{
    const int Picture_Size = 512;

    // The board's lighting: light worked out per vertex (each side is flat), rims darkened by the bevel in the alpha.
    const string Vertex_Shader = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec3 lightDir;
out vec2 fragTexCoord;
flat out vec3 fragLit;
flat out float fragBevel;
void main() {
    vec3 n = normalize(vertexNormal);
    float key = max(dot(n, -lightDir), 0.0);
    float sky = 0.5 + 0.5 * n.y;
    fragLit = vertexColor.rgb * (0.55 + 0.12 * sky + 0.38 * key);
    fragBevel = vertexColor.a * 0.255;
    fragTexCoord = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    const string Fragment_Shader = @"#version 330
in vec2 fragTexCoord;
flat in vec3 fragLit;
flat in float fragBevel;
out vec4 finalColor;
void main() {
    vec2 e = min(fragTexCoord, 1.0 - fragTexCoord);
    float edge = smoothstep(0.0, fragBevel, min(e.x, e.y));
    finalColor = vec4(fragLit * mix(0.78, 1.0, edge), 1.0);
}";

    static readonly Vector3 Body = new(0.76f, 1.08f, 0.62f);

    // The pictures of each palette are kept apart, so a change of palette shows at once.
    readonly Dictionary<string, Dictionary<string, Texture2D>> standard_Pictures = new(StringComparer.Ordinal), safe_Pictures = new(StringComparer.Ordinal);
    // The palette of the engine whose pictures were drawn last; the pictures are made in it.
    Mood_Colors palette = Mood_Palette.Standard;
    bool Safe_Palette => palette == Mood_Palette.Colour_Safe;
    Dictionary<string, Dictionary<string, Texture2D>> pictures => Safe_Palette ? safe_Pictures : standard_Pictures;
    Shader lit;
    bool ready;

    void Prepare()
    {
        if (ready) return;
        ready = true;
        lit = Raylib.LoadShaderFromMemory(Vertex_Shader, Fragment_Shader);
        int light_Loc = Raylib.GetShaderLocation(lit, "lightDir");
        Raylib.SetShaderValue(lit, light_Loc, Vector3.Normalize(new Vector3(-0.3f, -1f, -0.5f)), ShaderUniformDataType.Vec3);
    }

    readonly List<(string character, string mood)> pending = new();

    /// <summary>
    /// Draws the block in the largest square of the rectangle, faded by alpha and tinted. Inside a
    /// clip a picture not made yet is left for <see cref="Make_Pending"/> (a picture drawn under a
    /// scissor would be cut), so it shows from the next frame.
    /// </summary>
    public void Draw(Block_Picture b, Screen_Rect r, float alpha, Vector4 tint, bool clipped)
    {
        // A picture on no object (the carousel's preview, a test's) reads the running game's palette.
        palette = Mood_Palette.For(b.Engine_If_Attached ?? Quorvane.Platform.Engine.Current);
        if (!Has_Picture(b.Character, b.Mood) && clipped)
        {
            if (!pending.Contains((b.Character, b.Mood))) pending.Add((b.Character, b.Mood));
            return;
        }
        var picture = Picture(b.Character, b.Mood);
        float side = MathF.Min(r.Width, r.Height);
        if (side <= 0) return;
        var dest = new Rectangle(r.X + (r.Width - side) / 2, r.Y + (r.Height - side) / 2, side, side);
        // A soft shadow on the card under the block.
        Raylib.DrawEllipse((int)(dest.X + side * 0.52f), (int)(dest.Y + side * 0.90f), side * 0.30f, side * 0.055f, new Color(40, 20, 60, (int)(60 * alpha)));
        var color = Convert.Color(new Vector4(tint.X, tint.Y, tint.Z, tint.W * alpha));
        // Render textures are stored bottom row first.
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, Picture_Size, -Picture_Size), dest, Vector2.Zero, 0, color);
    }

    /// <summary>Whether the character's picture in that mood is made, so drawing it paints nothing.</summary>
    public bool Has_Picture(string character, string mood) => pictures.TryGetValue(character, out var moods) && moods.ContainsKey(mood);

    /// <summary>Makes the pictures asked for under a clip; call outside any clip, before the interface is drawn.</summary>
    public void Make_Pending()
    {
        if (pending.Count == 0) return;
        foreach (var (character, mood) in pending) Picture(character, mood);
        pending.Clear();
    }

    Texture2D Picture(string character, string mood)
    {
        if (!pictures.TryGetValue(character, out var moods)) pictures[character] = moods = new(StringComparer.Ordinal);
        if (moods.TryGetValue(mood, out var t)) return t;
        t = Paint(character, mood);
        moods[mood] = t;
        return t;
    }

    Texture2D Paint(string character, string mood)
    {
        Prepare();
        byte[] rgba = Face_Painter.Paint(character, mood, 256);
        Texture2D face;
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = 256, Height = 256, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            face = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref face);
        Raylib.SetTextureFilter(face, TextureFilter.Trilinear);

        var target = Raylib.LoadRenderTexture(Picture_Size, Picture_Size);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        var camera = new Camera3D
        {
            Position = new Vector3(1.5f, 1.55f, 4.2f),
            Target = new Vector3(0, 0.02f, 0),
            Up = Vector3.UnitY,
            FovY = 1.72f,
            Projection = CameraProjection.Orthographic,
        };
        Raylib.BeginMode3D(camera);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(lit);
        var body = mood switch
        {
            "Sad" => palette.Sad,
            "Love" => palette.Selected,
            _ => palette.Happy,
        };
        var c = Convert.Color(body, opaque: true);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, 120);
        Vector3 h = Body / 2;
        Side(new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0));
        Side(new Vector3(0, 0, -h.Z), new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0));
        Side(new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0));
        Side(new Vector3(-h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0));
        Side(new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z));
        Side(new Vector3(0, -h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));
        Rlgl.End();
        Raylib.EndShaderMode();

        // The face stands just in front of the body's front side.
        Rlgl.SetTexture(face.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Normal3f(0, 0, 1);
        float fx = h.X, fy = h.Y * 0.96f, fz = h.Z + 0.004f;
        Corner(new Vector3(-fx, fy, fz), 0, 0);
        Corner(new Vector3(-fx, -fy, fz), 0, 1);
        Corner(new Vector3(fx, -fy, fz), 1, 1);
        Corner(new Vector3(fx, fy, fz), 1, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        // The face is in the picture now; its own texture is no longer needed.
        Raylib.UnloadTexture(face);
        // Only the picture stays: its framebuffer goes, and with it the depth buffer that only
        // the painting needed (a megabyte a picture).
        Rlgl.UnloadFramebuffer(target.Id);
        return target.Texture;
    }

    /// <summary>One side: its centre, then half its width and half its height along the side.</summary>
    static void Side(Vector3 center, Vector3 u, Vector3 v)
    {
        var n = Vector3.Normalize(Vector3.Cross(u, v));
        if (Vector3.Dot(n, center) < 0) n = -n;
        Rlgl.Normal3f(n.X, n.Y, n.Z);
        Corner(center - u - v, 0, 0);
        Corner(center + u - v, 1, 0);
        Corner(center + u + v, 1, 1);
        Corner(center - u + v, 0, 1);
    }

    static void Corner(Vector3 p, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        foreach (var kept in new[] { standard_Pictures, safe_Pictures })
        {
            foreach (var moods in kept.Values)
                foreach (var t in moods.Values) Raylib.UnloadTexture(t);
            kept.Clear();
        }
        if (ready) Raylib.UnloadShader(lit);
        ready = false;
    }
}
