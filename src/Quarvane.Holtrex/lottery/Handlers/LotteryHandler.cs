using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.LotterySDK.Configs;

namespace Quarvane.LotterySDK;

/// <summary>
/// Base of the three lottery handlers: the gateway, the wallet and the module's configuration object (shared, never
/// copied). It also keeps the request ids of the writes, so that a write whose answer did not arrive books once: each
/// write sends an id made for its operation; when the call ends without a readable answer (<see cref="CloudScriptResponseCode.NoInternet"/>
/// or <see cref="CloudScriptResponseCode.InvalidJson"/>) the id is kept, and the next call of the same function sends
/// it again, whatever its arguments. The backend answers an equal repeat with its first answer; one with other
/// arguments with <see cref="CloudScriptResponseCode.AnsweredEarlierCall"/> and the lost call's answer, which the
/// handler applies as the lost call's result before it sends the new request under a new id. Any other outcome drops the kept id.
/// </summary>
public class LotteryHandler
{
    /// <summary>The cloud-script gateway every call goes through.</summary>
    protected readonly ICloudScriptManager scripts;

    /// <summary>The reward-service wallet that takes the balances the replies report; none when no wallet module exists.</summary>
    protected readonly IWalletManager? wallet;

    /// <summary>The lottery module's configuration object.</summary>
    protected readonly LotteryConfig config;

    // One kept request per write function: the argument it was made for and its id.
    private readonly Dictionary<string, (string Argument, string Id)> keptRequests = new(StringComparer.Ordinal);

    /// <summary>Makes the handler over the gateway, the wallet and the configuration.</summary>
    public LotteryHandler(ICloudScriptManager scripts, IWalletManager? wallet, LotteryConfig config)
    {
        this.scripts = scripts ?? throw new ArgumentNullException(nameof(scripts));
        this.wallet = wallet;
        this.config = config ?? throw new ArgumentNullException(nameof(config));
    }

    /// <summary>
    /// The request id of a call of <paramref name="function"/> with <paramref name="argument"/> (its arguments written
    /// as one text): the kept id when the last call of that function ended unanswered, whatever its arguments (the
    /// backend tells whether that call was booked), else a new one. Either way the function's kept id is taken: only
    /// the outcome of this call can keep one again.
    /// </summary>
    protected string RequestIdFor(string function, string argument)
    {
        _ = argument;
        if (keptRequests.Remove(function, out var kept)) return kept.Id;
        return Guid.NewGuid().ToString("N");
    }

    /// <summary>Keeps the call's id for a repeat when <paramref name="code"/> says its answer did not arrive or could not be read.</summary>
    protected void SettleRequest(string function, string argument, string requestId, CloudScriptResponseCode code)
    {
        if (code is CloudScriptResponseCode.NoInternet or CloudScriptResponseCode.InvalidJson) keptRequests[function] = (argument, requestId);
    }

    /// <summary>Logs a success reply that lacks a record its success path reads; it is then handled as unreadable.</summary>
    protected static CloudScriptResponseCode Unreadable(string function, string member)
    {
        Log.Error(function + ": the reply lacks " + member + "; handled as unreadable");
        return CloudScriptResponseCode.InvalidJson;
    }
}
