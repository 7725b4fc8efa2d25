namespace Velquist.Modes.Ramp.Highway;

/// <summary>The highway's lanes: four of them side by side, numbered from the left.</summary>
public static class HighwayLanes
{
    public const int Count = 4;
    public const float Width = 4f;
    /// <summary>From the road's middle to the crash barrier on either side.</summary>
    public const float HalfRoad = Count * Width / 2f + 1.5f;

    public static float CentreX(int lane) => (Math.Clamp(lane, 0, Count - 1) - (Count - 1) / 2f) * Width;

    /// <summary>The lane whose middle is nearest to <paramref name="x"/>.</summary>
    public static int Nearest(float x) => Math.Clamp((int)MathF.Round(x / Width + (Count - 1) / 2f), 0, Count - 1);
}
