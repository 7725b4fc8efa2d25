namespace Velquist.Modes.Ramp.ClearTheLot;

/// <summary>One level of the lot as the level file gives it.</summary>
public sealed record LotLevel(int Cars, float Spacing, float QueueSpeed, int TruckSlots, float TruckAwaySeconds);
