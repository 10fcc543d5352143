using BenchmarkDotNet.Attributes;
using Newtonsoft.Json.Linq;
using Platform.GameBackend;
using Platform.GameBackend.Server;

namespace Pellamir.Bench;

/// <summary>
/// Bookings straight into the service (a slot-machine spin under a fresh request id, 100 per operation) with the
/// periodic database copy off (the baseline) and on. The service clock moves one second every 100 calls and the copy
/// is due every service second, so the "on" run takes a copy, on a worker, about once per operation: the ratio shows
/// what the copies cost the bookings beside them.
/// </summary>
[MemoryDiagnoser]
public class BackendCopyBenchmarks
{
    private const int Calls = 100;
    private readonly Dictionary<bool, (BackendService Service, string Ticket, string Folder)> services = [];
    private long calls;

    [GlobalSetup]
    public void Setup()
    {
        foreach (bool copying in new[] { false, true })
        {
            string folder = Path.Combine(Path.GetTempPath(), "pellamir-bench-" + Guid.NewGuid().ToString("N"));
            var service = new BackendService(new BackendServiceOptions
            {
                DataFolder = folder,
                Clock = () => 1_767_225_600 + (Interlocked.Read(ref calls) / Calls),
                Seed = 1,
                StartingBalance = int.MaxValue / 2,
                CopyInterval = copying ? 1 : 0,
            });
            string login = service.Handle(BackendCalls.LoginWithCustomID, null, BackendJson.Serialize(new LoginWithCustomIDRequest { CustomId = "bench", TitleId = "ZEMBROCK", CreateAccount = true }));
            services[copying] = (service, (string)BackendJson.Parse(login)["Data"]!["SessionTicket"]!, folder);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var (service, _, folder) in services.Values)
        {
            service.Dispose();
            Directory.Delete(folder, true);
        }
    }

    /// <summary>Bookings with the periodic copy off (per call).</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Calls)]
    public int BookingsCopyOff() => Book(services[false]);

    /// <summary>Bookings with a copy due every service second (per call).</summary>
    [Benchmark(OperationsPerInvoke = Calls)]
    public int BookingsCopyOn() => Book(services[true]);

    private int Book((BackendService Service, string Ticket, string Folder) target)
    {
        int length = 0;
        for (int i = 0; i < Calls; i++)
        {
            Interlocked.Increment(ref calls);
            string body = BackendJson.Serialize(new ExecuteCloudScriptRequest { FunctionName = "RollSlotMachine", FunctionParameter = new JObject { ["bet"] = 1 }, RequestId = Guid.NewGuid().ToString("N") });
            length += target.Service.Handle(BackendCalls.ExecuteCloudScript, target.Ticket, body).Length;
        }

        return length;
    }
}
