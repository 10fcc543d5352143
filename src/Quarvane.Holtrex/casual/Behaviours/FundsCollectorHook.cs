using Pellamir.Core;
using Quarvane.Core;

namespace Quarvane.HyperCasual.Behaviours;

/// <summary>Starts a fresh funds collection when a level begins.</summary>
public class FundsCollectorHook : GameLoopHandler, IBeginLevelHandler
{
    /// <summary>Makes the handler with priority 1.</summary>
    public FundsCollectorHook()
        : base(1)
    {
    }

    /// <summary>Starts the collector's collection when there is a collector; resolved in any case.</summary>
    public override IPromise Handle()
    {
        Pellamir.Core.App.Core?.GetModule<IFundsCollector>()?.StartCollecting();
        return Promise.Resolved();
    }
}
