/*
 * Builds the extras scene from code: a camera, the screen controller and four panels, each on its
 * own canvas. The controller comes first, because the panel builders bind its methods to their
 * buttons and store in its fields the labels and pictures it fills later. Each panel goes through
 * the same steps: a canvas with layout and layer, then widgets given one place for a tall window
 * and one for a wide one, then a show animation. That animation is only defined here; it runs when
 * the controller switches panels and calls Play_Show. The statistics and about panels add a third
 * set of places for wide windows with larger text.
 */
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Play;

namespace Quorvane.Shell;

/// <summary>Builds "Extras_Scene": the extras menu and its statistics, about and character panels, each on a canvas of its own.</summary>
public static class Extras_Scene_Builder
{
    /// <summary>
    /// Anchors are fractions of the parent, with y growing downwards: Top is y = 0 and Bottom is y
    /// = 1. Offsets from Top are therefore positive, and those from Bottom negative to stay inside
    /// the card.
    /// </summary>
    static readonly Vector2 Top_Left = new(0, 0), Top = new(0.5f, 0), Middle = new(0.5f, 0.5f), Left = new(0, 0.5f), Bottom = new(0.5f, 1);

    /// <summary>
    /// Offsets go to the widget's centre, so x = -235 with a width of 410 covers -440 to -30.
    /// Callers leave w and h at zero only for buttons that were given their size on creation; a
    /// label created with a zero size needs both here.
    /// </summary>
    static Placement P(Vector2 anchor, float x, float y, float w = 0, float h = 0) => new(anchor, new Vector2(x, y), new Vector2(w, h));

    /// <summary>The dark text on the light cards.</summary>
    static readonly Text_Style Row_Text = new(42, false, Style.Ink_Soft), Row_Value = new(46, true, Style.Ink),
        Column_Caption = new(36, true, Style.Ink_Soft), Section = new(44, true, Style.Ink);

    /// <summary>
    /// One duration serves the animator state, the layer's entrance and the card's pop, so the
    /// three end together.
    /// </summary>
    public const float Show_Time = 0.25f;

    public static void Register(Engine engine) => engine.Scenes.Register(Constants.extras_Scene, Build);

    /// <summary>
    /// Leaves the menu as the only active panel, which the controller relies on: its press handlers
    /// first check that their own panel is active and otherwise do nothing.
    /// </summary>
    public static void Build(Engine engine)
    {
        // The camera stands as the game scene's does for a board of 4 until the controller frames it.
        var camera_Object = engine.Create("Main Camera");
        var camera = camera_Object.Add_Component<Camera>();
        // This stance remains whenever the controller's framing stops early, as it does while the
        // window reports a width or height of zero.
        camera_Object.Local_Euler = new Vector3(60, 0, 0);
        camera_Object.Position = new Vector3(1.63f, 5f, -3.67f);
        camera.Orthographic_Size = 4.624f;

        var o = engine.Create("Extras_Screen_Controller");
        var c = o.Add_Component<Extras_Screen_Controller>();
        c.camera = camera;
        c.extras_Panel = Menu_Panel(engine, c);
        c.stats_Panel = Stats_Panel(engine, c);
        c.about_Panel = About_Panel(engine, c);
        c.character_Panel = Character_Panel(engine, c);
        // Only the menu shows when the scene opens.
        c.stats_Panel.Set_Active(false);
        c.about_Panel.Set_Active(false);
        c.character_Panel.Set_Active(false);
    }

    /// <summary>A panel's canvas with its layout and its layer (Escape is its back button).</summary>
    static (GameObject root, Responsive_Layout layout, Ui_Layer layer) Panel_Canvas(Engine engine, string name, bool modal, Action back)
    {
        // The root is what the controller switches on and off, the layout takes the placements of
        // the panel's widgets, and the layer receives the default focus and plays the entrance.
        var canvas = Ui_Factory.Canvas(engine, name, 10);
        var root = canvas.Game_Object;
        var layout = root.Add_Component<Responsive_Layout>();
        var layer = Ui_Factory.Layer(root, modal, back);
        return (root, layout, layer);
    }

    /// <summary>The shown panel's card pops in; a press meanwhile ends the entrance and then acts.</summary>
    public static void Play_Show(GameObject panel) => panel.Get_Component<Animator>()?.Play("Panel_Show");

    /// <summary>
    /// Defines the state under the name that Play_Show asks for, so the two strings must stay
    /// equal. The body is what pops in: the card on three panels, the bare container on the menu.
    /// </summary>
    static void Show_State(GameObject root, Widget body, Ui_Layer layer) =>
        root.Add_Component<Animator>().Define("Panel_Show", Show_Time, _ =>
        {
            layer.Play_Entrance(Show_Time);
            Ui_Tween.Pop_In(body, Show_Time);
        });

