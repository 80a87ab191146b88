using System.Globalization;
using Quorvane.Platform;

namespace Quorvane.Desktop;

/// <summary>The window's size and place between runs, kept in a small file of its own beside the saves.</summary>
public sealed class Window_State
{
    /// <summary>The smallest window the game opens or can be shrunk to, in pixels each way.</summary>
    public const int Min_Size = 360;
    public const int Max_Size = 8192;
    /// <summary>The longest window file read: the five lines it holds are under a hundred bytes.</summary>
    public const int Max_File_Bytes = 4096;

    public int X { get; set; } = int.MinValue;
    public int Y { get; set; } = int.MinValue;
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public bool Fullscreen { get; set; }

    public bool Has_Position => X != int.MinValue && Y != int.MinValue;

    /// <summary>
    /// Reads the "key=value" lines <see cref="Save"/> writes. A file that is not exactly that (a
    /// line that is not a known key with a whole number, a size out of range) is ignored whole,
    /// with a line in the log: the window opens at its defaults. A size below the smallest the
    /// window may have (from an older version, or an edited file) is raised to it.
    /// </summary>
    public static Window_State Load(string? path)
    {
        var s = new Window_State();
        if (path is null || !File.Exists(path)) return s;
        try
        {
            var read = new Window_State();
            int seen = 0;
            byte[] bytes;
            try { bytes = Safe_File.Read_All(path, Max_File_Bytes); }
            catch (InvalidDataException) { return Damaged(path, "it is longer than " + Max_File_Bytes + " bytes"); }
            foreach (var raw in System.Text.Encoding.UTF8.GetString(bytes).Split('\n'))
            {
                string line = raw.Trim();
                if (line.Length == 0) continue;
                int eq = line.IndexOf('=');
                if (eq <= 0 || !int.TryParse(line[(eq + 1)..].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
                    return Damaged(path, "the line \"" + Shorten(line) + "\" is not a key and a whole number");
                switch (line[..eq].Trim())
                {
                    case "x": read.X = v; break;
                    case "y": read.Y = v; break;
                    case "width": read.Width = v; break;
                    case "height": read.Height = v; break;
                    case "fullscreen": read.Fullscreen = v != 0; break;
                    default: return Damaged(path, "the key \"" + Shorten(line[..eq]) + "\" is unknown");
                }
                seen++;
            }
            if (seen == 0) return Damaged(path, "it is empty");
            if (read.Width <= 0 || read.Height <= 0 || read.Width > Max_Size || read.Height > Max_Size)
                return Damaged(path, "the size " + read.Width + " x " + read.Height + " is impossible");
            if (read.Width < Min_Size || read.Height < Min_Size)
                Log.Info("the saved window size " + read.Width + " x " + read.Height + " is below the smallest allowed; opening at least " + Min_Size + " x " + Min_Size);
            read.Width = Math.Max(read.Width, Min_Size);
            read.Height = Math.Max(read.Height, Min_Size);
            return read;
        }
        // window.cfg is the outside world: an unreadable one opens the window at its default place.
        catch (Exception e)
        {
            Log.Warn("window placement not read: " + e.Message);
        }
        return s;
    }

    /// <summary>
    /// The size a window of <paramref name="width"/> x <paramref name="height"/> opens at on a
    /// screen of <paramref name="screen_Width"/> x <paramref name="screen_Height"/>: shrunk to fit
    /// (keeping its shape, leaving room for the desktop's bars), never below the smallest size
    /// the screen allows, never larger than the screen.
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int screen_Width, int screen_Height)
    {
        float scale = MathF.Min(1f, MathF.Min(screen_Width * 0.95f / width, screen_Height * 0.9f / height));
        int least = Math.Min(Min_Size, Math.Min(screen_Width, screen_Height));
        int w = Math.Max(least, (int)(width * scale)), h = Math.Max(least, (int)(height * scale));
        return (Math.Min(w, screen_Width), Math.Min(h, screen_Height));
    }

    static Window_State Damaged(string path, string why)
    {
        Log.Warn("window placement in " + path + " ignored: " + why);
        return new Window_State();
    }

    static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

    /// <summary>
    /// Writes the file (readable by its owner alone) through a temporary one, flushed and synced,
    /// so a crash or a power cut leaves the old or the new file whole. A write that fails (a full
    /// disk, a read-only folder) is logged and the game goes on.
    /// </summary>
    public void Save(string? path)
    {
        if (path is null) return;
        try
        {
            string text = string.Create(CultureInfo.InvariantCulture,
                $"x={X}\ny={Y}\nwidth={Width}\nheight={Height}\nfullscreen={(Fullscreen ? 1 : 0)}\n");
            // window.cfg.tmp made afresh (owner-only), flushed and renamed into place; never through a link.
            Safe_File.Replace(path, System.Text.Encoding.UTF8.GetBytes(text));
        }
        // window.cfg is the outside world: the next run opens at the default place.
        catch (Exception e)
        {
            Log.Warn("window placement not saved: " + e.Message);
        }
    }
}
