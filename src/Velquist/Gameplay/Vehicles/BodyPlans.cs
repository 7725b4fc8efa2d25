/*
 * Holds one fixed set of proportions per car style, and a lookup that hands out the set for a
 * given style. Deck, underside and width points run from tail (-0.5) to nose (+0.5), while cabin
 * stations run the other way, nose to tail, starting and ending at roof height 0. Positions are
 * shares of the length: the sedan's windscreen goes from 0.16 to 0, which is 0.64 m on a 4 m car.
 * Both truck cabs drop from full roof to belt within 0.0001 of the length, so the back wall is
 * almost upright while positions still decrease. Whatever a plan leaves out keeps the BodyPlan
 * default.
 */
using Velquist.Content;

namespace Velquist.Gameplay.Vehicles;

/// <summary>The body lines of each car style built on a <see cref="CarHull"/> (all but the buggy).</summary>
internal static class BodyPlans
{
    /// <summary>
    /// Matches the style against the named arms and returns the plan stored in the static field, so
    /// repeated calls for one style give the same instance. Treat it as read-only: the properties
    /// are init-only, but the elements of its arrays can still be written, and such a change would
    /// show in each later use of that style. A `with` copy still shares those arrays unless they
    /// are replaced. The last arm serves the hatchback and also catches any style not named above
    /// it, the buggy included, so a new style without its own arm gets the hatchback's shape and
    /// raises no error.
    /// </summary>
    public static BodyPlan For(BodyStyle style) => style switch
    {
        BodyStyle.Sedan => Sedan,
        BodyStyle.Muscle => Muscle,
        BodyStyle.Sports => Sports,
        BodyStyle.Supercar => Supercar,
        BodyStyle.Pickup => Pickup,
        BodyStyle.MonsterTruck => MonsterTruck,
        _ => Hatchback,
    };

    /// <summary>A tall, short city hatch: stubby bonnet, upright glass, a roof in the accent colour.</summary>
    public static readonly BodyPlan Hatchback = new()
    {
        Belt = 0.56f,
        SideLine = 0.3f,
        Deck = [new(-0.5f, 0.8f), new(-0.485f, 1f), new(0.12f, 1f), new(0.22f, 0.93f), new(0.44f, 0.76f), new(0.5f, 0.62f)],
        Underside = [new(-0.5f, 0.22f), new(-0.44f, 0f), new(0.42f, 0f), new(0.5f, 0.24f)],
        Width = [new(-0.5f, 0.9f), new(-0.46f, 0.98f), new(-0.36f, 1f), new(0.36f, 1f), new(0.46f, 0.96f), new(0.5f, 0.86f)],
        Cabin =
        [
            new(0.12f, 0f, CabinPart.Windscreen), new(-0.04f, 1f, CabinPart.Roof), new(-0.12f, 1f, CabinPart.Pillar),
            new(-0.15f, 1f, CabinPart.Roof), new(-0.31f, 1f, CabinPart.Pillar), new(-0.42f, 0.96f, CabinPart.RearScreen),
            new(-0.465f, 0.32f, CabinPart.Panel), new(-0.485f, 0f, CabinPart.Roof),
        ],
        Tumblehome = 0.13f,
        AccentRoof = true,
        CladSills = true,
    };

    /// <summary>A three-box saloon: long bonnet, glasshouse with a pillar at each door, a boot.</summary>
    public static readonly BodyPlan Sedan = new()
    {
        Belt = 0.5f,
        Deck = [new(-0.5f, 0.82f), new(-0.47f, 1.02f), new(-0.26f, 1.03f), new(0.16f, 1f), new(0.26f, 0.97f), new(0.45f, 0.86f), new(0.5f, 0.72f)],
        Underside = [new(-0.5f, 0.22f), new(-0.42f, 0f), new(0.42f, 0f), new(0.5f, 0.22f)],
        Width = [new(-0.5f, 0.9f), new(-0.46f, 0.98f), new(-0.36f, 1f), new(0.36f, 1f), new(0.46f, 0.97f), new(0.5f, 0.88f)],
        Cabin =
        [
            new(0.16f, 0f, CabinPart.Windscreen), new(0.0f, 1f, CabinPart.Roof), new(-0.1f, 1f, CabinPart.Pillar),
            new(-0.125f, 1f, CabinPart.Roof), new(-0.2f, 0.98f, CabinPart.RearPanel), new(-0.3f, 0f, CabinPart.Roof),
        ],
        Tumblehome = 0.15f,
    };

    /// <summary>A long-bonnet muscle car: fastback, twin stripes nose to tail, wide hips.</summary>
    public static readonly BodyPlan Muscle = new()
    {
        Belt = 0.56f,
        Deck = [new(-0.5f, 0.8f), new(-0.47f, 1.04f), new(-0.36f, 1.02f), new(0.04f, 1f), new(0.4f, 0.95f), new(0.5f, 0.82f)],
        Underside = [new(-0.5f, 0.24f), new(-0.42f, 0f), new(0.42f, 0f), new(0.5f, 0.2f)],
        Width = [new(-0.5f, 0.94f), new(-0.47f, 0.99f), new(0.44f, 0.99f), new(0.5f, 0.93f)],
        Cabin =
        [
            new(0.04f, 0f, CabinPart.Windscreen), new(-0.1f, 1f, CabinPart.Roof), new(-0.24f, 0.96f, CabinPart.RearPanel),
            new(-0.37f, 0f, CabinPart.Roof),
        ],
        Tumblehome = 0.18f,
        Flare = 0.03f,
        Stripes = [0.07f, 0.27f],
        Crown = 0.03f,
    };

