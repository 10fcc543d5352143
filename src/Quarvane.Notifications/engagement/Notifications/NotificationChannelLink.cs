using Pellamir.Core;

namespace Quarvane.Notifications;

/// <summary>A link to a <see cref="NotificationChannel"/> asset.</summary>
[Serializable]
[LinkFolder("Configs")]
public class NotificationChannelLink : LinkTo<NotificationChannel>
{
}
