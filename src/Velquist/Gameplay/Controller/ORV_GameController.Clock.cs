/*
 * Each GameTimer call takes one second off LevelTime, redraws the clock and reports the loss to GM
 * at zero. Update separately adds up the frame time of a running time trial; TimerPaused stops
 * both.
 */
using Velquist.Platform;

namespace Velquist.Gameplay.Controller;

// The level clock of the time trial (one tick a second of scaled time) and the elapsed-time counter.
public partial class ORV_GameController
{
    public const float LastSecondsWarning = 15f;

    public void GameTimer()
    {
        if (TimerPaused) return;
        bool lost = GM.GameStatus == GameManager.LooseStatus;
        bool objectivesOpen = GM.Objectives >= 1;
        if (LevelTime >= 0 && !lost && objectivesOpen) LevelTime -= 1;

        int whole = (int)LevelTime;
        minutes = whole / 60;
        seconds = whole % 60;
        time = $"{minutes:00}:{seconds:00}";
        if (Game_Elements.Timer_txt) Game_Elements.Timer_txt!.Text = time;

        if (LevelTime > 0 && LevelTime <= LastSecondsWarning)
        {
            if (Game_Elements.Timer_txt) Game_Elements.Timer_txt!.Color = Color.Red;
            Show(SFX_Elements.CountDown, true);
            // With no objective left LevelTime stands still, so without this the warning just
            // shown would stay on for as long as the clock rests here.
            if (GM.Objectives < 1) Show(SFX_Elements.CountDown, false);
        }
        else if (LevelTime == 0 && !lost && objectivesOpen)
        {
            // From 1 the tick gives exactly 0, so the loss comes in that same call.
            Show(SFX_Elements.CountDown, false);
            GM.GameLoose(0);
        }
    }

    protected override void Update()
    {
        if (!TimerPaused && RunStarted && Mode == GameMode.TIME_TRIAL && GM.GameStatus != GameManager.LooseStatus
            && GM.GameStatus != CompleteStatus)
            levelElapsedTime += Time.DeltaTime;
    }
}
