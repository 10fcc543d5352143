using Newtonsoft.Json.Linq;

namespace Platform.GameBackend;

/// <summary>One call in flight: when it was sent, when it may be answered, and how its answer is delivered.</summary>
internal sealed class PendingCall
{
    public required double Deadline { get; init; }

    public required double DueAt { get; init; }

    public required bool LoseReply { get; init; }

    /// <summary>Reads the reply envelope's data, as parsed with the envelope (on the worker), into the call's result object.</summary>
    public required Func<JToken, object?> ReadResult { get; init; }

    /// <summary>Hands the result to the caller's callback (on the main thread).</summary>
    public required Action<object?> OnResult { get; init; }

    public required Action<BackendError> OnError { get; init; }

    public object? Result { get; set; }

    public BackendError? Error { get; set; }

    public bool Answered { get; set; }

    public bool Finished { get; set; }
}
