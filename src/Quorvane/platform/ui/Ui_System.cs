using System.Numerics;

namespace Quorvane.Platform.Ui;

/// <summary>
/// Hands this frame's pointer and keys to the interface before anything else sees them:
/// the topmost modal layer takes everything; otherwise the topmost shown button under a
/// press gets it, and the layer that has the keys handles focus, Enter, Space and Escape.
/// What the interface takes, the board never sees.
/// </summary>
public sealed class Ui_System
{
    readonly Engine engine;
    readonly List<Ui_Layer> layers = new();
    readonly List<Button> focusable = new();
    long shown_Counter;
    IDrag_Handler? dragging;
    // A button pressed inside a drag area clicks on release, unless the press became a drag.
    Button? press_In_Drag;
    System.Numerics.Vector2 press_In_Drag_At;
    // A key (or a pad's button) came after the last pointer press: a card that a key opened
    // (P for the pause, U for the hint) shows its focus at once, so Enter's target is plain.
    bool keys_Since_Press;

    /// <summary>How far (in pixels) the pointer may wander between the press and the release of a click in a drag area.</summary>
    public const float Click_Slop = 12f;

    internal Ui_System(Engine engine)
    {
        this.engine = engine;
        Prompts = new Pad_Prompts(engine);
    }

    /// <summary>The pad's glyphs on the buttons its buttons press, after the pad was used.</summary>
    public Pad_Prompts Prompts { get; }

    /// <summary>The button under the pointer, or null.</summary>
    public Button? Hovered { get; private set; }

    /// <summary>Whether the keyboard has been used since the last press, so focus is drawn.</summary>
    public bool Focus_Visible { get; private set; }

    /// <summary>
    /// Whether a button's focus is drawn: the keyboard is in use and the button is the focus of
    /// the layer that has the keys. A layer beneath (the cleared panel under the rate question)
    /// keeps its focus for later but does not show it.
    /// </summary>
    public bool Shows_Focus(Button b) => Focus_Visible && b.Focused && Key_Layer != null && Layer_Of(b) == Key_Layer;

    /// <summary>
    /// Draws the focus when the keyboard has been used since the last press: for a button that
    /// comes into a screen's own layer and takes its focus, as the tutorial's closing button does.
    /// </summary>
    public void Ring_Focus_At_The_Keys()
    {
        if (keys_Since_Press) Focus_Visible = true;
    }

    /// <summary>The topmost modal layer shown, or null.</summary>
    public Ui_Layer? Modal_Layer { get; private set; }

    /// <summary>The layer that has the keys this frame, or null.</summary>
    public Ui_Layer? Key_Layer { get; private set; }

    /// <summary>Whether a modal layer is up (the board must not take input).</summary>
    public bool Modal_Open => Modal_Layer != null;

    internal void Register(Ui_Layer layer) => layers.Add(layer);

    internal void Remove_Destroyed() => layers.RemoveAll(static l => l.Destroyed);

    Vector2? held_Pointer_At;
    Widget? held_Under;

    /// <summary>
    /// Says that the widgets under the resting pointer are about to be laid out anew: until the
    /// pointer moves, a press is taken only by what stood under it before (still there, as a row
    /// that grew), so a second click on the same spot never presses a button that slid in under it.
    /// </summary>
    public void Hold_Pointer_Until_Moved()
    {
        var at = engine.Input.Pointer_Position;
        held_Pointer_At = at;
        held_Under = Modal_Layer != null ? Topmost(Modal_Layer.Game_Object, at) : Topmost_Anywhere(at);
    }

