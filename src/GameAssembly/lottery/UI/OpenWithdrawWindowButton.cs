using Pellamir.Core;
using Quarvane;

namespace Zembrock.UI;

/// <summary>
/// Put on a button of the main menu: once the application is up, a click on that button shows
/// <see cref="WithdrawWindow"/>, but only while the payout platform's app is installed at the moment of the click.
/// </summary>
public class OpenWithdrawWindowButton : AppListener
{
    /// <summary>Adds the click handler to the button on this object.</summary>
    public override void OnAppInitialized()
    {
        if (IsDestroyed) return;
        SceneObject.GetComponent<IButton>()?.AddListener(static () =>
        {
            if (App.Core is { } app && app.GetModule<ICorvantisClient>() is { } client && client.IsRobloxInstalled()) app.Windows?.Show<WithdrawWindow>();
        });
    }
}
