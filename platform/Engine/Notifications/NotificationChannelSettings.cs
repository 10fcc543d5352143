namespace Platform;

/// <summary>A notification channel as it is registered with <see cref="LocalNotifications.RegisterChannel"/>.</summary>
/// <param name="Id">The channel's identifier, named by every notification sent on it.</param>
/// <param name="Name">The name the player sees in the system settings.</param>
/// <param name="Description">The description the player sees in the system settings.</param>
/// <param name="Importance">How loudly the channel's notifications arrive: 0 none, 1 minimum, 2 low, 3 default, 4 high.</param>
public sealed record NotificationChannelSettings(string Id, string Name, string Description, int Importance);
