using System.Numerics;

namespace Quorvane.Platform.Ui;

/// <summary>
/// After the pad was used, every button a pad's button presses shows that button's painted
/// glyph: the focused button of the layer that has the keys shows A (and it moves with the
/// focus), the button that does what Escape does there shows B, and a button with a
/// <see cref="Button.Shortcut"/> shows the glyph of the pad's button giving that key (Start, Y,
/// the shoulders) while no card is over it. Which pad button gives which key is
/// <see cref="Pads.Map"/>; which button answers which key comes from the layers' own focus and
/// back wiring, so no screen names its glyphs. With the keyboard or the mouse used last the
/// glyphs go. A button's badge is made the first time it needs one and kept for later, so at
/// rest nothing is made.
/// </summary>
public sealed class Pad_Prompts
{
    readonly Engine engine;
    readonly List<Button> shortcut_Buttons = new();
    readonly List<Pad_Badge> shown = new();
    bool showing_Pad;

    internal Pad_Prompts(Engine engine) => this.engine = engine;

    /// <summary>The button showing A now (after the pad was used), or null.</summary>
    public Button? A_Button { get; private set; }

    /// <summary>The button showing B now (after the pad was used), or null.</summary>
    public Button? B_Button { get; private set; }

    internal void Watch(Button b)
    {
        if (!shortcut_Buttons.Contains(b)) shortcut_Buttons.Add(b);
    }

    /// <summary>The glyphs <paramref name="b"/> shows now, in order (none when the pad was not used last).</summary>
    public int Glyphs_On(Button b, out string first, out string second)
    {
        first = second = "";
        var badge = b.Pad_Badge;
        if (badge is null || !badge.Showing) return 0;
        first = badge.Glyph(0);
        second = badge.Glyph(1);
        return second.Length > 0 ? 2 : 1;
    }

    /// <summary>The badge on <paramref name="b"/> while it shows a glyph, else null.</summary>
    public Panel? Badge_Of(Button b) => b.Pad_Badge is { Showing: true } badge ? badge.Plate : null;

    /// <summary>Run at the end of each frame: the glyphs follow the device, the focus and what is on the screen.</summary>
    internal void Refresh()
    {
        if (engine.Input.Last_Device != Input_Device.Pad)
        {
            if (!showing_Pad) return;
            showing_Pad = false;
            A_Button = B_Button = null;
            for (int i = 0; i < shown.Count; i++) { shown[i].Hide(); shown[i].Listed = false; }
            shown.Clear();
            return;
        }
        showing_Pad = true;
        for (int i = 0; i < shown.Count; i++) shown[i].Clear_Wanted();

        var ui = engine.Ui;
        var layer = ui.Key_Layer;
        A_Button = layer?.Focus is { } focus && Usable(focus) ? focus : null;
        B_Button = layer != null ? Back_Button_Of(layer, ui.Modal_Layer != null) : null;
        Want(A_Button, Pads.Glyph_Of(Key.Enter));
        Want(B_Button, Pads.Glyph_Of(Key.Escape));
        var modal = ui.Modal_Layer;
        for (int i = shortcut_Buttons.Count - 1; i >= 0; i--)
        {
            var b = shortcut_Buttons[i];
            if (b.Destroyed) { shortcut_Buttons.RemoveAt(i); continue; }
            if (!Usable(b) || (modal != null && !Is_Under(b.Game_Object, modal.Game_Object))) continue;
            Want(b, Pads.Glyph_Of(b.Shortcut));
        }

        for (int i = shown.Count - 1; i >= 0; i--)
        {
            var badge = shown[i];
            if (badge.Destroyed || !badge.Apply()) { badge.Listed = false; shown.RemoveAt(i); }
        }
    }

    void Want(Button? b, string glyph)
    {
        if (b is null || glyph.Length == 0) return;
        var badge = b.Pad_Badge ??= Pad_Badge.Attach(engine, b);
        if (badge.Destroyed) return;
        if (!badge.Listed) { badge.Listed = true; shown.Add(badge); }
        badge.Want(glyph);
    }

    static bool Usable(Button b) => !b.Destroyed && b.Visible && b.Interactable;

    /// <summary>The button that does what Escape does on <paramref name="layer"/>: the one it names, else the first whose click is its back action.</summary>
    static Button? Back_Button_Of(Ui_Layer layer, bool modal)
    {
        if (layer.On_Back is null) return null;
        if (!modal && !layer.Modal && layer.Back_Wanted != null && !layer.Back_Wanted()) return null;
        if (layer.Back_Button is { } named) return Usable(named) ? named : null;
        return Find_Back(layer.Game_Object, layer.On_Back);
    }

    static Button? Find_Back(GameObject o, Action back)
    {
        if (!o.Active_Self) return null;
        if (o.Get_Component<Button>() is { Enabled: true, Interactable: true, On_Click: { } click } b && click.Equals(back)) return b;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
            if (Find_Back(children[i], back) is { } found) return found;
        return null;
    }

