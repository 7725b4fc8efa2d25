using System.Globalization;
using Velquist.Platform;
using Velquist.Platform.Vehicles;

namespace Velquist.Content;

public enum VehicleKind { Car, MonsterTruck, Motorbike }

/// <summary>The look a vehicle is built with from primitives.</summary>
public enum BodyStyle { Hatchback, Sedan, Buggy, Muscle, Sports, Pickup, Supercar, MonsterTruck, Motorbike }

/// <summary>
/// One vehicle of vehicles.json: what the garage shows (name, info, stat bars, price, the
/// career level that opens it) and what the prefab is built and tuned with.
/// </summary>
public sealed record VehicleSpec
{
    public required string Name { get; init; }
    public VehicleKind Kind { get; init; }
    public string Info { get; init; } = "";

    /// <summary>Garage stat bars: speed of 360, handling of 100, acceleration of 150.</summary>
    public int Speed { get; init; }
    public int Handling { get; init; }
    public int Acceleration { get; init; }

    /// <summary>Price in coins; 0 for a vehicle owned from the start or opened by a level.</summary>
    public int Price { get; init; }

    /// <summary>The career level that opens it; 0 or less: bought with coins.</summary>
    public int LevelRequired { get; init; }

    public float TopSpeedKmh { get; init; }
    public float EngineTorque { get; init; }
    public float MassKg { get; init; }
    public Drivetrain Drive { get; init; }
    /// <summary>Tyre grip as a multiple of the load (sideways; forwards a little less).</summary>
    public float Grip { get; init; }
    public float SteerAngle { get; init; }
    public float SuspensionDistance { get; init; }
    public float SuspensionSpring { get; init; }
    public float SuspensionDamper { get; init; }

    public BodyStyle Style { get; init; }
    public float Length { get; init; }
    public float Width { get; init; }
    public float Height { get; init; }
    public float WheelRadius { get; init; }
    public float WheelBase { get; init; }
    public Color Color { get; init; }
    public Color Trim { get; init; }

    /// <summary>Locked until bought or its level is won.</summary>
    public bool StartsLocked => Price > 0 || LevelRequired > 0;
}

/// <summary>
/// The vehicles of content/vehicles.json in file order. Every field is checked; an entry with
/// a bad field is logged with the file and field and left out, and a file that cannot be read
/// at all gives the built-in starter car, so there is always something to drive.
/// </summary>
public sealed class VehicleCatalogue
{
    public const string FileName = "vehicles.json";

    private static VehicleCatalogue? _shipped;

    private VehicleCatalogue(IReadOnlyList<VehicleSpec> vehicles) => Vehicles = vehicles;

    public IReadOnlyList<VehicleSpec> Vehicles { get; }

    /// <summary>Cars and monster trucks, in file order: the vehicles the car controller drives.</summary>
    public IEnumerable<VehicleSpec> Cars => Vehicles.Where(v => v.Kind != VehicleKind.Motorbike);

    public IEnumerable<VehicleSpec> Motorbikes => Vehicles.Where(v => v.Kind == VehicleKind.Motorbike);

    public VehicleSpec? Find(string name) => Vehicles.FirstOrDefault(v => v.Name == name);

    /// <summary>The shipped file, read once.</summary>
    public static VehicleCatalogue Shipped => _shipped ??= Load(TableFile.Load(FileName));

    /// <summary>Reads a catalogue from text; <paramref name="name"/> names it in log lines.</summary>
    public static VehicleCatalogue Parse(string name, string json) => Load(TableFile.Parse(name, json));

    /// <summary>A small hatchback that needs no file.</summary>
    public static VehicleSpec Starter { get; } = new()
    {
        Name = "Starter",
        Speed = 150, Handling = 70, Acceleration = 70,
        TopSpeedKmh = 150f, EngineTorque = 2400f, MassKg = 1100f, Drive = Drivetrain.FrontWheelDrive,
        Grip = 1.6f, SteerAngle = 32f, SuspensionDistance = 0.3f, SuspensionSpring = 33000f, SuspensionDamper = 4200f,
        Style = BodyStyle.Hatchback, Length = 3.8f, Width = 1.75f, Height = 1.45f, WheelRadius = 0.33f, WheelBase = 2.4f,
        Color = new Color(0.9f, 0.3f, 0.2f), Trim = new Color(0.12f, 0.12f, 0.14f),
    };

