using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.Launcher;

/// <summary>
/// Shows the game's first window once the application has started and its window manager and localization module
/// are ready: the language selector, until the game brings its own main window.
/// </summary>
public sealed class FirstWindow : AppListener
{
    /// <inheritdoc />
    public override void OnAppInitialized()
    {
        if (App.Core is not { } app) return;
        app.WaitForModule<IWindowsManager>(windows => app.WaitForModule<ILocalizationManager>(local =>
        {
            if (IsDestroyed) return;
            windows.Show<LanguageSelectorWindow, ILocalizationManager>(local)
                .Done(_ => Log.Info("The first window is up: the language selector."))
                .Catch(error => Log.Error($"The language selector could not be shown: {error.Message}"));
        }));
    }
}
