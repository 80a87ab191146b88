using System.Numerics;
using Raylib_cs;
using Quorvane.Desktop;

namespace Quorvane.Window.Tests;

/// <summary>
/// The interface kept in a texture while it is at rest must look exactly as it looks drawn
/// straight to the window (over a background that is not plain, with see-through shapes,
/// lines, text and a clip), and must never show what it held once the list changes.
/// </summary>
public sealed unsafe class Ui_Draw_List_Tests
{
    const int W = 240, H = 160;

    static void Write(Ui_Draw_List list, Font font, Color plate)
    {
        list.Clear();
        list.Rounded(new Rectangle(10, 10, 120, 60), 18, plate);
        list.Rounded(new Rectangle(60, 40, 120, 60), 12, new Color(255, 255, 255, 110));
        list.Outline(new Rectangle(150, 20, 70, 40), 10, 4, new Color(40, 90, 255, 255));
        list.Gradient(new Rectangle(20, 110, 90, 30), new Color(250, 200, 40, 255), new Color(200, 40, 120, 160));
        list.Circle(new Vector2(200, 120), 18, new Color(30, 200, 120, 200));
        list.Text(font, "Kept", new Vector2(14, 20), 30, 3, Color.White, new Rectangle(12, 18, 90, 36));
        // A shape cut by a clip near the bottom of the window: a clip turned upside down in the texture would show.
        list.Clip_Begin(120, 130, 60, 30);
        list.Rounded(new Rectangle(100, 110, 100, 60), 20, new Color(0, 0, 0, 200));
        list.Clip_End();
    }

    static byte[] Frame(Ui_Draw_List list)
    {
        Raylib.BeginDrawing();
        // Not plain, so that blending against it is seen.
        Raylib.DrawRectangleGradientH(0, 0, W, H, new Color(20, 60, 140, 255), new Color(160, 30, 60, 255));
        list.Draw(W, H);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        return pixels;
    }

    static int Largest_Difference(byte[] a, byte[] b, out int at)
    {
        int most = 0;
        at = -1;
        for (int i = 0; i < a.Length; i++)
        {
            if ((i & 3) == 3) continue;
            int d = Math.Abs(a[i] - b[i]);
            if (d > most) { most = d; at = i / 4; }
        }
        return most;
    }

    [Fact]
    public void A_list_at_rest_is_copied_from_its_texture_unchanged_and_a_changed_one_is_drawn_anew()
    {
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("DISPLAY") is null)
            throw new InvalidOperationException("this test opens a real window: run it under xvfb-run -a");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(W, H, "Quorvane interface list");
        Assert.True(Raylib.IsWindowReady(), "no window");
        var icons = new Icon_Atlas();
        var blocks = new Block_Picture_Renderer();
        var list = new Ui_Draw_List(icons, blocks);
        try
        {
            list.Warm_Up();
            Assert.True(list.Warmed);
            var font = Raylib.GetFontDefault();
            var orange = new Color(255, 140, 40, 255);

            Write(list, font, orange);
            long copied = Ui_Draw_List.Frames_Copied, kept = Ui_Draw_List.Times_Kept;
            var live = Frame(list);
            Assert.Equal(copied, Ui_Draw_List.Frames_Copied);

            Write(list, font, orange);
            var first_Copy = Frame(list);
            Write(list, font, orange);
            var second_Copy = Frame(list);
            Assert.Equal(copied + 2, Ui_Draw_List.Frames_Copied);
            Assert.Equal(kept + 1, Ui_Draw_List.Times_Kept);

            int most = Largest_Difference(live, first_Copy, out int at);
            Assert.True(most <= 3, "the copy differs from the live picture by " + most + " at (" + at % W + ", " + at / W + ")");
            Assert.Equal(0, Largest_Difference(first_Copy, second_Copy, out _));

            // The plate turns green: the very next frame must show it, not the kept orange one.
            var green = new Color(40, 200, 60, 255);
            Write(list, font, green);
            var changed = Frame(list);
            int p = (30 * W + 115) * 4;
            Assert.True(changed[p + 1] > 150 && changed[p] < 100, "the plate still shows " + changed[p] + "," + changed[p + 1] + "," + changed[p + 2]);
            Write(list, font, green);
            var changed_Copy = Frame(list);
            Assert.True(Largest_Difference(changed, changed_Copy, out _) <= 3);

            // A widget's own list, written from another corner: put back into the frame's list,
            // and drawn as a picture where it was written, it looks as the frame's list did.
            using var part = new Ui_Draw_List(icons, blocks);
            part.Share_Shader(list);
            part.Shift = new Vector2(30, 17);
            Write(part, font, orange);
            list.Clear();
            list.Append(part);
            var appended = Frame(list);
            most = Largest_Difference(live, appended, out at);
            Assert.True(most <= 3, "the appended list differs by " + most + " at (" + at % W + ", " + at / W + ")");

            part.Shift = Vector2.Zero;
            Write(part, font, orange);
            Assert.False(part.Prepare_Picture(W, H), "a list seen once is drawn as it is");
            Write(part, font, orange);
            Assert.True(part.Prepare_Picture(W, H), "the same list again is made a picture");
            list.Clear();
            list.Picture(part, Vector2.Zero);
            var pictured = Frame(list);
            most = Largest_Difference(live, pictured, out at);
            Assert.True(most <= 3, "the picture differs by " + most + " at (" + at % W + ", " + at / W + ")");
        }
        finally
        {
            list.Dispose();
            blocks.Dispose();
            icons.Unload_All();
            Raylib.CloseWindow();
        }
    }
}
