using Velquist.Platform;

namespace Velquist.Modes.Ramp.Highway;

/// <summary>
/// Turns the "LEFT" and "RIGHT" buttons into lane requests: one on the press, then one every
/// <see cref="nextInputCheckDelay"/> while the button stays held. The buttons are fed by the
/// arrow keys and A / D, the gamepad and the on-screen arrows alike.
/// </summary>
public sealed class InputManager : Component
{
    public static InputManager? Instance { get; private set; }

    /// <summary>Read the arrow keys directly instead of the buttons.</summary>
    public bool keyboardControls = true;
    public bool left, right;
    public float nextInputCheckDelay = 0.2f;
    public float inputCheckDelay = 0.2f;

    public bool Left => left;
    public bool Right => right;

    protected override void Awake()
    {
        if (!Instance) Instance = this;
        Engine.Current.Input.SetButton(InputButtons.Right, false);
        Engine.Current.Input.SetButton(InputButtons.Left, false);
        left = right = false;
    }

    protected override void OnEnable() => keyboardControls = false;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Tests start each scene with the slot empty.</summary>
    internal static void ResetForTests() => Instance = null;

    protected override void Update()
    {
        bool leftHeld = Held(InputButtons.Left, Key.Left), rightHeld = Held(InputButtons.Right, Key.Right);
        left = Request(InputButtons.Left, Key.Left, leftHeld);
        right = Request(InputButtons.Right, Key.Right, rightHeld);
        if (!leftHeld && !rightHeld)
        {
            right = false;
            inputCheckDelay = nextInputCheckDelay;
        }
    }

    private bool Request(string button, Key key, bool held)
    {
        if (Pressed(button, key)) return true;
        if (held && !Released(button, key))
        {
            inputCheckDelay -= Time.DeltaTime;
            if (inputCheckDelay <= 1e-4f)
            {
                inputCheckDelay = nextInputCheckDelay;
                return true;
            }
        }
        return false;
    }

    private bool Pressed(string button, Key key) => keyboardControls ? Input.GetKeyDown(key) : Input.GetButtonDown(button);
    private bool Held(string button, Key key) => keyboardControls ? Input.GetKey(key) : Input.GetButton(button);
    private bool Released(string button, Key key) => keyboardControls ? Input.GetKeyUp(key) : Input.GetButtonUp(button);
}
