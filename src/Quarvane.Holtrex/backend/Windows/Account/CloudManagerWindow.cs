using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;

namespace Quarvane.Utils.UI;

/// <summary>
/// The player's account window. Without a profile it offers a device login and, with a link module, a social login;
/// with one it shows the display name and the connection (online while the account manager is connected, offline
/// otherwise) and offers renaming (only while connected), logging out, reconnecting, linking the social account and
/// taking the cloud save after the player confirms it. A connect attempt that ends without a profile shows the login
/// panel; a rejected rename shows the opening again. Main thread only.
/// </summary>
[AddrSingleton("Windows")]
public class CloudManagerWindow : WindowWithArgs<CloudManagerWindow.Args>
{
    /// <summary>The rename window's title key.</summary>
    public const string EnterNameKey = "#enter_name";

    /// <summary>The online status key.</summary>
    public const string OnlineKey = "#online";

    /// <summary>The offline status key.</summary>
    public const string OfflineKey = "#offline";

    [SerializeField]
    private SceneObject? loadingPanel;

    [SerializeField]
    private SceneObject? loginPanel;

    [SerializeField]
    private SceneObject? profilePanel;

    [SerializeField]
    private SceneObject[] buttonsContainers = [];

    [SerializeField]
    private Button? playNowButton;

    [SerializeField]
    private Button? logoutButton;

    [SerializeField]
    private Button? loginToFacebookButton;

    [SerializeField]
    private Button? downloadCloudSaveButton;

    [SerializeField]
    private Button? connectButton;

    [SerializeField]
    private Button? changeNameButton;

    [SerializeField]
    private LinkFacebookButton? linkFacebookButton;

    [SerializeField]
    private GenericText connectionStatusText = new();

    [SerializeField]
    private GenericText profileNameText = new();

    [SerializeField]
    private Color onlineStatusColor = new(0f, 1f, 0f, 1f);

    [SerializeField]
    private Color offlineStatusColor = new(1f, 0f, 0f, 1f);

    /// <summary>Shown while an operation runs.</summary>
    public SceneObject? LoadingPanel { get => loadingPanel; set => loadingPanel = value; }

    /// <summary>Shown while no profile is held.</summary>
    public SceneObject? LoginPanel { get => loginPanel; set => loginPanel = value; }

    /// <summary>Shown while a profile is held.</summary>
    public SceneObject? ProfilePanel { get => profilePanel; set => profilePanel = value; }

    /// <summary>Hidden while an operation runs.</summary>
    public SceneObject[] ButtonsContainers { get => buttonsContainers; set => buttonsContainers = value ?? []; }

    /// <summary>Logs in with the device.</summary>
    public Button? PlayNowButton { get => playNowButton; set => playNowButton = value; }

    /// <summary>Logs out.</summary>
    public Button? LogoutButton { get => logoutButton; set => logoutButton = value; }

    /// <summary>Logs in with the social account.</summary>
    public Button? LoginToFacebookButton { get => loginToFacebookButton; set => loginToFacebookButton = value; }

    /// <summary>Downloads the cloud save.</summary>
    public Button? DownloadCloudSaveButton { get => downloadCloudSaveButton; set => downloadCloudSaveButton = value; }

    /// <summary>Reconnects (offline look only).</summary>
    public Button? ConnectButton { get => connectButton; set => connectButton = value; }

    /// <summary>Renames the player.</summary>
    public Button? ChangeNameButton { get => changeNameButton; set => changeNameButton = value; }

    /// <summary>Links or unlinks the social account.</summary>
    public LinkFacebookButton? LinkFacebookButton { get => linkFacebookButton; set => linkFacebookButton = value; }

    /// <summary>The connection state's label.</summary>
    public GenericText ConnectionStatusText => connectionStatusText;

    /// <summary>The display name's label.</summary>
    public GenericText ProfileNameText => profileNameText;

    /// <summary>The online look's colour.</summary>
    public Color OnlineStatusColor { get => onlineStatusColor; set => onlineStatusColor = value; }

    /// <summary>The offline look's colour.</summary>
    public Color OfflineStatusColor { get => offlineStatusColor; set => offlineStatusColor = value; }

