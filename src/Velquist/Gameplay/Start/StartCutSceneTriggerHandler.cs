using System.Collections;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Vehicles;

namespace Velquist.Gameplay.Start;

/// <summary>
/// On the intro drive's car: a "Crash" or "Finish" body ends the intro with the logo and loads
/// the splash screen; the skip button ends it the crash way.
/// </summary>
public sealed class StartCutSceneTriggerHandler : Component
{
    public const string CrashTag = "Crash";
    public const string FinishTag = "Finish";

    /// <summary>How the intro ended, if it has.</summary>
    public enum End { None, Crash, Finish, Skipped }

    public SceneObject? Logo, HUD, LoadingPanel;
    public bool isTriggered;
    public CarController? controller;

    /// <summary>The first ending that began; the scene's driver and cameras watch it.</summary>
    public End Ending { get; private set; }

    protected override void Start()
    {
        isTriggered = false;
        controller = GetComponent<CarController>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTriggered) return;
        var touched = other.SceneObject;
        if (touched.CompareTag(CrashTag))
        {
            Freeze();
            isTriggered = true;
            touched.SetActive(false);
            Begin(End.Crash);
            StartCoroutine(CrashEnding());
        }
        else if (touched.CompareTag(FinishTag))
        {
            if (controller)
            {
                controller!.CanControl = false;
                controller.ExternalControl = true;
                controller.SteerInput = 1f;
            }
            if (GetComponent<RigidBody>() is { } body) body.Drag = 2.5f;
            isTriggered = true;
            Begin(End.Finish);
            StartCoroutine(FinishEnding());
        }
    }

    public void SkipCutScene()
    {
        // A second press (button and key in one frame, or after the end began) would load twice.
        if (Ending != End.None) return;
        Freeze();
        Begin(End.Skipped);
        StartCoroutine(CrashEnding());
    }

    private void Begin(End ending)
    {
        if (Ending == End.None) Ending = ending;
    }

    private void Freeze()
    {
        if (controller) controller!.CanControl = false;
        if (GetComponent<RigidBody>() is { } body) body.Constraints = RigidBodyConstraints.FreezeAll;
    }

    private IEnumerator CrashEnding()
    {
        Show(HUD, false);
        Show(Logo, true);
        yield return new WaitForSeconds(3f);
        LoadSplash();
    }

    private IEnumerator FinishEnding()
    {
        Show(HUD, false);
        yield return new WaitForSeconds(3f);
        Show(Logo, true);
        yield return new WaitForSeconds(3f);
        LoadSplash();
    }

    private void LoadSplash()
    {
        Show(LoadingPanel, true);
        SceneManager.LoadSceneAsync(nameof(Scenes.SplashScreen));
    }

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj) obj!.SetActive(shown);
    }
}
