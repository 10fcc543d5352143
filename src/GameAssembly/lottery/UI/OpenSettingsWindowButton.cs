using Pellamir.Core;

namespace Zembrock.UI;

/// <summary>Put on a button of the main menu: once the application is up, a click on that button shows <see cref="SettingsWindow"/>.</summary>
public class OpenSettingsWindowButton : AppListener
{
    /// <summary>Adds the click handler to the button on this object.</summary>
    public override void OnAppInitialized()
    {
        if (IsDestroyed) return;
        SceneObject.GetComponent<IButton>()?.AddListener(static () => App.Core?.Windows?.Show<SettingsWindow>());
    }
}
