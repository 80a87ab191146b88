using System.Numerics;
using Raylib_cs;
using Quorvane.Desktop;

namespace Quorvane.Window.Tests;

/// <summary>
/// The interface kept in a texture while it is at rest must look exactly as it looks drawn
/// straight to the window (over a background that is not plain, with see-through shapes,
/// lines, text and a clip), and must never show what it held once the list changes.
/// </summary>
public sealed unsafe class Ui_Draw_List_Tests : IClassFixture<Own_Display>
{
    public Ui_Draw_List_Tests(Own_Display display) => display.Use();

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
    public void A_list_at_rest_is_copied_from_its_texture_unchanged_and_a_changed_one_is_drawn_anew() => Window_Child.Run(null, "list at rest");

    internal static void List_At_Rest_In_Window() => With_List((list, blocks, icons) =>
    {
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
    });

    /// <summary>An opaque card over most of the window, see-through shapes and text on it and round it, and a clipped corner.</summary>
    static void Write_Card(Ui_Draw_List list, Font font)
    {
        list.Clear();
        list.Shadow(new Rectangle(14, 8, 212, 136), 14, 12, new Color(20, 10, 40, 60));
        list.Rounded(new Rectangle(14, 8, 212, 136), 14, new Color(252, 248, 240, 255));
        list.Rounded(new Rectangle(40, 30, 110, 50), 12, new Color(255, 140, 40, 120));
        list.Outline(new Rectangle(120, 60, 80, 50), 10, 3, new Color(40, 90, 255, 200));
        list.Text(font, "Card", new Vector2(30, 96), 30, 3, new Color(40, 30, 80, 255), new Rectangle(28, 94, 110, 36));
        list.Circle(new Vector2(226, 150), 16, new Color(30, 200, 120, 200));
        list.Clip_Begin(150, 100, 90, 60);
        list.Rounded(new Rectangle(170, 110, 100, 60), 20, new Color(0, 0, 0, 160));
        list.Clip_End();
    }

    [Fact]
    public void A_kept_card_that_hides_the_window_behind_it_looks_as_drawn_both_copied_and_as_a_moving_picture() => Window_Child.Run(null, "opaque card");

    internal static void Opaque_Card_In_Window() => With_List((list, blocks, icons) =>
    {
        var font = Raylib.GetFontDefault();
        Write_Card(list, font);
        Assert.True(list.Opaque_Cover(W, H, out _), "the card covers enough of the window to count as opaque");
        var live = Frame(list);
        Write_Card(list, font);
        Frame(list);
        Write_Card(list, font);
        long copied = Ui_Draw_List.Frames_Copied;
        var copy = Frame(list);
        Assert.Equal(copied + 1, Ui_Draw_List.Frames_Copied);
        int most = Largest_Difference(live, copy, out int at);
        Assert.True(most <= 3, "the copy differs from the live picture by " + most + " at (" + at % W + ", " + at / W + ")");

        // The same card as a widget's picture, set down on whole pixels: every part of it shows.
        using var part = new Ui_Draw_List(icons, blocks);
        part.Share_Shader(list);
        Write_Card(part, font);
        part.Prepare_Picture(W, H);
        Write_Card(part, font);
        Assert.True(part.Prepare_Picture(W, H));
        list.Clear();
        list.Picture(part, Vector2.Zero);
        var pictured = Frame(list);
        most = Largest_Difference(live, pictured, out at);
        Assert.True(most <= 3, "the picture differs by " + most + " at (" + at % W + ", " + at / W + ")");
    });

    /// <summary>A card's shadow as the interface wrote it before it had one pass for it: three boxes, the largest first.</summary>
    static void Three_Boxes(Ui_Draw_List list, Rectangle card, float radius, float size, Color color)
    {
        for (int i = 3; i >= 1; i--)
        {
            float grow = size * i / 3f;
            list.Rounded(new Rectangle(card.X - grow * 0.5f, card.Y - grow * 0.2f + size * 0.45f, card.Width + grow, card.Height + grow), radius + grow * 0.5f, color);
        }
    }

