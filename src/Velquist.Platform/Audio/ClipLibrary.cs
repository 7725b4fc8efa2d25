using System.Collections.Concurrent;
using Velquist.Platform.Audio.Synthesis;

namespace Velquist.Platform.Audio;

/// <summary>
/// The game's synthesised clips by name. Each is made the first time it is asked for and then
/// shared; an unknown name logs a warning and gives a short silence.
/// </summary>
public static class ClipLibrary
{
    public const string EngineHum = "engine_hum";
    public const string Click = "click";
    public const string Coin = "coin";
    public const string Star = "star";
    public const string Nitro = "nitro";
    public const string CountdownBeep = "countdown_beep";
    public const string Go = "go";
    public const string Crash = "crash";
    public const string GlassBreak = "glass_break";
    public const string ConfettiPop = "confetti_pop";
    public const string MenuMusic = "music_menu";
    public const string DriveMusic = "music_drive";
    public const string ResultsMusic = "music_results";

    private static readonly Dictionary<string, Func<float[]>> Makers = new(StringComparer.Ordinal)
    {
        [EngineHum] = SoundEffects.EngineHum,
        [Click] = SoundEffects.Click,
        [Coin] = SoundEffects.Coin,
        [Star] = SoundEffects.Star,
        [Nitro] = SoundEffects.Nitro,
        [CountdownBeep] = SoundEffects.CountdownBeep,
        [Go] = SoundEffects.Go,
        [Crash] = SoundEffects.Crash,
        [GlassBreak] = SoundEffects.GlassBreak,
        [ConfettiPop] = SoundEffects.ConfettiPop,
        [MenuMusic] = MusicLoops.Menu,
        [DriveMusic] = MusicLoops.Drive,
        [ResultsMusic] = MusicLoops.Results,
    };

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Cache = new(StringComparer.Ordinal);

    /// <summary>Every clip name the library can make.</summary>
    public static IReadOnlyCollection<string> Names => Makers.Keys;

    /// <summary>Music, which the music volume governs; every other clip follows the effects volume.</summary>
    public static bool IsMusic(string name) => name.StartsWith("music_", StringComparison.Ordinal);

    /// <summary>The loops meant to repeat (engine and music); the rest are one-shots.</summary>
    public static bool IsLoop(string name) => name is EngineHum or MenuMusic or DriveMusic or ResultsMusic;

    public static bool Contains(string name) => Makers.ContainsKey(name);

    public static AudioClip Get(string name)
    {
        name ??= "";
        return Cache.GetOrAdd(name, static n => new Lazy<AudioClip>(() => Make(n))).Value;
    }

    private static AudioClip Make(string name)
    {
        if (!Makers.TryGetValue(name, out var make))
        {
            Log.Warning($"No sound named '{name}'; playing silence");
            return AudioClip.Silent(name);
        }
        return AudioClip.FromSamples(name, make(), Synth.Rate);
    }
}
