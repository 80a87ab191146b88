using System.Numerics;

namespace Quorvane.Platform;

/// <summary>A box in its object's local space that rays can hit. Its tag is its object's tag.</summary>
public sealed class Box_Collider : Component
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
    public string Tag => Game_Object.Tag;
}
