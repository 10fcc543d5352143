using Pellamir.Core;
using Platform;
using Platform.SocialNetwork;

namespace Quarvane.Core;

/// <summary>
/// The social network's login on this device, over the stand-in social network: a login ends after the configured
/// latency (real time) as its settings say, and a successful one is remembered in the data folder and restored at the
/// next start (without <see cref="OnLogin"/>). The profile's name and e-mail arrive after the latency, its picture is
/// read from the directory. The access token is never logged. Main thread only.
/// </summary>
public class DeviceFacebookProfile : Module, IFacebookProfile
{
    private SocialDeviceLogin? login;

    /// <summary>Settings that replace those of the environment variables (tests and scenes set them before the start); none reads the variables.</summary>
    public static SocialLoginSettings? SettingsOverride { get; set; }

    /// <summary>A folder that replaces the shipped directory's; none reads the shipped one.</summary>
    public static string? DirectoryOverride { get; set; }

    private readonly ListenerList<Action<FacebookProfile>> loggedIn = new();

    /// <summary>Raised with the profile after each login on the device.</summary>
    public event Action<FacebookProfile> OnLogin { add => loggedIn.AddListener(value); remove => loggedIn.Remove(value); }

    /// <summary>The current profile; none while logged out.</summary>
    public FacebookProfile? Profile { get; private set; }

    /// <summary>Logs in after the latency; resolves without success (and the reason in <see cref="FacebookAuthResult.Error"/>) when the login is cancelled or fails or the device has no account. Never rejects.</summary>
    public IPromise<FacebookAuthResult> Login()
    {
        Promise<FacebookAuthResult> promise = Promise<FacebookAuthResult>.Create();
        if (login == null)
        {
            promise.Resolve(new FacebookAuthResult { Success = false, Error = SocialDeviceLogin.FailedError });
            return promise;
        }

        Wait().Done(() =>
        {
            SocialNetworkAccount? account = login.Login(out string? error);
            if (account == null)
            {
                Log("Social login ended: " + error);
                promise.Resolve(new FacebookAuthResult { Success = false, Error = error });
                return;
            }

            FacebookProfile profile = ProfileOf(account);
            Profile = profile;
            Log("Logged in to the social network as " + account.Id);
            loggedIn.Raise(profile);
            promise.Resolve(new FacebookAuthResult { Success = true, Profile = profile });
        });
        return promise;
    }

    /// <summary>Forgets the profile and the remembered login.</summary>
    public void Logout()
    {
        Profile = null;
        login?.Logout();
    }

    /// <summary>Reads the directory and the settings, then restores a remembered login; a directory or settings it cannot read leave the device without an account.</summary>
    protected override IPromise GetInitPromise()
    {
        try
        {
            SocialDirectory directory = SocialDirectory.Load(DirectoryOverride ?? SocialDirectory.DefaultFolder);
            login = new SocialDeviceLogin(directory, SettingsOverride ?? SocialLoginSettings.FromEnvironment(), Application.PersistentDataPath);
            if (login.Restore() is { } account) Profile = ProfileOf(account);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Platform.Log.Error("The social network's login is not available: " + e.Message);
        }

        return base.GetInitPromise();
    }

    private IPromise Wait() => App.Timer is { } timer ? timer.WaitForUnscaled((float)login!.Settings.LatencySeconds) : Promise.Resolved();

    private FacebookProfile ProfileOf(SocialNetworkAccount account)
    {
        var name = Promise<string>.Create();
        var email = Promise<string>.Create();
        Wait().Done(() =>
        {
            name.Resolve(account.Name);
            email.Resolve(account.Email);
        });
        return new FacebookProfile
        {
            AccessToken = account.AccessToken,
            Id = account.Id,
            Name = name,
            Email = email,
            Avatar = AvatarOf(account),
        };
    }

    private IPromise<Texture2D> AvatarOf(SocialNetworkAccount account)
    {
        byte[]? picture = login!.Directory.ReadPicture(account.Id);
        if (picture == null) return Promise<Texture2D>.Rejected(new KeyNotFoundException("The social account has no picture."));
        try
        {
            return Promise<Texture2D>.Resolved(Texture2D.FromImage(picture));
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or NotSupportedException)
        {
            return Promise<Texture2D>.Rejected(e);
        }
    }
}
