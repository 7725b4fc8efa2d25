using Velquist.Platform.Effects;

namespace Velquist.Platform.Rendering;

/// <summary>
/// The drawable components of one engine that are active and enabled, kept up to date by their
/// enable and disable callbacks, so a renderer reads ready lists each frame instead of walking
/// the scenes. Order is not meaningful: removal swaps the last entry into the hole.
/// </summary>
public sealed class RenderRegistry : IEngineSystem
{
    private readonly Slots<MeshRenderer> _renderers = new();
    private readonly Slots<Camera> _cameras = new();
    private readonly Slots<Light> _lights = new();
    private readonly Slots<ParticleEffect> _particles = new();
    private readonly Slots<SpotLight> _spots = new();

    /// <summary>The registry of <paramref name="engine"/>, added to it on first use.</summary>
    public static RenderRegistry For(Engine engine)
    {
        var registry = engine.GetSystem<RenderRegistry>();
        if (registry == null)
        {
            registry = new RenderRegistry();
            engine.AddSystem(registry);
        }
        return registry;
    }

    public ReadOnlySpan<MeshRenderer> Renderers => _renderers.Items;
    public ReadOnlySpan<Camera> Cameras => _cameras.Items;
    /// <summary>Lights in the order they were enabled; the first one is the sun.</summary>
    public ReadOnlySpan<Light> Lights => _lights.Items;
    public ReadOnlySpan<ParticleEffect> Particles => _particles.Items;
    public ReadOnlySpan<SpotLight> SpotLights => _spots.Items;

    /// <summary>Bumped whenever any list changes.</summary>
    public int Version { get; private set; }

    internal void Add(MeshRenderer r) { _renderers.Add(r, ref r.RegistrySlot); Version++; }
    internal void Remove(MeshRenderer r) { _renderers.Remove(r, ref r.RegistrySlot, static (x, s) => x.RegistrySlot = s); Version++; }
    internal void Add(Camera c) { _cameras.Add(c, ref c.RegistrySlot); Version++; }
    internal void Remove(Camera c) { _cameras.Remove(c, ref c.RegistrySlot, static (x, s) => x.RegistrySlot = s); Version++; }
    internal void Add(SpotLight s) { _spots.Add(s, ref s.RegistrySlot); Version++; }
    internal void Remove(SpotLight s) { _spots.Remove(s, ref s.RegistrySlot, static (x, i) => x.RegistrySlot = i); Version++; }
    internal void Add(ParticleEffect p) { _particles.Add(p, ref p.RegistrySlot); Version++; }
    internal void Remove(ParticleEffect p) { _particles.Remove(p, ref p.RegistrySlot, static (x, s) => x.RegistrySlot = s); Version++; }

    // Lights keep their order, so the sun does not change when an unrelated light goes away.
    internal void Add(Light l) { _lights.Add(l, ref l.RegistrySlot); Version++; }
    internal void Remove(Light l)
    {
        int i = l.RegistrySlot;
        if (i < 0 || i >= _lights.Count || _lights.Items[i] != l) return;
        _lights.RemoveOrdered(i, static (x, s) => x.RegistrySlot = s);
        l.RegistrySlot = -1;
        Version++;
    }

    /// <summary>A growing array with O(1) add and swap-remove; each item remembers its slot.</summary>
    private sealed class Slots<T> where T : class
    {
        private T[] _items = new T[16];
        public int Count { get; private set; }
        public ReadOnlySpan<T> Items => _items.AsSpan(0, Count);

        public void Add(T item, ref int slot)
        {
            if (slot >= 0 && slot < Count && _items[slot] == item) return;
            if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            _items[Count] = item;
            slot = Count++;
        }

        public void Remove(T item, ref int slot, Action<T, int> setSlot)
        {
            int i = slot;
            if (i < 0 || i >= Count || _items[i] != item) return;
            int last = --Count;
            if (i != last)
            {
                _items[i] = _items[last];
                setSlot(_items[i], i);
            }
            _items[last] = null!;
            slot = -1;
        }

        public void RemoveOrdered(int index, Action<T, int> setSlot)
        {
            Count--;
            for (int i = index; i < Count; i++)
            {
                _items[i] = _items[i + 1];
                setSlot(_items[i], i);
            }
            _items[Count] = null!;
        }
    }
}
