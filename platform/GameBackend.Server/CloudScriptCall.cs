using Newtonsoft.Json.Linq;

namespace Platform.GameBackend.Server;

/// <summary>One run of a cloud-script function: who asked, when, with what, and the bookings it may make.</summary>
public sealed class CloudScriptCall
{
    private readonly BackendService service;

    internal CloudScriptCall(BackendService service, string playerId, string function, string? requestId, long now, JToken? argument)
    {
        this.service = service;
        PlayerId = playerId;
        Function = function;
        RequestId = requestId;
        Now = now;
        Argument = argument;
    }

    /// <summary>The logged-in player.</summary>
    public string PlayerId { get; }

    /// <summary>The function's name.</summary>
    public string Function { get; }

    /// <summary>The request id, or none.</summary>
    public string? RequestId { get; }

    /// <summary>The service's time in unix seconds.</summary>
    public long Now { get; }

    /// <summary>The argument as JSON, or none.</summary>
    public JToken? Argument { get; }

    /// <summary>Changes the player's balance by <paramref name="delta"/> and books it in the ledger; answers the new balance.</summary>
    public int Book(int delta) => service.Book(this, delta);

    /// <summary>The player's wallet record as JSON.</summary>
    public JObject Wallet() => service.WalletJson(PlayerId);
}
