namespace Velquist.Platform.UI;

/// <summary>The root of a UI tree; canvases with a higher sort order draw over and take clicks before lower ones.</summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }
}
