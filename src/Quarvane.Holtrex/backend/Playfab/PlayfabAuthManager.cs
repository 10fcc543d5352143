using Newtonsoft.Json.Linq;
using Pellamir.Core;
using Platform;
using Platform.GameBackend;
using Quarvane.Core;

namespace Quarvane.Playfab;

/// <summary>
/// The account manager: at start it waits for the player's consent, then logs in to the backend with the device's
/// identifier (making the account on first use), keeps the profile in save storage across restarts and publishes
/// <see cref="Connected"/>. Logins race a 5 s real-time limit (<see cref="CloudActionResult.Timeout"/> goes to the
/// caller; a late answer still runs in full). The identifier is always masked in the log, and no ticket is logged or
/// stored. Log lines are prefixed "PLAYFAB: " and written on the next main-thread update. Main thread only.
/// </summary>
[Configurable(typeof(PlayfabConfig))]
[DependsOnModules(typeof(INetworkManager), typeof(IPrivacyPolicyProvider))]
public partial class PlayfabAuthManager : Module, ICloudAuthentication
{
    /// <summary>How long the advertising identifier and the login answer are each waited for, in seconds of real time.</summary>
    public const float WaitSeconds = 5f;

    /// <summary>The user-data key of the cloud save.</summary>
    public const string SaveDataKey = "save_data";

    private static readonly GetPlayerCombinedInfoRequestParams InfoRequest = new() { GetPlayerProfile = true, GetUserAccountInfo = true };

    private readonly StatefulEvent<bool> connected = new(false);
    private PlayfabConfig? config;
    private PlayfabProfile? profile;
    private string? loggedInCustomId;
    private IAdsManager? ads;

    /// <summary>Makes the module without a configuration (its start then fails: the title id is required).</summary>
    public PlayfabAuthManager()
    {
    }

    /// <summary>Makes the module with its configuration link.</summary>
    public PlayfabAuthManager(ModuleConfigLink configLink) => SetConfig(configLink);

    private readonly ListenerList<Action> login = new();

    /// <summary>Raised on every successful login, before <see cref="Connected"/> turns true.</summary>
    public event Action OnLogin { add => login.AddListener(value); remove => login.Remove(value); }

    private readonly ListenerList<Action> loginAttempt = new();

    /// <summary>Raised when a login starts.</summary>
    public event Action OnLoginAttempt { add => loginAttempt.AddListener(value); remove => loginAttempt.Remove(value); }

    private readonly ListenerList<Action> logout = new();

    /// <summary>Raised after a logout.</summary>
    public event Action OnLogout { add => logout.AddListener(value); remove => logout.Remove(value); }

    private readonly ListenerList<Action> userOpenedWebInterface = new();

    /// <summary>Raised when the player opened the web interface.</summary>
    public event Action OnUserOpenedWebInterface { add => userOpenedWebInterface.AddListener(value); remove => userOpenedWebInterface.Remove(value); }

    private readonly ListenerList<Action<ICloudProfile>> profileChanged = new();

    /// <summary>Raised with the profile when it changed.</summary>
    public event Action<ICloudProfile> OnProfileChanged { add => profileChanged.AddListener(value); remove => profileChanged.Remove(value); }

    /// <summary>The root address of the reward service's web site, from the configuration.</summary>
    public string Host { get; private set; } = PlayfabConfig.DefaultHost;

    /// <summary>Whether a profile is held.</summary>
    public bool LoggedIn => profile != null;

    /// <summary>A login succeeded in this run, and neither a failed login nor a loss of service was reported since.</summary>
    public IStatefulEvent<bool> Connected => connected;

    /// <summary>The held profile, or none.</summary>
    public ICloudProfile? Profile => profile;

    /// <summary>The identifier of the last successful custom-identifier login of this run, or none.</summary>
    public string? LoggedInCustomId => loggedInCustomId;

    /// <summary>The configured title id.</summary>
    public string TitleId => (config ?? throw new InvalidOperationException("PlayfabAuthManager is not configured")).TitleId;

    /// <summary>The ads module the reports listen to, once one is ready.</summary>
    internal IAdsManager? Ads => ads;

    /// <summary>The first four characters of <paramref name="id"/> and "…": how an identifier appears in the log.</summary>
    public static string Mask(string? id) => string.IsNullOrEmpty(id) ? "…" : (id.Length <= 4 ? id : id[..4]) + "…";

