using StbImageWriteSharp;

namespace Quorvane.Window.Tests;

/// <summary>
/// Screenshots laid out in one picture, a row per walk, each shrunk to the same height, so every
/// screen can be looked at at once. A text file beside the sheet names its rows and columns.
/// </summary>
public sealed class Contact_Sheet
{
    /// <summary>Makes every character's face in each mood the sheets show ahead, so no frame photographed waits on one.</summary>
    public static void Warm_Faces(Quorvane.Desktop.Scene_Renderer scene) =>
        scene.Warm_Faces(from id in Quorvane.Constants.character_Ids from mood in new[] { "Happy", "Sad", "Love" } select id + "/" + mood);

    /// <summary>Runs <paramref name="draw"/> with the interface's renderer beside <paramref name="scene"/>, both warmed up, in this process's window.</summary>
    public static void With_Interface(Quorvane.Desktop.Scene_Renderer scene, Action<Quorvane.Desktop.Ui_Renderer> draw)
    {
        using var fonts = new Quorvane.Desktop.Fonts();
        var ui = new Quorvane.Desktop.Ui_Renderer(fonts) { Particles = scene.Particles };
        try
        {
            while (ui.Warm_Up() || scene.Warm_Up()) { }
            draw(ui);
        }
        finally
        {
            ui.Dispose();
        }
    }

    public const int Cell_Height = 480, Gap = 16;

    readonly List<(string row, List<(string name, Png_Reader shot)> cells)> rows = new();

    public void Add(string row, string name, string png_Path)
    {
        var shot = new Png_Reader(File.ReadAllBytes(png_Path));
        // A row name seen before gets the shot appended to its row, even if other rows were added
        // in between.
        int i = rows.FindIndex(r => r.row == row);
        if (i < 0) { rows.Add((row, new())); i = rows.Count - 1; }
        rows[i].cells.Add((name, shot));
    }

    /// <summary>
    /// Keeps the shot's proportions: 1920 x 1080 becomes 853 wide, 540 x 960 becomes 270. The floor
    /// of 1 keeps a very narrow shot visible.
    /// </summary>
    static int Cell_Width(Png_Reader p) => Math.Max(1, (int)Math.Round(p.Width * (double)Cell_Height / p.Height));

    /// <summary>Writes the sheet as a PNG and its index as text beside it.</summary>
    public void Save(string path)
    {
        int width = Gap, height = Gap;
        foreach (var (_, cells) in rows)
        {
            width = Math.Max(width, Gap + cells.Sum(c => Cell_Width(c.shot) + Gap));
            height += Cell_Height + Gap;
        }
        var rgb = new byte[width * height * 3];
        Array.Fill(rgb, (byte)40);
        int y0 = Gap;
        foreach (var (_, cells) in rows)
        {
            int x0 = Gap;
            foreach (var (_, shot) in cells)
            {
                int w = Cell_Width(shot);
                Shrink_Into(shot, rgb, width, x0, y0, w, Cell_Height);
                x0 += w + Gap;
            }
            y0 += Cell_Height + Gap;
        }
        Write_Png(path, rgb, width, height, alpha: false);
        File.WriteAllLines(Path.ChangeExtension(path, ".txt"), rows.Select(r => r.row + ": " + string.Join(", ", r.cells.Select(c => c.name))));
    }

    /// <summary>Averages each target pixel over the source pixels it covers.</summary>
    static void Shrink_Into(Png_Reader shot, byte[] rgb, int stride_Pixels, int x0, int y0, int w, int h)
    {
        for (int y = 0; y < h; y++)
        {
            // A 960-high shot gives target row 1 the source rows 2 and 3. A shot lower than the
            // cell would give empty ranges; taking at least one row, and one column below, keeps n
            // above zero for the division.
            int sy0 = y * shot.Height / h, sy1 = Math.Max(sy0 + 1, (y + 1) * shot.Height / h);
            for (int x = 0; x < w; x++)
            {
                int sx0 = x * shot.Width / w, sx1 = Math.Max(sx0 + 1, (x + 1) * shot.Width / w);
                int r = 0, g = 0, b = 0, n = 0;
                for (int sy = sy0; sy < sy1; sy += 1)
                    for (int sx = sx0; sx < sx1; sx += 1)
                    {
                        var (pr, pg, pb) = shot.Pixel(sx, sy);
                        r += pr; g += pg; b += pb; n++;
                    }
                int i = ((y0 + y) * stride_Pixels + x0 + x) * 3;
                rgb[i] = (byte)(r / n);
                rgb[i + 1] = (byte)(g / n);
                rgb[i + 2] = (byte)(b / n);
            }
        }
    }

    /// <summary>Writes RGB8 or RGBA8 pixels (row 0 at the top) as a PNG file, through the game's PNG writer.</summary>
    public static void Write_Png(string path, byte[] pixels, int width, int height, bool alpha)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        new ImageWriter().WritePng(pixels, width, height, alpha ? ColorComponents.RedGreenBlueAlpha : ColorComponents.RedGreenBlue, stream);
    }
}
