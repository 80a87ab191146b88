using System.Numerics;

namespace Quorvane.Platform.Ui;

/// <summary>
/// A list taller than its window: the content (a child panel) moves up and down inside a
/// clipped viewport, by the wheel, by dragging, and by the arrow, page and Home/End keys given
/// through <see cref="Take_Key"/>. Offsets are in the canvas's reference units.
/// </summary>
public sealed class Scroll_View : Component, IDrag_Handler
{
    Panel viewport = null!;
    Widget content = null!;
    float drag_From_Y, drag_From_Scroll;

    /// <summary>How far the content is scrolled (0 at the top).</summary>
    public float Scroll { get; private set; }

    /// <summary>The content's height in reference units.</summary>
    public float Content_Height { get; set; }

    public float Step { get; set; } = 160;

    public float Max_Scroll => MathF.Max(0, Content_Height - viewport.Size.Y);

    /// <summary>Makes <paramref name="viewport"/> a scrolling window over <paramref name="content"/>, anchored at its top.</summary>
    public static Scroll_View Attach(Panel viewport, Widget content, float content_Height)
    {
        viewport.Clip_Children = true;
        viewport.Modal = true;
        var s = viewport.Game_Object.Add_Component<Scroll_View>();
        s.viewport = viewport;
        s.content = content;
        s.Content_Height = content_Height;
        content.Anchor = new Vector2(0.5f, 0);
        content.Pivot = new Vector2(0.5f, 0);
        s.Set_Scroll(0);
        return s;
    }

    public void Set_Scroll(float value)
    {
        Scroll = Math.Clamp(value, 0, Max_Scroll);
        content.Offset = new Vector2(0, -Scroll);
    }

    public bool Take_Key(Key_Press k)
    {
        float page = MathF.Max(Step, viewport.Size.Y - Step);
        switch (k.Key)
        {
            case Key.Down: Set_Scroll(Scroll + Step); return true;
            case Key.Up: Set_Scroll(Scroll - Step); return true;
            case Key.Page_Down: Set_Scroll(Scroll + page); return true;
            case Key.Page_Up: Set_Scroll(Scroll - page); return true;
            case Key.Home: Set_Scroll(0); return true;
            case Key.End: Set_Scroll(Max_Scroll); return true;
            default: return false;
        }
    }

    protected internal override void Update()
    {
        float wheel = Engine.Input.Wheel;
        if (wheel != 0 && viewport.Screen_Rectangle.Contains(Engine.Input.Pointer_Position)) Set_Scroll(Scroll - wheel * Step);
    }

    float Units_Per_Pixel => 1f / MathF.Max(1e-3f, viewport.Draw_Scale);

    public void Drag_Begin(Vector2 at)
    {
        drag_From_Y = at.Y;
        drag_From_Scroll = Scroll;
    }

    public void Drag_Move(Vector2 at) => Set_Scroll(drag_From_Scroll - (at.Y - drag_From_Y) * Units_Per_Pixel);

    public void Drag_End(Vector2 at) => Drag_Move(at);
}
