using Velquist.Platform;
using Velquist.Platform.Audio;

namespace Velquist.Gameplay.Controller;

// "GO!" and the instant restart: the car back on the start line with the level as it began,
// a short 3-2-1 instead of the full start, and driving again within two seconds.
public partial class ORV_GameController
{
    /// <summary>The short, skippable 3-2-1 an instant restart plays; none drives at once.</summary>
    public QuickStartCountdown? QuickStart;

    /// <summary>"GO!" has been given in this run: the driver has the car and the clock counts.</summary>
    public bool RunStarted { get; private set; }

    /// <summary>Raised at every "GO!" (the first start and each restart).</summary>
    public event Action? RunGo;
    /// <summary>Raised when an instant restart has put the level back as it began.</summary>
    public event Action? RunRestarted;

    private bool _wentOnce;
    private int _vehicleIndex = -1;
    private Coroutine? _outcome;
    private bool _winPaid;
    // An expired revive offer shortens the wait before the loss panel; a restart puts it back.
    private float? _looseDelay;

    /// <summary>A restart puts the level back now; before the first "GO!" the level is still at its start.</summary>
    public bool CanQuickRestart => _wentOnce && (player || Mode == GameMode.Monster_Truck);

    /// <summary>The driver gets the car: the time trial's clock starts here, reading its full limit.</summary>
    public void OnStartGo()
    {
        if (RunStarted) return;
        RunStarted = true;
        _wentOnce = true;
        _looseDelay ??= GameLooseDelay;
        if (isTimerEnabled)
        {
            ShowClock();
            InvokeRepeating(nameof(GameTimer), 1f, 1f);
        }
        RunGo?.Invoke();
    }

    /// <summary>The clock's label at the time left now, without a tick.</summary>
    private void ShowClock()
    {
        int whole = (int)LevelTime;
        minutes = whole / 60;
        seconds = whole % 60;
        time = $"{minutes:00}:{seconds:00}";
        if (Game_Elements.Timer_txt)
        {
            Game_Elements.Timer_txt!.Text = time;
            Game_Elements.Timer_txt.Color = Color.White;
        }
    }

    /// <summary>Back to the start line with pickups, objectives, clock and nitro as the level began.</summary>
    public void QuickRestart()
    {
        if (!CanQuickRestart)
        {
            if (IsPaused) ResumeGame();
            return;
        }
        if (Mode == GameMode.Monster_Truck)
        {
            // Three trucks and their goals are spent one by one: only a fresh scene puts them back.
            RetryLevel();
            return;
        }
        // A restart straight after the finish still pays the win and keeps the level opened.
        if (LevelWon && !_winPaid)
        {
            GiveRewards(RewardPanel());
            ORV_SaveLoad.SaveProgress();
        }
        _winPaid = false;
        CancelInvoke();
        StopCoroutine(nameof(ShowAds2));
        StopCoroutine(_outcome);
        _outcome = null;
        Time.TimeScale = 1f;
        AudioSettings.MasterPause = false;
        IsPaused = false;
        TimerPaused = false;
        RunStarted = false;
        GM.GameStatus = null;
        LevelEnded = LevelWon = false;
        isreward = forad = false;
        _rewardedFinishAnswered = false;

        if (_looseDelay is { } delay) GameLooseDelay = delay;
        FindObjectOfType<ReviveOfferWall>(includeInactive: true)?.Withdraw();
        ShowDrivingScreens();
        ResetLevelState();
        RespawnVehicle();
        RunRestarted?.Invoke();
        if (QuickStart) QuickStart!.Play(QuickGo);
        else QuickGo();
    }

    private void QuickGo()
    {
        VehicleHandling.GiveControl(player);
        OnStartGo();
    }

    private void ShowDrivingScreens()
    {
        var ui = Game_Elements;
        foreach (var panel in new[] { ui.careerLevelComplete, ui.FinalComplete, ui.gtStuntsMode_LevelComplete, ui.LevelFailed,
                     ui.ReasonObject, ui.GameExit, ui.PauseMenu, ui.HelpScreen })
            Show(panel, false);
        foreach (var note in new[] { IIxrewardpnla, instruction, CompRwdPnl, RateUsPnl, Adtext }) Show(note, false);
        Show(starCam, false);
        Show(uicam, false);
        Show(sedanCam, true);
        Show(ui.sedanCanvas, true);
        Show(ui.gameCanvas, true);
        Show(SFX_Elements.CountDown, false);
        // The first start's "GO!" may still be up when the driver restarts straight away.
        if (StartCountDown && StartCountDown!.GetComponent<RaceStartCountDown>() is { } lights)
        {
            lights.DisableLights();
            lights.DisableCountdownImages();
        }
        foreach (var music in SFX_Elements.BGMusicLoops) Show(music, true);
    }

    private void ResetLevelState()
    {
        var level = CurrentLevelData;
        GM.Objectives = level?.Objectives.Length ?? 0;
        ObjectivesLeft = GM.Objectives;
        if (Mode == GameMode.TIME_TRIAL && level != null) LevelTime = level.TimeLimit;
        ShowClock();
        levelElapsedTime = 0f;
        collectedCoins = 0;
        starsCatched = 3;
        if (Game_Elements.coinsTextMountainClimbMode) Game_Elements.coinsTextMountainClimbMode!.StartCounting(0, 0);
        lastSpawnPoint = null;
        ShowFirstObjective();
        foreach (var pickup in FindObjectsOfType<Pickup>(includeInactive: true)) pickup.PutBack();
        foreach (var target in FindObjectsOfType<Target>(includeInactive: true)) target.PutBack();
        foreach (var drop in FindObjectsOfType<GravityActivator>(includeInactive: true)) drop.PutBack();
        if (NitroManager.Instance is { } nitro)
        {
            nitro.DisableNitro();
            nitro.currentNitroAmount = nitro.maxNitroAmount;
            nitro.UpdateNitroBar();
        }
    }

    /// <summary>A fresh copy of the car at the spawn point: no braking, muting or damage of the last run stays on it.</summary>
    private void RespawnVehicle()
    {
        if (player)
        {
            player!.SetActive(false);
            SceneObject.Destroy(player);
        }
        var spawn = CurrentLevelData?.playerSpawnPoint;
        if (spawn != null)
        {
            spawnPos = spawn.Position;
            spawnRot = spawn.Rotation;
        }
        int index = _vehicleIndex >= 0 && _vehicleIndex < allPlayers.Length ? _vehicleIndex : 0;
        if (allPlayers.Length == 0) return;
        player = allPlayers[index].Spawn(spawnPos, spawnRot);
        VehicleHandling.TakeControl(player);
        OnVehicleChanged();
    }
}
