using Pellamir.Core;
using Platform;

namespace Quarvane.HyperCasual.Behaviours;

/// <summary>Base of the toolkit's level handlers whose priority is designer data.</summary>
public abstract class GameLoopHandler : Component, IGameLoopHandler
{
    /// <summary>The ordering key (designer data): higher runs first.</summary>
    [SerializeField]
    protected int priority;

    /// <summary>Makes a handler with <paramref name="defaultPriority"/>.</summary>
    protected GameLoopHandler(int defaultPriority) => priority = defaultPriority;

    /// <inheritdoc />
    public virtual int Priority
    {
        get => priority;
        set => priority = value;
    }

    /// <inheritdoc />
    public abstract IPromise Handle();
}
