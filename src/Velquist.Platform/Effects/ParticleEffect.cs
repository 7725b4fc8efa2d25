using System.Numerics;
using Velquist.Platform.Rendering;

namespace Velquist.Platform.Effects;

/// <summary>
/// A particle emitter: bursts and continuous emission from a fixed pool, simulated every
/// frame and drawn by the renderer. Nothing is allocated after the pool is made.
/// </summary>
public sealed class ParticleEffect : Component
{
    private const float Gravity = 9.81f;
    private static uint _nextSeed = 0x2545F491;

    private RenderRegistry? _registry;
    internal int RegistrySlot = -1;

    private ParticleSettings _settings = new();
    private Particle[] _pool = [];
    private int _count;
    private float _cycleTime, _emitDebt;
    private bool _playing, _emitting, _firstStep;
    private uint _rng = _nextSeed += 0x9E3779B9;
    private Vector3 _min, _max;

    /// <summary>The settings in use; assign a fresh set (e.g. from <see cref="ParticlePresets"/>) rather than sharing one between effects you change.</summary>
    public ParticleSettings Settings
    {
        get => _settings;
        set
        {
            if (value == null)
            {
                Log.Warning($"{this}: particle settings set to null; keeping the previous ones");
                return;
            }
            _settings = value;
        }
    }

    /// <summary>Start playing when the object first becomes active.</summary>
    public bool PlayOnStart { get; set; } = true;
    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot cycle has ended and its last particle died.</summary>
    public bool IsPlaying => _playing;
    public bool IsEmitting => _emitting;
    public int AliveCount => _count;
    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    /// <summary>Restarts the cycle and emits from now on (bursts at time 0 come out on the next step).</summary>
    public void Play()
    {
        EnsurePool();
        _cycleTime = 0f;
        _emitDebt = 0f;
        _playing = _emitting = true;
        _firstStep = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false)
    {
        _playing = _emitting = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles now, as many as the pool has room for; returns how many.</summary>
    public int Emit(int count)
    {
        EnsurePool();
        int n = Math.Clamp(count, 0, _pool.Length - _count);
        if (n == 0) return 0;
        var s = _settings;
        var world = Transform.WorldMatrix;
        var rotation = Transform.Rotation;
        var axis = s.Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(s.Direction) : Vector3.UnitY;
        float cosSpread = MathF.Cos(Math.Clamp(s.SpreadDegrees, 0f, 180f) * MathUtil.Deg2Rad);
        for (int i = 0; i < n; i++)
        {
            ref var p = ref _pool[_count++];
            Vector3 offset = s.EmitterRadius > 0f ? RandomInSphere() * s.EmitterRadius : Vector3.Zero;
            Vector3 dir = RandomInCone(axis, cosSpread);
            float speed = Range(s.SpeedMin, s.SpeedMax);
            if (s.WorldSpace)
            {
                p.Position = Vector3.Transform(offset, world);
                p.Velocity = Vector3.Transform(dir, rotation) * speed;
            }
            else
            {
                p.Position = offset;
                p.Velocity = dir * speed;
            }
            p.Age = 0f;
            p.Lifetime = MathF.Max(Range(s.LifetimeMin, s.LifetimeMax), 1e-3f);
            p.SizeFactor = 1f + Range(-s.SizeVariation, s.SizeVariation);
            p.Tint = s.Palette is { Length: > 0 } palette ? palette[(int)(Next() % (uint)palette.Length)] : Color.White;
            p.Rotation = Range(0f, 360f);
            p.Spin = Range(s.SpinMin, s.SpinMax) * ((Next() & 1) == 0 ? 1f : -1f);
            Shade(ref p, s);
        }
        return n;
    }

    /// <summary>The box around the live particles in world space (zero size when there are none).</summary>
    public void GetWorldBounds(out Vector3 center, out Vector3 extents)
    {
        if (_count == 0)
        {
            center = Transform.Position;
            extents = Vector3.Zero;
            return;
        }
        center = (_min + _max) * 0.5f;
        extents = (_max - _min) * 0.5f;
        if (!_settings.WorldSpace) Bounds.Transform(center, extents, Transform.WorldMatrix, out center, out extents);
    }

    /// <summary>Advances emission and every particle by <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        if (dt < 0f || !float.IsFinite(dt)) return;
        var s = _settings;
        if (_emitting) Emission(s, dt);

        Vector3 gravity = new(0f, -Gravity * s.GravityScale, 0f);
        if (!s.WorldSpace && gravity != Vector3.Zero) gravity = Transform.InverseTransformDirection(gravity);
        float keep = MathF.Max(0f, 1f - s.Drag * dt);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            Shade(ref p, s);
            float r = p.Size * 0.5f;
            min = Vector3.Min(min, p.Position - new Vector3(r));
            max = Vector3.Max(max, p.Position + new Vector3(r));
        }
        _min = min;
        _max = max;
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void Emission(ParticleSettings s, float dt)
    {
        float duration = MathF.Max(s.Duration, 1e-3f);
        float from = _cycleTime, to = _cycleTime + dt;
        bool inclusiveStart = _firstStep;
        _firstStep = false;
        while (true)
        {
            float end = MathF.Min(to, duration);
            Bursts(s, from, end, inclusiveStart);
            if (s.EmissionRate > 0f)
            {
                _emitDebt += s.EmissionRate * (end - from);
                int n = (int)_emitDebt;
                _emitDebt -= n;
                if (n > 0) Emit(n);
            }
            if (to < duration) break;
            if (!s.Looping)
            {
                _emitting = false;
                break;
            }
            // The next cycle starts; a cycle's own start time counts for its bursts.
            to -= duration;
            from = 0f;
            inclusiveStart = true;
        }
        _cycleTime = _emitting ? to : duration;
    }

