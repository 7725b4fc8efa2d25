using System.Collections;
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.Modes.Ramp;

/// <summary>
/// Hand pointers over a list of cars: each car that joins gets a pointer, and only the first
/// car of the list shows its pointer, so the player is always shown the next car to move.
/// </summary>
public sealed class Tutorial : Component
{
    /// <summary>The tutorial of the running engine; one left behind by an engine that was replaced is no instance.</summary>
    public static Tutorial? instance
    {
        get => _instance && _instanceEngine == Engine.Current ? _instance : null;
        private set
        {
            _instance = value;
            _instanceEngine = value != null ? Engine.Current : null;
        }
    }

    private static Tutorial? _instance;
    private static Engine? _instanceEngine;

    /// <summary>The pointer put over each car; a bobbing hand of its own when none is set.</summary>
    public Prefab? handPointer;
    public readonly List<SceneObject> cars = new();
    public readonly List<SceneObject> pointers = new();

    /// <summary>Height of the pointer over the car's origin.</summary>
    public float pointerHeight = 2.6f;

    protected override void Awake()
    {
        if (!instance) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void AddCar(SceneObject GO)
    {
        if (!GO) return;
        cars.Add(GO);
        var pointer = Spawn(handPointer ?? DefaultPointer, Vector3.Zero, Quaternion.Identity);
        pointers.Add(pointer);
        pointer.Transform.SetParent(GO.Transform, worldPositionStays: false);
        pointer.Transform.LocalPosition = Vector3.Zero;
        pointer.Transform.LocalRotation = Quaternion.Identity;
        pointer.SetActive(false);
        ActivePointer();
    }

    /// <summary>A car left: its pointer goes and the next car's shows. A car not in the list changes nothing.</summary>
    public void CarExit(SceneObject exitedCar)
    {
        if (pointers.Count == 0) return;
        int index = cars.IndexOf(exitedCar);
        if (index < 0 || index >= pointers.Count) return;
        if (pointers[index]) pointers[index].SetActive(false);
        cars.RemoveAt(index);
        pointers.RemoveAt(index);
        ActivePointer();
    }

    public IEnumerator StartFunction()
    {
        yield return new WaitForSeconds(0.57f);
    }

    public void ActivePointer()
    {
        foreach (var pointer in pointers)
            if (pointer) pointer.SetActive(false);
        if (pointers.Count > 0 && pointers[0]) pointers[0].SetActive(true);
    }

    private Prefab DefaultPointer => _defaultPointer ??= new Prefab("HandPointer", () => BuildHand(pointerHeight));
    private Prefab? _defaultPointer;

    /// <summary>A white hand pointing down: a cone fingertip under a rounded palm, bobbing over the car.</summary>
    private static SceneObject BuildHand(float height)
    {
        var root = new SceneObject("HandPointer");
        var hand = new SceneObject("Hand", root.Transform);
        hand.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var skin = new Material(new Color(1f, 0.96f, 0.9f), "Hand") { Unlit = true };
        var finger = new SceneObject("Finger", hand.Transform);
        finger.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        MeshRenderer.Attach(finger, MeshBuilder.Cone(0.22f, 0.8f), skin).CastShadows = false;
        var palm = new SceneObject("Palm", hand.Transform);
        palm.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        MeshRenderer.Attach(palm, MeshBuilder.Sphere(0.38f), skin).CastShadows = false;
        hand.AddComponent<Velquist.Gameplay.World.Spin>(s =>
        {
            s.degreesPerSecond = 0f;
            s.bob = 0.3f;
        });
        return root;
    }
}
