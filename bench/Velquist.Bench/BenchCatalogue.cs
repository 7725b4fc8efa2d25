/*
 * Pairs each benchmark's name with the method that runs it; a new benchmark joins the list by
 * adding its pair here.
 */
namespace Velquist.Bench;

public sealed record Bench(string Name, Action Run);

public static class BenchCatalogue
{
    public static readonly List<Bench> All = new()
    {
        new("frame", FrameBench.Run),
        new("save", SaveBench.Run),
        new("draw", DrawBench.Run),
        new("drawlevel", DrawLevelBench.Run),
        new("physics", PhysicsBench.Run),
        new("gameplay", GameplayBench.Run),
        new("startup", StartupBench.Run),
    };
}
