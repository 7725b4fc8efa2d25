using System.Numerics;

namespace Velquist.Platform.UI;

/// <summary>Signed distances (negative inside) to the shapes the icons are built from, in unit-square coordinates, Y down.</summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Box(Vector2 p, Vector2 c, Vector2 half, float radius = 0f)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A box turned by <paramref name="angle"/> radians (clockwise on screen).</summary>
    public static float RotatedBox(Vector2 p, Vector2 c, Vector2 half, float angle, float radius = 0f)
    {
        var d = p - c;
        float cos = MathF.Cos(-angle), sin = MathF.Sin(-angle);
        var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        return Box(local, Vector2.Zero, half, radius);
    }

    /// <summary>A line from a to b with round ends of radius r.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>Any simple polygon (convex or not), by the winding of its edges.</summary>
    public static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    public static float Ring(Vector2 p, Vector2 c, float r, float width) => MathF.Abs(Vector2.Distance(p, c) - r) - width / 2;

    /// <summary>
    /// Part of a ring with round ends, from angle <paramref name="from"/> to <paramref name="to"/>
    /// in degrees, measured clockwise from twelve o'clock.
    /// </summary>
    public static float Arc(Vector2 p, Vector2 c, float r, float width, float from, float to)
    {
        var d = p - c;
        float angle = MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
        if (angle < 0) angle += 360f;
        float a = Normalize(from), span = to - from;
        float rel = angle - a;
        if (rel < 0) rel += 360f;
        if (rel <= span) return MathF.Abs(d.Length() - r) - width / 2;
        return MathF.Min(Vector2.Distance(p, OnCircle(c, r, from)), Vector2.Distance(p, OnCircle(c, r, to))) - width / 2;
    }

    /// <summary>The point at <paramref name="degrees"/> clockwise from twelve o'clock on a circle.</summary>
    public static Vector2 OnCircle(Vector2 c, float r, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * r;
    }

    private static float Normalize(float degrees)
    {
        degrees %= 360f;
        return degrees < 0 ? degrees + 360f : degrees;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);
    public static float Subtract(float a, float b) => MathF.Max(a, -b);
    public static float Intersect(float a, float b) => MathF.Max(a, b);
}
