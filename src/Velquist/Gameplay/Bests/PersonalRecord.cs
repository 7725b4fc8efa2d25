namespace Velquist.Gameplay.Bests;

/// <summary>The player's bests on one level in one mode.</summary>
public sealed class PersonalRecord
{
    /// <summary>Seconds from "GO!" to the finish of the fastest win; none before the first win.</summary>
    public float? BestTime { get; set; }
    public int BestStars { get; set; }
    /// <summary>The best medal ever earned here (a slower later run never takes it away).</summary>
    public Medal Medal { get; set; }
    /// <summary>Runs started ("GO!" given), restarts included.</summary>
    public int Tries { get; set; }
    public int Wins { get; set; }
    /// <summary>Seconds from "GO!" to each checkpoint on the fastest win, in the order they were reached.</summary>
    public List<float> Splits { get; set; } = new();

    public bool Cleared => Wins > 0;
}

/// <summary>What a win changed: the time, the medal it earned, and whether it beat the best.</summary>
public sealed record WinResult(float Time, Medal Medal, bool NewRecord, float? PreviousBest, MedalTimes? Targets)
{
    /// <summary>The medal above the one earned and how many seconds the run was short of it; none after gold or without targets.</summary>
    public (Medal Medal, float Gap)? NextMedal
    {
        get
        {
            if (Targets == null) return null;
            var next = MedalTimes.Above(Medal);
            if (next == Medal.None) return null;
            return (next, Time - Targets.TimeOf(next));
        }
    }
}
