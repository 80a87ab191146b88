using System.Numerics;

namespace Quorvane.Platform.Ui;

/// <summary>A rectangle of colour that holds other elements; a modal panel takes every press on it.</summary>
public sealed class Panel : Widget
{
    public Vector4 Color { get; set; } = new(0, 0, 0, 0);
    public float Corner_Radius { get; set; }
    public bool Modal { get; set; }
    /// <summary>A soft drop shadow under the panel, in reference units (0 for none).</summary>
    public float Shadow { get; set; }
    /// <summary>An outline in reference units (0 for none) and its colour.</summary>
    public float Outline { get; set; }
    public Vector4 Outline_Color { get; set; } = new(1, 1, 1, 0.25f);
    /// <summary>A vertical gradient: the bottom colour (the top is <see cref="Color"/>); alpha 0 for none.</summary>
    public Vector4 Color_Bottom { get; set; }

    public override bool Takes_Pointer => Modal;
}
