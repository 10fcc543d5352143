namespace Quarvane.Notifications;

/// <summary>How loudly a channel's notifications arrive; handed to the device as twice the value.</summary>
public enum NotificationImportance
{
    /// <summary>Not shown (device importance 0).</summary>
    None = 0,

    /// <summary>Shown without sound (device importance 2).</summary>
    Low = 1,

    /// <summary>Shown with sound and on top (device importance 4).</summary>
    High = 2,
}
