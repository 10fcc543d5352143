/*
 * Carries out stored callback entries, picking the action by the entry's kind. The walks over a
 * settled promise's entries call RunResolved or RunRejected for each one, ReportProgress calls
 * RunProgress, and Attach calls them directly when the promise has already settled. A kind without
 * a case is skipped, so a Fail entry stays silent on resolution. The casts are unchecked, so the
 * kind must match the action and target stored with it.
 */
using System.Runtime.CompilerServices;

namespace Pellamir.Core;

// What each kind of callback entry does on resolution, rejection and progress.
public partial class Promise<T>
{
    private static void RunResolved(in Callback callback, T value)
    {
        switch (callback.Kind)
        {
            case CallbackKind.Done:
            case CallbackKind.Always:
                Unsafe.As<Action<T>>(callback.Action!)(value);
                break;
            case CallbackKind.ThenSuccess:
                // The action may be null here: a Then without any callback is also stored as
                // ThenSuccess, and its follower is just resolved.
                ResolveFollower(Unsafe.As<Action<T>>(callback.Action), callback, value);
                break;
            case CallbackKind.ThenError:
                // Only an error callback was given, so nothing runs and the follower still
                // resolves.
                ResolveFollower(null, callback, value);
                break;
            case CallbackKind.ThenBoth:
                ResolveFollower(Unsafe.As<Action<T>>(Unsafe.As<ThenCallbacks>(callback.Action!).OnSuccess), callback, value);
                break;
            case CallbackKind.Channel:
                Promise<T> other = Unsafe.As<Promise<T>>(callback.Target!);
                if (other.IsUse(callback.Version)) other.Resolve(value, false);
                break;
            case CallbackKind.AllMember:
                Unsafe.As<AllCounter>(callback.Target!).OnMemberResolved();
                break;
            case CallbackKind.RaceMember:
                Promise.OnRaceMemberResolved(callback);
                break;
            case CallbackKind.TypedRaceMember:
                // Only a pending race takes the value: if members resolve with 5 and then 7, the
                // race resolves with 5 and the 7 is dropped without a log entry.
                OnRaceMemberResolved(callback, value);
                break;
        }
    }

    private static void RunRejected(in Callback callback, Exception exception)
    {
        switch (callback.Kind)
        {
            case CallbackKind.Fail:
                Unsafe.As<Action<Exception>>(callback.Action!)(exception);
                break;
            case CallbackKind.Always:
                // A rejection has no value to pass, so the callback gets the default of T, such as
                // 0 for int.
                Unsafe.As<Action<T>>(callback.Action!)(default!);
                break;
            case CallbackKind.ThenSuccess:
                Promise.RejectFollower(null, callback, exception);
                break;
            case CallbackKind.ThenError:
                Promise.RejectFollower(Unsafe.As<Action<Exception>>(callback.Action), callback, exception);
                break;
            case CallbackKind.ThenBoth:
                Promise.RejectFollower(Unsafe.As<ThenCallbacks>(callback.Action!).OnError, callback, exception);
                break;
            case CallbackKind.Channel:
                Promise<T> other = Unsafe.As<Promise<T>>(callback.Target!);
                // Unless the target is a link, its Reject logs the exception again, after the
                // source's own log entry.
                if (other.IsUse(callback.Version)) other.Reject(exception, false);
                break;
            case CallbackKind.AllMember:
                Unsafe.As<AllCounter>(callback.Target!).OnMemberRejected(exception);
                break;
            case CallbackKind.RaceMember:
                Promise.OnRaceMemberRejected(callback, exception);
                break;
            case CallbackKind.TypedRaceMember:
                OnRaceMemberRejected(callback, exception);
                break;
        }
    }

    private static void RunProgress(in Callback callback, float value)
    {
        switch (callback.Kind)
        {
            case CallbackKind.Progress:
                Unsafe.As<Action<float>>(callback.Action!)(value);
                break;
            case CallbackKind.ThenSuccess:
            case CallbackKind.ThenError:
            case CallbackKind.ThenBoth:
                // The follower of a Then has no result, hence the cast to Promise and not to
                // Promise<T>.
                Promise follower = Unsafe.As<Promise>(callback.Target!);
                if (follower.IsUse(callback.Version)) follower.ReportProgress(value);
                break;
            case CallbackKind.Channel:
                Promise<T> other = Unsafe.As<Promise<T>>(callback.Target!);
                if (other.IsUse(callback.Version)) other.ReportProgress(value);
                break;
        }
    }

    /// <summary>Runs the success callback of a <c>Then</c> with the value, then resolves its follower; a throwing callback rejects the follower instead.</summary>
    private static void ResolveFollower(Action<T>? onSuccess, in Callback entry, T value)
    {
        Promise follower = Unsafe.As<Promise>(entry.Target!);
        if (onSuccess != null)
        {
            // Only the callback is guarded. Resolving the follower inside the try would send
            // exceptions from the follower's own callbacks to FailFollower after it had already
            // settled.
            try
            {
                onSuccess(value);
            }
            catch (Exception thrown)
            {
                Promise.FailFollower(follower, entry.Version, thrown);
                return;
            }
        }

        if (follower.IsUse(entry.Version)) follower.Resolve();
    }
}
