using System.Numerics;
using Velquist.Platform;

namespace Velquist.Modes.Zigzag;

/// <summary>
/// The magnet a power-up puts on the car for a while: counts its time down (game time, so it
/// waits through pauses), spins its badge above the car, blinks the badge in its last moments
/// and then goes. Touching another power-up only restarts the time.
/// </summary>
public class ZIRCarMagnet : Component
{
    public float duration = 8f;
    public float timeLeft;
    /// <summary>The badge above the car; it spins while the magnet lasts.</summary>
    public Transform? look;
    public float spinSpeed = 180f;
    /// <summary>Seconds before the end from which the badge blinks.</summary>
    public float blinkFor = 1.5f;

    protected override void Awake() => timeLeft = duration;

    /// <summary>Full time again, for <paramref name="seconds"/>.</summary>
    public void Renew(float seconds)
    {
        duration = seconds;
        timeLeft = seconds;
    }

    protected override void Update()
    {
        timeLeft -= Time.DeltaTime;
        if (timeLeft <= 0f)
        {
            Destroy(SceneObject);
            return;
        }
        if (look == null || !look.SceneObject) return;
        var e = look.LocalEulerAngles;
        look.LocalEulerAngles = new Vector3(e.X, (e.Y + spinSpeed * Time.DeltaTime) % 360f, e.Z);
        bool shown = timeLeft > blinkFor || (int)(timeLeft * 8f) % 2 == 0;
        if (look.SceneObject.ActiveSelf != shown) look.SceneObject.SetActive(shown);
    }

    /// <summary>Gives the car a magnet for <paramref name="seconds"/>, or restarts the one it carries.</summary>
    public static ZIRCarMagnet? GiveTo(Transform car, Prefab? template, float seconds)
    {
        var carried = car.SceneObject.GetComponentInChildren<ZIRCarMagnet>();
        if (carried != null && !carried.IsDestroyed)
        {
            carried.Renew(seconds);
            return carried;
        }
        if (template == null)
        {
            Log.Warning("The zigzag magnet power-up has no magnet template in the inspector !");
            return null;
        }
        var magnet = template.Spawn(car);
        var m = magnet.GetComponent<ZIRCarMagnet>() ?? magnet.AddComponent<ZIRCarMagnet>();
        m.Renew(seconds);
        return m;
    }
}
