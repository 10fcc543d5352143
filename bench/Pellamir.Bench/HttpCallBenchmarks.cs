using System.Net;
using System.Text;
using BenchmarkDotNet.Attributes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Platform;
using Platform.GameBackend;
using Platform.GameBackend.Host;
using Platform.GameBackend.Server;

namespace Pellamir.Bench;

/// <summary>
/// One client calling GetWallet over loopback HTTP through the game's transport, one call at a time, beside a bare
/// endpoint of the same server library that answers a fixed reply of the same length to a plain client with the
/// same connection settings (the baseline).
/// </summary>
[MemoryDiagnoser]
public class HttpCallBenchmarks
{
    private BackendHost host = null!;
    private WebApplication bare = null!;
    private HttpBackendTransport transport = null!;
    private HttpClient plain = null!;
    private string folder = null!;
    private string ticket = null!;
    private string body = null!;
    private byte[] reply = null!;

    /// <summary>Starts the backend host and the bare endpoint, and logs a player in.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        folder = Path.Combine(Path.GetTempPath(), "pellamir-bench-" + Guid.NewGuid().ToString("N"));
        host = BackendHost.StartAsync(new BackendHostOptions { Port = 0, Service = new BackendServiceOptions { DataFolder = folder, Clock = () => 1_767_225_600, Seed = 1 } }).GetAwaiter().GetResult();
        transport = new HttpBackendTransport(host.Address.ToString());
        string login = transport.SendAsync(BackendCalls.LoginWithCustomID, null, BackendJson.Serialize(new LoginWithCustomIDRequest { CustomId = "bench", TitleId = "ZEMBROCK", CreateAccount = true }), CancellationToken.None).GetAwaiter().GetResult();
        ticket = (string)BackendJson.Parse(login)["Data"]!["SessionTicket"]!;
        body = BackendJson.Serialize(new ExecuteCloudScriptRequest { FunctionName = "GetWallet", RevisionSelection = "Live" });
        reply = Encoding.UTF8.GetBytes(OurCall().GetAwaiter().GetResult());

        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Listen(IPAddress.Loopback, 0);
        });
        bare = builder.Build();
        bare.MapPost("/call/{name}", async (HttpContext context) =>
        {
            using var sink = new MemoryStream();
            await context.Request.Body.CopyToAsync(sink).ConfigureAwait(false);
            context.Response.ContentType = "application/json";
            await context.Response.Body.WriteAsync(reply).ConfigureAwait(false);
        });
        bare.StartAsync().GetAwaiter().GetResult();
        string address = bare.Services.GetService(typeof(IServer)) is IServer server && server.Features.Get<IServerAddressesFeature>() is { } addresses ? addresses.Addresses.First() : throw new InvalidOperationException("No address.");
        var handler = new SocketsHttpHandler { UseProxy = false, AllowAutoRedirect = false, UseCookies = false };
        plain = new HttpClient(handler) { BaseAddress = new Uri(address.TrimEnd('/') + "/") };
    }

    private Task<string> OurCall() => transport.SendAsync(BackendCalls.ExecuteCloudScript, ticket, body, CancellationToken.None);

    /// <summary>The reference: a POST to the bare endpoint and its fixed reply read as text.</summary>
    [Benchmark(Baseline = true)]
    public async Task<int> BareEndpoint()
    {
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        using HttpResponseMessage response = await plain.PostAsync("call/ExecuteCloudScript", content).ConfigureAwait(false);
        return (await response.Content.ReadAsStringAsync().ConfigureAwait(false)).Length;
    }

    /// <summary>GetWallet through the game's transport and the backend host.</summary>
    [Benchmark]
    public async Task<int> GetWallet() => (await OurCall().ConfigureAwait(false)).Length;

    /// <summary>Stops both servers and deletes the folder.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        plain.Dispose();
        transport.Dispose();
        bare.DisposeAsync().AsTask().GetAwaiter().GetResult();
        host.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
