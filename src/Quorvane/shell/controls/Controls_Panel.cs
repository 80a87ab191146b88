using System.Numerics;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Play;

namespace Quorvane.Shell;

/// <summary>
/// The controls panel, opened from the settings: one row per keyboard action with the key it
/// has. Pressing a row asks for a key ("Press a key for Undo"); the next key becomes the action's
/// key unless another action holds it (refused, naming that action), it is Tab (which walks the
/// menus) or it is Escape for anything but Back; a refusal stays until the focus moves to another
/// row or a new key is asked for. Escape always goes back on this panel, whatever
/// key Back has, and cancels a question for a key, so the player can always leave it; a reset
/// puts every key back. Each change is saved at once and acts everywhere from the next key on.
/// </summary>
public sealed class Controls_Panel : Component
{
    const string Terms = "Controls/";
    public const string Header_Term = Terms + "header", Reset_Term = Terms + "reset";
    public const string Press_Term = Terms + "press_a_key", Press_Back_Term = Terms + "press_a_key_back";
    public const string Taken_Term = Terms + "key_taken", Tab_Term = Terms + "tab_reserved", Escape_Term = Terms + "escape_is_back";
    public const string Show_State = "Controls_Panel_Show";

    public Ui_Layer Layer { get; private set; } = null!;
    public Button Reset_Button { get; private set; } = null!;
    public Button Back_Button { get; private set; } = null!;
    public Label Message { get; private set; } = null!;
    readonly Button[] rows = new Button[Key_Bindings.Actions.Length];
    readonly Label[] row_Labels = new Label[Key_Bindings.Actions.Length];
    Action on_Close = static () => { };

    // A refusal is about the row that asked: it stays while the focus does, and goes when the focus moves on.
    bool refusal_Shown;
    Button? refusal_Focus;

    /// <summary>The action waiting for its key, or null.</summary>
    public Key_Action? Asking
    {
        get => asking;
        private set
        {
            asking = value;
            // While a key is asked for, the fullscreen key comes here instead of toggling the window.
            if (Engine.Current is { } e) e.Input.Key_Capture = value != null;
        }
    }
    Key_Action? asking;

    protected internal override void On_Destroy() => Asking = null;

    protected internal override void Update()
    {
        if (!refusal_Shown || Layer.Focus == refusal_Focus) return;
        refusal_Shown = false;
        Message.Text = "";
    }

    public Button Row(Key_Action action) => rows[(int)action];
    public Label Row_Label(Key_Action action) => row_Labels[(int)action];

    static Key_Bindings Bindings => Engine.Current!.Input.Bindings;

    public static string Action_Term(Key_Action action) => Terms + "action_" + Key_Bindings.Action_Name(action);

    /// <summary>A key as the player reads it: letters, digits and F keys as they are, the others in the current language.</summary>
    public static string Key_Text(Physical_Key key) => key switch
    {
        >= Physical_Key.A and <= Physical_Key.Z => Key_Names.Name_Of(key),
        >= Physical_Key.Digit_0 and <= Physical_Key.Digit_9 => ((char)('0' + (key - Physical_Key.Digit_0))).ToString(),
        >= Physical_Key.F1 and <= Physical_Key.F12 => Key_Names.Name_Of(key),
        Physical_Key.Minus => "-",
        Physical_Key.Equal => "=",
        Physical_Key.Comma => ",",
        Physical_Key.Period => ".",
        Physical_Key.Slash => "/",
        Physical_Key.Semicolon => ";",
        Physical_Key.Apostrophe => "'",
        Physical_Key.Left_Bracket => "[",
        Physical_Key.Right_Bracket => "]",
        Physical_Key.Backslash => "\\",
        Physical_Key.Grave => "`",
        _ => Localization.Get(Terms + "key_" + Key_Names.Name_Of(key).ToLowerInvariant()),
    };

    static Placement P(Vector2 anchor, float x, float y, float w = 0, float h = 0) => new(anchor, new Vector2(x, y), new Vector2(w, h));

