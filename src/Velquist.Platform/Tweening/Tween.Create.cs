using Velquist.Platform.UI;

namespace Velquist.Platform.Tweening;

public sealed partial class Tween
{
    /// <summary>Moves one world coordinate of <paramref name="transform"/> to <paramref name="to"/>.</summary>
    public static Tween Move(Transform transform, TweenAxis axis, float to, float duration) =>
        new(Kind.MoveWorld, Required(transform), to, duration, axis);

    /// <summary>Moves one coordinate of <paramref name="transform"/>'s local position.</summary>
    public static Tween MoveLocal(Transform transform, TweenAxis axis, float to, float duration) =>
        new(Kind.MoveLocal, Required(transform), to, duration, axis);

    public static Tween MoveX(Transform transform, float to, float duration) => Move(transform, TweenAxis.X, to, duration);
    public static Tween MoveY(Transform transform, float to, float duration) => Move(transform, TweenAxis.Y, to, duration);
    public static Tween MoveZ(Transform transform, float to, float duration) => Move(transform, TweenAxis.Z, to, duration);
    public static Tween MoveLocalX(Transform transform, float to, float duration) => MoveLocal(transform, TweenAxis.X, to, duration);
    public static Tween MoveLocalY(Transform transform, float to, float duration) => MoveLocal(transform, TweenAxis.Y, to, duration);
    public static Tween MoveLocalZ(Transform transform, float to, float duration) => MoveLocal(transform, TweenAxis.Z, to, duration);

    /// <summary>Slides a UI element: one coordinate of its anchored position (X or Y), in reference pixels.</summary>
    public static Tween MoveAnchored(UIRect rect, TweenAxis axis, float to, float duration) =>
        new(Kind.Anchored, Required(rect), to, duration, axis == TweenAxis.Y ? TweenAxis.Y : TweenAxis.X);

    /// <summary>Scales an object evenly on all axes (UI elements pop and pulse this way).</summary>
    public static Tween Scale(Transform transform, float to, float duration) => new(Kind.Scale, Required(transform), to, duration);

    public static Tween Fill(Image image, float to, float duration) => new(Kind.Fill, Required(image), to, duration);

    public static Tween Alpha(Image image, float to, float duration) => new(Kind.AlphaImage, Required(image), to, duration);
    public static Tween Alpha(Label label, float to, float duration) => new(Kind.AlphaLabel, Required(label), to, duration);
    public static Tween Alpha(CanvasGroup group, float to, float duration) => new(Kind.AlphaGroup, Required(group), to, duration);

    /// <summary>Runs a value from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="onValue"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        return new Tween(Kind.Value, null, to, duration, setter: onValue).From(from);
    }

    /// <summary>Kills the current engine's tweens on <paramref name="target"/> (or any part of that object); returns how many.</summary>
    public static int KillAll(object target, bool complete = false) => TweenSystem.Of(Engine.Current).KillAll(target, complete);

    private static T Required<T>(T? target) where T : class =>
        target ?? throw new ArgumentNullException(nameof(target), "a tween needs something to animate");
}
