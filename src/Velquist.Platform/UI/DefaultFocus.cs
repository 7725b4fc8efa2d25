namespace Velquist.Platform.UI;

/// <summary>
/// Marks the element menu focus starts on when its screen or dialog comes up (Play in the main
/// menu, Yes in a dialog over it). Among those a click could reach, the highest priority wins.
/// </summary>
public sealed class DefaultFocus : Component
{
    public int Priority;
}