    private void Bursts(ParticleSettings s, float from, float to, bool inclusiveStart)
    {
        foreach (var b in s.Bursts)
        {
            bool after = inclusiveStart ? b.Time >= from : b.Time > from;
            if (after && b.Time <= to && b.Time < MathF.Max(s.Duration, 1e-3f) + 1e-6f) Emit(b.Count);
        }
    }

    private static void Shade(ref Particle p, ParticleSettings s)
    {
        float t = Math.Clamp(p.Age / p.Lifetime, 0f, 1f);
        p.Size = MathF.Max(0f, (s.StartSize + (s.EndSize - s.StartSize) * t) * p.SizeFactor);
        p.Color = (Gradient(s.Colors, t) * p.Tint).ToRgba();
    }

    private static Color Gradient(Color[] keys, float t)
    {
        if (keys.Length == 0) return Color.White;
        if (keys.Length == 1) return keys[0];
        float x = t * (keys.Length - 1);
        int i = Math.Min((int)x, keys.Length - 2);
        return Color.Lerp(keys[i], keys[i + 1], x - i);
    }

    private void EnsurePool()
    {
        int size = Math.Clamp(_settings.MaxParticles, 0, 100_000);
        if (_pool.Length == size) return;
        var pool = new Particle[size];
        _count = Math.Min(_count, size);
        Array.Copy(_pool, pool, _count);
        _pool = pool;
    }

    // ---- random numbers: each effect has its own stream, so effects do not disturb the game's ----

    private uint Next()
    {
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return _rng = x == 0 ? 0x6C078965u : x;
    }

    private float Value() => (Next() >> 8) * (1f / 16777216f);
    private float Range(float a, float b) => a + (b - a) * Value();

    private Vector3 RandomInSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1, 1), Range(-1, 1), Range(-1, 1));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    private Vector3 RandomInCone(Vector3 axis, float cosSpread)
    {
        float cos = 1f + (cosSpread - 1f) * Value();
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = Value() * MathF.Tau;
        Vector3 helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 u = Vector3.Normalize(Vector3.Cross(axis, helper));
        Vector3 v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }

    // ---- lifecycle ----

    protected internal override void Start()
    {
        if (PlayOnStart && !_playing) Play();
    }

    protected internal override void Update() =>
        Step(_settings.UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected internal override void OnEnable()
    {
        _registry = RenderRegistry.For(Engine.Current);
        _registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        _registry?.Remove(this);
        _registry = null;
    }
}
