/*
 * Runs as one coroutine chain: Start launches StartUp, which waits briefly, switches off the
 * driving view and both canvases, then runs Animation to its end. Animation takes one turn per
 * entry in _cameras. SwitchToNextCamera picks the camera by cameraIndex, while the loop's own
 * counter picks the text and clip, so the two must start level to stay matched. Before each switch
 * this object is moved onto the player again.
 */
using System.Collections;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Rendering;

namespace Velquist.Gameplay.Start;

/// <summary>
/// A simpler start: cycles through cameras placed around the player, one countdown text and
/// sound each, then hands the view back to the driving camera and shows the controls.
/// </summary>
public sealed class CountdownCameras : Component
{
    /// <summary>
    /// With three cameras, Finished turns true after about 0.1 + 3 × 2.5 + 0.1 = 7.7 scaled
    /// seconds.
    /// </summary>
    public const float SecondsPerCamera = 2.5f;

    public Camera[] _cameras = [];
    /// <summary>One per camera, and a last one shown at the end.</summary>
    public SceneObject[] countdownTexts = [];
    public AudioClip[] countdownaAudios = [];
    public Camera? playerCam;
    public SceneObject? canvasUi;
    public SceneObject? sedancanvas;
    /// <summary>
    /// Index of the next camera to show, not the current one; nothing here sets it back to zero.
    /// </summary>
    public int cameraIndex;
    public SceneObject? player;

    private AudioSource? _audio;

    public bool Finished { get; private set; }

    protected override void Start() => StartCoroutine(StartUp());

    private IEnumerator StartUp()
    {
        yield return new WaitForSeconds(0.1f);
        if (playerCam) playerCam!.Enabled = false;
        Show(canvasUi, false);
        Show(sedancanvas, false);
        player = SceneObject.FindWithTag("Player");
        ResetPosition();
        yield return Animation();
    }

    public void ResetPosition()
    {
        // A player already found is kept; the tag search runs again only while there is none.
        if (!player) player = SceneObject.FindWithTag("Player");
        _audio ??= GetComponent<AudioSource>();
        if (player) Transform.SetPositionAndRotation(player!.Transform.Position, player.Transform.Rotation);
    }

    private IEnumerator Animation()
    {
        ResetPosition();
        for (int i = 0; i < _cameras.Length; i++)
        {
            SwitchToNextCamera();
            Show(At(countdownTexts, i), true);
            Play(At(countdownaAudios, i));
            yield return new WaitForSeconds(SecondsPerCamera);
            Show(At(countdownTexts, i), false);
        }
        DisableAllCountdownCameras();
        yield return new WaitForSeconds(0.1f);

        // The closing clip and text are the last entries, so three cameras need four of each; with
        // only three, the third would be used twice.
        Play(countdownaAudios.Length > 0 ? countdownaAudios[^1] : null);
        Show(countdownTexts.Length > 0 ? countdownTexts[^1] : null, true);
        if (playerCam) playerCam!.Enabled = true;
        if (GameManager.Instance.currentGameMode == GameMode.Monster_Truck)
        {
            var controller = FindObjectOfType<ORV_GameController>();
            Show(controller ? controller!.humanplayer_controller : null, true);
        }
        else
        {
            Show(sedancanvas, true);
            VehicleHandling.StartEngine(player);
        }
        Show(canvasUi, true);
        // Set before OnStartGo, so code called from there already sees the start as finished.
        Finished = true;
        FindObjectOfType<ORV_GameController>()?.OnStartGo();
        yield return new WaitForSeconds(2f);
        foreach (var text in countdownTexts) Show(text, false);
    }

    /// <summary>Shows the next camera of the list and returns it; none once the list is used up.</summary>
    public Camera? SwitchToNextCamera()
    {
        ResetPosition();
        // Once the list is used up this returns before the switch-off, leaving the last camera
        // showing.
        if (cameraIndex >= _cameras.Length) return null;
        DisableAllCountdownCameras();
        var cam = _cameras[cameraIndex];
        if (cam)
        {
            cam.SceneObject.SetActive(true);
            cam.Enabled = true;
        }
        // An empty slot is counted too: its turn passes with text and sound but no countdown
        // camera.
        cameraIndex++;
        return cam;
    }

    public void DisableAllCountdownCameras()
    {
        foreach (var cam in _cameras)
        {
            if (!cam) continue;
            cam.Enabled = false;
            cam.SceneObject.SetActive(false);
        }
    }

    private void Play(AudioClip? clip)
    {
        if (clip != null && _audio) _audio!.PlayOneShot(clip);
    }

    private static T? At<T>(T[] items, int i) where T : class => i < items.Length ? items[i] : null;

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj) obj!.SetActive(shown);
    }
}
