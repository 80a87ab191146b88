namespace Quorvane.Platform;

/// <summary>A key on the keyboard itself, as the host reports it (before any binding).</summary>
public enum Physical_Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit_0, Digit_1, Digit_2, Digit_3, Digit_4, Digit_5, Digit_6, Digit_7, Digit_8, Digit_9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Escape, Enter, Space, Backspace, Tab,
    Left, Right, Up, Down,
    Home, End, Page_Up, Page_Down, Insert, Delete,
    Minus, Equal, Comma, Period, Slash, Semicolon, Apostrophe, Left_Bracket, Right_Bracket, Backslash, Grave,
}

/// <summary>What a bound key does; each has one key at a time.</summary>
public enum Key_Action { Up, Down, Left, Right, Select, Back, Pause, Undo, Fullscreen, Frame_Time }

/// <summary>Why a key could not be bound.</summary>
public enum Bind_Refusal { None, Held_By_Other, Reserved, Escape_Is_Back }

/// <summary>
/// Which keyboard key does which action. Each action has one key (the defaults are the arrows,
/// Enter, Escape, P, U, F11 and F3); a key does at most one action. Keys no action holds keep
/// their fixed meaning (Enter and Space press, Escape and Backspace go back, the arrows move,
/// Ctrl+Z undoes, Tab, Home, End and the page keys), so moving an action to another key adds that
/// key, and the old one is taken away only when the player gives it to another action. Tab is
/// never bound (it walks the menus), and Escape can only be the back key: it always goes back,
/// so no binding can leave the player without a way out. The whole table
/// is saved as one text, "up=W;down=S;...": a pair naming an unknown action or key, or a key
/// already taken, is left out with a log line and the rest is kept.
/// </summary>
public sealed class Key_Bindings
{
    public static readonly Key_Action[] Actions =
    {
        Key_Action.Up, Key_Action.Down, Key_Action.Left, Key_Action.Right, Key_Action.Select,
        Key_Action.Back, Key_Action.Pause, Key_Action.Undo, Key_Action.Fullscreen, Key_Action.Frame_Time,
    };

    static readonly Physical_Key[] defaults =
    {
        Physical_Key.Up, Physical_Key.Down, Physical_Key.Left, Physical_Key.Right, Physical_Key.Enter,
        Physical_Key.Escape, Physical_Key.P, Physical_Key.U, Physical_Key.F11, Physical_Key.F3,
    };

    static readonly string[] action_Names = { "up", "down", "left", "right", "select", "back", "pause", "undo", "fullscreen", "frame_time" };

    // The game's own key each action arrives as, so every screen that reads the keys follows the binding.
    static readonly Key[] action_Keys = { Key.Up, Key.Down, Key.Left, Key.Right, Key.Enter, Key.Escape, Key.P, Key.U, Key.F11, Key.F3 };

    readonly Physical_Key[] bound = (Physical_Key[])defaults.Clone();

    /// <summary>Raised after any change (a bind, a reset, a load).</summary>
    public event Action? Changed;

    public static Physical_Key Default_Of(Key_Action action) => defaults[(int)action];
    public static string Action_Name(Key_Action action) => action_Names[(int)action];
    public static Key Game_Key(Key_Action action) => action_Keys[(int)action];

    public Physical_Key Key_Of(Key_Action action) => bound[(int)action];

    /// <summary>The action holding <paramref name="key"/>, or null.</summary>
    public Key_Action? Action_Of(Physical_Key key)
    {
        if (key == Physical_Key.None) return null;
        for (int i = 0; i < bound.Length; i++)
            if (bound[i] == key) return (Key_Action)i;
        return null;
    }

    public bool Is_Default
    {
        get
        {
            for (int i = 0; i < bound.Length; i++)
                if (bound[i] != defaults[i]) return false;
            return true;
        }
    }

    /// <summary>Why <paramref name="key"/> cannot go to <paramref name="action"/> (the holder in <paramref name="holder"/>), or None.</summary>
    public Bind_Refusal Check(Key_Action action, Physical_Key key, out Key_Action holder)
    {
        holder = action;
        if (key is Physical_Key.None or Physical_Key.Tab) return Bind_Refusal.Reserved;
        if (key == Physical_Key.Escape && action != Key_Action.Back) return Bind_Refusal.Escape_Is_Back;
        if (Action_Of(key) is Key_Action h && h != action) { holder = h; return Bind_Refusal.Held_By_Other; }
        return Bind_Refusal.None;
    }

    /// <summary>Gives <paramref name="key"/> to <paramref name="action"/> unless <see cref="Check"/> refuses it; the refusal is returned.</summary>
    public Bind_Refusal Bind(Key_Action action, Physical_Key key, out Key_Action holder)
    {
        var refusal = Check(action, key, out holder);
        if (refusal != Bind_Refusal.None) return refusal;
        if (bound[(int)action] == key) return Bind_Refusal.None;
        bound[(int)action] = key;
        Changed?.Invoke();
        return Bind_Refusal.None;
    }

