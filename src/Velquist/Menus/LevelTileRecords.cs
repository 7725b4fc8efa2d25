using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Menus;

/// <summary>
/// What one level tile shows of the personal records: a tick once cleared, the best stars, the
/// best medal and the best time. A locked tile shows its lock instead of a caption.
/// </summary>
public sealed class LevelTileRecords : Component
{
    public Label? caption, bestTime;
    public Image? tick, medal, lockIcon;
    public Image[] stars = [];

    public void Show(PersonalRecord record, bool open)
    {
        // The caption keeps its text ("Locked" on a locked tile); the lock says it instead.
        if (caption) caption!.Enabled = open;
        if (lockIcon) lockIcon!.SceneObject.SetActive(!open);
        if (tick) tick!.SceneObject.SetActive(open && record.Cleared);
        if (medal)
        {
            medal!.SceneObject.SetActive(open && record.Medal != Medal.None);
            medal.Color = MedalTimes.ColorOf(record.Medal);
        }
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].SceneObject.SetActive(open && record.Cleared);
            stars[i].Color = i < record.BestStars ? new Color(1f, 0.8f, 0.2f) : new Color(1f, 1f, 1f, 0.2f);
        }
        if (bestTime)
        {
            bestTime!.SceneObject.SetActive(open && record.BestTime != null);
            bestTime.Text = record.BestTime is { } t ? MedalTimes.Format(t) : "";
        }
    }
}

/// <summary>Puts the personal records on the current grid's tiles once the grid has been drawn.</summary>
public sealed class LevelGridRecords : Component
{
    public ORV_LevelSelection? levels;
    private bool _shown;

    protected override void LateUpdate()
    {
        if (_shown || !levels) return;
        _shown = true;
        Refresh();
    }

    public void Refresh()
    {
        var mode = GameManager.Instance.currentGameMode;
        var list = levels!.ButtonsOf(mode);
        if (list == null) return;
        var records = PersonalRecords.Of(Engine.Current);
        for (int i = 0; i < list.Count; i++)
            list[i].GetComponent<LevelTileRecords>()?.Show(records.Get(mode, i + 1), list[i].Interactable);
    }
}
