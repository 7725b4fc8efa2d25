using Velquist.Platform;

namespace Velquist.Modes.Superhero;

/// <summary>The keys' and pad's way to the superhero scene's buttons: Esc / Start pauses and resumes, R / Y resets the vehicle.</summary>
public sealed class SuperheroKeys : Component
{
    public GT_ModeHandler? handler;

    protected override void Update()
    {
        if (!handler) return;
        var h = handler!;
        bool ended = h.LevelWon || h.Is_Fail;
        if (Input.GetButtonDown(InputButtons.Pause) && !ended)
        {
            if (h.PausePanel && h.PausePanel!.ActiveSelf) h.Resume();
            else h.Pause();
        }
        else if (Input.GetButtonDown(InputButtons.Reset) && h.ResetBtn && h.ResetBtn!.ActiveInHierarchy && Time.TimeScale > 0f)
            h.ResetBtnAction();
    }
}