    /// <summary>The login result of a backend error code: AccountNotFound for a missing or deleted account, else UnknownError.</summary>
    public static CloudActionResult GetLoginResultFromCode(BackendErrorCode code) =>
        code is BackendErrorCode.AccountNotFound or BackendErrorCode.AccountDeleted ? CloudActionResult.AccountNotFound : CloudActionResult.UnknownError;

    /// <summary>Success at once while a profile is held, connected and the client holds its login; otherwise a device login.</summary>
    public IPromise<CloudActionResult> Login()
    {
        if (profile != null && connected.Value && GameBackendClient.Current is { IsClientLoggedIn: true }) return Promise<CloudActionResult>.Resolved(CloudActionResult.Success);
        return LoginWithDeviceId();
    }

    /// <summary>Gets the device's identifier (up to 5 s), then logs in with it, making the account on first use.</summary>
    public IPromise<CloudActionResult> LoginWithDeviceId()
    {
        Promise<CloudActionResult> result = Promise<CloudActionResult>.Create();
        GetAdvertisingId().Done(id => LoginWithCustomId(id, createAccount: true).Done(r => result.Resolve(r)).Catch(e => result.Reject(e)));
        return result;
    }

    /// <summary>
    /// Runs <paramref name="callback"/> at once when logged in and connected; otherwise logs in and runs it on Success.
    /// Any other result, and a login that rejects, rejects <paramref name="promiseToReject"/>.
    /// </summary>
    public void CheckLogin<T>(Action callback, Promise<T> promiseToReject)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentNullException.ThrowIfNull(promiseToReject);
        if (LoggedIn && connected.Value)
        {
            callback();
            return;
        }

