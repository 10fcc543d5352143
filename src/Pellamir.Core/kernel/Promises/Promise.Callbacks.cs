/*
 * Carries out a single callback entry for a single event, with one switch per event that picks the
 * action by the entry's Kind; a kind without a case ignores that event. Plain user delegates are
 * called directly, while the Then kinds go through ResolveFollower or RejectFollower, which run
 * the user's callback first and settle the follower afterwards. Both hand a throwing callback to
 * FailFollower. A promise in an entry's target is touched only after IsUse accepts the entry's
 * Version, so an old entry cannot settle a later use of it.
 */
using System.Runtime.CompilerServices;
using Platform;

namespace Pellamir.Core;

// What each kind of callback entry does on resolution, rejection and progress.
public partial class Promise
{
    /// <summary>
    /// Unsafe.As checks nothing at run time, so Kind alone vouches for the types in Action and
    /// Target. A new kind must be attached with exactly the types its cases read here.
    /// </summary>
    private static void RunResolved(in Callback callback)
    {
        switch (callback.Kind)
        {
            case CallbackKind.Done:
            case CallbackKind.Always:
                // No try surrounds a plain user delegate, so what it throws leaves this method.
                Unsafe.As<Action>(callback.Action!)();
                break;
            case CallbackKind.ThenSuccess:
                // Action is null for a Then without callbacks; the cast passes null through and
                // the follower simply resolves.
                ResolveFollower(Unsafe.As<Action>(callback.Action), callback);
                break;
            case CallbackKind.ThenError:
                // Action holds the error callback here, so null is passed and the outcome goes
                // straight to the follower.
                ResolveFollower(null, callback);
                break;
            case CallbackKind.ThenBoth:
                ResolveFollower(Unsafe.As<Action>(Unsafe.As<ThenCallbacks>(callback.Action!).OnSuccess), callback);
                break;
            case CallbackKind.Channel:
                Promise other = Unsafe.As<Promise>(callback.Target!);
                if (other.IsUse(callback.Version)) other.Resolve();
                break;
            case CallbackKind.AllMember:
                // No id check: each All call makes its own counter, and its entries keep version
                // 0.
                Unsafe.As<AllCounter>(callback.Target!).OnMemberResolved();
                break;
            case CallbackKind.RaceMember:
                OnRaceMemberResolved(callback);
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
                Unsafe.As<Action>(callback.Action!)();
                break;
            case CallbackKind.ThenSuccess:
                RejectFollower(null, callback, exception);
                break;
            case CallbackKind.ThenError:
                RejectFollower(Unsafe.As<Action<Exception>>(callback.Action), callback, exception);
                break;
            case CallbackKind.ThenBoth:
                RejectFollower(Unsafe.As<ThenCallbacks>(callback.Action!).OnError, callback, exception);
                break;
            case CallbackKind.Channel:
                Promise other = Unsafe.As<Promise>(callback.Target!);
                if (other.IsUse(callback.Version)) other.Reject(exception, false);
                break;
            case CallbackKind.AllMember:
                Unsafe.As<AllCounter>(callback.Target!).OnMemberRejected(exception);
                break;
            case CallbackKind.RaceMember:
                OnRaceMemberRejected(callback, exception);
                break;
        }
    }

    /// <summary>
    /// Members of All and Race have no case: their own progress is dropped, and All reports its
    /// share of resolved members from AllCounter instead.
    /// </summary>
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
            case CallbackKind.Channel:
                Promise other = Unsafe.As<Promise>(callback.Target!);
                if (other.IsUse(callback.Version)) other.ReportProgress(value);
                break;
        }
    }

    /// <summary>Runs the success callback of a <c>Then</c>, then resolves its follower; a throwing callback rejects the follower instead.</summary>
    internal static void ResolveFollower(Action? onSuccess, in Callback entry)
    {
        Promise follower = Unsafe.As<Promise>(entry.Target!);
        if (onSuccess != null)
        {
            try
            {
                onSuccess();
            }
            catch (Exception thrown)
            {
                FailFollower(follower, entry.Version, thrown);
                return;
            }
        }

        // Checked after the callback, which may itself have led to the follower being settled and
        // used again.
        if (follower.IsUse(entry.Version)) follower.Resolve();
    }

    /// <summary>Runs the error callback of a <c>Then</c>, then rejects its follower with the same exception, or with what the callback threw.</summary>
    internal static void RejectFollower(Action<Exception>? onError, in Callback entry, Exception exception)
    {
        Promise follower = Unsafe.As<Promise>(entry.Target!);
        if (onError != null)
        {
            try
            {
                onError(exception);
            }
            catch (Exception thrown)
            {
                FailFollower(follower, entry.Version, thrown);
                return;
            }
        }

        // An error callback that returns normally does not turn the rejection into a success.
        if (follower.IsUse(entry.Version)) follower.Reject(exception, false);
    }

    // A follower whose user callback threw would otherwise stay pending for good: the exception is logged
    // and rejects the follower, and the walk that ran the callback goes on.
    internal static void FailFollower(Promise follower, int version, Exception thrown)
    {
        // Logged before the id check, so the exception is recorded even when the follower can no
        // longer take it.
        Log.Exception(thrown);
        if (follower.IsUse(version)) follower.Reject(thrown, false);
    }
}
