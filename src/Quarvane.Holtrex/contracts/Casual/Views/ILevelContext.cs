using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.HyperCasual.Views;

/// <summary>A level of the casual-game loop as everybody but the loop sees it: its events, its spawns and its disposal.</summary>
public interface ILevelContext
{
    /// <summary>Raised when the level was failed.</summary>
    event Action OnFailed;

    /// <summary>Raised when the level was completed.</summary>
    event Action OnCompleted;

    /// <summary>Raised when the level has loaded.</summary>
    event Action OnLoaded;

    /// <summary>Raised when the level has begun.</summary>
    event Action OnBegun;

    /// <summary>Raised first when the level is disposed.</summary>
    event Action OnBeforeDispose;

    /// <summary>The casual-game loop; set when the level loads.</summary>
    IHyperCasualGame? Game { get; }

    /// <summary>Spawns a level child asynchronously under <paramref name="container"/> (the level's own object without one) and initialises it; resolves none when it cannot be made.</summary>
    IPromise<T?> SpawnChildAsync<T>(LevelChildLink link, Transform? container = null)
        where T : class, ILevelChild;

    /// <summary>Spawns a view asynchronously under <paramref name="container"/>; resolves none when it cannot be made.</summary>
    IPromise<T?> SpawnViewAsync<T>(ViewLink link, Transform? container = null)
        where T : class, IView;

    /// <summary>Spawns a level child at once and initialises it; none when it cannot be made.</summary>
    T? SpawnChild<T>(LevelChildLink link, Transform? container = null)
        where T : class, ILevelChild;

    /// <summary>Spawns a view at once; none when it cannot be made.</summary>
    T? SpawnView<T>(ViewLink link, Transform? container = null)
        where T : class, IView;

    /// <summary>Takes the level down: its views go back to their pools and its object goes a frame later.</summary>
    IPromise Dispose();

    /// <summary>The level's scene object.</summary>
    SceneObject Root { get; }
}

/// <summary>A level with its configuration.</summary>
/// <typeparam name="TConfig">The configuration's type.</typeparam>
public interface ILevelContext<out TConfig> : ILevelContext
{
    /// <summary>The level's configuration; set when the level loads.</summary>
    TConfig? Config { get; }
}