    [Theory]
    [InlineData(24f, 28f, 18)]
    [InlineData(0f, 14f, 40)]
    [InlineData(10f, 50f, 250)]
    [InlineData(60f, 9.5f, 120)]
    public void A_cards_shadow_drawn_in_one_pass_looks_as_its_three_boxes_laid_one_by_one(float radius, float size, int alpha) =>
        Window_Child.Run(null, "card shadow", radius, size, alpha);

    internal static void Card_Shadow_In_Window(float radius, float size, int alpha) => With_List((list, blocks, icons) =>
    {
        // Off whole pixels, over a background that is not plain, with a see-through card on it.
        var card = new Rectangle(40.5f, 22.25f, 150, 90);
        var shade = new Color(13, 5, 31, alpha);
        var plate = new Color(250, 245, 240, 150);
        using var boxes = Another(list, blocks);
        boxes.Clear();
        Three_Boxes(boxes, card, radius, size, shade);
        boxes.Rounded(card, radius, plate);
        var expected = Frame(boxes);

        for (int frame = 0; frame < 3; frame++)
        {
            // Drawn straight, then kept, then copied from what was kept.
            list.Clear();
            list.Shadow(card, radius, size, shade);
            list.Rounded(card, radius, plate);
            var drawn = Frame(list);
            int most = Largest_Difference(expected, drawn, out int at);
            Assert.True(most <= 3, "frame " + frame + ": the one-pass shadow differs from its three boxes by " + most + " at (" + at % W + ", " + at / W + ")");
        }
    });

    /// <summary>What the world under the interface may leave out: the inside of the largest opaque shape, past its corners and its smoothed edge.</summary>
    [Theory]
    // An opaque card with round corners: its inside, shrunk by its radius and a pixel.
    [InlineData("card", 31, 31, 158, 98)]
    // A card a shade see-through shows what is under it.
    [InlineData("see-through", 0, 0, 0, 0)]
    // Under a clip a shape may be cut anywhere.
    [InlineData("clipped", 0, 0, 0, 0)]
    // A small opaque button is not worth leaving the world out for.
    [InlineData("small", 0, 0, 0, 0)]
    // A gradient opaque at both ends, off whole pixels: shrunk to whole pixels inside it.
    [InlineData("gradient", 6, 11, 200, 120)]
    // Of two opaque cards the larger counts, and nothing past the window.
    [InlineData("two", 0, 9, 231, 142)]
    public void The_part_an_opaque_card_hides_is_its_inside(string kind, int x, int y, int w, int h) =>
        Window_Child.Run(null, "opaque cover", kind, x, y, w, h);

    internal static void Opaque_Cover_In_Window(string kind, int x, int y, int w, int h) => With_List((list, blocks, icons) =>
    {
        var opaque = new Color(250, 245, 240, 255);
        list.Clear();
        // A dimmed window under everything: see-through, so it hides nothing.
        list.Rounded(new Rectangle(0, 0, W, H), 0, new Color(10, 0, 30, 150));
        switch (kind)
        {
            case "card": list.Rounded(new Rectangle(10, 10, 200, 140), 20, opaque); break;
            case "see-through": list.Rounded(new Rectangle(10, 10, 200, 140), 20, opaque with { A = 254 }); break;
            case "clipped":
                list.Clip_Begin(0, 0, W, H);
                list.Rounded(new Rectangle(10, 10, 200, 140), 20, opaque);
                list.Clip_End();
                break;
            case "small": list.Rounded(new Rectangle(10, 10, 60, 60), 4, opaque); break;
            case "gradient": list.Gradient(new Rectangle(4.5f, 9.5f, 203, 123), opaque, new Color(200, 40, 120, 255)); break;
            case "two":
                list.Rounded(new Rectangle(10, 10, 120, 100), 8, opaque);
                list.Rounded(new Rectangle(-20, 0, 260, 160), 8, opaque);
                break;
        }
        bool found = list.Opaque_Cover(W, H, out var cover);
        Assert.Equal(w > 0, found);
        if (found) Assert.Equal(new Rectangle(x, y, w, h), cover);
    });

    /// <summary>
    /// A card with its shadow and a header, and pages sliding in a clip on it (the characters'
    /// carousel): the card is kept once it held still for a frame, its shadow weighing as the three
    /// boxes it stands for, and every frame looks as the list drawn straight.
    /// </summary>
    [Fact]
    public void A_shadowed_card_under_sliding_pages_is_kept_and_looks_as_drawn_straight() => Window_Child.Run(null, "sliding pages");

