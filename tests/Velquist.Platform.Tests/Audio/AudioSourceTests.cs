/*
 * Checks how audio sources start, pause, end and share voices, with a device that plays nothing
 * but counts what it is asked to do. The constructor installs that device in the engine, and the
 * Source helper then builds speakers that stay silent until a test calls Play. Tests move time on
 * with Frames and compare the source's own state with the device's voice counters.
 */
using Velquist.Platform.Audio;

namespace Velquist.Platform.Tests.Sound;

public class AudioSourceTests : EngineTest
{
    private readonly NullAudioBackend _device = new();
    /// <summary>
    /// 44100 zero samples at 44100 Hz make exactly one second, so play positions below read
    /// directly as fractions of the clip. Silence is enough, as the tests look at time and voices,
    /// not at sound.
    /// </summary>
    private static readonly AudioClip Second = AudioClip.FromSamples("second", new float[44100], 44100);

    public AudioSourceTests() => AudioSystem.Install(Engine, _device);

    private AudioSource Source(AudioClip? clip = null, bool loop = false, string name = "Speaker")
    {
        // The settings go in through the callback because it runs before the source is enabled;
        // PlayOnAwake set after AddComponent would come too late to stop an automatic start.
        var source = new SceneObject(name).AddComponent<AudioSource>(s =>
        {
            s.Clip = clip ?? Second;
            s.Loop = loop;
            s.PlayOnAwake = false;
        });
        return source;
    }

    [Fact]
    public void A_clip_plays_for_its_length_in_real_time_and_loops_keep_going()
    {
        Time.TimeScale = 0; // game paused: sound still runs on real time
        var once = Source();
        var looped = Source(loop: true);
        once.Play();
        looped.Play();
        Assert.True(once.IsPlaying);
        // 45 frames of 0.02 s are 0.9 s, just short of the end. The next 10 bring it to 1.1 s,
        // where the single play is over and the loop has wrapped to about 0.1 s.
        Frames(45, 0.02f);
        Assert.True(once.IsPlaying);
        Assert.Equal(0.9f, once.Time, 2);
        Frames(10, 0.02f);
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        Assert.InRange(looped.Time, 0f, 0.2f);
        Assert.Equal(1, _device.ActiveVoices);
    }

    [Fact]
    public void Pitch_speeds_the_clip_up_and_pause_holds_it()
    {
        var fast = Source();
        fast.Pitch = 2;
        fast.Play();
        // At double pitch the one-second clip lasts 0.5 s, and 26 frames are 0.52 s.
        Frames(26, 0.02f);
        Assert.False(fast.IsPlaying);

        var held = Source();
        held.Play();
        Frames(10, 0.02f);
        held.Pause();
        Assert.False(held.IsPlaying);
        Assert.True(held.IsPaused);
        // Two seconds of paused frames, twice the clip's length, must leave the position at 0.2 s.
        Frames(100, 0.02f);
        Assert.Equal(0.2f, held.Time, 2);
        held.UnPause();
        Frames(10, 0.02f);
        Assert.Equal(0.4f, held.Time, 2);
        held.Stop();
        Assert.False(held.IsPlaying);
        Assert.Equal(0, held.Time);
    }

    [Fact]
    public void Master_pause_holds_every_source_but_those_that_ignore_it()
    {
        var game = Source();
        var menu = Source(name: "Menu");
        menu.IgnoreMasterPause = true;
        game.Play();
        menu.Play();
        AudioSettings.MasterPause = true;
        Frames(10, 0.02f);
        Assert.Equal(0, game.Time);
        // Unlike Pause on a single source, the master pause leaves IsPlaying true, so code that
        // waits for a sound to end does not take the pause for its end.
        Assert.True(game.IsPlaying); // held, not stopped
        Assert.Equal(0.2f, menu.Time, 2);
        AudioSettings.MasterPause = false;
        Frames(10, 0.02f);
        Assert.Equal(0.2f, game.Time, 2);

        // The master volume is capped at 1 on its way to the device: 3 arrives as 1, while 0.25
        // arrives unchanged.
        AudioSettings.MasterVolume = 3;
        Frames(1);
        Assert.Equal(1f, _device.MasterVolume);
        AudioSettings.MasterVolume = 0.25f;
        Frames(1);
        Assert.Equal(0.25f, _device.MasterVolume);
    }

