/*
 * Pays out finished quests and achievements by sending the player's local record to a backend
 * function and applying its answer. Both claim methods take the same path: find the record, get
 * the gateway, let Failure judge the answer, hand the wallet to TakeWallet, swap the returned
 * record into localData, then resolve. A swap also raises revision, which Adopt in the sync
 * compares before it replaces localData with a download. Errors found after the lookup go through
 * Fail, which tells claimError listeners as well as the caller.
 */
using Pellamir.Core;
using Platform;
using Quarvane.Core.SharedData;

namespace Quarvane.ProgressTracker;

/// <summary>Claims: the local record goes to the backend, which decides and pays; its reply replaces the record.</summary>
public partial class ProgressTracker
{
    /// <summary>The backend function that pays a quest.</summary>
    public const string ClaimQuestFunction = "ClaimQuestReward";

    /// <summary>The backend function that pays an achievement step.</summary>
    public const string ClaimAchievementFunction = "ClaimAchievementReward";

    /// <summary>The message of a claim whose OK answer carried no reply.</summary>
    public const string InvalidResponse = "Invalid response";

    /// <inheritdoc />
    public IPromise ClaimQuestReward(string id)
    {
        // An unknown id rejects at once without raising claimError, unlike the later failures.
        if (FindQuestData(id) is not { } quest) return Promise.Rejected(new KeyNotFoundException(id));
        // The local status is not checked here; the backend gets the record as it stands and
        // decides.
        var request = new ClaimQuestRequest { data = quest, version = BuildNumber(), bundle = Application.Identifier };
        Promise claim = Promise.Create();
        // With no gateway, the null-conditional call sends nothing, and the returned claim has
        // already been rejected.
        Gateway(claim)?.ExecuteCloudScript<ClaimQuestRewardResponse>(ClaimQuestFunction, request, logStreamEvent: true).Done(answer =>
        {
            (ClaimQuestRewardResponse? reply, CloudScriptResponseCode code) = answer;
            if (Failure(code, reply == null, reply?.code ?? 0) is { } error)
            {
                Fail(claim, error);
                return;
            }

            TakeWallet(reply!.wallet);
            if (reply.quest != null)
            {
                // The record is looked up again because a sync may have replaced localData while
                // the request ran. If it has gone, the returned record is dropped, yet the claim
                // still resolves.
                int index = localData.quests.FindIndex(q => string.Equals(q.id, id, StringComparison.Ordinal));
                if (index >= 0)
                {
                    localData.quests[index] = reply.quest;
                    // Without this step, a download requested before the claim's reply could
                    // overwrite the new record.
                    revision++;
                    questUpdated.Raise(reply.quest);
                }
            }

            claim.Resolve();
        });
        return claim;
    }

    /// <inheritdoc />
    public IPromise ClaimAchievementReward(string id)
    {
        if (FindAchievementData(id) is not { } achievement) return Promise.Rejected(new KeyNotFoundException(id));
        var request = new ClaimAchievementRequest { data = achievement, version = BuildNumber(), bundle = Application.Identifier };
        Promise claim = Promise.Create();
        Gateway(claim)?.ExecuteCloudScript<ClaimAchievementRewardResponse>(ClaimAchievementFunction, request, logStreamEvent: true).Done(answer =>
        {
            (ClaimAchievementRewardResponse? reply, CloudScriptResponseCode code) = answer;
            if (Failure(code, reply == null, reply?.code ?? 0) is { } error)
            {
                Fail(claim, error);
                return;
            }

            TakeWallet(reply!.wallet);
            if (reply.achievement != null)
            {
                int index = localData.achievements.FindIndex(a => string.Equals(a.id, id, StringComparison.Ordinal));
                if (index >= 0)
                {
                    // GetAchievementProgress and ApplyAchievementIncrement read steps.Count, so a
                    // null list must not be stored.
                    reply.achievement.steps ??= [];
                    localData.achievements[index] = reply.achievement;
                    revision++;
                    achievementUpdated.Raise(reply.achievement);
                }
            }

            claim.Resolve();
        });
        return claim;
    }

    /// <summary>
    /// Checks run from the outside in: the call's own code, then a missing reply, then the code
    /// inside the reply. An OK call whose reply holds 409 gives an exception with the message
    /// "409"; only OK with 200 gives null.
    /// </summary>
    private static Exception? Failure(CloudScriptResponseCode code, bool noReply, int replyCode)
    {
        if (code != CloudScriptResponseCode.OK) return new InvalidOperationException(code.ToString());
        if (noReply) return new InvalidOperationException(InvalidResponse);
        return replyCode == 200 ? null : new InvalidOperationException(replyCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private int BuildNumber() => App.Boot?.Config?.buildNumber ?? 0;

    // The gateway, or none after the claim was failed for its absence.
    private ICloudScriptManager? Gateway(Promise claim)
    {
        // The manager is looked up on first need and kept in the field, which SyncData and
        // CheckVersion read without a lookup of their own.
        cloudScriptManager ??= App.GetModule<ICloudScriptManager>();
        if (cloudScriptManager == null) Fail(claim, new InvalidOperationException(CloudScriptResponseCode.NotLoggedIn.ToString()));
        return cloudScriptManager;
    }

    private void Fail(Promise claim, Exception error)
    {
        // Listeners hear of the error before the promise's own handlers run.
        claimError.Raise(error);
        claim.Reject(error);
    }

    // A reply without a wallet leaves the balance as it is (reading it as 0 would show a balance of 0) and asks the
    // wallet for the backend's record instead.
    private void TakeWallet(Wallet? wallet)
    {
        if (wallet != null)
        {
            walletManager?.ForceRefresh(wallet.zarnCredits);
            return;
        }

        Error("The claim's reply carried no wallet; refreshing the wallet");
        walletManager?.Refresh();
    }
}