    internal static void Sliding_Pages_In_Window() => With_List((list, blocks, icons) =>
    {
        var font = Raylib.GetFontDefault();
        void Write_Card(Ui_Draw_List l, float slide)
        {
            l.Clear();
            l.Shadow(new Rectangle(6, 4, W - 12, H - 10), 16, 20, new Color(13, 5, 31, 18));
            l.Rounded(new Rectangle(6, 4, W - 12, H - 10), 16, new Color(250, 245, 240, 255));
            l.Text(font, "Characters", new Vector2(60, 10), 20, 2, new Color(40, 30, 70, 255), new Rectangle(58, 8, 130, 24));
            l.Clip_Begin(16, 40, W - 32, 80);
            l.Rounded(new Rectangle(10 + slide, 50, 100, 60), 12, new Color(90, 200, 120, 255));
            l.Rounded(new Rectangle(130 + slide, 50, 100, 60), 12, new Color(200, 90, 120, 255));
            l.Clip_End();
        }
        Write_Card(list, 0);
        Frame(list);
        long kept = Ui_Draw_List.Times_Kept, copied = Ui_Draw_List.Frames_Copied;
        for (int step = 1; step <= 3; step++)
        {
            Write_Card(list, -9 * step);
            var drawn = Frame(list);
            using var fresh = Another(list, blocks);
            Write_Card(fresh, -9 * step);
            var live = Frame(fresh);
            int most = Largest_Difference(live, drawn, out int at);
            Assert.True(most <= 3, "step " + step + " differs from the list drawn straight by " + most + " at (" + at % W + ", " + at / W + ")");
        }
        Assert.Equal(kept + 1, Ui_Draw_List.Times_Kept);
        Assert.Equal(copied + 3, Ui_Draw_List.Frames_Copied);
    });

    /// <summary>Opens the hidden window these tests draw into and hands it a list; closes it after.</summary>
    static void With_List(Action<Ui_Draw_List, Block_Picture_Renderer, Icon_Atlas> test)
    {
        using var window = Hidden_Window.Open(W, H, "Quorvane interface list");
        var icons = new Icon_Atlas();
        var blocks = new Block_Picture_Renderer();
        var list = new Ui_Draw_List(icons, blocks);
        try
        {
            list.Warm_Up();
            Assert.True(list.Warmed);
            test(list, blocks, icons);
        }
        finally
        {
            list.Dispose();
            blocks.Dispose();
            icons.Unload_All();
        }
    }

    /// <summary>One frame of a list holding a character's block, as the interface writes it: pictures asked for under a clip last frame are made first.</summary>
    static byte[] Block_Frame(Ui_Draw_List list, Block_Picture_Renderer blocks, Quorvane.Platform.Ui.Block_Picture block, bool clipped)
    {
        blocks.Make_Pending();
        list.Clear();
        list.Rounded(new Rectangle(10, 10, 220, 140), 16, new Color(250, 240, 255, 230));
        if (clipped) list.Clip_Begin(0, 0, W, H);
        list.Blocks(block, new Quorvane.Platform.Ui.Screen_Rect(40, 20, 120, 120), 1f, Vector4.One, clipped);
        if (clipped) list.Clip_End();
        return Frame(list);
    }

