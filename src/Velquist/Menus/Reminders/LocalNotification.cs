namespace Velquist.Menus.Reminders;

/// <summary>A reminder the game asks the local-notification facility for: first delivery, then every <see cref="RepeatInterval"/>.</summary>
public sealed record LocalNotification(
    string Title, string Text, DateTime FireTime, TimeSpan RepeatInterval,
    string SmallIcon, string LargeIcon, string CustomData);
