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
    private readonly Dictionary<SceneObject, int> _inside = new();

    /// <summary>True when this is the body's first shape to come in.</summary>
    public bool Enter(SceneObject body)
    {
        _inside.TryGetValue(body, out int n);
        _inside[body] = n + 1;
        return n == 0;
    }

    /// <summary>True when this was the body's last shape inside.</summary>
    public bool Exit(SceneObject body)
    {
        if (!_inside.TryGetValue(body, out int n)) return false;
        if (n > 1)
        {
            _inside[body] = n - 1;
            return false;
        }
        _inside.Remove(body);
        return true;
    }

    public bool Contains(SceneObject body) => _inside.ContainsKey(body);

    public void Clear() => _inside.Clear();
}
