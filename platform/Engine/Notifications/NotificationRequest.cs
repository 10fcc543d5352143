namespace Platform;

/// <summary>What a notification shows and when, as the game hands it to <see cref="LocalNotifications.Send"/>.</summary>
/// <param name="Title">The title line.</param>
/// <param name="Text">The body text.</param>
/// <param name="SmallIcon">The name of the small icon of the build.</param>
/// <param name="LargeIcon">The name of the large icon of the build.</param>
/// <param name="FireTime">When it is shown, as the device's local date and time.</param>
/// <param name="IntentData">Text handed back to the game when the notification opens it.</param>
public readonly record struct NotificationRequest(string Title, string Text, string SmallIcon, string LargeIcon, DateTime FireTime, string IntentData);
