using System.Numerics;

namespace Quorvane.Platform.Ui;

public enum Text_Align { Left, Center, Right }

/// <summary>A line or a few lines of text, sized in reference units.</summary>
public sealed class Label : Widget
{
    public string Text { get; set; } = "";
    public float Font_Size { get; set; } = 48;
    public bool Bold { get; set; }
    public Vector4 Color { get; set; } = Vector4.One;
    public Text_Align Align { get; set; } = Text_Align.Center;
}