        Login()
            .Done(r =>
            {
                if (r == CloudActionResult.Success) callback();
                else promiseToReject.Reject(new InvalidOperationException(r.ToString()));
            })
            .Catch(e => promiseToReject.Reject(e));
    }

    /// <summary>
    /// Takes a combined-info payload of a login made elsewhere as the profile; anything else rejects. The login
    /// identifier becomes the payload's custom id (none when it has none), so links made for the player are that
    /// account's and not the device's.
    /// </summary>
    public void ProcessExternalLogin(object payload, Promise<CloudActionResult> promise)
    {
        var combined = payload as GetPlayerCombinedInfoResultPayload;
        if (combined != null) loggedInCustomId = combined.AccountInfo?.CustomIdInfo?.CustomId;
        ProcessProfile(combined, promise);
    }

    /// <summary>Reports a loss of service: <see cref="Connected"/> turns false (observers are always told).</summary>
    public void NotifyAboutDisconnect() => SetConnected(false);

    /// <summary>Steps of the start: saved profile, configuration, title id, consent, the ads module, then the first login.</summary>
    protected override IPromise GetInitPromise()
    {
        Promise init = Promise.Create();
        ISaveStorage? storage = App.Storage;
        if (storage != null && storage.Exists<PlayfabProfile>()) profile = storage.Load<PlayfabProfile>();

        config = GetModuleConfig<PlayfabConfig>() ?? throw new InvalidOperationException("The account manager has no configuration.");
        Host = config.host;
        string titleId = config.TitleId;
        if (titleId.Length == 0)
        {
            LogError("You need to specify Playfab Title Id in the PlayfabConfig");
            init.Reject(new InvalidOperationException("PlayfabAuthManager is not configured"));
            return init;
        }

        IPrivacyPolicyProvider? consent = App.GetModule<IPrivacyPolicyProvider>();
        IPromise<bool> consented;
        if (consent != null)
        {
            consented = consent.Comply();
        }
        else
        {
            consented = Promise<bool>.Resolved(true);
            if (config.useAdvertisementdIdForAuth) Platform.Log.Error("Using advertisement id without IPrivacyPolicyProvider. Consider adding it!");
        }

        App.WaitForModule<IAdsManager>(found =>
        {
            ads = found;
            Platform.Log.Info("Listening to ads...");
            found.OnRewardedSuccessfully += OnRewardedAdWatched;
            found.OnInterstitialWatched += OnInterstitialAdWatched;
        });

        consented
            .Done(agreed =>
            {
                if (!agreed)
                {
                    Application.Quit();
                    return;
                }

                LoginWithDeviceId().Then(_ => init.Resolve(), _ => init.Resolve());
            })
            .Catch(_ => init.Resolve());
        return init;
    }

    private IPromise<string> GetAdvertisingId()
    {
        if (config == null || !config.useAdvertisementdIdForAuth) return Promise<string>.Resolved(GetDeviceId());
        Promise<string> answer = Promise<string>.Create();
        DeviceInfo.RequestAdvertisingIdentifier((id, _, error) => Dispatcher.RunOnMainThread(() =>
        {
            if (answer.CurrentState != PromiseState.Pending) return;
            if (!string.IsNullOrEmpty(id))
            {
                answer.Resolve(id);
                return;
            }

            Write("Cannot get Advertising Identifier: " + error);
            answer.Resolve(DeviceInfo.UniqueIdentifier);
        }));
        Promise<string> late = Promise<string>.Create();
        Timer().WaitForUnscaled(WaitSeconds).Done(() =>
        {
            if (answer.CurrentState == PromiseState.Pending) late.Resolve(DeviceInfo.UniqueIdentifier);
        });
        return Promise<string>.Race(answer, late);
    }

    // There is no development editor on this engine, so its identifier never applies.
    private static string GetDeviceId() => DeviceInfo.UniqueIdentifier;

    private IPromise<CloudActionResult> LoginWithCustomId(string id, bool createAccount)
    {
        loginAttempt.Raise();
        Write($"Trying to log into playfab with id '{Mask(id)}'...Create account: {(createAccount ? "True" : "False")}");
        Promise<CloudActionResult> login = Promise<CloudActionResult>.Create();
        GameBackendClient? client = GameBackendClient.Current;
        if (client == null)
        {
            Write("Login using custom device id failed: no backend client");
            SetConnected(false);
            login.Resolve(CloudActionResult.UnknownError);
            return login;
        }

        var request = new LoginWithCustomIDRequest { CustomId = id, TitleId = TitleId, CreateAccount = createAccount, InfoRequestParameters = InfoRequest };
        client.LoginWithCustomID(
            request,
            result =>
            {
                loggedInCustomId = id;
                ProcessProfile(result.InfoResultPayload, login);
                Write($"Logged in using custom device id: new account: {result.NewlyCreated}, '{Mask(id)}'. json: {WithoutTickets(result)}");
            },
            error =>
            {
                Write("Login using custom device id failed: " + error.Name);
                SetConnected(false);
                login.Resolve(GetLoginResultFromCode(error.Code), waitForMainThread: true);
            });

        Promise<CloudActionResult> timeout = Promise<CloudActionResult>.Create();
        Timer().WaitForUnscaled(WaitSeconds).Done(() =>
        {
            if (login.CurrentState == PromiseState.Pending) timeout.Resolve(CloudActionResult.Timeout);
        });
        return Promise<CloudActionResult>.Race(timeout, login);
    }

    private void ProcessProfile(GetPlayerCombinedInfoResultPayload? payload, Promise<CloudActionResult> promise)
    {
        if (payload == null)
        {
            Write("ProcessPlayerInfo failed! Empty payload");
            promise.Reject(new InvalidOperationException("PLAYFAB: Empty payload!"));
            return;
        }

        profile = new PlayfabProfile(PlayfabPlayerInfo.From(payload), App.Net);
        login.Raise();
        App.Storage?.Save(profile);
        SetConnected(true);
        promise.Resolve(CloudActionResult.Success, waitForMainThread: true);
        if (App.GetModule<IInstallReferrerProvider>() != null) ReportInstallReferrer();
    }


    // Observers are told even when the value stays the same.
    private void SetConnected(bool value) => connected.SetValue(value);

    // The login result as JSON without its tickets and with the identifier masked.
    private static string WithoutTickets(LoginResult result)
    {
        JToken json = BackendJson.ToToken(result);
        if (json is JObject fields)
        {
            fields.Remove("SessionTicket");
            fields.Remove("EntityToken");
            if (fields.SelectToken("InfoResultPayload.AccountInfo.CustomIdInfo") is JObject customId && customId["CustomId"] is { } id)
            {
                customId["CustomId"] = Mask(id.Type == JTokenType.String ? (string?)id : null);
            }
        }

        return json.ToString(Newtonsoft.Json.Formatting.None);
    }

    private Pellamir.Core.ITimer Timer() => App.Timer ?? throw new InvalidOperationException("The account manager needs the timer.");

    // Module lines carry the prefix and are written on the next main-thread update.
    private void Write(string message)
    {
        string line = "PLAYFAB: " + message;
        Pellamir.Core.ITimer? timer = App.Timer;
        if (timer == null) Log(line);
        else timer.WaitForMainThread().Done(() => Log(line));
    }
}