    public void Reset()
    {
        if (Is_Default) return;
        defaults.CopyTo(bound, 0);
        Changed?.Invoke();
    }

    /// <summary>
    /// The game's key a press of <paramref name="key"/> arrives as: the action's key when one holds
    /// it, else the key's fixed meaning, else <see cref="Key.Unbound"/>.
    /// </summary>
    public Key Translate(Physical_Key key)
    {
        if (Action_Of(key) is Key_Action a) return action_Keys[(int)a];
        return key switch
        {
            Physical_Key.Enter => Key.Enter,
            Physical_Key.Escape => Key.Escape,
            Physical_Key.Left => Key.Left,
            Physical_Key.Right => Key.Right,
            Physical_Key.Up => Key.Up,
            Physical_Key.Down => Key.Down,
            Physical_Key.Space => Key.Space,
            Physical_Key.Backspace => Key.Backspace,
            Physical_Key.Tab => Key.Tab,
            Physical_Key.Home => Key.Home,
            Physical_Key.End => Key.End,
            Physical_Key.Page_Up => Key.Page_Up,
            Physical_Key.Page_Down => Key.Page_Down,
            Physical_Key.Z => Key.Z,
            _ => Key.Unbound,
        };
    }

    // ---- Saved text ----------------------------------------------------------------------

    /// <summary>The saved form: "" while every action has its default, else every pair.</summary>
    public string To_Text()
    {
        if (Is_Default) return "";
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < bound.Length; i++)
        {
            if (i > 0) sb.Append(';');
            sb.Append(action_Names[i]).Append('=').Append(Key_Names.Name_Of(bound[i]));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Reads a saved table. Pairs are taken in order; an unknown action or key, a pair without
    /// "=", a second pair for one action, or a key another pair already took is left out with a
    /// log line. An action the text does not give a key keeps its default when that key is free,
    /// and is left without a key otherwise (logged).
    /// </summary>
    public void Load(string? text)
    {
        var next = new Physical_Key[bound.Length];
        foreach (var raw in (text ?? "").Split(';'))
        {
            var pair = raw.Trim();
            if (pair.Length == 0) continue;
            int eq = pair.IndexOf('=');
            if (eq <= 0) { Log.Warn("key bindings: \"" + pair + "\" is not action=key; left out"); continue; }
            string name = pair[..eq].Trim(), key_Name = pair[(eq + 1)..].Trim();
            int action = Array.FindIndex(action_Names, a => string.Equals(a, name, StringComparison.OrdinalIgnoreCase));
            if (action < 0) { Log.Warn("key bindings: unknown action \"" + name + "\"; left out"); continue; }
            if (!Key_Names.Try_Parse(key_Name, out var key)) { Log.Warn("key bindings: unknown key \"" + key_Name + "\" for " + name + "; left out"); continue; }
            if (next[action] != Physical_Key.None) { Log.Warn("key bindings: " + name + " is given twice; the first is kept"); continue; }
            if (key == Physical_Key.Tab || (key == Physical_Key.Escape && action != (int)Key_Action.Back))
            { Log.Warn("key bindings: " + key_Name + " cannot be " + name + "; left out"); continue; }
            if (Array.IndexOf(next, key) >= 0) { Log.Warn("key bindings: " + key_Name + " is already taken; " + name + " left out"); continue; }
            next[action] = key;
        }
        for (int i = 0; i < next.Length; i++)
        {
            if (next[i] != Physical_Key.None) continue;
            if (Array.IndexOf(next, defaults[i]) < 0) next[i] = defaults[i];
            else Log.Warn("key bindings: " + action_Names[i] + " has no key (its default is taken)");
        }
        next.CopyTo(bound, 0);
        Changed?.Invoke();
    }
}

/// <summary>The saved names of the keyboard's keys ("W", "Up", "F5", "Page_Up", "Digit_1").</summary>
public static class Key_Names
{
    static readonly string[] names = Build();

    static string[] Build()
    {
        var all = Enum.GetValues<Physical_Key>();
        var n = new string[all.Length];
        foreach (var k in all) n[(int)k] = k.ToString();
        return n;
    }

    public static string Name_Of(Physical_Key key) => names[(int)key];

    public static bool Try_Parse(string name, out Physical_Key key)
    {
        for (int i = 1; i < names.Length; i++)
            if (string.Equals(names[i], name, StringComparison.OrdinalIgnoreCase)) { key = (Physical_Key)i; return true; }
        key = Physical_Key.None;
        return false;
    }
}
