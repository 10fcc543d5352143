using System.Collections;
using Pellamir.Core;
using Platform;

namespace Quarvane.HyperCasual.UI;

/// <summary>
/// Makes the parts of a screen appear one after another: after a start delay it plays each element's show animation in
/// turn with a short pause after each, and it hides them again one by one. Every time is real time, so a paused game
/// (time scale 0) still plays it. At most one show or hide runs; starting one stops the other, whose promise then never
/// settles. Each element ends with a call at exactly 1, as the window manager's own animations do. Main thread only.
/// </summary>
public class ElementsPopUpSequence : Component, IGenericAnimation
{
    /// <summary>Start the show whenever the component is enabled.</summary>
    [SerializeField]
    public bool showOnEnable = true;

    /// <summary>Take the elements from this object and its active children rather than from <see cref="elements"/>.</summary>
    [SerializeField]
    public bool findElementsInChildren = true;

    /// <summary>The elements in order, used when <see cref="findElementsInChildren"/> is off.</summary>
    [SerializeField]
    public AppearAnimationHandler[] elements = Array.Empty<AppearAnimationHandler>();

    /// <summary>The shortest pause after an element, in seconds.</summary>
    [SerializeField]
    public float minDelayBetweenElements = 0.15f;

    /// <summary>The longest pause after an element, in seconds.</summary>
    [SerializeField]
    public float maxDelayBetweenElements = 0.15f;

    /// <summary>Seconds before the first element of a show.</summary>
    [SerializeField]
    public float startDelay = 0.5f;

    /// <summary>Hide in the reverse of the show order.</summary>
    [SerializeField]
    public bool invertHideOrder;

    /// <summary>Lengthens each element's show animation (2 doubles it) and shortens the pauses.</summary>
    [SerializeField]
    public float showSpeedMultiplier = 1f;

    /// <summary>Lengthens each element's hide animation (2 doubles it) and shortens the pauses.</summary>
    [SerializeField]
    public float hideSpeedMultiplier = 1f;

    /// <summary>Seconds of one element's animation, before the multiplier.</summary>
    [SerializeField]
    public float appearDuration = 0.2f;

    private readonly List<IAppearAnimationHandler> handlers = new();
    private RoutineHandle? currentRoutine;

    /// <summary>The elements of the last show, in order.</summary>
    public IReadOnlyList<IAppearAnimationHandler> Handlers => handlers;

    /// <summary>Whether a show or hide is running.</summary>
    public bool IsRunning => currentRoutine != null;

    /// <summary>The same as <see cref="ShowElements"/>.</summary>
    public IPromise Animate() => ShowElements();

    /// <summary>Snaps every element hidden and shows them one by one; resolved once every element is shown.</summary>
    public IPromise ShowElements()
    {
        handlers.Clear();
        if (findElementsInChildren)
        {
            Collect(SceneObject);
        }
        else
        {
            foreach (AppearAnimationHandler element in elements)
            {
                if (element?.Value is { } handler) handlers.Add(handler);
            }
        }

        Promise promise = Promise.Create();
        for (int i = 0; i < handlers.Count; i++) handlers[i].ProcessHiding(1f);
        Restart(ShowRoutine(promise));
        return promise;
    }

    /// <summary>Hides the elements of the last show one by one; resolved once every element is hidden.</summary>
    public IPromise HideElements()
    {
        Promise promise = Promise.Create();
        Restart(HideRoutine(promise));
        return promise;
    }

    /// <summary>Starts a show when <see cref="showOnEnable"/> is set.</summary>
    protected override void OnEnable()
    {
        currentRoutine = null;
        if (showOnEnable) ShowElements();
    }

    /// <summary>The engine stops the routines of a disabled object; the sequence forgets its own.</summary>
    protected override void OnDisable() => currentRoutine = null;

    // The object itself first, then depth first through the children that are switched on; read from the objects'
    // own flags, so an enable that runs while the hierarchy is still being switched on finds the same elements.
    private void Collect(SceneObject target)
    {
        target.GetComponents(handlers);
        foreach (SceneObject child in target.Children)
        {
            if (child.ActiveSelf) Collect(child);
        }
    }

    private void Restart(IEnumerator routine)
    {
        if (currentRoutine != null) StopRoutine(currentRoutine);
        currentRoutine = null;

        // A routine that ended within its first step (nothing to hide) is not remembered.
        RoutineHandle handle = StartRoutine(routine);
        if (handle.IsRunning) currentRoutine = handle;
    }

    private IEnumerator ShowRoutine(Promise promise)
    {
        if (startDelay > 0f) yield return new WaitForSecondsRealtime(startDelay);
        for (int i = 0; i < handlers.Count; i++)
        {
            IAppearAnimationHandler handler = handlers[i];
            for (float t = 0f; t < 1f; t += Time.UnscaledDeltaTime / (appearDuration * showSpeedMultiplier))
            {
                handler.ProcessShowing(t);
                yield return null;
            }

            handler.ProcessShowing(1f);
            float pause = SharedRandom.RangeInclusive(minDelayBetweenElements, maxDelayBetweenElements) / showSpeedMultiplier;
            if (pause > 0f) yield return new WaitForSecondsRealtime(pause);
        }

        currentRoutine = null;
        promise.Resolve();
    }

    private IEnumerator HideRoutine(Promise promise)
    {
        int count = handlers.Count;
        for (int n = 0; n < count; n++)
        {
            IAppearAnimationHandler handler = handlers[invertHideOrder ? count - 1 - n : n];
            for (float t = 0f; t < 1f; t += Time.UnscaledDeltaTime / (appearDuration * hideSpeedMultiplier))
            {
                handler.ProcessHiding(t);
                yield return null;
            }

            handler.ProcessHiding(1f);
            float pause = SharedRandom.RangeInclusive(minDelayBetweenElements, maxDelayBetweenElements) / hideSpeedMultiplier;
            if (pause > 0f) yield return new WaitForSecondsRealtime(pause);
        }

        currentRoutine = null;
        promise.Resolve();
    }
}
