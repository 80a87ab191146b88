using Quorvane.Platform;
using Raylib_cs;

namespace Quorvane.Desktop;

/// <summary>
/// Reads raylib's gamepads at each poll and hands them to the game's <see cref="Pads"/>. raylib
/// notices pads plugged in or out by itself, so every slot is asked each time. The buttons are
/// raylib's layout-neutral names (the face buttons by position).
/// </summary>
sealed class Desktop_Pads
{
    readonly Pad_State[] states = new Pad_State[Pads.Slots];

    static readonly (GamepadButton button, Pad_Buttons as_Game)[] buttons =
    {
        (GamepadButton.RightFaceDown, Pad_Buttons.A),
        (GamepadButton.RightFaceRight, Pad_Buttons.B),
        (GamepadButton.RightFaceLeft, Pad_Buttons.X),
        (GamepadButton.RightFaceUp, Pad_Buttons.Y),
        (GamepadButton.MiddleRight, Pad_Buttons.Start),
        (GamepadButton.MiddleLeft, Pad_Buttons.Select),
        (GamepadButton.LeftFaceUp, Pad_Buttons.Dpad_Up),
        (GamepadButton.LeftFaceDown, Pad_Buttons.Dpad_Down),
        (GamepadButton.LeftFaceLeft, Pad_Buttons.Dpad_Left),
        (GamepadButton.LeftFaceRight, Pad_Buttons.Dpad_Right),
        (GamepadButton.LeftTrigger1, Pad_Buttons.Left_Shoulder),
        (GamepadButton.RightTrigger1, Pad_Buttons.Right_Shoulder),
    };

    public void Poll(Input input, double now)
    {
        for (int slot = 0; slot < Pads.Slots; slot++)
        {
            if (!Raylib.IsGamepadAvailable(slot)) { states[slot] = default; continue; }
            var held = Pad_Buttons.None;
            for (int i = 0; i < buttons.Length; i++)
                if (Raylib.IsGamepadButtonDown(slot, buttons[i].button)) held |= buttons[i].as_Game;
            states[slot] = new Pad_State(true, held,
                Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY));
        }
        input.Pads.Poll(states, now);
    }
}
