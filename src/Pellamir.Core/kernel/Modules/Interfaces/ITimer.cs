namespace Pellamir.Core;

/// <summary>The framework's service for waiting: every wait answers a promise that resolves when the wait is over.</summary>
[BuiltInModule]
[ModuleGroup(ModuleGroupAttribute.CoreModules)]
public interface ITimer : IModule
{
    /// <summary>Run at the start of every tick.</summary>
    event Action OnUpdate;

    /// <summary>Resolves when <paramref name="seconds"/> of scaled game time have passed since the wait started.</summary>
    IPromise WaitFor(float seconds);

    /// <summary>Runs the actions one per frame, reporting progress after each, and resolves one frame after the last.</summary>
    IPromise WaitForAll(IEnumerable<Action> actions);

    /// <summary>Resolves when <paramref name="seconds"/> of real (unscaled) time have passed since the wait started.</summary>
    IPromise WaitForUnscaled(float seconds);

    /// <summary>Resolves at the end of the frame in which the wait started.</summary>
    IPromise WaitForNextFrame();

    /// <summary>Resolves at the next fixed step after the wait started.</summary>
    IPromise WaitForFixedUpdate();

    /// <summary>Checks <paramref name="condition"/> when the wait starts and then once per frame; resolves at the first true answer.</summary>
    IPromise WaitUntil(Func<bool> condition);

    /// <summary>Calls <paramref name="callback"/> once per frame with a parameter running from 0 to 1 over <paramref name="duration"/> seconds of scaled game time, then resolves.</summary>
    IPromise Evaluate(float duration, Action<float> callback);

    /// <summary>Stops the started wait that answers <paramref name="promise"/>; true when one was found.</summary>
    bool Cancel(IPromise promise);

    /// <summary>Resolves on the main thread at the next tick.</summary>
    IPromise WaitForMainThread();
}
