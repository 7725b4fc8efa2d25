using System.Numerics;
using Raylib_cs;
using Velquist.Platform.UI;
using RColor = Raylib_cs.Color;

namespace Velquist.Platform.Raylib.UI;

/// <summary>
/// Rounded rectangles, outlines, soft shadows and pie fills as triangles with a one-pixel
/// feathered edge, so shapes stay smooth without multisampling.
/// </summary>
internal static class ShapePainter
{
    private const float Feather = 1f;
    private const int MaxCornerSegments = 24;
    private const int MaxPoints = 4 * (MaxCornerSegments + 1);

    /// <summary>A filled rounded rectangle (radius in pixels) with an anti-aliased edge.</summary>
    public static void Fill(ScreenRect r, float radius, RColor color, UiAtlas? atlas = null) => Soft(r, radius, color, Feather, atlas);

    /// <summary>A filled rounded rectangle whose edge fades over <paramref name="softness"/> pixels (shadows, glows).</summary>
    public static void Soft(ScreenRect r, float radius, RColor color, float softness, UiAtlas? atlas = null)
    {
        if (color.A == 0 || r.Width <= 0 || r.Height <= 0) return;
        radius = Clamp(r, radius);
        softness = MathF.Max(Feather, softness);
        int n = Segments(radius + softness);
        Span<Vector2> inner = stackalloc Vector2[MaxPoints];
        Span<Vector2> outer = stackalloc Vector2[MaxPoints];
        int count = Outline(inner, r, radius, -softness / 2, n);
        Outline(outer, r, radius, softness / 2, n);
        var center = r.Center;
        var clear = color with { A = 0 };
        Rlgl.CheckRenderBatchLimit(count * 9);
        Begin(atlas);
        for (int i = 0; i < count; i++)
        {
            int j = i + 1 == count ? 0 : i + 1;
            Tri(center, color, inner[i], color, inner[j], color);
            Quad(inner[i], inner[j], color, outer[i], outer[j], clear);
        }
        End(atlas);
    }

    /// <summary>An outline <paramref name="width"/> pixels wide just inside the shape's edge.</summary>
    public static void Border(ScreenRect r, float radius, float width, RColor color, UiAtlas? atlas = null)
    {
        if (color.A == 0 || width <= 0 || r.Width <= 0 || r.Height <= 0) return;
        radius = Clamp(r, radius);
        width = MathF.Min(width, MathF.Min(r.Width, r.Height) / 2);
        int n = Segments(radius);
        Span<Vector2> a = stackalloc Vector2[MaxPoints];
        Span<Vector2> b = stackalloc Vector2[MaxPoints];
        Span<Vector2> c = stackalloc Vector2[MaxPoints];
        Span<Vector2> d = stackalloc Vector2[MaxPoints];
        float h = Feather / 2;
        int count = Outline(a, r, radius, h, n);
        Outline(b, r, radius, -h, n);
        Outline(c, r, radius, -width + h, n);
        Outline(d, r, radius, -width - h, n);
        var clear = color with { A = 0 };
        Rlgl.CheckRenderBatchLimit(count * 18);
        Begin(atlas);
        for (int i = 0; i < count; i++)
        {
            int j = i + 1 == count ? 0 : i + 1;
            Quad(a[i], a[j], clear, b[i], b[j], color);
            if (width > Feather) Quad(b[i], b[j], color, c[i], c[j], color);
            Quad(c[i], c[j], color, d[i], d[j], clear);
        }
        End(atlas);
    }

    /// <summary>
    /// A pie of the shape: <paramref name="amount"/> of a full turn from twelve o'clock, clockwise
    /// unless <paramref name="anticlockwise"/>.
    /// </summary>
    public static void Radial(ScreenRect r, float radius, float amount, bool anticlockwise, RColor color, UiAtlas? atlas = null)
    {
        if (color.A == 0 || amount <= 0 || r.Width <= 0 || r.Height <= 0) return;
        radius = Clamp(r, radius);
        int steps = Math.Max(2, (int)MathF.Ceiling(96 * amount));
        var center = r.Center;
        var clear = color with { A = 0 };
        float start = -MathF.PI / 2, sweep = MathF.PI * 2 * Math.Clamp(amount, 0f, 1f) * (anticlockwise ? -1 : 1);
        Rlgl.CheckRenderBatchLimit(steps * 9);
        Begin(atlas);
        Vector2 prevDir = default;
        float prevT = 0;
        for (int s = 0; s <= steps; s++)
        {
            float angle = start + sweep * s / steps;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float t = RayToEdge(r, radius, dir);
            if (s > 0)
            {
                var a0 = center + prevDir * MathF.Max(0, prevT - Feather / 2);
                var a1 = center + dir * MathF.Max(0, t - Feather / 2);
                Tri(center, color, a0, color, a1, color);
                Quad(a0, a1, color, center + prevDir * (prevT + Feather / 2), center + dir * (t + Feather / 2), clear);
            }
            prevDir = dir;
            prevT = t;
        }
        End(atlas);
    }

