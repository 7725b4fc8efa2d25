/*
 * Tests the vehicle data in two stages. The first class feeds JSON text to the catalogue's parser
 * and checks which entries survive and what the log says about the rest. The second spawns the
 * prefab of each shipped vehicle onto flat ground and lets the physics run, to show that the
 * figures in the file give something that stands and drives. Both depend on the shipped file being
 * readable, and the parser tests also build on one known good entry.
 */
using System.Numerics;
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Vehicles;

namespace Velquist.Tests.Content;

/// <summary>
/// Parse reports bad data through the log and still returns a catalogue, so the tests check the
/// surviving vehicles and the log lines together.
/// </summary>
public class VehicleCatalogueTests : GameTest
{
    /// <summary>
    /// This entry has to stay valid in every field: the tests rely on it surviving beside a bad
    /// neighbour, and each bad entry is a copy of it with one change.
    /// </summary>
    private const string GoodEntry = """
        { "name": "Good", "kind": "Car", "speed": 150, "handling": 70, "acceleration": 70, "price": 0,
          "topSpeedKmh": 150, "engineTorque": 2400, "massKg": 1100, "drive": "FrontWheelDrive",
          "style": "Hatchback", "length": 3.8, "width": 1.75, "height": 1.45, "wheelRadius": 0.33, "wheelBase": 2.4,
          "color": "#e8412c", "trim": "#202020" }
        """;

    /// <summary>
    /// The good entry takes index 0 and the tested one index 1, which is why the expected messages
    /// say vehicles[1].
    /// </summary>
    private static string WithSecond(string second) => $$"""{ "vehicles": [ {{GoodEntry}}, {{second}} ] }""";

    /// <summary>The good entry with one field replaced (or removed, for a null value).</summary>
    private static string Changed(string field, string? json)
    {
        var doc = System.Text.Json.Nodes.JsonNode.Parse(GoodEntry)!.AsObject();
        // Renamed before the change is applied, so the copy is not refused as a duplicate, while a
        // case that tests the name itself can still overwrite it.
        doc["name"] = "Second";
        if (json == null) doc.Remove(field);
        else doc[field] = System.Text.Json.Nodes.JsonNode.Parse(json);
        // The new value was parsed as JSON, so a case passes "400" for a number but needs inner
        // quotes, as in "\"high\"", for a string.
        return doc.ToJsonString();
    }

    [Fact]
    public void ShippedFileHasSixDistinctCarsAMonsterTruckAndAMotorbikeOnTheGarageScales()
    {
        VehicleCatalogue catalogue = VehicleCatalogue.Parse(VehicleCatalogue.FileName, File.ReadAllText(ContentPath.Resolve(VehicleCatalogue.FileName)));

        // A skipped entry or a replaced value would be logged above Info level, so this shows that
        // the shipped file is taken as it stands.
        Assert.DoesNotContain(Log.Lines(), l => l.Level != LogLevel.Info);
        var cars = catalogue.Vehicles.Where(v => v.Kind == VehicleKind.Car).ToList();
        Assert.True(cars.Count >= 6);
        // Equal counts mean that no two cars share a style.
        Assert.Equal(cars.Count, cars.Select(c => c.Style).Distinct().Count());
        Assert.Single(catalogue.Vehicles, v => v.Kind == VehicleKind.MonsterTruck);
        Assert.Single(catalogue.Motorbikes);
        Assert.Equal(catalogue.Vehicles.Count, catalogue.Vehicles.Select(v => v.Name).Distinct().Count());
        Assert.All(catalogue.Vehicles, v =>
        {
            Assert.InRange(v.Speed, 1, 360);
            Assert.InRange(v.Handling, 1, 100);
            Assert.InRange(v.Acceleration, 1, 150);
        });
        // At least one car must be open from the start; the two checks after it ask for one with a
        // price and one that needs a level.
        Assert.Contains(cars, c => !c.StartsLocked);
        Assert.Contains(cars, c => c.Price > 0);
        Assert.Contains(cars, c => c.LevelRequired > 0);
    }

