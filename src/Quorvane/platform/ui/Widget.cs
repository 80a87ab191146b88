using System.Numerics;

namespace Quorvane.Platform.Ui;

/// <summary>A screen rectangle in pixels, from the window's top-left corner.</summary>
public readonly record struct Screen_Rect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

/// <summary>
/// Base of every interface element. Layout is in the 1080 x 1920 reference units of the
/// canvas: the element's pivot sits at <see cref="Anchor"/> (0..1 across its parent's rectangle,
/// 0,0 the top-left) moved by <see cref="Offset"/>. A <see cref="Size"/> component of 0 stretches
/// that side over the parent. Shown and hidden through its object's active flag.
/// </summary>
public abstract class Widget : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);

    public Canvas? Canvas
    {
        get
        {
            for (GameObject? o = Game_Object; o != null; o = o.Parent)
                if (o.Get_Component<Canvas>() is Canvas c) return c;
            return null;
        }
    }

    Widget? Parent_Widget
    {
        get
        {
            for (GameObject? o = Game_Object.Parent; o != null; o = o.Parent)
                if (o.Get_Component<Widget>() is Widget w) return w;
            return null;
        }
    }

    /// <summary>The element's rectangle in window pixels.</summary>
    public virtual Screen_Rect Screen_Rectangle
    {
        get
        {
            var parent = Parent_Widget;
            Screen_Rect p = parent?.Screen_Rectangle ?? new Screen_Rect(0, 0, Engine.Device.Screen_Width, Engine.Device.Screen_Height);
            float s = Canvas?.Scale ?? 1f;
            float w = Size.X <= 0 ? p.Width : Size.X * s;
            float h = Size.Y <= 0 ? p.Height : Size.Y * s;
            float x = p.X + Anchor.X * p.Width + Offset.X * s - Pivot.X * w;
            float y = p.Y + Anchor.Y * p.Height + Offset.Y * s - Pivot.Y * h;
            return new Screen_Rect(x, y, w, h);
        }
    }

    /// <summary>Whether a press on this element stops there (buttons and modal panels).</summary>
    public virtual bool Takes_Pointer => false;

    /// <summary>Called by the router when a press lands on this element.</summary>
    internal virtual void Press() { }
}
