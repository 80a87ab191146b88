/*
 * Builds interface elements in code: a method typically creates one object under a given parent,
 * adds its component, sets the look and returns the component for the caller to adjust further.
 * Nothing is kept between calls, so a parent must be made before its children, starting from a
 * canvas. The richer elements reuse the plain ones: veils and cards start as panels, and captioned
 * or round buttons start as a button without a caption. Input is not handled here; Ui_System later
 * finds these widgets by walking the object tree.
 */
using System.Numerics;

namespace Quorvane.Platform.Ui;

/// <summary>Short ways to make the common interface elements in a scene builder.</summary>
public static class Ui_Factory
{
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>A canvas of its own on a new root object.</summary>
    public static Canvas Canvas(Engine engine, string name, int sort_Order = 0)
    {
        var o = engine.Create(name);
        var c = o.Add_Component<Canvas>();
        c.Sort_Order = sort_Order;
        return c;
    }

    /// <summary>Makes the object a layer of the interface (modal layers take every press and key).</summary>
    public static Ui_Layer Layer(GameObject o, bool modal, Action? on_Back = null, bool takes_Keys = true)
    {
        // Ui_System ranks the layer by the canvas on this object or its nearest ancestor, or as
        // order 0 without one. A button given the same delegate as on_Back counts as going back
        // when pressed. With modal set, takes_Keys has no say: the topmost modal layer gets the
        // keys anyway.
        var l = o.Add_Component<Ui_Layer>();
        l.Modal = modal;
        l.On_Back = on_Back;
        l.Takes_Keys = takes_Keys;
        return l;
    }

    public static Panel Panel(Engine engine, GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Vector4 color, float radius = 0)
    {
        var o = engine.Create(name, parent);
        var p = o.Add_Component<Panel>();
        p.Anchor = anchor;
        p.Offset = offset;
        p.Size = size;
        p.Color = color;
        p.Corner_Radius = radius;
        return p;
    }

    /// <summary>A full-window veil that takes every press beneath a modal panel.</summary>
    public static Panel Dim(Engine engine, GameObject parent, string name = "dim")
    {
        // Zero size stretches the veil over its parent. Later children are asked first for a
        // press, so the veil must stand before the card it lies beneath.
        var p = Panel(engine, parent, name, Middle, Vector2.Zero, Vector2.Zero, Style.Dim);
        p.Modal = true;
        return p;
    }

    /// <summary>A light card with a soft shadow, the body of every panel and dialog.</summary>
    public static Panel Card(Engine engine, GameObject parent, string name, Vector2 size, Vector2 offset = default)
    {
        var p = Panel(engine, parent, name, Middle, offset, size, Style.Card, 64);
        p.Color_Bottom = Style.Card_Bottom;
        p.Shadow = 28;
        p.Modal = true;
        // From here on Text_Room owns the card's Growth and overwrites it whenever the text size,
        // window, card size or offset changes.
        Text_Room.Give(p);
        return p;
    }

    public static Label Label(Engine engine, GameObject parent, string name, string text, Vector2 anchor, float font_Size, Vector4 color, bool bold = false)
    {
        var o = engine.Create(name, parent);
        var l = o.Add_Component<Label>();
        l.Anchor = anchor;
        // Zero width stretches across the parent; the height follows the font, so size 40 gives a
        // box 52 high.
        l.Size = new Vector2(0, font_Size * 1.3f);
        l.Text = text;
        l.Font_Size = font_Size;
        l.Color = color;
        l.Bold = bold;
        return l;
    }

    /// <summary>A label showing a localisation term in a box of the given size (0 stretches over the parent).</summary>
    public static Label Text(Engine engine, GameObject parent, string name, string term, Text_Style style, Vector2 anchor, Vector2 offset, Vector2 size, bool wrap = false)
    {
        var o = engine.Create(name, parent);
        var l = o.Add_Component<Label>();
        l.Anchor = anchor;
        l.Offset = offset;
        l.Size = size;
        // An empty term sets nothing, leaving the caller to supply the text.
        if (term.Length > 0) l.Set_Term(term);
        l.Font_Size = style.Size;
        l.Bold = style.Bold;
        l.Color = style.Color;
        l.Wrap = wrap;
        return l;
    }

    public static Button Button(Engine engine, GameObject parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size, Vector4 color, Action on_Click)
    {
        var o = engine.Create(name, parent);
        var b = o.Add_Component<Button>();
        b.Anchor = anchor;
        b.Offset = offset;
        b.Size = size;
        b.Color = color;
        b.On_Click = on_Click;
        // Text_Button and Icon_Button pass an empty caption to skip this label, otherwise a
        // captioned button would carry two.
        if (caption.Length > 0) Label(engine, o, name + "_Label", caption, Middle, size.Y * 0.45f, Vector4.One, bold: true);
        return b;
    }

    /// <summary>A button with a caption from a term and an optional icon before it.</summary>
    public static Button Text_Button(Engine engine, GameObject parent, string name, string term, Button_Style style, Vector2 anchor, Vector2 offset, Vector2 size, Action on_Click, string icon = "")
    {
        var b = Button(engine, parent, name, "", anchor, offset, size, style.Color, on_Click);
        b.Corner_Radius = style.Radius;
        b.Sprite = icon;
        b.Icon_Color = style.Text_Color;
        float icon_Room = 0;
        if (icon.Length > 0)
        {
            b.Icon_Size = 0.5f;
            icon_Room = size.Y * 0.72f;
            // The width is a divisor here, so a button with an icon needs a real width, not the 0
            // that stretches.
            b.Icon_Anchor = new Vector2((size.Y * 0.56f) / size.X, 0.5f);
        }
        // A 400 by 100 button with an icon keeps 72 for it: the caption is 252 wide, shifted 24
        // right, with font size 40. Without an icon it is 344 wide and centred. The font stops
        // growing at 52, reached at height 130.
        var caption = Text(engine, b.Game_Object, name + "_Label", term, new Text_Style(MathF.Min(52, size.Y * 0.40f), true, style.Text_Color),
            Middle, new Vector2(icon_Room / 2 - (icon.Length > 0 ? 12 : 0), 0), new Vector2(size.X - icon_Room - (icon.Length > 0 ? 76 : 56), size.Y * 0.8f));
        caption.Shrink_To_Fit = true;
        return b;
    }

    /// <summary>A round button that shows only an icon.</summary>
    public static Button Icon_Button(Engine engine, GameObject parent, string name, string icon, Button_Style style, Vector2 anchor, Vector2 offset, float diameter, Action on_Click)
    {
        var b = Button(engine, parent, name, "", anchor, offset, new Vector2(diameter, diameter), style.Color, on_Click);
        // Half the side of a square rounds it into a full circle.
        b.Corner_Radius = diameter / 2;
        b.Sprite = icon;
        b.Icon_Color = style.Text_Color;
        return b;
    }

    public static Image Image(Engine engine, GameObject parent, string name, string sprite, Vector2 anchor, Vector2 offset, Vector2 size, Vector4? color = null)
    {
        var o = engine.Create(name, parent);
        var i = o.Add_Component<Image>();
        i.Anchor = anchor;
        i.Offset = offset;
        i.Size = size;
        i.Sprite = sprite;
        // Vector4.One cannot be a default parameter value, so null stands for it.
        i.Color = color ?? Vector4.One;
        return i;
    }
}
