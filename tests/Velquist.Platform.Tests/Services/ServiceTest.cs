using Velquist.Platform.Services;
using Velquist.Platform.UI;
using Registry = Velquist.Platform.Services.Services;

namespace Velquist.Platform.Tests.Services;

/// <summary>A fresh engine and data directory, and stand-ins built from settings that ignore the environment.</summary>
public abstract class ServiceTest : EngineTest
{
    protected readonly ServiceSettings Settings = ServiceSettings.Defaults();

    protected ServiceTest()
    {
        Engine.AddSystem(new UIInputSystem());
        Registry.Reset(Settings);
    }

    /// <summary>Runs frames of <paramref name="dt"/> real seconds until <paramref name="seconds"/> have passed.</summary>
    protected void Run(float seconds, float dt = 0.02f)
    {
        int n = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Frames(Math.Max(1, n), dt);
    }

    /// <summary>Clicks the named button as the mouse does: press and release over its centre.</summary>
    protected void ClickWithMouse(string name)
    {
        var obj = SceneObject.Find(name) ?? throw new InvalidOperationException($"no active '{name}'");
        Engine.Input.MousePosition = obj.GetComponent<UIRect>()!.ScreenRectFor(Engine.Input.ScreenSize).Center;
        Engine.Input.SetMouseButton(MouseButton.Left, true);
        Frames(1);
        Engine.Input.SetMouseButton(MouseButton.Left, false);
        Frames(1);
    }

    public override void Dispose()
    {
        Registry.Reset();
        base.Dispose();
    }
}
