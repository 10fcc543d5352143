namespace Pellamir.Core;

/// <summary>What every promise, with or without a result, tells about itself.</summary>
public interface IBasePromise
{
    /// <summary>Identifies the promise while it is in use; a promise takes a new id each time it returns to its pool.</summary>
    int Id { get; }

    /// <summary>Whether the promise is pending, resolved or rejected.</summary>
    PromiseState CurrentState { get; }
}