    internal void Route()
    {
        Update_Layers();
        var input = engine.Input;
        var modal = Modal_Layer;

        if (dragging != null) Follow_Drag(input);

        // A press or a key during an entrance ends it first, so it lands where the player sees the buttons going.
        if (input.Pointer_Went_Down || input.Keys.Count > 0) Finish_Entrances(modal);
        if (input.Pointer_Went_Down_Raw) keys_Since_Press = false;
        else if (input.Keys.Count > 0) keys_Since_Press = true;

        Update_Hover(modal);

        // What stood under a resting pointer was moved away (a card laid out anew for a larger
        // text): a press before the pointer moves would land on whatever took its place.
        if (held_Pointer_At is { } held && Vector2.DistanceSquared(input.Pointer_Position, held) > Click_Slop * Click_Slop) held_Pointer_At = null;
        var hit = input.Pointer_Went_Down ? (modal != null ? Topmost(modal.Game_Object, input.Pointer_Position) : Topmost_Anywhere(input.Pointer_Position)) : null;
        if (input.Pointer_Went_Down && held_Pointer_At != null && !ReferenceEquals(hit, held_Under))
        {
            input.Consume_Pointer();
            Log.Info("a press on what slid in under the resting pointer is left until the pointer moves");
        }
        else if (input.Pointer_Went_Down)
        {
            Focus_Visible = false;
            if (modal != null || hit != null) input.Consume_Pointer();
            if (hit != null && !(Layer_Of(hit)?.Blocked ?? false))
            {
                var h = Drag_Target(hit);
                if (h != null)
                {
                    dragging = h;
                    try { h.Drag_Begin(input.Pointer_Position); }
                    // A failing handler is logged and the input goes on being routed.
                    catch (Exception e) { Log.Error("dragging failed", e); dragging = null; }
                }
                if (h != null && dragging == h && hit is Button b && !ReferenceEquals(h, hit))
                {
                    press_In_Drag = b;
                    press_In_Drag_At = input.Pointer_Position;
                    // A press and its release seen in the same frame are a click already.
                    if (!input.Pointer_Held) Follow_Drag(input);
                }
                else Press(hit);
            }
        }

        Route_Keys(modal);
    }

    /// <summary>
    /// Moves or ends the drag in progress. A button pressed inside the drag area clicks when the
    /// pointer is let go over it without having moved more than <see cref="Click_Slop"/>; once it
    /// moves further the press is a drag and the button never fires.
    /// </summary>
    void Follow_Drag(Input input)
    {
        var d = dragging!;
        if (d is Component { Destroyed: true }) { dragging = null; press_In_Drag = null; return; }
        var at = input.Pointer_Position;
        if (press_In_Drag != null && Vector2.DistanceSquared(at, press_In_Drag_At) > Click_Slop * Click_Slop) press_In_Drag = null;
        bool ended = input.Pointer_Went_Up || !input.Pointer_Held;
        if (ended) dragging = null;
        try
        {
            if (ended) d.Drag_End(at);
            else d.Drag_Move(at);
        }
        // A failing handler is logged and the input goes on being routed.
        catch (Exception e) { Log.Error("dragging failed", e); dragging = null; }
        if (!ended || press_In_Drag is not { } b) return;
        press_In_Drag = null;
        if (b.Destroyed || !b.Visible || (Layer_Of(b)?.Blocked ?? false) || (Modal_Layer != null && !Is_Under(b, Modal_Layer.Game_Object))) return;
        if (b.Screen_Rectangle.Contains(at)) Press(b);
    }

    void Finish_Entrances(Ui_Layer? modal)
    {
        if (modal != null) { modal.Finish_Entrance(); return; }
        for (int i = 0; i < layers.Count; i++)
            if (layers[i].Is_Active_And_Enabled) layers[i].Finish_Entrance();
    }

    /// <summary>Presses a widget; a button is remembered as its layer's last pressed one (the opener of what it shows).</summary>
    static void Press(Widget w)
    {
        if (w is Button b && Layer_Of(b) is { } l)
        {
            l.Last_Pressed = b;
            // A back button does what Escape does.
            if (b.On_Click != null && l.On_Back != null && b.On_Click.Equals(l.On_Back)) l.Went_Back = true;
        }
        w.Press();
    }

