using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.HyperCasual.Behaviours;

/// <summary>Moves the progressive skin bar one step on at each completed level.</summary>
public class ProgressiveSkinIncrementer : GameLoopHandler, ICompleteLevelHandler
{
    /// <summary>The error written when no unlocker module is registered.</summary>
    public const string NoUnlockerError = "IProgressiveSkinUnlocker module not found! Cannot use Progressive Skin Incrementer";

    /// <summary>Makes the handler with priority 1.</summary>
    public ProgressiveSkinIncrementer()
        : base(1)
    {
    }

    /// <summary>Steps the unlocker's bar, or logs that there is none; resolved in both cases.</summary>
    public override IPromise Handle()
    {
        IProgressiveSkinUnlocker? unlocker = Pellamir.Core.App.Core?.GetModule<IProgressiveSkinUnlocker>();
        if (unlocker == null) Log.Error(NoUnlockerError);
        else unlocker.IncrementProgress();
        return Promise.Resolved();
    }
}
