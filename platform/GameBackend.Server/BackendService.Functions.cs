/*
 * Fills the functions table with a body for each cloud-script name, and holds the bodies that
 * spend from the wallet, look up a live version and store reports. A body gets the
 * CloudScriptCall, reads its argument and refuses by throwing ScriptRefusal or returning Refusal;
 * a spend goes through call.Book. Stored reports come back through Reports, which takes the gate
 * lock itself.
 */
using Newtonsoft.Json.Linq;

namespace Platform.GameBackend.Server;

/// <summary>The cloud-script functions of the wallet, the reports and the version check.</summary>
public sealed partial class BackendService
{
    /// <summary>
    /// Report serves these names and tells them apart by call.Function; a name added here gets the
    /// code 200 reply unless Report's last line lists it too.
    /// </summary>
    private static readonly string[] ReportFunctions = ["ReportInterstitialAd", "ReportRewardedAd", "ReportInstallReferrer", "ReportRewardedAdRequest"];

    private void RegisterFunctions()
    {
        // The stored flag is true for a name that is not in Reads.
        void Add(string name, Func<CloudScriptCall, JToken?> body) => functions[name] = (body, !Reads.Contains(name));
        Add("GetWallet", call => call.Wallet());
        Add("SpendGlimmets", SpendGlimmets);
        Add("GetVersion", GetVersion);
        foreach (string report in ReportFunctions) Add(report, Report);
        Add("GetDailyLotteryData", call => BackendJson.ToToken(LotteryData(call.PlayerId, call.Now)));
        Add("RegisterDailyLottery", RegisterDailyLottery);
        Add("ClaimDailyLotteryReward", ClaimDailyLotteryReward);
        Add("GetInstantLotteries", GetInstantLotteries);
        Add("EnrollInstantLottery", EnrollInstantLottery);
        Add("RollSlotMachine", RollSlotMachine);
        Add("GetProgressSummary", GetProgressSummary);
        Add("GetProgress", GetProgress);
        Add("UploadProgress", UploadProgress);
        Add("ClaimQuestReward", ClaimQuestReward);
        Add("ClaimAchievementReward", ClaimAchievementReward);
    }

    private static JToken SpendGlimmets(CloudScriptCall call)
    {
        // The argument is a JSON text holding {"amount": N}, not a nested object.
        if (call.Argument is not { Type: JTokenType.String } text) throw new ScriptRefusal("The argument must be a JSON text.");
        // A text that is not an object with an integer amount counts as 0, which the range check
        // then refuses; {"amount": "5"} is such a case.
        int amount = BackendJson.Parse(text.Value<string>()!) is JObject request && request["amount"] is { Type: JTokenType.Integer } value ? value.Value<int>() : 0;
        int balance = (int)call.Wallet()["zarnCredits"]!;
        if (amount < 1 || amount > balance) throw new ScriptRefusal($"Cannot spend {amount} of a balance of {balance}.");
        call.Book(-amount);
        // The wallet is read again after the booking, so the reply shows the reduced balance.
        return Reply(new JObject { ["wallet"] = call.Wallet() });
    }

    private JToken GetVersion(CloudScriptCall call)
    {
        string? bundle = call.Argument is JObject request ? request.Value<string>("bundleId") : null;
        // A missing bundle id and an unknown one get the same 404 refusal.
        return bundle != null && liveVersions.TryGetValue(bundle, out string? version)
            ? Reply(new JObject { ["version"] = version })
            : Refusal("No live version is set for this bundle.", 404);
    }

    private JToken Report(CloudScriptCall call)
    {
        // A call without an argument is stored as the text null; the limit counts characters of
        // the compact JSON.
        string body = call.Argument?.ToString(Newtonsoft.Json.Formatting.None) ?? "null";
        if (body.Length > 64 * 1024) throw new ScriptRefusal("The report is too large.");
        store.Execute(
            "INSERT INTO reports (player, function, body, time) VALUES ($p, $f, $b, $t)",
            ("$p", call.PlayerId),
            ("$f", call.Function),
            ("$b", body),
            ("$t", call.Now));
        return call.Function is "ReportInterstitialAd" or "ReportRewardedAd" ? new JObject() : new JObject { ["code"] = 200 };
    }

    /// <summary>The reports kept for a player, oldest first: function and argument JSON.</summary>
    public IReadOnlyList<(string Function, string Body)> Reports(string player)
    {
        lock (gate) return store.Query("SELECT function, body FROM reports WHERE player = $p ORDER BY seq", r => (r.GetString(0), r.GetString(1)), ("$p", player));
    }
}
