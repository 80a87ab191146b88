/*
 * Draws a known pattern in a small hidden raylib window, saves it with
 * Desktop_Host.Save_Screenshot and reads the same frame back through raylib as a reference.
 * Png_Reader then decodes the saved file, which must match that reference pixel by pixel.
 */
using Raylib_cs;
using Quorvane.Desktop;

namespace Quorvane.Window.Tests;

/// <summary>A screenshot file holds exactly the pixels on the screen, the right way up.</summary>
public sealed unsafe class Screenshot_Tests
{
    const int W = 96, H = 64;

    [Fact]
    public void A_saved_screenshot_decodes_to_the_pixels_on_the_screen()
    {
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("DISPLAY") is null)
            throw new InvalidOperationException("this test opens a real window: run it under xvfb-run -a");
        string path = Path.Combine(Path.GetTempPath(), "quorvane-shot-" + Guid.NewGuid().ToString("N") + ".png");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(W, H, "Quorvane screenshot");
        try
        {
            Assert.True(Raylib.IsWindowReady(), "no window");
            Raylib.BeginDrawing();
            // A gradient across and a block near the top left corner: a picture flipped, mirrored
            // or with its channels swapped reads back wrong.
            Raylib.DrawRectangleGradientH(0, 0, W, H, new Color(20, 60, 140, 255), new Color(230, 180, 30, 255));
            Raylib.DrawRectangle(4, 3, 10, 6, new Color(250, 10, 90, 255));
            // The save and the reference read both come before EndDrawing, which swaps the buffers
            // and may leave other pixels to be read.
            Assert.True(Desktop_Host.Save_Screenshot(path));
            var image = Raylib.LoadImageFromScreen();
            // Copied into a managed array because UnloadImage frees the memory behind image.Data.
            var screen = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();

            var shot = new Png_Reader(File.ReadAllBytes(path));
            Assert.Equal((W, H), (shot.Width, shot.Height));
            // The block covers x 4 to 13 and y 3 to 8; upside down it would fill rows 55 to 60,
            // leaving gradient here.
            Assert.Equal((250, 10, 90), ((int)shot.Pixel(5, 4).r, (int)shot.Pixel(5, 4).g, (int)shot.Pixel(5, 4).b));
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                {
                    // Four bytes a pixel, row by row: (5, 4) starts at (4 * 96 + 5) * 4 = 1556.
                    // Alpha is not compared.
                    int i = (y * W + x) * 4;
                    Assert.True(shot.Pixel(x, y) == (screen[i], screen[i + 1], screen[i + 2]), "pixel (" + x + ", " + y + ") differs from the screen");
                }
        }
        finally
        {
            Raylib.CloseWindow();
            File.Delete(path);
        }
    }
}
