using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;

namespace Velquist.Modes.Superhero;

/// <summary>
/// On every drivable vehicle of the superhero scene: remembers where the vehicle was parked so
/// the reset button can put it back, points the spectator cameras at it along the ramp,
/// straightens and steadies it at marked places, and ends the run at the end of the road or
/// the finish. A vehicle ends at most one run, however many of its colliders or volumes ask.
/// </summary>
public sealed class GT_ModeVehicleInteractor : Component
{
    public const string ChangeCameraTag = "ChangeCamera", SecondCamTag = "SecondCam", SideCamTag = "SideCam",
        LastCamTag = "LastCam", EndpointTag = "Endpoint", FinishTag = "Finish";
    public const float FinishDelay = 2.5f;

    private static GT_ModeVehicleInteractor? _instance;
    private static Engine? _instanceEngine;

    /// <summary>The vehicle of the current run: the interactor that started last.</summary>
    public static GT_ModeVehicleInteractor? Instance => _instance && _instanceEngine == Engine.Current ? _instance : null;

    public Vector3 StartPosition;
    public Quaternion StartRotation = Quaternion.Identity;
    public Transform? EndpointCamera;
    public Transform? SecondCamera;
    public bool isFinished;
    public bool CheckotherCam;
    public RigidBody? rig;

    /// <summary>The end of this vehicle's run has been asked for.</summary>
    public bool RunEnding { get; private set; }

    /// <summary>A spectator camera shows the vehicle now.</summary>
    public bool SpectatorShowing => Showing(EndpointCamera) || Showing(SecondCamera);

    private static bool Showing(Transform? camera) =>
        camera != null && camera.SceneObject.ActiveInHierarchy && camera.SceneObject.GetComponent<Camera>() is { Enabled: true };

    protected override void Start()
    {
        rig = GetComponent<RigidBody>();
        _instance = this;
        _instanceEngine = Engine.Current;
        StartPosition = Transform.Position;
        StartRotation = Transform.Rotation;
        if (rig) rig!.Constraints = RigidBodyConstraints.None;
        SetRotation(Quaternion.Identity);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Update()
    {
        Vector3 target = Transform.Position;
        Aim(EndpointCamera, target);
        Aim(SecondCamera, target);
    }

    private static void Aim(Transform? camera, Vector3 target)
    {
        if (camera == null) return;
        Vector3 look = target - camera.Position;
        if (look.LengthSquared() > 1e-4f) camera.Rotation = MathUtil.LookRotation(look, Vector3.UnitY);
    }

    protected override void OnTriggerEnter(Collider other) => Entered(other.SceneObject);

    /// <summary>What entering the tagged volume <paramref name="volume"/> does.</summary>
    public void Entered(SceneObject volume)
    {
        switch (volume.Tag)
        {
            case MoveBehaviour.EndOfRoad:
                EndRunAfterFade();
                break;
            case ChangeCameraTag:
                CheckotherCam = true;
                if (EndpointCamera != null && volume.Transform.ChildCount > 0)
                {
                    EndpointCamera = volume.Transform.GetChild(0);
                    EndpointCamera.SceneObject.SetActive(true);
                }
                break;
            case SecondCamTag:
                CheckotherCam = true;
                EndpointCamera?.SceneObject.SetActive(false);
                SecondCamera = SceneObject.FindWithTag(SideCamTag)?.Transform;
                SetCameraEnabled(SecondCamera, true);
                SetRotation(Quaternion.Identity);
                break;
            case LastCamTag:
                SetCameraEnabled(SecondCamera, false);
                SetRotation(Quaternion.Identity);
                if (rig) rig!.Constraints = RigidBodyConstraints.FreezeRotation;
                break;
            case EndpointTag:
                if (rig) rig!.Constraints = RigidBodyConstraints.None;
                SetRotation(Quaternion.Identity);
                break;
            case FinishTag:
                if (isFinished) break;
                isFinished = true;
                Invoke(nameof(FinishAnim), FinishDelay);
                break;
        }
    }

    public void FinishAnim() => EndRunAfterFade();

    private void EndRunAfterFade()
    {
        if (RunEnding) return;
        RunEnding = true;
        var fader = Gameplay.Effects.ScreenFader.Instance;
        if (fader) fader!.FadeInOut(1f, 0.25f, EndOfRun, null);
        else EndOfRun();
    }

    /// <summary>While the screen is black: the spectator camera goes, and the handler moves on.</summary>
    private void EndOfRun()
    {
        if (EndpointCamera != null)
        {
            EndpointCamera.SceneObject.SetActive(false);
            EndpointCamera = null;
        }
        if (GT_ModeHandler.Instance) GT_ModeHandler.Instance!.Crashed();
    }

    /// <summary>Back where the vehicle was parked, at rest; the spectator cameras stand down once one was engaged.</summary>
    public void ResetVehicle()
    {
        if (rig)
        {
            rig!.AngularVelocity = Vector3.Zero;
            rig.Velocity = Vector3.Zero;
        }
        if (rig)
        {
            rig!.Position = StartPosition;
            rig.Rotation = StartRotation;
        }
        else Transform.SetPositionAndRotation(StartPosition, StartRotation);
        if (!CheckotherCam) return;
        CheckotherCam = false;
        EndpointCamera?.SceneObject.SetActive(false);
        // The side camera stands down by its camera, so the zone finds it again on the next try.
        SetCameraEnabled(SecondCamera, false);
    }

    private void SetRotation(Quaternion rotation)
    {
        if (rig) rig!.Rotation = rotation;
        else Transform.Rotation = rotation;
    }

    private static void SetCameraEnabled(Transform? camera, bool enabled)
    {
        if (camera?.SceneObject.GetComponent<Camera>() is { } c) c.Enabled = enabled;
    }
}
