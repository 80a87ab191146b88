using System.Numerics;

namespace Quorvane.Platform.Ui;

/// <summary>How a text looks: its size in reference units, its weight and its colour.</summary>
public readonly record struct Text_Style(float Size, bool Bold, Vector4 Color);

/// <summary>How a button looks: its plate colour, its caption's colour and its corner.</summary>
public readonly record struct Button_Style(Vector4 Color, Vector4 Text_Color, float Radius = 36);

/// <summary>The game's few named looks, so every screen speaks the same language.</summary>
public static class Style
{
    public static readonly Vector4 Ink = new(0.20f, 0.16f, 0.32f, 1f);
    public static readonly Vector4 Ink_Soft = new(0.42f, 0.38f, 0.52f, 1f);
    public static readonly Vector4 White = Vector4.One;
    public static readonly Vector4 White_Soft = new(1f, 1f, 1f, 0.78f);
    public static readonly Vector4 Card = new(0.995f, 0.975f, 0.955f, 1f);
    public static readonly Vector4 Card_Bottom = new(0.95f, 0.925f, 0.97f, 1f);
    public static readonly Vector4 Dim = new(0.06f, 0.03f, 0.12f, 0.58f);
    public static readonly Vector4 Hud = new(0.08f, 0.05f, 0.16f, 0.34f);
    public static readonly Vector4 Gold = new(1f, 0.80f, 0.22f, 1f);

    public static readonly Text_Style Title = new(96, true, Ink);
    public static readonly Text_Style Header = new(72, true, Ink);
    public static readonly Text_Style Body = new(46, false, Ink_Soft);
    public static readonly Text_Style Caption = new(34, true, White_Soft);
    public static readonly Text_Style Big_Number = new(80, true, White);
    public static readonly Text_Style Hud_Text = new(44, true, White);
    public static readonly Text_Style On_Dark_Header = new(84, true, White);

    public static readonly Button_Style Primary = new(new Vector4(1f, 0.56f, 0.24f, 1f), White);
    public static readonly Button_Style Secondary = new(new Vector4(0.33f, 0.62f, 1f, 1f), White);
    public static readonly Button_Style Quiet = new(new Vector4(0.91f, 0.89f, 0.95f, 1f), Ink);
    public static readonly Button_Style Danger = new(new Vector4(0.95f, 0.36f, 0.42f, 1f), White);
    public static readonly Button_Style Round_Hud = new(new Vector4(1f, 1f, 1f, 0.94f), Ink, 999);

    /// <summary>Every button look above, so what must stand out against all of them can be checked.</summary>
    public static readonly Button_Style[] Button_Styles = { Primary, Secondary, Quiet, Danger, Round_Hud };

    /// <summary>
    /// The keyboard focus ring: a deep ink that stands out from every button's plate (orange,
    /// blue, red, pale and white alike); the renderer edges it in white so it reads over the dark sky too.
    /// </summary>
    public static readonly Vector4 Focus_Ring = new(0.12f, 0.07f, 0.26f, 1f);
}

/// <summary>Places widgets in rows, columns and grids around their anchor by setting their offsets.</summary>
public static class Layout
{
    /// <summary>Lays the widgets out left to right, centred on <paramref name="center"/>, <paramref name="gap"/> apart.</summary>
    public static void Row(IReadOnlyList<Widget> items, float gap, Vector2 center)
    {
        float total = -gap;
        for (int i = 0; i < items.Count; i++) total += items[i].Size.X + gap;
        float x = center.X - total / 2;
        for (int i = 0; i < items.Count; i++)
        {
            var w = items[i];
            w.Offset = new Vector2(x + w.Size.X * w.Pivot.X, center.Y);
            x += w.Size.X + gap;
        }
    }

    /// <summary>Lays the widgets out top to bottom, centred on <paramref name="center"/>, <paramref name="gap"/> apart.</summary>
    public static void Column(IReadOnlyList<Widget> items, float gap, Vector2 center)
    {
        float total = -gap;
        for (int i = 0; i < items.Count; i++) total += items[i].Size.Y + gap;
        float y = center.Y - total / 2;
        for (int i = 0; i < items.Count; i++)
        {
            var w = items[i];
            w.Offset = new Vector2(center.X, y + w.Size.Y * w.Pivot.Y);
            y += w.Size.Y + gap;
        }
    }

    /// <summary>Lays the widgets out in a grid of <paramref name="columns"/>, row by row, centred on <paramref name="center"/>.</summary>
    public static void Grid(IReadOnlyList<Widget> items, int columns, Vector2 cell, Vector2 gap, Vector2 center)
    {
        if (items.Count == 0 || columns <= 0) return;
        int rows = (items.Count + columns - 1) / columns;
        float width = columns * cell.X + (columns - 1) * gap.X, height = rows * cell.Y + (rows - 1) * gap.Y;
        for (int i = 0; i < items.Count; i++)
        {
            int r = i / columns, c = i % columns;
            items[i].Offset = new Vector2(center.X - width / 2 + c * (cell.X + gap.X) + cell.X / 2,
                                          center.Y - height / 2 + r * (cell.Y + gap.Y) + cell.Y / 2);
        }
    }
}
