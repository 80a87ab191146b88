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
            int size = 0;
            byte* data = Raylib.ExportImageToMemory(image, ".png".ToUtf8Buffer().AsPointer(), &size);
            if (data == null || size <= 0) { Log.Error("screenshot could not be encoded"); return false; }
            var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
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
