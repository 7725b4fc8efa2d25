using System.Collections;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Core;

/// <summary>
/// Tells the player, once a run, that the game's files cannot be written and why (a full disk, a
/// read-only data folder): a strip across the top of the window for a few seconds, over every scene,
/// letting clicks through. The log has the details.
/// </summary>
public sealed class SaveProblemNotice : IEngineSystem
{
    public const string ObjectName = "SaveProblemNotice", TextName = "SaveProblemText";
    public const float ShownSeconds = 8f;
    private const int SortOrder = 1200; // over ads and the consent form

    private bool _told;

    public static string Message(string reason) => $"Progress cannot be saved: {reason}.";

    void IEngineSystem.LateFrame()
    {
        if (_told || WriteProblems.First is not { } reason) return;
        _told = true;
        var canvas = UIBuilder.Canvas(ObjectName, SortOrder);
        SceneObject.DontDestroyOnLoad(canvas.SceneObject);
        var strip = UIBuilder.Panel(canvas.Transform, "SaveProblemStrip", UIPalette.Danger, 14f).At(0.5f, 0f, 760, 64, 0, 18);
        strip.GetComponent<Image>()!.BlocksClicks = false;
        UIBuilder.Text(strip.Transform, TextName, Message(reason), 26f, UIPalette.Text, bold: true).Stretch(12);
        canvas.SceneObject.AddComponent<TimedHide>();
    }

    /// <summary>Takes the notice away after <see cref="ShownSeconds"/> of real time (it shows while paused too).</summary>
    private sealed class TimedHide : Component
    {
        protected override void Start() => StartCoroutine(Hide());

        private IEnumerator Hide()
        {
            yield return new WaitForSecondsRealtime(ShownSeconds);
            SceneObject.SetActive(false);
        }
    }
}
