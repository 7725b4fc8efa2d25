/*
 * Drives a zigzag run frame by frame. Awake publishes the controller through the static instance;
 * Start then restores the stored choices, activates a car and asks for the first road sections.
 * Update decides from isGameOver and isPaused what a tap means; in play it goes to TurnPlayer,
 * which sends the new heading to the car's ZIRPlayer. LateUpdate uses the car's position to extend
 * the road and carry the camera along. ZIRPlayer also writes back here: checkpoints set the revive
 * point, and a death reads counter and starts the end-of-run coroutines.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Modes.Zigzag;

/// <summary>
/// Runs one zigzag game: builds the endless track ahead of the car, reads the taps, keeps the
/// score and the speed level, and shows the pause, game-over, revive, victory and completion
/// screens. The track is in ZIRGameController.Track.cs, scoring in .Score.cs, the end of a run
/// in .Outcome.cs and pause and navigation in .Navigation.cs.
/// </summary>
public partial class ZIRGameController : Component
{
    public const string TutorialKey = "Tut";
    public const string DeathCounterKey = "DeathCounter";
    public const string CurrentPlayerKey = "CurrentPlayer";
    public const string HighScoreSuffix = "_HighScore";

    /// <summary>
    /// ZIRPlayer falls back on this when it has no gameController object of its own.
    /// </summary>
    public static ZIRGameController? instance;

    // ---- the car and the camera ----
    public SceneObject?[] playerObjects = Array.Empty<SceneObject?>();
    public int currentPlayer;
    public Transform? carTransform;
    public Transform? cameraObject;
    public Vector3 playerPos, playerPrevPos;
    /// <summary>Preference key of the model-cycling index.</summary>
    public string playerKey = "Player";

    // ---- controls ----
    public string turnButton = "Submit";
    public string confirmButton = "Submit";
    public string pauseButton = "Cancel";
    public float turnDirection;
    /// <summary>
    /// Headings in degrees around the vertical axis, which TurnPlayer steps through in order and
    /// then starts over.
    /// </summary>
    public float[] turnDirections = { 0f, 90f };
    public int turnDirectionIndex;

    // ---- screens ----
    public SceneObject? gameCanvas, pauseCanvas, gameOverCanvas, reviveCanvas, countdownCanvas;
    public SceneObject? victoryCanvas, completecanvas, customUiButtonsCanvas;
    public Label? Revivecountdown;
    public Image? progressBar;
    public Label? carSpeed;

    // ---- run state ----
    public bool isGameOver, isPaused;
    public SceneObject? instantiatedDeath;
    public string mainMenuLevelName = "MainMenu";
    public string soundLevelUp = "", soundGameOver = "", soundVictory = "";
    public string soundSourceTag = "GameController";
    public Vector3 RevivePos;
    public Quaternion ReviveRotation = Quaternion.Identity;
    public int totalCoins = 10;
    public int collectedCoins;
    /// <summary>
    /// While Isrevives is set, ZIRPlayer.Update shows full hearts and zeroes the stored death
    /// count. While Isrevivesagain is set, the car holds its heading, until the next tap clears the
    /// flag. ZIRPlayer.Die sets isdoubleTouch when counter is 2.
    /// </summary>
    public bool Isrevives, Isrevivesagain, setrevivetrigger, hasRevived, isdoubleTouch;
    /// <summary>Taps within the last second.</summary>
    public int counter;

    /// <summary>The active car's component, or null.</summary>
    public ZIRPlayer? ActivePlayer => Live(carTransform) ? carTransform!.SceneObject.GetComponent<ZIRPlayer>() : null;

    /// <summary>
    /// Tutorial stage, read from the preferences on each access. At 0 or below Start hides the game
    /// screen, at 1 a turn calls MessageRight, and at 2 LateUpdate pins the message to the car.
    /// </summary>
    public static int Tut => PlayerPrefs.GetInt(TutorialKey, 0);

    protected override void Awake()
    {
        instance = this;
        carTransform = PlayerAt(currentPlayer)?.Transform;
        Show(pauseCanvas);
    }

    /// <summary>
    /// Clears the field only while it still points here, so a controller that has already replaced
    /// this one stays published.
    /// </summary>
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        ZIRAds.HideAdaptiveBanner();
        ChangeScore(0);
        // Activates a car by the cycling index, but SetPlayer below activates by the stored
        // choice. SetPlayer has to stay the later call for the chosen car to be the visible one.
        ChangeModel();

        Hide(gameOverCanvas);
        Hide(victoryCanvas);
        Hide(pauseCanvas);
        Hide(reviveCanvas);
        Hide(countdownCanvas);

        if (Tut <= 0)
        {
            Hide(gameCanvas);
            Hide(pauseCanvas);
            Hide(customUiButtonsCanvas);
        }
        else
        {
            Show(gameCanvas);
            Show(customUiButtonsCanvas);
        }

        highScore = PlayerPrefs.GetInt(HighScoreKey, 0);
        BuildItemDropList();

        // ZIRShop stores its choice under the same default key; without a stored value the
        // inspector's car is kept.
        currentPlayer = PlayerPrefs.GetInt(CurrentPlayerKey, currentPlayer);
        SetPlayer(currentPlayer);

        // Has to follow SetPlayer, which may have replaced the carTransform that Awake picked.
        if (Live(carTransform)) playerPos = playerPrevPos = carTransform!.Position;
        if (!Live(cameraObject)) cameraObject = SceneObject.FindWithTag("MainCamera")?.Transform;

        createSection(precreateRoads);

        ZIRAds.ShowBanner();
        ZIRAds.HideAdaptiveBanner();
    }

    protected override void Update()
    {
        if (!Live(cameraObject) || !Live(groundObject)) return;

        if (isGameOver)
        {
            // The revive countdown runs with the game over flag still up; a tap then would throw the revive away.
            if (!IsShown(countdownCanvas))
            {
                // Turn and confirm share the "Submit" button by default, so only the branch taken
                // here separates a restart from a turn. If confirm and pause come in the same
                // frame, restart wins.
                if (ZIRTap.Pressed(confirmButton)) Restart();
                else if (ZIRTap.Pressed(pauseButton)) MainMenu();
            }
        }
        else if (isPaused)
        {
            if (ZIRTap.Pressed(pauseButton) || ZIRTap.Pressed(confirmButton)) Unpause();
        }
        else
        {
            if (ZIRTap.Pressed(turnButton)) TurnPlayer();
            if (ZIRTap.Pressed(pauseButton)) Pause();
        }

        // Start seeds both fields from the car, but from here on they hold the camera's position:
        // the X and Z that LateUpdate last copied from the car, with the camera's own height.
        playerPos = playerPrevPos = cameraObject!.Position;
    }

    protected override void LateUpdate()
    {
        var car = carTransform;
        if (Live(car))
        {
            // Asks for one section per frame at most. The distance is a straight line, so 19 units
            // away triggers it and 20 does not; at the default car speed of 5, that is about four
            // seconds of driving.
            if (Live(nextRoadSection) && Vector3.Distance(car!.Position, nextRoadSection!.Position) < 20f) createSection(1);
            if (Live(cameraObject))
            {
                var cam = cameraObject!.Position;
                // Keeps the camera's own height, so the car's vertical movement does not shake the
                // view.
                cameraObject.Position = new Vector3(car!.Position.X, cam.Y, car.Position.Z);
            }
            if (messageObject)
            {
                // Stages of 3 and above match neither branch and leave the message as it was.
                int tut = Tut;
                if (tut == 2)
                {
                    messageObject!.Transform.Position = car!.Position;
                    messageObject.SetActive(true);
                }
                else if (tut <= 1) messageObject!.SetActive(false);
            }
        }

        if (collectedCoins == 200 && !hasRevived) Complete();
    }

    /// <summary>A tap: turn the car to the next heading.</summary>
    public void TurnPlayer()
    {
        counter += 1;
        StartCoroutine(ForgetTapAfterASecond());
        Isrevivesagain = false;
        var player = ActivePlayer;
        if (player != null) player.taketurn = false;

        if (!isPaused && Live(carTransform))
        {
            if (turnDirections.Length > 0)
            {
                // Goes back to 0 after the last entry, and also from a negative or too large
                // index. With { 0, 90 } and index 0, the first tap gives 90 and the second gives
                // 0.
                turnDirectionIndex = turnDirectionIndex >= turnDirections.Length - 1 || turnDirectionIndex < 0 ? 0 : turnDirectionIndex + 1;
                turnDirection = turnDirections[turnDirectionIndex];
                // Only sets the target: the car swings towards it over the following frames in
                // ZIRPlayer.Update.
                carTransform!.SceneObject.SendMessage(nameof(ZIRPlayer.SetTurn), turnDirection);
            }
            else
            {
                turnDirection = turnDirection == 0f ? 90f : 0f;
            }
            // The car drives only while the time scale is above zero, so a tap also sets a halted
            // run moving.
            Time.TimeScale = 1f;
            if (Tut == 1)
            {
                TutorialTrigger.instance?.MessageRight();
                Show(gameCanvas);
                Invoke(nameof(Delay), 1f);
            }
        }
        isdoubleTouch = false;
    }

    /// <summary>
    /// Each tap starts its own timer, and whichever ends first clears the whole count. Taps at 0.0
    /// and 0.8 seconds make 2, and the first timer resets that to 0 at 1.0. Real time is used, so a
    /// changed time scale does not stretch the second.
    /// </summary>
    private System.Collections.IEnumerator ForgetTapAfterASecond()
    {
        yield return new WaitForSecondsRealtime(1f);
        counter = 0;
    }

    /// <summary>Shows the on-screen buttons once the first tutorial hint is done.</summary>
    public void Delay() => Show(customUiButtonsCanvas);

    /// <summary>Activates only the chosen car and makes it the active one.</summary>
    public void SetPlayer(int playerNumber)
    {
        if (playerObjects.Length == 0) return;
        if (playerNumber < 0 || playerNumber >= playerObjects.Length)
        {
            Log.Warning($"Zigzag car {playerNumber} does not exist; using car 0. Check playerObjects in the inspector !");
            playerNumber = 0;
        }
        for (int i = 0; i < playerObjects.Length; i++) playerObjects[i]?.SetActive(i == playerNumber);
        currentPlayer = playerNumber;
        // An empty slot leaves this null; the Live checks elsewhere then skip the work that needs
        // a car.
        carTransform = playerObjects[playerNumber]?.Transform;
    }

    /// <summary>Shows the model of the stored cycling index and moves the index on for the next visit.</summary>
    public void ChangeModel()
    {
        int n = playerObjects.Length;
        if (n == 0) return;
        int i = PlayerPrefs.GetInt(playerKey, currentPlayer);
        if (i < 0 || i >= n) i = 0;
        for (int j = 0; j < n; j++) playerObjects[j]?.SetActive(j == i);
        // Wraps at the end: with three models, a stored 2 shows model 2 and stores 0. Neither
        // currentPlayer nor carTransform changes here.
        PlayerPrefs.SetInt(playerKey, i + 1 >= n ? 0 : i + 1);
    }

    private SceneObject? PlayerAt(int i) => i >= 0 && i < playerObjects.Length ? playerObjects[i] : null;

    // ---- small scene helpers ----

    internal static void Show(SceneObject? o) { if (o) o!.SetActive(true); }
    internal static void Hide(SceneObject? o) { if (o) o!.SetActive(false); }
    internal static bool IsShown(SceneObject? o) => o && o!.ActiveSelf;
    /// <summary>
    /// A Transform reference can outlast its object, so a null test alone would not be enough.
    /// </summary>
    internal static bool Live(Transform? t) => t != null && !t.SceneObject.IsDestroyed;

    /// <summary>Writes a label found by a path of child names ("Base/TextScore"); a missing one is skipped.</summary>
    internal static void SetText(SceneObject? root, string path, string text)
    {
        var label = FindChild(root, path)?.GetComponent<Label>();
        if (label != null) label.Text = text;
    }

    /// <summary>
    /// Descends one name at a time: "Base/TextScore" looks for Base under the root, then TextScore
    /// under Base. The first name not found ends the search with null.
    /// </summary>
    internal static SceneObject? FindChild(SceneObject? root, string path)
    {
        if (!root) return null;
        Transform? t = root!.Transform;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t == null) return null;
        }
        return t.SceneObject;
    }

    /// <summary>
    /// ZIRSound ignores a missing source and an empty clip name, so the empty default sounds simply
    /// stay silent.
    /// </summary>
    private void PlaySound(string clip)
    {
        if (string.IsNullOrEmpty(soundSourceTag)) return;
        ZIRSound.PlayOneShot(SceneObject.FindWithTag(soundSourceTag), clip);
    }
}
