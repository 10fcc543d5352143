using Newtonsoft.Json.Linq;
using Platform.GameBackend;

namespace Quarvane.Holtrex.Tests.Backend;

/// <summary>A transport that answers each call with the envelope its script gives, at once or when the test completes it, and keeps every request.</summary>
internal sealed class CannedTransport : IBackendTransport
{
    private readonly Func<string, JObject, string?> answer;

    /// <param name="answer">The envelope JSON for a call and its request; none keeps the call waiting in <see cref="Waiting"/>.</param>
    public CannedTransport(Func<string, JObject, string?> answer) => this.answer = answer;

    /// <summary>Every request, oldest first.</summary>
    public List<(string Call, JObject Body)> Requests { get; } = new();

    /// <summary>The calls whose answer the test gives.</summary>
    public List<TaskCompletionSource<string>> Waiting { get; } = new();

    /// <summary>A successful envelope with <paramref name="data"/>.</summary>
    public static string Ok(object? data) => BackendJson.Serialize(BackendEnvelope.Ok(BackendJson.ToToken(data)));

    /// <summary>A login answer with a player and a ticket.</summary>
    public static string Login(bool withPayload = true) => Ok(new LoginResult
    {
        PlayerId = "P1",
        SessionTicket = "ticket-secret",
        InfoResultPayload = withPayload ? new GetPlayerCombinedInfoResultPayload { PlayerProfile = new PlayerProfileModel { PlayerId = "P1" } } : null,
    });

    public Task<string> SendAsync(string call, string? ticket, string body, CancellationToken cancellation)
    {
        JObject request = JObject.Parse(body);
        Requests.Add((call, request));
        string? reply = answer(call, request);
        if (reply != null) return Task.FromResult(reply);
        var waiting = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        Waiting.Add(waiting);
        return waiting.Task;
    }

    public void Dispose()
    {
    }
}
