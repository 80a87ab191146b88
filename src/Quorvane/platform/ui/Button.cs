using System.Numerics;

namespace Quorvane.Platform.Ui;

/// <summary>A pressable rectangle; its caption is a child <see cref="Label"/>.</summary>
public sealed class Button : Widget
{
    public Vector4 Color { get; set; } = new(1, 1, 1, 1);
    public float Corner_Radius { get; set; } = 24;
    public bool Interactable { get; set; } = true;
    public string Sprite { get; set; } = "";
    public Action? On_Click { get; set; }

    /// <summary>Clock time of the last press, for the host's press feedback.</summary>
    public double Last_Pressed_At { get; private set; } = double.NegativeInfinity;

    public override bool Takes_Pointer => true;

    internal override void Press()
    {
        if (!Interactable) return;
        Last_Pressed_At = Engine.Clock.Time;
        try { On_Click?.Invoke(); }
        catch (Exception e) { Log.Error("button " + Game_Object.Name + " failed", e); }
    }
}
