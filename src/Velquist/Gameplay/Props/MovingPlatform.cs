using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Effects;
using Velquist.Platform.Physics.Components;

namespace Velquist.Gameplay.Props;

/// <summary>
/// A deck volume that catches the first body on <see cref="catchLayer"/> to come aboard and
/// carries it with every move the deck makes (slide and turn) until it leaves; catching also
/// starts the deck's animation, found on the deck or above it. The body is carried rather than
/// re-parented: its hierarchy root stays its own, so the volumes it meets on the deck still know
/// the player, and the physics keeps simulating it as a body of its own on its wheels. The caught
/// body is remembered, so a platform carries only the first body it catches — unless
/// <see cref="catchOnce"/> is off, as on the track's sliding decks, which carry whoever drives on
/// (a car back from a checkpoint, the next monster truck) each time.
/// </summary>
public sealed class MovingPlatform : Component
{
    public const int DefaultLayer = 8;

    public int catchLayer = DefaultLayer;
    /// <summary>A lift stops what it catches; a deck crossed at speed lets it roll on.</summary>
    public bool stopOnCatch = true;
    /// <summary>Remember the first body for good; off, the deck catches again once it is free.</summary>
    public bool catchOnce = true;
    /// <summary>Started on the catch; found on the deck or above it when left unset.</summary>
    public Animator? animator;

    private readonly VolumeOccupants _inside = new();
    private RigidBody? _body;
    private bool _carrying;
    private Vector3 _lastPosition;
    private Quaternion _lastRotation = Quaternion.Identity;

    /// <summary>The root of the body caught first, kept after it leaves.</summary>
    public SceneObject? objectCatched { get; private set; }

    /// <summary>The caught body is aboard and moves with the deck.</summary>
    public bool IsCarrying => _carrying && objectCatched;

    protected override void Awake()
    {
        animator ??= GetComponentInParent<Animator>();
        Remember();
    }

    // A deck switched off hears no exits and may have moved meanwhile.
    protected override void OnEnable() => Remember();

    protected override void OnDisable()
    {
        _carrying = false;
        _inside.Clear();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsBodyOnLayer(other)) return;
        var root = PlayerBodies.RootOf(other);
        if (objectCatched != null && (catchOnce || _carrying))
        {
            // Further shapes of the body aboard; anything else rides free.
            if (_carrying && root == objectCatched) _inside.Enter(root);
            return;
        }
        objectCatched = root;
        _carrying = true;
        _inside.Clear();
        _inside.Enter(root);
        _body = root.GetComponent<RigidBody>();
        if (stopOnCatch && _body) _body!.Velocity = Vector3.Zero;
        if (animator) animator!.Enabled = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsBodyOnLayer(other)) return;
        Log.Info("Trigger Exit with " + other.Name + " " + other.SceneObject.Layer);
        // Only the caught body's own leaving lets it go, once its last shape is out.
        if (_carrying && PlayerBodies.RootOf(other) == objectCatched && _inside.Exit(objectCatched!)) _carrying = false;
    }

    protected override void FixedUpdate()
    {
        Vector3 position = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        if (IsCarrying) Carry(position, rotation);
        _lastPosition = position;
        _lastRotation = rotation;
    }

    /// <summary>Moves the caught body as a child of the deck would move: by the deck's change of pose since the last step.</summary>
    private void Carry(Vector3 position, Quaternion rotation)
    {
        Quaternion turn = rotation * Quaternion.Inverse(_lastRotation);
        bool turned = MathF.Abs(turn.W) < 0.999999f;
        if (!turned && position == _lastPosition) return;
        Vector3 from = _body ? _body!.Position : objectCatched!.Transform.Position;
        Vector3 offset = from - _lastPosition;
        Vector3 to = position + (turned ? Vector3.Transform(offset, turn) : offset);
        if (_body)
        {
            _body!.Position = to;
            if (turned) _body.Rotation = turn * _body.Rotation;
        }
        else
        {
            var t = objectCatched!.Transform;
            t.Position = to;
            if (turned) t.Rotation = turn * t.Rotation;
        }
    }

    /// <summary>A moving body, not scenery: static colliders on the layer never get caught.</summary>
    private bool IsBodyOnLayer(Collider other) =>
        other.SceneObject.Layer == catchLayer && other.SceneObject.GetComponentInParent<RigidBody>() != null;

    private void Remember()
    {
        _lastPosition = Transform.Position;
        _lastRotation = Transform.Rotation;
    }
}
