namespace Velquist.Platform.UI;

/// <summary>
/// Settings for a whole branch of the UI: its alpha multiplies everything drawn below it (fades),
/// and it can make the branch non-interactable or let clicks pass straight through it.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set { field = Math.Clamp(value, 0f, 1f); } } = 1f;
    /// <summary>False greys out and disables every button, toggle and slider below.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>False lets clicks pass through the branch to whatever is behind it.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group at or above <paramref name="obj"/> allows interaction.</summary>
    internal static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false }) return false;
        return true;
    }
}
