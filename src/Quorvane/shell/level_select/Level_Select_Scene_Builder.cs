using System.Globalization;
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Play;

namespace Quorvane.Shell;

/// <summary>Builds "Level_Select_Scene": the top bar, the two paged scroll views of 78 level buttons and the page bar.</summary>
public static class Level_Select_Scene_Builder
{
    public static void Register(Engine engine) => engine.Scenes.Register(Constants.levelSelect_Scene, Build);

    public static void Build(Engine engine)
    {
        var canvas = Ui_Factory.Canvas(engine, "Level_Select_Canvas", 10);
        var o = canvas.Game_Object;
        var layout = o.Add_Component<Responsive_Layout>();

        // The records are read first, so the screen's controller finds the levels opened when it starts.
        var manager = engine.Create("LevelManager").Add_Component<LevelManager>();
        var controller = engine.Create("Level_Select_Screen_Controller").Add_Component<Level_Select_Screen_Controller>();
        // The controller gets its references by assignment here and in the steps below, so a new
        // widget it needs must be stored the same way.
        controller.manager = manager;
        var layer = Ui_Factory.Layer(o, modal: false, on_Back: controller.back_Button);
        layer.Navigate = controller.Navigate;
        controller.layer = layer;

        var normal = Level_Select_Panels.Scroll_View(engine, o, layout, Level_Select_Panels.Arrangement.Default, "default_Scrollview");
        controller.default_Scrollview = normal.View.Game_Object;
        controller.default_Pages = normal.View;
        // The manager's Start opens levels through these lists, so both must be assigned before it
        // runs.
        manager.LevelListButtonsNormalAspect = normal.Buttons;

        var small = Level_Select_Panels.Scroll_View(engine, o, layout, Level_Select_Panels.Arrangement.Small, "small_Scrollview");
        controller.small_Scrollview = small.View.Game_Object;
        controller.small_Pages = small.View;
        manager.LevelListButtonsLowerAspect = small.Buttons;

        // The bars come after the pages, so they stand above them and get the pointer first.
        string mode = Globals_Resources_Sound_Container.Instance?.game_Type ?? "";
        var top = Level_Select_Panels.Top_Bar(engine, o, layout, controller, mode);
        controller.back = top.Back;

        var pages = Level_Select_Panels.Page_Bar(engine, o, layout, controller);
        controller.previous_Page = pages.Previous;
        controller.next_Page = pages.Next;
        controller.page_Dots = pages.Dots;
    }
}

/// <summary>The parts of the level select screen, each a short function returning its widgets.</summary>
public static class Level_Select_Panels
{
    /// <summary>
    /// Anchors are fractions of the parent, with y growing downwards: Bottom has y = 1, so widgets
    /// on it use negative offsets to stand above the edge.
    /// </summary>
    static readonly Vector2 Top_Left = new(0, 0), Top = new(0.5f, 0), Middle = new(0.5f, 0.5f), Bottom = new(0.5f, 1);

    /// <summary>
    /// The icon buttons and page dots leave w and h at 0, as their size is given to the factory
    /// instead.
    /// </summary>
    static Placement P(Vector2 anchor, float x, float y, float w = 0, float h = 0) => new(anchor, new Vector2(x, y), new Vector2(w, h));

    /// <summary>The plate of an open level and of a closed one.</summary>
    public static readonly Vector4 Open_Plate = new(0.995f, 0.975f, 0.955f, 1f), Closed_Plate = new(0.30f, 0.24f, 0.46f, 0.62f);

    public static readonly Vector4 Dot_Off = new(1f, 1f, 1f, 0.45f);

    /// <summary>The four chapter headers and their descriptions, one page each.</summary>
    static readonly string[] Chapter_Headers =
    {
        "Level_Select_Scene/chapter_1_panelheader_text", "Level_Select_Scene/chapter_2_panelheader_text",
        "Level_Select_Scene/chapter_3_panel_header_text", "Level_Select_Scene/chapter_4_panel_header_text",
    };

