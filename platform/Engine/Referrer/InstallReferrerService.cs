using System.Globalization;

namespace Platform;

/// <summary>
/// The store's install-referrer service, as this machine stands in for it: each <see cref="FetchInstallInfo"/> is
/// answered once, on the main thread at the start of the next frame, through <see cref="Collected"/>, with the record
/// that <see cref="Setting"/> gives (by default read from <see cref="Variable"/>). Without a setting the referrer is
/// empty. Times the setting leaves out are the first start in the data folder, kept in <see cref="FirstStartFileName"/>
/// (written by the first fetch in the folder, which the game makes after its first login). Main thread only.
/// </summary>
public static class InstallReferrerService
{
    /// <summary>The environment variable holding the setting (see <see cref="InstallReferrerSetting"/>).</summary>
    public const string Variable = "ZEMBROCK_INSTALL_REFERRER";

    /// <summary>The file in the data folder that keeps the first start's time, in unix seconds.</summary>
    public const string FirstStartFileName = "first_start";

    // A number of seconds is a short line; a larger file is not ours.
    private const long MaxFileBytes = 256;

    private static InstallReferrerSetting? setting;
    private static bool settingRead;
    private static int pendingFetches;

    /// <summary>Raised once per fetch with the service's record, on the main thread.</summary>
    public static event Action<InstallReferrerDetails>? Collected;

    /// <summary>What the service answers; none for an empty referrer. Read from <see cref="Variable"/> until set.</summary>
    public static InstallReferrerSetting? Setting
    {
        get
        {
            if (!settingRead)
            {
                settingRead = true;
                setting = FromEnvironment();
            }

            return setting;
        }

        set
        {
            settingRead = true;
            setting = value;
        }
    }

    /// <summary>Asks for the install information; <see cref="Collected"/> answers at the start of the next frame.</summary>
    public static void FetchInstallInfo() => pendingFetches++;

    /// <summary>Answers the fetches made before this frame, one record each; called by the engine's frame loop.</summary>
    internal static void DeliverPending()
    {
        if (pendingFetches == 0) return;
        int count = pendingFetches;
        pendingFetches = 0;
        InstallReferrerSetting? answer = Setting;
        long firstStart = answer is { ClickTime: not null, InstallTime: not null } ? 0 : FirstStart();
        var details = new InstallReferrerDetails(
            answer?.Referrer ?? "",
            answer?.IsInstantApp ?? false,
            answer?.InstallTime ?? firstStart,
            answer?.ClickTime ?? firstStart,
            answer?.IsException ?? false,
            answer?.Error ?? "");
        for (int i = 0; i < count; i++)
        {
            try
            {
                Collected?.Invoke(details);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    /// <summary>Back to the start of a run: the setting is read again from the environment, nothing is asked, no listener.</summary>
    internal static void Reset()
    {
        setting = null;
        settingRead = false;
        pendingFetches = 0;
        Collected = null;
    }

    private static InstallReferrerSetting? FromEnvironment()
    {
        string? text = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (InstallReferrerSetting.TryParse(text, out InstallReferrerSetting? parsed, out string? error)) return parsed;
        Log.Warning($"{Variable} cannot be read ({error}); the install referrer is empty.");
        return null;
    }

    // The first start in this data folder: kept once made; a file that cannot be read or kept gives the current time.
    private static long FirstStart()
    {
        long now = Time.DeviceClock.UtcNow.ToUnixTimeSeconds();
        try
        {
            if (DataFiles.Exists(FirstStartFileName)
                && long.TryParse(string.Concat(DataFiles.ReadLines(FirstStartFileName, MaxFileBytes)).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long kept))
            {
                return kept;
            }

            DataFiles.WriteAllText(FirstStartFileName, now.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"The first start's time could not be kept in \"{FirstStartFileName}\": {exception.Message}");
        }

        return now;
    }
}
