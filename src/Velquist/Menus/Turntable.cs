using System.Numerics;
using Velquist.Platform;

namespace Velquist.Menus;

/// <summary>Turns its object slowly about the vertical axis: the garage stand and the menu's show car. Real time.</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 22f;

    protected override void Update()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, (e.Y + Speed * Time.UnscaledDeltaTime) % 360f, e.Z);
    }
}
