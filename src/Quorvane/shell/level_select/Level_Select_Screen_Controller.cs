using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane.Shell;

/// <summary>
/// The level select screen: shows the scroll view that suits the screen's shape, pages it by
/// buttons and keys, moves the keyboard focus over the grid, goes back to the title's mode
/// panel, and hands the first run's levels to the tutorial.
/// </summary>
public sealed class Level_Select_Screen_Controller : Component
{
    /// <summary>The controller of the level select scene now loaded, or null.</summary>
    public static Level_Select_Screen_Controller? Instance => Of(Engine.Current);

    /// <summary>The controller of the level select scene loaded in <paramref name="engine"/>, or null.</summary>
    public static Level_Select_Screen_Controller? Of(Engine? engine) => engine?.Find_Registered<Level_Select_Screen_Controller>();

    public GameObject default_Scrollview = null!, small_Scrollview = null!;
    public Paged_Scroll_View default_Pages = null!, small_Pages = null!;
    public LevelManager manager = null!;
    public Ui_Layer layer = null!;
    public Button back = null!, previous_Page = null!, next_Page = null!;
    public Image[] page_Dots = Array.Empty<Image>();

    /// <summary>Whether the wider class's small scroll view is the one shown.</summary>
    public bool Wider { get; private set; }

    public Paged_Scroll_View Shown_Pages => Wider ? small_Pages : default_Pages;
    public List<LevelButton> Shown_Buttons => Wider ? manager.LevelListButtonsLowerAspect : manager.LevelListButtonsNormalAspect;

    bool leaving;
    long leaving_Frame;
    Button? last_Focus;
    int laid_Width = -1, laid_Height = -1;
    bool shown_Once;

    // ---- The aspect class ------------------------------------------------------------

    /// <summary>Width over height in hundredths, rounded to the nearest (a half to the even one).</summary>
    public static int Aspect_Hundredths(int width, int height) =>
        height <= 0 ? 0 : (int)Math.Round(width * 100.0 / height, MidpointRounding.ToEven);

    /// <summary>The wider class: 0.74 to 0.75, 0.66 to 0.67, or exactly 0.80; every other shape is the tall class.</summary>
    public static bool Is_Wider_Class(int width, int height)
    {
        int n = Aspect_Hundredths(width, height);
        return n is >= 74 and <= 75 or >= 66 and <= 67 or 80;
    }

    // ---- Life ------------------------------------------------------------------------

    protected internal override void Awake() => Engine.Register_Service(this);

    protected internal override void Start()
    {
        try
        {
            default_Pages.On_Page_Changed = Page_Changed;
            small_Pages.On_Page_Changed = Page_Changed;
            Show_View_For_Screen();
            // Open on the chapter of the next level to play, with that level focused; back from a
            // cleared level, on the level just played.
            var globals = Globals_Resources_Sound_Container.Instance;
            int asked = globals?.level_Select_Focus_Level ?? 0;
            if (globals != null) globals.level_Select_Focus_Level = 0;
            int level = Math.Clamp(asked > 0 ? asked : manager.last_Unlocked_Level, 1, 78);
            var focus = Shown_Buttons[level - 1];
            Shown_Pages.Go_To(focus.page, animate: false);
            Page_Changed(Shown_Pages.Page);
            layer.Set_Focus(focus.button);
            last_Focus = focus.button;
        }
        // A step of the scene's start fails quietly: the others still run.
        catch (Exception e) { Log.Error("level select not ready", e); }
    }

