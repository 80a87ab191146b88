using System.Numerics;

namespace Quorvane.Platform;

public enum Key
{
    Escape,
    Enter,
    Space,
    Backspace,
    F11,
    Left,
    Right,
    Up,
    Down,
    Z,
}

/// <summary>
/// The pointer and the keys as the game sees them in one frame. The host queues presses
/// as it sees them; each frame takes at most one pointer press, so quick double clicks
/// arrive on consecutive frames instead of being lost. Interface widgets look at a press
/// first and may consume it, so a click on a button never also reaches the board.
/// </summary>
public sealed class Input
{
    readonly Queue<Vector2> presses = new();
    readonly Queue<Key> keys = new();
    readonly HashSet<Key> keys_This_Frame = new();
    bool pointer_Down;
    bool consumed;

    /// <summary>The primary pointer went down during this frame and no widget took it.</summary>
    public bool Pointer_Went_Down => pointer_Down && !consumed;

    /// <summary>The primary pointer went down during this frame, whether or not a widget took it.</summary>
    public bool Pointer_Went_Down_Raw => pointer_Down;

    /// <summary>Where the pointer is (pixels from the top-left corner).</summary>
    public Vector2 Pointer_Position { get; private set; }

    public bool Key_Pressed(Key key) => keys_This_Frame.Contains(key);

    public void Queue_Press(Vector2 position) => presses.Enqueue(position);
    public void Queue_Key(Key key) => keys.Enqueue(key);
    public void Move_Pointer(Vector2 position) => Pointer_Position = position;

    /// <summary>A widget has handled this frame's press.</summary>
    public void Consume_Pointer() => consumed = true;

    internal void Begin_Frame()
    {
        consumed = false;
        pointer_Down = presses.Count > 0;
        if (pointer_Down) Pointer_Position = presses.Dequeue();
        keys_This_Frame.Clear();
        while (keys.Count > 0) keys_This_Frame.Add(keys.Dequeue());
    }
}
