using System.Collections;
using Pellamir.Core;
using Platform;

namespace Pellamir.Helpers;

/// <summary>The device's advertising identifier as a promise, and whether the player is touching the user interface. Main thread only.</summary>
public static class MobileUtils
{
    /// <summary>The pointer id of the mouse (the default pointer) in questions to the event system.</summary>
    public const int DefaultPointerId = -1;

    /// <summary>Real seconds after which <see cref="GetAdvertisingId"/> answers the device identifier when the device has not answered.</summary>
    public const float AdvertisingIdTimeout = 5f;

    /// <summary>
    /// The current user-interface event system: by default the engine interface's hit test
    /// (<see cref="UIHitTestPointerQuery"/>). Without one (null) nothing counts as over the interface.
    /// </summary>
    public static IUIPointerQuery? EventSystem { get; set; } = UIHitTestPointerQuery.Instance;

    /// <summary>
    /// The advertising identifier; never rejected. The device's non-empty answer wins; an empty one writes the error
    /// "Cannot get Advertising Identifier: " and the device's error text to the log and answers the device's unique
    /// identifier. When the device has not answered within <see cref="AdvertisingIdTimeout"/> real seconds (unaffected
    /// by the time scale; the desktop never answers unless configured), the unique identifier is the answer; a later
    /// answer changes nothing. The wait runs on the application's timer, or without one as an engine routine.
    /// </summary>
    public static IPromise<string> GetAdvertisingId()
    {
        string deviceId = DeviceInfo.UniqueIdentifier;
        Promise<string> result = Promise<string>.Create();
        DeviceInfo.RequestAdvertisingIdentifier((advertisingId, _, error) => OnMainThread(() => Answer(result, deviceId, advertisingId, error)));

        Promise<string> timeout = Promise<string>.Create();
        StartTimeout(timeout, deviceId);
        return Promise<string>.Race(result, timeout);
    }

    /// <summary>
    /// Whether a touch or the mouse is over a user-interface element, as the current <see cref="EventSystem"/> answers.
    /// The engine reports its first touch as the mouse, so the default pointer is the one asked about.
    /// </summary>
    public static bool IsTouchingUI() => EventSystem is { } events && events.IsPointerOverUI(DefaultPointerId);

    private static void Answer(Promise<string> result, string deviceId, string? advertisingId, string? error)
    {
        if (result.CurrentState != PromiseState.Pending) return;
        if (!string.IsNullOrEmpty(advertisingId))
        {
            result.Resolve(advertisingId);
            return;
        }

        Log.Error("Cannot get Advertising Identifier: " + error);
        result.Resolve(deviceId);
    }

    private static void OnMainThread(Action action)
    {
        if (Dispatcher.IsOnMainThread) action();
        else Dispatcher.RunOnMainThread(action);
    }

    private static void StartTimeout(Promise<string> timeout, string deviceId)
    {
        if (App.Core?.Timer is { } timer)
        {
            timer.WaitForUnscaled(AdvertisingIdTimeout).Done(() => timeout.Resolve(deviceId));
            return;
        }

        if (Dispatcher.Instance is { } host)
        {
            host.StartRoutine(ResolveAfterRealTime(timeout, deviceId));
            return;
        }

        Log.Warning("No timer runs, so the advertising identifier answers the device identifier at once.");
        timeout.Resolve(deviceId);
    }

    private static IEnumerator ResolveAfterRealTime(Promise<string> timeout, string deviceId)
    {
        yield return new WaitForSecondsRealtime(AdvertisingIdTimeout);
        timeout.Resolve(deviceId);
    }
}
