using System.Collections;
using Pellamir.Core;
using Platform;
using Quarvane;
using Zembrock.UI;

namespace Zembrock;

/// <summary>
/// The game's boot object: the scene boot, with the loading screen held until its bar has crept full before the main
/// scene loads (at most <see cref="MaximumHoldSeconds"/> of real time, so a frozen game clock cannot keep it up for
/// good), and the main menu shown once the reward-service client is up.
/// </summary>
public class ZembrockBoot : AppSceneBoot
{
    /// <summary>The longest the loading screen is held once the application is up, in real seconds.</summary>
    public const float MaximumHoldSeconds = 4f;

    /// <summary>Loads the main scene and, once the reward-service client is there, shows the main menu.</summary>
    protected override void OnAppInitialized()
    {
        base.OnAppInitialized();
        App.Core?.WaitForModule<ICorvantisClient>(_ =>
        {
            if (IsDestroyed) return;
            App.Core?.Windows?.Show<MainWindow>()
                .Done(_ => Log.Info("The first window is up: the main menu."))
                .Catch(error => Log.Error($"The main menu could not be shown: {error.Message}"));
        });
    }

    /// <summary>Waits for the loading screen's bar to be full, then loads the main scene.</summary>
    protected override IPromise<bool> LoadMainScene()
    {
        if (LoadingScreen is not Pellamir.Utils.UI.LoadingScreen { CurrentLoadingProgress: < 1f } screen) return LoadNow();
        Promise<bool> loaded = Promise<bool>.Create();
        StartRoutine(HoldThenLoad(screen, loaded));
        return loaded;
    }

    private IEnumerator HoldThenLoad(Pellamir.Utils.UI.LoadingScreen screen, Promise<bool> loaded)
    {
        double until = Time.UnscaledTimeSinceStart + MaximumHoldSeconds;
        while (Objects.IsAlive(screen) && screen.CurrentLoadingProgress < 1f && Time.UnscaledTimeSinceStart < until) yield return null;
        LoadNow().Done(ok => loaded.Resolve(ok)).Catch(error => loaded.Reject(error));
    }

    private IPromise<bool> LoadNow() => base.LoadMainScene();
}