    /// <summary>Shows the default scroll view for the tall class and the small one for the wider class.</summary>
    void Show_View_For_Screen()
    {
        var d = Engine.Device;
        laid_Width = d.Screen_Width;
        laid_Height = d.Screen_Height;
        bool wider = Is_Wider_Class(d.Screen_Width, d.Screen_Height);
        bool switching = shown_Once && wider != Wider;
        shown_Once = true;
        int page = Shown_Pages.Page, focused = Index_Of(layer.Focus);
        Wider = wider;
        default_Scrollview.Set_Active(!wider);
        small_Scrollview.Set_Active(wider);
        if (!switching) return;
        // The window changed class: the other view takes over on the same page and level.
        manager.Fill_For(wider);
        Shown_Pages.Go_To(page, animate: false);
        if (focused >= 0) { layer.Set_Focus(Shown_Buttons[focused].button); last_Focus = layer.Focus; }
        Page_Changed(page);
    }

    protected internal override void Update()
    {
        if (leaving && Engine.Clock.Frame > leaving_Frame) leaving = false; // the scene asked for was not there
        var d = Engine.Device;
        if (d.Screen_Width != laid_Width || d.Screen_Height != laid_Height) Show_View_For_Screen();
        Page_Keys();
        // Focus moved onto a level of another page (Tab, arrows): that page comes into view.
        var focus = layer.Focus;
        if (focus != last_Focus)
        {
            last_Focus = focus;
            int at = Index_Of(focus);
            if (at >= 0 && Shown_Buttons[at].page != Shown_Pages.Page) Shown_Pages.Go_To(Shown_Buttons[at].page);
        }
    }

    void Page_Keys()
    {
        var input = Engine.Input;
        if (Engine.Ui.Modal_Open || leaving) return;
        var pages = Shown_Pages;
        if (input.Key_Pressed(Key.Page_Down)) { input.Consume_Key(Key.Page_Down); pages.Go_To(pages.Page + 1); }
        if (input.Key_Pressed(Key.Page_Up)) { input.Consume_Key(Key.Page_Up); pages.Go_To(pages.Page - 1); }
        if (input.Key_Pressed(Key.Home)) { input.Consume_Key(Key.Home); pages.Go_To(0); }
        if (input.Key_Pressed(Key.End)) { input.Consume_Key(Key.End); pages.Go_To(pages.Page_Count - 1); }
    }

    /// <summary>The page dots and the ends of the page buttons follow the page; a focused level moves along to the new page.</summary>
    void Page_Changed(int page)
    {
        for (int i = 0; i < page_Dots.Length; i++)
        {
            page_Dots[i].Color = i == page ? Style.Gold : Level_Select_Panels.Dot_Off;
            page_Dots[i].Uniform_Scale = i == page ? 1.35f : 1f;
        }
        previous_Page.Interactable = page > 0;
        next_Page.Interactable = page < Shown_Pages.Page_Count - 1;
        int at = Index_Of(layer.Focus);
        if (at >= 0 && Shown_Buttons[at].page != page)
        {
            var (row, column) = Cell(Shown_Buttons[at]);
            var moved = Nearest(page, row, column);
            if (moved != null) { layer.Set_Focus(moved.button); last_Focus = moved.button; }
        }
        else if (layer.Focus is { Interactable: false })
        {
            // The page button at the end of the row has nothing more to do: its twin takes the focus.
            var other = previous_Page.Interactable ? previous_Page : next_Page;
            layer.Set_Focus(other);
            last_Focus = other;
        }
    }

    // ---- Buttons ---------------------------------------------------------------------

    /// <summary>Whether a press may leave the screen now (the first one does; the rest are ignored).</summary>
    public bool Start_Leaving()
    {
        if (leaving) return false;
        leaving = true;
        leaving_Frame = Engine.Clock.Frame;
        return true;
    }

    public void back_Button()
    {
        try
        {
            if (!Start_Leaving()) return;
            var globals = Globals_Resources_Sound_Container.Instance;
            globals?.play_Sound(Constants.sound_Touch_Low_Intensity);
            GC.Collect();
            if (globals != null) globals.titleScreen_State = Constants.titleScreen_State_ShowGameModePanel;
            Engine.Scenes.Load(Constants.titleScreen_Scene);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("going back to the title", e); }
    }

    /// <summary>The first run's levels start with the tutorial, which then plays the level chosen.</summary>
    public void show_Tutorial() => Engine.Scenes.Load(Constants.help_Scene);

