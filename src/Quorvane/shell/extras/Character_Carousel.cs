using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane.Shell;

/// <summary>
/// The character pages, side by side, paged by a drag, the mouse wheel, the previous and next
/// buttons, the arrow keys or the page keys. It always comes to rest on a whole page, easing there on the
/// clock, and reports every page it passes (<see cref="on_Character_Swipe_Complete"/>). When it
/// is first shown it reports its page once and then moves to <see cref="page_To_Move"/>.
/// </summary>
public sealed class Character_Carousel : Widget, IDrag_Handler
{
    /// <summary>Seconds a snap to a neighbouring page takes.</summary>
    public const float Snap_Time = 0.32f;

    /// <summary>A drag farther than this share of a page, or a flick, turns the page.</summary>
    const float Turn_Share = 0.18f;

    public int page_To_Move;
    public int selected_Character_Page_Number;
    public Label? selected_Text;
    public GameObject? image_Tick;
    public string current_Scene_Name = "";

    /// <summary>The page widgets, in order; each is laid out one carousel width from the last.</summary>
    public readonly List<Widget> Pages = new();

    /// <summary>The panel's layer: the left and right arrows page here, and do not move its focus.</summary>
    public Ui_Layer? Layer;

    /// <summary>The previous and next buttons, enabled only where there is a page to go to.</summary>
    public Button? Previous_Button, Next_Button;

    /// <summary>The page the carousel is on, or is coming to rest on.</summary>
    public int Current_Page { get; private set; }

    /// <summary>Where the view is, in pages (fractional while it moves).</summary>
    public float Position { get; private set; }

    /// <summary>Whether it is at rest on <see cref="Current_Page"/>.</summary>
    public bool At_Rest => !dragging && !moving;

    public int Page_Count => Pages.Count;

    bool dragging, moving;
    float drag_Start_X, drag_Start_Position;
    readonly Drag_Speed speed = new();
    float move_From, move_To;
    double move_Started;
    float move_Length;
    int reported = -1;
    Button? focus_Before;

    public override bool Takes_Pointer => true;

    protected internal override void Awake() => current_Scene_Name = Engine.Scenes.Active_Scene ?? "";

    protected internal override void Start()
    {
        Report(Current_Page);
        Move_To_Page(page_To_Move);
    }

    /// <summary>Eases to a page (clamped to the pages there are).</summary>
    public void Move_To_Page(int page)
    {
        if (Pages.Count == 0) return;
        page = Math.Clamp(page, 0, Pages.Count - 1);
        Current_Page = page;
        move_From = Position;
        move_To = page;
        move_Started = Engine.Clock.Time;
        float distance = MathF.Abs(move_To - move_From);
        move_Length = distance < 1e-4f ? 0 : Snap_Time * MathF.Min(2.2f, MathF.Sqrt(MathF.Max(distance, 0.25f)));
        moving = move_Length > 0;
        if (!moving) { Place(page); Log.Info(Rest_Message(page)); }
        Update_Buttons();
    }

    public void Next_Page() { if (!dragging) Move_To_Page(Current_Page + 1); }

    public void Previous_Page() { if (!dragging) Move_To_Page(Current_Page - 1); }

    float Page_Pixels => MathF.Max(1f, Screen_Rectangle.Width);

    public void Drag_Begin(Vector2 at)
    {
        dragging = true;
        moving = false;
        drag_Start_X = at.X;
        drag_Start_Position = Position;
        speed.Begin(Engine.Clock.Time, at.X);
    }

    public void Drag_Move(Vector2 at)
    {
        if (!dragging) return;
        speed.Add(Engine.Clock.Time, at.X);
        float p = drag_Start_Position - (at.X - drag_Start_X) / Page_Pixels;
        // Past the first and last pages the pages follow the pointer only a little.
        float last = Pages.Count - 1;
        if (p < 0) p *= 0.3f;
        else if (p > last) p = last + (p - last) * 0.3f;
        Place(p);
    }

