using Platform.GameBackend;
using Platform.GameBackend.Server;

namespace Platform.Testing;

/// <summary>
/// An in-process backend service on an engine fixture's data folder, its clock the fixture's device clock and its
/// draws seeded, with <see cref="GameBackendClient.Current"/> installed on it behind the switches of a
/// <see cref="SwitchableTransport"/> (both off unless a test flips them). Disposing it uninstalls the client and closes
/// the service.
/// </summary>
public sealed class BackendFixture : IDisposable
{
    /// <summary>Makes the service and installs the client.</summary>
    /// <param name="engine">The engine fixture whose data folder and device clock the service uses.</param>
    /// <param name="faults">The faults of both client and service.</param>
    /// <param name="configure">Changes the service's settings before it starts.</param>
    /// <param name="seed">The seed of the service's draws.</param>
    /// <param name="faultsOnService">Whether the service takes <paramref name="faults"/> too, or only the client does.</param>
    /// <param name="rafflePeriod">The seconds between the daily raffle's draws, or the service's own period.</param>
    public BackendFixture(EngineFixture engine, BackendFaults? faults = null, Func<BackendServiceOptions, BackendServiceOptions>? configure = null, int seed = 7, bool faultsOnService = true, int? rafflePeriod = null)
    {
        faults ??= BackendFaults.None;
        var options = new BackendServiceOptions
        {
            DataFolder = engine.DataFolder,
            Clock = () => Time.DeviceClock.UtcNow.ToUnixTimeSeconds(),
            Seed = seed,
            RafflePeriod = rafflePeriod,
            Faults = faultsOnService ? faults : BackendFaults.None,
            Log = line => Log.Info("Backend: " + line),
        };
        Service = new BackendService(configure?.Invoke(options) ?? options);
        Transport = new SwitchableTransport(new InProcessBackendTransport(Service));
        Client = GameBackendClient.Install(Transport, new GameBackendClientOptions { TitleId = Service.TitleId, Faults = faults, SettleEachFrame = true });
    }

    /// <summary>The service.</summary>
    public BackendService Service { get; }

    /// <summary>The transport between client and service, with its switches for a lost connection and lost answers.</summary>
    public SwitchableTransport Transport { get; }

    /// <summary>The installed client.</summary>
    public GameBackendClient Client { get; }

    /// <summary>Uninstalls the client and closes the service.</summary>
    public void Dispose()
    {
        Client.Dispose();
        Service.Dispose();
    }
}
