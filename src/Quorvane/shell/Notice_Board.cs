using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane.Shell;

/// <summary>
/// What the player must know about saving, above every scene. A strip along the bottom shows
/// each notice (a save that failed, a damaged file that was restored) for a few seconds, one
/// after the other. While saving is off, a small mark stays in the top-right corner of every
/// screen for as long as it lasts; the pointer over it shows why.
/// </summary>
public sealed class Notice_Board : Component
{
    const double Shown_For = 5.0;
    /// <summary>The width the notices' texts wrap to, inside their 1000-unit strips.</summary>
    const float Text_Width = 920;

    Label label = null!;
    GameObject strip = null!;
    Panel strip_Panel = null!;
    GameObject mark = null!;
    Panel mark_Panel = null!;
    Label mark_Label = null!;
    GameObject detail = null!;
    Panel detail_Panel = null!;
    Label detail_Label = null!;
    double hide_At;
    string? reason;
    int mark_Version = -1;

    /// <summary>The live board.</summary>
    public static Notice_Board? Instance => Of(Engine.Current);

    /// <summary>The Notice_Board of <paramref name="engine"/>, or null when it has none.</summary>
    public static Notice_Board? Of(Engine? engine) => engine?.Get<Notice_Board>();

    /// <summary>Why progress is not being saved right now (for the pause panel); null while saving works.</summary>
    public static string? Saving_Off_Reason => Instance?.reason;

    /// <summary>Whether the saving-off mark is on the screen.</summary>
    public bool Mark_Shown => mark.Active_Self;

    /// <summary>Whether the reason under the mark is on the screen.</summary>
    public bool Reason_Shown => detail.Active_Self;

    /// <summary>The text the reason panel shows (the reason, wrapped).</summary>
    public string Reason_Text => detail_Label.Text;

    /// <summary>The mark's rectangle in window pixels.</summary>
    public Screen_Rect Mark_Rectangle => mark_Panel.Screen_Rectangle;

    public static GameObject Create(Engine engine)
    {
        var o = engine.Create("Notice_Board");
        var canvas = o.Add_Component<Canvas>();
        canvas.Sort_Order = 1000;
        var panel = Ui_Factory.Panel(engine, o, "notice_Strip", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(1000, 150), new Vector4(0.12f, 0.1f, 0.16f, 0.88f), 40);
        panel.Pivot = new Vector2(0.5f, 1f);
        var text = Ui_Factory.Label(engine, panel.Game_Object, "notice_Text", "", new Vector2(0.5f, 0.5f), 30, Vector4.One);
        text.Wrap = true;

        // Below the play panel's buttons and counters, clear of the board, on every screen.
        var mark_Panel = Ui_Factory.Panel(engine, o, "saving_Off_Mark", new Vector2(1f, 0f), Mark_Place, new Vector2(260, 64), new Vector4(0.72f, 0.16f, 0.14f, 0.92f), 32);
        mark_Panel.Pivot = new Vector2(1f, 0f);
        var mark_Label = Ui_Factory.Label(engine, mark_Panel.Game_Object, "saving_Off_Text", "", new Vector2(0.5f, 0.5f), 30, Vector4.One, bold: true);

        var detail_Panel = Ui_Factory.Panel(engine, o, "saving_Off_Reason", new Vector2(1f, 0f), Mark_Place + Reason_Below_Mark, new Vector2(1000, 120), new Vector4(0.12f, 0.1f, 0.16f, 0.94f), 24);
        detail_Panel.Pivot = new Vector2(1f, 0f);
        var detail_Label = Ui_Factory.Label(engine, detail_Panel.Game_Object, "saving_Off_Reason_Text", "", new Vector2(0.5f, 0.5f), 34, Vector4.One);
        detail_Label.Wrap = true;

        var board = o.Add_Component<Notice_Board>();
        board.label = text;
        board.strip = panel.Game_Object;
        board.strip_Panel = panel;
        board.mark = mark_Panel.Game_Object;
        board.mark_Panel = mark_Panel;
        board.mark_Label = mark_Label;
        board.detail = detail_Panel.Game_Object;
        board.detail_Panel = detail_Panel;
        board.detail_Label = detail_Label;
        panel.Game_Object.Set_Active(false);
        mark_Panel.Game_Object.Set_Active(false);
        detail_Panel.Game_Object.Set_Active(false);
        engine.Dont_Destroy_On_Load(o);
        engine.Register_Service(board);
        return o;
    }

    /// <summary>Where the mark and the reason under it sit, in the canvas's units from the top-right corner.</summary>
    static readonly Vector2 Mark_Place = new(-24, 400), Reason_Below_Mark = new(0, 76);
    const float Mark_Gap = 16;
    Widget? keep_Clear;

