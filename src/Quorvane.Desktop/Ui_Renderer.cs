using System.Numerics;
using Raylib_cs;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Image = Quorvane.Platform.Ui.Image;

namespace Quorvane.Desktop;

/// <summary>
/// Draws the interface over the world: canvases by sort order, each element's children after it,
/// alpha and tint passed down the tree. Text is wrapped and shrunk to its box here, and the
/// result is kept until the text, the box or the size changes, so a screen at rest makes no garbage.
/// </summary>
public sealed class Ui_Renderer : IDisposable
{
    /// <summary>Draws a named sprite into a rectangle with a tint; false when there is no such sprite.</summary>
    public delegate bool Sprite_Drawer(string name, Rectangle dest, Color tint, float rotation_Degrees);

    sealed class Laid_Text
    {
        public string Text = "";
        public float Width, Height, Size, Text_Scale;
        public bool Bold, Wrap, Shrink;
        public float Final_Size;
        public readonly List<string> Lines = new();
        public readonly List<float> Widths = new();
    }

    readonly Fonts fonts;
    readonly List<Canvas> order = new();
    readonly Dictionary<Label, Laid_Text> laid = new();
    readonly Func<string, float, float> measure_Regular, measure_Bold;
    int purge_Countdown = 600;
    MouseCursor shown_Cursor = MouseCursor.Default;

    readonly Icon_Atlas icons = new();
    readonly Ui_Draw_List main;
    // Where the widgets are written now: the frame's list, or a moving widget's picture.
    Ui_Draw_List list;

    public Ui_Renderer(Fonts fonts)
    {
        this.fonts = fonts;
        list = main = new Ui_Draw_List(icons, Blocks);
        Sprites = Draw_Icon;
        measure_Regular = (s, size) => Raylib.MeasureTextEx(fonts.Regular, Spaced(s), size, size / 24f).X;
        measure_Bold = (s, size) => Raylib.MeasureTextEx(fonts.Bold, Spaced(s), size, size / 24f).X;
    }

    bool Draw_Icon(string name, Rectangle dest, Color tint, float rotation)
    {
        int size = (int)MathF.Ceiling(MathF.Max(dest.Width, dest.Height));
        if (size <= 0 || !icons.Want(name, size)) return false;
        // A turned icon reaches as far as its diagonal.
        float reach = rotation == 0 ? 0 : MathF.Max(dest.Width, dest.Height) * 0.21f;
        var area = new Rectangle(dest.X - reach - 1, dest.Y - reach - 1, dest.Width + 2 * reach + 2, dest.Height + 2 * reach + 2);
        if (!deferring)
        {
            list.Icon(name, dest, tint, rotation, area);
            return true;
        }
        if (Overlaps(text_Areas, area)) Flush();
        waiting_Icons.Add(new Waiting_Icon(name, dest, tint, rotation));
        icon_Areas.Add(area);
        return true;
    }

    // ---- Batching ----------------------------------------------------------------------
    // Under the software renderer, switching between the shapes' texture, the fonts' and the
    // icons' costs more than drawing what is switched to; a screen of buttons switched three
    // times a button. So texts and icons wait, and go down together, texts then icons, just
    // before anything is drawn where one of them lies (or a clip begins or ends, or the
    // interface is done): nothing ever covers what it did not cover before.

    readonly record struct Waiting_Text(Font Font, string Text, Vector2 At, float Size, float Spacing, Color Color);
    readonly record struct Waiting_Icon(string Name, Rectangle Dest, Color Tint, float Rotation);

    readonly List<Waiting_Text> waiting_Texts = new(128);
    readonly List<Waiting_Icon> waiting_Icons = new(128);
    readonly List<Rectangle> text_Areas = new(128), icon_Areas = new(128);
    bool deferring = true;

    static bool Overlaps(List<Rectangle> areas, Rectangle r)
    {
        for (int i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            if (a.X < r.X + r.Width && r.X < a.X + a.Width && a.Y < r.Y + r.Height && r.Y < a.Y + a.Height) return true;
        }
        return false;
    }

    /// <summary>Called before a shape is drawn over <paramref name="r"/>: what waits there goes down first.</summary>
    void Before_Shape(Screen_Rect r, float reach = 0)
    {
        if (waiting_Texts.Count == 0 && waiting_Icons.Count == 0) return;
        var area = new Rectangle(r.X - reach - 1, r.Y - reach - 1, r.Width + 2 * reach + 2, r.Height + 2 * reach + 2);
        if (Overlaps(text_Areas, area) || Overlaps(icon_Areas, area)) Flush();
    }

