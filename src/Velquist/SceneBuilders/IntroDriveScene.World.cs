using System.Numerics;
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Effects;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;

namespace Velquist.SceneBuilders;

// The road, the city round it and the crate wall at the end.
public static partial class IntroDriveScene
{
    public const int CrateColumns = 7, CrateRows = 3;
    public const float CrateSize = 1.4f, CrateMassKg = 45f;

    /// <summary>The invisible "Crash" volume inside the wall's first row: the car is in it as it hits.</summary>
    public const string CrashZoneName = "CrashZone";

    private static void BuildWorld(TrackLayout layout)
    {
        var looks = TrackLooks.For(Environment);
        float groundY = 0f;
        var root = new SceneObject("IntroWorld");
        var track = new SceneObject("Track", root.Transform);
        var pieces = new TrackBuilder(looks, track.Transform, groundY);
        foreach (var placed in layout.Pieces) pieces.Build(placed);

        var scenery = new Scenery(looks, new SceneObject("Scenery", root.Transform).Transform, groundY);
        scenery.Ground(layout.Min, layout.Max);
        scenery.Scatter(layout, Level.ScenerySeed);
    }

    /// <summary>
    /// Loose crates stacked across the road, a striped barrier behind them, the "Crash" volume,
    /// and the bang and debris the driver sets off when the car gets there.
    /// </summary>
    private static CrateWall BuildCrateWall(TrackPose front)
    {
        var wall = new SceneObject("CrateWall");
        wall.Transform.SetPositionAndRotation(front.Position, front.Rotation);
        // A hair smaller than their spacing, and two shades, so the crates read one by one.
        var crateMesh = TrackMeshes.Box(new Vector3(CrateSize - 0.06f), CrateSize);
        Material[] shades = [TrackLooks.Crate, new Material(new Color(0.78f, 0.72f, 0.66f), "crate-dark") { Texture = TrackLooks.Crate.Texture }];
        var crates = new List<RigidBody>();
        float rowStart = -(CrateColumns - 1) * CrateSize / 2f;
        for (int row = 0; row < CrateRows; row++)
        {
            // Each row sits half a crate over, like stacked bricks, so the wall topples instead of sliding.
            int count = CrateColumns - row % 2;
            float shift = row % 2 * CrateSize / 2f;
            for (int i = 0; i < count; i++)
            {
                var crate = new SceneObject($"Crate{row}_{i}", wall.Transform);
                crate.Transform.LocalPosition = new Vector3(rowStart + shift + i * CrateSize, CrateSize / 2f + row * CrateSize + 0.01f, CrateSize / 2f);
                MeshRenderer.Attach(crate, crateMesh, shades[(row + i) % 2]);
                crate.AddComponent<BoxCollider>(b => b.Size = new Vector3(CrateSize));
                crates.Add(crate.AddComponent<RigidBody>(r => r.Mass = CrateMassKg));
            }
        }

        // A striped barrier across the road behind the crates, standing on the landing road.
        var barrier = new SceneObject("Barrier", wall.Transform);
        var barrierSize = new Vector3(14f, 2.4f, 0.8f);
        barrier.Transform.LocalPosition = new Vector3(0f, barrierSize.Y / 2f, CrateSize + 3.5f);
        MeshRenderer.Attach(barrier, TrackMeshes.Box(barrierSize, 2f), TrackLooks.Warning);
        barrier.AddComponent<BoxCollider>(b => b.Size = barrierSize);

        var zone = new SceneObject(CrashZoneName, wall.Transform) { Tag = StartCutSceneTriggerHandler.CrashTag };
        zone.Transform.LocalPosition = new Vector3(0f, 1.5f, CrateSize * 0.6f);
        zone.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(CrateColumns * CrateSize + 2f, 3f, 1.2f);
        });

        var bang = new SceneObject("CrashEffects", wall.Transform);
        bang.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var sound = bang.AddComponent<AudioSource>(a =>
        {
            a.Clip = ClipLibrary.Get(ClipLibrary.Crash);
            a.PlayOnAwake = false;
        });
        var impact = bang.AddComponent<ParticleEffect>(p =>
        {
            p.Settings = ParticlePresets.Explosion();
            p.PlayOnStart = false;
        });
        return new CrateWall(sound, impact, crates.ToArray());
    }

    private sealed record CrateWall(AudioSource Sound, ParticleEffect Impact, RigidBody[] Crates);
}