    static Panel Card(Engine engine, GameObject root, Responsive_Layout layout, string name, Vector2 tall, Vector2 wide)
    {
        var card = Ui_Factory.Card(engine, root, name, tall);
        // The canvas's layer already carries the modal role, since the panels that use a card
        // create their layer with modal: true.
        card.Modal = false;
        layout.Add(card, P(Middle, 0, 0, tall.X, tall.Y), P(Middle, 0, 0, wide.X, wide.Y));
        return card;
    }

    // ---- The menu --------------------------------------------------------------------

    static GameObject Menu_Panel(Engine engine, Extras_Screen_Controller c)
    {
        var (root, layout, layer) = Panel_Canvas(engine, "extras_Panel", modal: true, c.back_Pressed);
        // The menu has no card. This panel is the common parent of the header, buttons and
        // character, so that Show_State can pop them in as one.
        var body = Ui_Factory.Panel(engine, root, "extras_Menu", Middle, Vector2.Zero, Vector2.Zero, Vector4.Zero);
        var header = Ui_Factory.Text(engine, body.Game_Object, "extras_Header", "Extras_Scene/extras_header_text", Style.On_Dark_Header, Top, Vector2.Zero, Vector2.Zero);
        layout.Add(header, P(Top, 0, 250, 800, 130), P(Top, 0, 130, 900, 120));
        var back = Ui_Factory.Icon_Button(engine, body.Game_Object, "back_Button", "back", Style.Round_Hud, Top_Left, Vector2.Zero, 140, c.back_Pressed);
        layout.Add(back, P(Top_Left, 110, 130), P(Top_Left, 100, 100));

        // The chosen character greets the player over the menu.
        var block = engine.Create("extras_Character", body.Game_Object).Add_Component<Block_Picture>();
        // Must be set before the next call, which returns at once while menu_Character is null and
        // would leave the picture without a character.
        c.menu_Character = block;
        c.Show_Chosen_On_Menu();
        // Tall, the picture spans y = 380 to 760, between the header and the first button, whose
        // top edge is at 845 or lower. Wide, it moves to the left and the buttons shift right of
        // the centre.
        layout.Add(block, P(Top, 0, 570, 380, 380), P(Left, 420, 40, 440, 440));

        var size = new Vector2(760, 150);
        var stats = Ui_Factory.Text_Button(engine, body.Game_Object, "stats_Button", "Extras_Scene/stats_ui_text", Style.Primary, Top, Vector2.Zero, size, c.stats_Pressed, icon: "chart");
        var characters = Ui_Factory.Text_Button(engine, body.Game_Object, "character_Button", "Extras_Scene/character_ui_text", Style.Secondary, Top, Vector2.Zero, size, c.character_Button_Pressed, icon: "user");
        var about = Ui_Factory.Text_Button(engine, body.Game_Object, "about_Button", "Extras_Scene/about_ui_text", Style.Quiet, Top, Vector2.Zero, size, c.about_Pressed, icon: "info");
        // List order is the order down the column. The rate button has to join before the shifts
        // are worked out and before the captions are shared, as both use the whole list.
        var buttons = new List<Button> { stats, characters, about };
        // Rate leads to the store page: there is no button while its address is a placeholder.
        if (Game_Links.Is_Real(engine.Services.Links.Store_Page))
        {
            var rate = Ui_Factory.Text_Button(engine, body.Game_Object, "rate_Button", "Extras_Scene/rate_ui_text", Style.Quiet, Top, Vector2.Zero, size, c.rate_This_Game_Pressed, icon: "star_filled");
            rate.Icon_Color = Vector4.One;
            buttons.Add(rate);
        }
        // The column stays centred where four buttons stand, however many there are.
        float tall_Shift = (4 - buttons.Count) * 190 / 2f, wide_Shift = (4 - buttons.Count) * 175 / 2f;
        // With four buttons the tall rows are at 920, 1110, 1300 and 1490. With three, the shift
        // is 190 / 2 = 95 and the rows are at 1015, 1205 and 1395. Both sets are centred on 1205;
        // the wide rows are centred on 592.5 in the same way.
        for (int i = 0; i < buttons.Count; i++)
            layout.Add(buttons[i], P(Top, 0, 920 + tall_Shift + i * 190, 760, 150), P(Top, 180, 330 + wide_Shift + i * 175, 720, 140));
        layer.Default_Focus = stats;
        Caption_Row.Share(buttons);
        Show_State(root, body, layer);
        return root;
    }