    /// <summary>A low sports coupe: wedge nose, raked glass, bulging wings, a wing at the back.</summary>
    public static readonly BodyPlan Sports = new()
    {
        Belt = 0.58f,
        ArchLip = 0.05f,
        Deck = [new(-0.5f, 0.78f), new(-0.47f, 1f), new(-0.3f, 1f), new(0.1f, 1f), new(0.3f, 0.82f), new(0.47f, 0.6f), new(0.5f, 0.48f)],
        Underside = [new(-0.5f, 0.2f), new(-0.44f, 0f), new(0.44f, 0f), new(0.5f, 0.12f)],
        Width = [new(-0.5f, 0.92f), new(-0.47f, 0.98f), new(0.42f, 0.98f), new(0.5f, 0.86f)],
        Cabin =
        [
            new(0.1f, 0f, CabinPart.Windscreen), new(-0.08f, 1f, CabinPart.Roof), new(-0.18f, 0.97f, CabinPart.RearScreen),
            new(-0.38f, 0f, CabinPart.Roof),
        ],
        CabinWidth = 0.86f,
        Tumblehome = 0.2f,
        Flare = 0.04f,
        BlackPillars = true,
    };

    /// <summary>A mid-engined supercar: cab-forward bubble, engine deck behind it, a big wing.</summary>
    public static readonly BodyPlan Supercar = new()
    {
        Belt = 0.62f,
        ArchLip = 0.04f,
        Tuck = 0.08f,
        Deck = [new(-0.5f, 0.82f), new(-0.47f, 1f), new(-0.1f, 1f), new(0.2f, 0.94f), new(0.4f, 0.62f), new(0.5f, 0.42f)],
        Underside = [new(-0.5f, 0.16f), new(-0.44f, 0f), new(0.44f, 0f), new(0.5f, 0.08f)],
        Width = [new(-0.5f, 0.94f), new(-0.47f, 0.99f), new(0.4f, 0.98f), new(0.5f, 0.84f)],
        Cabin =
        [
            new(0.2f, 0f, CabinPart.Windscreen), new(-0.02f, 1f, CabinPart.Roof), new(-0.12f, 0.95f, CabinPart.RearScreen),
            new(-0.36f, 0f, CabinPart.Roof),
        ],
        CabinWidth = 0.8f,
        Tumblehome = 0.2f,
        Flare = 0.05f,
        BlackPillars = true,
        CladSills = true,
    };

    /// <summary>A work pickup: upright cab at the front, an open bed behind, dark flares and sills.</summary>
    public static readonly BodyPlan Pickup = new()
    {
        Belt = 0.5f,
        SideLine = 0.3f,
        Flare = 0.05f,
        FlareRamp = 0f,
        BlackFlares = true,
        Bed = true,
        Deck = [new(-0.5f, 0.62f), new(-0.06f, 0.62f), new(-0.02f, 1f), new(0.34f, 1f), new(0.4f, 0.96f), new(0.5f, 0.88f)],
        Underside = [new(-0.5f, 0.16f), new(-0.46f, 0f), new(0.44f, 0f), new(0.5f, 0.2f)],
        Width = [new(-0.5f, 0.97f), new(0.46f, 1f), new(0.5f, 0.94f)],
        Cabin =
        [
            new(0.33f, 0f, CabinPart.Windscreen), new(0.2f, 1f, CabinPart.Roof), new(0.08f, 1f, CabinPart.Pillar),
            new(0.06f, 1f, CabinPart.Roof), new(-0.02f, 1f, CabinPart.RearPanel), new(-0.02005f, 0.45f, CabinPart.Panel),
            new(-0.0201f, 0f, CabinPart.Roof),
        ],
        CabinWidth = 0.92f,
        Tumblehome = 0.1f,
        CladSills = true,
    };

    /// <summary>The monster truck's pickup body, perched over its wheels with arches cut high.</summary>
    public static readonly BodyPlan MonsterTruck = new()
    {
        Belt = 0.64f,
        ArchGap = 0.08f,
        ArchLip = 0.06f,
        Flare = 0.04f,
        FlareRamp = 0f,
        SideLine = 0.6f,
        Bed = true,
        Deck = [new(-0.5f, 0.84f), new(-0.08f, 0.84f), new(-0.04f, 1f), new(0.3f, 1f), new(0.4f, 0.96f), new(0.5f, 0.88f)],
        Underside = [new(-0.5f, 0.1f), new(-0.46f, 0f), new(0.44f, 0f), new(0.5f, 0.12f)],
        Width = [new(-0.5f, 0.86f), new(0.5f, 0.86f)],
        Cabin =
        [
            new(0.3f, 0f, CabinPart.Windscreen), new(0.17f, 1f, CabinPart.Roof), new(0.04f, 1f, CabinPart.Pillar),
            new(0.02f, 1f, CabinPart.Roof), new(-0.04f, 1f, CabinPart.RearPanel), new(-0.04005f, 0.4f, CabinPart.Panel),
            new(-0.0401f, 0f, CabinPart.Roof),
        ],
        CabinWidth = 0.88f,
        Tumblehome = 0.12f,
        Stripes = [0.12f, 0.3f],
        StripesFrom = -0.04f,
        Pinstripe = true,
    };
}
