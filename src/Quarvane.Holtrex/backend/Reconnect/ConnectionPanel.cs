using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.Utils.UI;

/// <summary>
/// A designer-placed panel that shows whether the account manager is connected and offers its own reconnect button.
/// Once the modules are up it follows <see cref="ICloudAuthentication.Connected"/> (the connected or the disconnected
/// objects show) and shows its connecting look while a login runs, for at most <see cref="ConnectingLookSeconds"/>
/// seconds of game time after a press. Without an account manager it deactivates its own object. Main thread only.
/// </summary>
public class ConnectionPanel : Component
{
    /// <summary>The longest the connecting look lasts after a press, in seconds of game time.</summary>
    public const float ConnectingLookSeconds = 5f;

    /// <summary>The status text's key while a login runs.</summary>
    public const string ConnectingKey = "connecting";

    /// <summary>The status text's key otherwise.</summary>
    public const string ConnectionLostKey = "connection_lost";

    [SerializeField]
    private List<SceneObject> connectedState = new();

    [SerializeField]
    private List<SceneObject> disconnectedState = new();

    [SerializeField]
    private Button? reconnectButton;

    [SerializeField]
    private SceneObject? connectingIcon;

    [SerializeField]
    private GenericText statusText = new();

    private ICloudAuthentication? cloud;

    /// <summary>The objects shown while connected (designer data).</summary>
    public List<SceneObject> ConnectedState => connectedState;

    /// <summary>The objects shown while disconnected (designer data).</summary>
    public List<SceneObject> DisconnectedState => disconnectedState;

    /// <summary>The reconnect button (designer data).</summary>
    public Button? ReconnectButton
    {
        get => reconnectButton;
        set => reconnectButton = value;
    }

    /// <summary>The object shown while a login runs (designer data).</summary>
    public SceneObject? ConnectingIcon
    {
        get => connectingIcon;
        set => connectingIcon = value;
    }

    /// <summary>The status label (designer data).</summary>
    public GenericText StatusText => statusText;

    /// <summary>Waits for the modules to be up, then finds the account manager and follows it.</summary>
    protected override void OnCreate() => App.WaitForState(AppState.ModulesInitialized, Attach);

    /// <summary>Leaves the account manager's events.</summary>
    protected override void OnDestroy()
    {
        if (cloud == null) return;
        cloud.Connected.OnValueChanged -= ShowState;
        cloud.OnLoginAttempt -= OnLoginAttempt;
        cloud = null;
    }

    private void Attach()
    {
        if (IsDestroyed) return;
        cloud = App.Core?.GetModule<ICloudAuthentication>();
        if (cloud == null)
        {
            SceneObject.SetActive(false);
            return;
        }

        cloud.Connected.OnValueChanged += ShowState;
        reconnectButton?.OnClick.AddListener(Reconnect);
        ShowState(cloud.Connected.Value);
        cloud.OnLoginAttempt += OnLoginAttempt;
        SetConnectingLook(false);
    }

    private void ShowState(bool connected)
    {
        foreach (SceneObject shown in connectedState) SetActive(shown, connected);
        foreach (SceneObject shown in disconnectedState) SetActive(shown, !connected);
    }

    private void OnLoginAttempt()
    {
        if (!IsDestroyed && SceneObject.ActiveInHierarchy) SetConnectingLook(true);
    }

    private void Reconnect()
    {
        if (cloud == null) return;
        bool ended = false;
        void End()
        {
            if (ended) return;
            ended = true;
            SetConnectingLook(false);
        }

        App.Core?.Timer?.WaitFor(ConnectingLookSeconds).Done(End);
        cloud.Login().Then(_ => End(), _ => End());
    }

    private void SetConnectingLook(bool on)
    {
        ILocalizationManager? local = App.Core?.Local;
        string key = on ? ConnectingKey : ConnectionLostKey;
        if (statusText.HasValue) statusText.Text = local != null ? local.GetText(key) : key;
        SetActive(connectingIcon, on);
        if (reconnectButton != null) reconnectButton.SceneObject.SetActive(!on);
    }

    private static void SetActive(SceneObject? sceneObject, bool active)
    {
        if (Objects.IsAlive(sceneObject)) sceneObject!.SetActive(active);
    }
}