    /// <summary>Distance from the centre along <paramref name="dir"/> to the edge of the rounded rectangle.</summary>
    private static float RayToEdge(ScreenRect r, float radius, Vector2 dir)
    {
        float hw = r.Width / 2, hh = r.Height / 2;
        float tx = MathF.Abs(dir.X) > 1e-6f ? hw / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? hh / MathF.Abs(dir.Y) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        var p = dir * t;
        if (radius <= 0 || MathF.Abs(p.X) <= hw - radius || MathF.Abs(p.Y) <= hh - radius) return t;
        // In a corner: meet the corner's circle instead.
        var c = new Vector2(MathF.Sign(p.X) * (hw - radius), MathF.Sign(p.Y) * (hh - radius));
        float b = Vector2.Dot(dir, c);
        float disc = b * b - (c.LengthSquared() - radius * radius);
        return disc < 0 ? t : b + MathF.Sqrt(disc);
    }

    /// <summary>
    /// The points round the rectangle grown by <paramref name="offset"/> (negative shrinks), with
    /// corner radius grown alike; clockwise on screen from the left end of the top-left corner.
    /// </summary>
    private static int Outline(Span<Vector2> into, ScreenRect r, float radius, float offset, int n)
    {
        float x0 = r.X - offset, y0 = r.Y - offset, x1 = r.Right + offset, y1 = r.Bottom + offset;
        if (x1 < x0) x0 = x1 = (x0 + x1) / 2;
        if (y1 < y0) y0 = y1 = (y0 + y1) / 2;
        float rad = Math.Clamp(radius + offset, 0f, MathF.Min(x1 - x0, y1 - y0) / 2);
        var arc = Arc(n);
        var c0 = new Vector2(x0 + rad, y0 + rad);
        var c1 = new Vector2(x1 - rad, y0 + rad);
        var c2 = new Vector2(x1 - rad, y1 - rad);
        var c3 = new Vector2(x0 + rad, y1 - rad);
        int k = 0;
        // Each corner is the first one's arc turned by a quarter more.
        for (int j = 0; j <= n; j++) into[k++] = c0 + arc[j] * rad;
        for (int j = 0; j <= n; j++) into[k++] = c1 + new Vector2(-arc[j].Y, arc[j].X) * rad;
        for (int j = 0; j <= n; j++) into[k++] = c2 - arc[j] * rad;
        for (int j = 0; j <= n; j++) into[k++] = c3 + new Vector2(arc[j].Y, -arc[j].X) * rad;
        return k;
    }

    private static readonly Vector2[]?[] Arcs = new Vector2[MaxCornerSegments + 1][];

    /// <summary>Unit directions round the top-left corner (from pointing left to pointing up) in <paramref name="n"/> steps.</summary>
    private static Vector2[] Arc(int n)
    {
        var arc = Arcs[n];
        if (arc != null) return arc;
        arc = new Vector2[n + 1];
        for (int j = 0; j <= n; j++)
        {
            float a = MathF.PI + j * (MathF.PI / 2) / n;
            arc[j] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return Arcs[n] = arc;
    }

    private static float Clamp(ScreenRect r, float radius) => Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) / 2);

    private static int Segments(float radius) => Math.Clamp((int)(radius / 2.5f) + 2, 2, MaxCornerSegments);

    private const int Triangles = 0x0004;

    private static void Tri(Vector2 a, RColor ca, Vector2 b, RColor cb, Vector2 c, RColor cc)
    {
        V(a, ca); V(b, cb); V(c, cc);
    }

    /// <summary>Two triangles joining edge a0–a1 to edge b0–b1.</summary>
    private static void Quad(Vector2 a0, Vector2 a1, RColor ca, Vector2 b0, Vector2 b1, RColor cb)
    {
        V(a0, ca); V(b0, cb); V(a1, ca);
        V(a1, ca); V(b0, cb); V(b1, cb);
    }

    // The colour last sent: vertices after it share it without another call.
    private static RColor _color;

    /// <summary>With an atlas, the triangles sample its white block, so they join the quads drawn from it in one draw.</summary>
    private static void Begin(UiAtlas? atlas)
    {
        Rlgl.Begin(Triangles);
        if (atlas is { IsValid: true })
        {
            Rlgl.SetTexture(atlas.Texture.Id);
            Rlgl.TexCoord2f(atlas.WhiteUv.X, atlas.WhiteUv.Y);
        }
        _color = new RColor(0, 0, 0, 0);
        Rlgl.Color4ub(0, 0, 0, 0);
    }

    private static void End(UiAtlas? atlas)
    {
        Rlgl.End();
        if (atlas is not { IsValid: true }) return;
        // Raylib starts a draw of another mode with its default texture, and a quad from the atlas
        // right after these triangles would not start a new draw to set it: an empty draw with the
        // default texture in between makes the next texture take.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.SetTexture(0);
    }

    private static void V(Vector2 p, RColor c)
    {
        if (c.R != _color.R || c.G != _color.G || c.B != _color.B || c.A != _color.A)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            _color = c;
        }
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
