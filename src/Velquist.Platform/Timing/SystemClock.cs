namespace Velquist.Platform;

/// <summary>The wall clock the game reads (countdowns, daily rewards); tests replace it.</summary>
public static class WallClock
{
    private static Func<DateTime> _now = () => DateTime.Now;

    public static DateTime Now => _now();
    public static DateTime UtcNow => _now().ToUniversalTime();

    public static void Use(Func<DateTime> now) => _now = now;
    public static void UseSystem() => _now = () => DateTime.Now;
}

/// <summary>The game's random numbers, from one replaceable source so runs can be repeated.</summary>
public static class Rng
{
    private static Random _random = new();

    public static void Seed(int seed) => _random = new Random(seed);
    public static void Use(Random random) => _random = random;

    /// <summary>An integer in [min, max); max itself when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    public static float Value => (float)_random.NextDouble();
}
