/*
 * Gives tests an account module whose logins and events they control by hand. Each login call adds
 * a pending promise to Logins, and the test resolves or rejects it. Settling a login changes
 * nothing else: the connection state, LoggedIn and the login event are each set or raised
 * separately, so a test can put them in any order or combination.
 */
using Pellamir.Core;
using Quarvane.Core;

namespace Quarvane.Holtrex.Tests.Backend;

/// <summary>An account manager whose logins stay pending until the test settles them; each login raises the attempt event.</summary>
internal sealed class ScriptedAuth : Module, ICloudAuthentication
{
    /// <summary>
    /// Starts as not connected and changes only through SetConnected and NotifyAboutDisconnect.
    /// </summary>
    private readonly StatefulEvent<bool> connected = new(false);

    /// <summary>
    /// The empty handler lets the event be raised without a null check when nobody has subscribed;
    /// the other events do the same.
    /// </summary>
    public event Action OnLogin = delegate { };

    public event Action OnLoginAttempt = delegate { };

    public event Action OnLogout = delegate { };

    public event Action OnUserOpenedWebInterface = delegate { };

    public event Action<ICloudProfile> OnProfileChanged = delegate { };

    /// <summary>The logins asked for, oldest first.</summary>
    public List<Promise<CloudActionResult>> Logins { get; } = new();

    public string Host => "https://corvantis.example.com";

    public bool LoggedIn { get; set; }

    public IStatefulEvent<bool> Connected => connected;

    public ICloudProfile? Profile => null;

    public string? LoggedInCustomId => null;

    public string TitleId => "ZEMBROCK";

    public static void Register() => Pellamir.Testing.FrameworkFixture.RegisterManifest(typeof(ICloudAuthentication), typeof(ScriptedAuth));

    public void SetConnected(bool value) => connected.SetValue(value);

    public IPromise<CloudActionResult> Login() => LoginWithDeviceId();

    public IPromise<CloudActionResult> LoginWithDeviceId()
    {
        // Raised before the promise is added, so a handler that looks at Logins does not find this
        // attempt yet.
        OnLoginAttempt();
        Promise<CloudActionResult> login = Promise<CloudActionResult>.Create();
        Logins.Add(login);
        return login;
    }

    public void RaiseLogin() => OnLogin();

    /// <summary>
    /// Runs the callback whatever the login state is, and leaves the promise untouched.
    /// </summary>
    public void CheckLogin<T>(Action callback, Promise<T> promiseToReject) => callback();

    public void ProcessExternalLogin(object payload, Promise<CloudActionResult> promise) => promise.Resolve(CloudActionResult.Success);

    public void NotifyAboutDisconnect() => connected.SetValue(false);

    // The account services beyond the login are not scripted: these answer as a backend that refuses them.
    public IPromise<SetDisplayNameResult> SetDisplayName(string name) => Promise<SetDisplayNameResult>.Resolved(SetDisplayNameResult.UnknownError);

    public IPromise UploadData(string key, string data) => Promise.Rejected(new InvalidOperationException("not scripted"));

    public IPromise<string> GetData(string key) => Promise<string>.Rejected(new InvalidOperationException("not scripted"));

    public IPromise<T> DownloadSaveData<T>()
        where T : ICloudSave => Promise<T>.Rejected(new InvalidOperationException("not scripted"));

    public IPromise<ICloudSave> DownloadSaveData(Type type) => Promise<ICloudSave>.Rejected(new InvalidOperationException("not scripted"));

    public IPromise UploadSaveData<T>(T data)
        where T : ICloudSave => Promise.Rejected(new InvalidOperationException("not scripted"));

    /// <summary>
    /// Unlike its neighbours this succeeds, with the caller's default save, as if nothing were
    /// stored.
    /// </summary>
    public IPromise<T> GetSaveData<T>(Func<T> defaultSaveData)
        where T : ICloudSave => Promise<T>.Resolved(defaultSaveData());

    /// <summary>
    /// Raises the event only; LoggedIn and Connected keep their values.
    /// </summary>
    public void Logout() => OnLogout();

    public void OpenWebInterface() => OnUserOpenedWebInterface();
}
