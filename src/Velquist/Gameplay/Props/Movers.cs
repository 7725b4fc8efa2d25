using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Tweening;

namespace Velquist.Gameplay.Props;

public enum TriggerType { EnterVolume = 0, ExitVolume = 1 }

/// <summary>World axes a mover slides along.</summary>
public enum Axis { X = 0, Y = 1, Z = 2 }

/// <summary>
/// A volume that sets a piece of the level going when the player drives in (or out): it plays
/// its tween again from the start and calls what is wired to it.
/// </summary>
public sealed class Moving_Object : Component
{
    public TriggerType triggerType = TriggerType.EnterVolume;
    /// <summary>The piece's animation; made paused, it waits here for the player.</summary>
    public Tween? obj;
    public GameEvent events = new();

    private readonly VolumeOccupants _inside = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerBodies.IsPlayer(other) || !_inside.Enter(PlayerBodies.RootOf(other))) return;
        if (triggerType == TriggerType.EnterVolume) Fire();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!PlayerBodies.IsPlayer(other) || !_inside.Exit(PlayerBodies.RootOf(other))) return;
        if (triggerType == TriggerType.ExitVolume) Fire();
    }

    protected override void OnDisable() => _inside.Clear();

    private void Fire()
    {
        obj?.Restart();
        events.Invoke();
    }
}

/// <summary>
/// Slides its object along one world axis when <see cref="DoRestart"/> is called (from an
/// event). With <see cref="isFrom"/> the object starts <see cref="value"/> metres away and comes
/// back to where it was built; otherwise it goes from where it was built to the coordinate
/// <see cref="value"/>.
/// </summary>
public sealed class DoMove : Component
{
    public Axis axis = Axis.X;
    public float value;
    public float duration = 1f;
    public bool isFrom;

    private Vector3 _home;
    private Tween? _tween;

    protected override void Awake() => _home = AxisMove.Prepare(Transform, axis, value, isFrom);

    public void DoRestart() => _tween = AxisMove.Restart(Transform, _home, axis, value, duration, isFrom, _tween);
}

/// <summary><see cref="DoMove"/> along the vertical, to or from the height <see cref="yValue"/>.</summary>
public sealed class DoMoveY : Component
{
    public float yValue;
    public float duration = 1f;
    public bool isFrom;

    private Vector3 _home;
    private Tween? _tween;

    protected override void Awake() => _home = AxisMove.Prepare(Transform, Axis.Y, yValue, isFrom);

    public void DoRestart() => _tween = AxisMove.Restart(Transform, _home, Axis.Y, yValue, duration, isFrom, _tween);
}

internal static class AxisMove
{
    public static Vector3 Along(Axis axis) => axis switch
    {
        Axis.X => Vector3.UnitX,
        Axis.Y => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    private static float Coordinate(Vector3 p, Axis axis) => axis switch
    {
        Axis.X => p.X,
        Axis.Y => p.Y,
        _ => p.Z,
    };

    /// <summary>Remembers where the object was built; a "from" mover steps away at once, to come back later.</summary>
    public static Vector3 Prepare(Transform t, Axis axis, float value, bool isFrom)
    {
        Vector3 home = t.Position;
        if (isFrom) t.Position = home + Along(axis) * value;
        return home;
    }

    public static Tween Restart(Transform t, Vector3 home, Axis axis, float value, float duration, bool isFrom, Tween? running)
    {
        // A restart mid-way takes over from where the object is, not from a second tween fighting it.
        running?.Kill();
        if (!isFrom) t.Position = home;
        float to = isFrom ? Coordinate(home, axis) : value;
        var tweenAxis = axis switch { Axis.X => TweenAxis.X, Axis.Y => TweenAxis.Y, _ => TweenAxis.Z };
        return Tween.Move(t, tweenAxis, to, duration);
    }
}
