using System.Collections.Concurrent;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Platform.GameBackend;

/// <summary>
/// The game's client of the backend service. Every call takes a request, a result callback and an error callback;
/// answers reach the main thread through a persistent engine component, each frame, in the order they finished,
/// never inside the sending call. A call that needs a login while none is held throws at once and sends nothing.
/// Every lost connection (refused, stopped, unreadable, or no answer within the time-out) is
/// <see cref="BackendErrorCode.ServiceUnavailable"/>. The login ticket stays in memory only.
/// </summary>
public sealed class GameBackendClient : IDisposable
{
    private readonly IBackendTransport transport;
    private readonly ConcurrentQueue<PendingCall> arrived = new();
    private readonly List<PendingCall> inFlight = [];
    private readonly List<PendingCall> waiting = [];
    private readonly Random faultRandom;
    private readonly GameBackendPump pump;
    private readonly CancellationTokenSource stopping = new();
    private readonly object settleGate = new();
    private readonly bool settleEachFrame;
    private int outstanding;
    private string? ticket;

    private GameBackendClient(IBackendTransport transport, GameBackendClientOptions options)
    {
        this.transport = transport;
        TitleId = options.TitleId;
        TimeoutSeconds = options.TimeoutSeconds;
        Faults = options.Faults;
        settleEachFrame = options.SettleEachFrame;
        faultRandom = new Random(options.Faults.Seed);
        var host = new SceneObject("Game backend client");
        host.MakePersistent();
        pump = host.AddComponent<GameBackendPump>();
        pump.Client = this;
    }

    /// <summary>The installed client, or none.</summary>
    public static GameBackendClient? Current { get; private set; }

    /// <summary>The title id logins name.</summary>
    public string TitleId { get; }

    /// <summary>How long a call may wait for its answer, in seconds of unscaled time.</summary>
    public double TimeoutSeconds { get; set; }

    /// <summary>The faults the client injects.</summary>
    public BackendFaults Faults { get; }

    /// <summary>Whether a login ticket is held.</summary>
    public bool IsClientLoggedIn => ticket != null;

    /// <summary>How many sent calls the transport has not answered yet.</summary>
    internal int Outstanding
    {
        get
        {
            lock (settleGate) return outstanding;
        }
    }

    /// <summary>How many calls wait for their answer or its delivery.</summary>
    public int PendingCalls => inFlight.Count + waiting.Count;

    /// <summary>Makes a client on <paramref name="transport"/> and installs it as <see cref="Current"/> (the previous one is disposed).</summary>
    public static GameBackendClient Install(IBackendTransport transport, GameBackendClientOptions? options = null)
    {
        Current?.Dispose();
        Current = new GameBackendClient(transport, options ?? new GameBackendClientOptions());
        return Current;
    }

    /// <summary>Disposes and removes the installed client.</summary>
    public static void Uninstall() => Current?.Dispose();

    /// <summary>Drops the login ticket; calls that need a login throw until the next login.</summary>
    public void ForgetAllCredentials() => ticket = null;

    /// <summary>Logs in with a custom identifier.</summary>
    public void LoginWithCustomID(LoginWithCustomIDRequest request, Action<LoginResult> onResult, Action<BackendError> onError) =>
        Send(BackendCalls.LoginWithCustomID, WithTitle(request, r => r.TitleId ??= TitleId), Login(onResult), onError);

    /// <summary>Logs in with a social network's access token; finds the linked player, never makes one.</summary>
    public void LoginWithFacebook(LoginWithFacebookRequest request, Action<LoginResult> onResult, Action<BackendError> onError) =>
        Send(BackendCalls.LoginWithFacebook, WithTitle(request, r => r.TitleId ??= TitleId), Login(onResult), onError);

    /// <summary>Links another custom identifier to the player.</summary>
    public void LinkCustomID(LinkCustomIDRequest request, Action<EmptyResult> onResult, Action<BackendError> onError) =>
        Send(BackendCalls.LinkCustomID, request, onResult, onError);

    /// <summary>Links the social account of a token to the player.</summary>
    public void LinkFacebookAccount(LinkFacebookAccountRequest request, Action<EmptyResult> onResult, Action<BackendError> onError) =>
        Send(BackendCalls.LinkFacebookAccount, request, onResult, onError);

    /// <summary>Unlinks the player's social account.</summary>
    public void UnlinkFacebookAccount(UnlinkFacebookAccountRequest request, Action<EmptyResult> onResult, Action<BackendError> onError) =>
        Send(BackendCalls.UnlinkFacebookAccount, request, onResult, onError);

    /// <summary>Records an Android device for the player.</summary>
    public void LinkAndroidDeviceID(LinkAndroidDeviceIDRequest request, Action<EmptyResult> onResult, Action<BackendError> onError) =>
        Send(BackendCalls.LinkAndroidDeviceID, request, onResult, onError);

    /// <summary>Records an iOS device for the player.</summary>
    public void LinkIOSDeviceID(LinkIOSDeviceIDRequest request, Action<EmptyResult> onResult, Action<BackendError> onError) =>
        Send(BackendCalls.LinkIOSDeviceID, request, onResult, onError);

