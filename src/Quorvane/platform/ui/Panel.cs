using System.Numerics;

namespace Quorvane.Platform.Ui;

/// <summary>A rectangle of colour that holds other elements; a modal panel takes every press on it.</summary>
public sealed class Panel : Widget
{
    public Vector4 Color { get; set; } = new(0, 0, 0, 0);
    public float Corner_Radius { get; set; }
    public bool Modal { get; set; }
    public override bool Takes_Pointer => Modal;
}
