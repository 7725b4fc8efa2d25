using System.Globalization;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Gameplay.Bests;

/// <summary>
/// The HUD's run read-outs: the run's time and the next medal still in reach, the way to the
/// finish as a bar with the distance to the next checkpoint, and in time trial the split against
/// the personal best at each checkpoint.
/// </summary>
public sealed class RunHud : Component
{
    public const float SplitShownSeconds = 3f;
    private static readonly Color Ahead = new(0.35f, 1f, 0.45f), Behind = new(1f, 0.4f, 0.3f);

    public RunTracker? tracker;
    public Label? runClock, nextMedal, split, nextCheckpoint;
    public Image? progressFill;
    /// <summary>The bar's frame; shown once the run is under way (the start's lights stand where it is).</summary>
    public SceneObject? progressBar;
    /// <summary>A start light; the bar and its distance wait until the lights are off, as they stand in the same place.</summary>
    public SceneObject? startLight;

    private RouteProgress? _route;
    private float _splitUntil;
    private int _shownClock = -1;
    private bool _routeLooked;
    private Medal _shownMedal = (Medal)(-1);
    private int _shownMetres = -1;

    protected override void Start()
    {
        if (tracker) tracker!.SplitReached += OnSplit;
        if (split) split!.SceneObject.SetActive(false);
        if (progressBar) progressBar!.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (tracker) tracker!.SplitReached -= OnSplit;
    }

    private void OnSplit(int number, float seconds)
    {
        if (!split || GameManager.Instance.currentGameMode != GameMode.TIME_TRIAL) return;
        var best = tracker!.BestSplit(number);
        string text = $"CHECKPOINT {number}  {MedalTimes.Format(seconds)}";
        var color = Color.White;
        if (best is { } b)
        {
            float delta = seconds - b;
            text += string.Create(CultureInfo.InvariantCulture, $"  {(delta <= 0 ? "-" : "+")}{MathF.Abs(delta):0.00}");
            color = delta <= 0 ? Ahead : Behind;
        }
        split!.Text = text;
        split.Color = color;
        split.SceneObject.SetActive(true);
        _splitUntil = Time.TimeSinceStart + SplitShownSeconds;
    }

    protected override void Update()
    {
        if (!tracker) return;
        var t = tracker!;
        float run = t.RunTime;
        int tenths = (int)(run * 10f);
        if (runClock && tenths != _shownClock)
        {
            _shownClock = tenths;
            runClock!.Text = RunTexts.RunClock(run);
        }
        ShowNextMedal(t.Targets, run);
        if (split && split!.SceneObject.ActiveSelf && Time.TimeSinceStart > _splitUntil) split.SceneObject.SetActive(false);
        ShowProgress(t);
    }

    private void ShowNextMedal(MedalTimes? targets, float run)
    {
        if (!nextMedal) return;
        var medal = targets?.StillOpen(run) ?? Medal.None;
        if (medal == _shownMedal) return;
        _shownMedal = medal;
        nextMedal!.SceneObject.SetActive(targets != null);
        if (targets == null) return;
        nextMedal.Text = medal == Medal.None ? "NO MEDAL" : MedalTimes.NameOf(medal) + " " + MedalTimes.Format(targets.TimeOf(medal));
        nextMedal.Color = MedalTimes.ColorOf(medal == Medal.None ? Medal.Bronze : medal);
    }

    private void ShowProgress(RunTracker t)
    {
        var c = t.controller;
        if (!c || c!.player == null) return;
        if (!_routeLooked && c.RunStarted && c.CurrentLevelData is { playerSpawnPoint: not null } level)
        {
            _routeLooked = true;
            _route = RouteProgress.ForLevel(level);
        }
        bool lightsUp = startLight && startLight!.ActiveInHierarchy;
        bool shown = _route != null && !lightsUp;
        if (progressBar && progressBar!.ActiveSelf != shown) progressBar.SetActive(shown);
        if (nextCheckpoint && nextCheckpoint!.SceneObject.ActiveSelf != shown) nextCheckpoint.SceneObject.SetActive(shown);
        if (!shown) return;
        float along = _route!.Along(c.player.Transform.Position);
        if (progressFill) progressFill!.FillAmount = _route.Share(along);
        if (!nextCheckpoint) return;
        var (isCheckpoint, metres) = _route.Next(along);
        int step = (int)(metres / 10f) * 2 + (isCheckpoint ? 1 : 0);
        if (step == _shownMetres) return;
        _shownMetres = step;
        nextCheckpoint!.Text = RunTexts.Distance(isCheckpoint, metres);
    }
}
