using System.Diagnostics;
using System.Text;
using Raylib_cs;
using Quorvane.Platform;

namespace Quorvane.Desktop;

/// <summary>
/// The interface's fonts: DejaVu Sans (or what fontconfig offers) in regular and bold, with
/// exactly the characters the game's texts use, mipmapped so text reads well from small to large.
/// raylib's own font stands in when no font file can be found.
///
/// Rasterising every character takes longer than opening the window, so it is started first,
/// in the background (<see cref="Begin"/>), and runs while the window opens; the atlas is packed
/// in rows as tall as their glyphs into a texture no larger than it needs to be, and only its
/// upload waits for the window.
/// </summary>
public sealed unsafe class Fonts : IDisposable
{
    const int Load_Size = 96;
    /// <summary>How far past its glyph each character's quad reaches, for smoothing at its edge.</summary>
    const int Padding = 4;
    /// <summary>
    /// The space between neighbouring glyphs in the atlas, along a row (room for both quads'
    /// padding) and between rows. Small
    /// text samples the atlas's smaller levels, whose texels each average a square of 8 pixels of
    /// it or more: rows only two quads' padding apart shared texels there, and the row above drew
    /// a faint line along the top of small captions. Rows this far apart share none down to an
    /// eighth of the glyphs' size, the level the smallest captions (about a ninth) mostly come from.
    /// </summary>
    const int Gap_Across = 2 * Padding, Gap_Down = 24;
    const int Atlas_Width = 1024;

    readonly List<Font> loaded = new();
    readonly bool one_Channel;

    public Font Regular { get; }
    public Font Bold { get; }

    static Task<Atlas?[]>? preparing;

    /// <summary>Starts reading and rasterising both fonts on other threads; the window needs none of it to open.</summary>
    public static void Begin() => preparing ??= Task.Run(() =>
    {
        int[] all = Codepoints();
        var regular = Task.Run(() => Make("DejaVu Sans", all));
        var bold = Make("DejaVu Sans:bold", all);
        return new[] { regular.Result, bold };
    });

    /// <summary>Uploads what <see cref="Begin"/> made (starting it, and waiting for it, as needed); call once the window is open.</summary>
    public Fonts() : this(one_Channel: true) { }

    /// <summary>
    /// With <paramref name="one_Channel"/>, each atlas goes to the card as its coverage alone, read
    /// as white with that as the alpha (half the memory of grey and alpha); without it, or where
    /// the card cannot be told so, as grey and alpha.
    /// </summary>
    public Fonts(bool one_Channel)
    {
        this.one_Channel = one_Channel;
        Begin();
        Atlas?[] made;
        try { made = preparing!.Result; }
        catch (AggregateException e)
        {
            Log.Warn("the fonts could not be made (" + e.GetBaseException().Message + "); using raylib's built-in font");
            made = new Atlas?[2];
        }
        preparing = null;
        Regular = Upload(made[0]);
        Bold = Upload(made[1]);
    }

    /// <summary>
    /// The characters the fonts are loaded with: printable ASCII and every character the
    /// localisation table holds in any language, each once, in ascending order. A character
    /// outside this set would draw as "?".
    /// </summary>
    internal static int[] Codepoints()
    {
        var set = new SortedSet<int>();
        for (int c = 32; c <= 126; c++) set.Add(c);
        foreach (var texts in Localization.Table.Values)
            foreach (string text in texts)
                foreach (var rune in text.EnumerateRunes())
                    if (!Rune.IsControl(rune)) set.Add(rune.Value);
        var list = new int[set.Count];
        set.CopyTo(list);
        return list;
    }

    static byte[]? Read(string pattern)
    {
        string? path = Find(pattern);
        if (path is null)
        {
            Log.Warn("no font found for " + pattern + "; using raylib's built-in font");
            return null;
        }
        try { return File.ReadAllBytes(path); }
        // A font file that cannot be read falls back to raylib's own font.
        catch (Exception e)
        {
            Log.Warn("font " + path + " not read (" + e.Message + "); using raylib's built-in font");
            return null;
        }
    }

    /// <summary>Glyphs rasterised and packed, ready for the graphics card: no raylib state is touched, so any thread may make one.</summary>
    sealed class Atlas
    {
        public GlyphInfo* Glyphs;
        public int Count;
        public Rectangle* Recs;
        /// <summary>Each pixel's coverage, one byte, followed by the smaller levels.</summary>
        public byte[] Pixels = [];
        public int Width, Height, Levels;
    }

