/*
 * Turns the JSON text of a level into a checked LevelFile, or into the faults that keep it from
 * being played. Load resolves a content path, Read fetches the text and Parse does the work;
 * Missing stands in for a file that is not there, and all of these end in Report, which logs. One
 * fault list is shared by the JsonFields readers and the checks, so reading goes on past a bad
 * field and gathers more faults in one pass. The checks run in order: fields first, then names,
 * then the track layout. Names and layout are looked at only while the list is still empty, so
 * they can rely on values that passed.
 */
using System.Text.Json;
using Velquist.Platform;

namespace Velquist.Content;

/// <summary>What reading one level file gave: the level, or the faults that make it unavailable.</summary>
public sealed record LevelLoadResult(string FileName, LevelFile? Level, IReadOnlyList<string> Faults)
{
    /// <summary>
    /// Level is null exactly when Faults has an entry; LevelLibrary.Problem depends on this when it
    /// reads Faults[0] of a result that is not Ok.
    /// </summary>
    public bool Ok => Level != null;
}

/// <summary>
/// Reads and checks a level file (content/levels/*.json). Every fault is reported with the file
/// and the field ("levels/level03.json: track[4].length: is missing"); a file with any fault
/// gives no level, never an exception.
/// </summary>
public static class LevelLoader
{
    /// <summary>
    /// The JSON reader refuses comments and trailing commas by default; these options let
    /// hand-edited level files contain both.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// The names accepted at the top of a file. A field newly read in Read must be added here too,
    /// or OnlyFields will object to it; the same goes for RecordFields and the record.
    /// </summary>
    private static readonly string[] TopFields =
        ["title", "origin", "failHeight", "scenerySeed", "style", "medals", "record", "track", "props", "landmarks"];
    private static readonly string[] RecordFields =
        ["objectives", "items", "isTimeBased", "minutes", "seconds", "giveReward", "coinsReward", "coinsBonus", "rewardLevels"];
    /// <summary>
    /// Pickup fields shared by the piece kinds that can carry them, spread into each kind's own
    /// list. "falling" is kept apart because only a road piece takes it.
    /// </summary>
    private static readonly string[] Extras = ["coins", "star", "nitro"];

    /// <summary>Reads a shipped file by its path under content/ ("levels/level01.json").</summary>
    public static LevelLoadResult Load(string relative) => Read(relative, ContentPath.Resolve(relative));

