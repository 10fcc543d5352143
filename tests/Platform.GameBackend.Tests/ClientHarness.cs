/*
 * Joins a headless engine, an in-process backend and the client library, and turns the client's
 * callback style into plain return values for tests. Await is the core: it sends a call, steps
 * frames until a callback runs and returns the result or the error. Login and Run are built on it.
 */
using Newtonsoft.Json.Linq;
using Platform.GameBackend.Server;
using Platform.Testing;

namespace Platform.GameBackend.Tests;

/// <summary>A headless engine with an in-process backend and its client installed.</summary>
internal sealed class ClientHarness : IDisposable
{
    public ClientHarness(string? faults = null, Func<BackendServiceOptions, BackendServiceOptions>? configure = null)
    {
        Engine = new EngineFixture();
        // The backend is built on the engine, so the engine comes first here and goes last in
        // Dispose.
        Backend = new BackendFixture(Engine, BackendFaults.Parse(faults), configure);
    }

    public EngineFixture Engine { get; }

    public BackendFixture Backend { get; }

    public GameBackendClient Client => Backend.Client;

    /// <summary>Sends one call and steps frames until its answer arrives; fails if none does within 20 s of frames.</summary>
    public (T? Result, BackendError? Error) Await<T>(Action<Action<T>, Action<BackendError>> send)
    {
        T? result = default;
        BackendError? error = null;
        // A separate flag marks the end, since an answer may itself be null.
        bool done = false;
        send(r => (result, done) = (r, true), e => (error, done) = (e, true));
        // Callbacks must wait for a later frame; one that runs during the send fails the test.
        Assert.False(done, "The answer came inside the sending call.");
        Assert.True(Engine.StepUntil(() => done, maxFrames: 1200), "No answer arrived.");
        return (result, error);
    }

    public string Login(string customId = "device-1")
    {
        var (result, error) = Await<LoginResult>((ok, fail) => Client.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = customId, CreateAccount = true }, ok, fail));
        Assert.Null(error);
        return result!.PlayerId!;
    }

    /// <summary>
    /// Without a request id the client makes one up for the call.
    /// </summary>
    public static ExecuteCloudScriptRequest Script(string function, object? argument, string? requestId = null) =>
        new() { FunctionName = function, FunctionParameter = BackendJson.ToToken(argument), RevisionSelection = "Live", RequestId = requestId };

    /// <summary>
    /// Returns only the function's result and the call's error. An error raised by the script
    /// itself is not passed on, so a test that needs it calls Await directly.
    /// </summary>
    public (JToken? Result, BackendError? Error) Run(string function, object? argument, string? requestId = null)
    {
        var (result, error) = Await<ExecuteCloudScriptResult>((ok, fail) => Client.ExecuteCloudScript(Script(function, argument, requestId), ok, fail));
        return (result?.FunctionResult, error);
    }

    public void Dispose()
    {
        Backend.Dispose();
        Engine.Dispose();
    }
}
