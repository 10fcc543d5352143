namespace Pellamir.Core;

/// <summary>The windows manager; the application asks it only for screen transitions.</summary>
[ModuleGroup(ModuleGroupAttribute.CoreModules)]
public interface IWindowsManager : IModule
{
    /// <summary>
    /// Covers the screen, runs <paramref name="action"/> once it is covered, waits until <paramref name="promiseToWait"/>
    /// has settled and uncovers it; the answer resolves when the screen is clear again. While another transition
    /// runs, the answer is rejected and <paramref name="action"/> does not run.
    /// </summary>
    IPromise MakeTransition(IPromise promiseToWait, Action action);
}
