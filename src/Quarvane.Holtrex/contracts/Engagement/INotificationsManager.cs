using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>
/// The local-notification module: schedules and cancels local notifications by logical identifier, so scheduling one
/// again replaces it. Its callers look it up when they need it and do without it when none exists.
/// </summary>
public interface INotificationsManager : IModule
{
    /// <summary>
    /// Schedules the notification asset behind <paramref name="notificationLink"/> <paramref name="secondsDelay"/>
    /// seconds from now (raised to the module's minimum delay when shorter), replacing a pending one with the same
    /// id: the link's address followed by <paramref name="extraId"/>. Nothing happens while notifications are disabled.
    /// </summary>
    void Schedule(ILink notificationLink, long secondsDelay, string? extraId = null);

    /// <summary>
    /// Schedules a local notification whose title and text are the localized texts of the two keys,
    /// <paramref name="secondsDelay"/> seconds from now (raised to the module's minimum delay when shorter); its id is
    /// <paramref name="titleKey"/> + <paramref name="messageKey"/> + <paramref name="extraId"/>, and a pending one with
    /// the same id is cancelled first. Nothing happens while notifications are disabled.
    /// </summary>
    void ScheduleDefault(string titleKey, string messageKey, long secondsDelay, string? extraId = null, string? bigIconId = null);

    /// <summary>Cancels the notification whose id is the link's address followed by <paramref name="extraId"/>, if one was scheduled.</summary>
    void Cancel(ILink notificationLink, string? extraId = null);

    /// <summary>The module's on/off switch, kept in its saved state; while false nothing is scheduled.</summary>
    bool Enabled { get; set; }
}
