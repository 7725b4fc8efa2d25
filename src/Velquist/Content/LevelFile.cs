using System.Numerics;

namespace Velquist.Content;

/// <summary>The kinds of track piece a level is built from, laid end to end.</summary>
public enum PieceKind
{
    /// <summary>The wide start platform; holds the spawn point and room for three parked monster trucks.</summary>
    Start,
    Road,
    /// <summary>A narrow plank of road.</summary>
    Beam,
    /// <summary>A solid kicker ramp, usually launching over a gap.</summary>
    Ramp,
    /// <summary>A sloping slab climbing or descending between levels.</summary>
    Slope,
    /// <summary>A car-carrier truck parked on the road: its loading ramp climbs to an upper deck over the cab, a kicker like a ramp.</summary>
    RampTruck,
    /// <summary>Open air: the car has to jump it.</summary>
    Gap,
    /// <summary>A curve, optionally banked, optionally climbing or dropping (<see cref="TrackPiece.Rise"/>).</summary>
    Turn,
    /// <summary>A climbing or dropping curve that may wind round more than once: a corkscrew.</summary>
    Spiral,
    /// <summary>A curve banked steeply enough to ride up the wall, walled on both edges.</summary>
    WallRide,
    /// <summary>A straight floor between two curved walls.</summary>
    HalfPipe,
    /// <summary>A wide slab dropping away after a jump, to land on.</summary>
    Landing,
    /// <summary>A full vertical loop; the exit comes out beside the entry.</summary>
    Loop,
    /// <summary>A platform that slides from side to side.</summary>
    Moving,
    Checkpoint,
    /// <summary>An objective reached on the way: completes it without stopping the car.</summary>
    Gate,
    /// <summary>The finish target of the level.</summary>
    Finish,
}

/// <summary>Where a piece puts pickups and hazards along itself.</summary>
public sealed record PieceExtras(int Coins, bool Star, bool Nitro, Side Falling);

public enum Side { None, Left, Right, Both }

/// <summary>One track piece as authored. Zero where a value does not apply to its kind.</summary>
public sealed record TrackPiece
{
    public required PieceKind Kind { get; init; }
    /// <summary>Where it sits in the file ("track[4]"), for messages.</summary>
    public required string Field { get; init; }
    public float Length { get; init; }
    public float Width { get; init; }
    public float Rise { get; init; }
    public float Drop { get; init; }
    /// <summary>Degrees; positive turns right.</summary>
    public float Angle { get; init; }
    public float Radius { get; init; }
    public float Bank { get; init; }
    /// <summary>Sideways travel of a moving platform either way, metres.</summary>
    public float Travel { get; init; }
    public float Period { get; init; }
    public bool Walls { get; init; }
    /// <summary>Target speed of the route through the piece, km/h.</summary>
    public float Speed { get; init; }
    /// <summary>Object name of checkpoints, gates and finishes.</summary>
    public string Name { get; init; } = "";
    public PieceExtras Extras { get; init; } = new(0, false, false, Side.None);
    /// <summary>What a start piece is dressed as.</summary>
    public StartArea Area { get; init; }

    /// <summary>Whether the piece has something to drive on.</summary>
    public bool HasSurface => Kind is not (PieceKind.Gap or PieceKind.Checkpoint or PieceKind.Gate or PieceKind.Finish);

    /// <summary>Whether the piece bends the track: turns, spirals and wall rides.</summary>
    public bool IsCurve => Kind is PieceKind.Turn or PieceKind.Spiral or PieceKind.WallRide;

    /// <summary>How far a car travels along the piece's centre line, metres.</summary>
    public float TravelLength => IsCurve ? MathF.Abs(Angle) * MathF.PI / 180f * Radius : Length;

    /// <summary>Whether the piece is a marker placed where the track has got to.</summary>
    public bool IsMarker => Kind is PieceKind.Checkpoint or PieceKind.Gate or PieceKind.Finish;
}

public enum PropKind { Billboard, Crates, Cones, Tires, Flag, Marker }

/// <summary>What the car sets off from: the open pad, out of a garage, off a raised platform, or out of a tunnel.</summary>
public enum StartArea { Pad, Garage, Platform, Tunnel }

/// <summary>How a level's track is dressed: an everyday road course, or a stunt show's bold arena.</summary>
public enum TrackStyle { Road, Stunt }

/// <summary>The big things a level is remembered by.</summary>
public enum LandmarkKind { Bridge, Tower, Stadium, Plane, Tyre, Floodlights, Windmill }