    // ---- Statistics ------------------------------------------------------------------

    static GameObject Stats_Panel(Engine engine, Extras_Screen_Controller c)
    {
        var (root, layout, layer) = Panel_Canvas(engine, "stats_Panel", modal: true, c.stats_Back_Pressed);
        var card = Card(engine, root, layout, "stats_Card", new Vector2(980, 1560), new Vector2(1660, 900));
        var o = card.Game_Object;
        var header = Ui_Factory.Text(engine, o, "stats_Header", "Extras_Scene/stats_header_text", Style.Header, Top, Vector2.Zero, Vector2.Zero);
        layout.Add(header, P(Top, 0, 110, 800, 110), P(Top, 0, 95, 1000, 100));

        // Creates a label on the card and registers both its places. The name is more than a tag:
        // Grow_Stats_Wide finds the captions and row labels by it, so renaming one here means
        // renaming it there. The label is returned so that the value labels can be handed to the
        // controller.
        Label Text(string name, string term, Text_Style style, Text_Align align, Placement tall, Placement wide)
        {
            var l = Ui_Factory.Text(engine, o, name, term, style, Top, Vector2.Zero, Vector2.Zero);
            l.Align = align;
            l.Shrink_To_Fit = true;
            layout.Add(l, tall, wide);
            return l;
        }

        // The table: one row a mode and overall, a column for levels finished and one for stars.
        Text("completion_Caption", "Extras_Scene/completion_ui_text", Column_Caption, Text_Align.Center, P(Top, 110, 250, 240, 60), P(Top, -330, 230, 210, 60));
        // The captions use the same x and width as the value columns in the loop below (110 and
        // 350 tall, -330 and -110 wide), so a column and its caption have to be moved together.
        Text("stars_Caption", "Extras_Scene/stars_ui_text", Column_Caption, Text_Align.Center, P(Top, 350, 250, 240, 60), P(Top, -110, 230, 210, 60));
        // Normal, challenge, overall: the assignments after the loop pick the labels by index, so
        // a change of order here must be made there too.
        string[] rows = { "Extras_Scene/normal_mode_stats_text", "Extras_Scene/challenge_mode_stats_text", "Extras_Scene/overall_stats_text" };
        var completion = new Label[3];
        var stars = new Label[3];
        for (int i = 0; i < 3; i++)
        {
            // Tall rows fall at 350, 450 and 550, wide ones at 320, 410 and 500. Across a tall
            // card the label spans -440 to -30, completion -10 to 230 and stars 230 to 470, within
            // the card's half width of 490.
            float ty = 350 + i * 100, wy = 320 + i * 90;
            Text("row_" + i, rows[i], Row_Text, Text_Align.Left, P(Top, -235, ty, 410, 70), P(Top, -615, wy, 340, 70));
            completion[i] = Text("completion_" + i, "", Row_Value, Text_Align.Center, P(Top, 110, ty, 240, 70), P(Top, -330, wy, 210, 70));
            stars[i] = Text("stars_" + i, "", Row_Value, Text_Align.Center, P(Top, 350, ty, 240, 70), P(Top, -110, wy, 210, 70));
        }
        (c.normal_Mode_Completion_Percent, c.challenge_Mode_Completion_Percent, c.overall_Completion_Percent) = (completion[0], completion[1], completion[2]);
        (c.normal_Mode_Stars_Percent, c.challenge_Mode_Stars_Percent, c.overall_Stars_Percent) = (stars[0], stars[1], stars[2]);

        // The rest of the record.
        Text("misc_Header", "Extras_Scene/misc_ui_text", Section, Text_Align.Left, P(Top, -30, 690, 860, 70), P(Top, 410, 230, 740, 70));
        // The order must match the assignment after the loop: achievements unlocked, their
        // percentage, skips used, and whether a share was made. The controller's load_AllStats
        // fills the values when the panel opens and again after a reset; the last is a yes or no,
        // not a number.
        string[] misc = { "Extras_Scene/unlocked_stats_text", "Extras_Scene/unlocked_per_stats_text", "Extras_Scene/skips_used_ui_text", "Extras_Scene/share_made_ui_text" };
        var values = new Label[4];
        for (int i = 0; i < 4; i++)
        {
            // Tall, these rows carry on under the table, from 790 down. Wide, they stand beside it
            // at the same heights as its rows, from x = 40 to 780, while the table ends at x = -5.
            float ty = 790 + i * 100, wy = 320 + i * 90;
            Text("misc_" + i, misc[i], Row_Text, Text_Align.Left, P(Top, -120, ty, 640, 70), P(Top, 300, wy, 520, 70));
            values[i] = Text("misc_Value_" + i, "", Row_Value, Text_Align.Center, P(Top, 350, ty, 240, 70), P(Top, 680, wy, 200, 70));
        }
        (c.unlocked, c.unlocked_Percent, c.total_Skips_Made_Value, c.shares_Made_Value) = (values[0], values[1], values[2], values[3]);

        var size = new Vector2(680, 140);
        // Pressing this only opens the question; the progress is cleared when the dialog's Yes is
        // pressed.
        var reset = Ui_Factory.Text_Button(engine, o, "stats_Reset_Button", "Extras_Scene/reset_ui_text", Style.Danger, Top, Vector2.Zero, size, c.stats_Reset_Pressed, icon: "restart");
        var back = Ui_Factory.Text_Button(engine, o, "stats_Back_Button", "Extras_Scene/back_ui_text", Style.Quiet, Top, Vector2.Zero, size, c.stats_Back_Pressed, icon: "back");
        layout.Add(reset, P(Top, 0, 1240), P(Bottom, -360, -105));
        layout.Add(back, P(Top, 0, 1420), P(Bottom, 360, -105));
        // Has to follow the creation of the labels, because it searches the card's children for
        // them by name.
        Grow_Stats_Wide(layout, card, header, completion, stars, values, reset, back);
        layer.Default_Focus = back;
        Show_State(root, card, layer);
        return root;
    }

