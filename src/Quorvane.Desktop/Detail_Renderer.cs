using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Quorvane.Platform;
using Quorvane.Shell;

namespace Quorvane.Desktop;

/// <summary>
/// Draws the scenery's detail object while <see cref="Low_Poly_Root"/> shows it: little
/// floating islands of rock and grass with pines and glowing crystals, and loose crystals
/// drifting between them, all flat-shaded under the board's own light. They stand in the
/// margins of the view, far behind the board, where <see cref="Island_Layout"/> finds them
/// room clear of the board and of every button, and they bob and turn slowly on the game's clock. The meshes are built in code once, on first
/// use. The window has no depth buffer to draw them with (it is never cleared), so each frame
/// every piece's triangles that face the camera are lit and sorted farthest first here, and go
/// down in one batch; nothing is allocated. It only reads the world.
/// </summary>
public static class Detail_Renderer
{
    /// <summary>Where the pieces stand: clear of the board and of every button.</summary>
    static readonly Island_Layout layout = new();

    /// <summary>The board's light, in raylib's space, as the pieces are lit by it.</summary>
    static readonly Vector3 To_Light = -Vector3.Normalize(new Vector3(-0.3f, -1f, -0.5f));

    /// <summary>A mesh kept for sorting: three corners, a normal and a colour (alpha: how little it glows) per triangle, in raylib's space.</summary>
    sealed class Flat_Mesh
    {
        public Vector3[] Corners = Array.Empty<Vector3>();
        public Vector3[] Normals = Array.Empty<Vector3>();
        public Vector4[] Colors = Array.Empty<Vector4>();
        public int Triangles => Normals.Length;
    }

    static Flat_Mesh[]? meshes;
    static Task<Flat_Mesh[]>? making;

    /// <summary>Builds the meshes on a worker, so the first screen with the islands finds them made.</summary>
    public static void Make_Meshes_In_Background() => making ??= Task.Run(Make_Meshes);

    // This frame's triangles, and the order they went down in last frame (which hardly changes).
    static Vector3[] corner = new Vector3[3 * 1024];
    static Color[] colour = new Color[1024];
    static float[] depth = new float[1024];
    static int[] order = new int[1024];
    static int count, last_Count = -1;

