using System.Numerics;

namespace Quorvane.Platform;

/// <summary>Ray hit tests against the active box colliders of the scene.</summary>
public sealed class Physics
{
    readonly Engine engine;

    internal Physics(Engine engine) => this.engine = engine;

    /// <summary>The nearest collider along the ray, if any.</summary>
    public bool Raycast(Ray ray, out Raycast_Hit hit)
    {
        hit = default;
        float best = float.PositiveInfinity;
        Box_Collider? best_Collider = null;
        var colliders = engine.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.Is_Active_And_Enabled) continue;
            if (Intersect(ray, c, out float distance) && distance < best)
            {
                best = distance;
                best_Collider = c;
            }
        }
        if (best_Collider is null) return false;
        hit = new Raycast_Hit(best_Collider, best);
        return true;
    }

    /// <summary>Ray against the collider's box, done in the box's local space (slab test).</summary>
    public static bool Intersect(Ray ray, Box_Collider c, out float distance)
    {
        distance = 0;
        Matrix4x4 world = c.Game_Object.Local_To_World;
        if (!Matrix4x4.Invert(world, out Matrix4x4 inv)) return false;
        Vector3 o = Vector3.Transform(ray.Origin, inv);
        Vector3 d = Vector3.TransformNormal(ray.Direction, inv);
        Vector3 min = c.Center - c.Size / 2, max = c.Center + c.Size / 2;
        float t_Min = float.NegativeInfinity, t_Max = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            t_Min = MathF.Max(t_Min, t1);
            t_Max = MathF.Min(t_Max, t2);
            if (t_Min > t_Max) return false;
        }
        if (t_Max < 0) return false;
        float t = t_Min >= 0 ? t_Min : t_Max;
        // The local parameter is the world one: the direction was transformed with the same matrix.
        distance = t;
        return true;
    }
}
