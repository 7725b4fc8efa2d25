using System.Numerics;
using Velquist.Platform;

namespace Velquist.Modes.Zigzag;

/// <summary>Pulls a coin toward a magnet that enters its zone; the pull grows as the coin comes closer.</summary>
public class CoinActions_CS : Component
{
    public float magnetStrength = 5f;
    public float distanceStretch = 10f;
    /// <summary>1 pulls, −1 pushes.</summary>
    public int magnetDirection = 1;
    public bool looseMagnet = true;
    public Transform? trans;
    public ZIRPointMass? thisRd;
    public Transform? magnetTrans;
    public bool magnetInZone;

    /// <summary>Closer than this the coin has reached the magnet and is left alone.</summary>
    public const float ArrivedDistance = 1e-3f;

    protected override void Awake()
    {
        trans = Transform;
        thisRd = GetComponent<ZIRPointMass>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Magnet")) return;
        magnetTrans = other.Transform;
        magnetInZone = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Magnet") && looseMagnet) magnetInZone = false;
    }

    protected override void FixedUpdate()
    {
        if (!magnetInZone || magnetTrans == null || !magnetTrans.SceneObject || trans == null || thisRd == null) return;
        // A magnet switched off (its car lost) has let go; it must touch the coin again to pull.
        if (!magnetTrans.SceneObject.ActiveInHierarchy)
        {
            magnetInZone = false;
            return;
        }
        var toMagnet = magnetTrans.Position - trans.Position;
        float d = toMagnet.Length();
        // A coin sitting on the magnet has arrived; the pull formula would divide by zero there.
        if (d < ArrivedDistance) return;
        thisRd.AddForce(toMagnet * magnetDirection * (distanceStretch / d * magnetStrength));
    }
}
