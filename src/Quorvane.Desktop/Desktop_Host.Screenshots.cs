using Raylib_cs;
using Quorvane.Platform;

namespace Quorvane.Desktop;

/// <summary>The last frame saved as a PNG file (--screenshot).</summary>
public sealed partial class Desktop_Host
{
    public static unsafe bool Save_Screenshot(string path)
    {
        // Whatever is still batched must reach the framebuffer before it is read.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        try
        {
            // The screen's pixels are RGBA8, row 0 at the top, as the PNG writer takes them.
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8) { Log.Error("screenshot could not be encoded"); return false; }
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            using var png = new MemoryStream();
            new StbImageWriteSharp.ImageWriter().WritePng(pixels, image.Width, image.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, png);
            var bytes = png.ToArray();
            // The folder must be there already: a mistyped path must not leave folders behind.
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null && !Directory.Exists(folder)) { Log.Error("screenshot not saved: there is no folder " + folder); return false; }
            File.WriteAllBytes(path, bytes);
            Log.Info("screenshot saved to " + path);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("screenshot not saved", e);
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