    /// <summary>
    /// Indexed by page, 0 to 3, like the headers. The endings differ from key to key, so a key
    /// cannot be put together from the chapter number.
    /// </summary>
    static readonly string[] Chapter_Descriptions =
    {
        "Level_Select_Scene/chapter_1_desc_text_ui", "Level_Select_Scene/chapter_2_desc_text",
        "Level_Select_Scene/chapter_3_desc_text", "Level_Select_Scene/chapter_4_desc_text_ui",
    };

    // ---- The top bar ------------------------------------------------------------------

    public sealed record Top_Parts(Button Back, Label Title, Label Mode);

    public static Top_Parts Top_Bar(Engine engine, GameObject canvas, Responsive_Layout layout, Level_Select_Screen_Controller controller, string mode)
    {
        var back = Ui_Factory.Icon_Button(engine, canvas, "back_Button", "back", Style.Round_Hud, Top_Left, Vector2.Zero, 130, controller.back_Button);
        layout.Add(back, P(Top_Left, 110, 115), P(Top_Left, 95, 85));
        var title = Ui_Factory.Text(engine, canvas, "select_Level_Header", "Level_Select_Scene/select_level_header", Style.On_Dark_Header, Top, Vector2.Zero, new Vector2(700, 100));
        layout.Add(title, P(Top, 0, 105, 640, 100), P(Top, 0, 72, 1100, 90), P(Top, 0, 74, 1300, 118));
        string term = mode == Constants.gameType_Challenge ? "TitleScreen_Scene/challenge_mode_ui_text" : "TitleScreen_Scene/normal_mode_ui_text";
        var mode_Label = Ui_Factory.Text(engine, canvas, "mode_Label", term, new Text_Style(40, true, Style.Gold), Top, Vector2.Zero, new Vector2(600, 56));
        layout.Add(mode_Label, P(Top, 0, 185, 600, 56), P(Top, 0, 143, 600, 50), P(Top, 0, 158, 900, 54));
        return new Top_Parts(back, title, mode_Label);
    }

    // ---- A scroll view of 78 buttons --------------------------------------------------

    /// <summary>How a scroll view arranges a chapter's levels.</summary>
    public enum Arrangement
    {
        /// <summary>One row per number of characters, the three starting layouts across (in wide windows three long rows, in the same order).</summary>
        Default,
        /// <summary>Two numbers of characters per row, six buttons across: fewer, wider rows for less tall screens.</summary>
        Small,
    }

    public sealed record Scroll_Parts(Paged_Scroll_View View, List<LevelButton> Buttons);

    /// <summary>The cell size and gaps of an arrangement in a tall and in a wide window.</summary>
    readonly record struct Grid_Look(Vector2 Cell, Vector2 Gap, float Group_Gap, float Center_Y, Vector2 Header);

    /// <summary>
    /// Only the Small looks have a Group_Gap above 0, which is what makes Cell_Placement split the
    /// columns into two halves. The last arm serves Small in a wide window.
    /// </summary>
    static Grid_Look Look(Arrangement a, bool wide) => (a, wide) switch
    {
        (Arrangement.Default, false) => new(new Vector2(210, 140), new Vector2(48, 18), 0, 40, new Vector2(960, 90)),
        (Arrangement.Default, true) => new(new Vector2(200, 150), new Vector2(18, 22), 0, 20, new Vector2(1400, 80)),
        (Arrangement.Small, false) => new(new Vector2(150, 140), new Vector2(14, 20), 44, 30, new Vector2(960, 90)),
        _ => new(new Vector2(140, 130), new Vector2(12, 16), 40, 30, new Vector2(1200, 80)),
    };

