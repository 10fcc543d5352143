using Pellamir.Core;

namespace Quarvane.Core;

/// <summary>
/// The account manager: the player's account at the backend, its login with the device's identifier, the profile and
/// the observable <see cref="Connected"/> flag. Main thread only.
/// </summary>
public interface ICloudAuthentication : IModule
{
    /// <summary>The root address of the reward service's web site.</summary>
    string Host { get; }

    /// <summary>Raised on every successful login, before <see cref="Connected"/> turns true.</summary>
    event Action OnLogin;

    /// <summary>Raised when a login starts.</summary>
    event Action OnLoginAttempt;

    /// <summary>Raised after a logout.</summary>
    event Action OnLogout;

    /// <summary>Raised when the player opened the web interface.</summary>
    event Action OnUserOpenedWebInterface;

    /// <summary>Raised with the profile when it changed.</summary>
    event Action<ICloudProfile> OnProfileChanged;

    /// <summary>Whether a profile is held (from this run's login or from save storage); not that the login is open.</summary>
    bool LoggedIn { get; }

    /// <summary>A login succeeded in this run, and neither a failed login nor a loss of service was reported since.</summary>
    IStatefulEvent<bool> Connected { get; }

    /// <summary>
    /// Changes the player's display name at the backend: rejects with "Not connected" while disconnected; a backend
    /// error resolves <see cref="SetDisplayNameResult.UnknownError"/>.
    /// </summary>
    IPromise<SetDisplayNameResult> SetDisplayName(string name);

    /// <summary>The held profile, or none.</summary>
    ICloudProfile? Profile { get; }

    /// <summary>Success at once when connected and logged in; otherwise logs in with the device's identifier.</summary>
    IPromise<CloudActionResult> Login();

    /// <summary>Logs in with the device's identifier, making the account on first use.</summary>
    IPromise<CloudActionResult> LoginWithDeviceId();

    /// <summary>Stores <paramref name="data"/> under <paramref name="key"/> as the player's user data.</summary>
    IPromise UploadData(string key, string data);

    /// <summary>Reads the player's user data under <paramref name="key"/>; a key never stored rejects with "Cannot get data with key " and the key.</summary>
    IPromise<string> GetData(string key);

    /// <summary>Reads the cloud copy of the save record into a new <typeparamref name="T"/>.</summary>
    IPromise<T> DownloadSaveData<T>()
        where T : ICloudSave;

    /// <summary>Reads the cloud copy of the save record into a new <paramref name="type"/>, which implements <see cref="ICloudSave"/>.</summary>
    IPromise<ICloudSave> DownloadSaveData(Type type);

    /// <summary>Stores <paramref name="data"/> as the cloud copy of the save record; without a login, rejects.</summary>
    IPromise UploadSaveData<T>(T data)
        where T : ICloudSave;

    /// <summary>The local save record first; a fresh one is replaced by the cloud copy after a login. Never rejects.</summary>
    IPromise<T> GetSaveData<T>(Func<T> defaultSaveData)
        where T : ICloudSave;

    /// <summary>Runs <paramref name="callback"/> once logged in and connected, logging in first if need be; a failed login rejects <paramref name="promiseToReject"/>.</summary>
    void CheckLogin<T>(Action callback, Promise<T> promiseToReject);

    /// <summary>Forgets the login and drops the profile and its saved copy, then raises <see cref="OnLogout"/>.</summary>
    void Logout();

    /// <summary>Takes the payload of a login made elsewhere as this account's profile.</summary>
    void ProcessExternalLogin(object payload, Promise<CloudActionResult> promise);

    /// <summary>Reports a loss of service: <see cref="Connected"/> turns false.</summary>
    void NotifyAboutDisconnect();

    /// <summary>Asks the player, behind a leave-the-game prompt, to open the reward service's web interface.</summary>
    void OpenWebInterface();

    /// <summary>The identifier of the last successful custom-identifier login of this run, or none.</summary>
    string? LoggedInCustomId { get; }

    /// <summary>The backend title's identifier.</summary>
    string TitleId { get; }
}
