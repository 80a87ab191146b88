using System.Numerics;
using Raylib_cs;
using Quorvane.Platform;
using Quorvane.Desktop.Art;

namespace Quorvane.Desktop;

/// <summary>
/// The interface's icons as textures. Each is painted the first time it is asked for at a size,
/// rounded up to the next of a few fixed sizes so the cache stays small and drawing always shrinks
/// a little (which keeps edges crisp under the bilinear filter). Once an icon of a size is cached,
/// asking for it again allocates nothing. Call <see cref="Unload_All"/> before the window closes.
/// </summary>
public sealed unsafe class Icon_Atlas
{
    static readonly int[] buckets = [16, 24, 32, 48, 64, 96, 128, 192, 256, 384];

    readonly Dictionary<(string Name, int Bucket), Texture2D> textures = new();
    /// <summary>Names and sizes that could not be painted, so each failure is logged once and not retried every frame.</summary>
    readonly HashSet<(string Name, int Bucket)> missing = new();

    /// <summary>The size an icon asked for at <paramref name="pixel_Size"/> is painted at.</summary>
    public static int Bucket_For(int pixel_Size)
    {
        foreach (int b in buckets)
            if (b >= pixel_Size) return b;
        return buckets[^1];
    }

    /// <summary>The icon <paramref name="name"/> painted for drawing at about <paramref name="pixel_Size"/> px; null for an unknown name.</summary>
    public Texture2D? Get(string name, int pixel_Size)
    {
        var key = (name, Bucket_For(pixel_Size));
        if (textures.TryGetValue(key, out var t)) return t;
        if (missing.Contains(key)) return null;
        try
        {
            byte[]? rgba = Icon_Painter.Paint(name, key.Item2);
            if (rgba is null)
            {
                Log.Warn("no icon is called \"" + name + "\"");
                missing.Add(key);
                return null;
            }
            int size = key.Item2;
            fixed (byte* p = rgba)
            {
                var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                t = Raylib.LoadTextureFromImage(image);
            }
            if (t.Id == 0)
            {
                Log.Error("icon \"" + name + "\" at " + size + " px could not be made a texture");
                missing.Add(key);
                return null;
            }
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            textures[key] = t;
            return t;
        }
        catch (Exception e)
        {
            Log.Error("icon \"" + name + "\" not painted", e);
            missing.Add(key);
            return null;
        }
    }

    /// <summary>
    /// Draws <paramref name="name"/> filling <paramref name="dest"/> (screen pixels), multiplied by <paramref name="tint"/>
    /// and turned clockwise by <paramref name="rotation_Degrees"/> about the rectangle's centre. Nothing is drawn for an unknown name.
    /// </summary>
    public void Draw(string name, Rectangle dest, Color tint, float rotation_Degrees = 0f)
    {
        if (dest.Width <= 0f || dest.Height <= 0f) return;
        var t = Get(name, (int)MathF.Ceiling(MathF.Max(dest.Width, dest.Height)));
        if (t is not { } texture) return;
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var half = new Vector2(dest.Width / 2f, dest.Height / 2f);
        var centred = new Rectangle(dest.X + half.X, dest.Y + half.Y, dest.Width, dest.Height);
        Raylib.DrawTexturePro(texture, source, centred, half, rotation_Degrees, tint);
    }

    /// <summary>Paints the given icons at a size now, so none is painted in the middle of play.</summary>
    public void Warm(IEnumerable<string> names, int pixel_Size)
    {
        foreach (var n in names) Get(n, pixel_Size);
    }

    /// <summary>Frees every texture; needs the window still open. The atlas can be used again afterwards.</summary>
    public void Unload_All()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
        missing.Clear();
    }
}
