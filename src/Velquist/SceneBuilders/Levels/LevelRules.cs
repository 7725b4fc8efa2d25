using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Vehicles;

namespace Velquist.SceneBuilders.Levels;

/// <summary>
/// What a level's goals, pickups and fail volume do, as components on the objects the level
/// builder makes: the main family's by default. Another family of levels built from the same
/// files passes rules of its own.
/// </summary>
public class LevelRules
{
    public static readonly LevelRules Main = new();

    /// <summary>The finish line: its target, the confetti it lights and the sound it plays.</summary>
    public virtual void Finish(SceneObject line, SceneObject sparkles, AudioSource sound)
    {
        line.AddComponent<Target>(t =>
        {
            t.Sparkls = sparkles;
            t.pointer = Target.FinalPointer;
        });
        line.AddComponent<finaltriger>(f =>
        {
            f.confittisnd = sound;
            f.Confetti = ClipLibrary.Get(ClipLibrary.ConfettiPop);
        });
    }

    /// <summary>A goal on the way.</summary>
    public virtual void Gate(SceneObject gate) => gate.AddComponent<ObjectiveGate>();

    public virtual void Checkpoint(SceneObject gate, Transform spawn, SceneObject light, AudioSource sound) =>
        gate.AddComponent<CheckPoint>(c =>
        {
            c.playerSpawnPosition = spawn;
            c.checkpointIndicator = light;
            c.catchSoundFx = sound;
        });

    /// <summary>The volume under the track that catches a fall.</summary>
    public virtual void FailVolume(SceneObject volume) => volume.AddComponent<LevelFailTrigger>();

    public virtual void Pickup(SceneObject pickup, PickupType type, float value, AudioClip? sound) =>
        pickup.AddComponent<Pickup>(p =>
        {
            p.pickupType = type;
            p.pickupValue = value;
            p.respawnDuration = 8f;
            p.impactFx = sound;
        });

    /// <summary>Whoever drives the level's route when the autopilot is on.</summary>
    public virtual void Driver(SceneObject root, WaypointRoute route) =>
        new SceneObject("Autopilot", root.Transform).AddComponent<Autopilot>(a => a.route = route);

    /// <summary>Anything else the family puts into its levels, once the track is built.</summary>
    public virtual void Extras(LevelFile level, SceneObject root) { }
}