    [Fact]
    public void One_shots_count_as_playing_until_they_end()
    {
        var source = Source();
        // 4410 samples at 44100 Hz last 0.1 s, so 6 frames of 0.02 s outlast both one-shots. Each
        // takes a voice of its own, and the source needs no Play call to count as playing.
        var blip = AudioClip.FromSamples("blip", new float[4410], 44100);
        source.PlayOneShot(blip);
        source.PlayOneShot(blip, 0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(2, _device.ActiveVoices);
        Frames(6, 0.02f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _device.ActiveVoices);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_a_hidden_or_destroyed_source_goes_quiet()
    {
        var obj = new SceneObject("Radio");
        // Built without the helper so that PlayOnAwake keeps its default, which must be on for the
        // sound to start here and again on reactivation.
        var radio = obj.AddComponent<AudioSource>(s => { s.Clip = Second; s.Loop = true; });
        Assert.True(radio.IsPlaying);
        obj.SetActive(false);
        Assert.False(radio.IsPlaying);
        Assert.Equal(0, _device.ActiveVoices);
        obj.SetActive(true);
        Assert.True(radio.IsPlaying);

        radio.Enabled = false;
        // Play on a disabled source starts nothing and leaves a warning instead of throwing.
        radio.Play();
        Assert.False(radio.IsPlaying);
        Assert.True(Log.Contains("disabled audio source", LogLevel.Warning));

        radio.Enabled = true;
        SceneObject.Destroy(obj);
        // Destruction waits for the end of a frame, so the voice count is read only after frames
        // have run.
        Frames(2);
        Assert.Equal(0, _device.ActiveVoices);
    }

    [Fact]
    public void When_voices_run_out_the_least_important_sound_gives_way()
    {
        // Select is lazy, so ToList is what makes and starts the sources; without it no voice
        // would be taken before the count is checked.
        var background = Enumerable.Range(0, AudioSystem.MaxVoices).Select(i =>
        {
            var s = Source(loop: true, name: "Ambient" + i);
            s.Priority = 200;
            s.Play();
            return s;
        }).ToList();
        Assert.Equal(AudioSystem.MaxVoices, _device.ActiveVoices);

        var minor = Source(loop: true, name: "Minor");
        // A higher number means less important: 256 ranks below the 200 of the background, so this
        // source gets no voice, while the 0 further down displaces one.
        minor.Priority = 256;
        minor.Play();
        Assert.Equal(AudioSystem.MaxVoices, _device.ActiveVoices);
        Assert.NotSame(minor.Clip, null);
        Assert.True(minor.IsPlaying); // silent, but its time still runs

        var engine = Source(loop: true, name: "Engine");
        engine.Priority = 0;
        int started = _device.StartedCount;
        engine.Play();
        // The total of active voices cannot show a swap, since it stays at the maximum; one more
        // start on the device proves that the engine sound was let in.
        Assert.Equal(started + 1, _device.StartedCount);
        Assert.Equal(AudioSystem.MaxVoices, _device.ActiveVoices);
        Assert.Equal(AudioSystem.MaxVoices, AudioSystem.Of(Engine).DeviceVoices);
    }

    [Fact]
    public void Playing_sources_allocate_nothing_per_frame()
    {
        var sources = Enumerable.Range(0, 20).Select(i => Source(loop: true, name: "S" + i)).ToList();
        foreach (var s in sources) s.Play();
        sources[0].PlayOneShot(Second);
        // Warm-up frames let first-time allocations happen before the counter is read.
        Frames(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(100);
        // The pitch change sits inside the measured stretch on purpose, so it must be free of
        // allocations too.
        foreach (var s in sources) s.Pitch = 1.5f;
        Frames(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
