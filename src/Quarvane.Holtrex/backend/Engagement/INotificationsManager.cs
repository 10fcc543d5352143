using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>The local-notification module; its callers look it up when they need it and do without it when none exists.</summary>
public interface INotificationsManager : IModule
{
    /// <summary>
    /// Schedules a local notification whose title and text are the localized texts of the two keys,
    /// <paramref name="secondsDelay"/> seconds from now (raised to the module's minimum delay when shorter); its id is
    /// <paramref name="titleKey"/> + <paramref name="messageKey"/> + <paramref name="extraId"/>, and a pending one with
    /// the same id is cancelled first. Nothing happens while notifications are disabled.
    /// </summary>
    void ScheduleDefault(string titleKey, string messageKey, long secondsDelay, string? extraId = null, string? bigIconId = null);
}