    void Flush()
    {
        for (int i = 0; i < waiting_Texts.Count; i++)
        {
            var t = waiting_Texts[i];
            list.Text(t.Font, t.Text, t.At, t.Size, t.Spacing, t.Color, text_Areas[i]);
        }
        for (int i = 0; i < waiting_Icons.Count; i++)
        {
            var c = waiting_Icons[i];
            list.Icon(c.Name, c.Dest, c.Tint, c.Rotation, icon_Areas[i]);
        }
        waiting_Texts.Clear();
        waiting_Icons.Clear();
        text_Areas.Clear();
        icon_Areas.Clear();
    }

    void Text(Font font, string text, Vector2 at, float size, float spacing, Color color, Rectangle area)
    {
        if (Overlaps(icon_Areas, area)) Flush();
        waiting_Texts.Add(new Waiting_Text(font, text, at, size, spacing, color));
        text_Areas.Add(area);
    }

    /// <summary>Unloads the icons' textures; call before the window closes.</summary>
    public void Dispose()
    {
        foreach (var p in pictures.Values) p.List?.Dispose();
        pictures.Clear();
        main.Dispose();
        icons.Unload_All();
        Blocks.Dispose();
    }

    /// <summary>Draws icons and other named sprites; without one, a sprite is drawn as a plain shape.</summary>
    public Sprite_Drawer? Sprites { get; set; }

    /// <summary>Draws the character blocks shown in the interface.</summary>
    public Block_Picture_Renderer Blocks { get; } = new();

    /// <summary>Draws a screen-space particle system met in the tree (inside its object's rectangle).</summary>
    public Particle_Renderer? Particles
    {
        get => main.Particle_Renderer;
        set => main.Particle_Renderer = value;
    }

    /// <summary>Whether the interface's shader is made; false once it is (the host calls it between the first frames).</summary>
    public bool Warm_Up()
    {
        if (main.Warmed) return false;
        main.Warm_Up();
        return true;
    }

    Ui_System ui = null!;
    double now;

    bool clipping;

    public void Draw(Engine engine)
    {
        Write(engine);
        Draw_Written();
    }

