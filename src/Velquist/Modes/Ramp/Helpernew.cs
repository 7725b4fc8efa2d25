using System.Collections;
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Modes.Ramp;

/// <summary>
/// The ramp-truck family's shared operations: unlocks (each saved at once), the real-time
/// countdown label, searches in a hierarchy and which side a hit came from.
/// </summary>
public static class Helpernew
{
    public const string AllVehiclesKey = "AllVehicles";

    /// <summary>
    /// Sets the remove-ads switch on the main family's live record, as the other screens read it,
    /// and on this family's own, which is saved. The main family's file is left to the main family.
    /// </summary>
    public static void RemoveAds()
    {
        SaveData.Instance.RemoveAds = true;
        Record.RemoveAds = true;
        ORV_SaveLoadnew.SaveProgress();
    }

    /// <summary>Career levels to <paramref name="_levels"/>, mega ramp 20 fewer, races 50 fewer.</summary>
    public static void UnlockAllLevels(int _levels)
    {
        var record = Record;
        record.EasyLevel = _levels;
        record.TimeLevel = _levels - 20;
        record.MultiplayerLevel = _levels - 50;
        ORV_SaveLoadnew.SaveProgress();
    }

    public static void UnlockAllPlayers()
    {
        ORV_SaveLoadnew.SaveProgress();
        PlayerPrefs.SetInt(AllVehiclesKey, 1);
        PlayerPrefs.Save();
    }

    public static void UnlockEverything(int _levels)
    {
        RemoveAds();
        UnlockAllPlayers();
        UnlockAllLevels(_levels);
    }

    /// <summary>Whether every vehicle of the family has been opened.</summary>
    public static bool AllVehiclesOpen => PlayerPrefs.GetInt(AllVehiclesKey, 0) == 1;

    /// <summary>The same countdown as the main family's, run as a sequence of <paramref name="host"/>.</summary>
    public static Coroutine? StartRealtimeCountdown(Component host, DateTime countdownStartTime,
        float totalCountdownDurationInMinutes, string stringToConcat, Label countdownUi, Action? onCountdownEnd) =>
        Helper.StartRealtimeCountdown(host, countdownStartTime, totalCountdownDurationInMinutes, stringToConcat, countdownUi, onCountdownEnd);

    public static IEnumerator RealtimeCountdown(DateTime countdownStartTime, float totalCountdownDurationInMinutes,
        string stringToConcat, Label countdownUi, Action? onCountdownEnd) =>
        Helper.RealtimeCountdown(countdownStartTime, totalCountdownDurationInMinutes, stringToConcat, countdownUi, onCountdownEnd);

    public static SceneObject? FindChildByName(SceneObject parent, string name) => parent?.FindChildByName(name);

    public static SceneObject? FindChild(SceneObject parent, string name) => parent?.FindChildByName(name);

    /// <summary>The side a hit normal points to; only z, then x, count.</summary>
    public static CollisionDirection FindCollisionDirection(Vector3 hitNormal)
    {
        if (hitNormal.Z > 0f) return CollisionDirection.FRONT;
        if (hitNormal.Z < 0f) return CollisionDirection.BACK;
        if (hitNormal.X > 0f) return CollisionDirection.RIGHT;
        if (hitNormal.X < 0f) return CollisionDirection.LEFT;
        return CollisionDirection.NONE;
    }

    /// <summary>
    /// Casts a ray from <paramref name="ObjectHit"/> towards <paramref name="colObject"/> and names
    /// the face of the object it meets by that object's own axes.
    /// </summary>
    public static CollisionDirection FindCollisionDirection(SceneObject colObject, SceneObject ObjectHit)
    {
        if (!colObject || !ObjectHit) return CollisionDirection.NONE;
        var from = ObjectHit.Transform.Position;
        var toward = colObject.Transform.Position - from;
        if (toward.LengthSquared() < 1e-12f) return CollisionDirection.NONE;
        if (!Velquist.Platform.Physics.Components.Physics.Raycast(from, Vector3.Normalize(toward), float.PositiveInfinity,
                Velquist.Platform.Physics.Components.Physics.AllLayers, out var hit) || hit.Collider == null)
            return CollisionDirection.NONE;
        var t = hit.Transform;
        var n = t.TransformDirection(hit.Normal);
        // Physics normals carry rounding; a face counts when it is that axis to within a hair.
        if (Same(n, -t.Right)) return CollisionDirection.LEFT;
        if (Same(n, t.Right)) return CollisionDirection.RIGHT;
        if (Same(n, -t.Forward)) return CollisionDirection.BACK;
        if (Same(n, t.Forward)) return CollisionDirection.FRONT;
        if (Same(n, -t.Up)) return CollisionDirection.BOTTOM;
        if (Same(n, t.Up)) return CollisionDirection.TOP;
        return CollisionDirection.NONE;
    }

    private static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;

    private static SaveDatanew Record => SaveDatanew.Instance ??= new SaveDatanew();
}
