/*
 * Polls the mode handler's run pointer each frame and rebuilds the label text only when the run to
 * show has changed.
 */
using System.Globalization;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Modes.Superhero;

/// <summary>"RUN 2 / 3": which run of the level the hero is on.</summary>
public sealed class RunCounterLabel : Component
{
    public int runs;
    private Label? _label;
    private int _shown = -1;

    protected override void Awake() => _label = GetComponent<Label>();

    protected override void Update()
    {
        var handler = GT_ModeHandler.Instance;
        if (!_label || !handler || runs <= 0) return;
        // Stops at the last run: with 3 runs, a pointer of 3 still shows RUN 3 / 3.
        int run = Math.Min(handler!.pointer, runs - 1);
        if (run == _shown) return;
        _shown = run;
        _label!.Text = string.Create(CultureInfo.InvariantCulture, $"RUN {run + 1} / {runs}");
    }
}