    /// <summary>Wires the buttons once and turns loading off.</summary>
    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        playNowButton?.OnClick.AddListener(PlayNow);
        loginToFacebookButton?.OnClick.AddListener(LoginWithFacebook);
        downloadCloudSaveButton?.OnClick.AddListener(Download);
        logoutButton?.OnClick.AddListener(LogoutClicked);
        connectButton?.OnClick.AddListener(Connect);
        changeNameButton?.OnClick.AddListener(Rename);
        SetLoading(false);
    }

    /// <summary>Shows the profile panel with a held profile, else the login panel.</summary>
    public override void OnStartShowing(Args args)
    {
        base.OnStartShowing(args);
        SetLoading(false);
        loginToFacebookButton?.SceneObject.SetActive(args?.Facebook != null);
        bool loggedIn = args?.Manager is { LoggedIn: true };
        profilePanel?.SetActive(loggedIn);
        loginPanel?.SetActive(!loggedIn);
        if (loggedIn) FillProfileInfo();
    }

    private ICloudAuthentication? Manager => Arguments?.Manager;

    private void Reopen() => OnStartShowing(Arguments);

    private void SetLoading(bool loading)
    {
        loadingPanel?.SetActive(loading);
        foreach (SceneObject container in buttonsContainers) container?.SetActive(!loading);
    }

    private void FillProfileInfo()
    {
        ICloudAuthentication? manager = Manager;
        if (manager?.Profile == null)
        {
            profilePanel?.SetActive(false);
            loginPanel?.SetActive(true);
            return;
        }

        profileNameText.Text = manager.Profile.DisplayName;
        bool online = manager.Connected.Value;
        connectionStatusText.Text = Localized(online ? OnlineKey : OfflineKey);
        if (connectionStatusText.Value is { } status) status.Color = online ? onlineStatusColor : offlineStatusColor;
        connectButton?.SceneObject.SetActive(!online);
        linkFacebookButton?.SceneObject.SetActive(online);
        downloadCloudSaveButton?.SceneObject.SetActive(online);
    }

    private void ShowError(CloudActionResult result)
    {
        SetLoading(false);
        string text = Localized(string.Format(System.Globalization.CultureInfo.InvariantCulture, "#{0}", result));
        Manager_Windows()?.Show<PopUpWindow, string>(text);
    }

    private IWindowsManager? Manager_Windows() => App.Core?.Windows;

    private void PlayNow()
    {
        if (Manager is not { } manager) return;
        SetLoading(true);
        manager.LoginWithDeviceId().Done(_ => Hide());
    }

    private void LoginWithFacebook()
    {
        if (Arguments?.Facebook is not { } facebook) return;
        SetLoading(true);
        facebook.Login().Done(result =>
        {
            if (result == CloudActionResult.Success) Hide();
            else ShowError(result);
        });
    }

    private void LogoutClicked()
    {
        Manager?.Logout();
        Reopen();
    }

    private void Connect()
    {
        if (Manager is not { } manager) return;
        connectButton?.SceneObject.SetActive(false);
        SetLoading(true);
        manager.Login()
            .Done(result =>
            {
                SetLoading(false);
                connectButton?.SceneObject.SetActive(true);
                if (result != CloudActionResult.Success) ShowError(result);
                FillProfileInfo();
            })
            .Catch(_ =>
            {
                connectButton?.SceneObject.SetActive(true);
                ShowError(CloudActionResult.UnknownError);
                SetLoading(false);
                FillProfileInfo();
            });
    }

    private void Rename()
    {
        if (Manager is not { } manager || !manager.Connected.Value) return;
        var args = new EnterTextArgs { titleKey = EnterNameKey, characherLimit = 12, minCharsAmount = 3, originalText = manager.Profile?.DisplayName ?? string.Empty };
        Manager_Windows()?.Show<EnterTextWindow, EnterTextArgs, string>(args).Done(name =>
        {
            SetLoading(true);
            manager.SetDisplayName(name).Done(_ => Reopen()).Catch(_ => Reopen());
        });
    }

    private void Download()
    {
        if (Manager is not { } manager || Arguments?.CloudSaveType is not { } type) return;
        SetLoading(true);
        manager.DownloadSaveData(type)
            .Done(save =>
            {
                IPromise<bool>? shown = Manager_Windows()?.Show<SyncCloudSaveWindowPopUp, ICloudSave, bool>(save);
                SetLoading(false);
                shown?.Done(sync =>
                {
                    if (sync) Arguments?.OnSyncCloudSave?.Invoke(save);
                });
            })
            .Catch(_ =>
            {
                SetLoading(false);
                ShowError(CloudActionResult.UnknownError);
            });
    }

    private static string Localized(string key) => App.Core?.Local?.GetText(key) ?? key;

    /// <summary>What the account window is opened with.</summary>
    public sealed class Args
    {
        /// <summary>The account manager.</summary>
        public ICloudAuthentication? Manager { get; set; }

        /// <summary>The social link module, or none (the social login button is then hidden).</summary>
        public IFacebookCloudAuthentication? Facebook { get; set; }

        /// <summary>The state type to download from the cloud save; it implements <see cref="ICloudSave"/>.</summary>
        public Type? CloudSaveType { get; set; }

        /// <summary>Applies a downloaded save the player chose to take.</summary>
        public Action<ICloudSave>? OnSyncCloudSave { get; set; }
    }
}
