namespace Velquist.Gameplay.Records;

/// <summary>One game-over reason; the controller's <c>States</c> are indexed by the reason passed to a loss.</summary>
public sealed class GameOver
{
    /// <summary>Sprite name shown in the game-over logo.</summary>
    public string Icon = "";
    public string Reason = "";
}
