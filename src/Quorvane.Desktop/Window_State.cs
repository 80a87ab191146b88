using System.Globalization;
using Quorvane.Platform;

namespace Quorvane.Desktop;

/// <summary>The window's size and place between runs, kept in a small file of its own beside the saves.</summary>
public sealed class Window_State
{
    public int X { get; set; } = int.MinValue;
    public int Y { get; set; } = int.MinValue;
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public bool Fullscreen { get; set; }

    public bool Has_Position => X != int.MinValue && Y != int.MinValue;

    /// <summary>Reads "key=value" lines; anything unreadable leaves the defaults.</summary>
    public static Window_State Load(string? path)
    {
        var s = new Window_State();
        if (path is null || !File.Exists(path)) return s;
        try
        {
            foreach (var line in File.ReadAllLines(path))
            {
                int eq = line.IndexOf('=');
                if (eq <= 0 || !int.TryParse(line[(eq + 1)..].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) continue;
                switch (line[..eq].Trim())
                {
                    case "x": s.X = v; break;
                    case "y": s.Y = v; break;
                    case "width": s.Width = Math.Clamp(v, 160, 8192); break;
                    case "height": s.Height = Math.Clamp(v, 160, 8192); break;
                    case "fullscreen": s.Fullscreen = v != 0; break;
                }
            }
        }
        catch (Exception e)
        {
            Log.Warn("window placement not read: " + e.Message);
        }
        return s;
    }

    public void Save(string? path)
    {
        if (path is null) return;
        try
        {
            string text = string.Create(CultureInfo.InvariantCulture,
                $"x={X}\ny={Y}\nwidth={Width}\nheight={Height}\nfullscreen={(Fullscreen ? 1 : 0)}\n");
            string temp = path + ".tmp";
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e)
        {
            Log.Warn("window placement not saved: " + e.Message);
        }
    }
}