    static bool Is_Under(Widget w, GameObject root)
    {
        for (GameObject? o = w.Game_Object; o != null; o = o.Parent)
            if (o == root) return true;
        return false;
    }

    void Update_Layers()
    {
        Modal_Layer = null;
        Key_Layer = null;
        Hand_Over_Focus();
        int best_Modal = int.MinValue, best_Keys = int.MinValue;
        long best_Modal_Order = long.MinValue, best_Keys_Order = long.MinValue;
        for (int i = 0; i < layers.Count; i++)
        {
            var l = layers[i];
            bool active = l.Was_Active;
            if (!active) continue;
            int sort = l.Game_Object.Get_Component<Canvas>()?.Sort_Order ?? Canvas_Of(l.Game_Object)?.Sort_Order ?? 0;
            if (l.Modal && (sort > best_Modal || (sort == best_Modal && l.Shown_Order > best_Modal_Order)))
            {
                Modal_Layer = l; best_Modal = sort; best_Modal_Order = l.Shown_Order;
            }
            if (l.Takes_Keys && (sort > best_Keys || (sort == best_Keys && l.Shown_Order > best_Keys_Order)))
            {
                Key_Layer = l; best_Keys = sort; best_Keys_Order = l.Shown_Order;
            }
        }
        // A modal layer on its way out takes no keys, and gives none to the layers beneath.
        if (Modal_Layer != null) Key_Layer = Modal_Layer.Leaving ? null : Modal_Layer;
    }

    readonly List<Ui_Layer> shown_Now = new(), hidden_Now = new();

    /// <summary>
    /// Layers shown since the last step get their focus. One that comes back as the layer it
    /// opened goes (the settings closing onto the title) focuses the button that opened it; any
    /// other takes its default focus and remembers the layer it replaced and the opening button,
    /// unless that layer was left by going back.
    /// </summary>
    void Hand_Over_Focus()
    {
        shown_Now.Clear();
        hidden_Now.Clear();
        for (int i = 0; i < layers.Count; i++)
        {
            var l = layers[i];
            bool active = l.Is_Active_And_Enabled;
            if (active && !l.Was_Active) shown_Now.Add(l);
            else if (!active && l.Was_Active) hidden_Now.Add(l);
            l.Was_Active = active;
        }
        for (int i = 0; i < shown_Now.Count; i++)
        {
            var l = shown_Now[i];
            l.Shown_Order = ++shown_Counter;
            l.Last_Pressed = null;
            l.Went_Back = false;
            Button? back_To = null;
            Ui_Layer? replaced = null;
            for (int j = 0; j < hidden_Now.Count; j++)
            {
                var h = hidden_Now[j];
                if (h.Opened_From == l) { back_To = h.Opener; h.Opened_From = null; h.Opener = null; break; }
                replaced ??= h;
            }
            if (back_To is { Destroyed: false, Interactable: true } && back_To.Visible && Is_Under(back_To, l.Game_Object))
            {
                l.Set_Focus(back_To);
                if (l.Modal && keys_Since_Press) Focus_Visible = true;
                continue;
            }
            l.Set_Focus(l.Default_Focus);
            if (l.Modal && keys_Since_Press && l.Focus != null) Focus_Visible = true;
            // A layer left by going back opened nothing: what comes next is not its child.
            if (replaced is { Went_Back: false })
            {
                l.Opened_From = replaced;
                l.Opener = replaced.Last_Pressed ?? replaced.Focus;
            }
        }
    }

    static Canvas? Canvas_Of(GameObject o)
    {
        for (GameObject? p = o; p != null; p = p.Parent)
            if (p.Get_Component<Canvas>() is Canvas c) return c;
        return null;
    }

    static Ui_Layer? Layer_Of(Widget w)
    {
        for (GameObject? o = w.Game_Object; o != null; o = o.Parent)
            if (o.Get_Component<Ui_Layer>() is Ui_Layer l) return l;
        return null;
    }

