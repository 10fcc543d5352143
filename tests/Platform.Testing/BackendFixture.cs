using Platform.GameBackend;
using Platform.GameBackend.Server;

namespace Platform.Testing;

/// <summary>
/// An in-process backend service on an engine fixture's data folder, its clock the fixture's device clock and its
/// draws seeded, with <see cref="GameBackendClient.Current"/> installed on it. Disposing it uninstalls the client
/// and closes the service.
/// </summary>
public sealed class BackendFixture : IDisposable
{
    /// <summary>Makes the service and installs the client.</summary>
    /// <param name="engine">The engine fixture whose data folder and device clock the service uses.</param>
    /// <param name="faults">The faults of both client and service.</param>
    /// <param name="configure">Changes the service's settings before it starts.</param>
    /// <param name="seed">The seed of the service's draws.</param>
    public BackendFixture(EngineFixture engine, BackendFaults? faults = null, Func<BackendServiceOptions, BackendServiceOptions>? configure = null, int seed = 7)
    {
        faults ??= BackendFaults.None;
        var options = new BackendServiceOptions
        {
            DataFolder = engine.DataFolder,
            Clock = () => Time.DeviceClock.UtcNow.ToUnixTimeSeconds(),
            Seed = seed,
            Faults = faults,
            Log = line => Log.Info("Backend: " + line),
        };
        Service = new BackendService(configure?.Invoke(options) ?? options);
        Transport = new InProcessBackendTransport(Service);
        Client = GameBackendClient.Install(Transport, new GameBackendClientOptions { TitleId = Service.TitleId, Faults = faults, SettleEachFrame = true });
    }

    /// <summary>The service.</summary>
    public BackendService Service { get; }

    /// <summary>The transport between client and service.</summary>
    public InProcessBackendTransport Transport { get; }

    /// <summary>The installed client.</summary>
    public GameBackendClient Client { get; }

    /// <summary>Uninstalls the client and closes the service.</summary>
    public void Dispose()
    {
        Client.Dispose();
        Service.Dispose();
    }
}
