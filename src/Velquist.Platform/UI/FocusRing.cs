namespace Velquist.Platform.UI;

/// <summary>The outline drawn round the focused menu element, over every canvas, never in the way of clicks.</summary>
internal sealed class FocusRing : Component
{
    private const float Pad = 5f;
    private UIRect? _rect;

    public static FocusRing Create()
    {
        var root = new SceneObject("FocusRingCanvas");
        root.AddComponent<Canvas>().SortOrder = 5000;
        root.AddComponent<UIRect>().Stretch();
        SceneObject.DontDestroyOnLoad(root);
        var ring = new SceneObject("FocusRing", root.Transform);
        var rect = ring.AddComponent<UIRect>();
        var image = ring.AddComponent<Image>();
        image.Color = Color.Clear;
        image.OutlineWidth = 4f;
        image.OutlineColor = new Color(1f, 0.84f, 0.2f, 1f);
        image.CornerRadius = 10f;
        image.BlocksClicks = false;
        var focus = ring.AddComponent<FocusRing>();
        focus._rect = rect;
        ring.SetActive(false);
        return focus;
    }

    /// <summary>Puts the ring round <paramref name="target"/> (window pixels), or hides it.</summary>
    public void Show(ScreenRect? target, System.Numerics.Vector2 screen)
    {
        if (target is not { } r)
        {
            if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
            return;
        }
        float s = UIRect.CanvasScale(screen);
        _rect!.At(0, 0, r.Width / s + 2 * Pad, r.Height / s + 2 * Pad, r.X / s - Pad, r.Y / s - Pad);
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
    }
}
