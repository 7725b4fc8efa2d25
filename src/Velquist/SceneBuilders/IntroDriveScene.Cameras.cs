using System.Numerics;
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Rendering;
using Velquist.Platform.Vehicles;

namespace Velquist.SceneBuilders;

// The shots: a low telephoto as the car launches towards the lens, the chase camera up the
// run-up, a side-on look up at the jump from beside the gap, then the chase camera into the wall.
public static partial class IntroDriveScene
{
    private static void BuildCameras(SceneObject car, TrackLayout layout)
    {
        var rig = new SceneObject("IntroCamera");
        var pivot = new SceneObject("Pivot", rig.Transform) { Tag = "MainCamera" };
        pivot.AddComponent<Camera>(c => c.FarClip = 1500f);
        var chase = rig.AddComponent<CarCamera>(c =>
        {
            c.Target = car.Transform;
            c.Distance = 7f;
            c.Height = 2.2f;
            c.LookHeight = 1.1f;
            c.SpeedWidening = 12f;
        });
        rig.AddComponent<IntroCameraDirector>(d =>
        {
            d.chase = chase;
            d.car = car.Transform;
            d.line = layout.Spawn;
            d.shots = Shots(layout);
        });
    }

    /// <summary>The shot list, each starting where the car's nose passes a distance along the road from the spawn.</summary>
    public static List<IntroShot> Shots(TrackLayout layout)
    {
        var spawn = layout.Spawn;
        float Along(Vector3 p) => Vector3.Dot(p - spawn.Position, spawn.Forward);
        var kicker = layout.Pieces[Kicker].Start;
        var gap = layout.Pieces[Gap].Start;
        return
        [
            new IntroShot(float.NegativeInfinity, spawn.At(22f, 3.4f, 0.5f), 34f),
            new IntroShot(19f, null, 0f),
            new IntroShot(Along(kicker.Position) + 2f, gap.At(GapLength * 0.45f, -16f, -0.3f), 50f),
            new IntroShot(Along(gap.Position) + GapLength + 20f, null, 0f),
        ];
    }
}

/// <summary>One camera shot: from <see cref="From"/> metres along the road, a fixed lens at <see cref="Fixed"/> that follows the car, or the chase camera (no position).</summary>
public readonly record struct IntroShot(float From, Vector3? Fixed, float FieldOfView);

/// <summary>Cuts between the intro's shots as the car passes their marks; holds the last shot once the intro ends.</summary>
public sealed class IntroCameraDirector : Component
{
    public CarCamera? chase;
    public Transform? car;
    public TrackPose line;
    public List<IntroShot> shots = new();

    private int _current = -1;

    public int CurrentShot => _current;

    protected override void LateUpdate()
    {
        if (!chase || car == null || shots.Count == 0) return;
        float along = Vector3.Dot(car.Position - line.Position, line.Forward);
        int wanted = 0;
        for (int i = 1; i < shots.Count; i++)
            if (along >= shots[i].From) wanted = i;
        if (wanted != _current) Cut(wanted);

        if (shots[_current].Fixed is not { } lens) return;
        Vector3 target = car.Position + Vector3.UnitY * 0.9f;
        Transform.Position = lens;
        if ((target - lens).LengthSquared() > 1e-4f) Transform.Rotation = MathUtil.LookRotation(target - lens, Vector3.UnitY);
    }

    private void Cut(int shot)
    {
        _current = shot;
        bool chasing = shots[shot].Fixed == null;
        chase!.Enabled = chasing;
        if (chasing) chase.SnapToTarget();
        else chase.Camera.FieldOfView = shots[shot].FieldOfView;
    }
}