    static Ui_Draw_List Another(Ui_Draw_List list, Block_Picture_Renderer blocks)
    {
        var other = new Ui_Draw_List(new Icon_Atlas(), blocks);
        other.Share_Shader(list);
        return other;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Character_pictures_at_rest_are_kept_and_a_new_mood_shows_at_once(bool clipped) => Window_Child.Run(null, "character pictures", clipped);

    internal static void Character_Pictures_In_Window(bool clipped)
    {
        With_List((list, blocks, atlas) =>
        {
            var block = new Quorvane.Platform.Ui.Block_Picture { Character = "Male_Normal", Mood = "Happy" };
            // The first frames paint the pictures (under a clip, on the frame after one is asked for).
            foreach (string mood in new[] { "Sad", "Happy" })
            {
                block.Mood = mood;
                Block_Frame(list, blocks, block, clipped);
                Block_Frame(list, blocks, block, clipped);
                Assert.True(blocks.Has_Picture("Male_Normal", mood));
            }

            // A list that has not drawn yet draws its first frame straight to the window.
            using var resting = Another(list, blocks);
            long kept = Ui_Draw_List.Times_Kept, copied = Ui_Draw_List.Frames_Copied;
            var live = Block_Frame(resting, blocks, block, clipped);
            var first_Copy = Block_Frame(resting, blocks, block, clipped);
            Block_Frame(resting, blocks, block, clipped);
            Assert.Equal(kept + 1, Ui_Draw_List.Times_Kept);
            Assert.Equal(copied + 2, Ui_Draw_List.Frames_Copied);
            int most = Largest_Difference(live, first_Copy, out int at);
            Assert.True(most <= 3, "the kept characters differ from the live ones by " + most + " at (" + at % W + ", " + at / W + ")");

            // The same block turned sad, its picture made already: from the next frame on what is kept is the sad one.
            block.Mood = "Sad";
            for (int i = 0; i < 3; i++) Block_Frame(resting, blocks, block, clipped);
            var sad_Copy = Block_Frame(resting, blocks, block, clipped);
            using var fresh = Another(list, blocks);
            var sad_Live = Block_Frame(fresh, blocks, block, clipped);
            Assert.True(Largest_Difference(first_Copy, sad_Live, out _) > 40, "the sad block looks like the happy one");
            most = Largest_Difference(sad_Live, sad_Copy, out at);
            Assert.True(most <= 3, "the kept sad block differs from the live one by " + most + " at (" + at % W + ", " + at / W + ")");
        });
    }

    /// <summary>
    /// A screen that holds still (dimmed under a card, or only its few shapes) under a shape that
    /// slides, inside a clip or not, and a last shape over both.
    /// </summary>
    static void Write_Sliding(Ui_Draw_List list, Font font, float slide, bool in_Clip, bool card)
    {
        Write(list, font, new Color(255, 140, 40, 255));
        if (card)
        {
            list.Rounded(new Rectangle(0, 0, W, H), 0, new Color(10, 0, 30, 110));
            list.Rounded(new Rectangle(8, 8, W - 16, H - 16), 20, new Color(250, 245, 240, 140));
        }
        if (in_Clip) list.Clip_Begin(40, 30, 120, 70);
        // Wider than the clip, so a slide drawn without it would show.
        list.Rounded(new Rectangle(20 + slide, 40, 170, 50), 14, new Color(90, 30, 200, 220));
        if (in_Clip) list.Clip_End();
        list.Circle(new Vector2(120, 60), 12, new Color(255, 255, 255, 180));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void What_holds_still_under_a_sliding_shape_is_kept_when_it_covers_enough_and_the_frame_looks_as_drawn_straight(bool in_Clip, bool card) =>
        Window_Child.Run(null, "sliding shape", in_Clip, card);

    internal static void Sliding_Shape_In_Window(bool in_Clip, bool card)
    {
        With_List((list, blocks, atlas) =>
        {
            var font = Raylib.GetFontDefault();
            Write_Sliding(list, font, 0, in_Clip, card);
            Frame(list);
            long kept = Ui_Draw_List.Times_Kept, copied = Ui_Draw_List.Frames_Copied;
            for (int step = 1; step <= 3; step++)
            {
                Write_Sliding(list, font, 7 * step, in_Clip, card);
                var drawn = Frame(list);
                using var fresh = Another(list, blocks);
                Write_Sliding(fresh, font, 7 * step, in_Clip, card);
                var live = Frame(fresh);
                int most = Largest_Difference(live, drawn, out int at);
                Assert.True(most <= 3, "step " + step + " differs from the list drawn straight by " + most + " at (" + at % W + ", " + at / W + ")");
            }
            // A dimmed screen under a card is kept once, from the second frame on, and copied on
            // each after the first; a few shapes are cheaper drawn each time.
            Assert.Equal(kept + (card ? 1 : 0), Ui_Draw_List.Times_Kept);
            Assert.Equal(copied + (card ? 3 : 0), Ui_Draw_List.Frames_Copied);
        });
    }
}
