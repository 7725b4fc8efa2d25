using Velquist.Platform;

namespace Velquist.Modes.Ramp.Controller;

/// <summary>One vehicle of the ramp controller's vehicle table.</summary>
public sealed class Player_Attributes
{
    /// <summary>The vehicle, hidden until it is chosen.</summary>
    public SceneObject? PlayerObject;
    /// <summary>The vehicle's own control panel; the controller leaves it alone.</summary>
    public SceneObject? PlayerControls;
}
