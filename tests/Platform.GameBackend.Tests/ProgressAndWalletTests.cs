/*
 * Runs the script functions for wallet, quests, achievements, progress uploads, versions and
 * reports against an in-process service. The constructor logs one player in, and the tests call
 * functions with that ticket while they use backend.Service for operator actions such as grants
 * and for reading ledgers and reports. Claims and uploads carry progress as the client states it,
 * and the tests pin down what the service accepts, caps or ignores. Time moves only when a test
 * sets backend.Now.
 */
using Newtonsoft.Json.Linq;
using Platform.GameBackend.Scripts;

namespace Platform.GameBackend.Tests;

public sealed class ProgressAndWalletTests : IDisposable
{
    /// <summary>
    /// The callback returns new options instead of changing the given ones, so the harness's Log
    /// and SocialTokens are not carried over and backend.Logs stays empty here.
    /// </summary>
    private readonly ServiceHarness backend = new((_, o) => new() { DataFolder = o.DataFolder, Clock = o.Clock, Seed = 7, LiveVersions = new Dictionary<string, string> { ["com.zembrock.game"] = "1.0" } });
    private readonly string player;
    private readonly string ticket;

    public ProgressAndWalletTests() => (player, ticket) = backend.Login();

    public void Dispose() => backend.Dispose();

    /// <summary>
    /// From a balance of 10, spending 1 leaves 9 and spending 10 leaves 0; 11, 0 and -3 are refused
    /// and leave 10. The arguments are passed as JSON text inside a string, which is how "not json"
    /// can be sent too.
    /// </summary>
    [Theory]
    [InlineData("{\"amount\":1}", 200, 9)]
    [InlineData("{\"amount\":10}", 200, 0)]
    [InlineData("{\"amount\":11}", 400, 10)]
    [InlineData("{\"amount\":0}", 400, 10)]
    [InlineData("{\"amount\":-3}", 400, 10)]
    [InlineData("not json", 400, 10)]
    public void Spending_debits_from_1_to_the_balance(string argument, int code, int balance)
    {
        backend.Service.GrantGlimmets(player, 10);

        JToken reply = backend.Run(ticket, "SpendGlimmets", argument)!;

        Assert.Equal(code, ServiceHarness.Code(reply));
        Assert.Equal(balance, (int)backend.Run(ticket, "GetWallet", null)!["zarnCredits"]!);
    }

    /// <summary>
    /// A withdrawal of 25 raises RobuxWithdrawn and leaves ZarnCredits at 0: the two are kept
    /// apart.
    /// </summary>
    [Fact]
    public void A_new_wallet_starts_with_the_settings_and_moves_only_by_bookings()
    {
        backend.Service.SetCountry(player, "DE");
        backend.Service.RecordWithdrawal(player, 25);

        var wallet = backend.Run(ticket, "GetWallet", null)!.ToObject<Wallet>()!;

        Assert.Equal((0, 25, "DE"), (wallet.ZarnCredits, wallet.RobuxWithdrawn, wallet.Country));
    }

    private static QuestData Quest(string id, int progress) => new() { Id = id, Progress = progress };

    /// <summary>
    /// Sends a claim as the client would, with its own progress figure; the service decides by its
    /// definitions whether that earns the reward.
    /// </summary>
    private JToken ClaimQuest(string id, int progress) => backend.Run(ticket, "ClaimQuestReward", new { data = Quest(id, progress), version = 1, bundle = "com.zembrock.game" })!;

    [Fact]
    public void A_repeatable_quest_pays_at_its_target_then_cools_down_and_comes_back()
    {
        // The target is 3, so 2 is refused. The refusal must not start the cooldown, or the next
        // claim would fail.
        Assert.Equal(400, ServiceHarness.Code(ClaimQuest("multiply_funds", 2)));
        JToken paid = ClaimQuest("multiply_funds", 3);
        Assert.Equal(200, ServiceHarness.Code(paid));
        Assert.Equal(5, ServiceHarness.Balance(paid));
        var quest = paid["quest"]!.ToObject<QuestData>()!;
        // Payment resets the progress to 0, counts one completion and locks the quest for 24 hours
        // from the service's clock.
        Assert.Equal((0, 1, true, backend.Now + (24 * 3600)), (quest.Progress, quest.CompletedTimesAmount, quest.RewardClaimed, quest.UnlockTimestamp));

        Assert.Equal(400, ServiceHarness.Code(ClaimQuest("multiply_funds", 3)));
        // Exactly at UnlockTimestamp the quest is open again, so the bound is inclusive.
        backend.Now += 24 * 3600;
        Assert.Equal(200, ServiceHarness.Code(ClaimQuest("multiply_funds", 3)));
    }

    [Fact]
    public void A_one_time_quest_is_paid_once_and_unknown_ones_never()
    {
        Assert.Equal(200, ServiceHarness.Code(ClaimQuest("complete_level", 50)));
        Assert.Equal(400, ServiceHarness.Code(ClaimQuest("complete_level", 50)));
        Assert.Equal(400, ServiceHarness.Code(ClaimQuest("no_such_quest", 50)));
        // The balance of 25 is a single payment: the repeated and the unknown claim added nothing.
        Assert.Equal(25, (int)backend.Run(ticket, "GetWallet", null)!["zarnCredits"]!);
    }