    /// <summary>The size a card takes in a wide window at the largest text size: the whole window but its margins, so its texts need not share a grown card's room.</summary>
    static readonly Vector2 Wide_Grown_Card = new(1872, 1032);

    /// <summary>Gives a label already placed on a card its place in a wide window at the largest text size.</summary>
    static void Grow(Responsive_Layout layout, GameObject card, string name, Placement grown)
    {
        // Single throws when no direct child, or more than one, has the name. A misspelt or
        // repeated name therefore stops the scene's building instead of leaving a label in its old
        // place.
        var l = card.Children.Single(o => o.Name == name).Get_Component<Label>()!;
        layout.Grow_Wide(l, grown);
    }

    /// <summary>
    /// In a wide window at a larger text size the statistics card takes the window, and its two
    /// parts stand one over the other across it: the table on top, the rest of the record below,
    /// each text in a box wide enough to be drawn at the size asked.
    /// </summary>
    static void Grow_Stats_Wide(Responsive_Layout layout, Panel card, Label header, Label[] completion, Label[] stars, Label[] values, Button reset, Button back)
    {
        var o = card.Game_Object;
        layout.Grow_Wide(card, P(Middle, 0, 0, Wide_Grown_Card.X, Wide_Grown_Card.Y));
        layout.Grow_Wide(header, P(Top, 0, 80, 1200, 112));
        // The columns cover -890 to -90, -50 to 350 and 400 to 800, inside the grown card's half
        // width of 936.
        const float label_X = -490, label_W = 800, completion_X = 150, stars_X = 600, column_W = 400;
        Grow(layout, o, "completion_Caption", P(Top, completion_X, 190, column_W, 60));
        Grow(layout, o, "stars_Caption", P(Top, stars_X, 190, column_W, 60));
        for (int i = 0; i < 3; i++)
        {
            // Rows at 265, 345 and 425, each 76 high in steps of 80. The last ends at 463, just
            // above the next header's box, which runs from 470 to 540.
            float y = 265 + i * 80;
            Grow(layout, o, "row_" + i, P(Top, label_X, y, label_W, 76));
            layout.Grow_Wide(completion[i], P(Top, completion_X, y, column_W, 76));
            layout.Grow_Wide(stars[i], P(Top, stars_X, y, column_W, 76));
        }
        Grow(layout, o, "misc_Header", P(Top, -290, 505, 1200, 70));
        for (int i = 0; i < 4; i++)
        {
            // Rows at 580, 656, 732 and 808, the last ending at 845. They start at the same left
            // edge as the table's labels (-890), and their values stand in the stars column.
            float y = 580 + i * 76;
            Grow(layout, o, "misc_" + i, P(Top, -390, y, 1000, 74));
            layout.Grow_Wide(values[i], P(Top, stars_X, y, column_W, 74));
        }
        // At a width of 880 and offsets of 460 either way, the two buttons cover -900 to -20 and
        // 20 to 900, leaving 40 between them.
        layout.Widen(reset, 880, new Vector2(-460, -90));
        layout.Widen(back, 880, new Vector2(460, -90));
    }

