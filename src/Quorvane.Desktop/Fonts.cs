using System.Diagnostics;
using System.Text;
using Raylib_cs;
using Quorvane.Platform;

namespace Quorvane.Desktop;

/// <summary>
/// The interface's fonts: DejaVu Sans (or what fontconfig offers) in regular and bold, with
/// exactly the characters the game's texts use, mipmapped so text reads well from small to large.
/// raylib's own font stands in when no font file can be found.
/// </summary>
public sealed class Fonts : IDisposable
{
    const int Load_Size = 96;
    readonly List<Font> loaded = new();

    public Font Regular { get; }
    public Font Bold { get; }

    public Fonts()
    {
        int[] codepoints = Codepoints();
        Regular = Load("DejaVu Sans", codepoints);
        Bold = Load("DejaVu Sans:bold", codepoints);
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

    Font Load(string pattern, int[] codepoints)
    {
        string? path = Find(pattern);
        if (path is null)
        {
            Log.Warn("no font found for " + pattern + "; using raylib's built-in font");
            return Raylib.GetFontDefault();
        }
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            Font font = Raylib.LoadFontFromMemory(Path.GetExtension(path).ToLowerInvariant(), bytes, Load_Size, codepoints, codepoints.Length);
            if (font.Texture.Id == 0) throw new InvalidDataException("raylib could not read the font");
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            loaded.Add(font);
            return font;
        }
        catch (Exception e)
        {
            Log.Warn("font " + path + " not loaded (" + e.Message + "); using raylib's built-in font");
            return Raylib.GetFontDefault();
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
