/*
 * Draws every icon as a stack of signed-distance shapes, negative inside, in a unit square, so one
 * description serves all bitmap sizes. Paint picks the drawing for a kind and hands its shapes to
 * the painter, which evaluates each at every pixel centre. Order matters throughout: a Fill covers
 * what was painted before it, and an Erase cuts through all earlier layers but not later ones. No
 * state is kept between calls; the result lives only in the painter passed in.
 */
using System.Numerics;
using static Velquist.Platform.UI.Sdf;

namespace Velquist.Platform.UI;

/// <summary>The drawing of each icon, in the unit square (Y down), for <see cref="IconBitmap"/>.</summary>
internal static class IconArt
{
    /// <summary>
    /// Parts set behind or around a main shape use this plus 0.1 or 0.12, so changing it shifts
    /// those greys too.
    /// </summary>
    private const float Detail = 0.68f; // grey of engraved details, read as a darker shade of the tint

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// A kind without a case paints nothing and raises no error, so its bitmap comes out fully
    /// transparent; a new IconKind needs its case here.
    /// </summary>
    public static void Paint(IconKind kind, IconBitmap.Painter g)
    {
        switch (kind)
        {
            case IconKind.Lock: Lock(g); break;
            case IconKind.Coin: Coin(g); break;
            case IconKind.Star:
                // Corners are worked out once, outside the lambda, because the lambda runs for
                // every pixel. The centre sits below 0.5 since the star reaches 0.46 up but only
                // about 0.37 down (0.46 × cos 36°).
                var star = StarPoints(V(0.5f, 0.53f), 0.46f, 0.2f);
                // Subtracting from a distance moves the edge outward by that amount and rounds the
                // corners; the other polygons rely on the same step.
                g.Fill(p => Polygon(p, star) - 0.025f);
                break;
            case IconKind.Heart: Heart(g); break;
            case IconKind.Play:
                Vector2[] play = [V(0.3f, 0.2f), V(0.3f, 0.8f), V(0.8f, 0.5f)];
                g.Fill(p => Polygon(p, play) - 0.05f);
                break;
            case IconKind.Pause:
                g.Fill(p => Union(Box(p, V(0.34f, 0.5f), V(0.1f, 0.31f), 0.05f), Box(p, V(0.66f, 0.5f), V(0.1f, 0.31f), 0.05f)));
                break;
            case IconKind.Home: Home(g); break;
            case IconKind.Retry: Retry(g); break;
            case IconKind.Next: Arrow(g, right: true); break;
            case IconKind.Back: Arrow(g, right: false); break;
            case IconKind.Settings: Gear(g); break;
            case IconKind.Sound: Sound(g, muted: false); break;
            case IconKind.SoundOff: Sound(g, muted: true); break;
            case IconKind.Car: Car(g); break;
            case IconKind.Trophy: Trophy(g); break;
            case IconKind.Close:
                g.Fill(p => Union(Segment(p, V(0.24f, 0.24f), V(0.76f, 0.76f), 0.08f), Segment(p, V(0.76f, 0.24f), V(0.24f, 0.76f), 0.08f)));
                break;
            case IconKind.Check:
                // Both strokes share the point (0.41, 0.76), so their round ends merge into a
                // smooth elbow.
                g.Fill(p => Union(Segment(p, V(0.18f, 0.53f), V(0.41f, 0.76f), 0.08f), Segment(p, V(0.41f, 0.76f), V(0.84f, 0.27f), 0.08f)));
                break;
        }
    }

    private static void Lock(IconBitmap.Painter g)
    {
        // The arc ends at 450 rather than 90 because Arc needs to greater than from to pass twelve
        // o'clock; a negative span would leave only the two end dots. The legs start at 0.5 ±
        // 0.19, and their radius is half the arc's width, so the joins don't show.
        g.Fill(p => Union(Arc(p, V(0.5f, 0.4f), 0.19f, 0.085f, 270f, 450f),
            Union(Segment(p, V(0.31f, 0.4f), V(0.31f, 0.52f), 0.0425f), Segment(p, V(0.69f, 0.4f), V(0.69f, 0.52f), 0.0425f))), Detail + 0.12f);
        // The body starts at y 0.45 and covers the shackle legs, which run on to 0.52.
        g.Fill(p => Box(p, V(0.5f, 0.68f), V(0.3f, 0.23f), 0.07f));
        g.Erase(p => Union(Circle(p, V(0.5f, 0.63f), 0.065f), Segment(p, V(0.5f, 0.63f), V(0.5f, 0.78f), 0.03f)));
    }

