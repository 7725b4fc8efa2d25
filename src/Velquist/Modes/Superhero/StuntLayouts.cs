using System.Numerics;
using System.Text.Json;
using Velquist.Platform;

namespace Velquist.Modes.Superhero;

/// <summary>One run of a layout: the vehicle the hero takes and the tower, ramp and jump it drives.</summary>
public sealed record StuntRun(VehicleType Type, string VehicleName, LevelFile Track, StuntRunPlan Plan, string Field);

/// <summary>One layout of the superhero scene: its runs in order, its own look and the seed of its scenery.</summary>
public sealed record StuntLayout(string Title, EnvironmentEnum Environment, int Seed, IReadOnlyList<StuntRun> Runs, string Field);

/// <summary>
/// The superhero scene's layouts (content/superhero/layouts.json): four or more per mode, each
/// a chain of runs. A run is a track in the level files' piece format, laid from the top of its
/// start tower; runs stand side by side. A damaged run is left out with its faults in the log;
/// a damaged file leaves no layouts, and the scene says so instead of crashing.
/// </summary>
public sealed class StuntLayouts
{
    public const string FileName = "superhero/layouts.json";
    /// <summary>How far apart the runs' towers stand, sideways.</summary>
    public const float RunSpacing = 90f;
    /// <summary>The top of the volume under the tracks that ends a run; the ground lies 3 m below it.</summary>
    public const float EndOfRoadHeight = 3f;
    public const float GroundHeight = EndOfRoadHeight - 3f;

    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private readonly Dictionary<GameMode, IReadOnlyList<StuntLayout>> _layouts;

    private StuntLayouts(float timeLimit, Dictionary<GameMode, IReadOnlyList<StuntLayout>> layouts, IReadOnlyList<string> faults)
    {
        TimeLimit = timeLimit;
        _layouts = layouts;
        Faults = faults;
    }

    /// <summary>The time limit of the time mode's first level, seconds; each later level has a minute less.</summary>
    public float TimeLimit { get; }
    public IReadOnlyList<string> Faults { get; }

    /// <summary>The layouts of a superhero mode; none for any other mode.</summary>
    public IReadOnlyList<StuntLayout> For(GameMode mode) => _layouts.GetValueOrDefault(mode) ?? [];

    private static StuntLayouts? _shipped;
    public static StuntLayouts Shipped => _shipped ??= Load(FileName);

    public static StuntLayouts Load(string relative)
    {
        string text;
        try
        {
            text = File.ReadAllText(ContentPath.Resolve(relative));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Report(relative, new StuntLayouts(300f, new(), [$"(file): cannot be read ({e.Message})"]));
        }
        return Parse(relative, text);
    }

