using System.Numerics;

namespace Quorvane.Platform.Ui;

/// <summary>Short ways to make the common interface elements in a scene builder.</summary>
public static class Ui_Factory
{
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

    public static Label Label(Engine engine, GameObject parent, string name, string text, Vector2 anchor, float font_Size, Vector4 color, bool bold = false)
    {
        var o = engine.Create(name, parent);
        var l = o.Add_Component<Label>();
        l.Anchor = anchor;
        l.Size = new Vector2(0, font_Size * 1.3f);
        l.Text = text;
        l.Font_Size = font_Size;
        l.Color = color;
        l.Bold = bold;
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
        if (caption.Length > 0) Label(engine, o, name + "_Label", caption, new Vector2(0.5f, 0.5f), size.Y * 0.45f, Vector4.One, bold: true);
        return b;
    }
}
