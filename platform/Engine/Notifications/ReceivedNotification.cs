namespace Platform;

/// <summary>A notification that was delivered, or that opened the application.</summary>
/// <param name="Id">The identifier <see cref="LocalNotifications.Send"/> answered for it.</param>
/// <param name="Title">Its title line.</param>
/// <param name="Text">Its body text.</param>
/// <param name="Channel">The identifier of the channel it was sent on.</param>
/// <param name="IntentData">The text the game gave it to be handed back.</param>
public sealed record ReceivedNotification(int Id, string Title, string Text, string Channel, string IntentData);
