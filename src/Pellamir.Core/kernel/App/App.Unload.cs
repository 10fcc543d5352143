namespace Pellamir.Core;

public partial class App
{
    /// <summary>
    /// Unloads every ready module in the order they became ready (a failing one is skipped), announces
    /// <see cref="AppState.Disposed"/>, drops the waiters of states that never came, empties the asset cache, runs the
    /// unload hooks (the object pools empty themselves there) and forgets this application: <see cref="Core"/> becomes
    /// none and the init promise a new pending one.
    /// Modules still being created are not unloaded. A second call does nothing.
    /// </summary>
    public void Unload()
    {
        if (destroyed) return;
        foreach (IModule module in readyModules.Values.ToList())
        {
            try
            {
                module.Unload();
            }
            catch (Exception exception)
            {
                // An unload that fails must not keep the others from unloading.
                Platform.Log.Exception(exception);
            }
        }

        SetState(AppState.Disposed);
        awaitingActions.Clear();
        Destroy();
    }

    private void Destroy()
    {
        destroyed = true;
        awaitingActions.Clear();
        AssetCache.Dispose();
        RunUnloadHooks();
        if (Core == this) Core = null;
        initPromise = Promise.Create();
        readyModules.Clear();
        createdModules.Clear();
        readyModulesDict.Clear();
        createdInstances.Clear();
        pendingDependencies.Clear();
    }
}
