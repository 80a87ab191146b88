using System.Numerics;
using Quorvane.Platform;

namespace Quorvane.Board;

/// <summary>
/// A pose for drawing only: the renderer applies it after the object's own transform (to the
/// object and the children it draws) but casts shadows from where the object itself stands, so
/// a pose that only bobs and breathes leaves the board's still picture alone.
/// </summary>
public interface IDrawn_Pose
{
    /// <summary>A world-space transform (row vectors) applied after the object's own; identity at rest.</summary>
    Matrix4x4 Visual_Matrix { get; }
}

/// <summary>A pose another component sets each frame (the title board's idle).</summary>
public sealed class Drawn_Pose : Component, IDrawn_Pose
{
    public Matrix4x4 Visual_Matrix { get; set; } = Matrix4x4.Identity;
}
