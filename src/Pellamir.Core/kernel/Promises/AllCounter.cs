using Platform;

namespace Pellamir.Core;

/// <summary>The state of one <c>All</c> call: counts resolved members, reports progress and settles the combined promise.</summary>
internal sealed class AllCounter(Promise all, int total, Action<float>? progress)
{
    private int current;

    /// <summary>
    /// A member resolved. Guarded as the success callback of a <c>Then</c> is: what it throws (a progress callback,
    /// or a callback of the combined promise) is logged and counts as a rejection.
    /// </summary>
    public void OnMemberResolved()
    {
        try
        {
            current++;
            progress?.Invoke((float)current / total);
            if (current >= total && all.CurrentState == PromiseState.Pending) all.Resolve();
        }
        catch (Exception thrown)
        {
            Log.Exception(thrown);
            OnMemberRejected(thrown);
        }
    }

    /// <summary>A member was rejected: the first rejection rejects the combined promise.</summary>
    public void OnMemberRejected(Exception exception)
    {
        if (all.CurrentState == PromiseState.Pending) all.Reject(exception, false);
    }
}