    /// <summary>Reads a player's profile.</summary>
    public void GetPlayerProfile(GetPlayerProfileRequest request, Action<GetPlayerProfileResult> onResult, Action<BackendError> onError) =>
        Send(BackendCalls.GetPlayerProfile, request, onResult, onError);

    /// <summary>Changes the player's display name.</summary>
    public void UpdateUserTitleDisplayName(UpdateUserTitleDisplayNameRequest request, Action<UpdateUserTitleDisplayNameResult> onResult, Action<BackendError> onError) =>
        Send(BackendCalls.UpdateUserTitleDisplayName, request, onResult, onError);

    /// <summary>Writes the player's user data.</summary>
    public void UpdateUserData(UpdateUserDataRequest request, Action<EmptyResult> onResult, Action<BackendError> onError) =>
        Send(BackendCalls.UpdateUserData, request, onResult, onError);

    /// <summary>Reads the player's user data.</summary>
    public void GetUserData(GetUserDataRequest request, Action<GetUserDataResult> onResult, Action<BackendError> onError) =>
        Send(BackendCalls.GetUserData, request, onResult, onError);

    /// <summary>Reads title data.</summary>
    public void GetTitleData(GetTitleDataRequest request, Action<GetTitleDataResult> onResult, Action<BackendError> onError) =>
        Send(BackendCalls.GetTitleData, request, onResult, onError);

    /// <summary>
    /// Runs a cloud-script function. The request id travels beside the argument: the one the caller set
    /// (32 hex digits), else a fresh one for this call.
    /// </summary>
    public void ExecuteCloudScript(ExecuteCloudScriptRequest request, Action<ExecuteCloudScriptResult> onResult, Action<BackendError> onError)
    {
        ArgumentNullException.ThrowIfNull(request);
        string? id = request.RequestId;
        if (id != null && (id.Length != 32 || !id.All(char.IsAsciiHexDigit))) throw new ArgumentException("A request id has 32 hex digits.", nameof(request));

        // The caller's request is left as it was, so a request sent again without an id gets a fresh one.
        var sent = new ExecuteCloudScriptRequest
        {
            FunctionName = request.FunctionName,
            FunctionParameter = request.FunctionParameter,
            GeneratePlayStreamEvent = request.GeneratePlayStreamEvent,
            RevisionSelection = request.RevisionSelection,
            RequestId = id ?? Guid.NewGuid().ToString("N"),
        };
        Send<ExecuteCloudScriptResult>(BackendCalls.ExecuteCloudScript, sent, result => onResult(EarlierCallOutcome(result)), onError, request.FunctionName);
    }

    // A 409 that carries the answer of the call that first used the id is handed on as that call's outcome.
    private static ExecuteCloudScriptResult EarlierCallOutcome(ExecuteCloudScriptResult result)
    {
        if (result.FunctionResult is JObject answer && answer["code"] is { Type: JTokenType.Integer } code && (int)code == 409
            && answer.TryGetValue(BackendCalls.EarlierAnswerKey, StringComparison.Ordinal, out JToken? earlier))
        {
            result.FunctionResult = earlier;
            result.AnswersEarlierCall = true;
        }

        return result;
    }

    /// <summary>Posts the player's statistics.</summary>
    public void UpdatePlayerStatistics(UpdatePlayerStatisticsRequest request, Action<EmptyResult> onResult, Action<BackendError> onError) =>
        Send(BackendCalls.UpdatePlayerStatistics, request, onResult, onError);

    /// <summary>Reads a leaderboard from a position.</summary>
    public void GetLeaderboard(GetLeaderboardRequest request, Action<GetLeaderboardResult> onResult, Action<BackendError> onError) =>
        Send(BackendCalls.GetLeaderboard, request, onResult, onError);

    /// <summary>Reads the leaderboard of the player and its friends.</summary>
    public void GetFriendLeaderboard(GetFriendLeaderboardRequest request, Action<GetLeaderboardResult> onResult, Action<BackendError> onError) =>
        Send(BackendCalls.GetFriendLeaderboard, request, onResult, onError);

    /// <summary>Reads the leaderboard around the player.</summary>
    public void GetLeaderboardAroundPlayer(GetLeaderboardAroundPlayerRequest request, Action<GetLeaderboardResult> onResult, Action<BackendError> onError) =>
        Send(BackendCalls.GetLeaderboardAroundPlayer, request, onResult, onError);

    private static T WithTitle<T>(T request, Action<T> fill)
    {
        fill(request);
        return request;
    }

    private Action<LoginResult> Login(Action<LoginResult> onResult) => result =>
    {
        ticket = result.SessionTicket;
        onResult(result);
    };

    private void Send<TResult>(string call, object request, Action<TResult> onResult, Action<BackendError> onError, string? function = null)
    {
        ObjectDisposedException.ThrowIf(stopping.IsCancellationRequested, this);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onResult);
        ArgumentNullException.ThrowIfNull(onError);
        if (!BackendCalls.IsLogin(call) && ticket == null) throw new InvalidOperationException($"{call} needs a logged-in player.");

