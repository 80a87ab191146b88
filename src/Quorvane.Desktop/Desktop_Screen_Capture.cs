using System.Collections.Concurrent;
using Raylib_cs;
using Quorvane.Platform;
using StbImageWriteSharp;

namespace Quorvane.Desktop;

/// <summary>
/// Captures the window for a shared picture. A request waits for the next drawn frame; right
/// after drawing, the frame's pixels are copied out (the one moment the frame waits), then a
/// worker encodes the JPEG and writes it (a temporary file renamed into place), and the answer
/// is handed back on the main loop by <see cref="Deliver"/> at the start of a later frame.
/// </summary>
public sealed class Desktop_Screen_Capture : IScreen_Capture
{
    const int Quality = 90;

    readonly ConcurrentQueue<(Action<Screen_Capture_Result> done, Screen_Capture_Result result)> finished = new();
    (string path, Action<Screen_Capture_Result> done)? pending;
    int working;

    public void Capture_Jpeg(string path, Action<Screen_Capture_Result> done)
    {
        if (pending != null || working > 0)
        {
            finished.Enqueue((done, new Screen_Capture_Result(false, path, 0, 0, "a capture is already running")));
            return;
        }
        pending = (path, done);
    }

    /// <summary>Right after a frame is drawn (before it is presented): takes the pending picture's pixels.</summary>
    public unsafe void After_Draw()
    {
        // Every frame comes here. The work is in a method of its own: the locals its worker
        // captures would be allocated on every call of this one, 64 bytes a frame at rest.
        if (pending is not { } request) return;
        pending = null;
        Take(request.path, request.done);
    }

    unsafe void Take(string path, Action<Screen_Capture_Result> done)
    {
        byte[] pixels;
        int width, height;
        var timer = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                width = image.Width;
                height = image.Height;
                if (image.Data == null || width <= 0 || height <= 0 || image.Format != PixelFormat.UncompressedR8G8B8A8)
                    throw new InvalidOperationException("the window gave no picture");
                pixels = new ReadOnlySpan<byte>(image.Data, width * height * 4).ToArray();
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        // The window's pixels come from the graphics driver: a failed read answers the caller with the failure.
        catch (Exception e)
        {
            Log.Error("capture: reading the window", e);
            finished.Enqueue((done, new Screen_Capture_Result(false, path, 0, 0, e.Message)));
            return;
        }
        double read_Ms = timer.Elapsed.TotalMilliseconds;
        Interlocked.Increment(ref working);
        Task.Run(() =>
        {
            Screen_Capture_Result result;
            try
            {
                var encoding = System.Diagnostics.Stopwatch.StartNew();
                Write_Jpeg(path, pixels, width, height);
                Log.Info("capture: " + width + " x " + height + " read in " + read_Ms.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)
                    + " ms on the frame, encoded and written in " + encoding.ElapsedMilliseconds + " ms off it");
                result = new Screen_Capture_Result(true, path, width, height);
            }
            // The picture's file is the outside world: a failed write answers the caller with the failure.
            catch (Exception e)
            {
                Log.Error("capture: writing " + path, e);
                result = new Screen_Capture_Result(false, path, width, height, e.Message);
            }
            finished.Enqueue((done, result));
            Interlocked.Decrement(ref working);
        });
    }

    /// <summary>A shared picture is for others to see: readable by all, written by its owner.</summary>
    const UnixFileMode Picture_Mode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    /// <summary>
    /// Encodes RGBA pixels as a JPEG file, atomically, and never over a file that is already
    /// there: the temporary file is created exclusively, never through a link, and moved into
    /// place without replacing, so an existing picture (or a file someone put in the way) makes
    /// this fail instead.
    /// </summary>
    public static void Write_Jpeg(string path, byte[] rgba, int width, int height)
    {
        string temp = path + ".tmp";
        if (File.Exists(path)) throw new IOException("a file is already at " + path);
        bool made = false;
        try
        {
            using (var stream = Safe_File.Create_New(temp, Picture_Mode))
            {
                made = true;
                new ImageWriter().WriteJpg(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream, Quality);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: false);
        }
        catch
        {
            // Only our own temporary file goes; one that was there before is not ours to delete.
            if (made) try { File.Delete(temp); } catch (Exception) { }
            throw;
        }
    }

    /// <summary>On the main loop: hands the finished captures' answers to the game.</summary>
    public void Deliver()
    {
        while (finished.TryDequeue(out var f))
        {
            try { f.done(f.result); }
            // One failing answer is logged; the captures finished after it are still answered.
            catch (Exception e) { Log.Error("capture: the answer failed", e); }
        }
    }
}
