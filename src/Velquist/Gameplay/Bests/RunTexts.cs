using System.Globalization;

namespace Velquist.Gameplay.Bests;

/// <summary>The HUD's changing run texts, made once, so a driving frame builds no strings.</summary>
public static class RunTexts
{
    private const int ClockTenths = 10 * 60 * 10, DistanceSteps = 600;
    private static readonly string[] Clock = Enumerable.Range(0, ClockTenths)
        .Select(t => string.Create(CultureInfo.InvariantCulture, $"{t / 600}:{t / 10 % 60:00}.{t % 10}")).ToArray();
    private static readonly string[] ToCheckpoint = Enumerable.Range(0, DistanceSteps).Select(d => $"CHECKPOINT {d * 10} m").ToArray();
    private static readonly string[] ToFinish = Enumerable.Range(0, DistanceSteps).Select(d => $"FINISH {d * 10} m").ToArray();

    /// <summary>"m:ss.t" of a run time, in tenths.</summary>
    public static string RunClock(float seconds)
    {
        int tenths = Math.Max(0, (int)(seconds * 10f));
        return tenths < ClockTenths ? Clock[tenths] : MedalTimes.Format(seconds);
    }

    /// <summary>"CHECKPOINT 240 m" or "FINISH 120 m", in steps of ten metres.</summary>
    public static string Distance(bool checkpoint, float metres)
    {
        int steps = Math.Max(0, (int)(metres / 10f));
        var table = checkpoint ? ToCheckpoint : ToFinish;
        return steps < DistanceSteps ? table[steps] : (checkpoint ? "CHECKPOINT " : "FINISH ") + (steps * 10) + " m";
    }
}
