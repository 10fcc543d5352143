using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.Launcher;

/// <summary>
/// Opens the language selector over the main menu once the application has started and its window manager and
/// localization module are ready; put in the main scene only by the hidden launch option that asks for it.
/// </summary>
public sealed class LanguageSelectorOpener : AppListener
{
    /// <inheritdoc />
    public override void OnAppInitialized()
    {
        if (App.Core is not { } app) return;
        app.WaitForModule<IWindowsManager>(windows => app.WaitForModule<ILocalizationManager>(local => app.WaitForModule<Quarvane.ICorvantisClient>(_ =>
        {
            if (IsDestroyed) return;
            windows.Show<LanguageSelectorWindow, ILocalizationManager>(local)
                .Done(_ => Log.Info("The language selector is up."))
                .Catch(error => Log.Error($"The language selector could not be shown: {error.Message}"));
        })));
    }
}
