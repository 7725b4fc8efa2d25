namespace Velquist.Platform.UI;

/// <summary>
/// What a mouse can interact with (buttons, toggles, sliders, touch buttons): the interactable
/// flag, hover and pressed state as the UI input sets it, and the tint those states give the
/// target image.
/// </summary>
public abstract class Selectable : Component
{
    private Image? _target;
    private bool _targetSet;

    public bool Interactable { get; set; } = true;

    /// <summary>False keeps menu focus off it: driving HUD buttons, which Enter or pad A must not press mid-drive.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The image tinted for hover / pressed / disabled; by default the image on this object.</summary>
    public Image? TargetGraphic
    {
        get => _targetSet ? _target : GetComponent<Image>();
        set { _target = value; _targetSet = true; }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HoverColor { get; set; } = new(0.9f, 0.9f, 0.9f);
    public Color PressedColor { get; set; } = new(0.72f, 0.72f, 0.72f);
    public Color DisabledColor { get; set; } = new(0.62f, 0.62f, 0.62f, 0.6f);
    /// <summary>Seconds a tint change takes (real time, so menus stay lively while the game is paused).</summary>
    public float FadeDuration { get; set; } = 0.08f;

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    /// <summary>Whether it takes input now: interactable, enabled, active, and no canvas group above forbids it.</summary>
    public bool CanClick => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>The mouse went down on it.</summary>
    internal virtual void PointerDown(UIPointer pointer) { }
    /// <summary>The mouse is still held after going down on it (every frame).</summary>
    internal virtual void PointerHeld(UIPointer pointer) { }
    /// <summary>The mouse came up after going down on it; <paramref name="over"/> tells whether it is still over it.</summary>
    internal virtual void PointerUp(UIPointer pointer, bool over) { }

    protected internal override void OnDisable()
    {
        if (IsPressed) PointerUp(default, false);
        IsHovered = IsPressed = false;
        if (TargetGraphic is { } g) g.Tint = NormalColor;
    }

    /// <summary>Moves the target's tint towards the colour of the current state.</summary>
    internal void UpdateTint(bool groupAllows, float realDelta)
    {
        var g = TargetGraphic;
        if (g == null) return;
        Color goal = !(Interactable && groupAllows) ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HoverColor : NormalColor;
        if (g.Tint == goal) return;
        float t = FadeDuration <= 0 ? 1f : Math.Clamp(realDelta / FadeDuration, 0f, 1f);
        g.Tint = t >= 1f ? goal : Color.Lerp(g.Tint, goal, t);
        if (MathF.Abs(g.Tint.R - goal.R) + MathF.Abs(g.Tint.G - goal.G) + MathF.Abs(g.Tint.B - goal.B) + MathF.Abs(g.Tint.A - goal.A) < 0.01f)
            g.Tint = goal;
    }
}

/// <summary>Where the mouse is, in window pixels, and the window size it is measured in.</summary>
public readonly record struct UIPointer(System.Numerics.Vector2 Position, System.Numerics.Vector2 Screen);
