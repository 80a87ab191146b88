using System.Numerics;

namespace Quorvane.Platform.Ui;

/// <summary>A screen rectangle in pixels, from the window's top-left corner.</summary>
public readonly record struct Screen_Rect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
}

/// <summary>
/// Base of every interface element. Layout is in the reference units of the canvas: the
/// element's pivot sits at <see cref="Anchor"/> (0..1 across its parent's rectangle, 0,0 the
/// top-left) moved by <see cref="Offset"/>. A <see cref="Size"/> component of 0 stretches that
/// side over the parent. <see cref="Scale"/> grows or shrinks the element around its pivot;
/// <see cref="Alpha"/> and <see cref="Tint"/> multiply what it draws. Children inherit all
/// three. Shown and hidden through its object's active flag.
/// </summary>
public abstract class Widget : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);
    public Vector2 Scale { get; set; } = Vector2.One;
    public float Alpha { get; set; } = 1f;
    public Vector4 Tint { get; set; } = Vector4.One;

    /// <summary>Children are drawn only inside this element's rectangle (pages that slide, lists).</summary>
    public bool Clip_Children { get; set; }

    /// <summary>
    /// Moves as a whole: while it moves (a page of a paged view sliding), the renderer may draw
    /// it from a picture of itself and its children, made again whenever what they show changes.
    /// </summary>
    public bool Moves_As_Whole { get; set; }

    /// <summary>
    /// How much larger the element stands to give a larger text size room (see <see cref="Text_Room"/>):
    /// it grows the element and its children around its pivot as <see cref="Scale"/> does, but apart
    /// from it, so an animation of the scale and the growth never undo each other.
    /// </summary>
    public float Growth { get; set; } = 1f;

    /// <summary>Convenience for a uniform scale.</summary>
    public float Uniform_Scale { set => Scale = new Vector2(value, value); }

    public Canvas? Canvas
    {
        get
        {
            for (GameObject? o = Game_Object; o != null; o = o.Parent)
                if (o.Get_Component<Canvas>() is Canvas c) return c;
            return null;
        }
    }

    internal Widget? Parent_Widget
    {
        get
        {
            for (GameObject? o = Game_Object.Parent; o != null; o = o.Parent)
                if (o.Get_Component<Widget>() is Widget w) return w;
            return null;
        }
    }

    /// <summary>The scale of this element and all above it, without the canvas's.</summary>
    public Vector2 Cumulative_Scale
    {
        get
        {
            Vector2 s = Scale * Growth;
            for (var w = Parent_Widget; w != null; w = w.Parent_Widget) s *= w.Scale * w.Growth;
            return s;
        }
    }

    /// <summary>How many pixels one reference unit of this element covers (canvas and element scales).</summary>
    public float Draw_Scale
    {
        get
        {
            var s = Cumulative_Scale;
            return (Canvas?.Pixel_Scale ?? 1f) * MathF.Min(s.X, s.Y);
        }
    }

    /// <summary>The growth of this element and all above it (see <see cref="Growth"/>).</summary>
    public float Cumulative_Growth
    {
        get
        {
            float g = Growth;
            for (var w = Parent_Widget; w != null; w = w.Parent_Widget) g *= w.Growth;
            return g;
        }
    }

    /// <summary>Alpha of this element multiplied by all above it: how much of it shows.</summary>
    public float Effective_Alpha
    {
        get
        {
            float a = Alpha;
            for (var w = Parent_Widget; w != null; w = w.Parent_Widget) a *= w.Alpha;
            return a;
        }
    }

    /// <summary>The element's rectangle in window pixels.</summary>
    public virtual Screen_Rect Screen_Rectangle
    {
        get
        {
            var parent = Parent_Widget;
            Screen_Rect p = parent?.Screen_Rectangle ?? new Screen_Rect(0, 0, Engine.Device.Screen_Width, Engine.Device.Screen_Height);
            Vector2 inherited = parent?.Cumulative_Scale ?? Vector2.One;
            float cs = Canvas?.Pixel_Scale ?? 1f;
            float sx = cs * inherited.X, sy = cs * inherited.Y;
            float w = Size.X <= 0 ? p.Width : Size.X * sx;
            float h = Size.Y <= 0 ? p.Height : Size.Y * sy;
            float px = p.X + Anchor.X * p.Width + Offset.X * sx;
            float py = p.Y + Anchor.Y * p.Height + Offset.Y * sy;
            w *= Scale.X * Growth;
            h *= Scale.Y * Growth;
            return new Screen_Rect(px - Pivot.X * w, py - Pivot.Y * h, w, h);
        }
    }

    /// <summary>Shown: its object and every parent active.</summary>
    public bool Visible => Game_Object.Active_In_Hierarchy && Enabled;

    /// <summary>Whether a press on this element stops there (buttons and modal panels).</summary>
    public virtual bool Takes_Pointer => false;

    /// <summary>Called by the router when a press lands on this element.</summary>
    internal virtual void Press() { }
}
