using Pellamir.Core;
using Platform;
using Quarvane.HyperCasual.Views;

namespace Quarvane.HyperCasual.Behaviours;

/// <summary>
/// Changes levels under the application's screen transition: once the cover is over the screen, the previous level is
/// disposed, and a frame later the next level's template is loaded. The level promise settles while the screen is
/// still covered; the cover lifts afterwards, also when the template could not be loaded.
/// </summary>
public class FadeLevelTransition : Component, ILevelTransition
{
    private bool isInTransition;

    /// <inheritdoc />
    public virtual bool IsInTransition => isInTransition || Pellamir.Core.App.Core?.Windows?.IsInTransition == true;

    /// <inheritdoc />
    public virtual IPromise<ILevelContext?> DoLevelTransition(ILevelContext? previousLevel, ComponentLink levelLink)
    {
        ArgumentNullException.ThrowIfNull(levelLink);
        isInTransition = true;
        Promise<ILevelContext?> level = Promise<ILevelContext?>.Create();
        Promise fade = Promise.Create();
        IApp? app = Pellamir.Core.App.Core;
        if (app == null)
        {
            Settle(level, fade, new InvalidOperationException("No application to make the level transition."));
            return level;
        }

        bool started = false;
        app.MakeTransition(fade, () =>
            {
                started = true;
                IPromise disposed = previousLevel?.Dispose() ?? Promise.Resolved();
                disposed.Always(() => LoadTemplate(app, levelLink, level, fade));
            })
            .Catch(error =>
            {
                // A refused transition never ran its action: nothing was disposed or loaded.
                if (!started) Settle(level, fade, error);
            });
        return level;
    }

    private void LoadTemplate(IApp app, ComponentLink levelLink, Promise<ILevelContext?> level, Promise fade)
    {
        IPromise nextFrame = app.Timer?.WaitForNextFrame() ?? Promise.Resolved();
        nextFrame.Done(() => levelLink.Load(
            template =>
            {
                ILevelContext? context = Objects.IsAlive(template) ? template.SceneObject.GetComponent<ILevelContext>() : null;
                isInTransition = false;
                level.Resolve(context);
                if (fade.CurrentState == PromiseState.Pending) fade.Resolve();
            },
            error => Settle(level, fade, error)));
    }

    private void Settle(Promise<ILevelContext?> level, Promise fade, Exception error)
    {
        isInTransition = false;
        if (level.CurrentState == PromiseState.Pending) level.Reject(error);
        if (fade.CurrentState == PromiseState.Pending) fade.Resolve();
    }
}
