using System.Numerics;
using Raylib_cs;
using Quorvane.Platform;
using Quorvane.Desktop.Art;
using Game_Material = Quorvane.Platform.Material;

namespace Quorvane.Desktop;

/// <summary>
/// Draws the world: every shown block and plate in one batch under a lit shader, nearest first
/// so the depth test spares the pixels they hide; then the sky gradient only where nothing was
/// drawn; then the soft shadows and the faces, each in one batch. It only reads the world.
/// </summary>
public sealed unsafe class Scene_Renderer : IDisposable
{
    // Each face of a box is flat, so the light is worked out once per vertex and not per pixel.
    // The vertex colour carries the block's colour, and its alpha the width of the darker rim
    // (in thousandths of the face).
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

    // A warm key light from the upper left, a cool fill from the sky, and a darker rim on
    // each face's border so the boxes read as softened blocks.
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

    // The sky needs nothing but its interpolated colour: no texture to look up.
    const string Sky_Vertex_Shader = @"#version 330
in vec3 vertexPosition;
in vec4 vertexColor;
uniform mat4 mvp;
out vec4 fragColor;
void main() {
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    const string Sky_Fragment_Shader = @"#version 330
in vec4 fragColor;
out vec4 finalColor;
void main() {
    finalColor = fragColor;
}";

    readonly Shader lit;
    readonly Shader plain;
    readonly Dictionary<string, Texture2D> faces = new(StringComparer.Ordinal);
    readonly Texture2D blank;
    readonly Texture2D shadow;

    /// <summary>Draws the particles: the world's here, the interface's when the interface drawer meets them.</summary>
    public Particle_Renderer Particles { get; } = new();

    // What this frame draws, gathered first so the blocks can be sorted nearest first.
    Matrix4x4[] box_Model = new Matrix4x4[128];
    Color[] box_Color = new Color[128];
    float[] box_Depth = new float[128];
    int[] box_Order = new int[128];
    int box_Count;

    public Scene_Renderer()
    {
        lit = Raylib.LoadShaderFromMemory(Vertex_Shader, Fragment_Shader);
        plain = Raylib.LoadShaderFromMemory(Sky_Vertex_Shader, Sky_Fragment_Shader);
        int light_Loc = Raylib.GetShaderLocation(lit, "lightDir");
        Raylib.SetShaderValue(lit, light_Loc, Vector3.Normalize(new Vector3(-0.3f, -1f, -0.5f)), ShaderUniformDataType.Vec3);
        Image white = Raylib.GenImageColor(2, 2, new Color(255, 255, 255, 0));
        blank = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
        Image soft = Raylib.GenImageGradientRadial(64, 64, 0.25f, new Color(20, 10, 30, 110), new Color(20, 10, 30, 0));
        shadow = Raylib.LoadTextureFromImage(soft);
        Raylib.UnloadImage(soft);
        Raylib.SetTextureFilter(shadow, TextureFilter.Bilinear);
    }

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

    /// <summary>
    /// The sky as a vertical gradient over the whole window, at the far end of the depth range:
    /// with the depth test on, it only fills the pixels the world left empty.
    /// </summary>
    static void Sky_Quad(Color top, Color bottom, int width, int height)
    {
        const float far = -0.99f;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(0, 0, far);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(0, height, far);
        Rlgl.Vertex3f(width, height, far);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(width, 0, far);
        Rlgl.End();
    }

    /// <summary>Draws the world under the main camera with the sky behind it.</summary>
    public void Draw(Engine engine, Game_Material? sky, int width, int height)
    {
        Sky_Colors(sky, out Color top, out Color bottom);
        var cam = engine.Main_Camera;
        if (cam is null || cam.Orthographic_Size <= 0)
        {
            Sky_Quad(top, bottom, width, height);
            return;
        }
        Camera3D camera = Convert.Camera(cam);
        Vector3 forward = Vector3.Normalize(camera.Target - camera.Position);
        var renderers = engine.Renderers;
        Gather_Boxes(renderers, forward);

        // Everything here is culled by hand (only what faces the camera is sent), and the
        // blocks and the sky are opaque, so they skip blending.
        Raylib.BeginMode3D(camera);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(lit);
        Draw_Boxes(forward);
        Raylib.EndShaderMode();
        Detail_Renderer.Draw(engine, cam);
        Raylib.EndMode3D();

        // Nothing drawn later needs the sky's depth.
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(plain);
        Sky_Quad(top, bottom, width, height);
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();

        // Shadows and faces are see-through: they are tested against the blocks but leave the
        // depth buffer alone.
        Raylib.BeginMode3D(camera);
        Rlgl.DisableDepthMask();
        Draw_Shadows(renderers);
        Draw_Faces(renderers, forward);
        Particles.Draw_World(engine, cam);
        Raylib.EndMode3D();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Every shown block and plate with its model matrix, sorted nearest the camera first.</summary>
    void Gather_Boxes(IReadOnlyList<Mesh_Renderer> renderers, Vector3 forward)
    {
        box_Count = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Shape == Mesh_Shape.Face || !r.Is_Active_And_Enabled) continue;
            if (box_Count == box_Model.Length)
            {
                Array.Resize(ref box_Model, box_Count * 2);
                Array.Resize(ref box_Color, box_Count * 2);
                Array.Resize(ref box_Depth, box_Count * 2);
                Array.Resize(ref box_Order, box_Count * 2);
            }
            Matrix4x4 local = Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateTranslation(Convert.Point(r.Center));
            Matrix4x4 m = Convert.Model_Rows(local, r.Game_Object.Local_To_World);
            Color c = Convert.Color(r.Draw_Color, opaque: true);
            c.A = r.Shape == Mesh_Shape.Plate ? (byte)50 : (byte)120;
            box_Model[box_Count] = m;
            box_Color[box_Count] = c;
            box_Depth[box_Count] = Vector3.Dot(m.Translation, forward);
            box_Order[box_Count] = box_Count;
            box_Count++;
        }
        // Insertion sort: the order hardly changes from one frame to the next.
        for (int i = 1; i < box_Count; i++)
        {
            int k = box_Order[i];
            float d = box_Depth[k];
            int j = i - 1;
            while (j >= 0 && box_Depth[box_Order[j]] > d)
            {
                box_Order[j + 1] = box_Order[j];
                j--;
            }
            box_Order[j + 1] = k;
        }
    }

