using System.Numerics;

namespace Quorvane.Platform.Ui;

public enum Fill_Method
{
    /// <summary>Cut from the right: a bar filled from the left.</summary>
    Horizontal,
    /// <summary>Cut as a pie from twelve o'clock, clockwise: a draining ring or clock face.</summary>
    Radial,
}

/// <summary>A picture from a named sprite (or a plain rounded rectangle when it has none), filled up to <see cref="Fill_Amount"/>.</summary>
public sealed class Image : Widget
{
    public string Sprite { get; set; } = "";
    public Vector4 Color { get; set; } = Vector4.One;
    public float Fill_Amount { get; set; } = 1f;
    public Fill_Method Fill_Method { get; set; } = Fill_Method.Horizontal;
    public float Corner_Radius { get; set; }
    /// <summary>For a radial fill without a sprite: the ring's thickness as a share of its radius (1 fills the disc).</summary>
    public float Ring_Thickness { get; set; } = 0.2f;
    public float Rotation { get; set; }
}
