using Velquist.Platform;

namespace Velquist.Modes.Superhero;

/// <summary>
/// The superhero scene's controller. For now it holds only what vehicle selection reads: whether
/// the player left a superhero level through its Next button, so the garage opens on the mode panel.
/// </summary>
public sealed partial class GT_ModeHandler : Component
{
    public static bool fornext;
}
