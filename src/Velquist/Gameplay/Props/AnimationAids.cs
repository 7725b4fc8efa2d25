using System.Collections;
using System.Globalization;
using Velquist.Platform;
using Velquist.Platform.Effects;

namespace Velquist.Gameplay.Props;

/// <summary>A volume before a flipping ramp: the player's arrival starts the "Ramp" animation of its first child.</summary>
public sealed class RampFlip : Component
{
    public const string StateName = "Ramp";

    private readonly VolumeOccupants _inside = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerBodies.IsPlayer(other) || !_inside.Enter(PlayerBodies.RootOf(other))) return;
        var animator = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<Animator>() : null;
        if (animator == null)
        {
            Log.Warning($"{this}: its first child has no animator to flip the ramp");
            return;
        }
        animator.Enabled = true;
        animator.Play(StateName);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (PlayerBodies.IsPlayer(other)) _inside.Exit(PlayerBodies.RootOf(other));
    }

    protected override void OnDisable() => _inside.Clear();
}

/// <summary>
/// Holds its animation still for <see cref="startDelay"/> seconds, then plays
/// <see cref="stateName"/>, again every <see cref="repeatInteval"/> seconds when that is above 0.
/// </summary>
public sealed class DelayedAnimatorLoop : Component
{
    public string stateName = "";
    public float startDelay = 1f;
    public float repeatInteval = 1f;

    private Animator? _animator;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        if (_animator == null)
        {
            Log.Warning($"{this}: no animator to hold");
            return;
        }
        _animator.Enabled = false;
        StartCoroutine(PlayLater(_animator));
    }

    private IEnumerator PlayLater(Animator animator)
    {
        yield return new WaitForSeconds(startDelay);
        var again = repeatInteval > 0f ? new WaitForSeconds(repeatInteval) : null;
        while (animator)
        {
            animator.Enabled = true;
            // An unnamed state leaves the animator on its own course.
            if (stateName.Length > 0) animator.Play(stateName);
            if (again == null) yield break;
            yield return again;
        }
    }
}

/// <summary>Sets its animation's playback speed once, as it starts.</summary>
public sealed class AnimatorSpeedController : Component
{
    public float speed = 1f;

    protected override void Start()
    {
        var animator = GetComponent<Animator>();
        if (animator == null)
        {
            Log.Warning($"{this}: no animator to set the speed of");
            return;
        }
        if (!float.IsFinite(speed))
        {
            Log.Warning($"{this}: speed {speed} is not a number; left at {animator.Speed}");
            return;
        }
        animator.Speed = speed;
    }
}

/// <summary>The superhero stand-in on the menu: strikes one of its four poses at random, triggers "1" to "4".</summary>
public sealed class DummySuperheroAnimHandler : Component
{
    public int Index = 1;

    protected override void Start()
    {
        Index = Rng.Range(1, 5);
        var animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        if (animator == null)
        {
            Log.Warning($"{this}: no animator to pose");
            return;
        }
        animator.SetTrigger(Index.ToString(CultureInfo.InvariantCulture));
    }
}
