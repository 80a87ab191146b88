namespace Quorvane.Platform.Ui;

/// <summary>Breaks text into lines that fit a width, for any way of measuring it.</summary>
public static class Text_Layout
{
    /// <summary>
    /// Fills <paramref name="lines"/> with the text broken at spaces (and at its own line breaks)
    /// so that no line is wider than <paramref name="max_Width"/>; a single word wider than that
    /// is broken between letters. Returns the width of the widest line.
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
}
