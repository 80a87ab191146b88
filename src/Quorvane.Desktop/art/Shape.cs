using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quorvane.Desktop.Art;

/// <summary>An axis-aligned box in face units (0..1 across the square, y down).</summary>
internal readonly record struct Box(float X0, float Y0, float X1, float Y1)
{
    public static Box Around(Vector2 c, float rx, float ry) => new(c.X - rx, c.Y - ry, c.X + rx, c.Y + ry);
    public Box Expand(float r) => new(X0 - r, Y0 - r, X1 + r, Y1 + r);
    public Box Union(Box o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));
    public Box Intersect(Box o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));
}

/// <summary>
/// A signed distance field (negative inside, in face units) plus a box that holds everything
/// the field calls inside, so the painter only visits the pixels a shape can touch.
/// </summary>
internal readonly record struct Shape(Func<Vector2, float> Distance, Box Bounds)
{
    public Shape Grow(float r)
    {
        var d = Distance;
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => d(p) - r, Bounds.Expand(r));
    }

    /// <summary>A band of the given half width along this shape's edge.</summary>
    public Shape Edge(float half_Width)
    {
        var d = Distance;
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => MathF.Abs(d(p)) - half_Width, Bounds.Expand(half_Width));
    }

    public Shape Union(Shape o)
    {
        var a = Distance; var b = o.Distance;
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => MathF.Min(a(p), b(p)), Bounds.Union(o.Bounds));
    }

    /// <summary>Union that melts the seam over a distance of about <paramref name="k"/>.</summary>
    public Shape Blend(Shape o, float k)
    {
        var a = Distance; var b = o.Distance;
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            float da = a(p), db = b(p);
            float h = Math.Clamp(0.5f + 0.5f * (db - da) / k, 0f, 1f);
            return db + (da - db) * h - k * h * (1f - h);
        }, Bounds.Union(o.Bounds).Expand(k * 0.25f));
    }

    public Shape Intersect(Shape o)
    {
        var a = Distance; var b = o.Distance;
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => MathF.Max(a(p), b(p)), Bounds.Intersect(o.Bounds));
    }

    public Shape Cut(Shape o)
    {
        var a = Distance; var b = o.Distance;
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => MathF.Max(a(p), -b(p)), Bounds);
    }

    /// <summary>This shape turned by <paramref name="angle"/> radians (clockwise on screen) about <paramref name="pivot"/>.</summary>
    public Shape Rotate(float angle, Vector2 pivot)
    {
        var d = Distance;
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        Vector2 Back(Vector2 p)
        {
            var q = p - pivot;
            return pivot + new Vector2(c * q.X + s * q.Y, -s * q.X + c * q.Y);
        }
        Vector2 Forward(Vector2 p)
        {
            var q = p - pivot;
            return pivot + new Vector2(c * q.X - s * q.Y, s * q.X + c * q.Y);
        }
        var b = Bounds;
        Vector2[] corners = [Forward(new(b.X0, b.Y0)), Forward(new(b.X1, b.Y0)), Forward(new(b.X0, b.Y1)), Forward(new(b.X1, b.Y1))];
        var box = new Box(corners.Min(v => v.X), corners.Min(v => v.Y), corners.Max(v => v.X), corners.Max(v => v.Y));
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => d(Back(p)), box);
    }

    /// <summary>This shape mirrored left to right about x = <paramref name="axis"/>.</summary>
    public Shape Mirror_X(float axis = 0.5f)
    {
        var d = Distance;
        var b = Bounds;
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => d(new Vector2(2f * axis - p.X, p.Y)), new Box(2f * axis - b.X1, b.Y0, 2f * axis - b.X0, b.Y1));
    }
}

