using System.Numerics;
using Raylib_cs;
using Quorvane.Platform;
using Quorvane.Desktop.Art;
using Material = Raylib_cs.Material;
using Game_Material = Quorvane.Platform.Material;

namespace Quorvane.Desktop;

/// <summary>
/// Draws the world: the sky gradient behind everything, then every shown mesh renderer under
/// the main camera, blocks and plates lit by a soft sun, faces as pictures on the blocks' fronts.
/// It only reads the world.
/// </summary>
public sealed unsafe class Scene_Renderer : IDisposable
{
    const string Vertex_Shader = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
out vec2 fragTexCoord;
out vec3 fragNormal;
void main() {
    fragTexCoord = vertexTexCoord;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    // A warm key light from the upper left, a cool fill from the sky, and a darker rim on
    // each face's border so the boxes read as softened blocks.
    const string Fragment_Shader = @"#version 330
in vec2 fragTexCoord;
in vec3 fragNormal;
uniform vec4 colDiffuse;
uniform vec3 lightDir;
uniform float bevel;
out vec4 finalColor;
void main() {
    vec3 n = normalize(fragNormal);
    float key = max(dot(n, -lightDir), 0.0);
    float sky = 0.5 + 0.5 * n.y;
    vec3 c = colDiffuse.rgb * (0.55 + 0.12 * sky + 0.38 * key);
    vec2 e = min(fragTexCoord, 1.0 - fragTexCoord);
    float edge = smoothstep(0.0, bevel, min(e.x, e.y));
    c *= mix(0.78, 1.0, edge);
    finalColor = vec4(c, 1.0);
}";

    readonly Mesh cube;
    readonly Mesh quad;
    readonly Shader lit;
    readonly int light_Loc, bevel_Loc;
    Material lit_Material;
    Material face_Material;
    readonly Dictionary<string, Texture2D> faces = new(StringComparer.Ordinal);
    readonly Texture2D blank;
    readonly Texture2D shadow;
    Material shadow_Material;
    float current_Bevel = -1;

    public Scene_Renderer()
    {
        cube = Raylib.GenMeshCube(1, 1, 1);
        quad = Raylib.GenMeshPlane(1, 1, 1, 1);
        lit = Raylib.LoadShaderFromMemory(Vertex_Shader, Fragment_Shader);
        lit.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(lit, "matNormal");
        light_Loc = Raylib.GetShaderLocation(lit, "lightDir");
        bevel_Loc = Raylib.GetShaderLocation(lit, "bevel");
        Raylib.SetShaderValue(lit, light_Loc, Vector3.Normalize(new Vector3(-0.3f, -1f, -0.5f)), ShaderUniformDataType.Vec3);
        lit_Material = Raylib.LoadMaterialDefault();
        lit_Material.Shader = lit;
        face_Material = Raylib.LoadMaterialDefault();
        Image white = Raylib.GenImageColor(2, 2, new Color(255, 255, 255, 0));
        blank = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
        Image soft = Raylib.GenImageGradientRadial(64, 64, 0.25f, new Color(20, 10, 30, 110), new Color(20, 10, 30, 0));
        shadow = Raylib.LoadTextureFromImage(soft);
        Raylib.UnloadImage(soft);
        Raylib.SetTextureFilter(shadow, TextureFilter.Bilinear);
        shadow_Material = Raylib.LoadMaterialDefault();
        shadow_Material.Maps[(int)MaterialMapIndex.Albedo].Texture = shadow;
    }

    /// <summary>Sky colours: "_Color1" at the top, "_Color2" at the bottom; a dusk blue until progress colours it.</summary>
    public static void Draw_Sky(Game_Material? sky, int width, int height)
    {
        Vector4 top = new(0.23f, 0.13f, 0.38f, 1), bottom = new(0.54f, 0.37f, 0.37f, 1);
        if (sky != null && sky.Has_Color("_Color1")) top = sky.Get_Color("_Color1");
        if (sky != null && sky.Has_Color("_Color2")) bottom = sky.Get_Color("_Color2");
        // The sky is always opaque, whatever alpha its colours carry.
        Raylib.DrawRectangleGradientV(0, 0, width, height, Convert.Color(top, opaque: true), Convert.Color(bottom, opaque: true));
    }

    public void Draw_World(Engine engine)
    {
        var cam = engine.Main_Camera;
        if (cam is null || cam.Orthographic_Size <= 0) return;
        Raylib.BeginMode3D(Convert.Camera(cam));
        var renderers = engine.Renderers;
        Draw_Shadows(renderers);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                bool is_Face = r.Shape == Mesh_Shape.Face;
                if (is_Face != (pass == 1) || !r.Is_Active_And_Enabled) continue;
                Matrix4x4 world = r.Game_Object.Local_To_World;
                if (is_Face) Draw_Face(r, world);
                else Draw_Block(r, world);
            }
        }
        Raylib.EndMode3D();
    }

    /// <summary>A soft shadow on the floor under each block that is near it; it fades as the block rises.</summary>
    void Draw_Shadows(IReadOnlyList<Mesh_Renderer> renderers)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Shape != Mesh_Shape.Block || !r.Is_Active_And_Enabled) continue;
            Vector3 foot = r.Game_Object.Position;
            float height = foot.Y - r.Game_Object.Local_Scale.Y * r.Size.Y / 2;
            if (height > 2f) continue;
            float fade = Math.Clamp(1f - height / 2f, 0f, 1f);
            shadow_Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)255, (byte)255, (byte)255, (byte)(255 * fade));
            Matrix4x4 place = Matrix4x4.CreateScale(r.Size.X * 1.5f, 1, r.Size.Z * 1.6f)
                * Matrix4x4.CreateTranslation(Convert.Point(new Vector3(foot.X + 0.06f, 0.004f, foot.Z + 0.05f)));
            Raylib.DrawMesh(quad, shadow_Material, Matrix4x4.Transpose(place));
        }
    }

    void Draw_Block(Mesh_Renderer r, Matrix4x4 world)
    {
        Matrix4x4 local = Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateTranslation(Convert.Point(r.Center));
        lit_Material.Maps[(int)MaterialMapIndex.Albedo].Color = Convert.Color(r.Draw_Color, opaque: true);
        float bevel = r.Shape == Mesh_Shape.Plate ? 0.05f : 0.12f;
        if (bevel != current_Bevel)
        {
            current_Bevel = bevel;
            Raylib.SetShaderValue(lit, bevel_Loc, bevel, ShaderUniformDataType.Float);
        }
        Raylib.DrawMesh(cube, lit_Material, Convert.Model(local, world));
    }

    void Draw_Face(Mesh_Renderer r, Matrix4x4 world)
    {
        // The plane lies in x-z facing +y; standing it up faces it +z in raylib, toward the camera.
        Matrix4x4 local = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateScale(r.Size.X, r.Size.Y, 1)
            * Matrix4x4.CreateTranslation(Convert.Point(r.Center));
        face_Material.Maps[(int)MaterialMapIndex.Albedo].Texture = Face_Texture(r.Shared_Material?.Name);
        face_Material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        Raylib.DrawMesh(quad, face_Material, Convert.Model(local, world));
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
        Raylib.UnloadShader(lit);
        Raylib.UnloadMesh(cube);
        Raylib.UnloadMesh(quad);
    }
}
