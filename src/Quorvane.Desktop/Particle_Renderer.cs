using System.Numerics;
using Raylib_cs;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Desktop.Art;

namespace Quorvane.Desktop;

/// <summary>
/// Draws particle systems as textured quads straight into raylib's batch: the world's systems
/// as sprites facing the camera, grouped so each sprite is bound once a frame, and the
/// interface's systems over their widgets. The sprites are painted once, in the background
/// from when it is made, and taken to the graphics card by <see cref="Upload"/> between the
/// first frames; until then particles are not drawn. It only reads the systems.
/// </summary>
public sealed unsafe class Particle_Renderer : IDisposable
{
    const int Sprite_Size = 128;
    readonly Dictionary<string, Texture2D> sprites = new(StringComparer.Ordinal);
    Texture2D fallback;
    readonly Task<byte[][]> painting;
    readonly List<Particle_System> world = new(16);

    public Particle_Renderer()
    {
        painting = Task.Run(() => Particle_Painter.Sprite_Names.Select(name => Particle_Painter.Paint(name, Sprite_Size)).ToArray());
    }

    /// <summary>Whether the sprites are on the graphics card.</summary>
    public bool Ready => sprites.Count > 0;

    /// <summary>Takes the painted sprites to the graphics card, waiting for the painting if it is still going.</summary>
    public void Upload()
    {
        if (Ready) return;
        byte[][] painted;
        try { painted = painting.Result; }
        catch (AggregateException e)
        {
            Log.Error("the particles' sprites could not be painted; particles stay hidden", e.GetBaseException());
            return;
        }
        int i = 0;
        foreach (var name in Particle_Painter.Sprite_Names)
        {
            Texture2D t;
            fixed (byte* p = painted[i++])
            {
                var image = new Raylib_cs.Image { Data = p, Width = Sprite_Size, Height = Sprite_Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                t = Raylib.LoadTextureFromImage(image);
            }
            Raylib.GenTextureMipmaps(ref t);
            Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
            sprites[name] = t;
        }
        fallback = sprites["one_Of_Eight"];
    }

    Texture2D Sprite(string name) => sprites.TryGetValue(name, out var t) ? t : fallback;

    /// <summary>
    /// Every live world-space system under <paramref name="cam"/>, inside the caller's 3D mode
    /// (depth tested against what is drawn, leaving the depth buffer alone).
    /// </summary>
    public void Draw_World(Engine engine, Quorvane.Platform.Camera cam)
    {
        if (!Ready) return;
        var systems = engine.Particle_Systems;
        world.Clear();
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            if (s.Main.Simulation_Space == Simulation_Space.World && s.Particle_Count > 0 && s.Is_Active_And_Enabled) world.Add(s);
        }
        if (world.Count == 0) return;
        // Same sprite and blending next to each other: one bind and one draw for each group.
        for (int i = 1; i < world.Count; i++)
        {
            var k = world[i];
            int j = i - 1;
            while (j >= 0 && Compare(world[j], k) > 0) { world[j + 1] = world[j]; j--; }
            world[j + 1] = k;
        }

        Vector3 right = Convert.Point(cam.Right), up = Convert.Point(cam.Up);
        float view_Height = 2f * cam.Orthographic_Size;
        Particle_System? group = null;
        for (int n = 0; n < world.Count; n++)
        {
            var s = world[n];
            if (group is null || Compare(group, s) != 0)
            {
                if (group != null) End_Group(group);
                Begin_Group(s);
                group = s;
            }
            float min = s.Renderer.Min_Particle_Size * view_Height, max = s.Renderer.Max_Particle_Size * view_Height;
            foreach (ref readonly Particle p in s.Particles)
            {
                float size = Math.Clamp(p.Size, min, MathF.Max(min, max));
                Quad(Convert.Point(p.Position), right, up, size * p.Aspect, size, in p);
            }
        }
        End_Group(group!);
    }

    static int Compare(Particle_System a, Particle_System b)
    {
        int blend = a.Renderer.Additive.CompareTo(b.Renderer.Additive);
        return blend != 0 ? blend : string.CompareOrdinal(a.Renderer.Material, b.Renderer.Material);
    }

    void Begin_Group(Particle_System s)
    {
        if (s.Renderer.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.SetTexture(Sprite(s.Renderer.Material).Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    static void End_Group(Particle_System s)
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (s.Renderer.Additive) Raylib.EndBlendMode();
    }

    /// <summary>
    /// A screen-space system over the widget on its object, or on the nearest parent that has
    /// one (the ring of a star burst stands on a child of the star).
    /// </summary>
    public void Draw_Screen(Particle_System system)
    {
        for (GameObject? o = system.Game_Object; o != null; o = o.Parent)
        {
            if (o.Get_Component<Widget>() is not Widget w) continue;
            Draw_Screen(system, w.Screen_Rectangle, w.Draw_Scale);
            return;
        }
    }

    /// <summary>
    /// A screen-space system over its widget: <paramref name="rect"/> is the widget's rectangle in
    /// window pixels and <paramref name="scale"/> its canvas's pixels per reference unit.
    /// </summary>
    public void Draw_Screen(Particle_System system, Screen_Rect rect, float scale)
    {
        if (system.Particle_Count == 0 || scale <= 0 || !system.Is_Active_And_Enabled || !Ready) return;
        var centre = new Vector3(rect.X + rect.Width / 2, rect.Y + rect.Height / 2, 0);
        Begin_Group(system);
        // Window pixels run down the screen, as the system's reference units do.
        Vector3 right = Vector3.UnitX, up = -Vector3.UnitY;
        foreach (ref readonly Particle p in system.Particles)
        {
            var at = centre + new Vector3(p.Position.X * scale, p.Position.Y * scale, 0);
            Quad(at, right, up, p.Size * p.Aspect * scale, p.Size * scale, in p);
        }
        End_Group(system);
    }

    /// <summary>
    /// One particle as a quad at <paramref name="at"/> in the plane of <paramref name="right"/> and
    /// <paramref name="up"/>, turned by its rotation; its tumble narrows it and darkens its far side.
    /// </summary>
    static void Quad(Vector3 at, Vector3 right, Vector3 up, float width, float height, in Particle p)
    {
        float turn = p.Rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        float tumble = p.Tumble_Speed != 0 ? MathF.Cos(p.Tumble * (MathF.PI / 180f)) : 1f;
        float face = MathF.Abs(tumble);
        // Never quite edge-on, so a turning piece still shows as a sliver.
        Vector3 x = (right * cos + up * sin) * (width * 0.5f * (0.15f + 0.85f * face));
        Vector3 y = (up * cos - right * sin) * (height * 0.5f);
        float shade = tumble >= 0 ? 0.8f + 0.2f * face : 0.62f + 0.18f * face;
        Vector4 colour = p.Color;
        byte r = (byte)Math.Clamp(colour.X * shade * 255f + 0.5f, 0, 255);
        byte g = (byte)Math.Clamp(colour.Y * shade * 255f + 0.5f, 0, 255);
        byte b = (byte)Math.Clamp(colour.Z * shade * 255f + 0.5f, 0, 255);
        byte a = (byte)Math.Clamp(colour.W * 255f + 0.5f, 0, 255);
        if (a == 0) return;
        Rlgl.Color4ub(r, g, b, a);
        Corner(at - x + y, 0, 0);
        Corner(at - x - y, 0, 1);
        Corner(at + x - y, 1, 1);
        Corner(at + x + y, 1, 0);
    }

    static void Corner(Vector3 p, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        foreach (var t in sprites.Values) Raylib.UnloadTexture(t);
        sprites.Clear();
    }
}
