using System.Collections;
using Velquist.Platform;

namespace Velquist.Gameplay.Start;

/// <summary>
/// A step-by-step set of tips: the first shows at the start; each one the player carries out
/// (the level's triggers call <see cref="ShowInstruction"/> with its number) hides it and, 3 s
/// later, shows the next; after the last, <see cref="Finished"/> runs. Out-of-turn and repeated
/// steps are ignored. The game is not paused while a tip shows.
/// </summary>
public abstract class TutorialSteps : Component
{
    public SceneObject[] Instruction = [];
    public SceneObject? MsgPanel;
    public bool nextMsg;
    /// <summary>Number of the step that may complete next, from 1.</summary>
    public int x;

    protected override void Start()
    {
        Show(MsgPanel, true);
        if (Instruction.Length > 0) Show(Instruction[0], true);
        nextMsg = true;
        x += 1;
    }

    public void ShowInstruction(int count)
    {
        if (!nextMsg || count != x) return;
        x = count + 1;
        Time.TimeScale = 1f;
        Show(MsgPanel, false);
        if (count >= 1 && count <= Instruction.Length) Show(Instruction[count - 1], false);
        nextMsg = false;
        StartCoroutine(NextMessage(count));
    }

    private IEnumerator NextMessage(int count)
    {
        yield return new WaitForSeconds(3f);
        if (count >= Instruction.Length)
        {
            Finished();
            yield break;
        }
        Show(MsgPanel, true);
        Show(Instruction[count], true);
        nextMsg = true;
    }

    /// <summary>The last tip was carried out.</summary>
    protected abstract void Finished();

    private static void Show(SceneObject? obj, bool on)
    {
        if (obj) obj!.SetActive(on);
    }
}

/// <summary>
/// The main family's tips. Where the level's own goals decide the outcome (career level 1), it
/// only teaches: <see cref="closesObjective"/> off leaves the objectives alone.
/// </summary>
public sealed class GameTutorial : TutorialSteps
{
    public bool closesObjective = true;

    protected override void Finished()
    {
        if (closesObjective) GameManager.Instance.TaskComplete();
    }
}