    /// <summary>
    /// In a wide window at a larger text size the about card takes the window: the credits down the
    /// left, the libraries and what inspired the game down the right, the thanks under the credits;
    /// the captions that cannot keep to one line there wrap.
    /// </summary>
    static void Grow_About_Wide(Responsive_Layout layout, Panel card, Label header, Label list, Button back)
    {
        var o = card.Game_Object;
        layout.Grow_Wide(card, P(Middle, 0, 0, Wide_Grown_Card.X, Wide_Grown_Card.Y));
        layout.Grow_Wide(header, P(Top, 0, 80, 1300, 112));
        // The libraries' lines are the longest: their column is a little wider.
        const float left = -475, width = 880, right = 475, right_Width = 900;
        // The left column covers x = -915 to -35 and the right one 25 to 925, within the card's
        // half width of 936.
        Grow(layout, o, "credits_Header", P(Top, left, 175, width, 70));
        // The box is 116 high, against 56 in the other layouts, because this caption is allowed to
        // wrap below.
        Grow(layout, o, "programming_Caption", P(Top, left, 273, width, 116));
        Grow(layout, o, "programming_Name", P(Top, left, 367, width, 64));
        Grow(layout, o, "sounds_Caption", P(Top, left, 435, width, 60));
        Grow(layout, o, "sounds_Line", P(Top, left, 560, width, 185));
        Grow(layout, o, "thanks_Line", P(Top, left, 740, width, 140));
        // Down the right column the boxes run from 140 to 280, 290 to 630 and 645 to 825. Making
        // one taller means moving those under it. The inspired line joins this column only here;
        // in the ordinary wide layout it stands on the left.
        Grow(layout, o, "licensed_Line", P(Top, right, 210, right_Width, 140));
        layout.Grow_Wide(list, P(Top, right, 460, right_Width, 340));
        Grow(layout, o, "inspired_Line", P(Top, right, 735, right_Width, 180));
        foreach (var name in new[] { "programming_Caption", "licensed_Line" })
            layout.Wrap_When_Grown(o.Children.Single(c => c.Name == name).Get_Component<Label>()!);
        layout.Wrap_When_Grown(list);
        layout.Widen(back, 800, new Vector2(0, -90));
    }

    // ---- About -----------------------------------------------------------------------

