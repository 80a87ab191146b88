using System.Numerics;
using Raylib_cs;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Image = Quorvane.Platform.Ui.Image;

namespace Quorvane.Desktop;

/// <summary>Draws the interface over the world: canvases by sort order, each element's children after it.</summary>
public sealed class Ui_Renderer
{
    readonly Fonts fonts;
    readonly List<Canvas> order = new();

    public Ui_Renderer(Fonts fonts) => this.fonts = fonts;

    public void Draw(Engine engine)
    {
        order.Clear();
        var canvases = engine.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].Is_Active_And_Enabled) order.Add(canvases[i]);
        order.Sort(static (a, b) => a.Sort_Order.CompareTo(b.Sort_Order));
        for (int i = 0; i < order.Count; i++) Draw_Tree(order[i].Game_Object, engine.Clock.Time);
    }

    void Draw_Tree(GameObject o, double now)
    {
        if (!o.Active_Self) return;
        var w = o.Get_Component<Widget>();
        if (w != null && w.Enabled) Draw_Widget(w, now);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Draw_Tree(children[i], now);
    }

    void Draw_Widget(Widget w, double now)
    {
        var r = w.Screen_Rectangle;
        if (r.Width <= 0 || r.Height <= 0) return;
        float scale = w.Canvas?.Scale ?? 1f;
        switch (w)
        {
            case Panel p when p.Color.W > 0:
                Rounded(r, p.Corner_Radius * scale, Convert.Color(p.Color));
                break;
            case Image img:
                var shown = img.Fill_Amount >= 1 ? r : r with { Width = r.Width * Math.Clamp(img.Fill_Amount, 0, 1) };
                Rounded(shown, img.Corner_Radius * scale, Convert.Color(img.Color));
                break;
            case Button b:
                // A short dip in brightness answers a press.
                float since = (float)(now - b.Last_Pressed_At);
                float dim = since < 0.12f ? 0.8f : 1f;
                var c = b.Color * new Vector4(dim, dim, dim, b.Interactable ? 1f : 0.5f);
                Rounded(r with { Y = r.Y + 6 * scale }, b.Corner_Radius * scale, Convert.Color(c * new Vector4(0.7f, 0.7f, 0.7f, 1f)));
                Rounded(r, b.Corner_Radius * scale, Convert.Color(c));
                break;
            case Label l when l.Text.Length > 0:
                Draw_Label(l, r, scale);
                break;
        }
    }

    static void Rounded(Screen_Rect r, float radius, Color color)
    {
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        float shortest = MathF.Min(r.Width, r.Height);
        if (radius <= 0 || shortest <= 0) Raylib.DrawRectangleRec(rect, color);
        else Raylib.DrawRectangleRounded(rect, Math.Clamp(2 * radius / shortest, 0, 1), 12, color);
    }

    void Draw_Label(Label l, Screen_Rect r, float scale)
    {
        Font font = l.Bold ? fonts.Bold : fonts.Regular;
        float size = MathF.Max(1, l.Font_Size * scale);
        float spacing = size / 24f;
        Vector2 measured = Raylib.MeasureTextEx(font, l.Text, size, spacing);
        float x = l.Align switch
        {
            Text_Align.Left => r.X,
            Text_Align.Right => r.X + r.Width - measured.X,
            _ => r.X + (r.Width - measured.X) / 2,
        };
        float y = r.Y + (r.Height - measured.Y) / 2;
        Raylib.DrawTextEx(font, l.Text, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, Convert.Color(l.Color));
    }
}