    /// <summary>Reads the level file at <paramref name="path"/>; <paramref name="name"/> names it in every message.</summary>
    public static LevelLoadResult Read(string name, string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // FileNotFoundException and DirectoryNotFoundException are both IOExceptions, so a
            // file that vanishes after LevelLibrary saw it becomes a fault of this one level.
            return Report(new LevelLoadResult(name, null, [$"(file): cannot be read ({e.Message})"]));
        }
        return Parse(name, text);
    }

    /// <summary>A level whose file is not there, between levels that are.</summary>
    public static LevelLoadResult Missing(string name) => Report(new LevelLoadResult(name, null, ["(file): is missing"]));

    /// <summary>Reads a level from text; <paramref name="name"/> names it in every message.</summary>
    public static LevelLoadResult Parse(string name, string text)
    {
        var faults = new List<string>();
        LevelFile? level = null;
        try
        {
            // The document's elements cannot be used once it is disposed at the end of this block,
            // so Read must copy out everything the level needs before it returns.
            using var doc = JsonDocument.Parse(text, Options);
            level = Read(name, new JsonFields(doc.RootElement, "", faults), faults, HashOf(text));
        }
        catch (JsonException e)
        {
            faults.Add($"(file): not valid JSON ({e.Message})");
        }
        // Laying out the track needs valid lengths, angles and landmark piece numbers, so it waits
        // for a clean read. Layout and landmark problems are gathered together, and either kind
        // makes the level unavailable.
        if (level != null && faults.Count == 0)
        {
            foreach (var problem in level.Layout.Problems) faults.Add(problem);
            foreach (var problem in level.Layout.LandmarkProblems(level.Landmarks)) faults.Add(problem);
        }
        return Report(new LevelLoadResult(name, faults.Count == 0 ? level : null, faults));
    }

    /// <summary>
    /// Logs each fault under the file's name and hands the same result back, so callers can wrap it
    /// round a return value. A result without faults logs nothing.
    /// </summary>
    private static LevelLoadResult Report(LevelLoadResult result)
    {
        foreach (var fault in result.Faults) Log.Error($"{result.FileName}: {fault}");
        if (!result.Ok) Log.Error($"{result.FileName}: this level is unavailable until the file is mended");
        return result;
    }

    /// <summary>
    /// Hashes the decoded text encoded again as UTF-8, not the raw bytes of the file, so a byte
    /// order mark makes no difference. Any other edit does, even to a comment or a space.
    /// LevelFile.ToRecord passes the hash on as LevelHash.
    /// </summary>
    private static string HashOf(string text) =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text)));

    /// <summary>The medals' target times: each above zero, gold fastest, bronze within the time limit.</summary>
    private static Gameplay.Bests.MedalTimes? ReadMedals(JsonFields top, int timeLimit)
    {
        // Medals are optional: without the field the level simply has none, and no fault is added.
        if (!top.Has("medals") || top.Object("medals") is not { } medals) return null;
        medals.OnlyFields("the medal times", "gold", "silver", "bronze");
        float gold = medals.Number("gold", 1f, 3600f), silver = medals.Number("silver", 1f, 3600f), bronze = medals.Number("bronze", 1f, 3600f);
        // Equal times are refused as well, so a finish time can never meet two medals' targets at
        // the same value: gold 40 needs silver above 40.
        if (silver <= gold) medals.Fault("silver", $"is {silver}, not slower than gold {gold}");
        if (bronze <= silver) medals.Fault("bronze", $"is {bronze}, not slower than silver {silver}");
        // With 1 minute 30 seconds the limit is 90, so bronze 95 is a fault and 90 passes. A limit
        // of 0 means no usable time was read, and comparing against it would only add a misleading
        // message.
        if (timeLimit > 0 && bronze > timeLimit) medals.Fault("bronze", $"is {bronze}, beyond the time limit of {timeLimit} s");
        return new Gameplay.Bests.MedalTimes(gold, silver, bronze);
    }

    /// <summary>
    /// Builds the level even when fields are faulty, so that the rest of the file is still read and
    /// reported. What it returns may therefore hold bad values; Parse drops it unless the fault
    /// list is empty.
    /// </summary>
    private static LevelFile? Read(string name, JsonFields top, List<string> faults, string hash)
    {
        // The list starts empty in Parse, so a fault at this point came from wrapping the root
        // element itself; there is nothing sensible to read below it.
        if (faults.Count > 0) return null;
        top.OnlyFields("a level", TopFields);
        var record = top.Object("record");
        var objectives = new List<ObjectiveSpec>();
        var items = new List<ItemSpec>();
        var bands = new List<RewardBandSpec>();
        bool timeBased = false, giveReward = false;
        int minutes = 0, seconds = 0, coins = 0, bonus = 0;
        if (record != null)
        {
            record.OnlyFields("the level record", RecordFields);
            foreach (var o in record.List("objectives", required: true))
            {
                o.OnlyFields("an objective", "finishPoint", "instruction");
                // An empty finishPoint is allowed while reading, because CheckNames must know
                // whether the objective is the last one before it can judge it.
                objectives.Add(new ObjectiveSpec(o.Text("finishPoint", ""), o.Text("instruction")));
            }
            // Testing Has keeps an absent list from being reported a second time as an empty one.
            if (objectives.Count == 0 && record.Has("objectives")) record.Fault("objectives", "is empty; a level needs a goal");
            foreach (var i in record.List("items", required: false))
            {
                i.OnlyFields("an item", "item", "spawnPoint");
                items.Add(new ItemSpec(i.Text("item"), i.Text("spawnPoint")));
            }
            timeBased = record.Flag("isTimeBased", false);
            minutes = record.Int("minutes", 0, 59);
            seconds = record.Int("seconds", 0, 59);
            // Each part may be 0 but not both, whatever isTimeBased says. The check waits until
            // both fields are present, since a missing one would otherwise count as 0 and bring on
            // a second fault.
            if (record.Has("minutes") && record.Has("seconds") && minutes * 60 + seconds == 0)
                record.Fault("seconds", "gives a time limit of 0 s");
            giveReward = record.Flag("giveReward", true);
            coins = record.Int("coinsReward", 0, 100000);
            bonus = record.Int("coinsBonus", 0, 100000, 0);
            foreach (var b in record.List("rewardLevels", required: false))
            {
                b.OnlyFields("a reward band", "minTime", "maxTime", "rewardInfo");
                int min = b.Int("minTime", 0, 100), max = b.Int("maxTime", 0, 100);
                // Both ends may be equal: 40 to 40 is a valid band, 40 to 39 is not.
                if (max < min) b.Fault("maxTime", $"is {max}, below minTime {min}");
                var rewards = new List<RewardSpec>();
                foreach (var r in b.List("rewardInfo", required: true))
                {
                    r.OnlyFields("a reward", "rewardType", "rewardAmount");
                    rewards.Add(new RewardSpec(r.Enum<RewardTypes>("rewardType"), r.Int("rewardAmount", 0, 100000)));
                }
                bands.Add(new RewardBandSpec(min, max, rewards));
            }
        }

        // ToList makes each piece be read once, here and in track order. Left as a lazy query,
        // every later pass would read the pieces again and add their faults again.
        var track = top.List("track", required: true).Select(ReadPiece).ToList();
        // Checkpoints need no name in the file; they are numbered along the track.
        int checkpoints = 0;
        // Only unnamed checkpoints advance the counter: unnamed, "Mid", unnamed become
        // Checkpoint1, Mid, Checkpoint2. This has to come before CheckNames, where two empty names
        // would clash and an authored "Checkpoint1" is caught as a duplicate.
        for (int i = 0; i < track.Count; i++)
            if (track[i].Kind == PieceKind.Checkpoint && track[i].Name.Length == 0)
                track[i] = track[i] with { Name = "Checkpoint" + ++checkpoints };
        var props = top.List("props", required: false).Select(ReadProp).ToList();
        var landmarks = top.List("landmarks", required: false).Select(ReadLandmark).ToList();
        // Piece numbers count from 0, so a track of 12 pieces takes 0 to 11. ReadLandmark cannot
        // check this, as it does not see the track.
        for (int i = 0; i < landmarks.Count; i++)
            if (landmarks[i].Piece >= track.Count)
                top.Fault($"landmarks[{i}].piece", $"is {landmarks[i].Piece}; the track has {track.Count} pieces");
        var level = new LevelFile
        {
            FileName = name,
            Hash = hash,
            Medals = ReadMedals(top, minutes * 60 + seconds),
            Title = top.Text("title", ""),
            Origin = top.Vector("origin"),
            FailHeight = top.Number("failHeight", -50f, 200f),
            ScenerySeed = top.Int("scenerySeed", 0, int.MaxValue, 1),
            Objectives = objectives,
            Items = items,
            IsTimeBased = timeBased,
            Minutes = minutes,
            Seconds = seconds,
            GiveReward = giveReward,
            CoinsReward = coins,
            CoinsBonus = bonus,
            RewardLevels = bands,
            Track = track,
            Props = props,
            Style = top.Enum<TrackStyle>("style", TrackStyle.Road),
            Landmarks = landmarks,
        };
        // The initialiser above reads fields too and may have added faults, so the count is tested
        // again. Names left blank by a failed read would otherwise draw further faults.
        if (faults.Count == 0) CheckNames(level, top);
        return level;
    }

    /// <summary>Every name the record looks up must be an object the level scene will hold, once.</summary>
    private static void CheckNames(LevelFile level, JsonFields top)
    {
        // Gates and finishes by name, the only pieces an objective may point to. Names are
        // compared ordinally here and below, so "End" and "end" are different.
        var goals = new Dictionary<string, TrackPiece>(StringComparer.Ordinal);
        // Starts with the two names every level's record uses, so no marker or prop can take them.
        var named = new HashSet<string>(StringComparer.Ordinal) { LevelFile.LevelObjectName, LevelFile.SpawnPointName };
        foreach (var piece in level.Track.Where(p => p.IsMarker))
        {
            if (!named.Add(piece.Name)) top.Fault(piece.Field + ".name", $"'{piece.Name}' is used twice in the level");
            // Assigning by index does not throw on a repeated name, as Add would; the repeat has
            // already been reported above.
            if (piece.Kind != PieceKind.Checkpoint) goals[piece.Name] = piece;
        }
        foreach (var prop in level.Props.Where(p => p.Name.Length > 0))
            if (!named.Add(prop.Name)) top.Fault(prop.Field + ".name", $"'{prop.Name}' is used twice in the level");

        // The last objective must name a finish; earlier ones name a gate or nothing. "GateA", "",
        // "End" passes if GateA is a gate and End a finish. A checkpoint's name is reported as no
        // gate or finish, because goals leaves checkpoints out.
        for (int i = 0; i < level.Objectives.Count; i++)
        {
            string field = $"record.objectives[{i}].finishPoint";
            var finish = level.Objectives[i].FinishPoint;
            bool last = i == level.Objectives.Count - 1;
            if (finish.Length == 0)
            {
                if (last) top.Fault(field, "is empty; the last objective needs a finish to drive to");
                continue;
            }
            if (!goals.TryGetValue(finish, out var goal)) top.Fault(field, $"'{finish}' is no gate or finish of the track");
            else if (last && goal.Kind != PieceKind.Finish) top.Fault(field, $"'{finish}' is a gate; the last objective ends at a finish");
            else if (!last && goal.Kind != PieceKind.Gate) top.Fault(field, $"'{finish}' is a finish, which stops the car; objectives before the last use gates");
        }
        // Items and their spawn points must both be named props; the name of a track marker does
        // not count.
        var propNames = level.Props.Where(p => p.Name.Length > 0).Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
        for (int i = 0; i < level.Items.Count; i++)
        {
            if (!propNames.Contains(level.Items[i].Item))
                top.Fault($"record.items[{i}].item", $"'{level.Items[i].Item}' is no named prop of the level");
            if (!propNames.Contains(level.Items[i].SpawnPoint))
                top.Fault($"record.items[{i}].spawnPoint", $"'{level.Items[i].SpawnPoint}' is no named prop of the level");
        }
    }

    /// <summary>
    /// Reads one entry of the track by its kind. Each case first lists the fields that kind
    /// accepts, then reads them with its own ranges and defaults; properties the kind does not use
    /// keep their zero or empty value.
    /// </summary>
    internal static TrackPiece ReadPiece(JsonFields f)
    {
        // An entry without a kind is read as a road so that its other fields are still looked at,
        // and the next line reports the missing kind.
        var kind = f.Enum<PieceKind>("piece", PieceKind.Road);
        if (!f.Has("piece")) f.Fault("piece", "is missing");
        // Read ahead of the switch for every kind, but start pieces and markers neither list these
        // fields nor store them. Falling begins as None and only the road case replaces it.
        PieceExtras extras = new(f.Int("coins", 0, 30, 0), f.Flag("star", false), f.Flag("nitro", false), Side.None);
        switch (kind)
        {
            case PieceKind.Start:
                f.OnlyFields("a start piece", "piece", "width", "length", "speed", "area");
                return new TrackPiece
                {
                    Kind = kind, Field = f.Path, Width = f.Number("width", 26f, 60f, 28f), Length = f.Number("length", 24f, 80f, 30f),
                    Speed = f.Number("speed", 10f, 300f, 80f), Area = f.Enum<StartArea>("area", StartArea.Pad),
                };
            case PieceKind.Road:
                f.OnlyFields("a road piece", ["piece", "length", "width", "walls", "falling", "speed", .. Extras]);
                return new TrackPiece
                {
                    Kind = kind, Field = f.Path, Length = f.Number("length", 2f, 1000f), Width = f.Number("width", 6f, 40f, 12f),
                    Walls = f.Flag("walls", false), Speed = f.Number("speed", 10f, 300f, 110f),
                    Extras = extras with { Falling = f.Enum<Side>("falling", Side.None) },
                };
            case PieceKind.Beam:
                f.OnlyFields("a beam piece", ["piece", "length", "width", "speed", .. Extras]);
                return new TrackPiece
                {
                    Kind = kind, Field = f.Path, Length = f.Number("length", 2f, 400f), Width = f.Number("width", 3.5f, 8f, 5f),
                    Speed = f.Number("speed", 10f, 300f, 60f), Extras = extras,
                };
            case PieceKind.Ramp:
                f.OnlyFields("a ramp piece", ["piece", "length", "rise", "width", "speed", .. Extras]);
                return new TrackPiece
                {
                    Kind = kind, Field = f.Path, Length = f.Number("length", 3f, 60f), Rise = f.Number("rise", 0.3f, 15f),
                    Width = f.Number("width", 6f, 40f, 12f), Speed = f.Number("speed", 10f, 300f, 100f), Extras = extras,
                };
            case PieceKind.RampTruck:
                // Every size has a default, so a ramp truck may give none of them: it is then 24 m
                // long, 8 m wide and rises 4.2 m.
                f.OnlyFields("a ramp truck", ["piece", "length", "rise", "width", "speed", .. Extras]);
                return new TrackPiece
                {
                    Kind = kind, Field = f.Path, Length = f.Number("length", 10f, 40f, 24f), Rise = f.Number("rise", 2.5f, 6f, 4.2f),
                    Width = f.Number("width", 6f, 12f, 8f), Speed = f.Number("speed", 10f, 300f, 100f), Extras = extras,
                };
            case PieceKind.Slope:
                f.OnlyFields("a slope piece", ["piece", "length", "rise", "width", "walls", "speed", .. Extras]);
                var slope = new TrackPiece
                {
                    Kind = kind, Field = f.Path, Length = f.Number("length", 4f, 400f), Rise = f.Number("rise", -60f, 60f),
                    Width = f.Number("width", 6f, 40f, 12f), Walls = f.Flag("walls", false), Speed = f.Number("speed", 10f, 300f, 100f),
                    Extras = extras,
                };
                // Uses the absolute value because a slope may climb or drop. A 50 m slope may
                // change height by 30 m, and the full 60 m needs a length of 100 m.
                if (MathF.Abs(slope.Rise) > slope.Length * 0.6f) f.Fault("rise", $"is {slope.Rise}, too steep for {slope.Length} m (at most 0.6 m a metre)");
                return slope;
            case PieceKind.Gap:
                // A gap has no road, so width and speed are not accepted and stay 0 in the piece.
                f.OnlyFields("a gap", ["piece", "length", "drop", .. Extras]);
                return new TrackPiece
                {
                    Kind = kind, Field = f.Path, Length = f.Number("length", 1f, 80f), Drop = f.Number("drop", -10f, 40f, 0f), Extras = extras,
                };
            case PieceKind.Turn or PieceKind.Spiral or PieceKind.WallRide:
                return ReadCurve(f, kind, extras);
            case PieceKind.Loop:
                f.OnlyFields("a loop piece", ["piece", "radius", "width", "speed", .. Extras]);
                return new TrackPiece
                {
                    Kind = kind, Field = f.Path, Radius = f.Number("radius", 6f, 20f, 9f), Width = f.Number("width", 8f, 16f, 10f),
                    Speed = f.Number("speed", 10f, 300f, 130f), Extras = extras,
                };
            case PieceKind.HalfPipe:
                f.OnlyFields("a half pipe", ["piece", "length", "width", "radius", "speed", .. Extras]);
                return new TrackPiece
                {
                    Kind = kind, Field = f.Path, Length = f.Number("length", 10f, 400f), Width = f.Number("width", 8f, 30f, 14f),
                    Radius = f.Number("radius", 3f, 10f, 5f), Speed = f.Number("speed", 10f, 300f, 100f), Extras = extras,
                };
            case PieceKind.Landing:
                f.OnlyFields("a landing ramp", ["piece", "length", "rise", "width", "speed", .. Extras]);
                var landing = new TrackPiece
                {
                    Kind = kind, Field = f.Path, Length = f.Number("length", 10f, 120f), Rise = f.Number("rise", -40f, 0f),
                    Width = f.Number("width", 12f, 40f, 24f), Speed = f.Number("speed", 10f, 300f, 90f), Extras = extras,
                };
                // Rise is 0 or negative here, hence the minus sign: a 20 m landing may fall by 12
                // m at most.
                if (-landing.Rise > landing.Length * 0.6f) f.Fault("rise", $"is {landing.Rise}, too steep for {landing.Length} m (at most 0.6 m a metre)");
                return landing;
            case PieceKind.Moving:
                f.OnlyFields("a moving platform", ["piece", "length", "width", "travel", "period", "speed", .. Extras]);
                var moving = new TrackPiece
                {
                    Kind = kind, Field = f.Path, Length = f.Number("length", 6f, 60f), Width = f.Number("width", 8f, 30f, 12f),
                    Travel = f.Number("travel", 0f, 10f, 2.5f), Period = f.Number("period", 1f, 30f, 4f),
                    Speed = f.Number("speed", 10f, 300f, 70f), Extras = extras,
                };
                // Keeps the centre line at least 2 m inside the platform's edge at the far end of
                // its slide. A width of 12 allows 4 m of travel; below a width of 9 the default
                // travel of 2.5 is already too much, so the file must give a smaller one.
                if (moving.Travel > moving.Width * 0.5f - 2f) f.Fault("travel", $"is {moving.Travel}; the platform would slide out from under the route (at most {moving.Width * 0.5f - 2f})");
                return moving;
            // Checkpoints, gates and finishes end up here. A new PieceKind needs its own case
            // above, or it will be read as a marker with only a name.
            default:
                f.OnlyFields($"a {kind.ToString().ToLowerInvariant()} marker", "piece", "name");
                // A null default makes the name compulsory for gates and finishes, which
                // objectives look up; an unnamed checkpoint gets its number later, in Read.
                string name = f.Text("name", kind == PieceKind.Checkpoint ? "" : null);
                return new TrackPiece { Kind = kind, Field = f.Path, Name = name };
        }
    }

    /// <summary>
    /// Turns, spirals and wall rides: an arc of <c>angle</c> degrees (positive to the right) on
    /// <c>radius</c>, climbing <c>rise</c> metres over it. A spiral may wind round twice; a wall
    /// ride banks steeply and takes its speed from the bank.
    /// </summary>
    private static TrackPiece ReadCurve(JsonFields f, PieceKind kind, PieceExtras extras)
    {
        bool spiral = kind == PieceKind.Spiral, wall = kind == PieceKind.WallRide;
        string what = spiral ? "a spiral" : wall ? "a wall ride" : "a turn piece";
        f.OnlyFields(what, ["piece", "angle", "radius", "width", "bank", "walls", "rise", "speed", .. Extras]);
        float maxAngle = spiral ? 720f : 270f;
        // Built without a speed at first, because the default speed is worked out from the radius
        // and bank read here.
        var curve = new TrackPiece
        {
            Kind = kind, Field = f.Path, Angle = f.Number("angle", -maxAngle, maxAngle), Radius = f.Number("radius", 10f, 400f),
            Width = f.Number("width", 6f, 40f, wall ? 10f : 14f),
            Bank = wall ? f.Number("bank", 35f, 60f, 50f) : f.Number("bank", 0f, 35f, 0f),
            Walls = f.Flag("walls", wall), Rise = f.Number("rise", -60f, 60f, 0f), Extras = extras,
        };
        // Rise defaults to 0 for every curve, so a spiral that leaves it out can only be noticed
        // by asking for the field itself.
        if (spiral && !f.Has("rise")) f.Fault("rise", "is missing; a spiral climbs or drops");
        if (MathF.Abs(curve.Angle) < 1f) f.Fault("angle", "turns by less than a degree");
        // Leaves at least 4 m between the centre of the curve and the road's inner edge: a width
        // of 14 needs a radius of 11 or more.
        if (curve.Radius < curve.Width * 0.5f + 4f) f.Fault("radius", $"is {curve.Radius}, too tight for a width of {curve.Width}");
        // A 90° curve on a 40 m radius is about 63 m long, so it may rise or fall by about 15.7 m.
        // The check after this one counts 300° as a lap, so the full 720° of a spiral needs at
        // least 24 m.
        if (MathF.Abs(curve.Rise) > curve.TravelLength * 0.25f)
            f.Fault("rise", $"is {curve.Rise}, too steep for a curve {curve.TravelLength:0} m long (at most 0.25 m a metre)");
        // A curve that comes round over itself must clear its own road by a storey.
        if (MathF.Abs(curve.Angle) > 300f && MathF.Abs(curve.Rise) * 300f / MathF.Abs(curve.Angle) < 10f)
            f.Fault("rise", $"is {curve.Rise}; winding {MathF.Abs(curve.Angle):0}° the road would run into itself (at least 10 m a lap)");
        // Without a speed the route takes a flat curve at what the tyres hold easily, and a wall ride
        // at the speed its bank holds the car on.
        float holds = wall ? MathF.Sqrt(9.81f * curve.Radius * MathF.Tan(curve.Bank * MathF.PI / 180f)) : MathF.Sqrt(0.9f * 9.81f * curve.Radius);
        // Turns metres a second into km/h and stops at 120. On a 40 m radius a turn gets 68 km/h,
        // and a wall ride banked at 50° gets 78. A turn's own bank does not enter into it, and a
        // speed given in the file replaces the result.
        float cornering = MathF.Min(120f, holds * 3.6f);
        return curve with { Speed = f.Number("speed", 10f, 300f, MathF.Round(cornering)) };
    }

    private static LandmarkPlacement ReadLandmark(JsonFields f)
    {
        f.OnlyFields("a landmark", "landmark", "piece", "side", "distance");
        var kind = f.Enum<LandmarkKind>("landmark");
        var side = f.Enum<Side>("side", kind == LandmarkKind.Bridge ? Side.None : Side.Left);
        if (side == Side.Both && kind != LandmarkKind.Floodlights) f.Fault("side", "is both; only floodlights line both sides");
        // The default distance depends on size: a stadium's centre stands 90 m off, which leaves
        // 32 m beyond its 58 m radius, while 40 m leaves the plane 18 m beyond its 22 m.
        float distance = f.Number("distance", 0f, 400f, kind switch
        {
            LandmarkKind.Bridge => 0f,
            LandmarkKind.Floodlights => 14f,
            LandmarkKind.Stadium => 90f,
            _ => 40f,
        });
        return new LandmarkPlacement(kind, f.Int("piece", 0, 1000), side, distance, f.Path);
    }

    private static PropPlacement ReadProp(JsonFields f)
    {
        f.OnlyFields("a prop", "prop", "at", "heading", "name");
        var kind = f.Enum<PropKind>("prop");
        var at = f.Vector("at");
        float heading = f.Number("heading", -360f, 360f, 0f);
        // A marker must be named. Other props may go without, and an empty name keeps them out of
        // the duplicate and item checks in CheckNames.
        string name = f.Text("name", kind == PropKind.Marker ? null : "");
        return new PropPlacement(kind, at, heading, name, f.Path);
    }
}
