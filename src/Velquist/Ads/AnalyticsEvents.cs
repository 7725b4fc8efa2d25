using System.Globalization;

namespace Velquist.Ads;

/// <summary>The events the game reports, with their exact names and parameters (N is the level number).</summary>
public static class AnalyticsEvents
{
    public static void MainMenuStarted() => FirebaseAnalytics.Event("mainmenu_started", "mainmenu_started", "started");

    public static void MainMenuClosed() => FirebaseAnalytics.Event("mainmenu_closed", "mainmenu_closed", "closed");

    // The parameter name is spelled "clesed" on purpose: the reports are keyed by it.
    public static void LevelSelectionClosed() => FirebaseAnalytics.Event("levelselection_closed", "levelselection_clesed", "closed");

    public static void PlayerSelectionClosed() => FirebaseAnalytics.Event("playerselection_closed", "playerselection_closed", "closed");

    public static void GameplayFailed(int level) => FirebaseAnalytics.Event("gameplay_failed_" + N(level), "gameplay_failed_" + N(level), "failed");

    /// <summary>A won level other than the last, outside the GT mode.</summary>
    public static void GameplayWin(int level) => FirebaseAnalytics.Event("gameplay_win_" + N(level), "Career_complete" + N(level), "win");

    /// <summary>The last playable level won, outside the GT mode.</summary>
    public static void CareerMilestone(int level) => FirebaseAnalytics.Event("milestone_complete_" + N(level), "Career_complete_" + N(level), "completed");

    /// <summary>A GT-mode level won; the last GT level reports "completed".</summary>
    public static void GtMilestone(int level, bool lastLevel) =>
        FirebaseAnalytics.Event("milestone_complete_" + N(level), "GT_MODE_complete_" + N(level), lastLevel ? "completed" : "win");

    public static void ZigzagFailed() => FirebaseAnalytics.Event("zigzag_mode_failed", "zigzag_mode_failed", "failed");

    private static string N(int level) => level.ToString(CultureInfo.InvariantCulture);
}
