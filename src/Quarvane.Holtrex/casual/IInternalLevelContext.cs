using Pellamir.Core;
using Platform;

namespace Quarvane.HyperCasual;

/// <summary>The side of a level that only the casual-game loop drives.</summary>
public interface IInternalLevelContext
{
    /// <summary>Begins the level; rejected with the level's own error.</summary>
    IPromise Begin();

    /// <summary>Loads the fresh level instance: its configuration, its listeners.</summary>
    IPromise Load();

    /// <summary>Fails the level.</summary>
    IPromise Fail();

    /// <summary>Completes the level.</summary>
    IPromise Complete();

    /// <summary>The level's root scene object.</summary>
    SceneObject Root { get; }
}