    private static VehicleCatalogue Load(TableFile file)
    {
        var vehicles = new List<VehicleSpec>();
        foreach (TableEntry e in file.Entries("vehicles"))
        {
            VehicleSpec? spec = Read(e);
            if (spec == null) continue;
            if (vehicles.Any(v => v.Name == spec.Name))
            {
                e.Fail("name", $"'{spec.Name}' is already the name of an earlier vehicle");
                continue;
            }
            vehicles.Add(spec);
        }
        if (vehicles.Count(v => v.Kind != VehicleKind.Motorbike) == 0)
        {
            Log.Error($"{file.Name}: no usable car; using the built-in starter car");
            vehicles.Insert(0, Starter);
        }
        return new VehicleCatalogue(vehicles);
    }

    private static VehicleSpec? Read(TableEntry e)
    {
        string name = e.Text("name");
        if (!e.Failed && name.Trim().Length == 0) e.Fail("name", "is empty");
        var spec = new VehicleSpec
        {
            Name = name,
            Kind = e.Enum<VehicleKind>("kind"),
            Info = e.Text("info", ""),
            Speed = e.Int("speed", 1, 360),
            Handling = e.Int("handling", 1, 100),
            Acceleration = e.Int("acceleration", 1, 150),
            Price = e.Int("price", 0, 10_000_000),
            LevelRequired = e.Int("levelRequired", 0, -1, 1000),
            TopSpeedKmh = Required(e, "topSpeedKmh", 20f, 600f),
            EngineTorque = Required(e, "engineTorque", 100f, 50_000f),
            MassKg = Required(e, "massKg", 50f, 20_000f),
            Drive = e.Enum<Drivetrain>("drive"),
            Grip = e.Number("grip", 1.6f, 0.3f, 4f),
            SteerAngle = e.Number("steerAngle", 32f, 5f, 60f),
            SuspensionDistance = e.Number("suspensionDistance", 0.3f, 0.05f, 1.5f),
            SuspensionSpring = e.Number("suspensionSpring", 35_000f, 1_000f, 500_000f),
            SuspensionDamper = e.Number("suspensionDamper", 4_500f, 0f, 100_000f),
            Style = e.Enum<BodyStyle>("style"),
            Length = Required(e, "length", 1f, 12f),
            Width = Required(e, "width", 0.3f, 5f),
            Height = Required(e, "height", 0.5f, 5f),
            WheelRadius = Required(e, "wheelRadius", 0.15f, 1.5f),
            WheelBase = Required(e, "wheelBase", 0.8f, 10f),
            Color = Colour(e, "color"),
            Trim = Colour(e, "trim"),
        };
        if (!e.Failed && spec.WheelBase > spec.Length) e.Fail("wheelBase", $"{spec.WheelBase} is longer than the vehicle ({spec.Length})");
        if (!e.Failed && (spec.Kind == VehicleKind.Motorbike) != (spec.Style == BodyStyle.Motorbike))
            e.Fail("style", $"{spec.Style} does not fit a {spec.Kind}");
        return e.Failed ? null : spec;
    }

    /// <summary>A number the entry cannot do without: missing or outside its range fails the entry.</summary>
    private static float Required(TableEntry e, string field, float min, float max)
    {
        float v = e.Number(field, float.NaN, float.MinValue, float.MaxValue);
        if (e.Failed) return min;
        if (float.IsNaN(v)) e.Fail(field, "is missing or not a number");
        else if (v < min || v > max) e.Fail(field, $"is {v.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        return e.Failed ? min : v;
    }

    private static Color Colour(TableEntry e, string field)
    {
        string text = e.Text(field);
        if (e.Failed) return Color.White;
        if (Color.TryParseHex(text, out Color c)) return c;
        e.Fail(field, $"'{text}' is not a colour like #e8412c");
        return Color.White;
    }
}
