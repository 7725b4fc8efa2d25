using Velquist.Platform;

namespace Velquist.Modes.Superhero;

/// <summary>Shows its companions (screen canvases, which live at the scene's root) while its own object is shown.</summary>
public sealed class ShownWith : Component
{
    public SceneObject[] companions = [];

    protected override void OnEnable() => Set(true);

    protected override void OnDisable() => Set(false);

    private void Set(bool shown)
    {
        foreach (var companion in companions)
            if (companion && !companion.IsDestroyed) companion.SetActive(shown);
    }
}
