using System.Numerics;
using Velquist;
using Velquist.Platform;

namespace Velquist.Modes.Zigzag;

/// <summary>
/// The zigzag car: drives forward on its own, swings to the heading the controller gives it,
/// shows the hearts and dies (once per life) when the scene says it left the road.
/// </summary>
public class ZIRPlayer : Component
{
    /// <summary>The last car created.</summary>
    public static ZIRPlayer? instance;
    public const string CheckPointTag = "CheckPoint";

    public Transform? thisTransform;
    public SceneObject? gameController;
    public float speed = 5f;
    public float turnSpeed = 100f;
    public float turnDirection;
    /// <summary>Wheels 0 and 1 are the steered ones.</summary>
    public Transform?[] wheels = Array.Empty<Transform?>();
    public Prefab? deathEffect;
    public string animationVictory = "PlayerVictory";
    public bool isVictorious;
    public string[] soundTurn = Array.Empty<string>();
    public string soundSourceTag = "GameController";
    public SceneObject? soundSource;
    /// <summary>The three heart icons.</summary>
    public SceneObject?[] hearts = Array.Empty<SceneObject?>();
    public int deathCounter;
    public bool taketurn;

    private ZIRGameController? _controller;

    private ZIRGameController? Controller =>
        _controller ??= gameController ? gameController!.GetComponent<ZIRGameController>() : ZIRGameController.instance;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        thisTransform = Transform;
        gameController = SceneObject.FindWithTag(GameManager.ControllerTag);
        _controller = null;
        if (!string.IsNullOrEmpty(soundSourceTag)) soundSource = SceneObject.FindWithTag(soundSourceTag);
        deathCounter = PlayerPrefs.GetInt(ZIRGameController.DeathCounterKey, 0);
        switch (deathCounter)
        {
            case 3:
                ShowHearts(3);
                PlayerPrefs.SetInt(ZIRGameController.DeathCounterKey, 0);
                break;
            case 0: ShowHearts(3); break;
            case 1: ShowHearts(2); break;
            case 2: ShowHearts(1); break;
        }
    }

    protected override void Update()
    {
        var c = Controller;
        if (Time.TimeScale > 0f && !isVictorious)
        {
            bool holdHeading = c != null && c.Isrevivesagain;
            float step = MathF.Min(1f, turnSpeed * Time.DeltaTime);
            var t = Transform;
            if (!holdHeading)
            {
                var e = t.EulerAngles;
                float y = MathF.Abs(DeltaAngle(e.Y, turnDirection)) > 5f ? LerpAngle(e.Y, turnDirection, step) : turnDirection;
                t.EulerAngles = new Vector3(e.X, y, e.Z);
            }
            if (speed <= 6f) t.Position += t.Forward * (speed * Time.DeltaTime);
            if (!holdHeading)
            {
                for (int i = 0; i < 2 && i < wheels.Length; i++)
                {
                    var w = wheels[i];
                    if (w == null) continue;
                    var e = w.EulerAngles;
                    w.EulerAngles = new Vector3(e.X, LerpAngle(e.Y, turnDirection, step), e.Z);
                }
            }
        }
        if (c != null && c.Isrevives)
        {
            ShowHearts(3);
            PlayerPrefs.SetInt(ZIRGameController.DeathCounterKey, 0);
        }
    }

    /// <summary>Passing a checkpoint moves the revive point there.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(CheckPointTag)) return;
        var c = Controller;
        if (c == null) return;
        c.RevivePos = other.Transform.Position;
        c.ReviveRotation = other.Transform.Rotation;
    }

    /// <summary>The heading to swing to (the controller sends it on every tap).</summary>
    public void SetTurn(float direction)
    {
        turnDirection = direction;
        if (soundSource && soundTurn.Length > 0) ZIRSound.PlayOneShot(soundSource, soundTurn[Rng.Range(0, soundTurn.Length)]);
    }

    public void Victory()
    {
        isVictorious = true;
        GetComponent<ZIRAnimation>()?.Play(animationVictory);
    }

    /// <summary>The car is lost: the controller shows game over, or the revive offer on the third death in a row.</summary>
    public void Die(int deathType)
    {
        var c = Controller;
        if (c != null && c.counter == 2) c.isdoubleTouch = true;
        deathCounter = PlayerPrefs.GetInt(ZIRGameController.DeathCounterKey, 0);
        if (c != null)
        {
            if (deathCounter <= 1) c.StartCoroutine(nameof(ZIRGameController.GameOver), 2f);
            else c.StartCoroutine(nameof(ZIRGameController.GameRevie), 2f);
        }
        if (deathEffect != null)
        {
            var fx = deathEffect.Spawn(Transform.Position, Transform.Rotation);
            if (c != null) c.instantiatedDeath = fx;
        }
        SceneObject.SetActive(false);
        if (deathCounter <= 2)
        {
            deathCounter += 1;
            PlayerPrefs.SetInt(ZIRGameController.DeathCounterKey, deathCounter);
            ShowHearts(3 - deathCounter);
        }
    }

    /// <summary>Shows the first <paramref name="count"/> hearts and hides the rest (heart 2 goes first).</summary>
    private void ShowHearts(int count)
    {
        for (int i = 0; i < hearts.Length; i++)
            if (hearts[i]) hearts[i]!.SetActive(i < count);
    }

    /// <summary>Shortest signed angle in degrees from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d < 0f) d += 360f;
        if (d > 180f) d -= 360f;
        return d;
    }

    public static float LerpAngle(float from, float to, float t) => from + DeltaAngle(from, to) * Math.Clamp(t, 0f, 1f);
}
