using Pellamir.Core;
using Pellamir.Core.Windows;
using Platform;
using Quarvane;

namespace Zembrock.UI;

/// <summary>The withdraw window: its button opens the reward service's web interface, where the player withdraws; the window moves no money.</summary>
[AddrSingleton("Windows")]
public class WithdrawWindow : Window
{
    [SerializeField]
    private GenericButton withdrawButton = new();

    [NonSerialized]
    private ICorvantisClient? corvantisClient;

    /// <summary>The button that opens the web interface (designer data).</summary>
    public GenericButton WithdrawButton => withdrawButton;

    /// <summary>Waits for the reward-service client and wires the button.</summary>
    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        App.Core?.WaitForModule<ICorvantisClient>(client => corvantisClient = client);
        withdrawButton.AddListener(OnWithdrawClick);
    }

    /// <summary>Opens the reward service's web interface; nothing before the client is there.</summary>
    public void OnWithdrawClick() => corvantisClient?.OpenWebsite();

    /// <inheritdoc />
    public override void OnStartShowing() => base.OnStartShowing();
}
