using Quorvane.Desktop.Art;
using StbImageWriteSharp;

namespace Quorvane.Desktop;

/// <summary>
/// The --export-icons mode: the game's icon as PNG files, one a size, named "NxN.png", for the
/// release's icon theme folders.
/// </summary>
public static class Icon_Export
{
    public static int Run(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            foreach (int size in App_Icon_Painter.Theme_Sizes)
            {
                string path = Path.Combine(folder, size + "x" + size + ".png");
                using (var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None))
                    new ImageWriter().WritePng(App_Icon_Painter.Paint(size), size, size, ColorComponents.RedGreenBlueAlpha, stream);
                Console.WriteLine(path);
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("quorvane: cannot write the icons to " + folder + ": " + e.Message);
            return 1;
        }
    }
}