    private static void Coin(IconBitmap.Painter g)
    {
        var c = V(0.5f, 0.5f);
        g.Fill(p => Circle(p, c, 0.45f), Detail + 0.1f);
        // The smaller disc leaves a darker rim 0.06 wide from the one beneath.
        g.Fill(p => Circle(p, c, 0.39f));
        g.Fill(p => Ring(p, c, 0.3f, 0.045f), Detail);
        var star = StarPoints(c, 0.17f, 0.075f);
        g.Fill(p => Polygon(p, star) - 0.01f, Detail);
        g.Fill(p => Arc(p, c, 0.345f, 0.03f, 290f, 340f), 1f);
    }

    private static void Heart(IconBitmap.Painter g)
    {
        var tip = V(0.5f, 0.86f);
        var left = V(0.32f, 0.38f);
        var right = V(0.68f, 0.38f);
        const float r = 0.2f;
        var tl = Tangent(tip, left, r, leftSide: true);
        var tr = Tangent(tip, right, r, leftSide: false);
        // The corners run in order round the outline. The middle one, (0.5, 0.42), lies inside
        // both circles, so the circles alone shape the dip at the top.
        var body = new[] { tip, tr, right, V(0.5f, 0.42f), left, tl };
        g.Fill(p => Union(Union(Circle(p, left, r), Circle(p, right, r)), Polygon(p, body) - 0.005f));
        g.Fill(p => Arc(p, left, 0.12f, 0.05f, 300f, 350f), 1f);
    }

