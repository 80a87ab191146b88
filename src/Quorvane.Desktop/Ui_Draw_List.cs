using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane.Desktop;

/// <summary>
/// What the interface draws in a frame, written down in order before anything is drawn. A
/// screen at rest writes the same list frame after frame: once it has, the list is drawn once
/// into a texture of the window's size, and after that only the parts of the window the
/// interface touches are copied from it, one layer instead of a plate, its edge, its highlight,
/// its icon and its label for every button. A list that differs from the last frame's is
/// drawn straight to the window, so an animation never pays for the texture.
///
/// Shapes are drawn by the interface's shaders as one quad each, their edges smoothed by their
/// distance (the texture has no multisampling); until those shaders are made, and if they cannot
/// be, raylib's own shapes draw the same list and nothing is kept.
/// </summary>
public sealed class Ui_Draw_List : IDisposable
{
    enum Op : byte { Rounded, Outline, Gradient, Ring, Circle, Text, Icon, Clip_Begin, Clip_End, Blocks, Particles, Picture, Shadow }

    // One thing to draw. R is its rectangle (a ring's or a circle's centre in its corner); the
    // numbers A to D are what each kind needs: a box's radius and a line's thickness; a ring's
    // radii and angles; a text's size, spacing and place (C, D); an icon's turn and, in C, D and
    // Tint, the area it reaches; a character picture's alpha and whether it is clipped.
    struct Command
    {
        public Op Op;
        public Rectangle R;
        public float A, B, C, D;
        public Color Color, Color2;
        public Font Font;
        public string? Text;
        public object? Ref;
        public Vector4 Tint;
        public Texture2D Texture;
        /// <summary>Drawn as it is every frame, never kept: what it shows can change without the list changing, or would not survive the texture.</summary>
        public bool Live;
    }

    Command[] commands = new Command[256];
    int count;
    bool uncacheable;

    readonly Icon_Atlas icons;
    readonly Block_Picture_Renderer blocks;

    public Ui_Draw_List(Icon_Atlas icons, Block_Picture_Renderer blocks)
    {
        this.icons = icons;
        this.blocks = blocks;
    }

    /// <summary>Drawn live, kept, or copied from what was kept: counted for the bench and the tests.</summary>
    public static long Frames_Copied { get; private set; }
    public static long Times_Kept { get; private set; }
    public static long Pictures_Drawn { get; private set; }

    static bool Keep_At_Rest => (Scene_Renderer.Parts & Board_Parts.Interface_Kept) != 0;

    // ---- Writing the list ---------------------------------------------------------------

    public void Clear()
    {
        count = 0;
        uncacheable = false;
    }

    /// <summary>
    /// Where the list's own origin stands in the window: everything written is moved by minus
    /// this (a picture of a widget is written from the widget's corner), and moved back by
    /// <see cref="Append"/>.
    /// </summary>
    public Vector2 Shift { get; set; }

    Rectangle S(Rectangle r) => new(r.X - Shift.X, r.Y - Shift.Y, r.Width, r.Height);

    ref Command Add(Op op)
    {
        if (count == commands.Length) Array.Resize(ref commands, count * 2);
        ref var c = ref commands[count++];
        c = default;
        c.Op = op;
        return ref c;
    }

