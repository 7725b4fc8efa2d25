namespace Velquist.Platform;

/// <summary>The engine's frame clock: scaled and real time, frame and fixed steps.</summary>
public sealed class FrameClock
{
    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>The longest scaled frame the physics catches up on, so a stall does not spiral.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;
    public double ScaledTime { get; internal set; }
    public double RealTime { get; internal set; }
    public long FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    /// <summary>How far the frame is between the last and the next physics step (0..1), for drawing.</summary>
    public float FixedAlpha { get; internal set; }
    internal double Accumulator;
}

/// <summary>Static view of the running engine's clock, as game code reads it.</summary>
public static class Time
{
    private static FrameClock C => Engine.Current.Clock;

    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = Math.Max(0f, value); }
    /// <summary>Seconds of scaled time this frame; the fixed step inside physics callbacks.</summary>
    public static float DeltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }
    public static float TimeSinceStart => (float)C.ScaledTime;
    public static float RealTimeSinceStart => (float)C.RealTime;
    public static long FrameCount => C.FrameCount;
}
