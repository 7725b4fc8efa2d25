using Velquist.Platform;

namespace Velquist.Platform.Raylib.Desktop;

/// <summary>Draws the engine's loaded scenes into the open window (between begin and end of drawing).</summary>
public interface ISceneRenderer
{
    void Draw(Engine engine, int width, int height);
}