    /// <summary>
    /// Row and column of a level in its chapter's grid. Levels always run across the rows, left
    /// to right and then down: a wide window's three rows share the chapter's levels in order.
    /// </summary>
    public static (int row, int column) Cell_Of(int overall_Level, Arrangement a, bool wide)
    {
        var d = Constants.Overall[overall_Level];
        int group = d.level - d.chapter, across = d.sublevel - 1;
        if (a == Arrangement.Small) return (group / 2, (group % 2) * 3 + across);
        if (!wide) return (group, across);
        int groups = d.chapter + 1, place = group * 3 + across;
        return (place / groups, place % groups);
    }

    static (int rows, int columns) Grid_Of(int chapter, Arrangement a, bool wide)
    {
        // Chapters 4 to 7 have 5, 6, 7 and 8 groups, which is 26 groups of three buttons, or 78 in
        // all.
        int groups = chapter + 1;
        // Adding one before halving rounds up: the 5 groups of chapter 4 need 3 rows in Small, the
        // last one half filled. Must agree with Cell_Of, or cells fall outside the centred grid.
        return a == Arrangement.Small ? ((groups + 1) / 2, 6) : wide ? (3, groups) : (groups, 3);
    }

    public static Scroll_Parts Scroll_View(Engine engine, GameObject canvas, Responsive_Layout layout, Arrangement arrangement, string name)
    {
        var o = engine.Create(name, canvas);
        var view = o.Add_Component<Paged_Scroll_View>();
        view.Anchor = Middle;
        view.Size = Vector2.Zero;
        var buttons = new List<LevelButton>(78);
        for (int chapter = 4; chapter <= 7; chapter++)
        {
            int page_Index = chapter - 4;
            var page = Ui_Factory.Panel(engine, o, name + "_Page_" + (page_Index + 1), Middle, Vector2.Zero, Vector2.Zero, Vector4.Zero);
            view.Add_Page(page);
            var tall = Look(arrangement, false);
            var wide = Look(arrangement, true);
            float tall_Top = Group_Top(chapter, arrangement, false), wide_Top = Group_Top(chapter, arrangement, true);

            var header = Ui_Factory.Text(engine, page.Game_Object, "chapter_Header_" + (page_Index + 1), Chapter_Headers[page_Index], new Text_Style(72, true, Style.White), Middle, Vector2.Zero, tall.Header);
            // The header and the description stand clear of each other, so both may grow with the text size.
            layout.Add(header, P(Middle, 0, tall_Top + 30, tall.Header.X, tall.Header.Y), P(Middle, 0, wide_Top + 28, wide.Header.X, wide.Header.Y));
            var description = Ui_Factory.Text(engine, page.Game_Object, "chapter_Description_" + (page_Index + 1), Chapter_Descriptions[page_Index], new Text_Style(40, false, Style.White_Soft), Middle, Vector2.Zero, new Vector2(tall.Header.X, 56));
            layout.Add(description, P(Middle, 0, tall_Top + 104, tall.Header.X, 56), P(Middle, 0, wide_Top + 96, wide.Header.X, 50));
            // A wide window at a larger text size: the chapter grows whole as far as the window
            // holds it, and the texts take a little more of their room.
            layout.Grow_Whole(page, Wide_Page_Growth(chapter, arrangement));
            layout.Grow_Wide(header, P(Middle, 0, wide_Top + 22, wide.Header.X, 92));
            layout.Grow_Wide(description, P(Middle, 0, wide_Top + 100, 1640, 56));

            for (int k = 1; k <= 78; k++)
            {
                if (Constants.Overall[k].chapter != chapter) continue;
                var b = Level_Button(engine, page.Game_Object, name, k, tall.Cell, layout);
                b.page = page_Index;
                layout.Add(b.button, Cell_Placement(k, arrangement, false, tall_Top), Cell_Placement(k, arrangement, true, wide_Top));
                buttons.Add(b);
            }
        }
        return new Scroll_Parts(view, buttons);
    }

    /// <summary>A part of a level's button that stands elsewhere on the button in a wide window at the largest text size.</summary>
    static void Grow_Inside(Responsive_Layout layout, Widget w, Placement grown)
    {
        var made = P(w.Anchor, w.Offset.X, w.Offset.Y, w.Size.X, w.Size.Y);
        layout.Add(w, made, made, grown);
    }

