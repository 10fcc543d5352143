namespace Pellamir.Core;

/// <summary>What every promise, with or without a result, tells about itself.</summary>
public interface IBasePromise
{
    /// <summary>Identifies the promise while it is in use; a promise that the framework uses again takes a new id for each use.</summary>
    int Id { get; }

    /// <summary>Whether the promise is pending, resolved or rejected.</summary>
    PromiseState CurrentState { get; }
}
