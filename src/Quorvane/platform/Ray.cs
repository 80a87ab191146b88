using System.Numerics;

namespace Quorvane.Platform;

public readonly record struct Ray(Vector3 Origin, Vector3 Direction);

/// <summary>What a ray hit: the collider, its tag, its object and that object's parent.</summary>
public readonly record struct Raycast_Hit(Box_Collider Collider, float Distance)
{
    public string Tag => Collider.Tag;
    public GameObject Game_Object => Collider.Game_Object;
    public GameObject? Parent => Collider.Game_Object.Parent;
}
