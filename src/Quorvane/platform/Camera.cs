using System.Numerics;

namespace Quorvane.Platform;

/// <summary>
/// An orthographic camera. Its object's position and Euler rotation place it; it looks
/// along its local +z with local +y up. <see cref="Orthographic_Size"/> is half the visible
/// height in world units. Screen points are pixels from the window's top-left corner.
/// </summary>
public sealed class Camera : Component
{
    public float Orthographic_Size { get; set; } = 5f;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Game_Object.Local_Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Game_Object.Local_Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Game_Object.Local_Rotation);

    /// <summary>World units per pixel for the current window height (0 for an empty window).</summary>
    float Pixels_Per_Unit(int screen_Height) => Orthographic_Size <= 0 ? 0 : screen_Height / (2f * Orthographic_Size);

    public Vector2 World_To_Screen(Vector3 world)
    {
        var device = Engine.Device;
        Vector3 d = world - Game_Object.Position;
        float k = Pixels_Per_Unit(device.Screen_Height);
        return new Vector2(device.Screen_Width / 2f + Vector3.Dot(d, Right) * k,
                           device.Screen_Height / 2f - Vector3.Dot(d, Up) * k);
    }

    public Ray Screen_Point_To_Ray(Vector2 screen)
    {
        var device = Engine.Device;
        float k = Pixels_Per_Unit(device.Screen_Height);
        if (k <= 0) return new Ray(Game_Object.Position, Forward);
        float sx = (screen.X - device.Screen_Width / 2f) / k;
        float sy = (device.Screen_Height / 2f - screen.Y) / k;
        Vector3 origin = Game_Object.Position + Right * sx + Up * sy;
        return new Ray(origin, Forward);
    }
}
