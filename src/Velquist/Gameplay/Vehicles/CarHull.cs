using System.Numerics;
using Velquist.Content;
using Velquist.Platform;

namespace Velquist.Gameplay.Vehicles;

/// <summary>
/// A car's painted body from its <see cref="BodyPlan"/>: the lower body lofted through cross
/// sections along its length (wheel arches cut over both axles, wings bulging where an arch
/// stands taller than the bonnet) and the cabin lofted on top, its glass, pillars and roof
/// coloured face by face. Heights are in the vehicle's frame: origin at the wheel centres with
/// the springs compressed, +Z forward.
/// </summary>
internal sealed class CarHull
{
    private readonly BodyPlan _plan;
    private readonly VehiclePalette _colors;
    private readonly float _halfLength, _halfWidth, _axle, _archRadius, _archCentreY, _wellX;
    private readonly float _cabinFront, _cabinRear;

    public CarHull(VehicleSpec spec, BodyPlan plan, VehiclePalette colors, float sill, float roof, float restWheelY, float wellX)
    {
        _plan = plan;
        _colors = colors;
        _halfLength = spec.Length / 2f;
        _halfWidth = spec.Width / 2f - 0.03f;
        _axle = spec.WheelBase / 2f;
        _archRadius = spec.WheelRadius + plan.ArchGap;
        _archCentreY = restWheelY;
        _wellX = wellX;
        Sill = sill;
        Roof = roof;
        Belt = sill + plan.Belt * (roof - sill);
        _cabinFront = plan.Cabin.Length > 0 ? plan.Cabin.Max(k => k.Z) * spec.Length : 0f;
        _cabinRear = plan.Cabin.Length > 0 ? plan.Cabin.Min(k => k.Z) * spec.Length : 0f;
    }

    public float Sill { get; }
    public float Belt { get; }
    public float Roof { get; }
    public float HalfLength => _halfLength;
    public float CabinFront => _cabinFront;
    public float CabinRear => _cabinRear;

    /// <summary>Top of the lower body along the middle at <paramref name="z"/>.</summary>
    public float DeckY(float z)
    {
        float y = Sill + Lerp(_plan.Deck, z / (2f * _halfLength), 1f) * (Belt - Sill);
        return z >= _cabinRear && z <= _cabinFront ? MathF.Max(y, Belt) : y;
    }

    /// <summary>Underside of the lower body at <paramref name="z"/>, arches aside.</summary>
    public float UnderY(float z) => Sill + Lerp(_plan.Underside, z / (2f * _halfLength), 0f) * (Belt - Sill);

    /// <summary>The body's widest half-width at <paramref name="z"/>, wings included.</summary>
    public float HalfWidthAt(float z) => _halfWidth * Lerp(_plan.Width, z / (2f * _halfLength), 1f) + _plan.Flare * FlareWeight(z);

    /// <summary>Cabin roof height at <paramref name="z"/> (the belt outside the cabin).</summary>
    public float RoofY(float z) => Belt + Lerp(_plan.Cabin, z / (2f * _halfLength)) * (Roof - Belt);

    public float CabinHalfWidth => _halfWidth * _plan.CabinWidth;

    // ---- the lower body ----

    private struct Section
    {
        public float Z, Core, Side, W, Wb, Ws, Wt, Ym, Ysh, Top, Crown;
        public bool Arch;
    }

    public void BuildLowerBody(MeshSketch m)
    {
        List<Section> sections = LowerSections();
        Span<Vector2> a = stackalloc Vector2[16], b = stackalloc Vector2[16];
        Span<Color> colors = stackalloc Color[16];
        for (int i = 0; i + 1 < sections.Count; i++)
        {
            Section s0 = sections[i], s1 = sections[i + 1];
            int n = Ring(s0, a);
            Ring(s1, b);
            bool arch = s0.Arch || s1.Arch;
            float zMid = (s0.Z + s1.Z) * 0.5f;
            SegmentColors(arch, zMid >= _plan.StripesFrom * 2f * _halfLength, _plan.Bed && zMid < _cabinRear, n, colors);
            // Arch walls stand between two stations at one place and face the wheel.
            float wall = s1.Z - s0.Z < 1e-4f ? (s1.Arch ? 1f : -1f) : 0f;
            for (int j = 0; j + 1 < n; j++)
            {
                // The ring runs anticlockwise seen from the front, so each segment's outside is on its right.
                Vector2 d = a[j + 1] - a[j] + b[j + 1] - b[j];
                for (int side = -1; side <= 1; side += 2)
                {
                    Vector3 p = At(a[j], s0.Z, side), q = At(a[j + 1], s0.Z, side), r = At(b[j + 1], s1.Z, side), t = At(b[j], s1.Z, side);
                    var outward = new Vector3(side * d.Y, -d.X, wall);
                    Color c = colors[j];
                    m.QuadFacing(outward, p, q, r, t, c, c, c, c);
                }
            }
        }
        Cap(m, sections[0], -1f, _colors.Paint);
        Cap(m, sections[^1], 1f, _colors.Paint);
    }

