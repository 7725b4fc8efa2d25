using System.Collections;
using Velquist.Platform;

namespace Velquist.Gameplay.Props;

/// <summary>
/// Shows its objects one after another, <see cref="delayValue"/> real seconds apart (so a
/// screen builds up piece by piece even while the game is paused), then removes itself.
/// </summary>
public sealed class EnableComponentsInOrder : Component
{
    public float delayValue = 0.02f;
    public SceneObject[] componentsToEnableWithDelay = [];

    protected override void Start() => StartCoroutine(ShowInOrder());

    private IEnumerator ShowInOrder()
    {
        yield return new WaitForSecondsRealtime(delayValue);
        foreach (var obj in componentsToEnableWithDelay)
        {
            if (obj) obj.SetActive(true);
            yield return new WaitForSecondsRealtime(delayValue);
        }
        Destroy(SceneObject);
    }
}

/// <summary>Each time it is switched on, shows one of its objects picked at random and hides the rest.</summary>
public sealed class RandomObjectActivator : Component
{
    public SceneObject[] objects = [];

    protected override void OnEnable()
    {
        int live = objects.Count(o => o);
        if (live == 0)
        {
            Log.Warning($"{this}: no objects to pick from");
            return;
        }
        int pick = Rng.Range(0, live);
        foreach (var obj in objects)
        {
            if (!obj) continue;
            obj.SetActive(pick == 0);
            pick--;
        }
    }
}

/// <summary>Shows <see cref="Plane"/> when a collider whose own object is tagged "Player" comes in.</summary>
public sealed class PlaneEnableDisable : Component
{
    public SceneObject? Plane;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerBodies.PlayerTag)) return;
        if (Plane) Plane!.SetActive(true);
        else Log.Warning($"{this}: no plane to show");
    }
}

/// <summary>
/// The end cut-scene of the ramp-truck levels: of its children, one per vehicle, shows the
/// player's vehicle and hides the others.
/// </summary>
public sealed class EndCutsceneCarEnabler : Component
{
    /// <summary>The ramp-truck family's chosen vehicle; that family points this at its own state. The first vehicle until then.</summary>
    public static Func<int> CurrentVehicle { get; set; } = () => 0;

    protected override void OnEnable()
    {
        int index = CurrentVehicle();
        var t = Transform;
        if (index < 0 || index >= t.ChildCount)
        {
            Log.Warning($"{this}: no vehicle {index} among {t.ChildCount}");
            return;
        }
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.SetActive(i == index);
    }
}

/// <summary>Calls what is wired to it when its object is switched on and off (panels that bring a banner with them).</summary>
public sealed class EnableDisableEventHandler : Component
{
    public GameEvent onEnableEvent = new();
    public GameEvent onDisableEvent = new();

    protected override void OnEnable() => onEnableEvent.Invoke();
    protected override void OnDisable() => onDisableEvent.Invoke();

    // Wired from panels of old; the banner is placed by the ad manager.
    public void ShowBanner() { }
    public void HideBanner() { }
}
