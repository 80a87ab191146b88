namespace Quorvane.Platform.Ui;

/// <summary>Breaks text into lines that fit a width, and fits text into a box, for any way of measuring it.</summary>
public static class Text_Layout
{
    /// <summary>
    /// The smallest size, in reference units, a text is ever shrunk to so that it fits its box
    /// (about 14 pixels on a window 540 wide, and as much larger as the window is). A text that
    /// does not fit at this size wraps onto more lines instead, and is taller than its box.
    /// </summary>
    public const float Min_Readable_Size = 28;

    /// <summary>
    /// The size a text made at <paramref name="size"/> is laid out at under the player's text size
    /// (<paramref name="text_Scale"/>, 1 to 1.5): that much larger, but a text grows only as far as
    /// its box is tall (<paramref name="box_Height"/>, in the same units; 0 for no bound), and never
    /// gets smaller than it was made. Fitting it to its box then goes on from there.
    /// </summary>
    public static float Grown_Size(float size, float box_Height, float text_Scale)
    {
        if (text_Scale <= 1f) return size;
        float grown = size * text_Scale;
        if (box_Height > 0) grown = MathF.Min(grown, box_Height);
        return MathF.Max(size, grown);
    }

    /// <summary>
    /// Fills <paramref name="lines"/> with the text broken at spaces (and at its own line breaks)
    /// so that no line is wider than <paramref name="max_Width"/>; a single word wider than that
    /// (a file's path, an address) is broken after one of its separators where it can, and
    /// between letters only where it must. Returns the width of the widest line.
    /// </summary>
    public static float Wrap(string text, float max_Width, Func<string, float> measure, List<string> lines)
    {
        lines.Clear();
        float widest = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            string line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string tried = line.Length == 0 ? word : line + " " + word;
                if (measure(tried) <= max_Width) { line = tried; continue; }
                if (line.Length > 0) { widest = MathF.Max(widest, measure(line)); lines.Add(line); }
                line = word;
                // A word longer than the whole width is cut where it must be.
                while (line.Length > 1 && measure(line) > max_Width)
                {
                    int cut = line.Length - 1;
                    while (cut > 1 && measure(line[..cut]) > max_Width) cut--;
                    // Rather after a separator than inside a name, unless that leaves the line nearly empty.
                    int at_Separator = line.LastIndexOfAny(Separators, cut - 1) + 1;
                    if (at_Separator > 0 && measure(line[..at_Separator]) >= max_Width * 0.4f) cut = at_Separator;
                    widest = MathF.Max(widest, measure(line[..cut]));
                    lines.Add(line[..cut]);
                    line = line[cut..];
                }
            }
            widest = MathF.Max(widest, measure(line));
            lines.Add(line);
        }
        return widest;
    }

    /// <summary>The characters after which a long word (a path, an address) may be broken.</summary>
    static readonly char[] Separators = { '/', '\\', '-', '_', '.', '?', '&', '=', ',', ':' };

    /// <summary>
    /// Lays a text out in a box of <paramref name="width"/> by <paramref name="height"/> at
    /// <paramref name="size"/> and returns the size it is drawn at: when <paramref name="shrink"/>
    /// is on and it does not fit, smaller, but never below <paramref name="min_Size"/> (nor below
    /// the size it was asked at); a text that still does not fit then wraps at the least size,
    /// even in a label that does not wrap, rather than shrinking out of reach of the eye.
    /// <paramref name="measure"/> gives a text's width at a size.
    /// </summary>
    public static float Fit(string text, float width, float height, float size, float min_Size, bool wrap, bool shrink, float line_Spacing,
        Func<string, float, float> measure, List<string> lines)
    {
        float floor = MathF.Min(size, MathF.Max(1, min_Size));
        float s = size;
        for (int attempt = 0; attempt < 12; attempt++)
        {
            float at = s;
            float widest = Lay(text, width, wrap, t => measure(t, at), lines);
            if (!shrink) break;
            float tall = s * (1 + (lines.Count - 1) * line_Spacing);
            bool too_Wide = width > 0 && widest > width + 0.5f;
            bool too_Tall = height > 0 && tall > height * 1.02f && (wrap || lines.Count > 1);
            if (!too_Wide && !too_Tall) break;
            if (s <= floor + 0.01f)
            {
                if (too_Wide && !wrap && width > 0) Lay(text, width, true, t => measure(t, at), lines);
                break;
            }
            float k = 0.92f;
            if (too_Wide && !wrap) k = MathF.Min(k, width / widest * 0.99f);
            s = MathF.Max(floor, s * k);
        }
        return s;
    }

    /// <summary>
    /// <see cref="Fit"/> under the player's text size: the text starts from its grown size
    /// (<see cref="Grown_Size"/>) and shrinks to its box, but never below the size it fits at
    /// without the text size, so a larger text size never draws a text smaller.
    /// </summary>
    public static float Fit_Grown(string text, float width, float height, float size, float text_Scale, float min_Size, bool wrap, bool shrink, float line_Spacing,
        Func<string, float, float> measure, List<string> lines)
    {
        float plain = Fit(text, width, height, size, min_Size, wrap, shrink, line_Spacing, measure, lines);
        if (text_Scale <= 1f) return plain;
        float grown = Grown_Size(size, height, text_Scale);
        if (grown <= plain) return plain;
        return Fit(text, width, height, grown, MathF.Max(min_Size, plain), wrap, shrink, line_Spacing, measure, lines);
    }

    static float Lay(string text, float width, bool wrap, Func<string, float> measure, List<string> lines)
    {
        if (wrap && width > 0) return Wrap(text, width, measure, lines);
        lines.Clear();
        float widest = 0;
        foreach (var line in text.Split('\n')) { lines.Add(line); widest = MathF.Max(widest, measure(line)); }
        return widest;
    }

    /// <summary>A width for texts where no font is at hand (tests, a first layout): about as wide as the game's font sets them.</summary>
    public static float Estimated_Width(string text, float size, bool bold) => text.Length * size * (bold ? 0.62f : 0.56f);
}
