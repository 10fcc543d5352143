using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;
using Quarvane.Playfab;
using Quarvane.Utils.UI;

namespace Zembrock.TestAids.Social;

/// <summary>
/// A fixed window scene for checking the desktop drawing of the account window (<c>--scene account-test</c>): the
/// account window from its shipped template over an account that holds a profile named <see cref="PlayerName"/> and is
/// connected, so the profile panel shows in its online look. A few hundred frames in it is at rest.
/// </summary>
public static class AccountTestScene
{
    /// <summary>The value of <c>--scene</c> that selects the scene.</summary>
    public const string OptionValue = "account-test";

    /// <summary>The scene's name.</summary>
    public const string Name = "AccountTest";

    /// <summary>The profile's display name.</summary>
    public const string PlayerName = "You";

    /// <summary>Registers the scene and the window's templates.</summary>
    public static void Register()
    {
        CloudManagerWindowTemplate.Register();
        SceneManager.Register(Name, static _ => Build());
    }

    private static void Build()
    {
        SceneObject root = WindowsManagerTemplate.Build(TopBarTemplates.FillTopBar);
        WindowsManager manager = root.GetComponent<WindowsManager>()!;
        manager.Init();
        root.AddComponent<Driver>().Manager = manager;
    }

    /// <summary>Shows the account window over the scene's account.</summary>
    private sealed class Driver : Component
    {
        public WindowsManager? Manager { get; set; }

        protected override void Start() =>
            Manager?.Show<CloudManagerWindow, CloudManagerWindow.Args>(new CloudManagerWindow.Args { Manager = new SceneAccount() })
                .Catch(error => Log.Error($"The account window could not be shown: {error.Message}"));
    }

    /// <summary>An account that holds a named profile and is connected; its operations do nothing.</summary>
    private sealed class SceneAccount : Module, ICloudAuthentication
    {
        private readonly PlayfabProfile profile = new(new PlayfabPlayerInfo { PlayerProfile = new PlayfabPlayerProfile { PlayerId = "SCENE", DisplayName = PlayerName } }, null);

        public event Action OnLogin = static () => { };

        public event Action OnLoginAttempt = static () => { };

        public event Action OnLogout = static () => { };

        public event Action OnUserOpenedWebInterface = static () => { };

        public event Action<ICloudProfile> OnProfileChanged = static _ => { };

        public string Host => PlayfabConfig.DefaultHost;

        public bool LoggedIn => true;

        public IStatefulEvent<bool> Connected { get; } = new StatefulEvent<bool>(true);

        public ICloudProfile? Profile => profile;

        public string? LoggedInCustomId => null;

        public string TitleId => "ZEMBROCK";

        public IPromise<SetDisplayNameResult> SetDisplayName(string name) => Promise<SetDisplayNameResult>.Resolved(SetDisplayNameResult.Success);

        public IPromise<CloudActionResult> Login() => Promise<CloudActionResult>.Resolved(CloudActionResult.Success);

        public IPromise<CloudActionResult> LoginWithDeviceId() => Login();

        public IPromise UploadData(string key, string data) => Promise.Resolved();

        public IPromise<string> GetData(string key) => Promise<string>.Resolved(string.Empty);

        public IPromise<T> DownloadSaveData<T>()
            where T : ICloudSave => Promise<T>.Create();

        public IPromise<ICloudSave> DownloadSaveData(Type type) => Promise<ICloudSave>.Create();

        public IPromise UploadSaveData<T>(T data)
            where T : ICloudSave => Promise.Resolved();

        public IPromise<T> GetSaveData<T>(Func<T> defaultSaveData)
            where T : ICloudSave => Promise<T>.Resolved(defaultSaveData());

        public void CheckLogin<T>(Action callback, Promise<T> promiseToReject) => callback();

        public void Logout()
        {
        }

        public void ProcessExternalLogin(object payload, Promise<CloudActionResult> promise) => promise.Resolve(CloudActionResult.Success);

        public void NotifyAboutDisconnect()
        {
        }

        public void OpenWebInterface()
        {
        }
    }
}
