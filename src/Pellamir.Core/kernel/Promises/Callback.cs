namespace Pellamir.Core;

/// <summary>
/// What an entry of a promise's callback list does. One entry serves every event it reacts to (an <c>Always</c>
/// runs on either outcome, a <c>Then</c> or <c>Channel</c> forwards progress and both outcomes), so one walk over
/// the entries in attachment order gives each event its callbacks in the order they were attached.
/// </summary>
internal enum CallbackKind : byte
{
    /// <summary>No entry (an empty inline slot).</summary>
    None,

    /// <summary>Runs the user's delegate on resolution.</summary>
    Done,

    /// <summary>Runs the user's delegate with the exception on rejection.</summary>
    Fail,

    /// <summary>Runs the user's delegate with each progress value.</summary>
    Progress,

    /// <summary>Runs the user's delegate on either outcome (with the default value after a rejection).</summary>
    Always,

    /// <summary>A <c>Then</c> with at most a success callback: runs it on resolution, then settles the follower in the target.</summary>
    ThenSuccess,

    /// <summary>A <c>Then</c> with only an error callback: runs it on rejection, then settles the follower in the target.</summary>
    ThenError,

    /// <summary>A <c>Then</c> with both callbacks, held together in a <see cref="ThenCallbacks"/>.</summary>
    ThenBoth,

    /// <summary>Forwards progress and both outcomes into the promise in the target.</summary>
    Channel,

    /// <summary>Counts a member of <c>All</c> (the target is its <see cref="AllCounter"/>).</summary>
    AllMember,

    /// <summary>Lets a member of <c>Race</c> decide the race promise without a result in the target.</summary>
    RaceMember,

    /// <summary>Lets a member of <c>Race</c> decide the race promise with a result in the target.</summary>
    TypedRaceMember,
}

/// <summary>
/// One entry of a callback list: the user's delegate, if any, and for the framework's own forwarding the
/// promise or state it forwards into, with that promise's id at the time of attaching. A promise that is used
/// again takes a new id, so a forward whose id no longer matches is refused instead of reaching the next use.
/// Keeping these as values rather than closures lets <c>Then</c>, <c>Channel</c>, <c>All</c> and <c>Race</c>
/// attach without allocating a delegate.
/// </summary>
internal readonly struct Callback(object? action, object? target, CallbackKind kind, int version = 0)
{
    /// <summary>The user's delegate, a <see cref="ThenCallbacks"/>, or none.</summary>
    public readonly object? Action = action;

    /// <summary>The promise or state the entry forwards into, or none.</summary>
    public readonly object? Target = target;

    /// <summary>The id the target promise had when the entry was attached.</summary>
    public readonly int Version = version;

    /// <summary>What the entry does.</summary>
    public readonly CallbackKind Kind = kind;
}

/// <summary>The two user callbacks of a <c>Then</c> given both; one entry's action slot holds only one object.</summary>
internal sealed class ThenCallbacks(Delegate onSuccess, Action<Exception> onError)
{
    /// <summary>The success callback (<see cref="Action"/>, or <see cref="Action{T}"/> with the result).</summary>
    public readonly Delegate OnSuccess = onSuccess;

    /// <summary>The error callback.</summary>
    public readonly Action<Exception> OnError = onError;
}
