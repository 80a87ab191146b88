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
    /// <summary>Icons asked for this frame and not painted yet.</summary>
    readonly List<(string Name, int Bucket)> wanted = new();
    /// <summary>Shared pages given new icons whose smaller levels are not made again yet.</summary>
    readonly List<Page> changed_Pages = new();
    static readonly HashSet<string> known = new(Icon_Painter.Names, StringComparer.Ordinal);

    /// <summary>The size an icon asked for at <paramref name="pixel_Size"/> is painted at.</summary>
    public static int Bucket_For(int pixel_Size)
    {
        foreach (int b in buckets)
            if (b >= pixel_Size) return b;
        return buckets[^1];
    }

    /// <summary>
    /// The texture holding <paramref name="name"/> painted for drawing at about <paramref name="pixel_Size"/> px,
    /// and where in it (painted now if it is not yet, with any others waiting); null for an unknown name.
    /// </summary>
    public (Texture2D Texture, Rectangle Source)? Get(string name, int pixel_Size)
    {
        var key = (name, Bucket_For(pixel_Size));
        if (icons.TryGetValue(key, out var found)) return found;
        if (missing.Contains(key)) return null;
        if (!wanted.Contains(key)) wanted.Add(key);
        Paint_Now();
        return icons.TryGetValue(key, out found) ? found : null;
    }

    /// <summary>
    /// Whether <paramref name="name"/> can be drawn at about <paramref name="pixel_Size"/> px. One
    /// not painted yet is noted and painted by <see cref="Paint_Wanted"/> together with every other
    /// noted before the frame is drawn, on all the processor's cores, instead of one after another
    /// as the widgets ask for them (a new screen wants several at once).
    /// </summary>
    public bool Want(string name, int pixel_Size)
    {
        var key = (name, Bucket_For(pixel_Size));
        if (icons.ContainsKey(key)) return true;
        if (missing.Contains(key)) return false;
        if (!known.Contains(name)) return Get(name, pixel_Size) != null; // logs it, once
        if (!wanted.Contains(key)) wanted.Add(key);
        return true;
    }

    /// <summary>Paints every icon <see cref="Want"/> noted; the pages they go into make their smaller levels once each.</summary>
    public void Paint_Wanted()
    {
        // Kept apart from the painting: its closure would otherwise be made on every call.
        if (wanted.Count > 0) Paint_Now();
    }

    void Paint_Now()
    {
        var keys = wanted.ToArray();
        wanted.Clear();
        var pictures = new byte[]?[keys.Length];
        var failures = new Exception?[keys.Length];
        Parallel.For(0, keys.Length, i =>
        {
            try { pictures[i] = Icon_Painter.Paint(keys[i].Name, keys[i].Bucket); }
            // A failure on a worker is kept and reported on the main thread below.
            catch (Exception e) { failures[i] = e; }
        });
        for (int i = 0; i < keys.Length; i++)
        {
            if (icons.ContainsKey(keys[i])) continue;
            if (failures[i] is Exception e)
            {
                Log.Error("icon \"" + keys[i].Name + "\" not painted", e);
                missing.Add(keys[i]);
                continue;
            }
            Put(keys[i], pictures[i]);
        }
        Make_Levels();
    }

    /// <summary>Keeps a painted icon (null: a name the painter does not know); a shared page it goes into makes its smaller levels in <see cref="Make_Levels"/>.</summary>
    void Put((string Name, int Bucket) key, byte[]? rgba)
    {
        if (rgba is null)
        {
            Log.Warn("no icon is called \"" + key.Name + "\"");
            missing.Add(key);
            return;
        }
        int size = key.Bucket;
        var placed = size <= Largest_Shared ? Place(rgba, size) : Alone(rgba, size);
        if (placed is null)
        {
            Log.Error("icon \"" + key.Name + "\" at " + size + " px could not be made a texture");
            missing.Add(key);
            return;
        }
        icons[key] = placed.Value;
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
        if (!changed_Pages.Contains(page)) changed_Pages.Add(page);
        return (page.Texture, rect);
    }

    /// <summary>
    /// Makes a page's smaller levels again with its new icons in them. Copies of the texture
    /// handed out earlier draw and unload by its id, which stays the same.
    /// </summary>
    void Make_Levels()
    {
        foreach (var page in changed_Pages)
        {
            Raylib.GenTextureMipmaps(ref page.Texture);
            Raylib.SetTextureFilter(page.Texture, Filter);
        }
        changed_Pages.Clear();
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
        wanted.Clear();
        changed_Pages.Clear();
    }
}
