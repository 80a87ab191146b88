using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;

namespace Quorvane.Play;

/// <summary>
/// A column of buttons laid out one under another in a tall window and in a wide one. A button
/// hidden for a board leaves no gap: the ones below it move up, so the column stays closed and
/// the arrows walk it with no hole.
/// </summary>
public sealed class Button_Column : Component
{
    Responsive_Layout? layout;
    Button[] buttons = Array.Empty<Button>();
    Vector2 tall_First, wide_First;
    float tall_Step, wide_Step;
    Vector2 grown_First;
    float grown_Step, grown_Width;

    /// <summary>Sets the column's buttons (in their order) and where its first row stands in either shape.</summary>
    public void Define(Responsive_Layout layout, Button[] buttons, Vector2 tall_First, float tall_Step, Vector2 wide_First, float wide_Step)
    {
        this.layout = layout;
        this.buttons = buttons;
        (this.tall_First, this.tall_Step, this.wide_First, this.wide_Step) = (tall_First, tall_Step, wide_First, wide_Step);
        Close_Up();
    }

    /// <summary>
    /// In a wide window at the largest text size, the column's first row stands at <paramref name="first"/>,
    /// the rows <paramref name="step"/> apart, and its buttons are <paramref name="width"/> wide.
    /// </summary>
    public void Grow_Wide(Vector2 first, float step, float width)
    {
        (grown_First, grown_Step, grown_Width) = (first, step, width);
        Close_Up();
    }

    /// <summary>Stands every shown button on the next free row, in order.</summary>
    public void Close_Up()
    {
        if (layout is null) return;
        var top = new Vector2(0.5f, 0);
        int row = 0;
        foreach (var b in buttons)
        {
            if (!b.Game_Object.Active_Self) continue;
            layout.Place(b, new Placement(top, tall_First + new Vector2(0, row * tall_Step), Vector2.Zero),
                new Placement(top, wide_First + new Vector2(0, row * wide_Step), Vector2.Zero));
            if (grown_Width > 0) layout.Widen(b, grown_Width, grown_First + new Vector2(0, row * grown_Step));
            row++;
        }
    }
}
