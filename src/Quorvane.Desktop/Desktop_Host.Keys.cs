using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Quorvane.Platform;

namespace Quorvane.Desktop;

/// <summary>The pointer, clicks, the wheel, keys and typed characters, handed to the game's input.</summary>
public sealed partial class Desktop_Host
{
    readonly Press_Tracker press_Tracker;
    readonly Stopwatch input_Clock = Stopwatch.StartNew();
    readonly Desktop_Pads pads = new();

    void Poll_Input()
    {
        // Read before the next poll clears it.
        _ = Closing;
        var input = engine.Input;
        Vector2 mouse = Raylib.GetMousePosition();
        input.Move_Pointer(mouse);
        int? watched = null;
        if (presses != null)
        {
            // The watcher sees presses anywhere on the desktop: only those over this window count.
            int n = presses.Take_Presses();
            bool over = Raylib.IsCursorOnScreen() && mouse.X >= 0 && mouse.Y >= 0
                && mouse.X < Raylib.GetScreenWidth() && mouse.Y < Raylib.GetScreenHeight();
            watched = over ? n : 0;
        }
        press_Tracker.Poll(watched, presses is null && Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left), mouse, input_Clock.Elapsed.TotalSeconds);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.Queue_Wheel(wheel);
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            var physical = Desktop_Keys.Physical((KeyboardKey)key);
            bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
            bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
            // The fullscreen key follows its binding; Alt+Enter always toggles too.
            if (!input.Key_Capture && (input.Bindings.Translate(physical) == Key.F11 || (alt && physical == Physical_Key.Enter))) fullscreen_Asked = true;
            else if (physical != Physical_Key.None) input.Queue_Physical_Key(physical, shift, ctrl);
        }
        pads.Poll(input, input_Clock.Elapsed.TotalSeconds);
        // Typed characters, for text fields (a frame without typing makes no string).
        int typed;
        while ((typed = Raylib.GetCharPressed()) != 0)
            if (typed >= 32 && typed != 127 && typed <= 0x10FFFF && (typed < 0xD800 || typed > 0xDFFF)) input.Queue_Text(char.ConvertFromUtf32(typed));
    }
}