    void Draw_Boxes(Vector3 forward)
    {
        Rlgl.Begin(DrawMode.Quads);
        for (int n = 0; n < box_Count; n++)
        {
            int i = box_Order[n];
            ref Matrix4x4 m = ref box_Model[i];
            Color c = box_Color[i];
            Vector3 o = m.Translation;
            Vector3 ax = new(m.M11, m.M12, m.M13), ay = new(m.M21, m.M22, m.M23), az = new(m.M31, m.M32, m.M33);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Box_Side(o, ax * 0.5f, ay * 0.5f, az * 0.5f, forward);
            Box_Side(o, -ax * 0.5f, az * 0.5f, ay * 0.5f, forward);
            Box_Side(o, ay * 0.5f, az * 0.5f, ax * 0.5f, forward);
            Box_Side(o, -ay * 0.5f, ax * 0.5f, az * 0.5f, forward);
            Box_Side(o, az * 0.5f, ax * 0.5f, ay * 0.5f, forward);
            Box_Side(o, -az * 0.5f, ay * 0.5f, ax * 0.5f, forward);
        }
        Rlgl.End();
    }

    /// <summary>One side of a box: <paramref name="out_Half"/> from the centre to the side, spanned by <paramref name="u"/> and <paramref name="v"/>.</summary>
    static void Box_Side(Vector3 center, Vector3 out_Half, Vector3 u, Vector3 v, Vector3 forward)
    {
        Vector3 n = Vector3.Cross(u, v);
        if (Vector3.Dot(n, out_Half) < 0) n = -n;
        if (Vector3.Dot(n, forward) >= 0) return;
        n = Vector3.Normalize(n);
        Vector3 c = center + out_Half;
        Rlgl.Normal3f(n.X, n.Y, n.Z);
        Corner(c - u - v, 0, 0);
        Corner(c + u - v, 1, 0);
        Corner(c + u + v, 1, 1);
        Corner(c - u + v, 0, 1);
    }

