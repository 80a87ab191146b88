using System.Numerics;
using Raylib_cs;
using Quorvane.Desktop.Art;

namespace Quorvane.Desktop;

/// <summary>
/// The faces as textures, painted at about the size they are drawn so they stay sharp at any
/// window size: the smallest power of two at least as wide as the face on screen (64 to 512
/// pixels), so a face is only ever shrunk, never blown up, and never by more than half. Each
/// face has a second picture with the eyes shut, for blinks. When the drawn size moves to
/// another power of two, every mood of that character is painted again at once, so a first
/// selection or a blink never waits for a painting.
/// </summary>
sealed unsafe class Face_Textures : IDisposable
{
    sealed class Face
    {
        public required string Id;
        public required string Mood;
        public int Size;
        public Texture2D Open, Shut;
        /// <summary>The part of the picture drawn on the block (u0, v0, u1, v1).</summary>
        public Vector4 Crop = new(0, 0, 1, 1);
    }

    /// <summary>How wide the front of a block looks against how tall, under the board's tilted camera.</summary>
    public const float Front_Aspect = 0.76f / (1.04f * 0.5f);

    readonly Dictionary<string, Face> faces = new(StringComparer.Ordinal);
    readonly Texture2D blank;

    public Face_Textures()
    {
        Image clear = Raylib.GenImageColor(2, 2, new Color(255, 255, 255, 0));
        blank = Raylib.LoadTextureFromImage(clear);
        Raylib.UnloadImage(clear);
    }

    /// <summary>The power of two a face <paramref name="pixels"/> wide on screen is painted at.</summary>
    public static int Size_For(float pixels)
    {
        int size = 64;
        while (size < pixels && size < 512) size *= 2;
        return size;
    }

    /// <summary>Face materials are named "character id/mood"; anything else draws nothing.</summary>
    public void Register(string name)
    {
        if (faces.ContainsKey(name)) return;
        int slash = name.IndexOf('/');
        if (slash <= 0) return;
        faces[name] = new Face { Id = name[..slash], Mood = name[(slash + 1)..] };
    }

    /// <summary>The face's texture and, in <paramref name="crop"/>, the part of it to draw.</summary>
    public Texture2D Get(string? name, bool shut, int size, out Vector4 crop)
    {
        crop = new Vector4(0, 0, 1, 1);
        if (name is null) return blank;
        if (!faces.TryGetValue(name, out var f))
        {
            Register(name);
            if (!faces.TryGetValue(name, out f)) return blank;
        }
        if (f.Size != size)
        {
            // Paint the whole character's set now, and give every mood the same crop so the
            // face does not jump when the mood changes.
            Vector4 bounds = new(1, 1, 0, 0);
            foreach (var other in faces.Values)
                if (other.Id == f.Id) bounds = Union(bounds, Paint(other, size));
            Vector4 c = Crop_For(bounds, Front_Aspect);
            foreach (var other in faces.Values)
                if (other.Id == f.Id) other.Crop = c;
        }
        crop = f.Crop;
        return shut ? f.Shut : f.Open;
    }

    static Vector4 Union(Vector4 a, Vector4 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Z, b.Z), MathF.Max(a.W, b.W));

    /// <summary>
    /// The part of a picture to draw so that what is painted (<paramref name="bounds"/>, with a
    /// small margin) fills as much of a front of shape <paramref name="aspect"/> as it can without
    /// being stretched: a face with room round it comes out bigger, and as tall as it is wide
    /// on screen despite the camera's tilt. A picture painted to its edges is drawn whole.
    /// </summary>
    public static Vector4 Crop_For(Vector4 bounds, float aspect)
    {
        const float margin = 0.05f;
        if (bounds.Z <= bounds.X || bounds.W <= bounds.Y) return new Vector4(0, 0, 1, 1);
        float w = bounds.Z - bounds.X + 2 * margin, h = bounds.W - bounds.Y + 2 * margin;
        // A texel looks (1 / w) wide and (1 / (h * aspect)) tall: make the two equal.
        if (h < w / aspect) h = w / aspect;
        else w = h * aspect;
        w = MathF.Min(w, 1f);
        h = MathF.Min(h, 1f);
        float cx = (bounds.X + bounds.Z) / 2, cy = (bounds.Y + bounds.W) / 2;
        float u0 = Math.Clamp(cx - w / 2, 0f, 1f - w), v0 = Math.Clamp(cy - h / 2, 0f, 1f - h);
        return new Vector4(u0, v0, u0 + w, v0 + h);
    }

    /// <summary>Paints both pictures of a face; returns where anything was painted (u0, v0, u1, v1).</summary>
    static Vector4 Paint(Face f, int size)
    {
        Unload(f);
        byte[] open = Face_Painter.Paint(f.Id, f.Mood, size);
        byte[] shut = Face_Painter.Paint(f.Id, f.Mood, size, blink: true);
        f.Open = Load(open, size);
        f.Shut = Load(shut, size);
        f.Size = size;
        return Union(Painted_Bounds(open, size), Painted_Bounds(shut, size));
    }

    /// <summary>The box round every pixel that is more than faintly painted, in 0..1.</summary>
    public static Vector4 Painted_Bounds(byte[] rgba, int size)
    {
        int x0 = size, y0 = size, x1 = -1, y1 = -1;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                if (rgba[(y * size + x) * 4 + 3] > 24)
                {
                    if (x < x0) x0 = x;
                    if (x > x1) x1 = x;
                    if (y < y0) y0 = y;
                    if (y > y1) y1 = y;
                }
        if (x1 < 0) return new Vector4(1, 1, 0, 0);
        return new Vector4(x0 / (float)size, y0 / (float)size, (x1 + 1) / (float)size, (y1 + 1) / (float)size);
    }

    static Texture2D Load(byte[] rgba, int size)
    {
        Texture2D t;
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref t);
        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    static void Unload(Face f)
    {
        if (f.Size == 0) return;
        Raylib.UnloadTexture(f.Open);
        Raylib.UnloadTexture(f.Shut);
        f.Size = 0;
    }

    public void Dispose()
    {
        foreach (var f in faces.Values) Unload(f);
        faces.Clear();
        Raylib.UnloadTexture(blank);
    }
}