    static IDrag_Handler? Drag_Target(Widget w)
    {
        for (GameObject? o = w.Game_Object; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IDrag_Handler h && !components[i].Destroyed) return h;
        }
        return null;
    }

    void Update_Hover(Ui_Layer? modal)
    {
        var p = engine.Input.Pointer_Position;
        var hit = modal != null ? Topmost(modal.Game_Object, p) : Topmost_Anywhere(p);
        var b = hit as Button;
        if (b != null && (!b.Interactable || (Layer_Of(b)?.Blocked ?? false))) b = null;
        if (b == Hovered) return;
        if (Hovered != null) Hovered.Hovered = false;
        Hovered = b;
        if (b != null) b.Hovered = true;
    }

    Widget? Topmost_Anywhere(Vector2 p)
    {
        Widget? best = null;
        int best_Order = int.MinValue;
        var canvases = engine.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.Is_Active_And_Enabled || canvas.Sort_Order < best_Order) continue;
            var hit = Topmost(canvas.Game_Object, p);
            if (hit != null) { best = hit; best_Order = canvas.Sort_Order; }
        }
        return best;
    }

    /// <summary>Later children draw above earlier ones, so they are asked first.</summary>
    static Widget? Topmost(GameObject o, Vector2 p)
    {
        if (!o.Active_Self) return null;
        for (int i = o.Children.Count - 1; i >= 0; i--)
        {
            var hit = Topmost(o.Children[i], p);
            if (hit != null) return hit;
        }
        var w = o.Get_Component<Widget>();
        if (w != null && w.Enabled && w.Takes_Pointer && w.Screen_Rectangle.Contains(p)) return w;
        return null;
    }

    // ---- Keys ------------------------------------------------------------------------

    void Route_Keys(Ui_Layer? modal)
    {
        var input = engine.Input;
        if (modal is { Leaving: true })
        {
            // While a modal card goes, only the arrows pass (the board's cursor keeps them for
            // when play resumes); any other key would act on a screen that is not back yet.
            var pressed = input.Keys;
            for (int i = 0; i < pressed.Count; i++)
                if (pressed[i].Key is not (Key.Left or Key.Right or Key.Up or Key.Down or Key.F3)) input.Consume_Key(pressed[i].Key);
            return;
        }
        var layer = Key_Layer;
        if (layer is null || input.Keys.Count == 0) return;
        bool blocked = layer.Blocked;
        var keys = input.Keys;
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            if (layer.On_Key != null && !blocked && Take_Key(layer, k))
            {
                input.Consume_Key(k.Key);
                continue;
            }
            switch (k.Key)
            {
                case Key.Tab:
                    if (!blocked) Move_Focus(layer, k.Shift ? -1 : 1);
                    input.Consume_Key(Key.Tab);
                    break;
                case Key.Left or Key.Right or Key.Up or Key.Down:
                    // Arrows belong to the screen until Tab is used, unless the layer says where they lead;
                    // and while a screen's own layer has no focused button (the game's board keeps
                    // its arrows after the menus were walked with the keyboard).
                    if (modal is null && !layer.Modal && (!Focus_Visible || layer.Focus is null) && layer.Navigate is null) break;
                    if (!blocked) Move_Focus_Toward(layer, k.Key);
                    input.Consume_Key(k.Key);
                    break;
                case Key.Enter or Key.Space:
                    // Like the arrows, left to the screen while its own layer has nothing focused.
                    if (modal is null && !layer.Modal && layer.Focus is null) break;
                    if (!blocked)
                    {
                        if (layer.Focus is { } f && f.Visible && f.Interactable) { Focus_Visible = true; Press(f); }
                        else Move_Focus(layer, 1);
                    }
                    input.Consume_Key(k.Key);
                    break;
                case Key.Escape or Key.Backspace:
                    if (k.Key == Key.Backspace && modal is null) break;
                    if (layer.On_Back is null && modal is null) break;
                    if (modal is null && layer.Back_Wanted != null && !layer.Back_Wanted()) break;
                    if (!blocked)
                    {
                        // Going back with a key is using the keyboard: the screen it leads to shows its focus.
                        Focus_Visible = true;
                        Back(layer);
                    }
                    input.Consume_Key(k.Key);
                    break;
            }
        }
        // A modal layer takes every key: nothing beneath it may act on one.
        if (modal != null)
            for (int i = 0; i < keys.Count; i++)
                if (keys[i].Key != Key.F3) input.Consume_Key(keys[i].Key);
    }

    static bool Take_Key(Ui_Layer layer, Key_Press k)
    {
        try { return layer.On_Key!(k); }
        // A failing handler is logged and the input goes on being routed.
        catch (Exception e) { Log.Error("the key handler of " + layer.Game_Object.Name + " failed", e); return false; }
    }

    void Collect_Focusable(Ui_Layer layer)
    {
        focusable.Clear();
        Collect(layer.Game_Object);
    }

    void Collect(GameObject o)
    {
        if (!o.Active_Self) return;
        var b = o.Get_Component<Button>();
        if (b != null && b.Enabled && b.Interactable) focusable.Add(b);
        for (int i = 0; i < o.Children.Count; i++) Collect(o.Children[i]);
    }

    void Move_Focus(Ui_Layer layer, int step)
    {
        Focus_Visible = true;
        Collect_Focusable(layer);
        if (focusable.Count == 0) return;
        int at = layer.Focus is null ? -1 : focusable.IndexOf(layer.Focus);
        if (!layer.Modal && at >= 0 && (at + step >= focusable.Count || at + step < 0))
        {
            // Past the last button of a screen's own layer the keys go back to the screen (the board).
            layer.Set_Focus(null);
            Focus_Visible = false;
            return;
        }
        int next = at < 0 ? (step > 0 ? 0 : focusable.Count - 1) : ((at + step) % focusable.Count + focusable.Count) % focusable.Count;
        layer.Set_Focus(focusable[next]);
    }

    /// <summary>Focuses the nearest button in the arrow's direction (by screen position), or wraps along the order.</summary>
    void Move_Focus_Toward(Ui_Layer layer, Key key)
    {
        Focus_Visible = true;
        Collect_Focusable(layer);
        if (layer.Navigate is { } navigate)
        {
            Button? chosen = null;
            try { chosen = navigate(layer.Focus, key); }
            // A failing handler is logged and the input goes on being routed.
            catch (Exception e) { Log.Error("moving the focus of " + layer.Game_Object.Name + " failed", e); }
            if (chosen != null) { layer.Set_Focus(chosen); return; }
        }
        if (focusable.Count == 0) return;
        if (layer.Focus is null || !focusable.Contains(layer.Focus)) { layer.Set_Focus(focusable[0]); return; }
        var from = layer.Focus.Screen_Rectangle.Center;
        Vector2 dir = key switch { Key.Left => new(-1, 0), Key.Right => new(1, 0), Key.Up => new(0, -1), _ => new(0, 1) };
        Button? best = null;
        float best_Score = float.MaxValue;
        for (int i = 0; i < focusable.Count; i++)
        {
            var b = focusable[i];
            if (b == layer.Focus) continue;
            var d = b.Screen_Rectangle.Center - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            float score = along + 2.5f * across;
            if (score < best_Score) { best_Score = score; best = b; }
        }
        if (best != null) layer.Set_Focus(best);
        else if (key is Key.Down or Key.Right) Move_Focus(layer, 1);
        else Move_Focus(layer, -1);
    }

    static void Back(Ui_Layer layer)
    {
        layer.Went_Back = true;
        try { layer.On_Back?.Invoke(); }
        // A failing handler is logged and the input goes on being routed.
        catch (Exception e) { Log.Error("the back action of " + layer.Game_Object.Name + " failed", e); }
    }
}
