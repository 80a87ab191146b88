using System.Numerics;
using Raylib_cs;
using Quorvane.Desktop.Art;

namespace Quorvane.Desktop;

/// <summary>
/// The faces, painted at about the size they are drawn so they stay sharp at any window size:
/// the smallest power of two at least as wide as a face on screen (64 to 512 pixels), so a face
/// is only ever shrunk, never blown up, and never by more than half. All the pictures of one
/// character (every mood, eyes open and shut for blinks) share one texture, so every face on
/// the board is drawn in one batch; when the drawn size moves to another power of two the whole
/// set is painted again at once, so a first selection or a blink never waits for a painting.
/// </summary>
sealed unsafe class Face_Textures : IDisposable
{
    /// <summary>How wide the front of a block looks against how tall, under the board's tilted camera.</summary>
    public const float Front_Aspect = 0.76f / (1.04f * 0.5f);

    sealed class Skin
    {
        public required string Id;
        public readonly List<string> Moods = new();
        public int Size;
        public Texture2D Atlas;
        /// <summary>The part of each picture drawn on the block (u0, v0, u1, v1), the same for every mood.</summary>
        public Vector4 Crop = new(0, 0, 1, 1);
    }

    readonly Dictionary<string, Skin> skins = new(StringComparer.Ordinal);
    readonly Dictionary<string, (Skin Skin, int Cell)> faces = new(StringComparer.Ordinal);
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
        string id = name[..slash];
        if (!skins.TryGetValue(id, out var skin)) skins[id] = skin = new Skin { Id = id };
        skin.Moods.Add(name[(slash + 1)..]);
        // A mood added later makes the set be painted again.
        Unload(skin);
        faces[name] = (skin, skin.Moods.Count - 1);
    }

    /// <summary>The texture holding the face and, in <paramref name="uv"/>, the part of it to draw (u0, v0, u1, v1).</summary>
    public Texture2D Get(string? name, bool shut, int size, out Vector4 uv)
    {
        uv = new Vector4(0, 0, 1, 1);
        if (name is null) return blank;
        if (!faces.TryGetValue(name, out var f))
        {
            Register(name);
            if (!faces.TryGetValue(name, out f)) return blank;
        }
        var skin = f.Skin;
        if (skin.Size != size) Paint(skin, size);
        float cells = skin.Moods.Count;
        var c = skin.Crop;
        float row = shut ? 1 : 0;
        uv = new Vector4((f.Cell + c.X) / cells, (row + c.Y) / 2, (f.Cell + c.Z) / cells, (row + c.W) / 2);
        return skin.Atlas;
    }

    /// <summary>Paints every picture of the character into one texture: moods across, eyes open above and shut below.</summary>
    static void Paint(Skin skin, int size)
    {
        Unload(skin);
        int cells = skin.Moods.Count, w = size * cells, h = size * 2;
        var atlas = new byte[w * h * 4];
        // The pictures are painted side by side on the processor's cores: a new set is wanted
        // on the very frame it is first drawn.
        var pictures = new byte[cells * 2][];
        Parallel.For(0, cells * 2, i => pictures[i] = Face_Painter.Paint(skin.Id, skin.Moods[i / 2], size, blink: i % 2 == 1));
        Vector4 bounds = new(1, 1, 0, 0);
        for (int m = 0; m < cells; m++)
            for (int row = 0; row < 2; row++)
            {
                byte[] rgba = pictures[m * 2 + row];
                bounds = Union(bounds, Painted_Bounds(rgba, size));
                for (int y = 0; y < size; y++)
                    Buffer.BlockCopy(rgba, y * size * 4, atlas, ((row * size + y) * w + m * size) * 4, size * 4);
            }
        // The smaller levels are made here: the driver takes about a tenth of a second over
        // its first set for a texture of these sides, on the frame that first shows the faces.
        var levels = Mipmaps.Below(atlas, w, h, 4, out int count);
        fixed (byte* p = levels)
        {
            var image = new Image { Data = p, Width = w, Height = h, Mipmaps = count, Format = PixelFormat.UncompressedR8G8B8A8 };
            skin.Atlas = Raylib.LoadTextureFromImage(image);
        }
        // Painted at the size drawn, a face never needs more than the nearest of its smaller copies.
        Raylib.SetTextureFilter(skin.Atlas, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(skin.Atlas, TextureWrap.Clamp);
        skin.Crop = Crop_For(bounds, Front_Aspect);
        skin.Size = size;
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

    /// <summary>The box round every pixel that is more than faintly painted, in 0..1 (u0, v0, u1, v1).</summary>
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

    static void Unload(Skin skin)
    {
        if (skin.Size == 0) return;
        Raylib.UnloadTexture(skin.Atlas);
        skin.Size = 0;
    }

    public void Dispose()
    {
        foreach (var s in skins.Values) Unload(s);
        skins.Clear();
        faces.Clear();
        Raylib.UnloadTexture(blank);
    }
}
