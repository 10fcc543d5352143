/*
 * Loads scene views and remembers the active one in the saved state. LoadScene swaps the view and
 * rejects on failure; LoadActiveScene picks the saved link or the configured default, calls
 * LoadScene and resolves even when no scene could be loaded, so startup can go on to the level.
 */
using Pellamir.Core;
using Platform;
using Quarvane.HyperCasual.Views;

namespace Quarvane.HyperCasual;

public partial class HyperCasualGame
{
    /// <summary>The error of a configuration without a default scene.</summary>
    public const string NoDefaultSceneError = "Default scene in HyperCasualConfig is not specified!";

    /// <inheritdoc />
    public virtual IPromise LoadScene(ViewLink sceneLink)
    {
        ArgumentNullException.ThrowIfNull(sceneLink);
        // The old view goes back before the new one is requested, so a failed load leaves no
        // active scene, while ActiveSceneLink and the saved link keep their earlier values.
        if (Objects.IsAlive(loadedScene)) loadedScene!.ReturnToPool();
        loadedScene = null;
        Promise promise = Promise.Create();
        IViewFactory? views = App.Views;
        if (views == null)
        {
            promise.Reject(new InvalidOperationException("The casual-game loop needs the view factory to load a scene."));
            return promise;
        }

        views.CreateAsync<SceneView>(sceneLink)
            .Done(scene =>
            {
                // Links and view are stored before the event, so its listeners already see the new
                // scene.
                ActiveSceneLink = sceneLink;
                state.activeScene = sceneLink;
                loadedScene = scene;
                sceneLoaded.Raise(sceneLink);
                promise.Resolve();
            })
            .Catch(error => promise.Reject(error));
        return promise;
    }

    /// <inheritdoc />
    public virtual IPromise LoadActiveScene()
    {
        ViewLink? fallback = config?.defaultScene;
        if (state.activeScene == null || state.activeScene.IsEmpty)
        {
            if (fallback == null || fallback.IsEmpty) Log.Error(NoDefaultSceneError);
            state.activeScene = fallback;
        }

        Promise promise = Promise.Create();
        ViewLink? saved = state.activeScene;
        if (saved == null || saved.IsEmpty)
        {
            promise.Resolve();
            return promise;
        }

        LoadScene(saved)
            .Done(promise.Resolve)
            .Catch(error =>
            {
                Log.Error(error.Message);
                Log.Error("Cannot load scene " + saved.Path);
                // The failed link is replaced in the state before the retry, so a later call
                // starts from the default.
                state.activeScene = fallback;
                if (fallback == null || fallback.IsEmpty)
                {
                    promise.Resolve();
                    return;
                }

                // Always resolves here even if the default fails too.
                LoadScene(fallback).Always(promise.Resolve);
            });
        return promise;
    }
}