    /// <summary>Right half of a cross section from the middle of the floor round to the middle of the top.</summary>
    private int Ring(in Section s, Span<Vector2> p)
    {
        int n = 0;
        p[n++] = new Vector2(0, s.Core);
        p[n++] = new Vector2(_wellX, s.Core);
        p[n++] = new Vector2(_wellX, s.Side);
        p[n++] = new Vector2(s.Wb, s.Side);
        p[n++] = new Vector2(s.W, s.Ym);
        p[n++] = new Vector2(s.Ws, s.Ysh);
        p[n++] = new Vector2(s.Wt, s.Top);
        float[] stripes = _plan.Stripes;
        for (int k = stripes.Length - 1; k >= 0; k--)
        {
            float x = stripes[k] * s.Wt;
            p[n++] = new Vector2(x, s.Crown + (s.Top - s.Crown) * (x / s.Wt));
        }
        p[n++] = new Vector2(0, s.Crown);
        return n;
    }

    private void SegmentColors(bool arch, bool stripes, bool bed, int n, Span<Color> c)
    {
        Color under = _colors.Under;
        bool flare = arch && _plan.BlackFlares;
        c[0] = under;
        c[1] = arch ? _colors.Well : under;
        c[2] = arch ? _colors.Well : under;
        c[3] = _plan.CladSills || flare ? _colors.Black : _colors.Shade(0.92f);
        c[4] = flare ? _colors.Black : _colors.Paint;
        c[5] = flare ? _colors.Black : _plan.Pinstripe ? _colors.Accent : _colors.Paint;
        // Top: paint, with the stripes' bands between.
        for (int j = 6; j < n - 1; j++) c[j] = bed ? _colors.Under : stripes && (j - 6) % 2 == 1 ? _colors.Accent : _colors.Paint;
    }

    private void Cap(MeshSketch m, in Section s, float end, Color color)
    {
        Span<Vector2> half = stackalloc Vector2[16];
        int n = Ring(s, half);
        Span<Vector3> ring = stackalloc Vector3[32];
        int k = 0;
        for (int j = 0; j < n; j++) ring[k++] = At(half[j], s.Z, 1);
        for (int j = n - 2; j >= 1; j--) ring[k++] = At(half[j], s.Z, -1);
        m.Polygon(ring[..k], new Vector3(0, 0, end), color);
    }

    private static Vector3 At(Vector2 p, float z, int side) => new(p.X * side, p.Y, z);

