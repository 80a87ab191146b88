using System.Numerics;

namespace Quorvane.Platform.Ui;

/// <summary>
/// A horizontal row of pages, one window wide each, that settles on whole pages. Dragging
/// moves the pages with the pointer and lets go onto the nearer page (or onto the next one in
/// the direction of a quick flick); the wheel and <see cref="Go_To"/> page with a short animated
/// snap on the one clock. Its pages are the children added with <see cref="Add_Page"/>; a page
/// out of sight is not drawn. The view itself takes presses, so a drag may start anywhere on it.
/// </summary>
public sealed class Paged_Scroll_View : Widget, IDrag_Handler
{
    readonly List<Widget> pages = new();

    /// <summary>How long the snap onto a page takes, in seconds.</summary>
    public float Snap_Time { get; set; } = 0.32f;

    /// <summary>Release speed, in page widths per second, above which a drag flicks on to the next page.</summary>
    public float Flick_Speed { get; set; } = 1.1f;

    /// <summary>How much of a drag past the first or last page still moves the pages.</summary>
    public float Edge_Give { get; set; } = 0.3f;

    /// <summary>Where the view stands, in pages (1.5 is half way between the second and the third).</summary>
    public float Position { get; private set; }

    /// <summary>The page the view shows or is snapping to.</summary>
    public int Page { get; private set; }

    public int Page_Count => pages.Count;

    /// <summary>Whether the pointer is dragging the pages now.</summary>
    public bool Dragging { get; private set; }

    /// <summary>Whether a snap is running.</summary>
    public bool Snapping => snap_Running;

    /// <summary>Called with the new page whenever <see cref="Page"/> changes.</summary>
    public Action<int>? On_Page_Changed { get; set; }

    /// <summary>Whether the wheel pages this view (a modal layer above it turns that off by itself).</summary>
    public bool Wheel_Pages { get; set; } = true;

    float drag_Start_X, drag_Start_Position;
    readonly Drag_Speed speed = new();
    bool snap_Running;
    float snap_From, snap_To;
    double snap_Start;
    float wheel_Pending;

    public override bool Takes_Pointer => true;

    /// <summary>Adds a page: it stretches over the view and stands at its place in the row.</summary>
    public void Add_Page(Widget page)
    {
        page.Anchor = new Vector2(0.5f, 0.5f);
        page.Pivot = new Vector2(0.5f, 0.5f);
        page.Size = Vector2.Zero;
        page.Moves_As_Whole = true;
        pages.Add(page);
        Place_Pages();
    }

    public Widget Page_At(int i) => pages[i];

    /// <summary>Moves to page <paramref name="page"/> (clamped), with the snap or at once.</summary>
    public void Go_To(int page, bool animate = true)
    {
        if (pages.Count == 0) return;
        page = Math.Clamp(page, 0, pages.Count - 1);
        Dragging = false;
        if (animate && MathF.Abs(Position - page) > 0.0005f)
        {
            snap_Running = true;
            snap_From = Position;
            snap_To = page;
            snap_Start = Engine.Clock.Time;
        }
        else
        {
            snap_Running = false;
            Position = page;
        }
        Set_Page(page);
        Place_Pages();
    }

    void Set_Page(int page)
    {
        if (page == Page) return;
        Page = page;
        try { On_Page_Changed?.Invoke(page); }
        // A failing page hook is logged; the page turns all the same.
        catch (Exception e) { Log.Error("paging " + Game_Object.Name + " failed", e); }
    }

    /// <summary>One page's width in pixels.</summary>
    float Page_Pixels => MathF.Max(1f, Screen_Rectangle.Width);

    public void Drag_Begin(Vector2 at)
    {
        Dragging = true;
        snap_Running = false;
        drag_Start_X = at.X;
        drag_Start_Position = Position;
        speed.Begin(Engine.Clock.Time, at.X);
    }

    public void Drag_Move(Vector2 at)
    {
        if (!Dragging) return;
        speed.Add(Engine.Clock.Time, at.X);
        float p = drag_Start_Position - (at.X - drag_Start_X) / Page_Pixels;
        float last = pages.Count - 1;
        if (p < 0) p *= Edge_Give;
        else if (p > last) p = last + (p - last) * Edge_Give;
        Position = p;
        Place_Pages();
    }

    public void Drag_End(Vector2 at)
    {
        if (!Dragging) return;
        Drag_Move(at);
        Dragging = false;
        int target = (int)MathF.Round(Position);
        bool moved = MathF.Abs(Position - drag_Start_Position) > 0.03f;
        // Pages per second, towards the later pages when positive.
        float velocity = -speed.Pixels_Per_Second() / Page_Pixels;
        if (moved && velocity > Flick_Speed) target = Math.Max(target, (int)MathF.Floor(Position) + 1);
        else if (moved && velocity < -Flick_Speed) target = Math.Min(target, (int)MathF.Ceiling(Position) - 1);
        Go_To(target);
    }

    protected internal override void Update()
    {
        if (Wheel_Pages && !Engine.Ui.Modal_Open && !Dragging)
        {
            wheel_Pending += Engine.Input.Wheel;
            // A notch of the wheel, or a touchpad's small steps adding up to one, turns one page.
            if (MathF.Abs(wheel_Pending) >= 0.99f)
            {
                Go_To(Page + (wheel_Pending > 0 ? -1 : 1));
                wheel_Pending = 0;
            }
        }
        else wheel_Pending = 0;
        if (snap_Running)
        {
            float t = Snap_Time <= 0 ? 1f : (float)((Engine.Clock.Time - snap_Start) / Snap_Time);
            if (t >= 1f) { snap_Running = false; Position = snap_To; }
            else Position = snap_From + (snap_To - snap_From) * Tween.Apply(Ease.Quad_Out, t);
        }
        Place_Pages();
    }

    /// <summary>Puts each page at its place in the row; pages wholly out of sight are not drawn.</summary>
    void Place_Pages()
    {
        float scale = (Canvas?.Pixel_Scale ?? 1f) * Cumulative_Scale.X;
        float width = scale > 0 ? Page_Pixels / scale : 0;
        for (int i = 0; i < pages.Count; i++)
        {
            float d = i - Position;
            var page = pages[i];
            page.Offset = new Vector2(d * width, 0);
            page.Alpha = MathF.Abs(d) < 0.999f ? 1f : 0f;
        }
    }
}