        double now = Time.UnscaledTimeSinceStart;
        BackendFaults faults = Faults;
        bool faulted = faults.AppliesTo(function ?? call);
        double delay = faulted && faults.LatencyMaxMs > 0 ? faultRandom.Next(faults.LatencyMinMs, faults.LatencyMaxMs + 1) / 1000.0 : 0;
        bool lose = faulted && faults.LostReply > 0 && faultRandom.NextDouble() < faults.LostReply;
        var pending = new PendingCall
        {
            Deadline = now + TimeoutSeconds,
            DueAt = now + delay,
            LoseReply = lose,
            ReadResult = static data => BackendJson.ToObject<TResult>(data),
            OnResult = result => onResult((TResult)result!),
            OnError = onError,
        };
        inFlight.Add(pending);
        lock (settleGate) outstanding++;
        if (faults.Offline)
        {
            Finish(pending, null, new BackendUnreachableException("Offline."));
            return;
        }

        string body = BackendJson.Serialize(request);
        Task<string> sending;
        try
        {
            sending = transport.SendAsync(call, ticket, body, stopping.Token);
        }
        catch (BackendUnreachableException e)
        {
            Finish(pending, null, e);
            return;
        }

        _ = Complete(pending, sending);
    }

    private async Task Complete(PendingCall pending, Task<string> sending)
    {
        string? reply = null;
        Exception? failure = null;
        try
        {
            reply = await sending.ConfigureAwait(false);
        }
        catch (Exception e)
        {
            failure = e;
        }

        Finish(pending, reply, failure);
    }

    /// <summary>Reads the answer (on whichever thread it came) and queues it for the main thread.</summary>
    private void Finish(PendingCall pending, string? reply, Exception? failure)
    {
        if (pending.LoseReply || reply == null)
        {
            pending.Error = BackendError.Unavailable(failure is BackendUnreachableException or null ? "The backend could not be reached." : "The backend connection failed: " + failure.Message);
        }
        else
        {
            try
            {
                // The reply is parsed once: the result is read from the envelope's data as parsed, never written out again.
                BackendEnvelope envelope = BackendJson.Deserialize<BackendEnvelope>(reply) ?? throw new JsonReaderException("An empty envelope.");
                pending.Error = envelope.ToError();
                if (pending.Error == null) pending.Result = (envelope.Data is { } data ? pending.ReadResult(data) : null) ?? pending.ReadResult(new JObject());
            }
            catch (Exception e) when (e is JsonException or InvalidCastException or ArgumentException)
            {
                pending.Error = BackendError.Unavailable("The backend's answer could not be read.");
            }
        }

        arrived.Enqueue(pending);
        lock (settleGate)
        {
            outstanding--;
            Monitor.PulseAll(settleGate);
        }
    }

    /// <summary>Delivers the answers that are due, in the order they finished; called once a frame by the pump.</summary>
    internal void Deliver()
    {
        if (inFlight.Count == 0 && waiting.Count == 0) return;
        if (settleEachFrame) Settle();
        double now = Time.UnscaledTimeSinceStart;
        while (arrived.TryDequeue(out PendingCall? done))
        {
            if (done.Finished || done.Answered) continue;
            done.Answered = true;
            inFlight.Remove(done);
            waiting.Add(done);
        }

        for (int i = inFlight.Count - 1; i >= 0; i--)
        {
            PendingCall late = inFlight[i];
            if (now < late.Deadline) continue;
            inFlight.RemoveAt(i);
            late.Finished = true;
            Hand(late, null, BackendError.Unavailable($"No answer within {TimeoutSeconds:0.#} s."));
        }

        for (int i = 0; i < waiting.Count;)
        {
            PendingCall call = waiting[i];
            if (now < call.DueAt && now < call.Deadline)
            {
                i++;
                continue;
            }

            waiting.RemoveAt(i);
            call.Finished = true;
            if (now >= call.DueAt) Hand(call, call.Result, call.Error);
            else Hand(call, null, BackendError.Unavailable($"No answer within {TimeoutSeconds:0.#} s."));
        }
    }

    private void Settle()
    {
        lock (settleGate)
        {
            long until = Environment.TickCount64 + 10_000;
            while (outstanding > 0)
            {
                long left = until - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(settleGate, (int)left)) break;
            }
        }
    }

    private static void Hand(PendingCall call, object? result, BackendError? error)
    {
        try
        {
            if (error != null) call.OnError(error);
            else call.OnResult(result);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Stops delivering; calls in flight are dropped. The transport is disposed with the client.</summary>
    public void Dispose()
    {
        if (stopping.IsCancellationRequested) return;
        stopping.Cancel();
        if (Current == this) Current = null;
        pump.Client = null;
        if (Objects.IsAlive(pump)) SceneObject.Destroy(pump.SceneObject);
        transport.Dispose();
        stopping.Dispose();
    }
}
