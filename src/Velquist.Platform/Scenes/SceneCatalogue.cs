namespace Velquist.Platform;

/// <summary>
/// The scenes the game can load: a name and a build position each, and the builder that fills
/// the scene with objects. A position without a builder loads as an empty scene.
/// </summary>
public sealed class SceneCatalogue
{
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, (string Name, Action<Scene>? Builder)> _byPosition = new();

    public void Register(int position, string name, Action<Scene>? builder = null)
    {
        if (_byPosition.TryGetValue(position, out var old)) _byName.Remove(old.Name);
        _byPosition[position] = (name, builder);
        _byName[name] = position;
    }

    /// <summary>Gives an already registered scene its builder.</summary>
    public void SetBuilder(string name, Action<Scene> builder)
    {
        if (!_byName.TryGetValue(name, out var pos)) throw new ArgumentException($"No scene named '{name}'");
        _byPosition[pos] = (name, builder);
    }

    public bool TryGetPosition(string name, out int position) => _byName.TryGetValue(name, out position);

    public bool TryGetName(int position, out string name)
    {
        if (_byPosition.TryGetValue(position, out var e)) { name = e.Name; return true; }
        name = "";
        return false;
    }

    internal Action<Scene>? BuilderOf(int position) => _byPosition.TryGetValue(position, out var e) ? e.Builder : null;

    public int Count => _byPosition.Count;
    public IEnumerable<(int Position, string Name)> Entries => _byPosition.Select(kv => (kv.Key, kv.Value.Name));
}
