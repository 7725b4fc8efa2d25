/*
 * Carries a run through the driving scene, from the countdown to the finish. OnEnable publishes
 * the shared instance and sets up the save record if the game has none yet, then Start prepares
 * the scene for the mode in play. The countdown begins from Start in the endless run and from
 * GameStrt, called by the level controller, elsewhere; it ends in EnableControls, which releases
 * the car, the rival and the clock. From then on Update handles distance, coins and the boost
 * gauge, while FixedUpdate applies the push. The two are joined by the flag _FieldViewBool, and
 * OnCOmplete closes the run.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Physics;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.UI;
using Velquist.Platform.Vehicles;

namespace Velquist.Modes.Ramp.Controller;

/// <summary>
/// The driving scene's companion of the ramp controller: the vehicle camera and the driving
/// controls (left- or right-hand), the 3-2-1-GO start, the boost gauge, the run's coins and
/// captions, the endless run (distance, speed steps, rewards, traffic) and the finish report.
/// </summary>
public sealed class LevelManager1 : Component
{
    /// <summary>How fast a held boost empties the gauge, per second: a full gauge lasts about 3.6 s.</summary>
    public const float BoostDrainPerSecond = 0.25f;
    /// <summary>The push of a held boost, m/s², and how far past the car's top speed it may carry it.</summary>
    public const float BoostAcceleration = 9f, BoostOverTopSpeedKmh = 40f;
    /// <summary>
    /// Each entry is a speed cap and the seconds to hold it before the next. Counted from the
    /// start, the cap is 120 at once, 140 after 15 s, 160 after 45 s, 180 after 75 s and 200 after
    /// 105 s; the final wait of 0 means that the last cap stays.
    /// </summary>
    public static readonly (float Kmh, float Wait)[] SpeedSteps = [(120f, 15f), (140f, 30f), (160f, 30f), (180f, 30f), (200f, 0f)];

    /// <summary>
    /// Set by whichever manager was enabled last and cleared only when that same one is destroyed.
    /// It is null outside the driving scene, so callers have to check it.
    /// </summary>
    public static LevelManager1? instance { get; private set; }

    public SceneObject[] CarPlayer = [];
    public SceneObject? CarPlayer_Cam;
    public SceneObject? endlessPlayer_Cam;
    public SceneObject? LevelStrtPoint;
    public SceneObject? CoinsBar;
    public SceneObject? End_Cutscene;
    public Label? Coins;
    public Label? Magnet, Gift, Nitro, SavePoint;
    public Label? Reward;
    /// <summary>
    /// Coins of this run only; the saved balance is Record.Coins. The endless rewards raise both
    /// together.
    /// </summary>
    public int CoinsCOunt;
    public int live = 5;
    public SceneObject? Tutorial;
    public SceneObject? _oppenentPanel;
    public Label? CountText;
    public Label? life;
    public int uservalue, _Player;
    public AudioSource? audiosource;
    public AudioSource? nitroAudioSource;
    public AudioSource? BG_Source;
    public AudioClip? three, two, one, go;
    public AudioClip? GlassBreakClip;
    /// <summary>
    /// True while a boost is running. Update drains the gauge and FixedUpdate pushes the car for as
    /// long as it is set.
    /// </summary>
    public bool _FieldViewBool;
    public bool complete;
    public Label? StageNo;
    public Label? Complete_LevelNoText;
    public Label? MaxSpeed;
    public Label? Distance;
    public Image? BoastFiller;
    /// <summary>
    /// Blocks the gauge from refilling. It is set when the gauge is full or draining, and cleared
    /// when the boost ends.
    /// </summary>
    public bool boolboastfill;
    public SceneObject? LeftControl, RightControl;
    public SceneObject? resetbtn;
    public SceneObject? GlassCrackImg;
    public SceneObject? UI;
    public float distanceTravelled;
    public SceneObject? GamePlayBG;
    public SceneObject? CheckpointPickEffect;
    /// <summary>
    /// The car's position at the last distance reading; StartEndlessMode has to seed it before
    /// distance is counted.
    /// </summary>
    public Vector3 lastPosition;
    public AiCarController? opponent;
    public SceneObject? Traffic_Spawner;
    public bool EndlessModeStart;

    private static GameManagernew Game => GameManagernew.Instance;
    private static SaveDatanew? Record => SaveDatanew.Instance;
    /// <summary>
    /// Without a save record the mode counts as Career.
    /// </summary>
    private int ModeNo => Record?.ModeNo ?? RampModeNo.Career;

    /// <summary>The speed cap the endless run has reached, km/h (0 before it starts).</summary>
    public float EndlessSpeedCap { get; private set; }

    /// <summary>The vehicle driven now: the controller's in a level, the chosen endless car in the endless run.</summary>
    public SceneObject? DrivenVehicle => ModeNo == RampModeNo.Endless
        ? (Game.CurrentPlayer >= 0 && Game.CurrentPlayer < CarPlayer.Length ? CarPlayer[Game.CurrentPlayer] : null)
        : ORV_GameControllernew.Instance?.PlayerMain;

    protected override void OnEnable()
    {
        instance = this;
        // The record and the saved progress are set up once per game, not once per scene. Later
        // scenes find Initialized set and keep the existing record.
        if (Game.Initialized) return;
        Log.Info("Init gameplay");
        SaveDatanew.Instance = new SaveDatanew();
        ORV_SaveLoadnew.LoadProgress();
        Game.Initialized = true;
    }

    protected override void OnDestroy()
    {
        // The check keeps an old manager that is destroyed late from wiping out the instance of
        // its successor.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        var record = Record;
        if (record != null) record.Magnet = false;
        Game.Crash = false;
        if (record != null)
        {
            switch (record.ModeNo)
            {
                case RampModeNo.Race:
                    Show(_oppenentPanel, true);
                    Show(CoinsBar, false);
                    break;
                case RampModeNo.MegaRamp:
                    Show(CoinsBar, false);
                    break;
                case RampModeNo.Free:
                    if (StageNo) Show(StageNo!.Transform.Parent?.SceneObject, false);
                    if (StageNo) StageNo!.Text = Game.CurrentLevel.ToString(CultureInfo.InvariantCulture);
                    break;
                case RampModeNo.Endless:
                    if (CarPlayer.Length > 0 && Game.CurrentPlayer >= 0 && Game.CurrentPlayer < CarPlayer.Length)
                    {
                        var car = CarPlayer[Game.CurrentPlayer];
                        car.SetActive(true);
                        // Holds the endless car still until EnableControls gives control back at
                        // GO.
                        VehicleHandling.TakeControl(car);
                        if (endlessPlayer_Cam?.GetComponent<SmoothFollow>() is { } follow) follow.target = car.Transform;
                    }
                    break;
            }
            if (record.ModeNo != RampModeNo.Endless && Complete_LevelNoText)
                Complete_LevelNoText!.Text = Game.CurrentLevel.ToString(CultureInfo.InvariantCulture);
        }
        var first = CarPlayer_Cam?.Transform;
        // The effect is found purely by its place in the hierarchy, three first children below the
        // camera object. Each level is checked before it is entered, so a shallower camera simply
        // leaves the field as it was; reordering those children would pick a different object.
        if (first != null && first.ChildCount > 0 && first.GetChild(0).ChildCount > 0 && first.GetChild(0).GetChild(0).ChildCount > 0)
            CheckpointPickEffect = first.GetChild(0).GetChild(0).GetChild(0).SceneObject;
        opponent = FindObjectOfType<AiCarController>();
        ORV_SaveLoadnew.SaveProgress();
        // The endless run has no level to start it: its countdown runs straight away.
        if (ModeNo == RampModeNo.Endless) GameStrt();
    }

    // ---- the start ----

    public void GameStrt()
    {
        Show(GamePlayBG, true);
        StartCoroutine(Countdown());
    }

    /// <summary>
    /// Three captions of one second each, so the car is released 3 s after the start. The word GO!
    /// stays up for one more second while the player is already driving.
    /// </summary>
    private IEnumerator Countdown()
    {
        if (CountText) CountText!.Enabled = true;
        Show(CountText?.SceneObject, true);
        foreach (var (text, clip) in new[] { ("3", three), ("2", two), ("1", one) })
        {
            Say(text, clip);
            yield return new WaitForSeconds(1f);
        }
        Say("GO!", go);
        EnableControls();
        yield return new WaitForSeconds(1f);
        if (CountText) CountText!.Enabled = false;
        OpenStartPointGate();
    }

    private void Say(string text, AudioClip? clip)
    {
        if (CountText) CountText!.Text = text;
        // A missing clip or source only mutes the count; the caption and the timing go on.
        if (audiosource && clip != null) audiosource!.PlayOneShot(clip);
    }

    /// <summary>GO: the rival sets off, the driving controls of the player's side show, the car and the level clock go.</summary>
    public void EnableControls()
    {
        // Searched again because the level scene is added at run time and its rival may not have
        // existed when Start looked.
        if (!opponent && ModeNo != RampModeNo.Career) opponent = FindObjectOfType<AiCarController>();
        if (opponent) opponent!.RestartDriving();
        if (Record != null)
        {
            Show(RightControl, Record.rightControl);
            Show(LeftControl, !Record.rightControl);
        }
        // Counterpart of the TakeControl made in Start for the endless run or in SpawnPlayers for
        // a level. The vehicle must have been chosen by now, as DrivenVehicle is read at this
        // moment.
        VehicleHandling.GiveControl(DrivenVehicle);
        Game.TimeStart = true;
        // The EndlessModeStart check keeps a repeated call from starting a second run of speed
        // steps beside the first.
        if (ModeNo == RampModeNo.Endless && !EndlessModeStart) StartEndlessMode();
    }

    /// <summary>Level 1's tips replace the countdown: the tips show and the car may go at once.</summary>
    public void StartTutorial()
    {
        Show(Tutorial, true);
        EnableControls();
    }

    public void OpenStartPointGate() => SceneObject.FindWithTag("StartGate");

    public void DisableControls()
    {
        // Also used while a cut-scene plays. EnableAllControls brings back only the UI root; the
        // left or right panel returns with EnableControls at GO.
        Show(LeftControl, false);
        Show(RightControl, false);
        Show(UI, false);
    }

    public void EnableAllControls() => Show(UI, true);

    public void PlayBreakGlassClip()
    {
        if (GlassBreakClip != null && audiosource) audiosource!.PlayOneShot(GlassBreakClip);
    }

    public void ResetVehicle() { }

    /// <summary>The finish was reached: controls away and one objective closed, once a scene.</summary>
    public void OnCOmplete()
    {
        // Latches for the life of this component, so touching the finish repeatedly cannot close
        // more than one objective.
        if (complete) return;
        complete = true;
        Show(LeftControl, false);
        Show(RightControl, false);
        Show(UI, false);
        Game.TaskComplete();
    }

    /// <summary>A coin of a level taken: it counts for the run and is paid with the win.</summary>
    public void CollectCoin(int amount) => CoinsCOunt += amount;

    // ---- every frame ----

    protected override void Update()
    {
        if (Record != null && ModeNo == RampModeNo.Endless && EndlessModeStart && DrivenVehicle is { } car)
        {
            var position = car.Transform.Position;
            // Adds the straight line moved since the last frame, height included. Reversing
            // therefore adds distance too, and so would moving the car by script.
            distanceTravelled += Vector3.Distance(position, lastPosition);
            lastPosition = position;
            // For example, 2340 units are shown as "2.3 KMH".
            if (Distance) Distance!.Text = DistanceText(distanceTravelled);
        }
        if (Coins) Coins!.Text = CoinsCOunt.ToString(CultureInfo.InvariantCulture);

        if (Input.GetButtonDown(InputButtons.Nos) || Input.GetKeyDown(Key.N)) BoastDown();
        else if (Input.GetButtonUp(InputButtons.Nos) || Input.GetKeyUp(Key.N)) BoastUp();

        if (BoastFiller)
        {
            var gauge = BoastFiller!;
            // An idle gauge refills at 0.06 per second, so going from 0.1 back to full takes 15 s.
            if (gauge.FillAmount < 1f && !boolboastfill)
            {
                gauge.FillAmount += Time.DeltaTime * 0.06f;
                if (gauge.FillAmount >= 1f)
                {
                    gauge.FillAmount = 1f;
                    boolboastfill = true;
                }
            }
            // Runs after the refill step and sets the block, so from the next frame on a held
            // boost only drains.
            if (gauge.FillAmount > 0f && _FieldViewBool)
            {
                boolboastfill = true;
                gauge.FillAmount = MathF.Max(0f, gauge.FillAmount - Time.DeltaTime * BoostDrainPerSecond);
            }
            // The boost is cut at 0.1 and not at zero: a full gauge loses 0.9 at 0.25 per second,
            // which gives 3.6 s. Clearing both flags ends the push and lets the refill begin, even
            // if the button is still held; a new press is needed to boost again.
            if (gauge.FillAmount <= 0.1f && _FieldViewBool)
            {
                nitroAudioSource?.Stop();
                _FieldViewBool = false;
                boolboastfill = false;
            }
        }
        if (live == 0) Show(resetbtn, false);
    }

    /// <summary>World units driven as the label shows them: thousandths, one decimal, "KMH".</summary>
    public static string DistanceText(float units) =>
        MathF.Round(units / 100f / 10f, 1).ToString("0.0", CultureInfo.InvariantCulture) + " " + "KMH";

    /// <summary>A held boost pushes the car on, past its top speed by a little.</summary>
    protected override void FixedUpdate()
    {
        if (!_FieldViewBool || VehicleHandling.CarOf(DrivenVehicle) is not { } car || !car.CanControl) return;
        // Only stops the push and does not brake. With a top speed of 120 km/h the boost keeps
        // accelerating the car up to 160.
        if (car.SpeedKmh > car.MaxSpeedKmh + BoostOverTopSpeedKmh) return;
        // Acceleration mode ignores mass, so light and heavy vehicles gain speed alike.
        car.RigidBody.AddForce(car.Transform.Forward * BoostAcceleration, ForceMode.Acceleration);
    }

    public void BoastDown()
    {
        // Same 0.1 limit as the cut-off in Update, so a spent gauge cannot be restarted until it
        // has refilled past that point.
        if (BoastFiller && BoastFiller!.FillAmount > 0.1f)
        {
            _FieldViewBool = true;
            if (nitroAudioSource && !nitroAudioSource!.IsPlaying) nitroAudioSource.Play();
        }
        else nitroAudioSource?.Stop();
    }

    public void BoastUp()
    {
        _FieldViewBool = false;
        // Lifts the refill block, so letting go early starts recharging from whatever is left.
        boolboastfill = false;
        nitroAudioSource?.Stop();
    }

    // ---- the endless run ----

    public void StartEndlessMode()
    {
        StartCoroutine(SpeedStepsRun());
        Show(BG_Source?.SceneObject, true);
        // Seeded before EndlessModeStart is set, because Update would otherwise count the jump
        // from the old position as distance driven.
        if (DrivenVehicle is { } car) lastPosition = car.Transform.Position;
        EndlessModeStart = true;
    }

    private IEnumerator SpeedStepsRun()
    {
        Show(Traffic_Spawner, true);
        foreach (var (kmh, wait) in SpeedSteps)
        {
            EndlessSpeedCap = kmh;
            // Replaces the car's own top speed, which also moves the boost limit up with each
            // step. The car is looked up afresh at each step.
            if (VehicleHandling.CarOf(DrivenVehicle) is { } car) car.MaxSpeedKmh = kmh;
            if (MaxSpeed) MaxSpeed!.Text = kmh.ToString(CultureInfo.InvariantCulture) + " " + "KMH";
            if (wait > 0f) yield return new WaitForSeconds(wait);
        }
    }

    public void EndlessReward()
    {
        Show(Reward?.SceneObject, true);
        // Paid twice on purpose of bookkeeping: into the run's count for the label and into the
        // saved balance, which is written out at once rather than at the end of the run.
        CoinsCOunt += 10;
        if (Record != null)
        {
            Record.Coins += 10;
            ORV_SaveLoadnew.SaveProgress();
        }
        Invoke(nameof(DelayRewardWait), 1f);
    }

    public void DelayRewardWait() => Show(Reward?.SceneObject, false);

    /// <summary>
    /// Pays the same 10 coins as EndlessReward, but without showing the reward caption.
    /// </summary>
    public void EndLessCoinReward()
    {
        CoinsCOunt += 10;
        if (Record != null) Record.Coins += 10;
        ORV_SaveLoadnew.SaveProgress();
    }

    /// <summary>
    /// Lets callers pass scene references that were left unassigned; those are skipped, so a scene
    /// may leave out panels it does not use.
    /// </summary>
    private static void Show(SceneObject? obj, bool on)
    {
        if (obj) obj!.SetActive(on);
    }
}
