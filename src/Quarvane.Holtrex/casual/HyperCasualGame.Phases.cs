/*
 * Moves the loop between phases and handles restarting and skipping a level. Begin, fail and
 * complete check the current phase and the loaded level, then pass the level's hook, the handler
 * chains and a closing step to RunPhase, which holds InTransition until that step sets the new
 * phase. Restart and skip bypass RunPhase: each guards itself with its own flag and goes on to
 * LoadCurrentLevel.
 */
using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.HyperCasual;

public partial class HyperCasualGame
{
    /// <inheritdoc />
    public virtual IPromise BeginLevel()
    {
        HyperCasualGamePhase from = currentPhase.Value;
        if (from != HyperCasualGamePhase.ReadyToBegin) return Refuse("Cannot begin level on phase: " + from);
        if (loadedLevel == null) return Refuse("Cannot begin level, not loaded yet");
        return RunPhase(from, loadedLevel.Begin, () => RunChain<IBeginLevelHandler>(), () =>
        {
            config?.beginLevelEvent.Invoke();
            SetPhase(HyperCasualGamePhase.IsPlaying);
        });
    }

    /// <inheritdoc />
    public virtual IPromise FailLevel()
    {
        HyperCasualGamePhase from = currentPhase.Value;
        if (from != HyperCasualGamePhase.IsPlaying) return Refuse("Cannot fail on phase: " + from);
        if (loadedLevel == null) return Refuse("Cannot fail level, not loaded yet");
        return RunPhase(from, loadedLevel.Fail, () => RunChain<IEndLevelHandler>(), () => SetPhase(HyperCasualGamePhase.LevelFailed));
    }

    /// <inheritdoc />
    public virtual IPromise CompleteLevel()
    {
        HyperCasualGamePhase from = currentPhase.Value;
        // Only LevelCompleted is refused, so a level can also be completed straight from
        // ReadyToBegin or LevelFailed.
        if (from == HyperCasualGamePhase.LevelCompleted) return Refuse("Cannot complete level on phase: " + from);
        if (loadedLevel == null) return Refuse("Cannot complete level, not loaded yet");
        return RunPhase(from, loadedLevel.Complete, CompleteChains, () =>
        {
            // Both notifications go out while the phase is still InTransition; LevelCompleted is
            // set after them.
            config?.completeLevelEvent.Invoke();
            levelCompleted.Raise();
            SetPhase(HyperCasualGamePhase.LevelCompleted);
        });
    }

    /// <inheritdoc />
    public virtual IPromise RestartLevel()
    {
        if (isRestarting) return Refuse("Already restarting!");
        // Set before the load starts, because a load that settles at once would clear the flag
        // first and leave it stuck on true.
        isRestarting = true;
        Promise promise = Promise.Create();
        LoadCurrentLevel()
            .Done(() =>
            {
                isRestarting = false;
                promise.Resolve();
            })
            .Catch(error =>
            {
                isRestarting = false;
                promise.Reject(error);
            });
        return promise;
    }

    /// <inheritdoc />
    public virtual IPromise SkipLevel()
    {
        if (isSkippingLevel) return Refuse(InTransitionError);
        isSkippingLevel = true;
        IAdsWrapper? ads = App.GetModule<IAdsWrapper>();
        if (ads == null)
        {
            isSkippingLevel = false;
            return Promise.Rejected(new Exception(AdNotWatched));
        }

        Promise promise = Promise.Create();
        ads.ShowRewardedAd(SkipPlacement, showInterstitialAfter: true)
            .Done(watched =>
            {
                // The flag covers only the ad, and is cleared on each outcome before the promise
                // settles, so a later skip is not refused.
                isSkippingLevel = false;
                if (!watched)
                {
                    promise.Reject(new Exception(AdNotWatched));
                    return;
                }

                // Progress moves on before the load; if that load fails, the skip is rejected but
                // nothing here moves progress back.
                ProceedToNextLevel();
                LoadCurrentLevel().Done(promise.Resolve).Catch(error => promise.Reject(error));
            })
            .Catch(error =>
            {
                isSkippingLevel = false;
                promise.Reject(error);
            });
        return promise;
    }

    private static IPromise Refuse(string message) => Promise.Rejected(new InvalidOperationException(message));

    private IPromise CompleteChains()
    {
        Promise promise = Promise.Create();
        // Always starts the end handlers once the complete handlers are over, and the phase change
        // waits for both chains.
        RunChain<ICompleteLevelHandler>().Always(() => RunChain<IEndLevelHandler>().Always(promise.Resolve));
        return promise;
    }

    // One phase change: InTransition, the level's own hook, the chains, then the end step. A hook that rejects (or
    // throws) rejects the operation and puts back the phase the call started from.
    private IPromise RunPhase(HyperCasualGamePhase from, Func<IPromise> hook, Func<IPromise> chains, Action end)
    {
        SetPhase(HyperCasualGamePhase.InTransition);
        Promise promise = Promise.Create();
        IPromise levelStep;
        try
        {
            // A hook that throws synchronously becomes a rejected step, so it takes the same
            // rollback path below as one that rejects.
            levelStep = hook();
        }
        catch (Exception exception)
        {
            levelStep = Promise.Rejected(exception);
        }

        levelStep
            .Done(() => chains().Always(() =>
            {
                // The closing step runs before the resolve, so a caller waiting on FailLevel
                // already reads LevelFailed.
                end();
                promise.Resolve();
            }))
            .Catch(error =>
            {
                // For example, a rejected Fail goes IsPlaying, InTransition, IsPlaying, and the
                // end handlers do not run.
                SetPhase(from);
                promise.Reject(error);
            });
        return promise;
    }
}
