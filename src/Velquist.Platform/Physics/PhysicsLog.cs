namespace Velquist.Platform.Physics;

/// <summary>
/// Where the physics layer reports bad input it recovered from. Standard error by default; the
/// host points it at the game log.
/// </summary>
public static class PhysicsLog
{
    public static Action<string> Warning { get; set; } = message => Console.Error.WriteLine("[warn] physics: " + message);

    internal static void Warn(string message) => Warning(message);
}