    static Atlas? Make(string pattern, int[] codepoints)
    {
        byte[]? file = Read(pattern);
        if (file is null) return null;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, Load_Size, points, codepoints.Length, FontType.Default);
        if (glyphs == null)
        {
            Log.Warn("font for " + pattern + " could not be read; using raylib's built-in font");
            return null;
        }
        int n = codepoints.Length;

        // Rows as tall as their tallest glyph, tallest first, across a fixed width.
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        Array.Sort(order, (a, b) => glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height));
        var at = new (int X, int Y)[n];
        int x = Gap_Across / 2, y = Gap_Down / 2, row = 0;
        foreach (int i in order)
        {
            int w = glyphs[i].Image.Width, h = glyphs[i].Image.Height;
            if (x + w + Gap_Across / 2 > Atlas_Width)
            {
                x = Gap_Across / 2;
                y += row + Gap_Down;
                row = 0;
            }
            at[i] = (x, y);
            x += w + Gap_Across;
            row = Math.Max(row, h);
        }
        int height = y + row + Gap_Down / 2;

        // Only the glyphs' coverage: drawn, it is the alpha of white, as in raylib's own atlases.
        var pixels = new byte[Atlas_Width * height];
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(n * sizeof(Rectangle)));
        for (int i = 0; i < n; i++)
        {
            ref GlyphInfo g = ref glyphs[i];
            int w = g.Image.Width, h = g.Image.Height;
            byte* src = (byte*)g.Image.Data;
            if (src != null)
                for (int r = 0; r < h; r++)
                    for (int c = 0; c < w; c++)
                        pixels[(at[i].Y + r) * Atlas_Width + at[i].X + c] = src[r * w + c];
            recs[i] = new Rectangle(at[i].X, at[i].Y, w, h);
            // The atlas has them now; the glyphs keep only their metrics.
            Raylib.MemFree(g.Image.Data);
            g.Image.Data = null;
        }
        return new Atlas { Glyphs = glyphs, Count = n, Recs = recs, Pixels = Mipmaps.Below(pixels, Atlas_Width, height, 1, out int levels), Width = Atlas_Width, Height = height, Levels = levels };
    }

    Font Upload(Atlas? atlas)
    {
        if (atlas is null) return Raylib.GetFontDefault();
        var texture = one_Channel ? Load(atlas.Pixels, atlas, PixelFormat.UncompressedGrayscale) : default;
        if (texture.Id != 0 && !Texture_Swizzle.White_With_Alpha_From_Red(texture.Id))
        {
            Raylib.UnloadTexture(texture);
            texture = default;
        }
        if (texture.Id == 0)
        {
            // White everywhere and the coverage as the alpha, every level.
            var grey_Alpha = new byte[atlas.Pixels.Length * 2];
            for (int p = 0; p < atlas.Pixels.Length; p++)
            {
                grey_Alpha[2 * p] = 255;
                grey_Alpha[2 * p + 1] = atlas.Pixels[p];
            }
            texture = Load(grey_Alpha, atlas, PixelFormat.UncompressedGrayAlpha);
        }
        atlas.Pixels = [];
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = Load_Size,
            GlyphCount = atlas.Count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = atlas.Recs,
            Glyphs = atlas.Glyphs,
        };
        loaded.Add(font);
        return font;
    }

    static Texture2D Load(byte[] pixels, Atlas atlas, PixelFormat format)
    {
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = atlas.Width,
                Height = atlas.Height,
                Mipmaps = atlas.Levels,
                Format = format,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    /// <summary>The font file for a fontconfig pattern, or null when there is none.</summary>
    internal static string? Find(string pattern)
    {
        bool bold = pattern.Contains("bold", StringComparison.OrdinalIgnoreCase);
        // DejaVu where Debian and most Linux desktops keep it: found without starting fontconfig.
        string usual = bold ? "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" : "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        if (pattern.StartsWith("DejaVu Sans", StringComparison.Ordinal) && File.Exists(usual)) return usual;
        try
        {
            var psi = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null) return null;
            string file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            if (file.Length > 0 && File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
                return file;
        }
        catch (Exception)
        {
            // No fontconfig on this machine: fall through to the usual places.
        }
        string[] guesses =
        {
            bold ? "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" : "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            bold ? @"C:\Windows\Fonts\arialbd.ttf" : @"C:\Windows\Fonts\arial.ttf",
            bold ? "/System/Library/Fonts/Supplemental/Arial Bold.ttf" : "/System/Library/Fonts/Supplemental/Arial.ttf",
        };
        return guesses.FirstOrDefault(File.Exists);
    }

    public void Dispose()
    {
        foreach (var f in loaded) Raylib.UnloadFont(f);
        loaded.Clear();
    }
}
