using System.Diagnostics;
using Newtonsoft.Json.Linq;
using Platform.GameBackend.Server;

namespace Platform.GameBackend.Tests;

/// <summary>The host as its own process, killed in the middle of paid calls.</summary>
public sealed class HostProcessTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zembrock-backend-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    private async Task<(Process Process, string Address)> StartHost(int port)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "Platform.GameBackend.Host.dll"), "--port", port.ToString(), "--data-dir", folder, "--starting-balance", "100000", "--seed", "5" })
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        while (await process.StandardOutput.ReadLineAsync(cancel.Token) is { } line)
        {
            if (line.StartsWith("Backend listening on ", StringComparison.Ordinal))
            {
                _ = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
                return (process, line["Backend listening on ".Length..]);
            }
        }

        throw new InvalidOperationException("The host did not start.");
    }

    private static async Task<JObject?> Spin(HttpBackendTransport transport, string ticket, string id)
    {
        string body = BackendJson.Serialize(new ExecuteCloudScriptRequest { FunctionName = "RollSlotMachine", FunctionParameter = new JObject { ["bet"] = 1 }, RequestId = id });
        try
        {
            JObject envelope = (JObject)BackendJson.Parse(await transport.SendAsync(BackendCalls.ExecuteCloudScript, ticket, body, CancellationToken.None));
            return (JObject?)envelope["Data"]?["FunctionResult"];
        }
        catch (BackendUnreachableException)
        {
            return null;
        }
    }

    [Fact]
    public async Task After_a_kill_and_a_restart_each_acknowledged_paid_call_is_booked_once()
    {
        var (host, address) = await StartHost(0);
        int port = new Uri(address).Port;
        var ids = Enumerable.Range(0, 300).Select(_ => Guid.NewGuid().ToString("N")).ToArray();
        var first = new JObject?[ids.Length];
        string ticket;
        using (var transport = new HttpBackendTransport(address))
        {
            var login = (JObject)BackendJson.Parse(await transport.SendAsync(BackendCalls.LoginWithCustomID, null, BackendJson.Serialize(new LoginWithCustomIDRequest { CustomId = "d", TitleId = "ZEMBROCK", CreateAccount = true }), CancellationToken.None));
            ticket = (string)login["Data"]!["SessionTicket"]!;
            int acknowledged = 0;
            async Task Lane(int lane)
            {
                for (int i = lane; i < ids.Length; i += 8)
                {
                    first[i] = await Spin(transport, ticket, ids[i]);
                    if (first[i] != null && Interlocked.Increment(ref acknowledged) == 100) host.Kill(entireProcessTree: true);
                }
            }

            await Task.WhenAll(Enumerable.Range(0, 8).Select(Lane));
            await host.WaitForExitAsync();
        }

        Assert.Contains(first, f => f == null);
        var (restarted, again) = await StartHost(port);
        try
        {
            using var transport = new HttpBackendTransport(again);
            for (int i = 0; i < ids.Length; i++)
            {
                JObject? answer = await Spin(transport, ticket, ids[i]);
                Assert.NotNull(answer);
                if (first[i] != null) Assert.Equal(first[i]!.ToString(), answer!.ToString());
            }
        }
        finally
        {
            restarted.Kill(entireProcessTree: true);
            await restarted.WaitForExitAsync();
        }

        using var service = new BackendService(new BackendServiceOptions { DataFolder = folder, Clock = () => 0 });
        string player = (string)((JObject)BackendJson.Parse(service.Handle(BackendCalls.LoginWithCustomID, null, BackendJson.Serialize(new LoginWithCustomIDRequest { CustomId = "d", TitleId = "ZEMBROCK" }))))["Data"]!["PlayerId"]!;
        var debits = service.Ledger(player).Where(l => l.Delta < 0).Select(l => l.RequestId).ToList();
        Assert.Equal(ids.Order(), debits.Order()!);
    }
}