/// <summary>Distance fields for the primitives faces are built from.</summary>
internal static class Shapes
{
    public static Shape Circle(Vector2 c, float r) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Vector2.Distance(p, c) - r, Box.Around(c, r, r));

    public static Shape Ellipse(Vector2 c, float rx, float ry, float angle = 0f)
    {
        var shape = new Shape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Ellipse_Distance(p - c, rx, ry), Box.Around(c, rx, ry));
        return angle == 0f ? shape : shape.Rotate(angle, c);
    }

    /// <summary>A line from <paramref name="a"/> to <paramref name="b"/> with round caps of radius <paramref name="r"/>.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float r) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            Vector2 pa = p - a, ba = b - a;
            float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
            return (pa - ba * h).Length() - r;
        }, new Box(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)).Expand(r));

    /// <summary>A tapered limb: a circle of radius <paramref name="ra"/> at <paramref name="a"/> joined smoothly to one of <paramref name="rb"/> at <paramref name="b"/>.</summary>
    public static Shape Taper(Vector2 a, float ra, Vector2 b, float rb)
    {
        Vector2 axis = b - a;
        float h = axis.Length();
        Vector2 up = axis / h, side = new(up.Y, -up.X);
        float slope = (ra - rb) / h, rise = MathF.Sqrt(MathF.Max(0f, 1f - slope * slope));
        var box = Box.Around(a, ra, ra).Union(Box.Around(b, rb, rb));
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            Vector2 q = p - a;
            var l = new Vector2(MathF.Abs(Vector2.Dot(q, side)), Vector2.Dot(q, up));
            float k = -slope * l.X + rise * l.Y;
            if (k < 0f) return l.Length() - ra;
            if (k > rise * h) return (l - new Vector2(0f, h)).Length() - rb;
            return rise * l.X + slope * l.Y - ra;
        }, box);
    }

    public static Shape Round_Box(Vector2 c, float hx, float hy, float r) =>
        new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            Vector2 q = Vector2.Abs(p - c) - new Vector2(hx - r, hy - r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        }, Box.Around(c, hx, hy));

    /// <summary>A heart centred on <paramref name="c"/>, about <paramref name="size"/> tall.</summary>
    public static Shape Heart(Vector2 c, float size)
    {
        float s = size / 1.104f;
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            var q = new Vector2(MathF.Abs(p.X - c.X) / s, (c.Y - p.Y) / s + 0.552f);
            if (q.Y + q.X > 1f) return ((q - new Vector2(0.25f, 0.75f)).Length() - 0.35355f) * s;
            float m = MathF.Max(q.X + q.Y, 0f) * 0.5f;
            float d2 = MathF.Min((q - new Vector2(0f, 1f)).LengthSquared(), (q - new Vector2(m, m)).LengthSquared());
            return MathF.Sqrt(d2) * MathF.Sign(q.X - q.Y) * s;
        }, Box.Around(c, 0.61f * s, 0.56f * s));
    }

    /// <summary>
    /// A stroke along a circle of radius <paramref name="r"/> about <paramref name="c"/>, covering
    /// <paramref name="half_Angle"/> radians either side of straight down (a smile) or straight up when
    /// <paramref name="bulge_Up"/> (a frown); round caps of radius <paramref name="thickness"/>.
    /// </summary>
    public static Shape Arc(Vector2 c, float r, float half_Angle, float thickness, bool bulge_Up = false)
    {
        float sn = MathF.Sin(half_Angle), cs = MathF.Cos(half_Angle);
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            var q = new Vector2(MathF.Abs(p.X - c.X), bulge_Up ? c.Y - p.Y : p.Y - c.Y);
            float d = cs * q.X > sn * q.Y ? (q - new Vector2(sn, cs) * r).Length() : MathF.Abs(q.Length() - r);
            return d - thickness;
        }, Box.Around(c, r + thickness, r + thickness));
    }

    /// <summary>A star with <paramref name="points"/> tips of radius <paramref name="r"/>; <paramref name="pinch"/> from 2 (sharp) to points (a polygon).</summary>
    public static Shape Star(Vector2 c, float r, int points, float pinch, float angle = 0f)
    {
        float an = MathF.PI / points, en = MathF.PI / pinch;
        var acs = new Vector2(MathF.Cos(an), MathF.Sin(an));
        var ecs = new Vector2(MathF.Cos(en), MathF.Sin(en));
        var shape = new Shape([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            var q = p - c;
            q.Y = -q.Y;
            float bn = MathF.Atan2(q.X, q.Y);
            bn -= 2f * an * MathF.Floor(bn / (2f * an));
            bn -= an;
            q = q.Length() * new Vector2(MathF.Cos(bn), MathF.Abs(MathF.Sin(bn)));
            q -= r * acs;
            q += ecs * Math.Clamp(-Vector2.Dot(q, ecs), 0f, r * acs.Y / ecs.Y);
            return q.Length() * MathF.Sign(q.X);
        }, Box.Around(c, r, r));
        return angle == 0f ? shape : shape.Rotate(angle, c);
    }

    public static Shape Polygon(params Vector2[] v)
    {
        var box = new Box(v.Min([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => p.X), v.Min([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => p.Y), v.Max([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => p.X), v.Max([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => p.Y));
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            float d = (p - v[0]).LengthSquared();
            float s = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                Vector2 e = v[j] - v[i], w = p - v[i];
                Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d);
        }, box);
    }

    /// <summary>Everything below the line y = <paramref name="y"/> (negative below).</summary>
    public static Shape Below(float y) => new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => y - p.Y, new Box(-1f, y, 2f, 2f));

    /// <summary>Everything above the line y = <paramref name="y"/>.</summary>
    public static Shape Above(float y) => new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => p.Y - y, new Box(-1f, -1f, 2f, y));

    /// <summary>Close approximation of the distance to an ellipse; exact on the outline, smooth near it.</summary>
    static float Ellipse_Distance(Vector2 p, float rx, float ry)
    {
        var r = new Vector2(rx, ry);
        float k0 = (p / r).Length();
        float k1 = (p / (r * r)).Length();
        if (k1 < 1e-6f) return -MathF.Min(rx, ry);
        return k0 * (k0 - 1f) / k1;
    }
}
