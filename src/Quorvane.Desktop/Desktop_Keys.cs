/*
 * Translates a raylib key code into the game's own key value through a single stateless switch, so
 * the result depends on the argument alone. Keys without a counterpart here, such as the
 * modifiers, come out as None rather than throwing.
 */
using Quorvane.Platform;
using Raylib_cs;

namespace Quorvane.Desktop;

/// <summary>raylib's keys as the keyboard keys the game's bindings know.</summary>
static class Desktop_Keys
{
    /// <summary>
    /// Letters, digits and function keys are mapped by their distance from the first key of their
    /// range: KeyboardKey.C is 2 past A, so it gives Physical_Key.A + 2. This holds only while
    /// Physical_Key keeps each of those runs consecutive and in the same order as raylib's. Keypad
    /// digits and keypad Enter share the values of the main keys, so Kp7 and Seven both give
    /// Digit_0 + 7 and a caller cannot tell them apart.
    /// </summary>
    public static Physical_Key Physical(KeyboardKey key) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => Physical_Key.A + (key - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Physical_Key.Digit_0 + (key - KeyboardKey.Zero),
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => Physical_Key.Digit_0 + (key - KeyboardKey.Kp0),
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => Physical_Key.F1 + (key - KeyboardKey.F1),
        KeyboardKey.Escape => Physical_Key.Escape,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Physical_Key.Enter,
        KeyboardKey.Space => Physical_Key.Space,
        KeyboardKey.Backspace => Physical_Key.Backspace,
        KeyboardKey.Tab => Physical_Key.Tab,
        KeyboardKey.Left => Physical_Key.Left,
        KeyboardKey.Right => Physical_Key.Right,
        KeyboardKey.Up => Physical_Key.Up,
        KeyboardKey.Down => Physical_Key.Down,
        KeyboardKey.Home => Physical_Key.Home,
        KeyboardKey.End => Physical_Key.End,
        KeyboardKey.PageUp => Physical_Key.Page_Up,
        KeyboardKey.PageDown => Physical_Key.Page_Down,
        KeyboardKey.Insert => Physical_Key.Insert,
        KeyboardKey.Delete => Physical_Key.Delete,
        KeyboardKey.Minus => Physical_Key.Minus,
        KeyboardKey.Equal => Physical_Key.Equal,
        KeyboardKey.Comma => Physical_Key.Comma,
        KeyboardKey.Period => Physical_Key.Period,
        KeyboardKey.Slash => Physical_Key.Slash,
        KeyboardKey.Semicolon => Physical_Key.Semicolon,
        KeyboardKey.Apostrophe => Physical_Key.Apostrophe,
        KeyboardKey.LeftBracket => Physical_Key.Left_Bracket,
        KeyboardKey.RightBracket => Physical_Key.Right_Bracket,
        KeyboardKey.Backslash => Physical_Key.Backslash,
        KeyboardKey.Grave => Physical_Key.Grave,
        _ => Physical_Key.None,
    };
}
