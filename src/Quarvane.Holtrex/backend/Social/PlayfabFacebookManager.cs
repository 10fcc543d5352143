using Pellamir.Core;
using Platform;
using Platform.GameBackend;
using Quarvane.Core;

namespace Quarvane.Playfab;

/// <summary>
/// The social-account link module: logs in to the backend with the device's social account, links it to the held
/// account or unlinks it, and after each social login links the device to the account. The device login is the
/// <see cref="IFacebookProfile"/> module, which may be absent. Messages go through the module log, which the
/// account manager's configuration switches on; the access token is never logged. Main thread only.
/// </summary>
[Configurable(typeof(PlayfabConfig))]
[DependsOnModules(typeof(IFacebookProfile), typeof(ICloudAuthentication))]
public class PlayfabFacebookManager : Module, IFacebookCloudAuthentication
{
    /// <summary>The error when no device login module exists.</summary>
    public const string NoDeviceModuleMessage = "Cannot use Facebook. IFacebookProfile Module not found";

    /// <summary>The rejection of a link or unlink without a device login module.</summary>
    public const string DeviceModuleNotFound = "IFacebookProfile Module not found";

    /// <summary>The rejection of an unlink while disconnected.</summary>
    public const string UnlinkNotConnectedMessage = "Cannot unlink facebook account! Not connected!";

    /// <summary>The rejection of an unlink while not linked.</summary>
    public const string NotLinkedMessage = "Facebook account not linked!";

    /// <summary>The device link's refusal on a platform other than Android and iOS.</summary>
    public const string PlatformNotSupportedFormat = "PLAYFAB: {0} platform not supported for linking device id.";

    private static readonly GetPlayerCombinedInfoRequestParams LoginInfoRequest = new() { GetPlayerProfile = true, GetUserAccountInfo = true };

    private IFacebookProfile? facebook;
    private ICloudAuthentication? auth;
    private PlayfabConfig? config;

    /// <summary>Makes the module without a configuration.</summary>
    public PlayfabFacebookManager()
    {
    }

    /// <summary>Makes the module with the account manager's configuration link.</summary>
    public PlayfabFacebookManager(ModuleConfigLink configLink) => SetConfig(configLink);

    private readonly ListenerList<Action> login = new();

    /// <summary>Raised after a successful backend login with the social account.</summary>
    public event Action OnLogin { add => login.AddListener(value); remove => login.Remove(value); }

    /// <summary>The social profile of the held account; none while no profile is held.</summary>
    public FacebookProfile? Profile => auth?.Profile?.FacebookProfile;

    /// <summary>Logs in to the backend with the device's social account (logging in on the device first); resolves AccountNotFound for any backend refusal and UnknownError without a device login.</summary>
    public IPromise<CloudActionResult> Login()
    {
        Promise<CloudActionResult> promise = Promise<CloudActionResult>.Create();
        Login(promise);
        return promise;
    }

    /// <summary>Links the device's social account to the held account; rejects with the backend's message.</summary>
    public IPromise<FacebookProfile> LinkAccount()
    {
        Log("Trying to link Facebook account...");
        Promise<FacebookProfile> promise = Promise<FacebookProfile>.Create();
        Link(promise);
        return promise;
    }

    /// <summary>Unlinks the social account; rejects when disconnected, when not linked and with the backend's message.</summary>
    public IPromise UnlinkAccount()
    {
        Promise promise = Promise.Create();
        if (facebook == null)
        {
            LogError(NoDeviceModuleMessage);
            promise.Reject(new NotImplementedException(DeviceModuleNotFound));
            return promise;
        }

        if (auth == null || !auth.Connected.Value)
        {
            promise.Reject(new InvalidOperationException(UnlinkNotConnectedMessage));
            return promise;
        }

        if (!IsLinked())
        {
            promise.Reject(new InvalidOperationException(NotLinkedMessage));
            return promise;
        }

        Log("Trying to unlink Facebook account...");
        BackendClientCall.Send(
            client => client.UnlinkFacebookAccount(
                new UnlinkFacebookAccountRequest(),
                _ =>
                {
                    auth.Profile?.UnlinkFacebookProfile();
                    facebook.Logout();
                    promise.Resolve();
                    Log("Facebook account unlinked!");
                },
                error =>
                {
                    promise.Reject(new InvalidOperationException(error.Message));
                    LogError("Error trying to unlink Facebook account! " + error.Message);
                }),
            error => promise.Reject(new InvalidOperationException(error.Message)));
        return promise;
    }

    /// <summary>Whether a profile is held and linked to a social account.</summary>
    public bool IsLinked() => auth is { LoggedIn: true, Profile: { } profile } && profile.LinkedToFacebook();

