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

        // The id is fixed here, so a call sent again after a new login is the same request.
        requestId ??= Guid.NewGuid().ToString("N");
        Send(method, args, requestId, executeLatestRevision, result, loginRenewed: false);
        return result;
    }

    private void Send<T>(string method, object? args, string requestId, bool executeLatestRevision, Promise<(T, CloudScriptResponseCode)> result, bool loginRenewed)
    {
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
            client.ExecuteCloudScript(
                request,
                answer => OnResult(answer, result),
                error =>
                {
                    if (error.Code == BackendErrorCode.NotAuthenticated && !loginRenewed && auth != null) RenewLogin(method, args, requestId, executeLatestRevision, result);
                    else OnError(method, error, result);
                });
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or ObjectDisposedException)
        {
            LogError(exception.Message);
            result.Resolve((default!, CloudScriptResponseCode.NotLoggedIn));
        }
    }

    // The backend no longer knows the login (its ticket expired): log in again as at start, then send the same request once more.
    private void RenewLogin<T>(string method, object? args, string requestId, bool executeLatestRevision, Promise<(T, CloudScriptResponseCode)> result)
    {
        Platform.Log.Info($"Cloud Script Call - {method}: the login has expired; logging in again.");
        GameBackendClient.Current?.ForgetAllCredentials();
        auth!.Login()
            .Done(outcome =>
            {
                if (outcome == CloudActionResult.Success) Send(method, args, requestId, executeLatestRevision, result, loginRenewed: true);
                else result.Resolve((default!, CloudScriptResponseCode.NotLoggedIn));
            })
            .Catch(_ => result.Resolve((default!, CloudScriptResponseCode.NotLoggedIn)));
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
            result.Resolve((default!, answer.AnswersEarlierCall ? CloudScriptResponseCode.AnsweredEarlierCall : CloudScriptResponseCode.EmptyResponse));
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

        result.Resolve((reply, answer.AnswersEarlierCall ? CloudScriptResponseCode.AnsweredEarlierCall : CloudScriptResponseCode.OK));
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
