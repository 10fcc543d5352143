namespace Pellamir.Core;

/// <summary>The state of a promise: it starts pending and leaves that state once, until it is reset.</summary>
public enum PromiseState
{
    /// <summary>Not settled yet.</summary>
    Pending = 0,

    /// <summary>Settled with success.</summary>
    Resolved = 1,

    /// <summary>Settled with an exception.</summary>
    Rejected = 2,
}
