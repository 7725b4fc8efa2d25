/*
 * Times whole engine frames over a scene of 1,000 objects that each turn themselves in Update. Run
 * resets the engine, then registers and loads the scene, so building it stays outside the figures
 * Measure.Report takes: 300 unmeasured frames, then 3,000 timed ones.
 */
using System.Numerics;
using Velquist.Platform;

namespace Velquist.Bench;

/// <summary>One engine frame of a scene with 1,000 objects, each with a per-frame callback.</summary>
public static class FrameBench
{
    private sealed class Spinner : Component
    {
        private float _angle;
        protected override void Update()
        {
            _angle += Time.DeltaTime * 90f;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * MathUtil.Deg2Rad);
        }
    }

    public static void Run()
    {
        Log.EchoToStandardError = false;
        var engine = Engine.Reset();
        engine.Catalogue.Register(0, "Bench", _ =>
        {
            for (int i = 0; i < 1000; i++)
            {
                var o = new SceneObject($"Spinner{i}");
                // Lays the objects out in rows of 32; i / 32 is integer division, so object 33
                // stands at x 1, z 1.
                o.Transform.Position = new Vector3(i % 32, 0, i / 32);
                o.AddComponent<Spinner>();
            }
        });
        engine.LoadSceneNow("Bench");
        Measure.Report("frame: 1,000 objects with Update", 300, 3000, () => engine.Frame(1f / 60f));
    }
}
