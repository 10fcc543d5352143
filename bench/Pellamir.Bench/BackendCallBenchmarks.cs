using BenchmarkDotNet.Attributes;
using Newtonsoft.Json.Linq;
using Platform;
using Platform.GameBackend;
using Platform.GameBackend.Host;
using Platform.GameBackend.Server;

namespace Pellamir.Bench;

/// <summary>
/// Backend calls through the game's client, in-process and over loopback HTTP side by side. "MainThreadSend" is
/// the part of a call the main thread runs (building and handing over the request; the database and the socket
/// are on other threads); "RoundTrip" is a whole call until its answer is delivered; "RoundTrip8Concurrent"
/// keeps 8 calls in flight at once (per call); "EightClients" is 8 players, each with a transport of its own,
/// calling at once (per call, without the engine). Divide a mean by 11.1 ms for its share of a frame.
/// </summary>
[MemoryDiagnoser]
public class BackendCallBenchmarks
{
    private HeadlessHost engine = null!;
    private BackendHost? host;
    private BackendService? service;
    private GameBackendClient client = null!;
    private ExecuteCloudScriptRequest request = null!;
    private string folder = null!;
    private int answered;
    private readonly List<(IBackendTransport Transport, string Ticket)> players = [];
    private string body = null!;

    /// <summary>Where the client's calls go.</summary>
    [Params("InProcess", "Http")]
    public string Mode { get; set; } = "InProcess";

    /// <summary>The function called.</summary>
    [Params("GetWallet", "RollSlotMachine")]
    public string Function { get; set; } = "GetWallet";

    /// <summary>Boots an engine, starts the service (and the host), logs in and funds the player.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        folder = Path.Combine(Path.GetTempPath(), "pellamir-bench-" + Guid.NewGuid().ToString("N"));
        engine = new HeadlessHost();
        engine.Boot(new HostOptions());
        var options = new BackendServiceOptions { DataFolder = folder, Clock = () => 1_767_225_600, Seed = 1, StartingBalance = int.MaxValue / 2 };
        IBackendTransport transport;
        if (Mode == "Http")
        {
            host = BackendHost.StartAsync(new BackendHostOptions { Port = 0, Service = options }).GetAwaiter().GetResult();
            transport = new HttpBackendTransport(host.Address.ToString());
        }
        else
        {
            service = new BackendService(options);
            transport = new InProcessBackendTransport(service);
        }

        client = GameBackendClient.Install(transport, new GameBackendClientOptions());
        bool loggedIn = false;
        client.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = "bench", CreateAccount = true }, _ => loggedIn = true, e => throw new InvalidOperationException(e.Message));
        while (!loggedIn) Drain();
        for (int i = 0; i < 8; i++)
        {
            IBackendTransport own = Mode == "Http" ? new HttpBackendTransport(host!.Address.ToString()) : new InProcessBackendTransport(service!);
            string login = own.SendAsync(BackendCalls.LoginWithCustomID, null, BackendJson.Serialize(new LoginWithCustomIDRequest { CustomId = "bench-" + i, TitleId = "ZEMBROCK", CreateAccount = true }), CancellationToken.None).GetAwaiter().GetResult();
            players.Add((own, (string)BackendJson.Parse(login)["Data"]!["SessionTicket"]!));
        }

        request = new ExecuteCloudScriptRequest { FunctionName = Function, FunctionParameter = Function == "RollSlotMachine" ? new JObject { ["bet"] = 1 } : null, RevisionSelection = "Live" };
    }

    /// <summary>Eight players calling at once, each through a transport of its own (per call).</summary>
    [Benchmark(OperationsPerInvoke = 8)]
    public Task EightClients()
    {
        body ??= BackendJson.Serialize(new ExecuteCloudScriptRequest { FunctionName = Function, FunctionParameter = request.FunctionParameter, RequestId = null });
        var calls = new Task<string>[8];
        for (int i = 0; i < 8; i++)
        {
            string sent = body.Replace("\"RequestId\":null", "\"RequestId\":\"" + Guid.NewGuid().ToString("N") + "\"", StringComparison.Ordinal);
            calls[i] = players[i].Transport.SendAsync(BackendCalls.ExecuteCloudScript, players[i].Ticket, sent, CancellationToken.None);
        }

        return Task.WhenAll(calls);
    }

    private void Drain()
    {
        SpinWait.SpinUntil(() => client.Outstanding == 0);
        client.Deliver();
    }

    private void Send()
    {
        request.RequestId = null;
        client.ExecuteCloudScript(request, _ => answered++, e => throw new InvalidOperationException(e.Message));
    }

    /// <summary>The main thread's part of one call.</summary>
    [Benchmark(Baseline = true)]
    [InvocationCount(256)]
    public void MainThreadSend() => Send();

    /// <summary>Delivers what <see cref="MainThreadSend"/> left in flight.</summary>
    [IterationCleanup(Target = nameof(MainThreadSend))]
    public void DeliverAll() => Drain();

    /// <summary>One call until its answer is delivered.</summary>
    [Benchmark]
    public int RoundTrip()
    {
        Send();
        Drain();
        return answered;
    }

    /// <summary>Eight calls in flight at once, until all are delivered.</summary>
    [Benchmark(OperationsPerInvoke = 8)]
    public int RoundTrip8Concurrent()
    {
        for (int i = 0; i < 8; i++) Send();
        Drain();
        return answered;
    }

    /// <summary>Stops the client, the service and the engine.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        client.Dispose();
        foreach (var player in players) player.Transport.Dispose();
        service?.Dispose();
        host?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        engine.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