    static GameObject About_Panel(Engine engine, Extras_Screen_Controller c)
    {
        var (root, layout, layer) = Panel_Canvas(engine, "about_Panel", modal: true, c.about_Back_Pressed);
        // Only the links whose addresses lead somewhere are shown; the card is as tall as what it holds.
        var links = engine.Services.Links;
        bool web_Shown = Game_Links.Is_Real(links.Maker_Site), privacy_Shown = Game_Links.Is_Real(links.Privacy_Policy);
        var social_Links = new (string name, string term, string url, Action pressed)[]
        {
            ("fb_Button", "Extras_Scene/facebook_ui_text", links.Social_Page_1, c.fb_Pressed),
            ("twitter_Button", "Extras_Scene/twitter_ui_text", links.Social_Page_2, c.twitter_Pressed),
            ("instagram_Button", "Extras_Scene/instagram_ui_text", links.Social_Page_3, c.instagram_Pressed),
        }.Where(l => Game_Links.Is_Real(l.url)).ToArray();
        // Zero to two. Tall, each page button takes a row of its own; wide, both share one, so the
        // two row counts below differ only when both pages are shown.
        int pages = (web_Shown ? 1 : 0) + (privacy_Shown ? 1 : 0);
        // Tall: one column, each link a row under the credits and the libraries. Wide: the
        // credits on the left; on the right the libraries, then the site and the privacy
        // policy side by side, then the social pages.
        int link_Rows = pages + (social_Links.Length > 0 ? 1 : 0);
        int wide_Rows = (pages > 0 ? 1 : 0) + (social_Links.Length > 0 ? 1 : 0);
        const float Tall_Links_Top = 1140, Wide_Links_Top = 520;
        // Without links the back button is at 1140 + 90 = 1230 and the card is 1360 high. With
        // both pages and a social row it is at 1140 + 75 + 375 + 90 = 1680 and the card is 1810
        // high. The 75 and 125 must agree with the steps used to place the links below.
        float tall_Back = Tall_Links_Top + (link_Rows == 0 ? 0 : 75 + 125 * link_Rows) + 90;
        var tall_Size = new Vector2(980, tall_Back + 130);
        // No links gives 880, one row 910 and two rows 1035.
        var wide_Size = new Vector2(1660, wide_Rows == 0 ? 880 : Wide_Links_Top + 75 + 125 * wide_Rows + 190);
        var card = Card(engine, root, layout, "about_Card", tall_Size, wide_Size);
        var o = card.Game_Object;
        var header = Ui_Factory.Text(engine, o, "about_Header", "Extras_Scene/about_header_text", Style.Header, Top, Vector2.Zero, Vector2.Zero);
        layout.Add(header, P(Top, 0, 110, 840, 110), P(Top, 0, 95, 1000, 100));

        // Nothing is returned, since these texts are not changed later by the controller.
        // Grow_About_Wide still finds them by name, so the names must match there.
        void Text(string name, string term, Text_Style style, bool wrap, Placement tall, Placement wide)
        {
            var l = Ui_Factory.Text(engine, o, name, term, style, Top, Vector2.Zero, Vector2.Zero, wrap);
            layout.Add(l, tall, wide);
        }
        var caption = Column_Caption;
        var body = new Text_Style(40, false, Style.Ink);
        Text("credits_Header", "Extras_Scene/credits_ui_text", Section, false, P(Top, 0, 235, 840, 70), P(Top, -400, 195, 720, 70));
        Text("programming_Caption", "Extras_Scene/programming_art_design_ui_text", caption, false, P(Top, 0, 320, 860, 56), P(Top, -400, 265, 740, 56));
        Text("programming_Name", "Extras_Scene/maker_name_text", body, false, P(Top, 0, 372, 860, 56), P(Top, -400, 315, 740, 56));
        Text("sounds_Caption", "Extras_Scene/sounds_and_music_ui_text", caption, false, P(Top, 0, 450, 860, 56), P(Top, -400, 380, 740, 56));
        Text("sounds_Line", "Extras_Scene/sounds_credit_text", body, true, P(Top, 0, 520, 860, 90), P(Top, -400, 445, 740, 90));
        Text("inspired_Line", "Extras_Scene/inspired_algo_ui_text", body, true, P(Top, 0, 625, 860, 90), P(Top, -400, 545, 740, 90));
        // Tall, this line comes after the libraries in spite of its place in the code: it spans
        // 1025 to 1105, between the end of their list at 990 and the links' start at 1140.
        Text("thanks_Line", "Extras_Scene/sincerely_thank_ui_text", new Text_Style(44, true, Style.Primary.Color), true, P(Top, 0, 1065, 860, 80), P(Top, -400, 650, 740, 80));
        // What the game is built with, each under its own licence.
        Text("licensed_Line", "Extras_Scene/licensed_tracks_audio_ui_text", Section, false, P(Top, 0, 730, 840, 70), P(Top, 400, 195, 720, 70));
        var list = Ui_Factory.Text(engine, o, "libraries_List", "Extras_Scene/libraries_list_text", new Text_Style(36, false, Style.Ink_Soft), Top, Vector2.Zero, Vector2.Zero);
        list.Line_Spacing = 1.2f;
        layout.Add(list, P(Top, 0, 880, 860, 220), P(Top, 400, 350, 740, 220));

        if (link_Rows > 0)
        {
            Text("links_Header", "Extras_Scene/links_ui_text", Section, false, P(Top, 0, Tall_Links_Top + 40, 840, 70), P(Top, 400, Wide_Links_Top, 720, 70));
            // Both values are the centre of the next free row, starting at 1277 tall and 617 wide.
            // The tall one moves down 125 after each page button, the wide one once after them
            // all.
            float tall_Y = Tall_Links_Top + 75 + 62, wide_Y = Wide_Links_Top + 97;
            var page_Buttons = new List<Button>();
            if (web_Shown) page_Buttons.Add(Ui_Factory.Text_Button(engine, o, "web_Button", "Extras_Scene/website_ui_text", Style.Secondary, Top, Vector2.Zero, new Vector2(660, 105), c.web_Pressed, icon: "games"));
            if (privacy_Shown) page_Buttons.Add(Ui_Factory.Text_Button(engine, o, "privacy_Policy_Button", "Extras_Scene/privacy_policy_ui_text", Style.Quiet, Top, Vector2.Zero, new Vector2(660, 105), c.privacy_Policy_Pressed, icon: "info"));
            for (int i = 0; i < page_Buttons.Count; i++)
            {
                // Two buttons get shifts of -0.5 and 0.5, so wide they are centred on x = 220 and
                // 580, each 340 across. A single one gets 0 and stands at 400 with the full 660.
                float shift = i - (page_Buttons.Count - 1) / 2f;
                layout.Add(page_Buttons[i], P(Top, 0, tall_Y, 660, 105), P(Top, 400 + shift * 360, wide_Y, page_Buttons.Count == 1 ? 660 : 340, 105));
                tall_Y += 125;
            }
            if (page_Buttons.Count > 0)
            {
                // Done only when there is a page row, so that without one the social buttons take
                // the first row.
                wide_Y += 125;
                Caption_Row.Share(page_Buttons);
            }
            // The social buttons share one row, centred whatever their number.
            var social_Size = new Vector2(230, 100);
            var social_Buttons = new List<Button>();
            for (int i = 0; i < social_Links.Length; i++)
            {
                // The address is dropped because it served only to filter the list; the handler
                // reads it again from the link service when pressed.
                var (name, term, _, pressed) = social_Links[i];
                var b = Ui_Factory.Text_Button(engine, o, name, term, Style.Quiet, Top, Vector2.Zero, social_Size, pressed);
                // Three buttons get -1, 0 and 1: tall they stand at x = -260, 0 and 260, 30 apart.
                // Two get -0.5 and 0.5, and so stand at -130 and 130.
                float shift = i - (social_Links.Length - 1) / 2f;
                layout.Add(b, P(Top, shift * 260, tall_Y), P(Top, 400 + shift * 250, wide_Y));
                social_Buttons.Add(b);
            }
            if (social_Buttons.Count > 0) Caption_Row.Share(social_Buttons);
        }

        var back = Ui_Factory.Text_Button(engine, o, "about_Back_Button", "Extras_Scene/back_ui_text", Style.Quiet, Top, Vector2.Zero, new Vector2(600, 125), c.about_Back_Pressed, icon: "back");
        // Tall, the place is measured from the top and so depends on the number of link rows.
        // Wide, it hangs from the card's bottom edge and follows the card's height by itself.
        layout.Add(back, P(Top, 0, tall_Back), P(Bottom, 0, -95));
        // The links would need rows of their own below the grown columns: with them the card keeps its wide layout.
        if (link_Rows == 0) Grow_About_Wide(layout, card, header, list, back);
        layer.Default_Focus = back;
        Show_State(root, card, layer);
        return root;
    }