    /// <summary>
    /// Writes this frame's interface down without drawing it, so the world under it can leave
    /// out what it covers (<see cref="Opaque_Cover"/>); <see cref="Draw_Written"/> then draws it.
    /// </summary>
    public void Write(Engine engine)
    {
        Blocks.Make_Pending();
        ui = engine.Ui;
        now = engine.Clock.Time;
        list = main;
        frame++;
        main.Clear();
        main.Shift = Vector2.Zero;
        order.Clear();
        var canvases = engine.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].Is_Active_And_Enabled) order.Add(canvases[i]);
        order.Sort(static (a, b) => a.Sort_Order.CompareTo(b.Sort_Order));
        for (int i = 0; i < order.Count; i++) Draw_Tree(order[i].Game_Object, 1f, Vector4.One);
        Flush();
    }

    /// <summary>The part of the window the interface written this frame hides with an opaque shape.</summary>
    public bool Opaque_Cover(int w, int h, out Rectangle cover) => main.Opaque_Cover(w, h, out cover);

    /// <summary>Draws what <see cref="Write"/> wrote.</summary>
    public void Draw_Written()
    {
        main.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Update_Cursor();
        if (--purge_Countdown <= 0) Purge();
    }

    void Update_Cursor()
    {
        var want = ui.Hovered != null ? MouseCursor.PointingHand : MouseCursor.Default;
        if (want == shown_Cursor) return;
        shown_Cursor = want;
        Raylib.SetMouseCursor(want);
    }

    void Purge()
    {
        purge_Countdown = 600;
        List<Label>? gone = null;
        foreach (var l in laid.Keys)
            if (l.Destroyed) (gone ??= new()).Add(l);
        if (gone != null) foreach (var l in gone) laid.Remove(l);
        // A picture not needed for a while is freed, but what is known of its widget (where it
        // stood) stays as long as the widget does: dropped too, it would be made again on the
        // next frame, a new list for every page every few seconds of a still screen.
        List<Widget>? gone_Widgets = null;
        foreach (var (w, p) in pictures)
        {
            if (w.Destroyed) (gone_Widgets ??= new()).Add(w);
            else if (p.List != null && frame - p.Last_Moved > Picture_Kept_Frames)
            {
                p.List.Dispose();
                p.List = null;
            }
        }
        if (gone_Widgets != null)
            foreach (var w in gone_Widgets)
            {
                pictures[w].List?.Dispose();
                pictures.Remove(w);
            }
    }

    // ---- Moving widgets drawn from pictures ----------------------------------------------
    // A widget that moves as a whole (a page sliding) is written into a list of its own,
    // from its corner, and while it moves it is drawn from a picture of that list: one
    // quad instead of every button on the page. It is written as if its corner stood on a
    // whole pixel, so the list (and its picture) stays the same wherever it slides; the
    // picture is then drawn where it really is. A widget at rest is drawn as usual, so
    // nothing on a still screen is ever softened; a picture not needed for a while is freed.

    sealed class Picture_State
    {
        /// <summary>The widget's list while it moves, or has lately; null once freed.</summary>
        public Ui_Draw_List? List;
        public float Last_X = float.NaN, Last_Y = float.NaN;
        public long Last_Moved;
    }

    const int Picture_Margin = 48;
    const int Picture_Kept_Frames = 120;
    readonly Dictionary<Widget, Picture_State> pictures = new();
    long frame;
    bool writing_Picture;
    Vector2 nudge;

    /// <summary>Writes <paramref name="o"/> as a picture if it is a widget that moves as a whole and is moving now; false to draw it as usual.</summary>
    bool Drawn_As_Picture(GameObject o, Widget w, float alpha, Vector4 tint)
    {
        if (!main.Warmed) return false;
        var r = w.Screen_Rectangle;
        if (!pictures.TryGetValue(w, out var p)) pictures[w] = p = new Picture_State();
        bool moving = r.X != p.Last_X || r.Y != p.Last_Y;
        bool first = float.IsNaN(p.Last_X);
        p.Last_X = r.X;
        p.Last_Y = r.Y;
        if (!moving || first) return false;
        p.Last_Moved = frame;
        if (p.List == null)
        {
            p.List = new Ui_Draw_List(icons, Blocks) { Particle_Renderer = main.Particle_Renderer };
            p.List.Share_Shader(main);
        }
        int width = (int)MathF.Ceiling(r.Width) + 2 * Picture_Margin, height = (int)MathF.Ceiling(r.Height) + 2 * Picture_Margin;
        if (width > 4096 || height > 4096) return false;

        Flush();
        var whole = new Vector2(MathF.Round(r.X), MathF.Round(r.Y));
        var outer_Clip = clip_Rect;
        clip_Rect = null;
        nudge = whole - new Vector2(r.X, r.Y);
        p.List.Clear();
        p.List.Shift = whole - new Vector2(Picture_Margin, Picture_Margin);
        list = p.List;
        writing_Picture = true;
        try
        {
            Draw_Tree(o, alpha, tint);
            Flush();
        }
        finally
        {
            writing_Picture = false;
            list = main;
            nudge = Vector2.Zero;
            clip_Rect = outer_Clip;
        }
        if (p.List.Prepare_Picture(width, height))
            main.Picture(p.List, new Vector2(r.X, r.Y) - new Vector2(Picture_Margin, Picture_Margin));
        else
            main.Append(p.List);
        return true;
    }

    Screen_Rect Nudged(Screen_Rect r) => nudge == Vector2.Zero ? r : new Screen_Rect(r.X + nudge.X, r.Y + nudge.Y, r.Width, r.Height);

    // The clipping panel's rectangle while its children are drawn; a row of a long list that lies
    // wholly outside it is skipped with everything in it.
    Screen_Rect? clip_Rect;

    void Draw_Tree(GameObject o, float alpha, Vector4 tint)
    {
        if (!o.Active_Self) return;
        var w = o.Get_Component<Widget>();
        if (w is { Moves_As_Whole: true, Enabled: true } && !writing_Picture && Drawn_As_Picture(o, w, alpha, tint)) return;
        if (w != null && clip_Rect is Screen_Rect c)
        {
            var r = Nudged(w.Screen_Rectangle);
            if (r.X > c.X + c.Width || r.Y > c.Y + c.Height || r.X + r.Width < c.X || r.Y + r.Height < c.Y) return;
        }
        if (w != null && w.Enabled)
        {
            alpha *= w.Alpha;
            tint *= w.Tint;
            if (alpha <= 0.004f) return;
            Draw_Widget(w, alpha, tint);
        }
        // A screen-space particle system draws over its widget (or its nearest parent's).
        if (Particles != null && o.Get_Component<Particle_System>() is { } ps && ps.Main.Simulation_Space == Simulation_Space.Screen && ps.Particle_Count > 0)
        {
            Flush();
            list.Particles(ps);
        }
        var children = o.Children;
        // One clip at a time: raylib's scissor does not nest (nor with a bar fill inside it).
        bool clip = w is { Clip_Children: true, Enabled: true } && !clipping;
        var outer_Clip = clip_Rect;
        if (clip)
        {
            clipping = true;
            var r = Nudged(w!.Screen_Rectangle);
            clip_Rect = r;
            Flush();
            list.Clip_Begin((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        }
        for (int i = 0; i < children.Count; i++) Draw_Tree(children[i], alpha, tint);
        if (clip)
        {
            Flush();
            list.Clip_End();
            clip_Rect = outer_Clip;
            clipping = false;
        }
    }

    static Color Col(Vector4 c, float alpha, Vector4 tint)
    {
        var v = c * tint;
        v.W *= alpha;
        return Convert.Color(v);
    }

    void Draw_Widget(Widget w, float alpha, Vector4 tint)
    {
        var r = Nudged(w.Screen_Rectangle);
        if (r.Width <= 0 || r.Height <= 0) return;
        float scale = w.Draw_Scale;
        switch (w)
        {
            case Panel p:
                Draw_Panel(p, r, scale, alpha, tint);
                break;
            case Image img:
                Draw_Image(img, r, scale, alpha, tint);
                break;
            case Button b:
                Draw_Button(b, r, scale, alpha, tint);
                break;
            case Label l:
                Draw_Label(l, r, scale, alpha, tint);
                break;
            case Block_Picture block:
                Before_Shape(r);
                list.Blocks(block, r, alpha, tint, clipping);
                break;
        }
    }

    void Draw_Panel(Panel p, Screen_Rect r, float scale, float alpha, Vector4 tint)
    {
        if (p.Color.W <= 0 && p.Outline <= 0) return;
        float radius = p.Corner_Radius * scale;
        Before_Shape(r, p.Shadow * scale + p.Outline * scale);
        if (p.Shadow > 0 && p.Color.W > 0)
        {
            // Three boxes, each a third of the shadow larger and lower, laid in one pass.
            list.Shadow(new Rectangle(r.X, r.Y, r.Width, r.Height), MathF.Max(0, radius), p.Shadow * scale,
                Col(new Vector4(0.05f, 0.02f, 0.12f, 0.07f * p.Color.W), alpha, Vector4.One));
        }
        if (p.Color.W > 0)
        {
            if (p.Color_Bottom.W > 0 && radius <= 0)
                list.Gradient(new Rectangle((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height)), Col(p.Color, alpha, tint), Col(p.Color_Bottom, alpha, tint));
            else Rounded(r, radius, Col(p.Color, alpha, tint));
        }
        if (p.Outline > 0) Outline(r, radius, p.Outline * scale, Col(p.Outline_Color, alpha, tint));
    }

    void Draw_Image(Image img, Screen_Rect r, float scale, float alpha, Vector4 tint)
    {
        float fill = Math.Clamp(img.Fill_Amount, 0, 1);
        var color = Col(img.Color, alpha, tint);
        if (img.Fill_Method == Fill_Method.Radial)
        {
            Before_Shape(r);
            var c = r.Center;
            float outer = MathF.Min(r.Width, r.Height) / 2, inner = outer * (1 - Math.Clamp(img.Ring_Thickness, 0.02f, 1f));
            var track = color;
            track.A = (byte)(track.A / 4);
            list.Ring(c, inner, outer, 0, 360, track);
            if (fill > 0.001f) list.Ring(c, inner, outer, -90, -90 + 360 * fill, color);
            return;
        }
        if (fill <= 0) return;
        var shown = fill >= 1 ? r : r with { Width = r.Width * fill };
        if (img.Sprite.Length > 0 && Sprites != null)
        {
            bool cut = fill < 1;
            if (cut)
            {
                // A partly filled icon is drawn now, inside its own clip.
                Flush();
                deferring = false;
                list.Clip_Begin((int)shown.X, (int)shown.Y, (int)MathF.Ceiling(shown.Width), (int)MathF.Ceiling(shown.Height));
            }
            bool drawn = Sprites(img.Sprite, new Rectangle(r.X, r.Y, r.Width, r.Height), color, img.Rotation);
            if (cut)
            {
                list.Clip_End();
                deferring = true;
            }
            if (drawn) return;
        }
        Before_Shape(shown);
        Rounded(shown, img.Corner_Radius * scale, color);
    }

    void Draw_Button(Button b, Screen_Rect r, float scale, float alpha, Vector4 tint)
    {
        float since = (float)(now - b.Last_Pressed_At);
        if (since >= 0 && since < 0.14f)
        {
            // A short dip answers a press.
            float k = 1f - 0.05f * MathF.Sin(since / 0.14f * MathF.PI);
            r = new Screen_Rect(r.X + r.Width * (1 - k) / 2, r.Y + r.Height * (1 - k) / 2, r.Width * k, r.Height * k);
        }
        if (!b.Interactable) alpha *= 0.5f;
        float radius = b.Corner_Radius * scale;
        // The plate's edge below it and the focus ring round it reach past its rectangle.
        Before_Shape(r, 6 * scale + 2 + MathF.Max(3, 7 * scale) + 9 * scale);
        if (!b.Plain)
        {
            var plate = b.Color;
            if (b.Hovered) plate = Vector4.Lerp(plate, new Vector4(1, 1, 1, plate.W), 0.12f);
            var edge = plate * new Vector4(0.72f, 0.70f, 0.76f, 1f);
            // Under an opaque plate the edge shows only below it: drawn as just its lowest part
            // (both rounded ends, as tall as its corners need), it looks the same and fills far
            // fewer pixels. A see-through plate shows the whole edge through it.
            var plate_Color = Col(plate, alpha, tint);
            float shown_Radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2);
            float edge_Height = plate_Color.A == 255 ? MathF.Min(r.Height, 2 * shown_Radius + 1) : r.Height;
            Rounded(new Screen_Rect(r.X, r.Y + r.Height - edge_Height + 7 * scale, r.Width, edge_Height), shown_Radius, Col(edge, alpha, tint));
            Rounded(r, radius, plate_Color);
            // A faint highlight along the top gives the plate some volume.
            Rounded(new Screen_Rect(r.X + radius * 0.5f, r.Y + r.Height * 0.07f, r.Width - radius, r.Height * 0.22f), radius * 0.5f,
                Col(new Vector4(1, 1, 1, 0.10f * plate.W), alpha, Vector4.One));
        }
        else if (b.Hovered) Rounded(r, radius, Col(new Vector4(1, 1, 1, 0.14f), alpha, Vector4.One));
        if (b.Sprite.Length > 0)
        {
            float size = MathF.Min(r.Width, r.Height) * b.Icon_Size;
            float cx = r.X + r.Width * b.Icon_Anchor.X, cy = r.Y + r.Height * b.Icon_Anchor.Y;
            var dest = new Rectangle(MathF.Round(cx - size / 2), MathF.Round(cy - size / 2), MathF.Round(size), MathF.Round(size));
            if (Sprites is null || !Sprites(b.Sprite, dest, Col(b.Icon_Color, alpha, tint), 0))
            {
                Before_Shape(new Screen_Rect(dest.X, dest.Y, dest.Width, dest.Height));
                list.Circle(new Vector2(cx, cy), size * 0.3f, Col(b.Icon_Color, alpha, tint));
            }
        }
        if (ui.Shows_Focus(b))
        {
            Before_Shape(r, 6 * scale + 2 + MathF.Max(3, 7 * scale) + 9 * scale);
            float gap = 6 * scale + 2;
            var ring = new Screen_Rect(r.X - gap, r.Y - gap, r.Width + 2 * gap, r.Height + 2 * gap + 7 * scale);
            // A dark ring with a light edge reads on light cards, beside every plate and over the sky alike.
            float thick = MathF.Max(3, 7 * scale);
            Outline(ring, radius + gap, thick, Col(Style.Focus_Ring, alpha, Vector4.One));
            Outline(ring with { X = ring.X - thick, Y = ring.Y - thick, Width = ring.Width + 2 * thick, Height = ring.Height + 2 * thick }, radius + gap + thick, 2, Col(Vector4.One, alpha, Vector4.One));
        }
    }

    /// <summary>
    /// Lays the text out in the label's box as it stands unscaled, so a label that is only
    /// animating its scale keeps its layout. A text that does not fit shrinks, but never below
    /// the readable least (<see cref="Text_Layout.Min_Readable_Size"/> in the window's units,
    /// <paramref name="least"/> here); past that it wraps.
    /// </summary>
    Laid_Text Lay_Out(Label l, string text, Screen_Rect r, float size, float least)
    {
        if (!laid.TryGetValue(l, out var t)) laid[l] = t = new Laid_Text();
        if (ReferenceEquals(t.Text, text) || t.Text == text)
            if (MathF.Abs(t.Width - r.Width) < 0.5f && MathF.Abs(t.Height - r.Height) < 0.5f && MathF.Abs(t.Size - size) < 0.01f && t.Text_Scale == l.Text_Scale
                && t.Bold == l.Bold && t.Wrap == l.Wrap && t.Shrink == l.Shrink_To_Fit)
                return t;
        t.Text = text; t.Width = r.Width; t.Height = r.Height; t.Size = size; t.Text_Scale = l.Text_Scale; t.Bold = l.Bold; t.Wrap = l.Wrap; t.Shrink = l.Shrink_To_Fit;
        var measure = l.Bold ? measure_Bold : measure_Regular;
        // The player's text size makes every text larger, as far as its box holds it.
        float s = Text_Layout.Fit_Grown(text, r.Width, r.Height, size, l.Text_Scale, least, l.Wrap, l.Shrink_To_Fit, l.Line_Spacing, measure, t.Lines);
        t.Final_Size = s;
        t.Widths.Clear();
        for (int i = 0; i < t.Lines.Count; i++)
        {
            t.Lines[i] = Spaced(t.Lines[i]);
            t.Widths.Add(measure(t.Lines[i], s));
        }
        return t;
    }

    /// <summary>
    /// A line as it is drawn: a no-break space (French sets one before its colons) has done its
    /// work once the lines are made, and raylib gives it no width, so it is drawn as a space.
    /// </summary>
    internal static string Spaced(string s) => s.Contains('\u00a0') ? s.Replace('\u00a0', ' ') : s;

    void Draw_Label(Label l, Screen_Rect r, float scale, float alpha, Vector4 tint)
    {
        string text = l.Text;
        if (text.Length == 0) return;
        Font font = l.Bold ? fonts.Bold : fonts.Regular;
        var cumulative = l.Cumulative_Scale;
        float k = MathF.Max(1e-3f, MathF.Min(cumulative.X, cumulative.Y));
        float size = MathF.Max(1, l.Font_Size * scale / k);
        var t = Lay_Out(l, text, r with { Width = r.Width / k, Height = r.Height / k }, size, Text_Layout.Min_Readable_Size * scale / k);
        float s = t.Final_Size * k, spacing = s / 24f, line_Step = s * l.Line_Spacing;
        float block = s + (t.Lines.Count - 1) * line_Step;
        float y = r.Y + (r.Height - block) / 2;
        var color = Col(l.Color, alpha, tint);
        bool light = l.Color.X + l.Color.Y + l.Color.Z > 2.4f;
        for (int i = 0; i < t.Lines.Count; i++)
        {
            float width = t.Widths[i] * k;
            float x = l.Align switch
            {
                Text_Align.Left => r.X,
                Text_Align.Right => r.X + r.Width - width,
                _ => r.X + (r.Width - width) / 2,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y + i * line_Step));
            var area = new Rectangle(at.X - 2, at.Y - 2, width + 4, s * 1.35f + 4);
            // Light text over the sky gets a soft shadow so it reads on every background.
            if (light) Text(font, t.Lines[i], at + new Vector2(0, MathF.Max(1, s * 0.05f)), s, spacing, new Color(20, 10, 40, (int)(color.A * 0.35f)), area);
            Text(font, t.Lines[i], at, s, spacing, color, area);
        }
    }

    void Rounded(Screen_Rect r, float radius, Color color) =>
        list.Rounded(new Rectangle(r.X, r.Y, r.Width, r.Height), MathF.Max(0, radius), color);

    void Outline(Screen_Rect r, float radius, float thickness, Color color) =>
        list.Outline(new Rectangle(r.X, r.Y, r.Width, r.Height), MathF.Max(0, radius), thickness, color);
}