    public void previous_Page_Button() => Page_Button(-1);
    public void next_Page_Button() => Page_Button(1);

    void Page_Button(int step)
    {
        try
        {
            if (leaving) return;
            Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_Touch_Low_Intensity);
            Shown_Pages.Go_To(Shown_Pages.Page + step);
        }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("paging", e); }
    }

    // ---- Keyboard focus over the grid --------------------------------------------------

    int Index_Of(Button? b)
    {
        if (b is null) return -1;
        var buttons = Shown_Buttons;
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].button == b) return i;
        return -1;
    }

    (int row, int column) Cell(LevelButton b)
    {
        var d = Engine.Device;
        return Level_Select_Panels.Cell_Of(b.index > 0 ? b.index : Shown_Buttons.IndexOf(b) + 1,
            Wider ? Level_Select_Panels.Arrangement.Small : Level_Select_Panels.Arrangement.Default, Canvas.Is_Wide(d.Screen_Width, d.Screen_Height));
    }

    /// <summary>The level on the page at exactly that cell, or null.</summary>
    LevelButton? At(int page, int row, int column)
    {
        var buttons = Shown_Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.page != page) continue;
            var (r, c) = Cell(b);
            if (r == row && c == column) return b;
        }
        return null;
    }

    /// <summary>The level on the page nearest that cell, rows counting more than columns.</summary>
    LevelButton? Nearest(int page, int row, int column, bool same_Row_Only = false, int prefer_Column_Side = 0)
    {
        var buttons = Shown_Buttons;
        LevelButton? best = null;
        int best_Score = int.MaxValue;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.page != page) continue;
            var (r, c) = Cell(b);
            if (same_Row_Only && r != row) continue;
            int score = Math.Abs(r - row) * 100 + (prefer_Column_Side < 0 ? c : prefer_Column_Side > 0 ? -c : Math.Abs(c - column));
            if (score < best_Score) { best_Score = score; best = b; }
        }
        return best;
    }

    /// <summary>
    /// Where an arrow leads: along the rows of a page and on over the edge to the next or the
    /// previous page, up from the first row to the back button, down from the last to the page buttons.
    /// </summary>
    public Button? Navigate(Button? from, Key key)
    {
        if (leaving) return from;
        var pages = Shown_Pages;
        int at = Index_Of(from);
        if (at < 0)
        {
            if (from is null) return Nearest(pages.Page, 0, 0)?.button;
            if (from == back && key == Key.Down) return Nearest(pages.Page, 0, 0)?.button;
            if ((from == previous_Page || from == next_Page) && key == Key.Up)
                return Nearest(pages.Page, 99, from == previous_Page ? 0 : 99)?.button;
            if (from == previous_Page && key == Key.Right && next_Page.Interactable) return next_Page;
            if (from == next_Page && key == Key.Left && previous_Page.Interactable) return previous_Page;
            if (from == back && key == Key.Right) return back;
            return from == back || from == previous_Page || from == next_Page ? from : null;
        }
        var b = Shown_Buttons[at];
        var (row, column) = Cell(b);
        int page = b.page;
        switch (key)
        {
            case Key.Right:
                return (At(page, row, column + 1) ?? (page + 1 < pages.Page_Count ? Nearest(page + 1, row, 0, prefer_Column_Side: -1) : b))?.button;
            case Key.Left:
                return (At(page, row, column - 1) ?? (page > 0 ? Nearest(page - 1, row, 0, prefer_Column_Side: 1) : b))?.button;
            case Key.Down:
                if (Nearest(page, row + 1, column, same_Row_Only: true) is { } below) return below.button;
                return next_Page.Interactable ? next_Page : previous_Page.Interactable ? previous_Page : b.button;
            default:
                if (row > 0 && Nearest(page, row - 1, column, same_Row_Only: true) is { } above) return above.button;
                return back;
        }
    }
}