    public void Drag_End(Vector2 at)
    {
        if (!dragging) return;
        Drag_Move(at);
        dragging = false;
        // Pages per second, towards the later pages when positive.
        float flick_Speed = -speed.Pixels_Per_Second() / Page_Pixels;
        float moved = Position - drag_Start_Position;
        int from = (int)MathF.Round(drag_Start_Position);
        int target = (int)MathF.Round(Position);
        if (target == from)
        {
            bool fast = MathF.Abs(flick_Speed) > 1.2f;
            if (moved > Turn_Share || (fast && flick_Speed > 0)) target = from + 1;
            else if (moved < -Turn_Share || (fast && flick_Speed < 0)) target = from - 1;
        }
        Move_To_Page(target);
    }

    protected internal override void Update()
    {
        var input = Engine.Input;
        int step = 0;
        var keys = input.Keys;
        for (int i = 0; i < keys.Count; i++)
            // The page keys (a pad's shoulders) page as the arrows do.
            if (keys[i].Key is Key.Right or Key.Page_Down) step++;
            else if (keys[i].Key is Key.Left or Key.Page_Up) step--;
        if (step != 0 && Layer != null && Layer.Focus != focus_Before) Layer.Set_Focus(focus_Before);
        focus_Before = Layer?.Focus;
        if (!dragging && (Layer is null || !Layer.Blocked))
        {
            // The wheel pages while the pointer is over the pages; the left and right arrows always do.
            if (input.Wheel != 0 && Screen_Rectangle.Contains(input.Pointer_Position))
            {
                if (input.Wheel < 0) Next_Page(); else Previous_Page();
            }
            if (step != 0) Move_To_Page(Current_Page + Math.Sign(step));
        }
        if (moving)
        {
            float t = move_Length <= 0 ? 1 : (float)((Engine.Clock.Time - move_Started) / move_Length);
            if (t >= 1) { moving = false; Place(move_To); Log.Info(Rest_Message(Current_Page)); }
            else Place(move_From + (move_To - move_From) * Tween.Apply(Ease.Quad_Out, Math.Clamp(t, 0, 1)));
        }
    }

    /// <summary>Puts the view at a position: each page slides, shrinks and fades with its distance from the middle.</summary>
    void Place(float position)
    {
        Position = position;
        float width = Size.X;
        for (int i = 0; i < Pages.Count; i++)
        {
            var page = Pages[i];
            float d = i - position;
            float a = MathF.Abs(d);
            bool near = a < 1.2f;
            if (page.Game_Object.Active_Self != near) page.Game_Object.Set_Active(near);
            if (!near) continue;
            page.Offset = new Vector2(d * width * 0.78f, 0);
            page.Uniform_Scale = 1f - 0.22f * MathF.Min(1, a);
            page.Alpha = Math.Clamp(1f - a * 1.1f, 0, 1);
        }
        int nearest = Math.Clamp((int)MathF.Round(position), 0, Math.Max(0, Pages.Count - 1));
        Report(nearest);
    }

    static readonly string[] Rest_Messages = Enumerable.Range(0, 16).Select(i => "characters: at rest on page " + i).ToArray();

    static string Rest_Message(int page) => page >= 0 && page < Rest_Messages.Length ? Rest_Messages[page] : "characters: at rest on page " + page;

    void Update_Buttons()
    {
        if (Previous_Button != null) Previous_Button.Interactable = Current_Page > 0;
        if (Next_Button != null) Next_Button.Interactable = Current_Page < Pages.Count - 1;
    }

    void Report(int page)
    {
        if (page == reported) return;
        reported = page;
        on_Character_Swipe_Complete(page);
    }

    /// <summary>The page-change hook: the select button shows whether this page's character is the chosen one.</summary>
    public void on_Character_Swipe_Complete(int page)
    {
        if (current_Scene_Name != Constants.extras_Scene) return;
        if (page == selected_Character_Page_Number) Extras_Screen_Controller.Show_Selected_Look(selected_Text, image_Tick);
        else Extras_Screen_Controller.Show_Select_Look(selected_Text, image_Tick);
    }

    /// <summary>Shows the select button's look for the page it is on now (after a choice).</summary>
    public void Refresh_Look()
    {
        reported = -1;
        Report(Math.Clamp((int)MathF.Round(Position), 0, Math.Max(0, Pages.Count - 1)));
    }
}
