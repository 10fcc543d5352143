namespace Platform;

/// <summary>A notification the service holds: scheduled until its time comes, then displayed until it is cancelled.</summary>
public sealed class StoredNotification
{
    /// <summary>The identifier <see cref="LocalNotifications.Send"/> answered; unique in its data folder across runs.</summary>
    public int id;

    /// <summary>The identifier of the channel it was sent on.</summary>
    public string channel = "";

    /// <summary>The title line.</summary>
    public string title = "";

    /// <summary>The body text.</summary>
    public string text = "";

    /// <summary>The name of the small icon.</summary>
    public string smallIcon = "";

    /// <summary>The name of the large icon.</summary>
    public string largeIcon = "";

    /// <summary>The fire time as the game gave it: the device's local date and time, "yyyy-MM-ddTHH:mm:ss".</summary>
    public string fireTime = "";

    /// <summary>The instant of the fire time, in unix milliseconds, which the due check compares with the device clock.</summary>
    public long fireAt;

    /// <summary>The text handed back to the game when the notification opens it.</summary>
    public string intentData = "";

    /// <summary>Whether it has been delivered and now shows in the notification shade.</summary>
    public bool displayed;

    /// <summary>The notification as a delivered or opening one.</summary>
    public ReceivedNotification ToReceived() => new(id, title, text, channel, intentData);
}
