/*
 * Gives the tests a BackendService without HTTP, with clocks they control and helpers that build
 * requests and unwrap answers. Raw returns the whole envelope; Ok, Error and Login build on it,
 * and Run goes through RunRaw to reach a script function's result. An envelope code of 200 only
 * means that the call went through: a function's own refusal, such as 400, sits inside its result
 * and is read with Code.
 */
using Newtonsoft.Json.Linq;
using Platform.GameBackend.Server;

namespace Platform.GameBackend.Tests;

/// <summary>An in-process service on a private data folder, with a clock the test moves and seeded draws.</summary>
internal sealed class ServiceHarness : IDisposable
{
    public const long Start = 1_767_225_600; // 2026-01-01 00:00:00 UTC, a multiple of a day

    private int requestCounter;

    public ServiceHarness(Func<ServiceHarness, BackendServiceOptions, BackendServiceOptions>? configure = null, string? dataFolder = null, bool measured = false)
    {
        // A caller that passes a folder keeps ownership of it, so a second harness can open the
        // same data after the first is disposed.
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "zembrock-backend-tests", Guid.NewGuid().ToString("N"));
        OwnsFolder = dataFolder == null;
        // The clocks are lambdas, so the service sees later changes of Now and Elapsed. Unless the
        // harness is measured, Elapsed is null and the service gets no monotonic clock from here.
        var options = new BackendServiceOptions { DataFolder = DataFolder, Clock = () => Now, Elapsed = measured ? () => Elapsed : null, Seed = 7, Log = Logs.Add, SocialTokens = Social };
        Service = new BackendService(configure?.Invoke(this, options) ?? options);
    }

    public long Now { get; set; } = Start;

    /// <summary>The monotonic clock of a measured harness: real seconds that passed, whatever the wall clock does.</summary>
    public long Elapsed { get; set; }

    /// <summary>Lets <paramref name="seconds"/> of real time pass: the wall clock and the monotonic clock move together.</summary>
    public void Pass(long seconds)
    {
        // Setting Now alone moves only the wall clock, as if someone had changed the time; this
        // moves both.
        Now += seconds;
        Elapsed += seconds;
    }

    public string DataFolder { get; }

    public bool OwnsFolder { get; }

    public List<string> Logs { get; } = [];

    public TestSocialNetwork Social { get; } = new();

    public BackendService Service { get; }

    /// <summary>
    /// A string body is sent as it stands, which lets a test send malformed JSON; anything else is
    /// serialized.
    /// </summary>
    public JObject Raw(string call, string? ticket, object? body) =>
        (JObject)BackendJson.Parse(Service.Handle(call, ticket, body as string ?? BackendJson.Serialize(body)));

    public JToken? Ok(string call, string? ticket, object? body)
    {
        JObject envelope = Raw(call, ticket, body);
        Assert.True((int)envelope["Code"]! == 200, $"{call} failed: {envelope}");
        return envelope["Data"];
    }

    /// <summary>
    /// Fails if the call succeeds, so an expected error cannot pass unnoticed.
    /// </summary>
    public BackendErrorCode Error(string call, string? ticket, object? body)
    {
        JObject envelope = Raw(call, ticket, body);
        Assert.NotEqual(200, (int)envelope["Code"]!);
        return (BackendErrorCode)(int)envelope["ErrorCode"]!;
    }

    public (string PlayerId, string Ticket) Login(string customId = "device-1", bool create = true)
    {
        JToken data = Ok(BackendCalls.LoginWithCustomID, null, new LoginWithCustomIDRequest { CustomId = customId, TitleId = "ZEMBROCK", CreateAccount = create })!;
        return ((string)data["PlayerId"]!, (string)data["SessionTicket"]!);
    }

    /// <summary>
    /// Gives 32 hexadecimal digits, the first ending in 1 and the second in 2. The atomic increment
    /// keeps ids distinct when calls run in parallel.
    /// </summary>
    public string NewRequestId() => Interlocked.Increment(ref requestCounter).ToString("x32");

    /// <summary>Runs a function and answers its result; fails on a script error.</summary>
    public JToken? Run(string ticket, string function, object? argument, string? requestId = null)
    {
        JObject result = RunRaw(ticket, function, argument, requestId);
        // A missing Error and a JSON null both count as no error; the result below likewise turns
        // JSON null into a C# null.
        Assert.True(result["Error"] is null or { Type: JTokenType.Null }, $"{function}: {result["Error"]}");
        return result["FunctionResult"] is { Type: not JTokenType.Null } r ? r : null;
    }

    /// <summary>
    /// Pass the same requestId twice to repeat a request; without one each call gets a fresh id and
    /// counts as new.
    /// </summary>
    public JObject RunRaw(string ticket, string function, object? argument, string? requestId = null) =>
        (JObject)Ok(BackendCalls.ExecuteCloudScript, ticket, new ExecuteCloudScriptRequest
        {
            FunctionName = function,
            FunctionParameter = BackendJson.ToToken(argument),
            RevisionSelection = "Live",
            RequestId = requestId ?? NewRequestId(),
        })!;

    public static int Code(JToken? reply) => (int)reply!["code"]!;

    public static int Balance(JToken? reply) => (int)reply!["wallet"]!["zarnCredits"]!;

    public void Dispose()
    {
        // The service closes before its folder is deleted. An IOException during the delete is
        // swallowed so that leftover files do not fail a test; other exceptions still surface.
        Service.Dispose();
        if (!OwnsFolder) return;
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
