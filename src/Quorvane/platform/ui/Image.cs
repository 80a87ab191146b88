using System.Numerics;

namespace Quorvane.Platform.Ui;

/// <summary>A picture from a named sprite (or a plain rounded rectangle when it has none), filled up to <see cref="Fill_Amount"/>.</summary>
public sealed class Image : Widget
{
    public string Sprite { get; set; } = "";
    public Vector4 Color { get; set; } = Vector4.One;
    public float Fill_Amount { get; set; } = 1f;
    public float Corner_Radius { get; set; }
}
