using System.Globalization;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Gameplay.Bests;

/// <summary>The win panel's lines about the run: its time, the medal earned, the gap to the next one, and "new record!".</summary>
public sealed class RunSummaryView : Component
{
    public const string NewRecordText = "new record!";

    public Label? timeText, medalText, gapText;
    public Image? medalIcon;
    public SceneObject? newRecord;

    public void Show(WinResult win)
    {
        if (timeText) timeText!.Text = "TIME " + MedalTimes.Format(win.Time);
        if (medalText)
        {
            medalText!.Text = win.Targets == null ? "" : win.Medal == Medal.None ? "NO MEDAL" : MedalTimes.NameOf(win.Medal) + " MEDAL";
            medalText.Color = win.Medal == Medal.None ? Color.White : MedalTimes.ColorOf(win.Medal);
        }
        if (medalIcon)
        {
            medalIcon!.SceneObject.SetActive(win.Targets != null);
            medalIcon.Color = MedalTimes.ColorOf(win.Medal);
        }
        if (gapText) gapText!.Text = GapLine(win);
        if (newRecord) newRecord!.SetActive(win.NewRecord);
    }

    /// <summary>"+0.84 s to GOLD", or what the best was when this run did not beat it.</summary>
    public static string GapLine(WinResult win)
    {
        var parts = new List<string>();
        if (win.NextMedal is { } next)
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{next.Gap:0.00} s to {MedalTimes.NameOf(next.Medal)}"));
        if (!win.NewRecord && win.PreviousBest is { } best) parts.Add("BEST " + MedalTimes.Format(best));
        return string.Join("   ", parts);
    }
}
