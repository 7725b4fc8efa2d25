using System.Numerics;

namespace Velquist.Platform;

/// <summary>A named template: a factory that builds a fresh object hierarchy each time it is spawned.</summary>
public sealed class Prefab
{
    private readonly Func<SceneObject> _build;

    public Prefab(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a copy; its components' creation callbacks run once the whole copy is built and placed.</summary>
    public SceneObject Spawn(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using (Engine.Current.BeginBuild())
        {
            var obj = _build();
            if (parent != null) obj.Transform.SetParent(parent, false);
            obj.Transform.SetPositionAndRotation(position, rotation);
            return obj;
        }
    }

    public SceneObject Spawn(Transform? parent = null)
    {
        using (Engine.Current.BeginBuild())
        {
            var obj = _build();
            if (parent != null) obj.Transform.SetParent(parent, false);
            return obj;
        }
    }

    public override string ToString() => Name;
}
