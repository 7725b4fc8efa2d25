/*
 * Gives the gameplay scene its sounds by adding audio sources to objects and filling clip fields
 * on the countdown and tour components. BuildAudio makes the looping music and the countdown tick
 * and hands them, with the win and fail clips, to the SFX_Objects it is given. The Wire methods
 * add a source to an object that already exists, with PlayOnAwake off so that building the scene
 * does not set it going.
 */
using Velquist.Platform;
using Velquist.Platform.Audio;

namespace Velquist.SceneBuilders;

// Music and the level's sounds.
public static partial class GamePlayScene
{
    private static void BuildAudio(Parts parts, SFX_Objects sfx)
    {
        var music = new SceneObject("BGMusic");
        music.AddComponent<AudioSource>(a =>
        {
            a.Clip = ClipLibrary.Get(ClipLibrary.DriveMusic);
            a.Loop = true;
            a.Volume = 0.45f;
        });
        sfx.BGMusicLoops = [music];

        var countDown = new SceneObject("CountDown");
        countDown.AddComponent<AudioSource>(a =>
        {
            a.Clip = EverySecond(ClipLibrary.Get(ClipLibrary.CountdownBeep));
            a.Loop = true;
            a.Volume = 0.7f;
        });
        // This source loops and leaves PlayOnAwake alone, so the inactive object is what keeps the
        // tick silent until it is switched on.
        countDown.SetActive(false);
        sfx.CountDown = countDown;

        sfx.LevelCompleteSFX = ClipLibrary.Get(ClipLibrary.ConfettiPop);
        sfx.LevelFailedSFX = ClipLibrary.Get(ClipLibrary.Crash);
    }

    /// <summary>The beep padded with silence to a second, so a looping source ticks once a second.</summary>
    private static AudioClip EverySecond(AudioClip beep)
    {
        // A second holds SampleRate samples: a beep of 4,410 at 44,100 Hz is followed by 39,690
        // zeros. A beep longer than a second keeps its full length, so it repeats more slowly.
        // Dividing by 32768 brings 16-bit samples into the range -1 to 1.
        var samples = new float[Math.Max(beep.SampleRate, beep.SampleCount)];
        for (int i = 0; i < beep.SampleCount; i++) samples[i] = beep.Samples[i] / 32768f;
        return AudioClip.FromSamples("countdown_tick", samples, beep.SampleRate);
    }

    private static void WireCountdownSounds(RaceStartCountDown countdown)
    {
        var beep = ClipLibrary.Get(ClipLibrary.CountdownBeep);
        countdown.threeSfx = countdown.twoSfx = countdown.oneSfx = beep;
        countdown.goSfx = ClipLibrary.Get(ClipLibrary.Go);
        countdown.SceneObject.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
    }

    private static void WireQuickStartSounds(QuickStartCountdown countdown)
    {
        countdown.beepSfx = ClipLibrary.Get(ClipLibrary.CountdownBeep);
        countdown.goSfx = ClipLibrary.Get(ClipLibrary.Go);
        countdown.SceneObject.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
    }

    private static void WireTourSounds(CountdownCameras tour)
    {
        var beep = ClipLibrary.Get(ClipLibrary.CountdownBeep);
        // The order is the order of the steps: three beeps, then the go sound.
        tour.countdownaAudios = [beep, beep, beep, ClipLibrary.Get(ClipLibrary.Go)];
        tour.SceneObject.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
    }

    /// <summary>A ticking sound for a counting label and a chime for each star.</summary>
    private static void WireCounterSound(SceneObject label)
    {
        label.AddComponent<AudioSource>(a =>
        {
            a.Clip = ClipLibrary.Get(ClipLibrary.Coin);
            a.PlayOnAwake = false;
            a.Volume = 0.5f;
        });
    }

    private static void WireStarSound(SceneObject star) =>
        star.AddComponent<AudioSource>(a =>
        {
            a.Clip = ClipLibrary.Get(ClipLibrary.Star);
            a.PlayOnAwake = false;
        });
}
