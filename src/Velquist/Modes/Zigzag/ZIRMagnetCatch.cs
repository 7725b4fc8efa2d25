using System.Numerics;
using Velquist.Platform;

namespace Velquist.Modes.Zigzag;

/// <summary>
/// On coins that a magnet can pull: a pulled coin that has come within <see cref="catchRadius"/>
/// of the magnet is put on it, so the car it rides on touches it; once the car has touched the
/// coin it stops, stops pulling and takes no more touches, so it counts once.
/// </summary>
public class ZIRMagnetCatch : Component
{
    public string carTag = "Player";
    public float catchRadius = 0.4f;
    public bool caught;

    private CoinActions_CS? _pull;
    private ZIRPointMass? _body;
    private ZIRTouchVolume? _volume;

    protected override void Awake()
    {
        _pull = GetComponent<CoinActions_CS>();
        _body = GetComponent<ZIRPointMass>();
        _volume = GetComponent<ZIRTouchVolume>();
    }

    protected override void FixedUpdate()
    {
        if (caught || _pull == null || !_pull.magnetInZone) return;
        var magnet = _pull.magnetTrans;
        if (magnet == null || !magnet.SceneObject || !magnet.SceneObject.ActiveInHierarchy) return;
        var to = magnet.Position - Transform.Position;
        if (new Vector2(to.X, to.Z).Length() >= catchRadius) return;
        // Arrived: sitting on the magnet, the coin meets the car in this step's touches.
        Transform.Position = magnet.Position;
        if (_body != null) _body.velocity = Vector3.Zero;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (caught || !other.CompareTag(carTag)) return;
        caught = true;
        if (_pull != null)
        {
            _pull.magnetInZone = false;
            _pull.Enabled = false;
        }
        if (_body != null)
        {
            _body.velocity = Vector3.Zero;
            _body.Enabled = false;
        }
        // A coin still swinging round the car must not enter it again.
        if (_volume != null) _volume.Enabled = false;
    }
}
