namespace Quorvane.Platform.Ui;

/// <summary>
/// A layer of the interface: a screen's menu, a panel, a dialog. Layers stack by their
/// canvas's sort order and then by when they were shown. The topmost modal layer takes every
/// press and every key, so nothing beneath it (the board included) sees them. The layer that
/// has the keys moves its focus between its buttons with Tab and the arrow keys, presses the
/// focused one with Enter or Space, and calls <see cref="On_Back"/> on Escape.
/// </summary>
public sealed class Ui_Layer : Component
{
    public bool Modal { get; set; }

    /// <summary>
    /// The layer is on its way out (its hide animation runs): it still holds presses back from
    /// what lies beneath and swallows keys, except the arrows, which reach the screen (the
    /// board's cursor keeps them until play resumes).
    /// </summary>
    public bool Leaving { get; set; }

    /// <summary>Whether the layer takes the keyboard when no modal layer is above it.</summary>
    public bool Takes_Keys { get; set; } = true;

    /// <summary>Escape (and, on a modal layer, Backspace): the layer's back or cancel action.</summary>
    public Action? On_Back { get; set; }

    /// <summary>
    /// The button that does what Escape does, where its click is not <see cref="On_Back"/> itself
    /// (a dialog's last answer); otherwise the button whose click is <see cref="On_Back"/> is meant.
    /// </summary>
    public Button? Back_Button { get; set; }

    /// <summary>Whether Escape goes to <see cref="On_Back"/> now; when it answers false, the key is left to the screen.</summary>
    public Func<bool>? Back_Wanted { get; set; }

    /// <summary>
    /// Where an arrow key moves the focus from the focused button (or from none); null from it
    /// means the nearest button that way. With this set the arrows always belong to the layer.
    /// </summary>
    public Func<Button?, Key, Button?>? Navigate { get; set; }

    /// <summary>Sees each key of the layer first (a text field, a list that scrolls); true when it took the key.</summary>
    public Func<Key_Press, bool>? On_Key { get; set; }

    /// <summary>The button focused when the layer is shown.</summary>
    public Button? Default_Focus { get; set; }

    /// <summary>Until this clock time the layer's buttons and keys do nothing (a show or hide animation is running).</summary>
    public double Blocked_Until { get; set; } = double.NegativeInfinity;

    public bool Blocked => !Engine.Clock.Reached(Blocked_Until);

    /// <summary>Ignores presses and keys on this layer for the next <paramref name="seconds"/>.</summary>
    public void Block_For(double seconds) => Blocked_Until = Math.Max(Blocked_Until, Engine.Clock.Time + seconds);

    /// <summary>
    /// Until this clock time the layer plays its entrance: it is blocked, but a press or a key
    /// ends the entrance at once (every tween under the layer jumps to its end) and then acts.
    /// </summary>
    public double Entrance_Until { get; private set; } = double.NegativeInfinity;

    double entrance_Started_At = double.NegativeInfinity;

    /// <summary>
    /// For this long after an entrance starts, presses and keys are still ignored: they are the
    /// second half of the double click or the key repeat that opened the layer.
    /// </summary>
    public const double Double_Press_Guard = 0.2;

    public bool In_Entrance => !Engine.Clock.Reached(Entrance_Until);

    /// <summary>Blocks the layer for an entrance of <paramref name="seconds"/> that a press or a key cuts short.</summary>
    public void Play_Entrance(double seconds)
    {
        Block_For(seconds);
        entrance_Started_At = Engine.Clock.Time;
        Entrance_Until = Math.Max(Entrance_Until, Engine.Clock.Time + seconds);
    }

    /// <summary>
    /// Ends the entrance now (past its first <see cref="Double_Press_Guard"/> seconds): its tweens
    /// finish, and the layer takes input unless something else blocks it longer.
    /// </summary>
    public void Finish_Entrance()
    {
        if (!In_Entrance || !Engine.Clock.Reached(entrance_Started_At + Double_Press_Guard)) return;
        Engine.Tweens.Finish_Under(Game_Object);
        if (Blocked_Until <= Entrance_Until) Blocked_Until = Engine.Clock.Time;
        Entrance_Until = Engine.Clock.Time;
    }

    /// <summary>The focused button, or null.</summary>
    public Button? Focus { get; internal set; }

    /// <summary>Focuses a button of this layer (null clears the focus).</summary>
    public void Set_Focus(Button? button)
    {
        if (Focus != null) Focus.Focused = false;
        Focus = button;
        if (button != null) button.Focused = true;
    }

    internal long Shown_Order;
    internal bool Was_Active;

    /// <summary>The button of this layer pressed last since it was shown (by pointer or key).</summary>
    internal Button? Last_Pressed;

    /// <summary>Its back action ran (Escape, or a button that does the same) since it was shown.</summary>
    internal bool Went_Back;

    /// <summary>
    /// The layer this one replaced when it was shown, and the button there that opened it: when
    /// this layer goes and that one comes back in the same step, the focus returns to that button.
    /// </summary>
    internal Ui_Layer? Opened_From;
    internal Button? Opener;
}

/// <summary>A widget that follows the pointer while it is held after a press on it (pages that snap, sliders).</summary>
public interface IDrag_Handler
{
    void Drag_Begin(System.Numerics.Vector2 at);
    void Drag_Move(System.Numerics.Vector2 at);
    void Drag_End(System.Numerics.Vector2 at);
}
