using System.Globalization;
using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.Utils.UI;

/// <summary>
/// Shows the wallet's balance in plain decimal digits and, when the withdrawn total has grown since the last balance
/// change, asks the player for a rating. It finds the wallet once the application is up and follows the balance until
/// it is destroyed; its frames do nothing.
/// </summary>
public class WalletView : Component
{
    /// <summary>The text that shows the balance (designer reference).</summary>
    public GenericText amountText = new();

    /// <summary>Whether a grown withdrawn total asks the player for a rating.</summary>
    public bool showRateUsOnRobuxWithdrawn = true;

    /// <summary>The withdrawn total seen at the last balance change; none until the wallet is found.</summary>
    protected int? prevRobuxWithdrawn;

    /// <summary>The wallet once found.</summary>
    protected IWalletManager? walletManager;

    private readonly ValueHandler<int> onCredits;

    /// <summary>Makes the view with its rating prompt on.</summary>
    public WalletView() => onCredits = OnCreditsChanged;

    /// <summary>The wallet the view follows, or none before it was found.</summary>
    public IWalletManager? Wallet => walletManager;

    /// <summary>Waits for the application to be up, then for the wallet module.</summary>
    protected override void OnCreate() => App.ExecuteOnLoad(() => App.Core?.WaitForModule<IWalletManager>(OnWalletFound));

    /// <summary>Leaves the balance.</summary>
    protected override void OnDestroy()
    {
        if (walletManager != null) walletManager.Credits.OnValueChanged -= onCredits;
    }

    private void OnWalletFound(IWalletManager wallet)
    {
        if (IsDestroyed || walletManager != null) return;
        walletManager = wallet;
        prevRobuxWithdrawn = wallet.RobuxWithdrawn;
        Show(wallet.Credits.Value);
        wallet.Credits.OnValueChanged += onCredits;
    }

    private void OnCreditsChanged(int credits)
    {
        Show(credits);
        int withdrawn = walletManager!.RobuxWithdrawn;
        if (showRateUsOnRobuxWithdrawn && prevRobuxWithdrawn is { } previous && previous < withdrawn)
        {
            App.Core?.GetModule<IRateUsManager>()?.TryToRateUs();
        }

        prevRobuxWithdrawn = withdrawn;
    }

    private void Show(int credits) => amountText.Text = credits.ToString(CultureInfo.InvariantCulture);
}