    /// <summary>What stays clear above a chapter (the header and the mode) and below it (the page bar) in a wide window at the largest text size, from the window's middle.</summary>
    const float Wide_Room_Above = 345, Wide_Room_Below = 380, Wide_Room_Across = 1880;

    /// <summary>How much a chapter's page grows whole in a wide window at the largest text size: as far as the window holds it, at most 1.5.</summary>
    static float Wide_Page_Growth(int chapter, Arrangement a)
    {
        var look = Look(a, true);
        var (rows, columns) = Grid_Of(chapter, a, true);
        float top = Group_Top(chapter, a, true);
        float bottom = top + 140 + rows * look.Cell.Y + (rows - 1) * look.Gap.Y;
        bool split = look.Group_Gap > 0 && columns > 3;
        float width = columns * look.Cell.X + (columns - 1) * look.Gap.X + (split ? look.Group_Gap : 0);
        // The header's box may reach the window's edges; the grid keeps clear of them.
        float g = MathF.Min(MathF.Min(Wide_Room_Across / width, Canvas.Reference_Height / look.Header.X),
            MathF.Min(Wide_Room_Above / MathF.Max(1, 24 - top), Wide_Room_Below / MathF.Max(1, bottom)));
        return Math.Clamp(g, 1f, 1.5f);
    }

    /// <summary>Where a chapter's header starts, relative to the middle of the page: header and grid are centred together.</summary>
    static float Group_Top(int chapter, Arrangement a, bool wide)
    {
        var look = Look(a, wide);
        var (rows, _) = Grid_Of(chapter, a, wide);
        // There is one gap fewer than rows: 5 rows of 140 with gaps of 18 make 772.
        float grid = rows * look.Cell.Y + (rows - 1) * look.Gap.Y;
        // The 140 is the room for header and description and must match the 140 in Cell_Placement.
        // For chapter 4 in the tall Default, 40 - (140 + 772) / 2 gives -416, so the block runs
        // from -416 to 496, centred on 40.
        return look.Center_Y - (140 + grid) / 2;
    }

    static Placement Cell_Placement(int k, Arrangement a, bool wide, float group_Top)
    {
        var look = Look(a, wide);
        var (_, columns) = Grid_Of(Constants.Overall[k].chapter, a, wide);
        var (row, column) = Cell_Of(k, a, wide);
        // A wide Default grid also has more than 3 columns, but its Group_Gap of 0 keeps it in one
        // piece.
        bool split = look.Group_Gap > 0 && columns > 3;
        // A tall Small grid is 6 * 150 + 5 * 14 + 44 = 1014 wide.
        float width = columns * look.Cell.X + (columns - 1) * look.Gap.X + (split ? look.Group_Gap : 0);
        // Half a cell is added because placements give the centre. In that 1014 wide grid, column
        // 0 stands at -432, column 2 at -104 and column 3 at 104, the extra gap lying evenly
        // around the middle.
        float x = -width / 2 + column * (look.Cell.X + look.Gap.X) + look.Cell.X / 2 + (split && column >= 3 ? look.Group_Gap : 0);
        // Row 0 of chapter 4 in the tall Default is centred at -416 + 140 + 70 = -206.
        float y = group_Top + 140 + row * (look.Cell.Y + look.Gap.Y) + look.Cell.Y / 2;
        return P(Middle, x, y, look.Cell.X, look.Cell.Y);
    }

