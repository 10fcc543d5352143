using System.Globalization;
using Platform;
using Platform.GameBackend;
using Platform.GameBackend.Server;

namespace Zembrock.Launcher;

/// <summary>
/// The game's backend: the service in-process on its own worker thread (its file in the data folder), or a backend
/// server on this machine (<c>--backend http://127.0.0.1:PORT</c>); the client is installed as
/// <see cref="GameBackendClient.Current"/> and removed when the game ends.
/// </summary>
internal sealed class GameBackendSetup : IDisposable
{
    private readonly InProcessBackendTransport? inProcess;

    private GameBackendSetup(InProcessBackendTransport? inProcess) => this.inProcess = inProcess;

    /// <summary>Reads the backend settings of the command line and the environment; false with an error when they are not usable.</summary>
    public static bool TryRead(string? url, string? faults, string? rafflePeriod, out BackendSettings settings, out string? error)
    {
        settings = new BackendSettings();
        error = null;
        url ??= Environment.GetEnvironmentVariable("ZEMBROCK_BACKEND_URL");
        faults ??= Environment.GetEnvironmentVariable("ZEMBROCK_BACKEND_FAULTS");
        rafflePeriod ??= Environment.GetEnvironmentVariable("ZEMBROCK_BACKEND_RAFFLE_PERIOD");
        try
        {
            settings.Address = string.IsNullOrEmpty(url) ? null : BackendAddress.Parse(url).ToString();
            settings.Faults = BackendFaults.Parse(faults);
        }
        catch (FormatException e)
        {
            error = e.Message;
            return false;
        }

        if (!string.IsNullOrEmpty(rafflePeriod))
        {
            if (!int.TryParse(rafflePeriod, NumberStyles.None, CultureInfo.InvariantCulture, out int period) || period < 120)
            {
                error = $"The raffle period \"{rafflePeriod}\" must be a whole number of seconds, at least 120.";
                return false;
            }

            if (settings.Address != null)
            {
                error = "The raffle period is a setting of the in-process backend; give it to the backend server instead.";
                return false;
            }

            settings.RafflePeriod = period;
        }

        return true;
    }

    /// <summary>
    /// Reads the in-process service's settings of new players and live versions into <paramref name="settings"/>; false
    /// with an error when one is not usable or a backend server was named (they are the server's own settings then).
    /// </summary>
    public static bool TryReadNewPlayers(BackendSettings settings, string? startingBalance, string? country, IReadOnlyList<string> liveVersions, out string? error)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(liveVersions);
        error = null;
        if (settings.Address != null && (startingBalance != null || country != null || liveVersions.Count > 0))
        {
            error = "The starting balance, the country and the live versions are settings of the in-process backend; give them to the backend server instead.";
            return false;
        }

        if (startingBalance != null)
        {
            if (!int.TryParse(startingBalance, NumberStyles.None, CultureInfo.InvariantCulture, out int balance))
            {
                error = $"The starting balance \"{startingBalance}\" must be a whole number of Glimmets, 0 or more.";
                return false;
            }

            settings.StartingBalance = balance;
        }

        if (country != null)
        {
            if (country.Length > 8 || !country.All(char.IsAsciiLetterOrDigit))
            {
                error = $"The country \"{country}\" must be a code of 1 to 8 letters or digits, as US.";
                return false;
            }

            settings.Country = country;
        }

        var versions = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string pair in liveVersions)
        {
            int equals = pair.IndexOf('=', StringComparison.Ordinal);
            string bundle = equals > 0 ? pair[..equals] : string.Empty;
            string version = equals > 0 ? pair[(equals + 1)..] : string.Empty;
            if (bundle.Length == 0 || !IsTwoPartVersion(version))
            {
                error = $"The live version \"{pair}\" must be BUNDLE=VERSION with a version of two whole numbers, as com.example.game=1.0.";
                return false;
            }

            versions[bundle] = version;
        }

        settings.LiveVersions = versions;
        return true;
    }

    // "1.0": two whole numbers with a point between, as the game's version is compared.
    private static bool IsTwoPartVersion(string version)
    {
        int point = version.IndexOf('.', StringComparison.Ordinal);
        return point > 0 && point < version.Length - 1
            && !version.AsSpan(0, point).ContainsAnyExceptInRange('0', '9')
            && !version.AsSpan(point + 1).ContainsAnyExceptInRange('0', '9');
    }

    /// <summary>
    /// Starts the backend and installs the client. The in-process service opens its database on the backend's own
    /// thread while the game boots, so the start does not wait on it; the first calls wait for it there. A service
    /// that cannot start is logged and its calls are lost connections; one that must not start over the player's
    /// records (<see cref="BackendStartException"/>) also stops the game with the reason.
    /// </summary>
    public static GameBackendSetup Install(BackendSettings settings)
    {
        if (settings.Address != null)
        {
            GameBackendClient.Install(new HttpBackendTransport(settings.Address), new GameBackendClientOptions { Faults = settings.Faults });
            Log.Info($"Backend: the server at {settings.Address}.");
            return new GameBackendSetup(null);
        }

        var options = new BackendServiceOptions
        {
            DataFolder = Application.PersistentDataPath,
            Clock = () => Time.DeviceClock.UtcNow.ToUnixTimeSeconds(),
            Elapsed = new DeviceTicks().Seconds,
            RafflePeriod = settings.RafflePeriod,
            StartingBalance = settings.StartingBalance,
            Country = settings.Country,
            LiveVersions = settings.LiveVersions,
            Faults = settings.Faults,
            SocialTokens = DirectorySocialTokens.TryLoadDefault(out string? socialError) ?? LogSocialError(socialError),
            Log = line => Log.Info("Backend: " + line),
        };
        var transport = new InProcessBackendTransport(() => new BackendService(options), StartFailed);
        GameBackendClient.Install(transport, new GameBackendClientOptions { TitleId = options.TitleId, Faults = settings.Faults });
        return new GameBackendSetup(transport);
    }

    // Told on the backend's thread when its service could not start.
    private static void StartFailed(Exception e)
    {
        switch (e)
        {
            case BackendStartException:
                // The player's records are at stake: the game does not go on over an empty backend in their place.
                Log.Error("The in-process backend could not start: " + e.Message);
                Application.FatalErrorText = "The game could not start.\n\n" + e.Message;
                break;
            case TitleDataException or InvalidOperationException or IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException:
                Log.Error("The in-process backend could not start: " + e.Message);
                break;
            default:
                Log.Exception(e);
                Log.Error("The in-process backend could not start: " + e.Message);
                break;
        }
    }

    // Real time that passed, from the device's tick count (which wraps) beside its wall clock: a clock the player
    // moves moves no draw or cooldown of the in-process backend.
    private sealed class DeviceTicks
    {
        private readonly Lock gate = new();
        private int last = Time.DeviceClock.TickCount;
        private long milliseconds;

        public long Seconds()
        {
            lock (gate)
            {
                int now = Time.DeviceClock.TickCount;
                milliseconds += unchecked((uint)(now - last));
                last = now;
                return milliseconds / 1000;
            }
        }
    }

    private static DirectorySocialTokens? LogSocialError(string? error)
    {
        Log.Warning("The social network's directory could not be read; social logins are refused: " + error);
        return null;
    }

    /// <summary>Removes the client and closes the service, once its start and the calls queued for it are done.</summary>
    public void Dispose()
    {
        GameBackendClient.Uninstall();
        inProcess?.Dispose();
        inProcess?.StartedService?.Dispose();
    }
}