    static void Corner(Vector3 p, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A soft shadow on the floor under each block that is near it; it fades as the block rises.</summary>
    void Draw_Shadows(IReadOnlyList<Mesh_Renderer> renderers)
    {
        Rlgl.SetTexture(shadow.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Shape != Mesh_Shape.Block || !r.Is_Active_And_Enabled) continue;
            Vector3 foot = r.Game_Object.Position;
            float height = foot.Y - r.Game_Object.Local_Scale.Y * r.Size.Y / 2;
            if (height > 2f) continue;
            float fade = Math.Clamp(1f - height / 2f, 0f, 1f);
            Vector3 c = Convert.Point(new Vector3(foot.X + 0.06f, 0.004f, foot.Z + 0.05f));
            float hx = r.Size.X * 1.5f / 2, hz = r.Size.Z * 1.6f / 2;
            Rlgl.Color4ub(255, 255, 255, (byte)(255 * fade));
            Rlgl.Normal3f(0, 1, 0);
            Corner(new Vector3(c.X - hx, c.Y, c.Z - hz), 0, 0);
            Corner(new Vector3(c.X - hx, c.Y, c.Z + hz), 0, 1);
            Corner(new Vector3(c.X + hx, c.Y, c.Z + hz), 1, 1);
            Corner(new Vector3(c.X + hx, c.Y, c.Z - hz), 1, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Faces are pictures standing on the blocks' fronts, top of the picture up.</summary>
    void Draw_Faces(IReadOnlyList<Mesh_Renderer> renderers, Vector3 forward)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Shape != Mesh_Shape.Face || !r.Is_Active_And_Enabled) continue;
            Matrix4x4 local = Matrix4x4.CreateScale(r.Size.X, r.Size.Y, 1) * Matrix4x4.CreateTranslation(Convert.Point(r.Center));
            Matrix4x4 m = Convert.Model_Rows(local, r.Game_Object.Local_To_World);
            Vector3 o = m.Translation;
            Vector3 ax = new Vector3(m.M11, m.M12, m.M13) * 0.5f, ay = new Vector3(m.M21, m.M22, m.M23) * 0.5f;
            Vector3 n = Vector3.Cross(ax, ay);
            if (Vector3.Dot(n, new Vector3(m.M31, m.M32, m.M33)) < 0) n = -n;
            if (Vector3.Dot(n, forward) >= 0) continue;
            Rlgl.SetTexture(Face_Texture(r.Shared_Material?.Name).Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            n = Vector3.Normalize(n);
            Rlgl.Normal3f(n.X, n.Y, n.Z);
            Corner(o - ax + ay, 0, 0);
            Corner(o - ax - ay, 0, 1);
            Corner(o + ax - ay, 1, 1);
            Corner(o + ax + ay, 1, 0);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>Face materials are named "character id/mood"; each picture is painted once, when first seen.</summary>
    Texture2D Face_Texture(string? name)
    {
        if (name is null) return blank;
        if (faces.TryGetValue(name, out var t)) return t;
        int slash = name.IndexOf('/');
        if (slash <= 0) return blank;
        const int size = 256;
        byte[] rgba = Face_Painter.Paint(name[..slash], name[(slash + 1)..], size);
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref t);
        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        faces[name] = t;
        return t;
    }

    /// <summary>Paints every face now, so none is painted in the middle of play.</summary>
    public void Warm_Faces(IEnumerable<string> names)
    {
        foreach (var n in names) Face_Texture(n);
    }

    public void Dispose()
    {
        foreach (var t in faces.Values) Raylib.UnloadTexture(t);
        faces.Clear();
        Raylib.UnloadTexture(blank);
        Raylib.UnloadTexture(shadow);
        Particles.Dispose();
        Detail_Renderer.Unload();
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(plain);
    }
}
