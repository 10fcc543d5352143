using Pellamir.Core;
using Quarvane.Core;

namespace Quarvane.Holtrex.Tests.ProgressTracker;

/// <summary>A notifications module that keeps what is pending by id (title key + message key + extra id); a new one with an id replaces the old.</summary>
internal sealed class RecordingNotifications : Module, INotificationsManager
{
    public Dictionary<string, (string Title, string Message, long Delay)> Pending { get; } = new(StringComparer.Ordinal);

    public static void Register() => ToolkitFixture.Manifest<INotificationsManager, RecordingNotifications>();

    public bool Enabled { get; set; } = true;

    public void Schedule(ILink notificationLink, long secondsDelay, string? extraId = null)
    {
    }

    public void Cancel(ILink notificationLink, string? extraId = null)
    {
    }

    public void ScheduleDefault(string titleKey, string messageKey, long secondsDelay, string? extraId = null, string? bigIconId = null) =>
        Pending[titleKey + messageKey + extraId] = (titleKey, messageKey, secondsDelay);
}
