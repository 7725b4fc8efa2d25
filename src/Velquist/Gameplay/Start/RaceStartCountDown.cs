/*
 * Start looks up the audio source and controller, then chooses by game mode: only hide the lights,
 * give control at once, or run the CountDown coroutine with GiveControl as its final callback.
 * CountDown alternates camera cuts (CutTo) with Step, which lights a lamp, swaps the text and
 * image and plays a sound. The countdown reads the fields that Start fills, so StartCountDown
 * belongs after it. Control, Finished and the controller's OnStartGo all come from GiveControl.
 */
using System.Collections;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Rendering;
using Velquist.Platform.UI;

namespace Velquist.Gameplay.Start;

/// <summary>
/// The traffic-light start: "3", "2", "1", "GO!" with a camera cut behind a fade at each step;
/// the driver gets the vehicle at "GO!". Runs when its object is first shown.
/// </summary>
public sealed class RaceStartCountDown : Component
{
    /// <summary>Scaled seconds from the start of the countdown to "GO!".</summary>
    public const float Duration = 10.5f;

    /// <summary>The lights; the first child of each is its lit lamp.</summary>
    public SceneObject? redLight, yellowLight, greenLight;
    public Label? countDownText;
    public SceneObject? threeImage, twoImage, oneImage, goImage;
    public AudioClip? threeSfx, twoSfx, oneSfx, goSfx;
    public SceneObject? countdownCamsContainer;
    public Camera? cam1, cam2, cam3;

    private AudioSource? _audio;
    private ORV_GameController? _controller;

    /// <summary>"GO!" has been reached (or the countdown was skipped).</summary>
    public bool Finished { get; private set; }

    protected override void Start()
    {
        _audio = GetComponent<AudioSource>();
        _controller = FindObjectOfType<ORV_GameController>();
        if (countDownText) countDownText!.Text = "";
        var game = GameManager.Instance;
        // In this mode no countdown runs and GiveControl is not called, so Finished stays false.
        if (game.currentGameMode == GameMode.MULTIPLAYER)
        {
            DisableLights();
            return;
        }
        if (game.currentGameMode == GameMode.FREE && game.randomizeVehicleInFreeMode)
        {
            DisableLights();
            GiveControl();
            return;
        }
        StartCountDown(GiveControl);
    }

    private void GiveControl()
    {
        // Set ahead of both calls below, so whatever they run already sees the countdown as over.
        Finished = true;
        VehicleHandling.GiveControl(_controller ? _controller!.player : null);
        if (_controller) _controller!.OnStartGo();
    }

    public void StartCountDown(Action OnComplete) => StartCoroutine(CountDown(OnComplete));

    /// <summary>
    /// The waits add up to Duration: 3 + (0.5 + 3) + (0.5 + 3) + 0.5 = 10.5. They are written out
    /// here rather than derived from it, so change both together.
    /// </summary>
    private IEnumerator CountDown(Action onComplete)
    {
        // The camera container is placed on the vehicle before cam1 shows, and again at the cut to
        // cam2; cam3 keeps that second position.
        FollowVehicle();
        ScreenFader.Instance?.FadeOut(1f, null, true);
        DisableAllCountdownCameras();
        ShowCamera(cam1, true);
        Show(redLight, true);
        Show(yellowLight, true);
        Show(greenLight, true);
        DisableCountdownImages();
        Step(redLight, "3", threeImage, threeSfx);
        yield return new WaitForSeconds(3f);

        CutTo(() => { FollowVehicle(); OnlyCamera(cam2); });
        // Half of the one-second fade, so the next number appears about when the picture is
        // darkest and the camera changes.
        yield return new WaitForSeconds(0.5f);
        Step(yellowLight, "2", twoImage, twoSfx);
        yield return new WaitForSeconds(3f);

        CutTo(() => OnlyCamera(cam3));
        yield return new WaitForSeconds(0.5f);
        Step(greenLight, "1", oneImage, oneSfx);
        yield return new WaitForSeconds(3f);

        // Leaves no countdown camera on, so the view has to come from another camera by "GO!".
        CutTo(DisableAllCountdownCameras);
        yield return new WaitForSeconds(0.5f);
        if (countDownText) countDownText!.Text = "GO!";
        OnlyImage(goImage);
        Play(goSfx);
        // Both clean-ups are timed calls, so the driver gets control now while "GO!" stays up:
        // lights and text go after 1 second, the image after 1.5.
        Invoke(nameof(DisableLights), 1f);
        Invoke(nameof(DisableCountdownImages), 1.5f);
        onComplete();
    }

    private void Step(SceneObject? light, string text, SceneObject? image, AudioClip? sfx)
    {
        // Lamps are only ever switched on here, so red stays lit under yellow and green until
        // DisableLights hides the light objects themselves.
        if (light && light!.Transform.ChildCount > 0) light.Transform.GetChild(0).SceneObject.SetActive(true);
        if (countDownText) countDownText!.Text = text;
        OnlyImage(image);
        Play(sfx);
    }

    /// <summary>A one-second fade through black with <paramref name="cut"/> in the dark middle.</summary>
    private static void CutTo(Action cut)
    {
        // Without a fader the cut happens at once, half a second ahead of the number that belongs
        // to it.
        if (ScreenFader.Instance is { } fader) fader.FadeInOut(1f, 0f, cut, null);
        else cut();
    }

    private void FollowVehicle()
    {
        // Read from the controller on each call, so a vehicle assigned after Start is still picked
        // up.
        var vehicle = _controller ? _controller!.player : null;
        if (countdownCamsContainer && vehicle)
            countdownCamsContainer!.Transform.Position = vehicle!.Transform.Position;
    }

    private void OnlyCamera(Camera? cam)
    {
        DisableAllCountdownCameras();
        ShowCamera(cam, true);
    }

    private void OnlyImage(SceneObject? image)
    {
        DisableCountdownImages();
        Show(image, true);
    }

    private void Play(AudioClip? clip)
    {
        if (clip != null && _audio) _audio!.PlayOneShot(clip);
    }

    public void DisableLights()
    {
        Show(redLight, false);
        Show(yellowLight, false);
        Show(greenLight, false);
        Show(countDownText?.SceneObject, false);
    }

    public void DisableCountdownImages()
    {
        Show(threeImage, false);
        Show(twoImage, false);
        Show(oneImage, false);
        Show(goImage, false);
    }

    public void DisableAllCountdownCameras()
    {
        ShowCamera(cam1, false);
        ShowCamera(cam2, false);
        ShowCamera(cam3, false);
    }

    private static void ShowCamera(Camera? cam, bool shown)
    {
        if (cam) cam!.SceneObject.SetActive(shown);
    }

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj) obj!.SetActive(shown);
    }
}
