using System.Numerics;
using Raylib_cs;

namespace Quorvane.Desktop;

/// <summary>
/// The one place where the game's coordinates meet raylib's. The game is left-handed with y up
/// and the camera looking toward +z; raylib is right-handed, so every z is negated, on positions
/// and on the meshes' own coordinates alike (M' = S M S with S = diag(1, 1, -1)), which keeps
/// column 0 on the left and row 0 at the back.
/// </summary>
public static class Convert
{
    static readonly Matrix4x4 Flip = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 game) => new(game.X, game.Y, -game.Z);

    /// <summary>A game local-to-world matrix with raylib's handedness, in System.Numerics' row-vector order, for transforming points here.</summary>
    public static Matrix4x4 Model_Rows(Matrix4x4 raylib_Local, Matrix4x4 game_World) =>
        raylib_Local * Flip * game_World * Flip;

    public static Color Color(Vector4 c, bool opaque = false) => new(
        (byte)Math.Clamp(c.X * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.Y * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.Z * 255f + 0.5f, 0, 255), opaque ? (byte)255 : (byte)Math.Clamp(c.W * 255f + 0.5f, 0, 255));

    /// <summary>The raylib camera for a game camera: same eye, forward and up with z negated; fovy is the full visible height.</summary>
    public static Camera3D Camera(Quorvane.Platform.Camera cam)
    {
        Vector3 eye = cam.Game_Object.Position;
        return new Camera3D
        {
            Position = Point(eye),
            Target = Point(eye + cam.Forward),
            Up = Point(cam.Up),
            FovY = cam.Orthographic_Size * 2f,
            Projection = CameraProjection.Orthographic,
        };
    }
}
