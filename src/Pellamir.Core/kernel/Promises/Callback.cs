namespace Pellamir.Core;

/// <summary>What an entry of a promise's callback list does when the promise settles or reports progress.</summary>
internal enum CallbackKind : byte
{
    /// <summary>Calls the user's delegate.</summary>
    Plain,

    /// <summary>On rejection, calls the delegate of <c>Always</c> without the exception.</summary>
    Always,

    /// <summary>Runs the optional user callback of <c>Then</c>, then settles the follower in <see cref="Callback.Target"/>.</summary>
    Then,

    /// <summary>Forwards into the promise in <see cref="Callback.Target"/>.</summary>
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
/// promise or state it forwards into. Keeping these as values rather than closures lets <c>Then</c>,
/// <c>Channel</c>, <c>All</c> and <c>Race</c> attach without allocating a delegate.
/// </summary>
internal readonly struct Callback(Delegate? action, object? target, CallbackKind kind)
{
    public readonly Delegate? Action = action;
    public readonly object? Target = target;
    public readonly CallbackKind Kind = kind;
}
