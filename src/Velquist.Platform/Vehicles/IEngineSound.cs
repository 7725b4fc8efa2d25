namespace Velquist.Platform.Vehicles;

/// <summary>
/// Plays a vehicle's engine: told every frame whether it runs, how loud (already scaled by the
/// vehicle's maximum engine volume) and at what pitch (1 at idle, rising with speed).
/// </summary>
public interface IEngineSound
{
    void SetEngine(bool running, float volume, float pitch);
}
