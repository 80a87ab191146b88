using System.Numerics;

namespace Quorvane.Platform;

public enum Key
{
    Escape,
    Enter,
    Space,
    Backspace,
    Tab,
    F3,
    F11,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Page_Up,
    Page_Down,
    Z,
    U,
    P,
    /// <summary>A key no action holds and that has no fixed meaning (the controls panel still sees which key it was).</summary>
    Unbound,
}

/// <summary>Where the last input came from: the prompts on buttons follow it.</summary>
public enum Input_Device { Keyboard_Mouse, Pad }

/// <summary>
/// A key press with the modifiers held at that moment: the game's key it means (after the
/// bindings) and the keyboard key pressed (<see cref="Physical_Key.None"/> for a pad's button).
/// </summary>
public readonly record struct Key_Press(Key Key, bool Shift = false, bool Ctrl = false, Physical_Key Physical = Physical_Key.None);

/// <summary>
/// The pointer and the keys as the game sees them in one frame. The host queues presses and
/// releases as it sees them; each frame takes at most one pointer press (with any releases
/// queued before the next press), so quick double clicks arrive on consecutive frames instead
/// of being lost. The interface looks at a press and at the keys first and may consume them,
/// so a click on a button never also reaches the board.
/// </summary>
public sealed class Input
{
    readonly Queue<(bool press, Vector2 at)> pointer_Events = new();
    readonly Queue<Key_Press> keys = new();
    readonly List<Key_Press> keys_This_Frame = new();
    readonly List<bool> key_Consumed = new();
    bool pointer_Down, pointer_Up;
    bool consumed;
    float wheel_Pending;
    readonly System.Text.StringBuilder text_Pending = new();

    /// <summary>The primary pointer went down during this frame and no widget took it.</summary>
    public bool Pointer_Went_Down => pointer_Down && !consumed;

    /// <summary>The primary pointer went down during this frame, whether or not a widget took it.</summary>
    public bool Pointer_Went_Down_Raw => pointer_Down;

    /// <summary>The primary pointer was let go during this frame.</summary>
    public bool Pointer_Went_Up => pointer_Up;

    /// <summary>The primary pointer is held down (from its press to its release).</summary>
    public bool Pointer_Held { get; private set; }

    /// <summary>Where the pointer is (pixels from the top-left corner).</summary>
    public Vector2 Pointer_Position { get; private set; }

    /// <summary>Mouse wheel steps during this frame (positive away from the player).</summary>
    public float Wheel { get; private set; }

    /// <summary>The characters typed during this frame ("" when none: a frame without typing makes no string).</summary>
    public string Text { get; private set; } = "";

    /// <summary>The keys pressed during this frame, in order.</summary>
    public IReadOnlyList<Key_Press> Keys => keys_This_Frame;

    /// <summary>The key went down this frame and nothing consumed it.</summary>
    public bool Key_Pressed(Key key)
    {
        for (int i = 0; i < keys_This_Frame.Count; i++)
            if (keys_This_Frame[i].Key == key && !key_Consumed[i]) return true;
        return false;
    }

    /// <summary>The key went down this frame with exactly these modifiers and nothing consumed it.</summary>
    public bool Key_Pressed(Key key, bool shift, bool ctrl)
    {
        for (int i = 0; i < keys_This_Frame.Count; i++)
        {
            var k = keys_This_Frame[i];
            if (k.Key == key && k.Shift == shift && k.Ctrl == ctrl && !key_Consumed[i]) return true;
        }
        return false;
    }

    /// <summary>Marks the key's presses of this frame as handled, so nothing later sees them.</summary>
    public void Consume_Key(Key key)
    {
        for (int i = 0; i < keys_This_Frame.Count; i++)
            if (keys_This_Frame[i].Key == key) key_Consumed[i] = true;
    }

    /// <summary>Which keyboard key does which action; every press from the keyboard goes through it.</summary>
    public Key_Bindings Bindings { get; } = new();

    /// <summary>The pads, read by the host each poll; their buttons arrive as the game's keys.</summary>
    public Pads Pads { get; }

    public Input() => Pads = new Pads(this);

    /// <summary>A screen is asking for a key to bind: the host hands every key over, the fullscreen key too.</summary>
    public bool Key_Capture { get; set; }

    /// <summary>Where the last press, key or button came from.</summary>
    public Input_Device Last_Device { get; private set; }

    /// <summary>The pad that was driving was unplugged since the last frame (the level pauses).</summary>
    public bool Pad_Unplugged { get; private set; }
    bool pad_Unplugged_Pending;

    /// <summary>A keyboard key went down: it is queued as the game's key its binding gives.</summary>
    public void Queue_Physical_Key(Physical_Key key, bool shift = false, bool ctrl = false)
    {
        Last_Device = Input_Device.Keyboard_Mouse;
        keys.Enqueue(new Key_Press(Bindings.Translate(key), shift, ctrl, key));
    }

    internal void Queue_Pad_Key(Key key)
    {
        Last_Device = Input_Device.Pad;
        keys.Enqueue(new Key_Press(key));
    }

    internal void Note_Pad_Unplugged() => pad_Unplugged_Pending = true;

    public void Queue_Press(Vector2 position)
    {
        Last_Device = Input_Device.Keyboard_Mouse;
        pointer_Events.Enqueue((true, position));
    }
    public void Queue_Release(Vector2 position) => pointer_Events.Enqueue((false, position));
    /// <summary>Queues the game's key itself, past the bindings.</summary>
    public void Queue_Key(Key key, bool shift = false, bool ctrl = false)
    {
        Last_Device = Input_Device.Keyboard_Mouse;
        keys.Enqueue(new Key_Press(key, shift, ctrl));
    }
    public void Queue_Wheel(float steps)
    {
        Last_Device = Input_Device.Keyboard_Mouse;
        wheel_Pending += steps;
    }

    /// <summary>Characters the player typed (the host feeds them as the system reports them).</summary>
    public void Queue_Text(string typed) => text_Pending.Append(typed);
    public void Move_Pointer(Vector2 position) => Pointer_Position = position;

    /// <summary>A widget has handled this frame's press.</summary>
    public void Consume_Pointer() => consumed = true;

    internal void Begin_Frame()
    {
        consumed = false;
        pointer_Down = pointer_Up = false;
        while (pointer_Events.Count > 0)
        {
            var (press, at) = pointer_Events.Peek();
            if (press && pointer_Down) break;
            pointer_Events.Dequeue();
            Pointer_Position = at;
            if (press) { pointer_Down = true; Pointer_Held = true; }
            else { pointer_Up = true; Pointer_Held = false; }
        }
        Wheel = wheel_Pending;
        wheel_Pending = 0;
        if (text_Pending.Length > 0) { Text = text_Pending.ToString(); text_Pending.Clear(); }
        else if (Text.Length > 0) Text = "";
        Pad_Unplugged = pad_Unplugged_Pending;
        pad_Unplugged_Pending = false;
        keys_This_Frame.Clear();
        key_Consumed.Clear();
        while (keys.Count > 0) { keys_This_Frame.Add(keys.Dequeue()); key_Consumed.Add(false); }
    }
}