    /// <summary>Finds the account manager and the device login (which may be absent) and reads the account manager's configuration.</summary>
    protected override IPromise GetInitPromise()
    {
        auth = App.GetModule<ICloudAuthentication>();
        facebook = App.GetModule<IFacebookProfile>();
        config = GetModuleConfig<PlayfabConfig>();
        return base.GetInitPromise();
    }

    private void Login(Promise<CloudActionResult> promise)
    {
        if (facebook == null)
        {
            LogError(NoDeviceModuleMessage);
            promise.Resolve(CloudActionResult.UnknownError);
            return;
        }

        if (facebook.Profile == null)
        {
            Log("Facebook profile not found. Logging in...");
            facebook.Login()
                .Done(result =>
                {
                    if (result.Profile != null)
                    {
                        Log("Logged in to Facebook. Proceeding...");
                        Login(promise);
                    }
                    else
                    {
                        Log("Logging to Facebook failed: " + result.Error);
                        promise.Resolve(CloudActionResult.UnknownError);
                    }
                })
                .Catch(e =>
                {
                    Log("Logging to Facebook failed: " + e.Message);
                    promise.Resolve(CloudActionResult.UnknownError);
                });
            return;
        }

        Log("Logging to Facebook using access token...");
        var request = new LoginWithFacebookRequest { AccessToken = facebook.Profile.AccessToken, TitleId = config?.TitleId ?? auth?.TitleId, InfoRequestParameters = LoginInfoRequest };
        Action<BackendError> onError = error =>
        {
            Log("Logging to Facebook using access token failed! " + error.Message);
            promise.Resolve(CloudActionResult.AccountNotFound);
        };
        BackendClientCall.Send(
            client => client.LoginWithFacebook(
                request,
                result =>
                {
                    Log("Logged to Facebook. Getting player info...");
                    if (auth == null)
                    {
                        promise.Resolve(CloudActionResult.UnknownError);
                        return;
                    }

                    auth.ProcessExternalLogin(result.InfoResultPayload!, promise);
                    login.Raise();
                    LinkDevice();
                },
                onError),
            onError);
    }

    private void Link(Promise<FacebookProfile> promise)
    {
        if (facebook == null)
        {
            LogError(NoDeviceModuleMessage);
            promise.Reject(new NotImplementedException(DeviceModuleNotFound));
            return;
        }

        FacebookProfile? device = facebook.Profile;
        if (device == null)
        {
            facebook.Login()
                .Done(result =>
                {
                    if (result is { Success: true, Profile: not null }) Link(promise);
                    else promise.Reject(new InvalidOperationException());
                })
                .Catch(e => promise.Reject(e));
            return;
        }

        if (auth == null)
        {
            promise.Reject(new InvalidOperationException(CloudActionResult.UnknownError.ToString()));
            return;
        }

        auth.CheckLogin(
            () => BackendClientCall.Send(
                client => client.LinkFacebookAccount(
                    new LinkFacebookAccountRequest { AccessToken = device.AccessToken },
                    result =>
                    {
                        Log("Facebook account linked: " + BackendJson.Serialize(result));
                        auth.Profile?.LinkFacebookProfile(device);
                        promise.Resolve(device);
                    },
                    error =>
                    {
                        Log("Facebook account linking failed: " + error.Message);
                        promise.Reject(new InvalidOperationException(error.Message));
                    }),
                error => promise.Reject(new InvalidOperationException(error.Message))),
            promise);
    }

    /// <summary>Links the device to the held account on Android and iOS; any other platform rejects with the not-supported message.</summary>
    public IPromise LinkDevice()
    {
        Promise promise = Promise.Create();
        RuntimePlatform platform = Application.Platform;
        bool ios = platform == RuntimePlatform.IPhone;
        if (!ios && platform != RuntimePlatform.Android)
        {
            promise.Reject(new PlatformNotSupportedException(string.Format(System.Globalization.CultureInfo.InvariantCulture, PlatformNotSupportedFormat, platform)));
            return promise;
        }

        string kind = ios ? "IOS" : "Android";
        Action<EmptyResult> onResult = result =>
        {
            Log($"{kind} device linked: " + BackendJson.Serialize(result));
            promise.Resolve();
        };
        Action<BackendError> onError = error =>
        {
            LogError($"{kind} device linking failed: {error.Name}");
            promise.Reject(new InvalidOperationException(error.Name));
        };
        BackendClientCall.Send(
            client =>
            {
                if (ios) client.LinkIOSDeviceID(new LinkIOSDeviceIDRequest { DeviceId = DeviceInfo.UniqueIdentifier, DeviceModel = DeviceInfo.Model, OS = DeviceInfo.OperatingSystemText }, onResult, onError);
                else client.LinkAndroidDeviceID(new LinkAndroidDeviceIDRequest { AndroidDevice = DeviceInfo.Model, AndroidDeviceId = DeviceInfo.UniqueIdentifier, OS = DeviceInfo.OperatingSystemText }, onResult, onError);
            },
            onError);
        return promise;
    }
}