    /// <summary>
    /// One level's button as the scene places it: closed (a lock, no number, no stars), except
    /// level 1, which is open with an empty star panel.
    /// </summary>
    static LevelButton Level_Button(Engine engine, GameObject page, string view, int k, Vector2 size, Responsive_Layout layout)
    {
        string n = k.ToString(CultureInfo.InvariantCulture);
        var button = Ui_Factory.Button(engine, page, view + "_Level_" + n, "", Middle, Vector2.Zero, size, k == 1 ? Open_Plate : Closed_Plate, () => { });
        button.Corner_Radius = 34;
        var o = button.Game_Object;
        var level = o.Add_Component<LevelButton>();
        level.button = button;

        // Number, stars and the best below them share the button's height (130 at the least).
        var number = Ui_Factory.Text(engine, o, "LevelText", "", new Text_Style(54, true, Style.Ink), Middle, new Vector2(0, -28), new Vector2(size.X - 24, 64));
        number.Text = n;
        level.LevelText = number;
        level.text_Obj = number.Game_Object;
        Grow_Inside(layout, number, P(Middle, 0, -40, size.X - 20, 70));

        var lock_Image = Ui_Factory.Image(engine, o, "lock_Image", "lock", Middle, new Vector2(0, -2), new Vector2(72, 72), Vector4.One);
        level.lock_Image = lock_Image;

        var stars = Ui_Factory.Panel(engine, o, "star_Panel", Middle, new Vector2(0, 22), new Vector2(136, 40), Vector4.Zero);
        level.star_Panel = stars.Game_Object;
        Grow_Inside(layout, stars, P(Middle, 0, 14, 136, 40));
        var filled = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2((i - 1) * 44, 0);
            Ui_Factory.Image(engine, stars.Game_Object, "star_Slot_" + (i + 1), "star_empty", Middle, at, new Vector2(38, 38), Vector4.One);
            filled[i] = Ui_Factory.Image(engine, stars.Game_Object, "Star" + (i + 1), "star_filled", Middle, at, new Vector2(38, 38), Vector4.One);
            filled[i].Game_Object.Set_Active(false);
        }
        (level.Star1, level.Star2, level.Star3) = (filled[0], filled[1], filled[2]);
        var best = Ui_Factory.Text(engine, o, "best_Text", "", new Text_Style(24, true, Style.Ink_Soft), Middle, new Vector2(0, 53), new Vector2(size.X - 16, 22));
        best.Game_Object.Set_Active(false);
        level.Best_Text = best;
        Grow_Inside(layout, best, P(Middle, 0, 54, size.X - 12, 30));

        bool open = k == 1;
        lock_Image.Game_Object.Set_Active(!open);
        number.Game_Object.Set_Active(open);
        stars.Game_Object.Set_Active(open);
        return level;
    }

    // ---- The page bar -----------------------------------------------------------------

    public sealed record Page_Parts(Button Previous, Button Next, Image[] Dots);

    public static Page_Parts Page_Bar(Engine engine, GameObject canvas, Responsive_Layout layout, Level_Select_Screen_Controller controller)
    {
        var previous = Ui_Factory.Icon_Button(engine, canvas, "previous_Page_Button", "left", Style.Round_Hud, Bottom, Vector2.Zero, 120, controller.previous_Page_Button);
        var next = Ui_Factory.Icon_Button(engine, canvas, "next_Page_Button", "right", Style.Round_Hud, Bottom, Vector2.Zero, 120, controller.next_Page_Button);
        // The page keys (a pad's shoulders) turn the pages as these do.
        previous.Shortcut = Key.Page_Up;
        next.Shortcut = Key.Page_Down;
        layout.Add(previous, P(Bottom, -260, -120), P(Bottom, -260, -95));
        layout.Add(next, P(Bottom, 260, -120), P(Bottom, 260, -95));
        var dots = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            var dot = Ui_Factory.Image(engine, canvas, "page_Dot_" + (i + 1), "", Bottom, Vector2.Zero, new Vector2(26, 26), Dot_Off);
            dot.Corner_Radius = 13;
            layout.Add(dot, P(Bottom, (i - 1.5f) * 56, -120), P(Bottom, (i - 1.5f) * 56, -95));
            dots[i] = dot;
        }
        return new Page_Parts(previous, next, dots);
    }
}
