namespace Quorvane.Platform.Ui;

/// <summary>
/// The root of an interface layer. It covers the window; its scale maps the 1080 x 1920
/// reference layout into the window so the whole reference rectangle stays visible.
/// Higher <see cref="Sort_Order"/> draws above lower and gets the pointer first.
/// </summary>
public sealed class Canvas : Widget
{
    public const float Reference_Width = 1080f, Reference_Height = 1920f;

    public int Sort_Order { get; set; }

    public float Scale
    {
        get
        {
            var d = Engine.Device;
            if (d.Screen_Width <= 0 || d.Screen_Height <= 0) return 0f;
            return MathF.Min(d.Screen_Width / Reference_Width, d.Screen_Height / Reference_Height);
        }
    }

    public override Screen_Rect Screen_Rectangle => new(0, 0, Engine.Device.Screen_Width, Engine.Device.Screen_Height);
}
