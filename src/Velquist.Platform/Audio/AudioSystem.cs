namespace Velquist.Platform.Audio;

/// <summary>
/// Keeps time for every playing source (real time times pitch; held by pauses), ends clips that
/// run out, limits the voices by priority, and passes each frame's volumes to the backend. Added
/// to an engine the first time something plays; a host gives it the device's backend with
/// <see cref="Install"/>, otherwise it runs on <see cref="NullAudioBackend"/>.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    /// <summary>Voices the device plays at once; more keep their timing but stay silent.</summary>
    public const int MaxVoices = 32;

    private struct OneShot
    {
        public AudioSource Owner;
        public AudioClip Clip;
        public float Position, VolumeScale;
        public int Voice;
        public long StartFrame;
    }

    private readonly Engine _engine;
    private readonly List<AudioSource> _sources = new();
    private readonly List<OneShot> _oneShots = new();
    private float _masterVolume = 1f;
    private float _sentMaster = -1f;
    private int _deviceVoices;

    private AudioSystem(Engine engine, IAudioBackend backend)
    {
        _engine = engine;
        Backend = backend;
    }

    public IAudioBackend Backend { get; private set; }

    public static AudioSystem Of(Engine engine)
    {
        var system = engine.GetSystem<AudioSystem>();
        if (system == null)
        {
            system = new AudioSystem(engine, new NullAudioBackend());
            engine.AddSystem(system);
        }
        return system;
    }

    /// <summary>Plays the engine's sound through <paramref name="backend"/> from now on; loops already playing start again on it.</summary>
    public static AudioSystem Install(Engine engine, IAudioBackend backend)
    {
        var system = Of(engine);
        if (ReferenceEquals(system.Backend, backend)) return system;
        var old = system.Backend;
        foreach (var s in system._sources)
            if (s.Voice > 0) { old.Stop(s.Voice); s.Voice = 0; }
        for (int i = 0; i < system._oneShots.Count; i++)
        {
            var o = system._oneShots[i];
            if (o.Voice > 0) { old.Stop(o.Voice); o.Voice = 0; system._oneShots[i] = o; }
        }
        system._deviceVoices = 0;
        system.Backend = backend;
        system._sentMaster = -1f;
        foreach (var s in system._sources)
            if (s.Playing && s.PlayingLoop) s.Voice = system.Claim(s.PlayingClip!, true, s);
        return system;
    }

    public float MasterVolume { get => _masterVolume; set => _masterVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f); }

    private float _musicVolume = 1f, _effectsVolume = 1f;
    /// <summary>0–1 under the master volume: the music loops, and every other sound.</summary>
    public float MusicVolume { get => _musicVolume; set => _musicVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f); }
    public float EffectsVolume { get => _effectsVolume; set => _effectsVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f); }
    public bool MasterPause { get; set; }

    /// <summary>Voices the device is playing now.</summary>
    public int DeviceVoices => _deviceVoices;

    internal void StartMain(AudioSource source, AudioClip clip)
    {
        StopMain(source);
        source.Playing = true;
        source.SelfPaused = false;
        source.Position = 0;
        source.PlayingClip = clip;
        source.PlayingLoop = source.Loop;
        source.StartFrame = FrameNow();
        source.Voice = Claim(clip, source.Loop, source);
        Track(source);
    }

    internal void StartOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        _oneShots.Add(new OneShot
        {
            Owner = source, Clip = clip, VolumeScale = volumeScale, StartFrame = FrameNow(),
            Voice = Claim(clip, false, source, volumeScale),
        });
        source.OneShots++;
        Track(source);
    }

    internal void StopAll(AudioSource source)
    {
        StopMain(source);
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (_oneShots[i].Owner != source) continue;
            Release(_oneShots[i].Voice);
            _oneShots.RemoveAt(i);
        }
        source.OneShots = 0;
    }

    private void StopMain(AudioSource source)
    {
        Release(source.Voice);
        source.Voice = 0;
        source.Playing = false;
        source.SelfPaused = false;
        source.Position = 0;
        source.PlayingClip = null;
    }

    private void Track(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    // A frame in progress: what starts now begins counting next frame.
    private long FrameNow() => _engine.InFrame ? _engine.Clock.FrameCount : -1;

    /// <summary>A device voice for the clip, taking one from a less important sound when all are busy; 0 when none.</summary>
    private int Claim(AudioClip clip, bool loop, AudioSource owner, float volumeScale = 1f)
    {
        if (_deviceVoices >= MaxVoices && !StealFor(owner.Priority)) return 0;
        int voice = Backend.Start(clip, loop, Effective(owner, volumeScale), owner.Pitch);
        if (voice > 0) _deviceVoices++;
        return voice;
    }

    private bool StealFor(int priority)
    {
        // The least important playing voice (highest number) gives way, if it is less important than the new one.
        AudioSource? worstSource = null;
        int worstShot = -1, worst = priority;
        foreach (var s in _sources)
            if (s.Voice > 0 && s.Priority > worst) { worst = s.Priority; worstSource = s; worstShot = -1; }
        for (int i = 0; i < _oneShots.Count; i++)
            if (_oneShots[i].Voice > 0 && _oneShots[i].Owner.Priority > worst) { worst = _oneShots[i].Owner.Priority; worstShot = i; worstSource = null; }
        if (worstShot >= 0)
        {
            var o = _oneShots[worstShot];
            Release(o.Voice);
            o.Voice = 0;
            _oneShots[worstShot] = o;
            return true;
        }
        if (worstSource != null)
        {
            Release(worstSource.Voice);
            worstSource.Voice = 0;
            return true;
        }
        return false;
    }

    private void Release(int voice)
    {
        if (voice <= 0) return;
        Backend.Stop(voice);
        _deviceVoices--;
    }

    private float Effective(AudioSource s, float scale) =>
        s.Mute ? 0f : s.Volume * scale * (s.Clip is { } c && ClipLibrary.IsMusic(c.Name) ? _musicVolume : _effectsVolume);

    void IEngineSystem.LateFrame()
    {
        long frame = _engine.Clock.FrameCount;
        float dt = _engine.Clock.UnscaledDeltaTime;
        if (_sentMaster != _masterVolume)
        {
            Backend.SetMasterVolume(_masterVolume);
            _sentMaster = _masterVolume;
        }

        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (s.IsDestroyed) { StopAll(s); continue; }
            if (!s.Playing) continue;
            bool held = s.SelfPaused || (MasterPause && !s.IgnoreMasterPause);
            var clip = s.PlayingClip!;
            if (!held && s.StartFrame != frame) s.Position += dt * s.Pitch;
            if (s.Position >= clip.Length)
            {
                if (!s.PlayingLoop) { StopMain(s); continue; }
                s.Position = clip.Length > 0 ? s.Position % clip.Length : 0;
            }
            if (s.Voice > 0) Backend.Update(s.Voice, Effective(s, 1f), s.Pitch, held);
        }

        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var o = _oneShots[i];
            var s = o.Owner;
            bool held = MasterPause && !s.IgnoreMasterPause;
            if (!held && o.StartFrame != frame) o.Position += dt * s.Pitch;
            if (o.Position >= o.Clip.Length || s.IsDestroyed)
            {
                Release(o.Voice);
                _oneShots.RemoveAt(i);
                s.OneShots--;
                continue;
            }
            if (o.Voice > 0) Backend.Update(o.Voice, Effective(s, o.VolumeScale), s.Pitch, held);
            _oneShots[i] = o;
        }

        // Forget sources with nothing left to play.
        int kept = 0;
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (!s.IsDestroyed && (s.Playing || s.OneShots > 0)) _sources[kept++] = s;
        }
        _sources.RemoveRange(kept, _sources.Count - kept);

        Backend.EndFrame();
    }
}
