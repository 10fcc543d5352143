using Pellamir.Core;

namespace Quarvane.Notifications;

/// <summary>A link to a <see cref="Notification"/> asset; its logical identifier is its address.</summary>
[Serializable]
[LinkFolder("Configs")]
public class NotificationLink : LinkTo<Notification>
{
    /// <summary>The notification's logical identifier: the link's address.</summary>
    public string Id => GetPath();
}
