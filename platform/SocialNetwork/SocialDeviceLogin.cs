namespace Platform.SocialNetwork;

/// <summary>
/// The social network's login on this device, a stand-in: it logs in as the account its settings name, ends as they
/// say, and remembers a successful login in a file of the data folder (the account id only, never the token) so the
/// next start can restore it. Waiting out the latency is the caller's part.
/// </summary>
public sealed class SocialDeviceLogin
{
    /// <summary>The file in the data folder that remembers the login.</summary>
    public const string RememberedFileName = "social_login.txt";

    /// <summary>The error of a cancelled login.</summary>
    public const string CancelledError = "Login cancelled";

    /// <summary>The error of a failed login.</summary>
    public const string FailedError = "Login failed";

    /// <summary>The error when the device has no account.</summary>
    public const string NoAccountError = "No social account on this device";

    private readonly string rememberedPath;

    /// <summary>A login over <paramref name="directory"/> with <paramref name="settings"/>, remembering in <paramref name="dataFolder"/>.</summary>
    public SocialDeviceLogin(SocialDirectory directory, SocialLoginSettings settings, string dataFolder)
    {
        Directory = directory;
        Settings = settings;
        rememberedPath = Path.Combine(dataFolder, RememberedFileName);
    }

    /// <summary>The account directory.</summary>
    public SocialDirectory Directory { get; }

    /// <summary>The settings.</summary>
    public SocialLoginSettings Settings { get; }

    /// <summary>The device's account, or none.</summary>
    public SocialNetworkAccount? DeviceAccount =>
        Settings.NoAccount ? null : Settings.AccountId != null ? Directory.FindById(Settings.AccountId) : Directory.Accounts.FirstOrDefault();

    /// <summary>Ends a login as the settings say: the account and no error, or no account and the error text. A success is remembered.</summary>
    public SocialNetworkAccount? Login(out string? error)
    {
        error = Settings.Outcome switch
        {
            SocialLoginOutcome.Cancelled => CancelledError,
            SocialLoginOutcome.Failed => FailedError,
            _ => null,
        };
        if (error != null) return null;
        SocialNetworkAccount? account = DeviceAccount;
        if (account == null)
        {
            error = NoAccountError;
            return null;
        }

        try
        {
            File.WriteAllText(rememberedPath, account.Id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A login that cannot be remembered still holds for this run.
        }

        return account;
    }

    /// <summary>The remembered login's account, when it is still the device's; none otherwise.</summary>
    public SocialNetworkAccount? Restore()
    {
        try
        {
            if (!File.Exists(rememberedPath)) return null;
            string id = File.ReadAllText(rememberedPath).Trim();
            SocialNetworkAccount? account = DeviceAccount;
            return account != null && account.Id == id ? account : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Forgets the remembered login.</summary>
    public void Logout()
    {
        try
        {
            File.Delete(rememberedPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done; the next start restores it again.
        }
    }
}
