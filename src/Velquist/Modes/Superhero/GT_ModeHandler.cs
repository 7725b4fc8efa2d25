using System.Collections;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Effects;
using Velquist.Platform.UI;

namespace Velquist.Modes.Superhero;

/// <summary>
/// The controller of the superhero scene "GT_Level": a level is a chain of runs, each a walk
/// of the hero to a parked vehicle and a drive off the stunt ramp; the last run completes the
/// level, pays the coins (doubled through a rewarded ad when the player takes it) and opens the
/// monster-truck, zigzag and hero-time modes. The time mode counts each level down, a minute
/// shorter per level. Each mode keeps its own level counter in the preferences.
/// </summary>
public sealed partial class GT_ModeHandler : Component
{
    public const string LevelKey = "Level", LevelTimeKey = "LevelTime", FornextKey = "Fornext";
    /// <summary>The highest counter a level starts at.</summary>
    public const int LastLevel = 3;

    public static GT_ModeHandler? Instance { get; private set; }

    public SceneObject? LevelCompletePanel, PausePanel, SkipLevelPanel, LoadingPanel, LoadingPanel1, Fail_Pnl;
    public SceneObject? ResetBtn, HUD;
    public CutScenePlayer? StartCutScene;
    public SceneObject[] SuperHero_Dummies = [], SuperHero_Controlled = [];
    public SceneObject? SuperHero_Controller;
    public SceneObject[] DummyVehicles = [];
    public Vehicle[] Vehicles = [];
    public SceneObject[] CarHolderPoints = [];
    public SceneObject? Sedan_Controller, Sedan_Camera, Bike_Controller, Bike_Camera;
    public SceneObject[] Levels = [];
    public int pointer;
    public int Reward = 500;
    public Label? RewardTxt, TotalCash, doublerewardtext;
    public SceneObject? RewardPanel, Counter, RewardConfirm;
    public bool Isrewarded, stopis;
    public int currlvl, Curr_Lvl;
    public SceneObject? Timer_Obj;
    public Label? LevelTime_Text;
    /// <summary>Time left in seconds; set in the scene to the first level's limit.</summary>
    public float LevelTime = 300f;
    public bool Timestart, Is_Fail;

    /// <summary>The stunt zones and spectator cameras of each run, live only while that run is driven.</summary>
    public SceneObject[] RunZones = [];

    private bool _completed, _leaving;
    private Coroutine? _doubleReward;

    private static GameMode Mode => GameManager.Instance.currentGameMode;

    /// <summary>How many runs the shown layout chains.</summary>
    public int RunCount => SuperHero_Dummies.Length;

