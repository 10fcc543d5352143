using BenchmarkDotNet.Attributes;
using Pellamir.Core;
using Platform;
using Platform.GameBackend;
using Quarvane.Playfab;

namespace Quarvane.Holtrex.Bench;

/// <summary>
/// A cloud-script call through the gateway beside the same call made bare on the client library, both against a
/// transport that answers a fixed envelope at once, each until its answer is delivered. Both parse the reply once;
/// the gateway's extra work is its promise and one read of the parsed result into the reply record (at most 1.1 times
/// the bare call's bytes).
/// </summary>
[MemoryDiagnoser]
public class GatewayCallBenchmarks
{
    private HeadlessHost engine = null!;
    private GameBackendClient client = null!;
    private PlayfabCloudScriptManager gateway = null!;
    private ExecuteCloudScriptRequest request = null!;
    private int answered;

    /// <summary>Boots an engine and installs a logged-in client on the canned transport.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        engine = new HeadlessHost();
        engine.Boot(new HostOptions());
        client = GameBackendClient.Install(new CannedTransport(), new GameBackendClientOptions());
        bool loggedIn = false;
        client.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = "bench", CreateAccount = true }, _ => loggedIn = true, e => throw new InvalidOperationException(e.Message));
        while (!loggedIn) Drain();
        gateway = new PlayfabCloudScriptManager();
        request = new ExecuteCloudScriptRequest { FunctionName = "GetWallet", RevisionSelection = "Live" };
    }

    /// <summary>The bare client-library call until its answer is delivered.</summary>
    [Benchmark(Baseline = true)]
    public int BareClientCall()
    {
        request.RequestId = null;
        client.ExecuteCloudScript(request, _ => answered++, e => throw new InvalidOperationException(e.Message));
        Drain();
        return answered;
    }

    /// <summary>The gateway's call until its promise has resolved with the reply record.</summary>
    [Benchmark]
    public int GatewayCall()
    {
        gateway.ExecuteCloudScript<WalletReply>("GetWallet", null).Done(r => answered += r.Item1.zarnCredits);
        Drain();
        return answered;
    }

    /// <summary>Stops the client and the engine.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        client.Dispose();
        engine.Dispose();
    }

    private void Drain()
    {
        SpinWait.SpinUntil(() => client.Outstanding == 0);
        client.Deliver();
    }

    /// <summary>The wallet record the call answers.</summary>
    [Serializable]
    public sealed class WalletReply
    {
        /// <summary>The balance.</summary>
        public int zarnCredits;

        /// <summary>The withdrawn amount.</summary>
        public int robuxWithdrawn;

        /// <summary>The player's country.</summary>
        public string? country;
    }

    // Answers every login with a ticket and every function with the same wallet record, at once.
    private sealed class CannedTransport : IBackendTransport
    {
        private static readonly Task<string> Login = Task.FromResult(BackendJson.Serialize(BackendEnvelope.Ok(BackendJson.ToToken(new LoginResult { PlayerId = "P", SessionTicket = "T" }))));
        private static readonly Task<string> Wallet = Task.FromResult(
            "{\"Code\":200,\"Data\":{\"FunctionName\":\"GetWallet\",\"FunctionResult\":{\"zarnCredits\":1,\"robuxWithdrawn\":0,\"country\":\"US\"}}}");

        public Task<string> SendAsync(string call, string? ticket, string body, CancellationToken cancellation) =>
            call == BackendCalls.ExecuteCloudScript ? Wallet : Login;

        public void Dispose()
        {
        }
    }
}