    /// <summary>
    /// On this screen the mark must not cover <paramref name="widget"/> (the tutorial's card, whose
    /// text runs where the mark usually sits): where it would, the mark goes just below it. Null,
    /// or the widget's screen ending, puts the mark back in its usual place.
    /// </summary>
    public void Keep_Mark_Clear_Of(Widget? widget) => keep_Clear = widget;

    /// <summary>Puts the mark in its place for this frame: the usual one, or below the widget it must keep clear of.</summary>
    void Place_Mark()
    {
        var place = Mark_Place;
        if (keep_Clear is { Destroyed: false, Visible: true } w)
        {
            float scale = mark_Panel.Canvas?.Pixel_Scale ?? 1f;
            var r = w.Screen_Rectangle;
            float top = place.Y * scale, bottom = top + mark_Panel.Size.Y * scale;
            float right = Engine.Device.Screen_Width + place.X * scale, left = right - mark_Panel.Size.X * scale;
            bool covers = top < r.Y + r.Height && bottom > r.Y && left < r.X + r.Width && right > r.X;
            if (covers) place.Y = (r.Y + r.Height) / scale + Mark_Gap;
        }
        if (mark_Panel.Offset != place)
        {
            mark_Panel.Offset = place;
            detail_Panel.Offset = place + Reason_Below_Mark;
        }
    }

    /// <summary>Shows a notice now (a newer one replaces an older one).</summary>
    public void Show(string text)
    {
        label.Text = text;
        // The strip grows to hold every line at the notice's own size: a long notice (a path,
        // an address) wraps, at its separators where it must, and is never shrunk to fit.
        // At a larger text size it is measured as large as it is drawn; a wide window gives it more width.
        float width = Grown_Width();
        float height = Text_Height(text, width, label.Font_Size * Comfort.Text_Scale, label.Line_Spacing);
        label.Size = new Vector2(width, height);
        strip_Panel.Size = new Vector2(1000 + width - Text_Width, Math.Max(150, height + 56));
        strip.Set_Active(true);
        hide_At = Engine.Clock.Time + Shown_For;
        Log.Info("notice shown: " + text);
    }

    protected internal override void Update()
    {
        var store = Engine.Services.Store;
        if (strip.Active_Self && Engine.Clock.Reached(hide_At)) strip.Set_Active(false);
        // Notices queue in the store and are shown one after the other.
        if (!strip.Active_Self && store.Take_Notice() is string notice) Show(notice);
        Update_Mark(store.Saving_Off_Reason);
    }

    void Update_Mark(string? now)
    {
        // The store hands back the same string while nothing changes: this costs nothing at rest.
        if (!ReferenceEquals(now, reason) || mark_Version != Localization.Version)
        {
            if (now != null && reason == null) Log.Warn("saving is off: " + now);
            else if (now == null && reason != null) Log.Info("saving is on again");
            reason = now;
            mark_Version = Localization.Version;
            mark.Set_Active(now != null);
            if (now != null)
            {
                mark_Label.Text = Localization.Get(Store_Message.Saving_Off_Mark);
                mark_Panel.Size = new Vector2(48 + mark_Label.Text.Length * 17, 64);
                detail_Label.Text = now;
                float width = Grown_Width();
                float height = Text_Height(now, width, detail_Label.Font_Size * Comfort.Text_Scale, detail_Label.Line_Spacing);
                detail_Label.Size = new Vector2(width, height);
                detail_Panel.Size = new Vector2(1000 + width - Text_Width, height + 44);
            }
        }
        if (reason != null) Place_Mark();
        bool hovered = reason != null && mark_Panel.Screen_Rectangle.Contains(Engine.Input.Pointer_Position);
        if (detail.Active_Self != hovered) detail.Set_Active(hovered);
    }

    /// <summary>How tall a text is when wrapped to <paramref name="width"/> at <paramref name="size"/>, as the window's font sets it.</summary>
    /// <summary>How wide a notice's text is: as made, or on a wide window as much wider as the text size asks.</summary>
    float Grown_Width()
    {
        var d = Engine.Device;
        return Canvas.Is_Wide(d.Screen_Width, d.Screen_Height) ? Text_Width * Comfort.Text_Scale : Text_Width;
    }

    float Text_Height(string text, float width, float size, float line_Spacing)
    {
        var measure = Engine.Services.Measure_Text;
        Text_Layout.Wrap(text, width, t => measure(t, size, false), wrapped);
        return size * (1 + (wrapped.Count - 1) * line_Spacing) + 8;
    }

    readonly List<string> wrapped = new();
}
