namespace Velquist.Ads;

/// <summary>The style of a cross-promotion panel.</summary>
public enum Promo { Banner = 0, Frame = 1 }

/// <summary>The publisher accounts whose games can be promoted; each name is also its resource folder.</summary>
public enum Developers { VelquistGames = 0, NorthRampStudio = 1, ZigzagWorks = 2, TorqueLabs = 3, BrightAxle = 4 }

/// <summary>One promoted game: name, icon, store package identifier and app identifier (kept, not used).</summary>
public sealed record Games(string Name, PromoIcon Icon, string BundleID, string AppID);
