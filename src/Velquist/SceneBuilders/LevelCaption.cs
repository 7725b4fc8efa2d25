namespace Velquist.SceneBuilders;

/// <summary>How the HUD and the panels name the level being played: GT stunts by their own series.</summary>
public static class LevelCaption
{
    public static string For(GameMode mode, int level) => mode == GameMode.GT_STUNTS ? $"GT STUNT {level}" : $"LEVEL {level}";
}
