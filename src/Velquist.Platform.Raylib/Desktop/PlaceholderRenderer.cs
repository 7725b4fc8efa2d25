using Velquist.Platform;
using Velquist.Platform.Raylib.UI;
using RL = Raylib_cs.Raylib;

namespace Velquist.Platform.Raylib.Desktop;

/// <summary>The default renderer until the scene renderer takes over: clears the window and draws the UI.</summary>
public sealed class PlaceholderRenderer : ISceneRenderer, IDisposable
{
    private RaylibUiRenderer? _ui;

    public void Draw(Engine engine, int width, int height)
    {
        RL.ClearBackground(new Raylib_cs.Color(24, 28, 40, 255));
        // Made on first draw: fonts and textures need the open window.
        _ui ??= new RaylibUiRenderer();
        _ui.Draw(engine, width, height);
    }

    public void Dispose()
    {
        _ui?.Dispose();
        _ui = null;
    }
}