/// <summary>
/// A landmark beside (or, for a bridge, over) a track piece: at the middle of piece
/// <paramref name="Piece"/>, <paramref name="Distance"/> metres off its centre line to one side.
/// </summary>
public sealed record LandmarkPlacement(LandmarkKind Kind, int Piece, Side Side, float Distance, string Field)
{
    /// <summary>How far the landmark spreads round where it stands, metres; the track keeps out of it.</summary>
    public float Radius => Kind switch
    {
        LandmarkKind.Stadium => 58f,
        LandmarkKind.Plane => 22f,
        LandmarkKind.Tyre => 12f,
        LandmarkKind.Tower => 9f,
        LandmarkKind.Windmill => 12f,
        _ => 0f,
    };

    /// <summary>Whether it stands on the ground beside the track (bridges span it, floodlights line it).</summary>
    public bool StandsBeside => Kind is not (LandmarkKind.Bridge or LandmarkKind.Floodlights);
}

/// <summary>A decoration or named object put at a fixed place.</summary>
public sealed record PropPlacement(PropKind Kind, Vector3 Position, float Heading, string Name, string Field);

/// <summary>One objective as authored: the finish point it names (or none) and its instruction.</summary>
public sealed record ObjectiveSpec(string FinishPoint, string Instruction);

public sealed record ItemSpec(string Item, string SpawnPoint);

public sealed record RewardSpec(RewardTypes Type, int Amount);

public sealed record RewardBandSpec(int MinTime, int MaxTime, IReadOnlyList<RewardSpec> Rewards);

/// <summary>
/// One level file: the gameplay controller's record values and the stunt track the level scene
/// is built from. Loaded and checked by <see cref="LevelLoader"/>.
/// </summary>
public sealed class LevelFile
{
    public const string LevelObjectName = "LevelObject";
    public const string SpawnPointName = "PlayerSpawnPoint";

    public required string FileName { get; init; }
    public string Title { get; init; } = "";
    /// <summary>Where the track begins (its riding surface); it sets off along +Z.</summary>
    public Vector3 Origin { get; init; }
    /// <summary>Top of the fail volume under the whole track.</summary>
    public float FailHeight { get; init; }
    /// <summary>Seed of the environment's scenery scattered round the track.</summary>
    public int ScenerySeed { get; init; }

    public IReadOnlyList<ObjectiveSpec> Objectives { get; init; } = [];
    public IReadOnlyList<ItemSpec> Items { get; init; } = [];
    public bool IsTimeBased { get; init; }
    public int Minutes { get; init; }
    public int Seconds { get; init; }
    public bool GiveReward { get; init; }
    public int CoinsReward { get; init; }
    public int CoinsBonus { get; init; }
    public IReadOnlyList<RewardBandSpec> RewardLevels { get; init; } = [];

    /// <summary>Target times of the medals, seconds from "GO!" to the finish; optional.</summary>
    public Gameplay.Bests.MedalTimes? Medals { get; init; }
    /// <summary>SHA-256 of the file's text, in hex.</summary>
    public string Hash { get; init; } = "";

    public IReadOnlyList<TrackPiece> Track { get; init; } = [];
    public IReadOnlyList<PropPlacement> Props { get; init; } = [];
    public TrackStyle Style { get; init; }
    public IReadOnlyList<LandmarkPlacement> Landmarks { get; init; } = [];

    /// <summary>The time limit in seconds.</summary>
    public int TimeLimit => Seconds + 60 * Minutes;

    /// <summary>Where every piece lies and the route through them, worked out once.</summary>
    public TrackLayout Layout => _layout ??= TrackLayout.Of(this);
    private TrackLayout? _layout;

    /// <summary>A fresh controller record of this level; the object references are found later, in its scene.</summary>
    public Level_Data ToRecord() => new()
    {
        LevelObjectName = LevelObjectName,
        playerSpawnPointName = SpawnPointName,
        Items = Items.Select(i => new ItemSpawner { ItemName = i.Item, SpawnPointName = i.SpawnPoint }).ToArray(),
        Objectives = Objectives.Select(o => new Objectives_Info { FinishPointName = o.FinishPoint, Instruction = o.Instruction }).ToArray(),
        isTimeBased = IsTimeBased,
        Minutes = Minutes,
        Seconds = Seconds,
        GiveReward = GiveReward,
        coinsReward = CoinsReward,
        coinsBonus = CoinsBonus,
        Medals = Medals,
        LevelHash = Hash,
        RewardLevels = RewardLevels.Select(b => new Reward_Data
        {
            MinTime = b.MinTime,
            MaxTime = b.MaxTime,
            RewardInfo = b.Rewards.Select(r => new Reward_Info { RewardType = r.Type, RewardAmount = r.Amount }).ToArray(),
        }).ToArray(),
    };
}
