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
    private readonly BackendService? service;

    private GameBackendSetup(BackendService? service) => this.service = service;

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

    /// <summary>Starts the backend and installs the client; a service that cannot start is logged and the game goes on without one.</summary>
    public static GameBackendSetup Install(BackendSettings settings)
    {
        if (settings.Address != null)
        {
            GameBackendClient.Install(new HttpBackendTransport(settings.Address), new GameBackendClientOptions { Faults = settings.Faults });
            Log.Info($"Backend: the server at {settings.Address}.");
            return new GameBackendSetup(null);
        }

        BackendService service;
        try
        {
            service = new BackendService(new BackendServiceOptions
            {
                DataFolder = Application.PersistentDataPath,
                Clock = () => Time.DeviceClock.UtcNow.ToUnixTimeSeconds(),
                RafflePeriod = settings.RafflePeriod,
                Faults = settings.Faults,
                SocialTokens = DirectorySocialTokens.TryLoadDefault(out string? socialError) ?? LogSocialError(socialError),
                Log = line => Log.Info("Backend: " + line),
            });
        }
        catch (Exception e) when (e is TitleDataException or InvalidOperationException or IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            Log.Error("The in-process backend could not start: " + e.Message);
            return new GameBackendSetup(null);
        }

        GameBackendClient.Install(new InProcessBackendTransport(service), new GameBackendClientOptions { TitleId = service.TitleId, Faults = settings.Faults });
        return new GameBackendSetup(service);
    }

    private static DirectorySocialTokens? LogSocialError(string? error)
    {
        Log.Warning("The social network's directory could not be read; social logins are refused: " + error);
        return null;
    }

    /// <summary>Removes the client and closes the service.</summary>
    public void Dispose()
    {
        GameBackendClient.Uninstall();
        service?.Dispose();
    }
}