    /// <summary>
    /// Claim builds one step per progress value, so Claim(1, 5, 19) means standing on step 1 with 5
    /// and 19 reached. The first step pays 10 at progress 5, and the second pays 50 at 25 but
    /// nothing at 19, which gives 10 and then 60.
    /// </summary>
    [Fact]
    public void An_achievement_climbs_one_claimed_step_at_a_time()
    {
        object Claim(int current, params int[] progress) => new
        {
            data = new AchievementData { Id = "complete_level", CurrentStep = current, Steps = progress.Select(p => new AchievementStep { Progress = p }).ToList() },
            version = 1,
            bundle = "b",
        };

        Assert.Equal(400, ServiceHarness.Code(backend.Run(ticket, "ClaimAchievementReward", Claim(0, 4))));
        JToken first = backend.Run(ticket, "ClaimAchievementReward", Claim(0, 5))!;
        Assert.Equal(10, ServiceHarness.Balance(first));
        Assert.Equal(1, (int)first["achievement"]!["currentStep"]!);
        // The 5 reached on the first step is carried into the next one, so progress does not start
        // again from zero.
        Assert.Equal(5, (int)first["achievement"]!["steps"]![1]!["progress"]!);
        Assert.Equal(400, ServiceHarness.Code(backend.Run(ticket, "ClaimAchievementReward", Claim(1, 5, 19))));
        JToken second = backend.Run(ticket, "ClaimAchievementReward", Claim(1, 5, 25))!;
        Assert.Equal(60, ServiceHarness.Balance(second));
        Assert.Equal(400, ServiceHarness.Code(backend.Run(ticket, "ClaimAchievementReward", Claim(2, 5, 25))));
    }

    [Fact]
    public void Uploads_are_merged_counters_only_rising_and_capped_with_claim_fields_kept()
    {
        Assert.Equal((0, string.Empty), Summary());
        // This claim comes first so that the stored quest has claim fields (one completion,
        // claimed) for the upload to try to overwrite.
        ClaimQuest("multiply_funds", 3);
        var upload = new ProgressData
        {
            Quests = [new QuestData { Id = "multiply_funds", Progress = 2, CompletedTimesAmount = 99, RewardClaimed = false }, Quest("complete_level", 40), Quest("unknown", 5)],
            Achievements = [new AchievementData { Id = "complete_level", CurrentStep = 1, Steps = [new AchievementStep { Progress = 9, RewardClaimed = true }, new AchievementStep { Progress = 7 }] }],
        };

        backend.Run(ticket, "UploadProgress", upload);
        // A lower count of 3 must not pull down what the first upload stored.
        backend.Run(ticket, "UploadProgress", new ProgressData { Quests = [Quest("complete_level", 3)], Achievements = [] });
        JToken stored = backend.Run(ticket, "GetProgress", null)!;

        var quests = stored["quests"]!.ToObject<List<QuestData>>()!;
        // The quest without a definition is dropped, and the others keep their order.
        Assert.Equal(["multiply_funds", "complete_level"], quests.Select(q => q.Id));
        Assert.Equal((0, 1, true), (quests[0].Progress, quests[0].CompletedTimesAmount, quests[0].RewardClaimed));
        // The uploaded 40 is capped at the quest's target of 10.
        Assert.Equal(10, quests[1].Progress);
        var achievement = stored["achievements"]![0]!.ToObject<AchievementData>()!;
        // Step 0 is capped from 9 to 5 and its uploaded RewardClaimed is ignored, since a claim
        // alone may set it; the 7 on step 1 is under its target and stays.
        Assert.Equal((1, false, 5, 7), (achievement.CurrentStep, achievement.Steps![0].RewardClaimed, achievement.Steps[0].Progress, achievement.Steps[1].Progress));
        // 0 + 1*3 + 10 | 10 + 10 | steps (5 + 1) + (7 + 1)
        Assert.Equal((13 + 20 + 14, (string)stored["md5"]!), Summary());
        // An MD5 digest has 16 bytes, which Base64 writes as 24 characters with padding.
        Assert.Equal(24, ((string)stored["md5"]!).Length);
    }

    private (int, string) Summary()
    {
        JToken summary = backend.Run(ticket, "GetProgressSummary", null)!;
        return ((int)summary["totalProgress"]!, (string)summary["md5"]!);
    }

    /// <summary>
    /// An unknown bundle answers 404 without a version, which the nullable cast reads as null.
    /// </summary>
    [Theory]
    [InlineData("com.zembrock.game", 200, "1.0")]
    [InlineData("com.other", 404, null)]
    public void The_version_is_the_one_set_for_the_bundle(string bundle, int code, string? version)
    {
        JToken reply = backend.Run(ticket, "GetVersion", new { bundleId = bundle })!;

        Assert.Equal(code, ServiceHarness.Code(reply));
        Assert.Equal(version, (string?)reply["version"]);
    }

    /// <summary>
    /// Reports are kept in the order they arrive with their body, and even a rewarded ad leaves the
    /// ledger empty.
    /// </summary>
    [Fact]
    public void Reports_are_stored_and_grant_nothing()
    {
        backend.Run(ticket, "ReportRewardedAd", new { userId = player, placement = "double", advertisementId = "ad", buildNumber = 3 });
        backend.Run(ticket, "ReportInstallReferrer", new { referrer = "store", buildNumber = 3, isRobloxInstalled = false });
        backend.Run(ticket, "ReportRewardedAdRequest", new { totalRequests = 2 });

        Assert.Equal(["ReportRewardedAd", "ReportInstallReferrer", "ReportRewardedAdRequest"], backend.Service.Reports(player).Select(r => r.Function));
        Assert.Contains("\"placement\":\"double\"", backend.Service.Reports(player)[0].Body);
        Assert.Empty(backend.Service.Ledger(player));
    }
}