    /// <summary>Draws the detail object under <paramref name="cam"/>, inside the caller's 3D mode, if it is shown.</summary>
    public static void Draw(Engine engine, Quorvane.Platform.Camera cam, int width, int height)
    {
        var root = Low_Poly_Root.Of(engine);
        if (root is null || !root.Shown) return;
        meshes ??= Made();
        if (width <= 0 || height <= 0) return;
        float aspect = width / (float)height;
        layout.Update(engine, cam, width, height, engine.Clock.Time);
        var pieces = layout.Pieces;
        var placed = layout.Now;
        float half_H = cam.Orthographic_Size, half_W = half_H * aspect;
        Vector3 eye = cam.Game_Object.Position, right = cam.Right, up = cam.Up, forward = cam.Forward;
        Vector3 view = Convert.Point(forward);
        float t = (float)engine.Clock.Time;
        count = 0;
        for (int i = 0; i < pieces.Length; i++)
        {
            ref readonly Island_Layout.Piece p = ref pieces[i];
            var place = placed[i];
            if (place.Size <= 0) continue;
            Matrix4x4 m = Piece_Matrix(p, place, t, eye, right * half_W, up * half_H, forward, half_H, out Matrix4x4 turn);
            Add(meshes[p.Mesh], m, turn, view);
        }
        Sort();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        for (int n = 0; n < count; n++)
        {
            int k = order[n];
            Color c = colour[k];
            Rlgl.Color4ub(c.R, c.G, c.B, 255);
            for (int v = 0; v < 3; v++)
            {
                Vector3 q = corner[3 * k + v];
                Rlgl.Vertex3f(q.X, q.Y, q.Z);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Where a piece stands, turned, at time <paramref name="t"/>, in raylib's space: it bobs, turns
    /// about its upright, sways and leans toward the camera. <paramref name="turn"/> is the turn alone.
    /// </summary>
    static Matrix4x4 Piece_Matrix(in Island_Layout.Piece p, Island_Layout.Placed place, float t, Vector3 eye, Vector3 half_Right, Vector3 half_Up,
        Vector3 forward, float half_H, out Matrix4x4 turn)
    {
        float bob = MathF.Sin(t * 0.45f + p.Phase) * Island_Layout.Bob;
        Vector3 at = eye + half_Right * place.U + half_Up * (place.V + bob) + forward * p.Depth;
        float size = place.Size * 2f * half_H;
        float yaw = (t * p.Turn_Speed + p.Phase * 57f) * (MathF.PI / 180f);
        float sway = (p.Tilt + MathF.Sin(t * 0.3f + p.Phase) * Island_Layout.Sway) * (MathF.PI / 180f);
        // Raylib's space: z negated.
        turn = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateRotationZ(sway) * Matrix4x4.CreateRotationX(Island_Layout.Lean);
        return Matrix4x4.CreateScale(size) * turn * Matrix4x4.CreateTranslation(Convert.Point(at));
    }

    /// <summary>The window rectangle that every corner of a piece's mesh covers at time <paramref name="t"/>, as drawn.</summary>
    internal static (float x0, float y0, float x1, float y1) Drawn_Bounds(Quorvane.Platform.Camera cam, in Island_Layout.Piece p, Island_Layout.Placed place, float t, int width, int height)
    {
        meshes ??= Made();
        float half_H = cam.Orthographic_Size, half_W = half_H * width / height;
        Matrix4x4 m = Piece_Matrix(p, place, t, cam.Game_Object.Position, cam.Right * half_W, cam.Up * half_H, cam.Forward, half_H, out _);
        var mesh = meshes[p.Mesh];
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var corner in mesh.Corners)
        {
            Vector3 raylib = Vector3.Transform(corner, m);
            // Back into the game's space (z negated again) and through the game's own camera.
            Vector2 s = cam.World_To_Screen(new Vector3(raylib.X, raylib.Y, -raylib.Z));
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y); x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        return (x0, y0, x1, y1);
    }

    /// <summary>The triangles of one piece that face the camera, lit, with their depth along the view.</summary>
    // Compiled at its best from the first frame: unoptimised, its loop took the title's first second several milliseconds a frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Add(Flat_Mesh mesh, in Matrix4x4 m, in Matrix4x4 turn, Vector3 view)
    {
        int n = mesh.Triangles;
        if (count + n > depth.Length)
        {
            int size = Math.Max(depth.Length * 2, count + n);
            Array.Resize(ref corner, 3 * size);
            Array.Resize(ref colour, size);
            Array.Resize(ref depth, size);
            Array.Resize(ref order, size);
            last_Count = -1;
        }
        for (int i = 0; i < n; i++)
        {
            Vector3 normal = Vector3.TransformNormal(mesh.Normals[i], turn);
            if (Vector3.Dot(normal, view) >= 0) continue;
            int k = count++;
            Vector3 a = Vector3.Transform(mesh.Corners[3 * i], m), b = Vector3.Transform(mesh.Corners[3 * i + 1], m), c = Vector3.Transform(mesh.Corners[3 * i + 2], m);
            corner[3 * k] = a;
            corner[3 * k + 1] = b;
            corner[3 * k + 2] = c;
            depth[k] = Vector3.Dot(a + b + c, view);
            // Flat light: a cool fill from the sky, the key from the upper left, and the crystals' own glow.
            Vector4 rgba = mesh.Colors[i];
            float key = MathF.Max(Vector3.Dot(normal, To_Light), 0f), sky = 0.5f + 0.5f * normal.Y;
            float glow = rgba.W < 0.99f ? (1f - rgba.W) * 0.9f : 0f;
            float light = 0.55f + 0.12f * sky + 0.38f * key + glow;
            colour[k] = new Color(To_Byte(rgba.X * light), To_Byte(rgba.Y * light), To_Byte(rgba.Z * light), (byte)255);
        }
    }

    static byte To_Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>Farthest first, starting from last frame's order when the same triangles face the camera.</summary>
    static void Sort()
    {
        if (count != last_Count)
            for (int i = 0; i < count; i++) order[i] = i;
        last_Count = count;
        Depth_Order.Sort(order, depth, count, farthest_First: true);
    }

    static Flat_Mesh[] Made()
    {
        try
        {
            if (making != null) return making.Result;
        }
        // A worker that failed is logged and its work is done here instead.
        catch (Exception e) { Log.Error("the islands could not be built on a worker; building them here", e); }
        return Make_Meshes();
    }

    static Flat_Mesh[] Make_Meshes()
    {
        var meshes = new Flat_Mesh[4];
        meshes[0] = Keep(Island(seed: 3, pines: 3, crystals: 1, grass: Rgb(0x7FB069), crystal: Rgb(0x8FE3FF)));
        meshes[1] = Keep(Island(seed: 11, pines: 1, crystals: 3, grass: Rgb(0x9CC46B), crystal: Rgb(0xD9A7FF)));
        meshes[2] = Keep(Island(seed: 7, pines: 2, crystals: 2, grass: Rgb(0x6FA86A), crystal: Rgb(0xFFC58F)));
        var loose = new Mesh_Builder();
        Crystal(loose, Vector3.Zero, 0.16f, 2.8f, Rgb(0x9FD8F5), 0.35f);
        meshes[3] = Keep(loose);
        return meshes;
    }

    static Vector3 Rgb(int hex) => new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f);

    // ---- The meshes --------------------------------------------------------------------

    /// <summary>Triangles with a normal and a colour each, kept flat: every triangle has its own three corners.</summary>
    sealed class Mesh_Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector4> Colors = new();

        /// <summary>A triangle facing away from <paramref name="inside"/>; glow 0..0.5 lights it from within.</summary>
        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 color, Vector3 inside, float glow = 0)
        {
            Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            if (Vector3.Dot(n, (a + b + c) / 3 - inside) < 0) { (b, c) = (c, b); n = -n; }
            var rgba = new Vector4(color, 1f - glow);
            foreach (var p in new[] { a, b, c })
            {
                Positions.Add(p);
                Normals.Add(n);
                Colors.Add(rgba);
            }
        }
    }

    /// <summary>
    /// A floating island one unit across: a grassy top, a rim of earth, a rock underside that
    /// narrows to a point, with pines and crystals standing on the grass.
    /// </summary>
    static Mesh_Builder Island(int seed, int pines, int crystals, Vector3 grass, Vector3 crystal)
    {
        var b = new Mesh_Builder();
        var random = new Random(seed);
        float R() => (float)random.NextDouble();
        const int sides = 8;
        var top = new Vector3[sides];
        var rim = new Vector3[sides];
        var low = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides + (R() - 0.5f) * 0.35f;
            float r = 0.46f + R() * 0.06f;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            top[i] = dir * r + new Vector3(0, (R() - 0.5f) * 0.03f, 0);
            rim[i] = dir * (r * 0.92f) + new Vector3(0, -0.1f - R() * 0.04f, 0);
            low[i] = dir * (r * 0.55f) + new Vector3((R() - 0.5f) * 0.05f, -0.34f - R() * 0.08f, 0);
        }
        var tip = new Vector3((R() - 0.5f) * 0.08f, -0.78f - R() * 0.1f, 0);
        var centre_Top = new Vector3(0, 0.02f, 0);
        var inside = new Vector3(0, -0.25f, 0);
        Vector3 earth = Rgb(0x8A6A4F), rock = Rgb(0x6E6478), deep = Rgb(0x4B4560);
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            b.Triangle(centre_Top, top[i], top[j], grass * (0.94f + 0.12f * R()), new Vector3(0, -1, 0));
            b.Triangle(top[i], rim[i], rim[j], earth, inside);
            b.Triangle(top[i], rim[j], top[j], earth * 0.95f, inside);
            b.Triangle(rim[i], low[i], low[j], rock * (0.9f + 0.15f * R()), inside);
            b.Triangle(rim[i], low[j], rim[j], rock * (0.9f + 0.15f * R()), inside);
            b.Triangle(low[i], tip, low[j], deep * (0.9f + 0.15f * R()), inside);
        }
        for (int n = 0; n < pines; n++)
        {
            float a = R() * MathF.Tau, r = 0.12f + R() * 0.22f;
            var at = new Vector3(MathF.Cos(a) * r, 0.01f, MathF.Sin(a) * r);
            Pine(b, at, 0.75f + R() * 0.5f);
        }
        for (int n = 0; n < crystals; n++)
        {
            float a = R() * MathF.Tau, r = 0.05f + R() * 0.25f;
            var at = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            Crystal(b, at, 0.07f + R() * 0.04f, 3.2f, crystal, 0.45f);
        }
        return b;
    }

    /// <summary>A pine: a short trunk under two stacked five-sided cones.</summary>
    static void Pine(Mesh_Builder b, Vector3 at, float scale)
    {
        Vector3 trunk = Rgb(0x6B4A35), needles = Rgb(0x2F6B4F);
        Cone(b, at, 0.025f * scale, 0.06f * scale, 5, trunk);
        Cone(b, at + new Vector3(0, 0.05f * scale, 0), 0.09f * scale, 0.18f * scale, 5, needles);
        Cone(b, at + new Vector3(0, 0.14f * scale, 0), 0.065f * scale, 0.14f * scale, 5, needles * 1.15f);
    }

    static void Cone(Mesh_Builder b, Vector3 base_Centre, float radius, float height, int sides, Vector3 color)
    {
        var apex = base_Centre + new Vector3(0, height, 0);
        var inside = base_Centre + new Vector3(0, height * 0.3f, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var p0 = base_Centre + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
            var p1 = base_Centre + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
            b.Triangle(p0, p1, apex, color * (0.92f + 0.08f * (i % 2)), inside);
            b.Triangle(p0, p1, base_Centre, color * 0.7f, inside);
        }
    }

    /// <summary>A six-sided crystal: a long point above, a short one below; it glows a little.</summary>
    static void Crystal(Mesh_Builder b, Vector3 at, float radius, float length, Vector3 color, float glow)
    {
        const int sides = 6;
        var up = at + new Vector3(0, radius * length, 0);
        var down = at + new Vector3(0, -radius * 0.9f, 0);
        var mid = at + new Vector3(0, radius * length * 0.55f, 0);
        var centre = at + new Vector3(0, radius * length * 0.3f, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var r0 = at + new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var r1 = at + new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            var m0 = r0 + (mid - at);
            var m1 = r1 + (mid - at);
            float shade = 0.85f + 0.15f * (i % 3) / 2f;
            b.Triangle(r0, r1, m1, color * shade, centre, glow * 0.5f);
            b.Triangle(r0, m1, m0, color * shade, centre, glow * 0.5f);
            b.Triangle(m0, m1, up, Vector3.Lerp(color, Vector3.One, 0.35f) * shade, centre, glow * 0.5f);
            b.Triangle(r0, down, r1, color * 0.7f, centre, glow * 0.3f);
        }
    }

    static Flat_Mesh Keep(Mesh_Builder b)
    {
        int n = b.Positions.Count / 3;
        var mesh = new Flat_Mesh { Corners = new Vector3[3 * n], Normals = new Vector3[n], Colors = new Vector4[n] };
        for (int i = 0; i < n; i++)
        {
            // Into raylib's space: z negated.
            for (int v = 0; v < 3; v++)
            {
                var p = b.Positions[3 * i + v];
                mesh.Corners[3 * i + v] = new Vector3(p.X, p.Y, -p.Z);
            }
            var q = b.Normals[3 * i];
            mesh.Normals[i] = new Vector3(q.X, q.Y, -q.Z);
            mesh.Colors[i] = b.Colors[3 * i];
        }
        return mesh;
    }
}
