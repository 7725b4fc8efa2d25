using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Gameplay.Bests;

/// <summary>The start countdown's card of the level's targets: gold, silver and bronze times and the personal best.</summary>
public sealed class MedalCard : Component
{
    public RunTracker? tracker;
    public Label? gold, silver, bronze, best;

    protected override void OnEnable() => Refresh();

    protected override void Start() => Refresh();

    // The card goes with the countdown: once the car may drive, the HUD shows the next medal.
    protected override void Update()
    {
        if (tracker && tracker!.controller && tracker.controller!.RunStarted) SceneObject.SetActive(false);
    }

    public void Refresh()
    {
        if (!tracker) return;
        var targets = tracker!.Targets;
        Line(gold, Medal.Gold, targets);
        Line(silver, Medal.Silver, targets);
        Line(bronze, Medal.Bronze, targets);
        if (best)
        {
            var record = tracker.Best;
            best!.Text = record.BestTime is { } t
                ? "BEST " + MedalTimes.Format(t) + (record.Medal != Medal.None ? "  " + MedalTimes.NameOf(record.Medal) : "")
                : "NO BEST TIME YET";
        }
    }

    private static void Line(Label? label, Medal medal, MedalTimes? targets)
    {
        if (!label) return;
        label!.Text = targets == null ? "" : MedalTimes.NameOf(medal) + "  " + MedalTimes.Format(targets.TimeOf(medal));
        label.Color = MedalTimes.ColorOf(medal);
    }
}
