using System.Numerics;
using Raylib_cs;
using Quorvane.Platform;
using Quorvane.Desktop.Art;

namespace Quorvane.Desktop;

/// <summary>
/// The interface's icons as textures. Each is painted the first time it is asked for at a size,
/// rounded up to the next of a few fixed sizes so the cache stays small and drawing always shrinks
/// a little (which keeps edges crisp under the bilinear filter). Icons of one size share pages of
/// one texture each, so a screen full of stars and locks draws them in one batch with the plates
/// and texts between them instead of switching texture for each. Once an icon of a size is
/// cached, asking for it again allocates nothing. Call <see cref="Unload_All"/> before the window closes.
/// </summary>
public sealed unsafe class Icon_Atlas
{
    static readonly int[] buckets = [16, 24, 32, 48, 64, 96, 128, 192, 256, 384];

    /// <summary>Icons up to this size share pages; larger ones (few, and big) keep a texture each.</summary>
    const int Largest_Shared = 128;
    /// <summary>Cells across and down a page.</summary>
    const int Page_Cells = 4;
    /// <summary>Clear pixels round each cell, so filtering (down to the second smaller level) never reaches a neighbour.</summary>
    const int Gap = 4;

    /// <summary>
    /// Mipmapped and trilinear, as the fonts are: besides shrinking smoothly, textures sampled the
    /// same way as the text's let the software renderer switch between them cheaply (an icon
    /// filtered differently from the label beside it made a screen of stars twice as slow).
    /// </summary>
    const TextureFilter Filter = TextureFilter.Trilinear;

    sealed class Page
    {
        public Texture2D Texture;
        public int Used;
    }

    readonly Dictionary<int, Page> open_Pages = new();
    readonly List<Texture2D> all = new();
    readonly Dictionary<(string Name, int Bucket), (Texture2D Texture, Rectangle Source)> icons = new();
    /// <summary>Names and sizes that could not be painted, so each failure is logged once and not retried every frame.</summary>
    readonly HashSet<(string Name, int Bucket)> missing = new();

    /// <summary>The size an icon asked for at <paramref name="pixel_Size"/> is painted at.</summary>
    public static int Bucket_For(int pixel_Size)
    {
        foreach (int b in buckets)
            if (b >= pixel_Size) return b;
        return buckets[^1];
    }

    /// <summary>The texture holding <paramref name="name"/> painted for drawing at about <paramref name="pixel_Size"/> px, and where in it; null for an unknown name.</summary>
    public (Texture2D Texture, Rectangle Source)? Get(string name, int pixel_Size)
    {
        var key = (name, Bucket_For(pixel_Size));
        if (icons.TryGetValue(key, out var found)) return found;
        if (missing.Contains(key)) return null;
        try
        {
            int size = key.Item2;
            byte[]? rgba = Icon_Painter.Paint(name, size);
            if (rgba is null)
            {
                Log.Warn("no icon is called \"" + name + "\"");
                missing.Add(key);
                return null;
            }
            var placed = size <= Largest_Shared ? Place(rgba, size) : Alone(rgba, size);
            if (placed is null)
            {
                Log.Error("icon \"" + name + "\" at " + size + " px could not be made a texture");
                missing.Add(key);
                return null;
            }
            icons[key] = placed.Value;
            return placed;
        }
        catch (Exception e)
        {
            Log.Error("icon \"" + name + "\" not painted", e);
            missing.Add(key);
            return null;
        }
    }

    (Texture2D, Rectangle)? Alone(byte[] rgba, int size)
    {
        Texture2D t;
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(image);
        }
        if (t.Id == 0) return null;
        Raylib.GenTextureMipmaps(ref t);
        Raylib.SetTextureFilter(t, Filter);
        all.Add(t);
        return (t, new Rectangle(0, 0, size, size));
    }

    /// <summary>Puts the icon in the next free cell of its size's page, opening a new page when the last is full.</summary>
    (Texture2D, Rectangle)? Place(byte[] rgba, int size)
    {
        int cell = size + 2 * Gap;
        if (!open_Pages.TryGetValue(size, out var page) || page.Used == Page_Cells * Page_Cells)
        {
            int side = cell * Page_Cells;
            var clear = new byte[side * side * 4];
            Texture2D t;
            fixed (byte* p = clear)
            {
                var image = new Image { Data = p, Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                t = Raylib.LoadTextureFromImage(image);
            }
            if (t.Id == 0) return null;
            all.Add(t);
            open_Pages[size] = page = new Page { Texture = t };
        }
        int x = page.Used % Page_Cells * cell + Gap, y = page.Used / Page_Cells * cell + Gap;
        page.Used++;
        var rect = new Rectangle(x, y, size, size);
        fixed (byte* p = rgba) Raylib.UpdateTextureRec(page.Texture, rect, p);
        // The page's smaller levels are made again with the new icon in them. Copies of the
        // texture handed out earlier draw and unload by its id, which stays the same.
        Raylib.GenTextureMipmaps(ref page.Texture);
        Raylib.SetTextureFilter(page.Texture, Filter);
        return (page.Texture, rect);
    }

    /// <summary>
    /// Draws <paramref name="name"/> filling <paramref name="dest"/> (screen pixels), multiplied by <paramref name="tint"/>
    /// and turned clockwise by <paramref name="rotation_Degrees"/> about the rectangle's centre. Nothing is drawn for an unknown name.
    /// </summary>
    public void Draw(string name, Rectangle dest, Color tint, float rotation_Degrees = 0f)
    {
        if (dest.Width <= 0f || dest.Height <= 0f) return;
        if (Get(name, (int)MathF.Ceiling(MathF.Max(dest.Width, dest.Height))) is not var (texture, source)) return;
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
        foreach (var t in all) Raylib.UnloadTexture(t);
        all.Clear();
        icons.Clear();
        open_Pages.Clear();
        missing.Clear();
    }
}
