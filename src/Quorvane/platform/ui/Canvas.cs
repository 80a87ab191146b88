namespace Quorvane.Platform.Ui;

/// <summary>
/// The root of an interface layer. It covers the window. A tall window is laid out in a
/// 1080 x 1920 reference rectangle, a wide one (width over height above 0.8) in 1920 x 1080;
/// its scale maps the reference rectangle into the window so all of it stays visible.
/// Higher <see cref="Sort_Order"/> draws above lower and gets the pointer first.
/// </summary>
public sealed class Canvas : Widget
{
    public const float Reference_Width = 1080f, Reference_Height = 1920f;

    /// <summary>Width over height above which a window is laid out as wide.</summary>
    public const float Wide_Ratio = 0.8f;

    public int Sort_Order { get; set; }

    /// <summary>Holds a passing notice (a toast): the scenery does not make way for what it shows.</summary>
    public bool Passing { get; set; }

    /// <summary>Whether the window is wide (landscape-like) rather than tall.</summary>
    public bool Wide => Is_Wide(Engine.Device.Screen_Width, Engine.Device.Screen_Height);

    public static bool Is_Wide(int width, int height) => height > 0 && width / (float)height > Wide_Ratio + 1e-4f;

    /// <summary>The reference rectangle's size for the window's shape.</summary>
    public System.Numerics.Vector2 Reference => Wide ? new(Reference_Height, Reference_Width) : new(Reference_Width, Reference_Height);

    public float Pixel_Scale
    {
        get
        {
            var d = Engine.Device;
            if (d.Screen_Width <= 0 || d.Screen_Height <= 0) return 0f;
            var r = Reference;
            return MathF.Min(d.Screen_Width / r.X, d.Screen_Height / r.Y);
        }
    }

    public override Screen_Rect Screen_Rectangle => new(0, 0, Engine.Device.Screen_Width, Engine.Device.Screen_Height);
}
