using Pellamir.Core.Pooling;

namespace Pellamir.Core;

/// <summary>
/// A full-screen stage: a pooled view that a <see cref="IStageManager"/> opens and closes behind the screen
/// transition. Each operation answers a promise that settles once the stage has done it.
/// </summary>
public interface IStage : IView, IPooled
{
    /// <summary>The stage is left; <paramref name="stageManager"/> is the manager that leaves it.</summary>
    IPromise CloseStage(IStageManager stageManager);

    /// <summary>The stage is entered; the load that entered it ends when the answer resolves.</summary>
    IPromise OpenStage(IStageManager stageManager);

    /// <summary>The stage is dropped for good by <paramref name="stageManager"/>.</summary>
    IPromise UnloadStage(IStageManager stageManager);
}