    public void Rounded(Rectangle r, float radius, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0) return;
        ref var c = ref Add(Op.Rounded);
        c.R = S(r); c.A = radius; c.Color = color;
    }

    /// <summary>
    /// A card's soft shadow under <paramref name="r"/>: three rounded boxes, each
    /// <paramref name="size"/> / 3 larger and lower than the one before, laid over each other in
    /// <paramref name="color"/>. The shader lays all three in one pass over the largest, which
    /// looks the same as drawing them one by one and fills a third of the pixels.
    /// </summary>
    public void Shadow(Rectangle r, float radius, float size, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0) return;
        if (size <= 0) { Rounded(r, radius, color); return; }
        ref var c = ref Add(Op.Shadow);
        // Its rectangle is the largest box's, which holds the other two.
        c.R = S(Shadow_Box(r, radius, size, 3, out _)); c.A = MathF.Max(0, radius); c.B = size; c.Color = color;
    }

    /// <summary>The <paramref name="i"/>th of a shadow's three boxes (1 the smallest) and its corner radius.</summary>
    static Rectangle Shadow_Box(Rectangle r, float radius, float size, int i, out float box_Radius)
    {
        float grow = size * i / 3f;
        box_Radius = MathF.Max(0, radius + grow * 0.5f);
        return new Rectangle(r.X - grow * 0.5f, r.Y - grow * 0.2f + size * 0.45f, r.Width + grow, r.Height + grow);
    }

    /// <summary>A line of <paramref name="thickness"/> round the outside of <paramref name="r"/>, as raylib draws it.</summary>
    public void Outline(Rectangle r, float radius, float thickness, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0 || thickness <= 0 || color.A == 0) return;
        ref var c = ref Add(Op.Outline);
        c.R = S(r); c.A = radius; c.B = thickness; c.Color = color;
    }

    public void Gradient(Rectangle r, Color top, Color bottom)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        ref var c = ref Add(Op.Gradient);
        c.R = S(r); c.Color = top; c.Color2 = bottom;
    }

    public void Ring(Vector2 centre, float inner, float outer, float start, float end, Color color)
    {
        ref var c = ref Add(Op.Ring);
        c.R = S(new Rectangle(centre.X, centre.Y, 0, 0)); c.A = inner; c.B = outer; c.C = start; c.D = end; c.Color = color;
        // raylib's ring is triangles: without multisampling its edge would be jagged.
        c.Live = uncacheable = true;
    }

    public void Circle(Vector2 centre, float radius, Color color)
    {
        ref var c = ref Add(Op.Circle);
        c.R = S(new Rectangle(centre.X - radius, centre.Y - radius, 2 * radius, 2 * radius)); c.Color = color;
    }

    public void Text(Font font, string text, Vector2 at, float size, float spacing, Color color, Rectangle area)
    {
        ref var c = ref Add(Op.Text);
        c.Font = font; c.Text = text; c.R = S(area); c.C = at.X - Shift.X; c.D = at.Y - Shift.Y; c.A = size; c.B = spacing; c.Color = color;
    }

    public void Icon(string name, Rectangle dest, Color tint, float rotation, Rectangle area)
    {
        ref var c = ref Add(Op.Icon);
        c.Text = name; c.R = S(dest); c.Color = tint; c.A = rotation;
        c.C = area.X - Shift.X; c.D = area.Y - Shift.Y; c.Tint = new Vector4(area.Width, area.Height, 0, 0);
    }

    public void Clip_Begin(int x, int y, int w, int h)
    {
        ref var c = ref Add(Op.Clip_Begin);
        c.R = S(new Rectangle(x, y, w, h));
    }

    public void Clip_End() => Add(Op.Clip_End);

    public void Blocks(Block_Picture block, Screen_Rect r, float alpha, Vector4 tint, bool clipping)
    {
        ref var c = ref Add(Op.Blocks);
        c.Ref = block; c.R = S(new Rectangle(r.X, r.Y, r.Width, r.Height)); c.A = alpha; c.Tint = tint; c.B = clipping ? 1 : 0;
        // A block whose picture is made is one textured rectangle that changes only with what the
        // key holds, so a screen of them at rest is kept like any other; one still to be painted
        // would paint in the middle of keeping (or, under a clip, show only from the next frame).
        if (!blocks.Has_Picture(block.Character, block.Mood)) c.Live = uncacheable = true;
    }

    public void Particles(Particle_System system)
    {
        ref var c = ref Add(Op.Particles);
        c.Ref = system;
        c.Live = uncacheable = true;
    }

    /// <summary>Writes what <paramref name="part"/> holds into this list, moved back to where it stands.</summary>
    public void Append(Ui_Draw_List part)
    {
        var d = part.Shift - Shift;
        for (int i = 0; i < part.count; i++)
        {
            ref var c = ref Add(part.commands[i].Op);
            c = part.commands[i];
            c.R.X += d.X; c.R.Y += d.Y;
            if (c.Op is Op.Text or Op.Icon) { c.C += d.X; c.D += d.Y; }
        }
        uncacheable |= part.uncacheable;
    }

    /// <summary>
    /// Draws <paramref name="part"/>'s picture (made by <see cref="Prepare_Picture"/>) with its
    /// corner at <paramref name="corner"/>, which may fall between pixels while it moves.
    /// </summary>
    public void Picture(Ui_Draw_List part, Vector2 corner)
    {
        Pictures_Drawn++;
        ref var c = ref Add(Op.Picture);
        c.Texture = part.kept.Texture;
        c.Ref = part;
        c.R = S(new Rectangle(corner.X, corner.Y, part.width, part.height));
        // Made only while something moves: the frame is never one to keep.
        c.Live = uncacheable = true;
    }

    // ---- Drawing it ---------------------------------------------------------------------

    // One shader for each kind of pixel: the software renderer runs every branch of a shader on
    // every pixel it covers, so a copied texture, a flat dimmer or a text paid for a rounded box
    // and a three-box shadow as well when one shader drew them all. They share the vertex shader,
    // so each lays its quads exactly where the others would. The box's stands for all four.
    Shader shader, texture_Shader, flat_Shader, shadow_Shader;
    /// <summary>The shader now in use while the list is drawn; Kind.None outside <see cref="Replay"/>.</summary>
    Kind current;
    enum Kind : byte { None, Texture, Flat, Box, Shadow }
    bool shader_Failed;
    int width, height;
    RenderTexture2D kept;
    ulong kept_Key, last_Key;
    /// <summary>How many of the list's first commands the texture holds.</summary>
    int kept_Count;
    bool kept_Valid;
    readonly List<Rectangle> copied = new(64);
    /// <summary>The kept texture's runs of tiles wholly inside an opaque shape: copied as they are, with nothing to blend.</summary>
    readonly List<Rectangle> copied_Opaque = new(64);
    bool[] tiles = Array.Empty<bool>();
    const int Tile = 16;

    /// <summary>Whether the shader is made (or could not be, and never will be).</summary>
    public bool Warmed => shader.Id != 0 || shader_Failed;

    /// <summary>Makes the interface's shaders; called between the first frames.</summary>
    public void Warm_Up()
    {
        if (shader.Id != 0 || shader_Failed) return;
        shader = Raylib.LoadShaderFromMemory(Vertex, Box_Fragment);
        texture_Shader = Raylib.LoadShaderFromMemory(Vertex, Texture_Fragment);
        flat_Shader = Raylib.LoadShaderFromMemory(Vertex, Flat_Fragment);
        shadow_Shader = Raylib.LoadShaderFromMemory(Vertex, Shadow_Fragment);
        if (!Made(shader) || !Made(texture_Shader) || !Made(flat_Shader) || !Made(shadow_Shader))
        {
            Unload_Shaders();
            shader_Failed = true;
            Quorvane.Platform.Log.Warn("the interface's shaders could not be made: raylib's shapes draw it, and nothing is kept");
        }
    }

    static bool Made(Shader s) => s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault();

    void Unload_Shaders()
    {
        foreach (var s in new[] { shader, texture_Shader, flat_Shader, shadow_Shader })
            if (Made(s)) Raylib.UnloadShader(s);
        shader = texture_Shader = flat_Shader = shadow_Shader = default;
    }

    /// <summary>Draws what follows with the shader for <paramref name="kind"/> (a change sends what was drawn before).</summary>
    void Use(Kind kind)
    {
        if (kind == current) return;
        current = kind;
        Raylib.BeginShaderMode(kind switch { Kind.Texture => texture_Shader, Kind.Flat => flat_Shader, Kind.Shadow => shadow_Shader, _ => shader });
    }

    /// <summary>Back to raylib's own shader.</summary>
    void Use_None()
    {
        if (current == Kind.None) return;
        current = Kind.None;
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// Draws the list: copied from the texture when it is what the texture holds, else drawn. A
    /// list that changes only past its first part (a card whose pages slide, over a screen that
    /// holds still) keeps that part, once it has held still for a frame, and draws only the rest.
    /// </summary>
    public void Draw(int w, int h)
    {
        // A minimised window has no size: there is nothing to draw into, nor to keep.
        if (w <= 0 || h <= 0) return;
        bool ready = shader.Id != 0;
        ulong key = Key(w, h);
        bool same_As_Last = key == last_Key;
        last_Key = key;
        if (!ready || !Keep_At_Rest)
        {
            kept_Valid = false;
            Replay(ready, 0, count);
            return;
        }
        if (!uncacheable)
        {
            if (kept_Valid && kept_Count == count && kept_Key == key && w == width && h == height)
            {
                Copy_Kept();
                return;
            }
            if (same_As_Last)
            {
                Keep(w, h, key, count);
                Copy_Kept();
                return;
            }
        }
        int still = Still_Part(w, h);
        if (still > 0)
        {
            ulong part = running[still - 1];
            if (!(kept_Valid && kept_Count == still && kept_Key == part && w == width && h == height)) Keep(w, h, part, still);
            Copy_Kept();
            Replay(true, still, count);
            return;
        }
        // Still changing: drawn as it is.
        Replay(true, 0, count);
    }

    /// <summary>
    /// The largest part of the window this list covers with one opaque shape (a card over a
    /// dimmed screen, say), shrunk past its rounded corners and its smoothed edge, so that
    /// nothing under it shows; false when no such shape covers a quarter of the window. The
    /// world need not be drawn there.
    /// </summary>
    public bool Opaque_Cover(int w, int h, out Rectangle cover) => Opaque_Cover(w, h, count, out cover);

    /// <summary>As <see cref="Opaque_Cover(int, int, out Rectangle)"/>, among the first <paramref name="upto"/> commands.</summary>
    bool Opaque_Cover(int w, int h, int upto, out Rectangle cover)
    {
        cover = default;
        float best = 0.25f * w * h;
        bool found = false;
        int depth = 0;
        for (int i = 0; i < upto; i++)
        {
            ref var c = ref commands[i];
            if (c.Op == Op.Clip_Begin) { depth++; continue; }
            if (c.Op == Op.Clip_End) { depth--; continue; }
            // Under a clip a shape may be cut anywhere; a live one may not be what it says.
            if (depth != 0 || c.Live || c.Color.A != 255) continue;
            float inset;
            if (c.Op == Op.Rounded) inset = MathF.Min(MathF.Max(0, c.A), MathF.Min(c.R.Width, c.R.Height) / 2) + 1;
            else if (c.Op == Op.Gradient && c.Color2.A == 255) inset = 1;
            else continue;
            float x0 = MathF.Ceiling(MathF.Max(0, c.R.X + Shift.X + inset)), y0 = MathF.Ceiling(MathF.Max(0, c.R.Y + Shift.Y + inset));
            float x1 = MathF.Floor(MathF.Min(w, c.R.X + Shift.X + c.R.Width - inset)), y1 = MathF.Floor(MathF.Min(h, c.R.Y + Shift.Y + c.R.Height - inset));
            float area = (x1 - x0) * (y1 - y0);
            if (x1 <= x0 || y1 <= y0 || area < best) continue;
            best = area;
            cover = new Rectangle(x0, y0, x1 - x0, y1 - y0);
            found = true;
        }
        return found;
    }

    /// <summary>The fewest commands worth keeping on their own, ahead of a part that changes.</summary>
    const int Least_Kept_Part = 4;

    /// <summary>
    /// How many windows' worth of shapes the still part must cover before it is worth keeping: a
    /// copy costs about one pass over the window, so a few buttons are cheaper drawn, while a
    /// dimmed screen under a card and its shadow is cheaper copied.
    /// </summary>
    const float Least_Kept_Cover = 1.5f;

    /// <summary>
    /// How many commands from the first are as they were last frame and may be kept: none of
    /// them drawn live, ending outside every clip (so the rest is drawn as it would be after
    /// them), and covering enough of the window to be cheaper copied than drawn; 0 when none are.
    /// </summary>
    int Still_Part(int w, int h)
    {
        int still = 0, depth = 0, shapes = 0, still_Shapes = 0;
        float cover = 0, still_Cover = 0;
        for (int i = 0; i < count && i < last_Count && running[i] == last_Running[i]; i++)
        {
            ref var c = ref commands[i];
            if (c.Live) break;
            if (c.Op == Op.Clip_Begin) depth++;
            else if (c.Op == Op.Clip_End) depth--;
            var b = Bounds(ref c);
            // A shadow is three boxes in one: it weighs as much as they would drawn one by one.
            int weight = c.Op == Op.Shadow ? 3 : 1;
            shapes += weight;
            cover += weight * b.Width * b.Height;
            if (depth == 0) { still = i + 1; still_Cover = cover; still_Shapes = shapes; }
        }
        return still_Shapes >= Least_Kept_Part && still_Cover >= Least_Kept_Cover * w * h ? still : 0;
    }

    /// <summary>
    /// For a list written as a picture of a moving widget: true when its picture, <paramref name="w"/>
    /// by <paramref name="h"/>, holds what the list draws now (made now if the list is the same
    /// as last frame's); false when it must be drawn as it is.
    /// </summary>
    public bool Prepare_Picture(int w, int h)
    {
        ulong key = Key(w, h);
        bool same_As_Last = key == last_Key;
        last_Key = key;
        if (shader.Id == 0 || uncacheable) return false;
        if (kept_Valid && kept_Count == count && kept_Key == key && w == width && h == height) return true;
        if (!same_As_Last) return false;
        Keep(w, h, key, count);
        Raylib.SetTextureFilter(kept.Texture, TextureFilter.Bilinear);
        return true;
    }

    /// <summary>Takes the shader made by another list, so a picture's list needs no warming of its own.</summary>
    public void Share_Shader(Ui_Draw_List from)
    {
        shader = from.shader;
        texture_Shader = from.texture_Shader;
        flat_Shader = from.flat_Shader;
        shadow_Shader = from.shadow_Shader;
        borrowed = true;
    }

    bool borrowed;

    /// <summary>
    /// The list's key; on the way, each command's running key (of the window's size and every
    /// command up to it) into <see cref="running"/>, last frame's kept in <see cref="last_Running"/>.
    /// </summary>
    ulong Key(int w, int h)
    {
        (running, last_Running) = (last_Running, running);
        last_Count = written_Count;
        written_Count = count;
        if (running.Length < count) running = new ulong[commands.Length];
        var k = Picture_Key.New();
        k.Add(w); k.Add(h);
        for (int i = 0; i < count; i++)
        {
            ref var c = ref commands[i];
            k.Add((int)c.Op);
            k.Add(c.R.X); k.Add(c.R.Y); k.Add(c.R.Width); k.Add(c.R.Height);
            k.Add(c.A); k.Add(c.B); k.Add(c.C); k.Add(c.D);
            k.Add(c.Color.R | c.Color.G << 8 | c.Color.B << 16 | c.Color.A << 24);
            k.Add(c.Color2.R | c.Color2.G << 8 | c.Color2.B << 16 | c.Color2.A << 24);
            k.Add((int)c.Font.Texture.Id);
            if (c.Text != null) k.Add(c.Text.GetHashCode());
            if (c.Ref != null) k.Add(RuntimeHelpers.GetHashCode(c.Ref));
            // The same block turned to another character or mood is another picture.
            if (c.Ref is Block_Picture block) { k.Add(block.Character.GetHashCode()); k.Add(block.Mood.GetHashCode()); }
            k.Add(c.Tint);
            running[i] = k.Value;
        }
        k.Add(count);
        return k.Value;
    }

    ulong[] running = new ulong[256], last_Running = new ulong[256];
    int written_Count, last_Count;

    /// <summary>Draws the first <paramref name="upto"/> commands into the texture, which then holds what <paramref name="key"/> names.</summary>
    void Keep(int w, int h, ulong key, int upto)
    {
        if (w != width || h != height || kept.Id == 0)
        {
            Unload_Kept();
            kept = Texture_Target.Load(w, h);
            width = w;
            height = h;
            tiles = new bool[((w + Tile - 1) / Tile) * ((h + Tile - 1) / Tile)];
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(kept);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colours are blended as always and stored multiplied by their coverage, so the copy
        // lays them over the world exactly as drawing them there would have.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Replay(true, 0, upto);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Mark_Tiles(w, h, upto);
        kept_Key = key;
        kept_Count = upto;
        kept_Valid = true;
        Times_Kept++;
    }

    /// <summary>The window's parts that anything in the list reaches, as runs of tiles along each row.</summary>
    void Mark_Tiles(int w, int h, int upto)
    {
        Array.Clear(tiles);
        int cols = (w + Tile - 1) / Tile, rows = (h + Tile - 1) / Tile;
        for (int i = 0; i < upto; i++)
        {
            var b = Bounds(ref commands[i]);
            int x0 = Math.Max(0, (int)MathF.Floor(b.X / Tile)), y0 = Math.Max(0, (int)MathF.Floor(b.Y / Tile));
            int x1 = Math.Min(cols - 1, (int)MathF.Floor((b.X + b.Width) / Tile)), y1 = Math.Min(rows - 1, (int)MathF.Floor((b.Y + b.Height) / Tile));
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++) tiles[y * cols + x] = true;
        }
        // Under an opaque shape (a card) the texture holds no see-through pixel: what is kept
        // there is drawn over it, and stays as opaque. Those tiles need no blending with the window.
        int ox0 = 1, oy0 = 1, ox1 = 0, oy1 = 0;
        if (Opaque_Cover(w, h, upto, out var cover))
        {
            ox0 = (int)MathF.Ceiling(cover.X / Tile); oy0 = (int)MathF.Ceiling(cover.Y / Tile);
            ox1 = (int)MathF.Floor((cover.X + cover.Width) / Tile) - 1; oy1 = (int)MathF.Floor((cover.Y + cover.Height) / Tile) - 1;
        }
        copied.Clear();
        copied_Opaque.Clear();
        for (int y = 0; y < rows; y++)
        {
            int x = 0;
            while (x < cols)
            {
                if (!tiles[y * cols + x]) { x++; continue; }
                bool opaque = y >= oy0 && y <= oy1 && x >= ox0 && x <= ox1;
                int start = x;
                while (x < cols && tiles[y * cols + x] && (y >= oy0 && y <= oy1 && x >= ox0 && x <= ox1) == opaque) x++;
                float top = y * Tile, right = MathF.Min(w, x * Tile), bottom = MathF.Min(h, (y + 1) * Tile);
                var runs = opaque ? copied_Opaque : copied;
                // A run just like the one above it makes that one taller instead.
                if (runs.Count > 0 && runs[^1] is var above && above.X == start * Tile && above.X + above.Width == right && above.Y + above.Height == top)
                    runs[^1] = above with { Height = bottom - above.Y };
                else runs.Add(new Rectangle(start * Tile, top, right - start * Tile, bottom - top));
            }
        }
    }

    static Rectangle Bounds(ref Command c)
    {
        switch (c.Op)
        {
            case Op.Outline:
                float t = c.B + 2;
                return new Rectangle(c.R.X - t, c.R.Y - t, c.R.Width + 2 * t, c.R.Height + 2 * t);
            case Op.Text:
                return c.R;
            case Op.Icon:
                return new Rectangle(c.C, c.D, c.Tint.X, c.Tint.Y);
            case Op.Clip_Begin:
            case Op.Clip_End:
                return default;
            default:
                return new Rectangle(c.R.X - 2, c.R.Y - 2, c.R.Width + 4, c.R.Height + 4);
        }
    }

    void Copy_Kept()
    {
        Frames_Copied++;
        Raylib.BeginShaderMode(texture_Shader);
        Draw_Tiles(kept.Texture, copied, Vector2.Zero);
        if (copied_Opaque.Count > 0)
        {
            Rlgl.DisableColorBlend();
            Draw_Tiles(kept.Texture, copied_Opaque, Vector2.Zero, blend: false);
            Rlgl.EnableColorBlend();
        }
        Raylib.EndShaderMode();
    }

    void Replay(bool with_Shader, int from, int to)
    {
        icons.Paint_Wanted();
        current = Kind.None;
        for (int i = from; i < to; i++)
        {
            ref var c = ref commands[i];
            switch (c.Op)
            {
                case Op.Rounded:
                    if (with_Shader) Quad(c.R, c.A, 0, c.Color, c.Color);
                    else Raylib_Rounded(c.R, c.A, c.Color);
                    break;
                case Op.Outline:
                    if (with_Shader)
                        Quad(new Rectangle(c.R.X - c.B, c.R.Y - c.B, c.R.Width + 2 * c.B, c.R.Height + 2 * c.B), c.A + c.B, c.B, c.Color, c.Color);
                    else
                    {
                        float shortest = MathF.Min(c.R.Width, c.R.Height);
                        Raylib.DrawRectangleRoundedLinesEx(c.R, Math.Clamp(2 * c.A / shortest, 0, 1), 0, c.B, c.Color);
                    }
                    break;
                case Op.Gradient:
                    if (with_Shader) Quad(c.R, 0, 0, c.Color, c.Color2);
                    else Raylib.DrawRectangleGradientV((int)c.R.X, (int)c.R.Y, (int)c.R.Width, (int)c.R.Height, c.Color, c.Color2);
                    break;
                case Op.Circle:
                    if (with_Shader) Quad(c.R, c.R.Width / 2, 0, c.Color, c.Color);
                    else Raylib.DrawCircleV(new Vector2(c.R.X + c.R.Width / 2, c.R.Y + c.R.Height / 2), c.R.Width / 2, c.Color);
                    break;
                case Op.Shadow:
                {
                    // Back from the largest box to the card it lies under.
                    float size = c.B;
                    var card = new Rectangle(c.R.X + size * 0.5f, c.R.Y - size * 0.25f, c.R.Width - size, c.R.Height - size);
                    if (with_Shader) Shadow_Quad(card, c.A, size, c.Color);
                    else
                        for (int k = 3; k >= 1; k--) Raylib_Rounded(Shadow_Box(card, c.A, size, k, out float box_Radius), box_Radius, c.Color);
                    break;
                }
                case Op.Ring:
                    // raylib's own shapes read the texture: the shape numbers say "none".
                    if (with_Shader) Use(Kind.Texture);
                    Rlgl.Normal3f(0, 0, 1);
                    Raylib.DrawRing(new Vector2(c.R.X, c.R.Y), c.A, c.B, c.C, c.D, 0, c.Color);
                    break;
                case Op.Text:
                    if (with_Shader) Use(Kind.Texture);
                    Raylib.DrawTextEx(c.Font, c.Text!, new Vector2(c.C, c.D), c.A, c.B, c.Color);
                    break;
                case Op.Icon:
                    if (with_Shader) Use(Kind.Texture);
                    icons.Draw(c.Text!, c.R, c.Color, c.A);
                    break;
                case Op.Clip_Begin:
                    Raylib.BeginScissorMode((int)c.R.X, (int)c.R.Y, (int)c.R.Width, (int)c.R.Height);
                    break;
                case Op.Clip_End:
                    Raylib.EndScissorMode();
                    break;
                case Op.Blocks:
                    Use_None();
                    blocks.Draw((Block_Picture)c.Ref!, new Screen_Rect(c.R.X, c.R.Y, c.R.Width, c.R.Height), c.A, c.Tint, c.B > 0);
                    break;
                case Op.Particles:
                    Use_None();
                    Rlgl.DrawRenderBatchActive();
                    Particle_Renderer?.Draw_Screen((Particle_System)c.Ref!);
                    break;
                case Op.Picture:
                {
                    // A picture lies between pixels while it moves: all of it is blended.
                    Use(Kind.Texture);
                    var part = (Ui_Draw_List)c.Ref!;
                    Draw_Tiles(c.Texture, part.copied, new Vector2(c.R.X, c.R.Y));
                    if (part.copied_Opaque.Count > 0) Draw_Tiles(c.Texture, part.copied_Opaque, new Vector2(c.R.X, c.R.Y));
                    break;
                }
            }
        }
        Use_None();
        Rlgl.Normal3f(0, 0, 1);
    }

    public Particle_Renderer? Particle_Renderer { get; set; }

    /// <summary>
    /// A kept texture goes down only where something was drawn into it (its runs of tiles),
    /// with its corner at <paramref name="corner"/>, through the texture's shader (which must
    /// be on): kept premultiplied, and upside down, as every texture drawn into is.
    /// </summary>
    static void Draw_Tiles(Texture2D texture, List<Rectangle> tiles, Vector2 corner, bool blend = true)
    {
        float tw = texture.Width, th = texture.Height;
        Rlgl.DrawRenderBatchActive();
        if (blend) Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.Color4ub(255, 255, 255, 255);
        foreach (var r in tiles)
        {
            float u0 = r.X / tw, u1 = (r.X + r.Width) / tw, v0 = 1 - r.Y / th, v1 = 1 - (r.Y + r.Height) / th;
            float x0 = corner.X + r.X, y0 = corner.Y + r.Y, x1 = x0 + r.Width, y1 = y0 + r.Height;
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        if (blend) Raylib.EndBlendMode();
    }

    /// <summary>
    /// One shape as one quad a pixel larger all round: the texture coordinates are the
    /// position from its centre in pixels, the normal its half size (over 1, as rlgl scales a
    /// normal to length 1), and the depth, which only this shader reads, its corner radius
    /// and (for a line) its thickness, packed in sixteenths of a pixel.
    /// </summary>
    void Quad(Rectangle r, float radius, float thickness, Color top, Color bottom)
    {
        float hw = r.Width / 2, hh = r.Height / 2;
        if (hw <= 0 || hh <= 0) return;
        radius = Math.Clamp(radius, 0, MathF.Min(MathF.Min(hw, hh), 511f));
        thickness = Math.Clamp(thickness, 0, 63f);
        float code = MathF.Round(radius * 16) + 8192f * MathF.Round(thickness * 16);
        float cx = r.X + hw, cy = r.Y + hh, ex = hw + 1, ey = hh + 1;
        // A square-cornered box on whole pixels (a dimmed window, a plain band) has no edge to
        // smooth: it is filled flat, a pixel larger nowhere.
        bool flat = code == 0 && r.X == MathF.Floor(r.X) && r.Y == MathF.Floor(r.Y) && r.Width == MathF.Floor(r.Width) && r.Height == MathF.Floor(r.Height);
        if (flat) { ex = hw; ey = hh; }
        Use(flat ? Kind.Flat : Kind.Box);
        Rlgl.Begin(DrawMode.Quads);
        if (flat) Rlgl.Normal3f(-1, 0, 1);
        else Rlgl.Normal3f(hw, hh, 1);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(-ex, -ey); Rlgl.Vertex3f(cx - ex, cy - ey, code);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.TexCoord2f(-ex, ey); Rlgl.Vertex3f(cx - ex, cy + ey, code);
        Rlgl.TexCoord2f(ex, ey); Rlgl.Vertex3f(cx + ex, cy + ey, code);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(ex, -ey); Rlgl.Vertex3f(cx + ex, cy - ey, code);
        Rlgl.End();
    }

    /// <summary>
    /// A shadow as one quad over its largest box: the texture coordinates are the position from
    /// the card's centre, the normal the card's half size, and the depth, below zero to tell it
    /// from a box, the card's radius and the shadow's size, packed as a box's are.
    /// </summary>
    void Shadow_Quad(Rectangle card, float radius, float size, Color color)
    {
        float hw = card.Width / 2, hh = card.Height / 2;
        if (hw <= 0 || hh <= 0) return;
        radius = Math.Clamp(radius, 0, 511f);
        size = Math.Clamp(size, 0, 127f);
        float code = -(MathF.Round(radius * 16) + 8192f * MathF.Round(size * 16)) - 1;
        float cx = card.X + hw, cy = card.Y + hh;
        // The largest box, a pixel larger all round, from the card's centre.
        float x0 = -hw - size * 0.5f - 1, x1 = hw + size * 0.5f + 1;
        float y0 = -hh + size * 0.25f - 1, y1 = hh + size * 1.25f + 1;
        Use(Kind.Shadow);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(hw, hh, 1);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(x0, y0); Rlgl.Vertex3f(cx + x0, cy + y0, code);
        Rlgl.TexCoord2f(x0, y1); Rlgl.Vertex3f(cx + x0, cy + y1, code);
        Rlgl.TexCoord2f(x1, y1); Rlgl.Vertex3f(cx + x1, cy + y1, code);
        Rlgl.TexCoord2f(x1, y0); Rlgl.Vertex3f(cx + x1, cy + y0, code);
        Rlgl.End();
    }

    static void Raylib_Rounded(Rectangle rect, float radius, Color color)
    {
        float shortest = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0 || shortest <= 0) Raylib.DrawRectangleRec(rect, color);
        else Raylib.DrawRectangleRounded(rect, Math.Clamp(2 * radius / shortest, 0, 1), 0, color);
    }

    void Unload_Kept()
    {
        if (kept.Id != 0) Texture_Target.Unload(kept);
        kept = default;
        kept_Valid = false;
    }

    public void Dispose()
    {
        Unload_Kept();
        if (borrowed) { shader = texture_Shader = flat_Shader = shadow_Shader = default; return; }
        Unload_Shaders();
    }

    // A texture draw from raylib (text, icons) sets the normal to (0, 0, 1): its half width 0
    // says "texture", and its depth is raylib's; a negative one says "flat colour". Everything else is a rounded box, or a line round one, whose coverage
    // comes from its distance to the pixel's centre.
    const string Vertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragTexCoord;
out vec4 fragColor;
flat out vec3 fragShape;
void main() {
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    bool shape = vertexNormal.x > 0.0, plain = vertexNormal.x < 0.0;
    fragShape = shape ? vec3(vertexNormal.xy / vertexNormal.z, vertexPosition.z) : vec3(plain ? -1.0 : 0.0, 0.0, 0.0);
    gl_Position = mvp * vec4(vertexPosition.xy, shape || plain ? -0.5 : vertexPosition.z, 1.0);
}";

    const string Head = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
flat in vec3 fragShape;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
out vec4 finalColor;
";

    const string Texture_Fragment = Head + @"void main() {
    finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
}";

    const string Flat_Fragment = Head + @"void main() {
    finalColor = fragColor;
}";

    // A shadow: its three boxes, each laid over the ones before as blending would lay them.
    const string Shadow_Fragment = Head + @"void main() {
    float code = -fragShape.z - 1.0;
    float size = floor(code / 8192.0);
    float radius = (code - size * 8192.0) / 16.0;
    size /= 16.0;
    float clear = 1.0;
    for (int i = 1; i <= 3; i++) {
        float grow = size * float(i) / 3.0;
        vec2 half_Size = fragShape.xy + 0.5 * grow;
        float r = min(radius + 0.5 * grow, min(half_Size.x, half_Size.y));
        vec2 q = abs(fragTexCoord - vec2(0.0, 0.3 * grow + 0.45 * size)) - half_Size + r;
        float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        clear *= 1.0 - fragColor.a * clamp(0.5 - d, 0.0, 1.0);
    }
    finalColor = vec4(fragColor.rgb, 1.0 - clear);
}";

    const string Box_Fragment = Head + @"void main() {
    float t = floor(fragShape.z / 8192.0);
    float r = (fragShape.z - t * 8192.0) / 16.0;
    t /= 16.0;
    vec2 q = abs(fragTexCoord) - fragShape.xy + r;
    float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
    float a = clamp(0.5 - d, 0.0, 1.0);
    if (t > 0.0) a -= clamp(0.5 - d - t, 0.0, 1.0);
    finalColor = vec4(fragColor.rgb, fragColor.a * a);
}";
}

/// <summary>A texture to draw into with no depth buffer (nothing drawn into it needs one).</summary>
static class Texture_Target
{
    public static unsafe RenderTexture2D Load(int w, int h)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return Raylib.LoadRenderTexture(w, h);
        Rlgl.EnableFramebuffer(fbo);
        uint texture = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(texture);
            return Raylib.LoadRenderTexture(w, h);
        }
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = texture, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    public static void Unload(RenderTexture2D target) => Raylib.UnloadRenderTexture(target);
}
