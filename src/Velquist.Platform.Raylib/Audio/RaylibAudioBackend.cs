/*
 * Plays clips through Raylib and hands out integer voice ids, by which callers later update or
 * stop them. Start picks one of two paths: a loop gets its own music stream over a WAV image in
 * native memory, a one-shot gets an alias of the clip's loaded sound. Both images and sounds are
 * made on first use and kept per clip until Dispose. Open must come before Start, and EndFrame has
 * to be called regularly while loops play.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Velquist.Platform.Audio;
using RL = Raylib_cs.Raylib;

namespace Velquist.Platform.Raylib.Audio;

/// <summary>
/// Sound through Raylib's audio device. One-shots play as sounds (several copies of a clip may
/// overlap), loops stream as music so they repeat without a gap. Without a device it stays
/// silent after one warning, and the game plays on unchanged.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class ClipData
    {
        public Sound Sound;
        /// <summary>
        /// Set before the first load, so a clip that fails is neither tried nor warned about again.
        /// </summary>
        public bool SoundTried;
        /// <summary>
        /// Aliases handed back by Stop, ready for the next one-shot of this clip; they share the
        /// samples of Sound, so they must be unloaded before it.
        /// </summary>
        public readonly Stack<Sound> FreeAliases = new();
        /// <summary>
        /// Native memory, which the garbage collector can't move, because music streams go on
        /// reading it after the load call returns.
        /// </summary>
        public byte* Wav;
        public int WavLength;
    }

    private sealed class Voice
    {
        public ClipData Clip = null!;
        public bool IsMusic;
        public Sound Sound;
        public Music Music;
        /// <summary>
        /// Starting at -1 makes the first Apply differ from ordinary values and so send both
        /// settings to Raylib.
        /// </summary>
        public float Volume = -1, Pitch = -1;
        public bool Paused;
    }

    private readonly Dictionary<AudioClip, ClipData> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Only the looping voices, so EndFrame needn't search the one-shots.
    /// </summary>
    private readonly List<Voice> _streams = new();
    private int _next;
    private bool _open;

    /// <summary>Whether a device is open and playing.</summary>
    public bool IsAvailable { get; private set; }

    /// <summary>Opens the audio device; without one, logs a single warning and stays silent.</summary>
    public void Open()
    {
        if (_open) return;
        // Set even if no device is found, so a second call neither probes nor warns again.
        _open = true;
        RL.SetTraceLogLevel(TraceLogLevel.Error); // the device's own start-up chatter stays out of the log
        // Has to come before the device is opened, since the probing is what prints the errors.
        AlsaQuiet.Apply();
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        IsAvailable = RL.IsAudioDeviceReady();
        if (!IsAvailable) Log.Warning("No audio device could be opened; the game runs without sound");
    }

    public int Start(AudioClip clip, bool loop, float volume, float pitch)
    {
        // 0 means that nothing plays; real ids start at 1, so Update and Stop ignore a 0 passed
        // back to them.
        if (!IsAvailable || clip.SampleCount == 0) return 0;
        var data = Data(clip);
        var voice = new Voice { Clip = data, IsMusic = loop };
        if (loop)
        {
            // Encoded once per clip; later loops of it read the same bytes, each through a stream
            // of its own.
            if (data.Wav == null) Stream(clip, data);
            // Raylib picks its decoder by this file extension, passed as a zero-terminated C
            // string.
            byte* ext = stackalloc byte[] { (byte)'.', (byte)'w', (byte)'a', (byte)'v', 0 };
            voice.Music = RL.LoadMusicStreamFromMemory((sbyte*)ext, data.Wav, data.WavLength);
            if (!RL.IsMusicValid(voice.Music)) return 0;
            voice.Music.Looping = true;
            Apply(voice, volume, pitch);
            RL.PlayMusicStream(voice.Music);
            _streams.Add(voice);
        }
        else
        {
            if (!data.SoundTried) LoadSound(clip, data);
            if (data.Sound.FrameCount == 0) return 0;
            // An alias has its own playback state, so overlapping copies of a clip don't cut each
            // other off. One that ends by itself stays with its voice until Stop is called.
            voice.Sound = data.FreeAliases.Count > 0 ? data.FreeAliases.Pop() : RL.LoadSoundAlias(data.Sound);
            Apply(voice, volume, pitch);
            RL.PlaySound(voice.Sound);
        }
        int id = ++_next;
        _voices[id] = voice;
        return id;
    }

    public void Update(int voice, float volume, float pitch, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        Apply(v, volume, pitch);
        // Pause and resume are sent only when the state changes, so callers may pass it every
        // frame.
        if (paused == v.Paused) return;
        v.Paused = paused;
        if (v.IsMusic)
        {
            if (paused) RL.PauseMusicStream(v.Music); else RL.ResumeMusicStream(v.Music);
        }
        else if (paused) RL.PauseSound(v.Sound);
        else RL.ResumeSound(v.Sound);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        if (v.IsMusic)
        {
            RL.StopMusicStream(v.Music);
            RL.UnloadMusicStream(v.Music);
            _streams.Remove(v);
        }
        else
        {
            RL.StopSound(v.Sound);
            // The alias is kept for reuse, whereas a music stream is unloaded at once.
            v.Clip.FreeAliases.Push(v.Sound);
        }
    }

    public void SetMasterVolume(float volume)
    {
        if (IsAvailable) RL.SetMasterVolume(volume);
    }

    public void EndFrame()
    {
        // Raylib plays a stream from small buffers that this call refills; without it a loop would
        // soon run dry.
        for (int i = 0; i < _streams.Count; i++) RL.UpdateMusicStream(_streams[i].Music);
    }

    private static void Apply(Voice v, float volume, float pitch)
    {
        if (v.Volume != volume)
        {
            v.Volume = volume;
            if (v.IsMusic) RL.SetMusicVolume(v.Music, volume); else RL.SetSoundVolume(v.Sound, volume);
        }
        if (v.Pitch != pitch)
        {
            v.Pitch = pitch;
            if (v.IsMusic) RL.SetMusicPitch(v.Music, pitch); else RL.SetSoundPitch(v.Sound, pitch);
        }
    }

    private ClipData Data(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var data)) _clips[clip] = data = new ClipData();
        return data;
    }

    private static void LoadSound(AudioClip clip, ClipData data)
    {
        data.SoundTried = true;
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount, SampleRate = (uint)clip.SampleRate, SampleSize = 16,
                Channels = (uint)clip.Channels, Data = samples,
            };
            // Raylib makes its own copy of the samples here, so the array needs to stay pinned
            // only for this call.
            data.Sound = RL.LoadSoundFromWave(wave);
        }
        if (data.Sound.FrameCount == 0) Log.Warning($"could not load the sound '{clip.Name}'; it stays silent");
    }

    /// <summary>Keeps a WAV image of the clip in native memory for music streams, which read it while playing.</summary>
    private static void Stream(AudioClip clip, ClipData data)
    {
        var bytes = WaveFile.Encode(clip);
        data.Wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(data.Wav, bytes.Length));
        data.WavLength = bytes.Length;
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        if (IsAvailable)
        {
            // Stopping first returns the playing aliases to their clips, so the loop below unloads
            // them too. The keys are copied because Stop removes entries from the dictionary.
            foreach (var id in _voices.Keys.ToArray()) Stop(id);
            foreach (var data in _clips.Values)
            {
                foreach (var alias in data.FreeAliases) RL.UnloadSoundAlias(alias);
                if (data.Sound.FrameCount != 0) RL.UnloadSound(data.Sound);
            }
            RL.CloseAudioDevice();
        }
        // The WAV images go last, once no music stream is left to read them.
        foreach (var data in _clips.Values)
            if (data.Wav != null) { NativeMemory.Free(data.Wav); data.Wav = null; }
        _clips.Clear();
        IsAvailable = false;
    }
}
