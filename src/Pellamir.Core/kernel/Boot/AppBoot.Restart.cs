using System.Collections;
using Platform;

namespace Pellamir.Core;

public partial class AppBoot
{
    /// <summary>
    /// Unloads the application and builds a new one with the same configuration; answers the new boot promise, which
    /// resolves once the new application is initialised. A call during a restart starts nothing and answers the same promise.
    /// </summary>
    public virtual IPromise Restart()
    {
        if (!isRestarting)
        {
            isRestarting = true;

            // The routine's first step runs at once, so the new boot promise is in place when this returns.
            StartRoutine(RestartRoutine());
        }

        return bootPromise;
    }

    private IEnumerator RestartRoutine()
    {
        // The promise of the earlier boot is left as it is.
        bootPromise = Promise.Create();
        OnAppWillBeRestarted();
        App.Core?.Unload();
        while (!IsReadyToRestart()) yield return null;

        // Assets are released with their handles when the application unloads; what is left is garbage.
        GC.Collect();
        CreateApp();
        App.InitPromise.Done(OnRestartInitialized);
    }

    // On a restart the app-initialized event is raised before the boot promise resolves.
    private void OnRestartInitialized()
    {
        onInitialized.Raise();
        OnAppInitialized();
        if (onAppInitialized is { HasValue: true }) onAppInitialized.Invoke();
        bootPromise.Resolve();
        isRestarting = false;
    }
}
