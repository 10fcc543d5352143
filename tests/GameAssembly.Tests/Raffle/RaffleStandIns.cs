using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.LotterySDK;
using Quarvane.LotterySDK.Configs;
using Quarvane.LotterySDK.Models;

namespace Zembrock.Tests.Raffle;

/// <summary>
/// A localization that answers "[key]" for a text and "key|arg,arg" for a format, so a test reads which key and
/// which arguments a window asked for.
/// </summary>
internal sealed class RaffleLocalization : Module, ILocalizationManager
{
    public SystemLanguage CurrentLanguage => SystemLanguage.English;

    public event Action OnLanguageChanged { add { } remove { } }

    public string GetText(string key) => "[" + key + "]";

    public string GetText(string key, params object[] args) => args.Length == 0 ? GetText(key) : key + "|" + string.Join(",", args);

    public IEnumerable<SystemLanguage> GetAvailableLanguages() => new[] { SystemLanguage.English };

    public void SetLanguage(SystemLanguage language)
    {
    }

    public Sprite? GetLanguageIcon(SystemLanguage language) => null;
}

/// <summary>
/// A gateway that answers the three daily-raffle functions from canned records: the daily data, a register that adds
/// the ticket (or answers <see cref="RegisterCode"/>), and a claim answering <see cref="Claim"/> or <see cref="ClaimCode"/>.
/// It counts the calls of each function.
/// </summary>
internal sealed class CannedRaffleGateway : Module, ICloudScriptManager
{
    /// <summary>The daily data the backend holds for the player.</summary>
    public static DailyLotteryData Data { get; set; } = new();

    /// <summary>The transport code of a register; <see cref="CloudScriptResponseCode.OK"/> adds the ticket.</summary>
    public static CloudScriptResponseCode RegisterCode { get; set; } = CloudScriptResponseCode.OK;

    /// <summary>When set, the backend refuses a register with this error text.</summary>
    public static string? RegisterRefusal { get; set; }

    /// <summary>The claim's reply.</summary>
    public static DailyLotteryRewardResponse Claim { get; set; } = new() { code = 200 };

    /// <summary>The transport code of a claim.</summary>
    public static CloudScriptResponseCode ClaimCode { get; set; } = CloudScriptResponseCode.OK;

    /// <summary>Whether claims wait for <see cref="ReleaseClaim"/> instead of answering at once.</summary>
    public static bool HoldClaims { get; set; }

    private static Promise<(DailyLotteryRewardResponse, CloudScriptResponseCode)>? heldClaim;

    /// <summary>Answers the held claim with <paramref name="reply"/>.</summary>
    public static void ReleaseClaim(DailyLotteryRewardResponse reply)
    {
        Promise<(DailyLotteryRewardResponse, CloudScriptResponseCode)> held = heldClaim ?? throw new InvalidOperationException("No claim is held.");
        heldClaim = null;
        held.Resolve((reply, CloudScriptResponseCode.OK));
    }

    /// <summary>Each call's function name, in order.</summary>
    public static List<string> Calls { get; } = new();

    public static void Reset(DailyLotteryData data)
    {
        Data = data;
        RegisterCode = CloudScriptResponseCode.OK;
        RegisterRefusal = null;
        Claim = new DailyLotteryRewardResponse { code = 200 };
        ClaimCode = CloudScriptResponseCode.OK;
        HoldClaims = false;
        heldClaim = null;
        Calls.Clear();
    }

    public static int CallsOf(string function) => Calls.Count(call => call == function);

    public IPromise<(T, CloudScriptResponseCode)> ExecuteCloudScript<T>(string method, object? args, bool logStreamEvent = false, bool executeLatestRevision = false) =>
        ExecuteCloudScript<T>(method, args, null, logStreamEvent, executeLatestRevision);

    public IPromise<(T, CloudScriptResponseCode)> ExecuteCloudScript<T>(string method, object? args, string? requestId, bool logStreamEvent = false, bool executeLatestRevision = false)
    {
        Calls.Add(method);
        object? reply = null;
        CloudScriptResponseCode code = CloudScriptResponseCode.OK;
        switch (method)
        {
            case "GetDailyLotteryData":
                reply = Data;
                break;
            case "RegisterDailyLottery":
                code = RegisterCode;
                if (RegisterRefusal != null)
                {
                    reply = new DailyLotteryHandler.RegisterTicketResponse { code = 400, error = RegisterRefusal };
                    break;
                }

                if (code == CloudScriptResponseCode.OK)
                {
                    var ticket = (Ticket)args!;
                    Data.tickets = [.. Data.tickets, new Ticket { id = Data.tickets.Length + 1, numbers = ticket.numbers }];
                }

                reply = new DailyLotteryHandler.RegisterTicketResponse { code = 200, data = Data };
                break;
            case "ClaimDailyLotteryReward" when HoldClaims:
                heldClaim = Promise<(DailyLotteryRewardResponse, CloudScriptResponseCode)>.Create();
                return (IPromise<(T, CloudScriptResponseCode)>)heldClaim;
            case "ClaimDailyLotteryReward":
                code = ClaimCode;
                reply = Claim;
                break;
        }

        return Promise<(T, CloudScriptResponseCode)>.Resolved(((T)reply!, code));
    }
}

/// <summary>A lottery module whose daily handler is the real one over the canned gateway, built at init with the given configuration.</summary>
internal sealed class StandInLottery : Module, ILottery
{
    /// <summary>The configuration the next start uses.</summary>
    public static LotteryConfig NextConfig { get; set; } = new();

    private DailyLotteryHandler? daily;
    private InstantLotteryHandler? instant;
    private SlotMachineHandler? slotMachine;

    public LotteryConfig Config { get; private set; } = new();

    public DailyLotteryHandler Daily => daily ?? throw new InvalidOperationException("Lottery is not initialized.");

    public InstantLotteryHandler Instant => instant ?? throw new InvalidOperationException("Lottery is not initialized.");

    public SlotMachineHandler SlotMachine => slotMachine ?? throw new InvalidOperationException("Lottery is not initialized.");

    protected override IPromise GetInitPromise()
    {
        Config = NextConfig;
        ICloudScriptManager scripts = App.GetModule<ICloudScriptManager>()!;
        daily = new DailyLotteryHandler(scripts, null, Config);
        instant = new InstantLotteryHandler(scripts, null, Config);
        slotMachine = new SlotMachineHandler(scripts, null, Config);
        return daily.FetchLotteryData();
    }
}
