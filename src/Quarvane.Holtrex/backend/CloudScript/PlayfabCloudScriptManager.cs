using Newtonsoft.Json;
using Pellamir.Core;
using Platform;
using Platform.GameBackend;
using Quarvane.Core;

namespace Quarvane.Playfab;

/// <summary>
/// The cloud-script gateway on the backend client library: every outcome becomes a code (first match wins) and the
/// promise never rejects. A lost connection tells the account manager before the caller hears NoInternet. It keeps no
/// timer of its own: the client library's time-out reports a lost connection. Replies are read with the engine's
/// record JSON (fields by name, unknown keys ignored, never type names). Main thread only.
/// </summary>
[DependsOnModules(typeof(ICloudAuthentication))]
public class PlayfabCloudScriptManager : Module, ICloudScriptManager
{
    private ICloudAuthentication? auth;

    /// <summary>The module log is off unless a configuration switches it on.</summary>
    public override bool EnableDebugLog => false;

    /// <summary>Calls the function with a fresh request id.</summary>
    public IPromise<(T, CloudScriptResponseCode)> ExecuteCloudScript<T>(string method, object? args, bool logStreamEvent = false, bool executeLatestRevision = false) =>
        ExecuteCloudScript<T>(method, args, null, logStreamEvent, executeLatestRevision);

    /// <summary>Calls the function with <paramref name="requestId"/>, or a fresh id when none is given.</summary>
    public IPromise<(T, CloudScriptResponseCode)> ExecuteCloudScript<T>(string method, object? args, string? requestId, bool logStreamEvent = false, bool executeLatestRevision = false)
    {
        Promise<(T, CloudScriptResponseCode)> result = Promise<(T, CloudScriptResponseCode)>.Create();
        try
        {
            GameBackendClient client = GameBackendClient.Current ?? throw new InvalidOperationException("No backend client is installed.");
            var request = new ExecuteCloudScriptRequest
            {
                FunctionName = method,
                FunctionParameter = BackendJson.ToToken(args),
                GeneratePlayStreamEvent = false,
                RevisionSelection = executeLatestRevision ? "Latest" : "Live",
                RequestId = requestId,
            };
            client.ExecuteCloudScript(request, answer => OnResult(answer, result), error => OnError(method, error, result));
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or ObjectDisposedException)
        {
            LogError(exception.Message);
            result.Resolve((default!, CloudScriptResponseCode.NotLoggedIn));
        }

        return result;
    }

    /// <summary>Finds the account manager, which is told of lost connections.</summary>
    protected override void OnInit() => auth = App.GetModule<ICloudAuthentication>();

    // The response is written out only when the module log would show it.
    private bool IsModuleLogOn => GetModuleConfig<ModuleConfig>() is { } config ? config.enableDebugLog : EnableDebugLog;

    /// <summary>Reads the function's result, as parsed with the reply, into a new <typeparamref name="T"/>; throws when it does not fit.</summary>
    internal static T Read<T>(Newtonsoft.Json.Linq.JToken result) => RecordJson.FromToken<T>(result);

    private void OnResult<T>(ExecuteCloudScriptResult answer, Promise<(T, CloudScriptResponseCode)> result)
    {
        if (IsModuleLogOn) Log("Cloud Script Call Response: " + BackendJson.Serialize(answer));
        if (answer.Error != null)
        {
            CloudScriptResponseCode code = answer.Error.Error switch
            {
                "CloudScriptNotFound" => CloudScriptResponseCode.CloudFunctionNotFound,
                "JavascriptException" => CloudScriptResponseCode.ScriptException,
                _ => CloudScriptResponseCode.BadRequest,
            };
            result.Resolve((default!, code));
            return;
        }

        if (answer.FunctionResult == null || answer.FunctionResult.Type == Newtonsoft.Json.Linq.JTokenType.Null)
        {
            result.Resolve((default!, CloudScriptResponseCode.EmptyResponse));
            return;
        }

        T reply;
        try
        {
            reply = Read<T>(answer.FunctionResult);
        }
        catch (Exception exception) when (exception is ArgumentException or JsonException or InvalidCastException or FormatException)
        {
            Platform.Log.Exception(exception);
            result.Resolve((default!, CloudScriptResponseCode.InvalidJson));
            return;
        }

        if (!typeof(T).IsValueType && reply == null)
        {
            result.Resolve((default!, CloudScriptResponseCode.InvalidJson));
            return;
        }

        result.Resolve((reply, CloudScriptResponseCode.OK));
    }

    private void OnError<T>(string method, BackendError error, Promise<(T, CloudScriptResponseCode)> result)
    {
        LogError($"Cloud Script Call Error - {method}: {error.Name}");
        if (error.Code == BackendErrorCode.ServiceUnavailable)
        {
            auth?.NotifyAboutDisconnect();
            result.Resolve((default!, CloudScriptResponseCode.NoInternet));
            return;
        }

        result.Resolve((default!, CloudScriptResponseCode.BadRequest));
    }
}