    /// <summary>Builds the panel, hidden, on <paramref name="canvas"/>; <paramref name="on_Close"/> runs when it is left.</summary>
    public static Controls_Panel Build(Engine engine, GameObject canvas, Responsive_Layout layout, Action on_Close)
    {
        Vector2 top = new(0.5f, 0), top_Left = new(0, 0), middle = new(0.5f, 0.5f);
        var root = Ui_Factory.Panel(engine, canvas, "controls_Panel", middle, Vector2.Zero, Vector2.Zero, Vector4.Zero);
        var o = root.Game_Object;
        var c = o.Add_Component<Controls_Panel>();
        c.on_Close = on_Close;
        c.Layer = Ui_Factory.Layer(o, modal: true, on_Back: c.Close);
        c.Layer.On_Key = c.Take_Key;
        o.Set_Active(false);

        var card = Ui_Factory.Card(engine, o, "controls_Card", new Vector2(1000, 1800));
        layout.Add(card, P(middle, 0, 0, 1000, 1800), P(middle, 0, 0, 1700, 1040));
        var co = card.Game_Object;
        var header = Ui_Factory.Text(engine, co, "controls_header_text", Header_Term, Style.Header, top, Vector2.Zero, new Vector2(600, 110));
        layout.Add(header, P(top, 45, 110, 600, 110), P(top, 0, 90, 800, 100));
        c.Back_Button = Ui_Factory.Icon_Button(engine, co, "controls_Back_Button", "back", Style.Quiet, top_Left, Vector2.Zero, 120, c.Close);
        layout.Add(c.Back_Button, P(top_Left, 105, 110), P(top_Left, 95, 90));

        var actions = Key_Bindings.Actions;
        for (int i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            var b = Ui_Factory.Button(engine, co, "controls_" + Key_Bindings.Action_Name(action) + "_Button", "", top, Vector2.Zero, new Vector2(880, 104), Style.Quiet.Color, () => c.Ask(action));
            b.Corner_Radius = Style.Quiet.Radius;
            var label = Ui_Factory.Text(engine, b.Game_Object, b.Game_Object.Name + "_Label", "", new Text_Style(44, true, Style.Ink), middle, Vector2.Zero, new Vector2(820, 90));
            c.rows[i] = b;
            c.row_Labels[i] = label;
            int column = i / 5, line = i % 5;
            layout.Add(b, P(top, 0, 256 + i * 118, 880, 104), P(top, column == 0 ? -415 : 415, 220 + line * 118, 800, 104));
            layout.Add(label, P(middle, 0, 0, 820, 90), P(middle, 0, 0, 740, 90));
            // A wide window at a larger text size: the card takes the window, the rows grow wider and
            // taller, and a row's name and key may take two lines there (only there: elsewhere it keeps to one).
            layout.Grow_Wide(b, P(top, column == 0 ? -460 : 460, 222 + line * 140, 900, 132));
            layout.Grow_Wide(label, P(middle, 0, 0, 840, 130));
            layout.Wrap_When_Grown(label);
        }
        c.Message = Ui_Factory.Text(engine, co, "controls_Message", "", new Text_Style(42, false, Style.Ink_Soft), top, Vector2.Zero, new Vector2(880, 150), wrap: true);
        layout.Add(c.Message, P(top, 0, 1460, 880, 150), P(top, 0, 820, 1500, 110));
        c.Reset_Button = Ui_Factory.Text_Button(engine, co, "controls_Reset_Button", Reset_Term, Style.Secondary, top, Vector2.Zero, new Vector2(700, 120), c.Reset, icon: "restart");
        layout.Add(c.Reset_Button, P(top, 0, 1640, 700, 120), P(top, 0, 950, 760, 100));
        layout.Grow_Wide(card, P(middle, 0, 0, 1872, 1032));
        layout.Grow_Wide(header, P(top, 0, 80, 1000, 112));
        layout.Grow_Wide(c.Message, P(top, 0, 890, 1700, 80));
        // The back button keeps clear of the first row below it (and its glyph with it).
        layout.Grow_Wide(c.Back_Button, P(top_Left, 85, 78, 120, 120));
        layout.Widen(c.Reset_Button, 1100, new Vector2(0, 980));
        c.Layer.Default_Focus = c.rows[0];

        o.Add_Component<Animator>().Define(Show_State, 0.3f, _ =>
        {
            c.Layer.Play_Entrance(0.3f);
            Ui_Tween.Pop_In(card, 0.3f);
        });
        return c;
    }

    public void Open()
    {
        Asking = null;
        refusal_Shown = false;
        Message.Text = "";
        Refresh();
        Game_Object.Set_Active(true);
        Game_Object.Get_Component<Animator>()?.Play(Show_State);
    }

    public void Close()
    {
        if (!Game_Object.Active_Self) return;
        Asking = null;
        Game_Object.Set_Active(false);
        try { on_Close(); }
        // A handler fails quietly: the player stays where they are.
        catch (Exception e) { Log.Error("controls: closing", e); }
    }

    /// <summary>A row's press: the next key goes to its action.</summary>
    public void Ask(Key_Action action)
    {
        Asking = action;
        refusal_Shown = false;
        Message.Set_Term(action == Key_Action.Back ? Press_Back_Term : Press_Term, Localization.Get(Action_Term(action)));
        Refresh();
    }

    public void Reset()
    {
        Asking = null;
        refusal_Shown = false;
        Bindings.Reset();
        Message.Text = "";
        Refresh();
    }

    /// <summary>Shows each action with its key; the one waiting for a key shows "…".</summary>
    void Refresh()
    {
        var bindings = Bindings;
        for (int i = 0; i < rows.Length; i++)
        {
            var action = (Key_Action)i;
            row_Labels[i].Set_Term_Value(Action_Term(action), Asking == action ? "…" : Key_Text(bindings.Key_Of(action)));
        }
    }

    /// <summary>The layer's key hook: answers a question for a key, and keeps Escape as the way out.</summary>
    bool Take_Key(Key_Press k)
    {
        if (Asking is not Key_Action action)
        {
            if (k.Physical != Physical_Key.Escape) return false;
            Close();
            return true;
        }
        if (k.Physical == Physical_Key.None)
        {
            // A pad's B cancels; its other buttons are not keys to bind.
            if (k.Key == Key.Escape) Cancel();
            return true;
        }
        if (k.Physical == Physical_Key.Escape && action != Key_Action.Back) { Cancel(); return true; }
        var refusal = Bindings.Bind(action, k.Physical, out var holder);
        Asking = null;
        switch (refusal)
        {
            case Bind_Refusal.None:
                Message.Text = "";
                Log.Info("controls: " + Key_Bindings.Action_Name(action) + " is now " + Key_Names.Name_Of(k.Physical));
                break;
            case Bind_Refusal.Held_By_Other: Message.Set_Term(Taken_Term, Localization.Get(Action_Term(holder))); break;
            case Bind_Refusal.Escape_Is_Back: Message.Set_Term(Escape_Term); break;
            default: Message.Set_Term(Tab_Term); break;
        }
        refusal_Shown = refusal != Bind_Refusal.None;
        refusal_Focus = Layer.Focus;
        if (refusal != Bind_Refusal.None) Log.Info("controls: " + Key_Names.Name_Of(k.Physical) + " refused for " + Key_Bindings.Action_Name(action) + " (" + refusal + ")");
        Refresh();
        return true;
    }

    void Cancel()
    {
        Asking = null;
        refusal_Shown = false;
        Message.Text = "";
        Refresh();
    }
}