    [Theory]
    [InlineData("name", null, "vehicles[1].name: is missing")]
    [InlineData("name", "\"  \"", "vehicles[1].name: is empty")]
    [InlineData("name", "\"Good\"", "vehicles[1].name: 'Good' is already")]
    [InlineData("kind", "\"Hovercraft\"", "vehicles[1].kind: 'Hovercraft' is not one of")]
    [InlineData("speed", "400", "vehicles[1].speed: is 400, outside 1 to 360")]
    [InlineData("handling", "\"high\"", "vehicles[1].handling: is not a whole number")]
    [InlineData("acceleration", "0", "vehicles[1].acceleration: is 0")]
    [InlineData("price", "-5", "vehicles[1].price: is -5")]
    [InlineData("topSpeedKmh", "9000", "vehicles[1].topSpeedKmh: is 9000")]
    [InlineData("massKg", null, "vehicles[1].massKg: is missing")]
    [InlineData("drive", "\"Sideways\"", "vehicles[1].drive: 'Sideways' is not one of")]
    [InlineData("style", "\"Motorbike\"", "vehicles[1].style: Motorbike does not fit a Car")]
    [InlineData("wheelBase", "5", "vehicles[1].wheelBase: 5 is longer than the vehicle")]
    [InlineData("color", "\"red\"", "vehicles[1].color: 'red' is not a colour")]
    public void ABadEntryIsSkippedWithItsFileAndField(string field, string? value, string message)
    {
        VehicleCatalogue catalogue = VehicleCatalogue.Parse("vehicles.json", WithSecond(Changed(field, value)));

        // One bad required field costs the whole entry, but only that entry.
        Assert.Equal(["Good"], catalogue.Vehicles.Select(v => v.Name));
        Assert.True(Log.Contains("vehicles.json: " + message), string.Join("\n", Log.Lines()));
        Assert.True(Log.Contains("entry skipped"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"cars\": [] }")]
    [InlineData("{ \"vehicles\": [ { \"name\": 3 } ] }")]
    public void AnUnusableFileGivesTheStarterCarAndSaysWhy(string text)
    {
        VehicleCatalogue catalogue = VehicleCatalogue.Parse("vehicles.json", text);

        // In the last case the file is well formed but its single entry is unusable, and an empty
        // result must lead to the same Starter object as broken text does.
        Assert.Same(VehicleCatalogue.Starter, Assert.Single(catalogue.Vehicles));
        Assert.Contains(Log.Lines(), l => l.Level == LogLevel.Error && l.Message.StartsWith("vehicles.json", StringComparison.Ordinal));
    }

    [Fact]
    public void OptionalFieldsFallBackAndOutOfRangeOnesSaySo()
    {
        // The good entry has no grip, so this adds one. Being optional, a value of 99 falls back
        // to 1.6 with a log line and the vehicle is kept, unlike a bad required field.
        string entry = Changed("grip", "99");
        VehicleCatalogue catalogue = VehicleCatalogue.Parse("vehicles.json", WithSecond(entry));

        VehicleSpec second = catalogue.Find("Second")!;
        Assert.Equal(1.6f, second.Grip);
        Assert.Equal(0.3f, second.SuspensionDistance);
        Assert.True(Log.Contains("vehicles.json: vehicles[1].grip: is 99, outside 0.3 to 4; using the default"));
    }
}

public class VehiclePrefabsTests : GameTest
{
    /// <summary>
    /// Cases come from the shipped catalogue, so a vehicle added to the file is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> VehicleNames()
    {
        var names = new TheoryData<string>();
        foreach (VehicleSpec v in VehicleCatalogue.Shipped.Vehicles) names.Add(v.Name);
        return names;
    }

    private static void Ground()
    {
        var ground = new SceneObject("Ground");
        // The box is 1 unit high and centred at -0.5, which puts its top surface at height 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(2000f, 1f, 2000f));
    }

    [Theory]
    [MemberData(nameof(VehicleNames))]
    public void EachVehicleStandsOnItsWheelsAndDrivesOff(string name)
    {
        VehicleSpec spec = VehicleCatalogue.Shipped.Find(name)!;
        Prefab prefab = VehiclePrefabs.Find(name)!;
        Ground();
        // Spawned 1 unit above the ground, so the vehicle has to drop and settle on its own
        // wheels.
        SceneObject vehicle = prefab.Spawn(new Vector3(0, 1f, 0), Quaternion.Identity);
        Assert.Equal("Player", vehicle.Tag);
        Assert.Equal(spec.MassKg, vehicle.GetComponent<RigidBody>()!.Mass);
        Engine.Input.SetKey(Key.Up, false);
        // With the throttle key up, 100 frames of 0.02 seconds give it 2 seconds to come to rest.
        Frames(100, 0.02f);

        // The Y part of the turned up vector is the cosine of the lean, so 0.99 allows about 8
        // degrees.
        float up = Vector3.Transform(Vector3.UnitY, vehicle.Transform.Rotation).Y;
        Assert.True(up > 0.99f, $"{name} leans: up.Y = {up}");
        // A vehicle carries one controller or the other, and the missing one is null, which
        // selects the checks here and the speed reading below.
        var car = vehicle.GetComponent<CarController>();
        var bike = vehicle.GetComponent<MotorbikeController>();
        if (car != null)
        {
            Assert.Equal(spec.TopSpeedKmh, car.MaxSpeedKmh);
            Assert.Equal(spec.EngineTorque, car.EngineTorque);
            Assert.Equal(4, car.GroundedWheelCount);
            Assert.All(car.Wheels, w => Assert.NotNull(w.Visual));
        }
        else
        {
            Assert.NotNull(bike);
            Assert.True(bike!.IsGrounded);
            Assert.NotNull(bike.Rider);
        }

        Engine.Input.SetKey(Key.Up, true);
        // Three seconds of throttle must bring more than 35 km/h, and the position check then
        // makes sure that the vehicle really moved forward along Z.
        Frames(150, 0.02f);
        float speed = car?.SpeedKmh ?? bike!.SpeedKmh;
        Assert.True(speed > 35f, $"{name} only reached {speed} km/h");
        Assert.True(vehicle.Transform.Position.Z > 10f);
    }
}