    public static StuntLayouts Parse(string name, string text)
    {
        var faults = new List<string>();
        var layouts = new Dictionary<GameMode, IReadOnlyList<StuntLayout>>();
        float timeLimit = 300f;
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            var top = new JsonFields(doc.RootElement, "", faults);
            top.OnlyFields("the superhero layouts", "timeLimit", "modes");
            timeLimit = top.Number("timeLimit", 200f, 3600f, 300f);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("modes", out var modes)
                && modes.ValueKind == JsonValueKind.Array)
            {
                int m = 0;
                foreach (var entry in modes.EnumerateArray()) ReadMode(entry, $"modes[{m++}]", layouts, faults);
            }
            else top.Fault("modes", "is missing or not a list");
        }
        catch (JsonException e)
        {
            faults.Add($"(file): not valid JSON ({e.Message})");
        }
        foreach (var mode in new[] { GameMode.Superherostunt, GameMode.SuperHeroTime })
            if (!layouts.ContainsKey(mode)) faults.Add($"modes: has no layouts for {mode}");
        return Report(name, new StuntLayouts(timeLimit, layouts, faults));
    }

    private static StuntLayouts Report(string name, StuntLayouts result)
    {
        foreach (var fault in result.Faults) Log.Error($"{name}: {fault}");
        return result;
    }

    private static void ReadMode(JsonElement entry, string path, Dictionary<GameMode, IReadOnlyList<StuntLayout>> layouts, List<string> faults)
    {
        var f = new JsonFields(entry, path, faults);
        f.OnlyFields("a mode's layouts", "mode", "layouts");
        var mode = f.Enum<GameMode>("mode", GameMode.Superherostunt);
        if (mode is not (GameMode.Superherostunt or GameMode.SuperHeroTime))
        {
            f.Fault("mode", $"is {mode}; the layouts are for Superherostunt or SuperHeroTime");
            return;
        }
        if (layouts.ContainsKey(mode))
        {
            f.Fault("mode", $"{mode} is listed twice");
            return;
        }
        var list = new List<StuntLayout>();
        if (entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("layouts", out var items) && items.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var item in items.EnumerateArray()) list.Add(ReadLayout(item, $"{path}.layouts[{i++}]", faults));
        }
        else f.Fault("layouts", "is missing or not a list");
        if (list.Count < 4) f.Fault("layouts", $"has {list.Count} layouts; a mode has at least four");
        layouts[mode] = list;
    }

    private static StuntLayout ReadLayout(JsonElement item, string path, List<string> faults)
    {
        var f = new JsonFields(item, path, faults);
        f.OnlyFields("a layout", "title", "environment", "seed", "runs");
        string title = f.Text("title", "");
        var environment = f.Enum<EnvironmentEnum>("environment", EnvironmentEnum.SUNNY);
        int seed = f.Int("seed", 0, int.MaxValue, 1);
        var runs = new List<StuntRun>();
        if (item.ValueKind == JsonValueKind.Object && item.TryGetProperty("runs", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var run in list.EnumerateArray())
            {
                // A run's faults leave that run out, not the layout.
                var runFaults = new List<string>();
                var read = ReadRun(run, $"{path}.runs[{i}]", i, runFaults);
                if (read != null) runs.Add(read);
                else faults.AddRange(runFaults.Append($"{path}.runs[{i}]: this run is left out until it is mended"));
                i++;
            }
        }
        else f.Fault("runs", "is missing or not a list");
        if (runs.Count < 3) f.Fault("runs", $"has {runs.Count} playable runs; a layout chains at least three");
        return new StuntLayout(title, environment, seed, runs, path);
    }

    private static StuntRun? ReadRun(JsonElement run, string path, int index, List<string> faults)
    {
        var f = new JsonFields(run, path, faults);
        f.OnlyFields("a run", "vehicle", "car", "tower", "track");
        var type = f.Enum<VehicleType>("vehicle", VehicleType.Sedan);
        string car = f.Text("car", "");
        float tower = f.Number("tower", 8f, 90f, 20f);
        var spec = VehicleCatalogue.Shipped.Vehicles.FirstOrDefault(v => v.Name == car);
        if (spec == null) f.Fault("car", $"'{car}' is no vehicle of the catalogue");
        else if ((spec.Kind == VehicleKind.Motorbike) != (type == VehicleType.Bike))
            f.Fault("car", $"'{car}' is a {spec.Kind}, which does not fit a {type} run");
        var track = f.List("track", required: true).Select(LevelLoader.ReadPiece).ToList();
        if (faults.Count > 0) return null;
        var file = new LevelFile
        {
            FileName = path,
            Origin = new Vector3(index * RunSpacing, tower, 0f),
            FailHeight = EndOfRoadHeight,
            Track = track,
        };
        faults.AddRange(file.Layout.Problems);
        var plan = faults.Count == 0 ? StuntRunPlan.Of(file.Layout, faults) : null;
        // Pieces name their full place in the file; faults of the whole track get the run's.
        for (int i = 0; i < faults.Count; i++)
            if (faults[i].StartsWith("track:", StringComparison.Ordinal)) faults[i] = $"{path}.{faults[i]}";
        return plan == null ? null : new StuntRun(type, car, file, plan, path);
    }
}
