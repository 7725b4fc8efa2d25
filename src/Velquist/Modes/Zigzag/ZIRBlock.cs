using Velquist.Platform;

namespace Velquist.Modes.Zigzag;

/// <summary>
/// A block that reacts when the car touches it: calls the named operations on tagged objects
/// (a pickup adds score this way), plays its hit clip and sound, and after its last allowed
/// touch spawns its effect. The block itself stays where it is.
/// </summary>
public class ZIRBlock : Component
{
    public string touchTargetTag = "Player";
    public TouchFunction[] touchFunctions = Array.Empty<TouchFunction>();
    public int removeAfterTouches;
    public bool isRemovable;
    public string hitAnimation = "";
    public string soundHit = "";
    public string soundSourceTag = "GameController";
    public Prefab? deathEffect;

    protected override void Start() => isRemovable = removeAfterTouches > 0;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != touchTargetTag) return;

        foreach (var f in touchFunctions)
        {
            if (f == null || string.IsNullOrEmpty(f.targetTag) || string.IsNullOrEmpty(f.functionName)) continue;
            var target = SceneObject.FindWithTag(f.targetTag);
            if (target != null) SendNumber(target, f.functionName, f.functionParameter);
        }

        var anim = GetComponent<ZIRAnimation>();
        if (anim != null && !string.IsNullOrEmpty(hitAnimation))
        {
            anim.Stop();
            anim.Play(hitAnimation);
        }

        if (isRemovable)
        {
            removeAfterTouches -= 1;
            if (removeAfterTouches <= 0 && deathEffect != null)
                deathEffect.Spawn(Transform.Position, System.Numerics.Quaternion.Identity);
        }

        if (!string.IsNullOrEmpty(soundSourceTag) && !string.IsNullOrEmpty(soundHit))
            ZIRSound.PlayOneShot(SceneObject.FindWithTag(soundSourceTag), soundHit);
    }

    /// <summary>Calls the operation on every component that has it, passing the number as the type it takes.</summary>
    internal static void SendNumber(SceneObject target, string functionName, float value)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            var m = MethodCall.Find(c.GetType(), functionName, true);
            if (m == null)
            {
                MethodCall.TryInvoke(c, functionName);
                continue;
            }
            var type = m.GetParameters()[0].ParameterType;
            object arg = type == typeof(int) ? (int)MathF.Round(value)
                : type == typeof(double) ? (double)value
                : type == typeof(string) ? value.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : value;
            if (type == typeof(float) || type == typeof(object) || arg.GetType() == type) MethodCall.TryInvoke(c, functionName, arg);
            else Log.Warning($"'{target.Name}' cannot take a number in {functionName}");
        }
    }
}
