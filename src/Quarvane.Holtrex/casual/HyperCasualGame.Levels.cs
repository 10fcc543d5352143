/*
 * Turns a level index into a running level instance and moves the progress counters on.
 * LoadCurrentLevel picks the index and passes it to LoadLevel, which has the transition dispose
 * the old level and deliver a template; OnTemplateArrived then clones that template and loads the
 * clone. Success and FailLoad both set the phase to ReadyToBegin before settling the caller's
 * promise. ProceedToNextLevel only changes the counters, so a load must follow it to show the next
 * level.
 */
using Pellamir.Core;
using Platform;
using Quarvane.HyperCasual.Views;

namespace Quarvane.HyperCasual;

public partial class HyperCasualGame
{
    /// <inheritdoc />
    public virtual IPromise LoadLevel(int index)
    {
        ILevelTransition? transition = Transition;
        if (transition == null) return Promise.Rejected(new InvalidOperationException("HyperCasualGame has no level transition."));
        if (transition.IsInTransition || currentPhase.Value == HyperCasualGamePhase.InTransition)
        {
            return Promise.Rejected(new InvalidOperationException(InTransitionError));
        }

        if (index < 0 || index >= LevelCount)
        {
            return Promise.Rejected(new IndexOutOfRangeException($"Cannot load level at index {index}. Check level list in HyperCasualConfig"));
        }

        // Set only after the checks above, so a refused call leaves the phase and the loaded level
        // untouched, while a second call during this load is rejected.
        SetPhase(HyperCasualGamePhase.InTransition);
        Promise promise = Promise.Create();
        ComponentLink link = config!.levels[index];
        ILevelContext? previousLevel = loadedLevel == null ? null : ContextOf(loadedLevel);
        transition.DoLevelTransition(previousLevel, link)
            .Done(template => OnTemplateArrived(template, index, promise))
            .Catch(error =>
            {
                Log.Error("Cannot load level from path: " + link.Path + ". Add this level or reduce levels amount from config");
                FailLoad(promise, error, clone: null);
            });
        return promise;
    }

    /// <inheritdoc />
    public virtual IPromise LoadCurrentLevel()
    {
        // With 5 levels, a completed count of 3 loads index 3; from a count of 5 on, the last
        // played index is used instead.
        int index = state.completedLevelsCount < LevelCount ? state.completedLevelsCount : state.lastPlayedLevelIndex;
        Promise promise = Promise.Create();
        // Runs after a failed load too: without auto-begin the promise then still resolves, and
        // with it the result is that of BeginLevel.
        LoadLevel(index).Always(() =>
        {
            if (config == null || !config.autoBeginLevelAfterLoad)
            {
                promise.Resolve();
                return;
            }

            BeginLevel().Done(promise.Resolve).Catch(error => promise.Reject(error));
        });
        return promise;
    }

    /// <inheritdoc />
    public virtual void ProceedToNextLevel()
    {
        state.completedLevelsCount++;
        int count = LevelCount;
        // Once the list is used up, the choice is stored here, so repeated LoadCurrentLevel calls
        // give the same level until progress moves on again.
        if (state.completedLevelsCount >= count) state.lastPlayedLevelIndex = SharedRandom.Range(0, count - 1);
        config?.proceedToNextLevelEvent.Invoke();
    }

    private void OnTemplateArrived(ILevelContext? template, int index, Promise promise)
    {
        IInternalLevelContext? internalTemplate = template != null && Objects.IsAlive(template.Root)
            ? template.Root.GetComponent<IInternalLevelContext>()
            : null;
        if (internalTemplate == null)
        {
            FailLoad(promise, new InvalidOperationException(NotALevelError), clone: null);
            return;
        }

        SceneObject clone = Templates.Instantiate(internalTemplate.Root);
        IInternalLevelContext? level = clone.GetComponent<IInternalLevelContext>();
        if (level == null)
        {
            FailLoad(promise, new InvalidOperationException(NotALevelError), clone);
            return;
        }

        IPromise load;
        try
        {
            // Load may throw before it returns a promise; the catch sends that down the same path
            // as a rejection, so the clone is destroyed.
            load = level.Load();
        }
        catch (Exception exception)
        {
            FailLoad(promise, exception, clone);
            return;
        }

        load.Done(() =>
            {
                // The level and its index are stored first, so listeners to the event and the
                // phase change already find them in place.
                loadedLevel = level;
                state.lastPlayedLevelIndex = index;
                levelLoaded.Raise();
                SetPhase(HyperCasualGamePhase.ReadyToBegin);
                promise.Resolve();
            })
            .Catch(error => FailLoad(promise, error, clone));
    }

    // A failed load leaves no level: the transition disposed the previous one, and a clone that did not load is
    // destroyed. The phase goes back to ReadyToBegin, so a begin answers "not loaded yet" and a restart can try again.
    private void FailLoad(Promise promise, Exception error, SceneObject? clone)
    {
        if (clone != null && !clone.IsDestroyed) SceneObject.Destroy(clone);
        loadedLevel = null;
        SetPhase(HyperCasualGamePhase.ReadyToBegin);
        promise.Reject(error);
    }
}
