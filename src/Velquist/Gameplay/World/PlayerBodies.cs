using Velquist.Platform;

namespace Velquist.Gameplay.World;

/// <summary>Who touched a volume: the player is a body whose hierarchy root carries the tag "Player".</summary>
public static class PlayerBodies
{
    public const string PlayerTag = "Player";

    public static SceneObject RootOf(Collider other) => other.Transform.Root.SceneObject;

    public static bool IsPlayer(Collider other, string tag = PlayerTag) => RootOf(other).CompareTag(tag);
}

/// <summary>
/// Counts the shapes of each body inside a volume, so a car built of several colliders enters
/// once and leaves once. Forgotten when the volume is switched off, since it hears no exits then.
/// </summary>
public sealed class VolumeOccupants
{
    // Nearly always one body at a time: it is kept in fields, and only a second one at once
    // makes the table, so a pickup taken for the first time allocates nothing.
    private SceneObject? _one;
    private int _oneCount;
    private Dictionary<SceneObject, int>? _others;

    /// <summary>True when this is the body's first shape to come in.</summary>
    public bool Enter(SceneObject body)
    {
        if (_one == null || ReferenceEquals(_one, body))
        {
            _one = body;
            return _oneCount++ == 0;
        }
        _others ??= new Dictionary<SceneObject, int>();
        _others.TryGetValue(body, out int n);
        _others[body] = n + 1;
        return n == 0;
    }

    /// <summary>True when this was the body's last shape inside.</summary>
    public bool Exit(SceneObject body)
    {
        if (ReferenceEquals(_one, body))
        {
            if (--_oneCount > 0) return false;
            _one = null;
            _oneCount = 0;
            return true;
        }
        if (_others == null || !_others.TryGetValue(body, out int n)) return false;
        if (n > 1)
        {
            _others[body] = n - 1;
            return false;
        }
        _others.Remove(body);
        return true;
    }

    public bool Contains(SceneObject body) => ReferenceEquals(_one, body) || (_others?.ContainsKey(body) ?? false);

    public void Clear()
    {
        _one = null;
        _oneCount = 0;
        _others?.Clear();
    }
}
