namespace Velquist.Platform.UI;

/// <summary>Clips everything below this element to its rectangle, for drawing and for clicks.</summary>
public sealed class RectMask : Component
{
}