    // ---- Characters ------------------------------------------------------------------

    /// <summary>Each page's name and description, in the carousel's order.</summary>
    static readonly (string name, string description)[] Character_Texts =
    {
        ("Extras_Scene/blocky_ui_text", "Extras_Scene/blocky_desc_ui_text"),
        ("Extras_Scene/ivy_ui_text", "Extras_Scene/ivy_desc_ui_text"),
        ("Extras_Scene/pirate_ui_text", "Extras_Scene/pirate_desc_ui_text"),
        ("Extras_Scene/adley_ui_text", "Extras_Scene/adley_desc_ui_text"),
        ("Extras_Scene/cowboy_ui_text", "Extras_Scene/cowboy_desc_ui_text"),
        ("Extras_Scene/Handsome_ui_text", "Extras_Scene/handsome_desc_text"),
        ("Extras_Scene/miss_universe_ui_test", "Extras_Scene/miss_universe_desc_text"),
        ("Extras_Scene/geek_ui_text", "Extras_Scene/geek_desc_text"),
        ("Extras_Scene/ninja_ui_text", "Extras_Scene/ninja_desc_text"),
        ("Extras_Scene/santa_ui_text", "Extras_Scene/santa_desc_text"),
    };

    static GameObject Character_Panel(Engine engine, Extras_Screen_Controller c)
    {
        var (root, layout, layer) = Panel_Canvas(engine, "character_Panel", modal: true, c.character_Panel_Back_Pressed);
        var card = Card(engine, root, layout, "character_Card", new Vector2(980, 1560), new Vector2(1660, 960));
        var o = card.Game_Object;
        var header = Ui_Factory.Text(engine, o, "character_Header", "Extras_Scene/character_ui_text", Style.Header, Top, Vector2.Zero, Vector2.Zero);
        layout.Add(header, P(Top, 0, 110, 800, 110), P(Top, 0, 95, 1000, 100));

        var carousel = engine.Create("scrollViewCharacters", o).Add_Component<Character_Carousel>();
        carousel.Clip_Children = true;
        layout.Add(carousel, P(Top, 0, 640, 940, 780), P(Top, 0, 470, 1260, 600));
        // The index ties three things together: the character's id, its texts in Character_Texts
        // and its page. The controller uses a page number as an index into character_Ids, so pages
        // must be added in that order. Character_Texts needs an entry for each id, otherwise the
        // lookup throws; a new character needs both.
        for (int i = 0; i < Constants.character_Ids.Length; i++)
        {
            var page = Ui_Factory.Panel(engine, carousel.Game_Object, "character_Page_" + i, Middle, Vector2.Zero, Vector2.Zero, Vector4.Zero);
            var block = engine.Create("character_Block_" + i, page.Game_Object).Add_Component<Block_Picture>();
            block.Character = Constants.character_Ids[i];
            // Tall, the picture spans 5 to 505, the name 515 to 605 and the description 605 to
            // 755, in a carousel 780 high. Wide, the picture stands on the left, ending at x = 510
            // where the texts begin.
            layout.Add(block, P(Top, 0, 255, 500, 500), P(Left, 290, 0, 440, 440));
            var name = Ui_Factory.Text(engine, page.Game_Object, "character_Name_" + i, Character_Texts[i].name, new Text_Style(66, true, Style.Ink), Top, Vector2.Zero, Vector2.Zero);
            layout.Add(name, P(Top, 0, 560, 700, 90), P(Left, 830, -110, 640, 90));
            var description = Ui_Factory.Text(engine, page.Game_Object, "character_Description_" + i, Character_Texts[i].description, Style.Body, Top, Vector2.Zero, Vector2.Zero, wrap: true);
            layout.Add(description, P(Top, 0, 680, 780, 150), P(Left, 830, 50, 640, 200));
            carousel.Pages.Add(page);
        }
        // The arrows are children of the card, not of the carousel, so its clipping does not cut
        // them. Wide, they stand just outside it: their inner edges are at 640 either way, and its
        // half width is 630.
        var previous = Ui_Factory.Icon_Button(engine, o, "previous_Character_Button", "left", Style.Round_Hud, Top, Vector2.Zero, 120, carousel.Previous_Page);
        var next = Ui_Factory.Icon_Button(engine, o, "next_Character_Button", "right", Style.Round_Hud, Top, Vector2.Zero, 120, carousel.Next_Page);
        previous.Shortcut = Key.Page_Up;
        next.Shortcut = Key.Page_Down;
        layout.Add(previous, P(Top, -400, 490), P(Top, -700, 470));
        layout.Add(next, P(Top, 400, 490), P(Top, 700, 470));
        (carousel.Previous_Button, carousel.Next_Button) = (previous, next);
        carousel.Layer = layer;

        // The select button: its label and tick change between the "select" and "selected" looks.
        var select = Ui_Factory.Button(engine, o, "select_Button", "", Top, Vector2.Zero, new Vector2(560, 140), Style.Primary.Color, c.character_Panel_Select);
        // The plain button takes only a colour, so the radius is copied to match the primary
        // style.
        select.Corner_Radius = Style.Primary.Radius;
        // The width of 360 is also the most that Show_Selected_Look allows for the word when it
        // centres word and tick. A word 250 wide with the 72 tick and a gap of 20 makes 342: the
        // word is then offset by -46 and the tick by 135.
        var label = Ui_Factory.Text(engine, select.Game_Object, "select_Text", "Extras_Scene/select_ui_text", new Text_Style(52, true, Style.White), Middle, Vector2.Zero, new Vector2(360, 100));
        var tick = Ui_Factory.Image(engine, select.Game_Object, "image_In_Select_Button", "check", Middle, new Vector2(175, 0), new Vector2(72, 72), Style.White);
        // The button starts in its "select" look; the controller's start changes it to "selected"
        // when the stored character is a known one.
        tick.Game_Object.Set_Active(false);
        layout.Add(select, P(Top, 0, 1180, 560, 140), P(Bottom, -300, -110, 560, 130));
        // The controller and the carousel are given the same label and tick, so replacing either
        // object means setting it in both.
        c.select_Text = label;
        c.image_In_Select_Button = tick.Game_Object;
        carousel.selected_Text = label;
        carousel.image_Tick = tick.Game_Object;
        c.scrollViewCharacters = carousel;

        var back = Ui_Factory.Text_Button(engine, o, "character_Back_Button", "Extras_Scene/back_ui_text", Style.Quiet, Top, Vector2.Zero, new Vector2(560, 140), c.character_Panel_Back_Pressed, icon: "back");
        layout.Add(back, P(Top, 0, 1370, 560, 140), P(Bottom, 300, -110, 560, 130));
        // Focus starts on the select button, unlike the statistics and about panels, which start
        // on Back. Pressing it while the chosen character's page is shown changes nothing.
        layer.Default_Focus = select;
        Show_State(root, card, layer);
        return root;
    }
}