    static bool Is_Under(GameObject o, GameObject root)
    {
        for (GameObject? p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}

/// <summary>
/// The pad's glyphs on one button: one or two (the focused back button shows A and B) on a dark
/// round plate. A wide button with a caption has them at its right end, and its texts keep clear
/// of them (<see cref="Label.Reserved_Right"/>: they shrink or move left); a round icon button at
/// its lower right corner and a square tile with a text at its upper right, inside its own
/// rectangle, so a badge never reaches a neighbour.
/// </summary>
public sealed class Pad_Badge : Component
{
    Button button = null!;
    Label? caption;
    Panel plate = null!;
    readonly Image[] images = new Image[2];
    readonly string[] glyphs = { "", "" };
    readonly string[] wanted = { "", "" };

    internal int Wanted_Count { get; private set; }

    /// <summary>It is on the list of badges shown (and so looked at each frame).</summary>
    internal bool Listed;

    public bool Showing => plate.Game_Object.Active_Self;
    public Panel Plate => plate;
    internal string Glyph(int i) => Showing ? glyphs[i] : "";

    const float Largest = 72, Smallest = 36;

    internal static Pad_Badge Attach(Engine engine, Button b)
    {
        var plate = Ui_Factory.Panel(engine, b.Game_Object, b.Game_Object.Name + "_Pad_Prompt", new Vector2(1, 1), Vector2.Zero, new Vector2(Largest, Largest),
            new Vector4(0.20f, 0.16f, 0.32f, 0.92f), Largest / 2);
        var badge = plate.Game_Object.Add_Component<Pad_Badge>();
        badge.button = b;
        badge.plate = plate;
        var children = b.Game_Object.Children;
        for (int i = 0; i < children.Count && badge.caption is null; i++) badge.caption = children[i].Get_Component<Label>();
        for (int i = 0; i < 2; i++)
            badge.images[i] = Ui_Factory.Image(engine, plate.Game_Object, plate.Game_Object.Name + "_" + i, "", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One, Vector4.One);
        plate.Game_Object.Set_Active(false);
        return badge;
    }

    internal void Clear_Wanted() => Wanted_Count = 0;

    internal void Want(string glyph)
    {
        if (Wanted_Count >= 2 || (Wanted_Count == 1 && wanted[0] == glyph)) return;
        wanted[Wanted_Count++] = glyph;
    }

    /// <summary>Shows what was wanted this frame, in place; false when nothing was (the badge is hidden).</summary>
    internal bool Apply()
    {
        if (Wanted_Count == 0 || button.Destroyed) { Hide(); return false; }
        for (int i = 0; i < 2; i++)
        {
            glyphs[i] = i < Wanted_Count ? wanted[i] : "";
        }
        if (!plate.Game_Object.Active_Self) plate.Game_Object.Set_Active(true);
        Place();
        return true;
    }

    internal void Hide()
    {
        Wanted_Count = 0;
        glyphs[0] = glyphs[1] = "";
        if (!Destroyed && plate.Game_Object.Active_Self) plate.Game_Object.Set_Active(false);
        Reserve(0);
    }

    /// <summary>Keeps the button's texts left of <paramref name="left_Of"/> (in the button's units from its left edge; 0 frees them).</summary>
    void Reserve(float left_Of)
    {
        if (button.Destroyed) return;
        var size = button.Size;
        float w = size.X > 0 ? size.X : 100;
        var children = button.Game_Object.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Get_Component<Label>() is not { } l) continue;
            if (left_Of <= 0) { l.Reserved_Right = 0; continue; }
            float width = (l.Size.X > 0 ? l.Size.X : w) * l.Scale.X;
            float right = w * l.Anchor.X + l.Offset.X + (1 - l.Pivot.X) * width;
            l.Reserved_Right = MathF.Max(0, right - left_Of);
        }
    }

    /// <summary>Sizes and places the plate from the button as it is laid out now (the window may have changed it).</summary>
    void Place()
    {
        var size = button.Size;
        float w = size.X > 0 ? size.X : 100, h = size.Y > 0 ? size.Y : 100;
        bool wide = caption != null && w >= 1.6f * h;
        int n = glyphs[1].Length > 0 ? 2 : 1;
        float side = Math.Clamp((wide ? 0.62f : 0.42f) * MathF.Min(w, h), Smallest, Largest);
        // Two glyphs on a small button leave more of its icon in sight.
        if (n == 2 && !wide) side = MathF.Max(Smallest, side * 0.8f);
        float width = n == 1 ? side : 2 * side - 6;
        Set(plate, new Vector2(width, side));
        for (int i = 0; i < 2; i++)
        {
            var image = images[i];
            bool on = i < n;
            if (image.Game_Object.Active_Self != on) image.Game_Object.Set_Active(on);
            if (!on) continue;
            image.Sprite = glyphs[i];
            image.Size = new Vector2(side - 8, side - 8);
            image.Offset = new Vector2(n == 1 ? 0 : (i == 0 ? -1 : 1) * (side / 2 - 3), 0);
        }
        if (wide)
        {
            float inset = MathF.Max(10, 0.1f * h);
            plate.Anchor = plate.Pivot = new Vector2(1, 0.5f);
            plate.Offset = new Vector2(-inset, 0);
            Reserve(w - inset - width - 8);
        }
        else
        {
            // A round icon button has it at the lower right; a tile with a text (a level's number
            // over its stars) at the upper right, clear of the stars.
            var corner = caption != null ? new Vector2(1, 0) : new Vector2(1, 1);
            plate.Anchor = plate.Pivot = corner;
            plate.Offset = new Vector2(-4, caption != null ? 4 : -4);
            Reserve(0);
        }
    }

    static void Set(Panel p, Vector2 size)
    {
        if (p.Size != size) { p.Size = size; p.Corner_Radius = size.Y / 2; }
    }
}
