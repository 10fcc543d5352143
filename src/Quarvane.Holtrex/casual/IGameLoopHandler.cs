using Pellamir.Core;

namespace Quarvane.HyperCasual;

/// <summary>
/// One step the casual-game loop runs around a phase change (switch the scene, show an ad, wait for coins). Handlers
/// are components on the loop module's object or its active children; each chain runs them one after another,
/// highest <see cref="Priority"/> first.
/// </summary>
public interface IGameLoopHandler
{
    /// <summary>The ordering key: higher runs first.</summary>
    int Priority { get; }

    /// <summary>Does the step; the promise settles when it is over (a rejection does not stop the chain).</summary>
    IPromise Handle();
}

/// <summary>A handler run when a level begins.</summary>
public interface IBeginLevelHandler : IGameLoopHandler
{
}

/// <summary>A handler run when a level is completed, before the end handlers.</summary>
public interface ICompleteLevelHandler : IGameLoopHandler
{
}

/// <summary>A handler run when a level ends, failed or completed.</summary>
public interface IEndLevelHandler : IGameLoopHandler
{
}
