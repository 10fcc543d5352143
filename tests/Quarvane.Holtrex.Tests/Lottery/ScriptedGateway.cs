using Pellamir.Core;
using Platform;
using Platform.GameBackend;

namespace Quarvane.Holtrex.Tests.Lottery;

/// <summary>One call the scripted gateway took: the function, the argument as the wire writes it, both flags and the request id.</summary>
internal sealed record GatewayCall(string Function, string ArgumentJson, bool LogStreamEvent, bool ExecuteLatestRevision, string? RequestId);

/// <summary>
/// A gateway that answers given (reply JSON, code) pairs in order, per function or for any function, and records
/// every call. An OK reply is read into the reply type as the real gateway reads it; other codes hand out the type's
/// default. Without a scripted answer a call stays pending until <see cref="Release"/> (then a lost connection);
/// with <see cref="Hold"/> on, scripted answers wait for it too. The script is one per test (tests run one at a
/// time), shared by the module the application makes and by any gateway a test makes itself.
/// </summary>
internal sealed class ScriptedGateway : Module, ICloudScriptManager
{
    private static readonly Dictionary<string, Queue<(string? Json, CloudScriptResponseCode Code)>> answers = new(StringComparer.Ordinal);
    private static readonly List<Action> pending = new();

    public List<GatewayCall> Calls => AllCalls;

    public static List<GatewayCall> AllCalls { get; } = new();

    /// <summary>Whether answered calls wait for <see cref="Release"/>.</summary>
    public static bool Hold { get; set; }

    /// <summary>Forgets the script, the held calls and the calls.</summary>
    public static void Reset()
    {
        answers.Clear();
        pending.Clear();
        AllCalls.Clear();
        Hold = false;
    }

    /// <summary>Scripts the next answer of <paramref name="function"/>.</summary>
    public ScriptedGateway Answer(string function, string? json, CloudScriptResponseCode code = CloudScriptResponseCode.OK)
    {
        if (!answers.TryGetValue(function, out var queue)) answers[function] = queue = new Queue<(string?, CloudScriptResponseCode)>();
        queue.Enqueue((json, code));
        return this;
    }

    /// <summary>The calls of one function.</summary>
    public GatewayCall[] CallsOf(string function) => Calls.Where(c => c.Function == function).ToArray();

    /// <summary>Answers the held calls in order.</summary>
    public void Release()
    {
        Action[] now = pending.ToArray();
        pending.Clear();
        foreach (Action answer in now) answer();
    }

    public IPromise<(T, CloudScriptResponseCode)> ExecuteCloudScript<T>(string method, object? args, bool logStreamEvent = false, bool executeLatestRevision = false) =>
        Execute<T>(method, args, null, logStreamEvent, executeLatestRevision);

    public IPromise<(T, CloudScriptResponseCode)> ExecuteCloudScript<T>(string method, object? args, string? requestId, bool logStreamEvent = false, bool executeLatestRevision = false) =>
        Execute<T>(method, args, requestId, logStreamEvent, executeLatestRevision);

    private IPromise<(T, CloudScriptResponseCode)> Execute<T>(string method, object? args, string? requestId, bool logStreamEvent, bool executeLatestRevision)
    {
        Calls.Add(new GatewayCall(method, BackendJson.Serialize(args), logStreamEvent, executeLatestRevision, requestId));
        Promise<(T, CloudScriptResponseCode)> result = Promise<(T, CloudScriptResponseCode)>.Create();
        if (!answers.TryGetValue(method, out var queue) || queue.Count == 0)
        {
            pending.Add(() => result.Resolve((default!, CloudScriptResponseCode.NoInternet)));
            return result;
        }

        (string? json, CloudScriptResponseCode code) = queue.Dequeue();
        void Settle()
        {
            if (code == CloudScriptResponseCode.OK && json != null) result.Resolve((RecordJson.FromJson<T>(json), code));
            else result.Resolve((default!, code));
        }

        if (Hold) pending.Add(Settle);
        else Settle();
        return result;
    }
}
