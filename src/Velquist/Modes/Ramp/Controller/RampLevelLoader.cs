using Velquist.Platform;

namespace Velquist.Modes.Ramp.Controller;

/// <summary>Puts a copy of its level template under its own object when the scene starts.</summary>
public sealed class RampLevelLoader : Component
{
    public Prefab? levelTemplate;

    /// <summary>The copy it made, once it has started.</summary>
    public SceneObject? Level { get; private set; }

    protected override void Start()
    {
        if (levelTemplate == null)
        {
            Log.Warning($"{Name}: no level template to load");
            return;
        }
        Level = Spawn(levelTemplate, Transform.Position, Transform.Rotation, Transform);
    }
}