    private List<Section> LowerSections()
    {
        var stations = new List<(float Z, int Order, bool Arch)>();
        float L = 2f * _halfLength;
        foreach (LineKey k in _plan.Deck) stations.Add((k.Z * L, 0, false));
        foreach (LineKey k in _plan.Underside) stations.Add((k.Z * L, 0, false));
        foreach (LineKey k in _plan.Width) stations.Add((k.Z * L, 0, false));
        stations.Add((-_halfLength, 0, false));
        stations.Add((_halfLength, 0, false));
        stations.Add((_cabinRear, 0, false));
        stations.Add((_cabinFront, 0, false));
        float ra = _archRadius;
        for (int axle = -1; axle <= 1; axle += 2)
        {
            float zc = axle * _axle;
            // The arch's ends are each two stations at one place: a wall up from the sill.
            stations.Add((zc - ra, -1, false));
            stations.Add((zc - ra, 1, true));
            stations.Add((zc + ra, -1, true));
            stations.Add((zc + ra, 1, false));
            const int steps = 8;
            for (int i = 1; i < steps; i++) stations.Add((zc - ra * MathF.Cos(MathF.PI * i / steps), 0, true));
            if (_plan.Flare > 0f && _plan.FlareRamp > 0f)
            {
                stations.Add((zc - ra - _plan.FlareRamp, 0, false));
                stations.Add((zc + ra + _plan.FlareRamp, 0, false));
            }
        }
        stations.Sort((x, y) => x.Z != y.Z ? x.Z.CompareTo(y.Z) : x.Order.CompareTo(y.Order));

        var sections = new List<Section>();
        float lastZ = float.NegativeInfinity;
        bool lastArch = false;
        foreach (var (z0, order, arch) in stations)
        {
            float z = Math.Clamp(z0, -_halfLength, _halfLength);
            // An arch's own end stations say which side of its wall they are; any other station
            // is in the arch when it falls inside it.
            bool inArch = order != 0 ? arch : MathF.Abs(z - NearestAxle(z)) < ra - 1e-4f;
            if (MathF.Abs(z) >= _halfLength - 1e-4f) inArch = false;
            if (z - lastZ < 1e-4f && inArch == lastArch) continue;
            lastZ = z;
            lastArch = inArch;
            sections.Add(SectionAt(z, inArch));
        }
        return sections;
    }

    private Section SectionAt(float z, bool arch)
    {
        float under = UnderY(z), deck = DeckY(z);
        float side = under, top = deck;
        if (arch)
        {
            float dz = z - NearestAxle(z);
            float rise = MathF.Sqrt(MathF.Max(0f, _archRadius * _archRadius - dz * dz));
            side = MathF.Max(under, _archCentreY + rise);
            top = MathF.Max(deck, side + _plan.ArchLip);
        }
        top = MathF.Max(top, side + 0.02f);
        float w = HalfWidthAt(z);
        float height = top - side;
        float ysh = top - MathF.Min(_plan.Chamfer, height * 0.4f);
        float line = Sill + _plan.SideLine * (Belt - Sill);
        float ym = Math.Clamp(line, side + height * 0.2f, ysh - height * 0.1f);
        float wt = w - _plan.ShoulderIn;
        return new Section
        {
            Z = z, Core = under, Side = side, W = w, Wb = MathF.Max(w - _plan.Tuck, _wellX + 0.02f),
            Ws = w - _plan.ShoulderIn * 0.3f, Wt = wt, Ym = ym, Ysh = ysh, Top = top,
            // Flat under the cabin, so the glasshouse's foot sits on it cleanly.
            Crown = MathF.Max(deck + (z > _cabinRear && z < _cabinFront ? 0f : _plan.Crown), top - wt * 0.25f), Arch = arch,
        };
    }

    private float NearestAxle(float z) => z >= 0f ? _axle : -_axle;

    private float FlareWeight(float z)
    {
        if (_plan.Flare <= 0f) return 0f;
        float d = MathF.Abs(MathF.Abs(z) - _axle) - _archRadius;
        if (d <= 0f) return 1f;
        return _plan.FlareRamp > 0f ? MathF.Max(0f, 1f - d / _plan.FlareRamp) : 0f;
    }

    // ---- the cabin ----