    /// <summary>Where a line from <paramref name="from"/> touches the circle on its outer side.</summary>
    private static Vector2 Tangent(Vector2 from, Vector2 c, float r, bool leftSide)
    {
        // The tangent, the radius and the line to the centre form a right triangle with d as
        // hypotenuse, giving the angle and length below. The start must lie outside the circle:
        // with r greater than d both results are NaN.
        var v = c - from;
        float d = v.Length();
        float theta = MathF.Asin(r / d);
        float len = MathF.Sqrt(d * d - r * r);
        Vector2 Rot(float a) => new(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));
        var a1 = from + Vector2.Normalize(Rot(theta)) * len;
        var a2 = from + Vector2.Normalize(Rot(-theta)) * len;
        // Turning either way gives the two tangent points; leftSide takes the one with the smaller
        // X, otherwise the larger.
        return (a1.X < a2.X) == leftSide ? a1 : a2;
    }

    private static void Home(IconBitmap.Painter g)
    {
        // The chimney goes first so that the roof hides its base.
        g.Fill(p => Box(p, V(0.72f, 0.26f), V(0.05f, 0.1f), 0.015f), Detail + 0.12f);
        Vector2[] roof = [V(0.5f, 0.13f), V(0.9f, 0.5f), V(0.1f, 0.5f)];
        g.Fill(p => Union(Polygon(p, roof) - 0.035f, Box(p, V(0.5f, 0.67f), V(0.29f, 0.24f), 0.04f)));
        // The door reaches y 0.93, past the wall's bottom at 0.91, so it is open at the foot.
        g.Erase(p => Box(p, V(0.5f, 0.78f), V(0.085f, 0.15f), 0.03f));
    }

    private static void Retry(IconBitmap.Painter g)
    {
        var c = V(0.5f, 0.53f);
        const float r = 0.29f, end = 320f;
        // The head is built from the same end angle as the arc, so changing it moves both. The gap
        // from 320° round to 40° leaves room for the tip.
        var at = OnCircle(c, r, end);
        float a = end * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(a), MathF.Sin(a)); // clockwise direction of travel
        var outward = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        var head = new[] { at + outward * 0.15f, at + along * 0.2f, at - outward * 0.15f };
        g.Fill(p => Union(Arc(p, c, r, 0.11f, 40f, end), Polygon(p, head) - 0.02f));
    }

    private static void Arrow(IconBitmap.Painter g, bool right)
    {
        float X(float x) => right ? x : 1f - x;
        Vector2[] head = right ? [V(0.5f, 0.2f), V(0.84f, 0.5f), V(0.5f, 0.8f)] : [V(0.5f, 0.2f), V(0.5f, 0.8f), V(0.16f, 0.5f)];
        // The shaft runs to 0.55, past the head's base at 0.5, so no seam appears between them.
        g.Fill(p => Union(Segment(p, V(X(0.2f), 0.5f), V(X(0.55f), 0.5f), 0.085f), Polygon(p, head) - 0.04f));
    }

    private static void Gear(IconBitmap.Painter g)
    {
        var c = V(0.5f, 0.5f);
        g.Fill(p =>
        {
            float d = Circle(p, c, 0.3f);
            for (int i = 0; i < 8; i++)
            {
                float angle = i * MathF.PI / 4f;
                // Teeth span radii 0.24 to 0.44 and so overlap the 0.3 hub. The same angle places
                // and turns each one: at i = 2 it sits at three o'clock with its long side
                // pointing outward.
                var at = c + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * 0.34f;
                d = Union(d, RotatedBox(p, at, V(0.075f, 0.1f), angle, 0.03f));
            }
            // The hole is taken out after all the teeth are joined.
            return Subtract(d, Circle(p, c, 0.13f));
        });
    }

    private static void Sound(IconBitmap.Painter g, bool muted)
    {
        Vector2[] speaker = [V(0.12f, 0.38f), V(0.28f, 0.38f), V(0.5f, 0.18f), V(0.5f, 0.82f), V(0.28f, 0.62f), V(0.12f, 0.62f)];
        g.Fill(p => Polygon(p, speaker) - 0.03f);
        // The cross takes the place of the sound waves, hence the early return.
        if (muted)
        {
            g.Fill(p => Union(Segment(p, V(0.64f, 0.37f), V(0.88f, 0.63f), 0.045f), Segment(p, V(0.88f, 0.37f), V(0.64f, 0.63f), 0.045f)));
            return;
        }
        g.Fill(p => Union(Arc(p, V(0.5f, 0.5f), 0.16f, 0.07f, 50f, 130f), Arc(p, V(0.5f, 0.5f), 0.31f, 0.07f, 45f, 135f)));
    }

    private static void Car(IconBitmap.Painter g)
    {
        Vector2[] cabin = [V(0.27f, 0.5f), V(0.36f, 0.29f), V(0.63f, 0.29f), V(0.76f, 0.5f)];
        Vector2[] front = [V(0.33f, 0.47f), V(0.39f, 0.34f), V(0.485f, 0.34f), V(0.485f, 0.47f)];
        Vector2[] back = [V(0.525f, 0.47f), V(0.525f, 0.34f), V(0.61f, 0.34f), V(0.68f, 0.47f)];
        g.Fill(p => Union(Box(p, V(0.5f, 0.6f), V(0.43f, 0.12f), 0.07f), Polygon(p, cabin) - 0.04f));
        // Each window grows by 0.015, which leaves a pillar only 0.01 wide between them; a little
        // more rounding would merge the two.
        g.Erase(p => Union(Polygon(p, front) - 0.015f, Polygon(p, back) - 0.015f));
        var wheels = new[] { V(0.28f, 0.73f), V(0.72f, 0.73f) };
        // Arches must be cut before the wheels are filled, or they would remove them. Radius 0.14
        // against 0.105 leaves a clear gap of 0.035 round each tyre.
        g.Erase(p => Union(Circle(p, wheels[0], 0.14f), Circle(p, wheels[1], 0.14f)));
        g.Fill(p => Union(Circle(p, wheels[0], 0.105f), Circle(p, wheels[1], 0.105f)));
        g.Fill(p => Union(Circle(p, wheels[0], 0.045f), Circle(p, wheels[1], 0.045f)), Detail);
    }

    private static void Trophy(IconBitmap.Painter g)
    {
        g.Fill(p => Union(Arc(p, V(0.27f, 0.3f), 0.11f, 0.055f, 190f, 350f), Arc(p, V(0.73f, 0.3f), 0.11f, 0.055f, 10f, 170f)), Detail + 0.12f);
        g.Fill(p =>
        {
            // The box gives straight sides and the circle the rounded bowl. The last term keeps
            // only what lies below y 0.12, which is also the box's top, so moving the rim means
            // changing both.
            float cup = Intersect(Union(Box(p, V(0.5f, 0.24f), V(0.22f, 0.12f)), Circle(p, V(0.5f, 0.34f), 0.22f)), 0.12f - p.Y);
            float stem = Box(p, V(0.5f, 0.64f), V(0.05f, 0.1f));
            float plinth = Box(p, V(0.5f, 0.76f), V(0.13f, 0.03f), 0.01f);
            float foot = Box(p, V(0.5f, 0.85f), V(0.21f, 0.06f), 0.03f);
            return Union(Union(cup, stem), Union(plinth, foot));
        });
        var star = StarPoints(V(0.5f, 0.33f), 0.11f, 0.048f);
        g.Fill(p => Polygon(p, star) - 0.008f, Detail);
    }

    /// <summary>The corners of a five-pointed star with one point up.</summary>
    private static Vector2[] StarPoints(Vector2 c, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
            pts[i] = OnCircle(c, i % 2 == 0 ? outer : inner, i * 36f);
        return pts;
    }
}
