using System.Numerics;

namespace Quorvane.Platform.Ui;

/// <summary>
/// A pressable rectangle with an optional icon; its caption is a child <see cref="Label"/>.
/// It acts when the pointer goes down on it, or when it has the keyboard focus and Enter or
/// Space is pressed.
/// </summary>
public sealed class Button : Widget
{
    public Vector4 Color { get; set; } = new(1, 1, 1, 1);
    public float Corner_Radius { get; set; } = 24;
    public bool Interactable { get; set; } = true;
    /// <summary>The icon drawn on the button ("" for none).</summary>
    public string Sprite { get; set; } = "";
    public Vector4 Icon_Color { get; set; } = Vector4.One;
    /// <summary>The icon's size as a share of the button's shorter side.</summary>
    public float Icon_Size { get; set; } = 0.62f;
    /// <summary>Where the icon's centre sits, 0..1 across the button (a caption beside it moves it left).</summary>
    public Vector2 Icon_Anchor { get; set; } = new(0.5f, 0.5f);
    /// <summary>Draw only the icon, without the button's plate.</summary>
    public bool Plain { get; set; }
    public Action? On_Click { get; set; }

    /// <summary>Clock time of the last press, for the press feedback.</summary>
    public double Last_Pressed_At { get; private set; } = double.NegativeInfinity;

    /// <summary>The pointer is over this button and nothing above it (set by the router each frame).</summary>
    public bool Hovered { get; internal set; }

    /// <summary>The button has the keyboard focus of its layer.</summary>
    public bool Focused { get; internal set; }

    Key shortcut = Key.Unbound;

    /// <summary>
    /// A key that presses this button's action from anywhere on its screen while no card is over
    /// it (the page keys on the level select's arrows): after the pad was used, the button shows
    /// the glyph of the pad's button that gives that key.
    /// </summary>
    public Key Shortcut
    {
        get => shortcut;
        set
        {
            shortcut = value;
            if (value != Key.Unbound) Engine.Ui.Prompts.Watch(this);
        }
    }

    /// <summary>The badge that shows the pad's glyphs on this button, made the first time one is needed.</summary>
    internal Pad_Badge? Pad_Badge;

    public override bool Takes_Pointer => true;

    internal override void Press()
    {
        if (!Interactable) return;
        Last_Pressed_At = Engine.Clock.Time;
        try { On_Click?.Invoke(); }
        // The guard of every button: a failing handler is logged and the player stays where they are.
        catch (Exception e) { Log.Error("button " + Game_Object.Name + " failed", e); }
    }

    /// <summary>Presses the button as a click would (for keyboard shortcuts).</summary>
    public void Click() => Press();
}
