using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Play;

namespace Quorvane.Shell;

/// <summary>
/// The daily puzzle's card on the title screen: the date, the day's board, the player's result
/// for the day, the streak, the last 30 days as a small calendar, and Play.
/// </summary>
public sealed class Daily_Panel
{
    public const string Show_State = "Daily_Panel_Show";

    /// <summary>Days the calendar shows, today the last, in rows of this many.</summary>
    public const int Calendar_Days = 30, Calendar_Columns = 10;

    public GameObject Panel = null!;
    public Ui_Layer Layer = null!;
    public Label Date = null!, Board = null!, Result = null!, Streak = null!;
    public Button Play = null!, Back = null!;
    /// <summary>The calendar's squares, oldest first.</summary>
    public Panel[] Days = null!;

    public static readonly Vector4 Solved_Color = new(0.29f, 0.78f, 0.35f, 1f);
    public static readonly Vector4 Unsolved_Color = new(0.86f, 0.84f, 0.90f, 1f);
    public static readonly Vector4 Today_Outline = new(1f, 0.56f, 0.24f, 1f), Day_Outline = new(1f, 1f, 1f, 0f);

    static readonly Vector2 Top = new(0.5f, 0), Top_Left = new(0, 0), Bottom = new(0.5f, 1), Left = new(0, 0.5f);

    /// <summary>
    /// In a wide window at the largest text size the card widens: its texts grow across it, and
    /// the calendar and the play button stand side by side below them.
    /// </summary>
    static void Grow_Wide(Responsive_Layout layout, Panel card, Label header, Daily_Panel d)
    {
        static Placement Made(Widget w) => new(w.Anchor, w.Offset, w.Size);
        void Grow(Widget w, float x, float y, float width, float height)
        {
            var made = Made(w);
            layout.Add(w, made, made, new Placement(w.Anchor, new Vector2(x, y), new Vector2(width, height)));
        }
        Title_Panels.Grow_Wide_Card(layout, card, 1580, 980);
        Grow(header, 45, 115, 900, 122);
        Grow(d.Date, 0, 250, 1400, 96);
        Grow(d.Board, 0, 342, 1400, 80);
        Grow(d.Result, 0, 432, 1400, 86);
        Grow(d.Streak, 0, 524, 1400, 86);
        foreach (var day in d.Days)
            Grow(day, day.Offset.X - 380, day.Offset.Y + 120, day.Size.X, day.Size.Y);
        layout.Add(d.Play, Made(d.Play), Made(d.Play));
        layout.Widen(d.Play, 660, new Vector2(400, -246));
    }

    public static Daily_Panel Build(Engine engine, GameObject canvas, Responsive_Layout layout, Title_Screen_Controller c)
    {
        var d = new Daily_Panel();
        (d.Panel, d.Layer) = Title_Panels.Panel_Root(engine, canvas, "daily_Panel", c.daily_Back_Button);
        d.Panel.Set_Active(false);
        var card = Title_Panels.Card(engine, d.Panel, layout, "daily_Card", Title_Panels.P(Bottom, 0, -560, 920, 1100), Title_Panels.P(Left, Title_Panels.Wide_Card_Centre, 0, 860, 980));
        var o = card.Game_Object;
        var header = Ui_Factory.Text(engine, o, "daily_Header_Text", "Daily/header_text", Style.Header, Top, new Vector2(45, 120), new Vector2(580, 110));
        header.Shrink_To_Fit = true;
        d.Back = Ui_Factory.Icon_Button(engine, o, "daily_Back_Button", "back", Style.Quiet, Top_Left, new Vector2(105, 120), 120, c.daily_Back_Button);
        d.Date = Ui_Factory.Text(engine, o, "daily_Date_Text", "", new Text_Style(56, true, Style.Ink), Top, new Vector2(0, 230), new Vector2(760, 70));
        d.Board = Ui_Factory.Text(engine, o, "daily_Board_Text", "", new Text_Style(38, false, Style.Ink_Soft), Top, new Vector2(0, 300), new Vector2(780, 56));
        d.Board.Shrink_To_Fit = true;
        d.Result = Ui_Factory.Text(engine, o, "daily_Result_Text", "", new Text_Style(44, true, Style.Ink), Top, new Vector2(0, 380), new Vector2(780, 60));
        d.Result.Shrink_To_Fit = true;
        d.Streak = Ui_Factory.Text(engine, o, "daily_Streak_Text", "", new Text_Style(44, true, Style.Ink), Top, new Vector2(0, 450), new Vector2(780, 60));
        d.Streak.Shrink_To_Fit = true;

        // The calendar: three rows of ten days, oldest at the top left, today at the bottom right.
        const float cell = 62, gap = 12;
        float width = Calendar_Columns * cell + (Calendar_Columns - 1) * gap;
        d.Days = new Panel[Calendar_Days];
        for (int i = 0; i < Calendar_Days; i++)
        {
            int row = i / Calendar_Columns, column = i % Calendar_Columns;
            var offset = new Vector2(-width / 2 + cell / 2 + column * (cell + gap), 540 + row * (cell + gap));
            d.Days[i] = Ui_Factory.Panel(engine, o, "daily_Day_" + i, Top, offset, new Vector2(cell, cell), Unsolved_Color, 14);
            d.Days[i].Outline = 5;
            d.Days[i].Outline_Color = Day_Outline;
        }
        d.Play = Ui_Factory.Text_Button(engine, o, "daily_Play_Button", "Daily/play_text", Style.Primary, Bottom, new Vector2(0, -130), new Vector2(640, 150), c.daily_Play_Button, icon: "play");
        Grow_Wide(layout, card, header, d);
        d.Layer.Default_Focus = d.Play;
        d.Panel.Add_Component<Animator>().Define(Show_State, 0.3f, _ =>
        {
            d.Layer.Play_Entrance(0.3f);
            Ui_Tween.Pop_In(card, 0.3f);
        });
        return d;
    }
}