    public void BuildCabin(MeshSketch m)
    {
        CabinKey[] keys = _plan.Cabin;
        if (keys.Length < 2) return;
        float L = 2f * _halfLength;
        var inside = new Vector3(0, Belt - 0.3f, (_cabinFront + _cabinRear) * 0.5f);
        Span<Vector2> a = stackalloc Vector2[12], b = stackalloc Vector2[12];
        // Stations run from the front of the cabin back.
        var ordered = keys.OrderByDescending(k => k.Z).ToArray();
        for (int i = 0; i + 1 < ordered.Length; i++)
        {
            CabinKey k0 = ordered[i], k1 = ordered[i + 1];
            float z0 = k0.Z * L, z1 = k1.Z * L;
            int n = CabinRing(k0.Roof, a);
            CabinRing(k1.Roof, b);
            // The part of a stretch is set by its rear station for a windscreen, else by its front one.
            CabinPart part = k0.Part;
            for (int j = 0; j + 1 < n; j++)
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    Vector3 p = At(a[j], z0, side), q = At(a[j + 1], z0, side), r = At(b[j + 1], z1, side), t = At(b[j], z1, side);
                    if (IsGlass(part, j))
                        m.QuadFacingAway(inside, p, q, r, t, GlassAt(p.Y), GlassAt(q.Y), GlassAt(r.Y), GlassAt(t.Y));
                    else
                    {
                        Color c = CabinColor(part, j);
                        m.QuadFacingAway(inside, p, q, r, t, c, c, c, c);
                    }
                }
            }
        }
    }

    /// <summary>Right half of a cabin section: side glass from the belt, the roof's edge, then the roof to the middle.</summary>
    private int CabinRing(float roofShare, Span<Vector2> p)
    {
        float xb = CabinHalfWidth;
        float height = roofShare * (Roof - Belt);
        // Where the glass closes down onto the body it dips just into it, leaving no crack along the seam.
        float foot = roofShare <= 1e-4f ? Belt - 0.02f : Belt;
        float roof = foot + height;
        float rail = MathF.Min(0.06f, height * 0.3f);
        float xr = xb - _plan.Tumblehome * roofShare;
        // The glass stands a little proud of the line up to the roof's edge: a drip rail.
        float xg = xb + (xr - xb) * (height - rail) / MathF.Max(height, 1e-4f) + 0.015f * roofShare;
        int n = 0;
        // A skirt just under the belt hides the seam with the lower body.
        p[n++] = new Vector2(xb, foot - 0.03f);
        p[n++] = new Vector2(xb, foot);
        p[n++] = new Vector2(xg, roof - rail);
        p[n++] = new Vector2(xr, roof);
        float[] stripes = _plan.Stripes;
        for (int k = stripes.Length - 1; k >= 0; k--)
            p[n++] = new Vector2(stripes[k] * xr, roof + _plan.RoofCrown * roofShare * (1f - stripes[k]));
        p[n++] = new Vector2(0, roof + _plan.RoofCrown * roofShare);
        return n;
    }

    // Cabin segments: 0 the skirt, 1 the side glass, 2 the roof's edge, 3 on the roof (stripes between).
    private bool IsGlass(CabinPart part, int segment) => part != CabinPart.Panel && segment switch
    {
        0 => false,
        1 => part is CabinPart.Windscreen or CabinPart.Roof or CabinPart.RearScreen,
        2 => false,
        _ => part is CabinPart.Windscreen or CabinPart.RearScreen or CabinPart.RearPanel,
    };

    private Color CabinColor(CabinPart part, int segment)
    {
        if (part == CabinPart.Panel || segment == 0) return _colors.Paint;
        bool roofTop = segment >= 3 || (segment == 2 && part is CabinPart.Roof or CabinPart.Pillar);
        if (roofTop)
        {
            if (segment >= 4 && (segment - 4) % 2 == 0 && _plan.Stripes.Length > 0) return _colors.Accent;
            return _plan.AccentRoof ? _colors.Accent : _colors.Paint;
        }
        return _plan.BlackPillars ? _colors.Black : _colors.Paint;
    }

    public Color GlassAt(float y)
    {
        float t = Math.Clamp((y - Belt) / MathF.Max(Roof - Belt, 0.05f), 0f, 1f);
        return Color.Lerp(_colors.GlassLow, _colors.GlassHigh, t * t);
    }

    // ---- lines ----

    private static float Lerp(LineKey[] keys, float z, float fallback)
    {
        if (keys.Length == 0) return fallback;
        if (z <= keys[0].Z) return keys[0].V;
        for (int i = 1; i < keys.Length; i++)
        {
            if (z <= keys[i].Z)
            {
                LineKey a = keys[i - 1], b = keys[i];
                float span = b.Z - a.Z;
                return span <= 0f ? b.V : a.V + (b.V - a.V) * (z - a.Z) / span;
            }
        }
        return keys[^1].V;
    }

    private static float Lerp(CabinKey[] keys, float z)
    {
        if (keys.Length == 0) return 0f;
        var sorted = keys.OrderBy(k => k.Z).ToArray();
        if (z <= sorted[0].Z || z >= sorted[^1].Z) return 0f;
        for (int i = 1; i < sorted.Length; i++)
        {
            if (z <= sorted[i].Z)
            {
                CabinKey a = sorted[i - 1], b = sorted[i];
                float span = b.Z - a.Z;
                return span <= 0f ? b.Roof : a.Roof + (b.Roof - a.Roof) * (z - a.Z) / span;
            }
        }
        return 0f;
    }
}
