namespace Velquist.Gameplay.Vehicles;

/// <summary>A point on a body line: along the car (-0.5 tail to +0.5 nose, as a share of its length) and a value there.</summary>
internal readonly record struct LineKey(float Z, float V);

/// <summary>What the side glass, pillars and roof of one stretch of the cabin are.</summary>
internal enum CabinPart { Windscreen, Roof, Pillar, RearScreen, RearPanel, Panel }

/// <summary>A cabin station: where it is along the car, how high its roof stands (0 belt, 1 roof) and what runs back from it to the next.</summary>
internal readonly record struct CabinKey(float Z, float Roof, CabinPart Part);

/// <summary>
/// The shape of a car body as lines along its length: the lower body's top (deck) and underside
/// as shares of the way from the sill to the belt line, its width, and the cabin's stations.
/// Everything scales with the vehicle's size, so one plan fits any car of its style.
/// </summary>
internal sealed record BodyPlan
{
    /// <summary>Belt line (where the glass starts) as a share of the way from the sill to the roof.</summary>
    public float Belt { get; init; } = 0.5f;
    /// <summary>The widest crease down the side, as a share of sill to belt.</summary>
    public float SideLine { get; init; } = 0.45f;
    /// <summary>How far the bottom edge and the shoulder tuck in from the widest line (metres).</summary>
    public float Tuck { get; init; } = 0.06f;
    public float ShoulderIn { get; init; } = 0.08f;
    public float Chamfer { get; init; } = 0.08f;
    /// <summary>Rise of the bonnet and boot along the middle (metres).</summary>
    public float Crown { get; init; } = 0.02f;

    public float ArchGap { get; init; } = 0.06f;
    /// <summary>Panel left above an arch; an arch taller than the deck lifts the wing into a bulge.</summary>
    public float ArchLip { get; init; } = 0.07f;
    /// <summary>How far the wings bulge out over the wheels (metres), and over what length they blend in.</summary>
    public float Flare { get; init; }
    public float FlareRamp { get; init; } = 0.2f;

    public LineKey[] Deck { get; init; } = [];
    public LineKey[] Underside { get; init; } = [];
    public LineKey[] Width { get; init; } = [];

    public CabinKey[] Cabin { get; init; } = [];
    /// <summary>The cabin's width at the belt as a share of the body's, and how much narrower the roof is (metres).</summary>
    public float CabinWidth { get; init; } = 0.9f;
    public float Tumblehome { get; init; } = 0.16f;
    public float RoofCrown { get; init; } = 0.03f;

    /// <summary>Roof in the accent colour (two-tone paint).</summary>
    public bool AccentRoof { get; init; }
    /// <summary>Sills and the bottom of the doors in dark cladding.</summary>
    public bool CladSills { get; init; }
    /// <summary>An open bed behind the cabin: the deck there is its dark floor.</summary>
    public bool Bed { get; init; }
    /// <summary>A pinstripe in the accent colour along the shoulder.</summary>
    public bool Pinstripe { get; init; }
    /// <summary>Wheel-arch flares in dark plastic.</summary>
    public bool BlackFlares { get; init; }
    /// <summary>Pillars in gloss black, so the glass reads as one band.</summary>
    public bool BlackPillars { get; init; }
    /// <summary>
    /// Racing stripes along the top, as pairs of offsets from the middle (shares of the half-width):
    /// a stripe from each inner to each outer offset, mirrored.
    /// </summary>
    public float[] Stripes { get; init; } = [];
    /// <summary>Where the stripes start along the lower body (share of length from the tail).</summary>
    public float StripesFrom { get; init; } = -0.5f;
}