    /// <summary>The run under way ended and none is left.</summary>
    public bool LevelWon => RunCount > 0 && pointer >= RunCount;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        Instance = this;
        Time.TimeScale = 1f;
        if (!Consistent()) Log.Error("GT_ModeHandler: the run arrays differ in length or are empty in the inspector !");
        StartCoroutine(EnableStartCutscene());
        currlvl = PlayerPrefs.GetInt(LevelKey, 0);
        Curr_Lvl = PlayerPrefs.GetInt(LevelTimeKey, 0);
        ClampCounter(LevelKey);
        ClampCounter(LevelTimeKey);
        int shown = Mode switch
        {
            GameMode.SuperHeroTime => PlayerPrefs.GetInt(LevelTimeKey, 0),
            GameMode.Superherostunt => PlayerPrefs.GetInt(LevelKey, 0),
            _ => -1,
        };
        if (shown >= 0 && shown < Levels.Length) Show(Levels[shown], true);
        else if (shown >= 0) Log.Error($"GT_ModeHandler: there is no layout {shown} in the inspector ! ({Levels.Length} layouts)");
        AudioSettings.MasterPause = false;
        ORV_AdsManager.ShowBanner();
        ORV_AdsManager.HideAdaptiveBanner();
    }

    /// <summary>A counter above the last level starts that level; a damaged negative one starts the first.</summary>
    private static void ClampCounter(string key)
    {
        int value = PlayerPrefs.GetInt(key, 0);
        if (value > LastLevel) PlayerPrefs.SetInt(key, LastLevel);
        else if (value < 0)
        {
            Log.Warning($"The superhero counter \"{key}\" was {value}; starting from level 0");
            PlayerPrefs.SetInt(key, 0);
        }
    }

    private bool Consistent()
    {
        int n = SuperHero_Dummies.Length;
        return n > 0 && SuperHero_Controlled.Length == n && DummyVehicles.Length == n && Vehicles.Length == n && CarHolderPoints.Length == n;
    }

    private bool HasRun(int index) => index >= 0 && index < RunCount && Consistent();

    // ---- the intro and the runs ----

    public IEnumerator EnableStartCutscene()
    {
        Show(ResetBtn, false);
        foreach (var point in CarHolderPoints) Show(point, false);
        Show(SuperHero_Controller, false);
        var intro = StartCutScene ? StartCutScene!.Transform.Parent?.SceneObject : null;
        Show(intro, true);
        if (StartCutScene) StartCutScene!.Play();
        yield return new WaitForSeconds(StartCutScene ? StartCutScene!.Duration : 0f);

        Curr_Lvl = PlayerPrefs.GetInt(LevelTimeKey, 0);
        LevelTime -= 60f * Curr_Lvl;
        if (Mode == GameMode.SuperHeroTime)
        {
            Show(Timer_Obj, true);
            Timestart = true;
        }
        else if (Mode == GameMode.Superherostunt)
        {
            Show(Timer_Obj, false);
            Timestart = false;
        }
        Show(intro, false);
        EnableSuperHero();
    }

    public void EnableSuperHero()
    {
        Show(ResetBtn, false);
        if (!HasRun(pointer))
        {
            Log.Error($"GT_ModeHandler: no run {pointer} to start in the inspector !");
            return;
        }
        Show(SuperHero_Dummies[pointer], false);
        Show(SuperHero_Controlled[pointer], true);
        Show(SuperHero_Controller, true);
        EnableCarHolderPoint();
    }

    public void EnableCarHolderPoint()
    {
        foreach (var point in CarHolderPoints) Show(point, false);
        if (pointer < CarHolderPoints.Length) Show(CarHolderPoints[pointer], true);
    }

    public void DisableSuperHero()
    {
        if (pointer < SuperHero_Controlled.Length) Show(SuperHero_Controlled[pointer], false);
        Show(SuperHero_Controller, false);
    }

    /// <summary>The hero takes the run's vehicle (called while the screen is black).</summary>
    public void EnableVehicle()
    {
        if (!HasRun(pointer) || Is_Fail) return;
        var vehicle = Vehicles[pointer];
        if (!vehicle.Object)
        {
            Log.Error($"GT_ModeHandler: run {pointer} has no vehicle in the inspector !");
            return;
        }
        Show(ResetBtn, true);
        // The pick-up point has done its work; its marker goes with the hero.
        Show(CarHolderPoints[pointer], false);
        DisableSuperHero();
        ShowRigs(false);
        Show(DummyVehicles[pointer], false);
        Show(vehicle.Object, true);
        if (pointer < RunZones.Length) Show(RunZones[pointer], true);

        bool boosted = (PlayerPrefs.GetInt(LevelKey, 0) == 2 && Mode == GameMode.Superherostunt)
                       || (PlayerPrefs.GetInt(LevelTimeKey, 0) == 2 && Mode == GameMode.SuperHeroTime);
        if (vehicle.vehicleType == VehicleType.Sedan)
        {
            Show(Sedan_Controller, true);
            Show(Sedan_Camera, true);
            if (VehicleHandling.CarOf(vehicle.Object) is { } car && boosted)
            {
                car.MaxSpeedKmh = 500f;
                car.EngineTorque = 10000f;
            }
            VehicleHandling.GiveControl(vehicle.Object);
            VehicleHandling.Follow(Sedan_Camera, vehicle.Object!);
        }
        else
        {
            Show(Bike_Controller, true);
            Show(Bike_Camera, true);
            if (vehicle.Object!.GetComponent<Platform.Vehicles.MotorbikeController>() is { } bike)
            {
                if (boosted)
                {
                    bike.Power = 1500f;
                    bike.ShiftPower = 700f;
                    bike.UpShiftRpm = 2500f;
                }
                bike.CanControl = true;
            }
            VehicleHandling.Follow(Bike_Camera, vehicle.Object);
        }
    }

    public void DisableVehicle()
    {
        ShowRigs(false);
        if (pointer < DummyVehicles.Length) Show(DummyVehicles[pointer], false);
        if (pointer < Vehicles.Length) Show(Vehicles[pointer].Object, false);
        if (pointer < RunZones.Length) Show(RunZones[pointer], false);
    }

    private void ShowRigs(bool shown)
    {
        Show(Sedan_Controller, shown);
        Show(Sedan_Camera, shown);
        Show(Bike_Controller, shown);
        Show(Bike_Camera, shown);
    }

    /// <summary>
    /// The run under way ends (called while the screen is black): the next run starts, or the
    /// level is won. A level already won or failed takes no further run.
    /// </summary>
    public void Crashed()
    {
        if (LevelWon || Is_Fail || RunCount == 0) return;
        DisableSuperHero();
        DisableVehicle();
        pointer++;
        if (pointer < RunCount)
        {
            var config = AdsConfigManager.Instance;
            if (pointer % 3 == 0 && !(config && config!.HideAllAds)) StartCoroutine(loadingpnlforad());
            EnableSuperHero();
            return;
        }
        Timestart = false;
        if (stopis) return;
        if (ORV_AdsManager.IsRewardedInterstitialAvailble()) _doubleReward = StartCoroutine(ForDoubleReward());
        else LevelComplete();
    }

    /// <summary>The mid-level ad: a loading panel, the interstitial, and the hero's controls back a little later.</summary>
    public IEnumerator loadingpnlforad()
    {
        Show(LoadingPanel1, true);
        Show(Sedan_Controller, false);
        Show(Bike_Controller, false);
        Show(SuperHero_Controller, false);
        yield return new WaitForSecondsRealtime(3f);
        ORV_AdsManager.ShowInterstitial(PlaceholderName.Gameplay, "Gameplay", true);
        Show(LoadingPanel1, false);
        yield return new WaitForSecondsRealtime(2f);
        Show(SuperHero_Controller, true);
    }

    // ---- time mode ----

    protected override void Update()
    {
        if (Mode != GameMode.SuperHeroTime || !Timestart || Is_Fail) return;
        LevelTime -= Time.DeltaTime;
        if (LevelTime_Text) LevelTime_Text!.Text = FormatTime((int)MathF.Round(MathF.Max(LevelTime, 0f)));
        if (LevelTime > 0f) return;
        LevelTime = 0f;
        FailGame();
    }

    /// <summary>Minutes and seconds of <paramref name="seconds"/> within the hour, "mm:ss".</summary>
    public static string FormatTime(int seconds)
    {
        int t = Math.Max(0, seconds) % 3600;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", t / 60, t % 60);
    }

    public void FailGame()
    {
        Is_Fail = true;
        Show(Fail_Pnl, true);
        ORV_AdsManager.ShowInterstitial(PlaceholderName.OnFailed, "OnFailed", true);
    }

    internal static void Show(SceneObject? obj, bool active)
    {
        if (obj) obj!.SetActive(active);
    }
}
