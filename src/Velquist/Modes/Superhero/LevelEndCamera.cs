using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.Modes.Superhero;

/// <summary>
/// The view behind the end-of-level panels: once the last run is over (or the clock ran out)
/// and every driving camera is gone, a slow circle round the last run's finish.
/// </summary>
public sealed class LevelEndCamera : Component
{
    public Vector3 focus;
    public float radius = 40f, height = 16f;

    private Camera? _camera;
    private float _angle;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        if (_camera) _camera!.Enabled = false;
    }

    protected override void LateUpdate()
    {
        var h = GT_ModeHandler.Instance;
        bool over = h && (h!.LevelWon || h.Is_Fail);
        if (_camera) _camera!.Enabled = over;
        if (!over) return;
        _angle += Time.UnscaledDeltaTime * 0.15f;
        Transform.Position = focus + new Vector3(MathF.Sin(_angle) * radius, height, -MathF.Cos(_angle) * radius);
        Transform.Rotation = MathUtil.LookRotation(focus - Transform.Position, Vector3.UnitY);
    }
}
