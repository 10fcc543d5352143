using System.Numerics;
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.HyperCasual.UI;

namespace Quarvane.HyperCasual.Behaviours;

/// <summary>One chest of a room: its reward and whether it is the room's best.</summary>
[Serializable]
public class ChestReward
{
    /// <summary>The reward the chest hides.</summary>
    public RewardLink reward = new();

    /// <summary>The reward is the room's best.</summary>
    public bool isBest;
}

/// <summary>One chest room: a reward per chest, in chest order.</summary>
[Serializable]
public class ChestsPreset
{
    /// <summary>The rewards, one per chest.</summary>
    public ChestReward[] possibleRewards = Array.Empty<ChestReward>();
}

/// <summary>One chest as the room shows it.</summary>
public readonly record struct ChestInfo(bool Opened, RewardLink Reward, int Index, bool IsBest);

/// <summary>
/// The chest room after a level: with enough keys it opens <see cref="ChestsWindow"/> on the next preset (each used once,
/// in order, then the fallback), holds which chests were opened in this room and grants their rewards, one key each.
/// A reward that cannot be granted gives its key back. Only the position in the preset list is saved.
/// </summary>
public class ChestSystem : Component, IEndLevelHandler
{
    /// <summary>The rewarded-ad placement of three more keys.</summary>
    public const string KeysPlacement = "get_chest_keys";

    /// <summary>The key currency.</summary>
    public FundsSourceLink keys = new();

    /// <summary>The rooms in the order they are offered.</summary>
    public ChestsPreset[] presets = Array.Empty<ChestsPreset>();

    /// <summary>The room offered once every preset has been used.</summary>
    public ChestsPreset fallbackPreset = new();

    /// <summary>Stands in for an unavailable reward; the best reward when a preset marks none.</summary>
    public RewardLink fallbackReward = new();

    /// <summary>The keys needed for the room to open.</summary>
    public int minKeyAmountToDisplayWindow = 3;

    /// <summary>The keys one watched ad grants.</summary>
    public int keysForRewardedAd = 3;

    /// <summary>Count a quest when a room has been emptied.</summary>
    public bool incrementQuestOnAllChestsOpen;

    /// <summary>The quest counted when a room has been emptied.</summary>
    public string openAllChestsQuestsId = "open_all_chests";

    [SerializeField]
    private int priority = 10;

    private ChestSystemState? state;
    private ChestsPreset currentPreset = new();
    private readonly HashSet<int> rewardedItems = new();

    /// <summary>The handler's place in the end chain.</summary>
    public int Priority
    {
        get => priority;
        set => priority = value;
    }

    /// <summary>The key currency behind <see cref="keys"/>.</summary>
    public IFundsSource? Keys => keys.Value;

    /// <summary>The saved position in the preset list; none before the first room of this run.</summary>
    public ChestSystemState? State => state;

    /// <summary>The chests of the current room not yet opened.</summary>
    public int ClosedChestsLeft => currentPreset.possibleRewards.Length - rewardedItems.Count;

    private int KeyCount => Keys is { } k ? (int)k.Amount.Value.Value : 0;

    /// <summary>Opens the room when enough keys are held; settles when the room is next hidden.</summary>
    public IPromise Handle()
    {
        if (state == null)
        {
            ChestSystemState loaded = new();
            Pellamir.Core.App.Core?.Storage?.RegisterState(ref loaded, () => state!);
            state = loaded;
        }

        if (KeyCount < minKeyAmountToDisplayWindow) return Promise.Resolved();
        rewardedItems.Clear();
        currentPreset = state.currentPreset < presets.Length ? presets[state.currentPreset] : fallbackPreset;
        IWindowsManager? windows = Pellamir.Core.App.Core?.Windows;
        if (windows == null) return Promise.Resolved();
        Promise done = Promise.Create();
        windows.Show<ChestsWindow, ChestSystem>(this).Done(window =>
        {
            state.currentPreset++;
            if (window.chests.Length < currentPreset.possibleRewards.Length)
                Log.Warning($"ChestsWindow has {window.chests.Length} chest views for a preset of {currentPreset.possibleRewards.Length} rewards; the rest are not shown");
            window.HidePromise.Always(done.Resolve);
        }).Catch(error =>
        {
            Log.Exception(error);
            done.Resolve();
        });
        return done;
    }

    /// <summary>The chests of the current room, in order.</summary>
    public IEnumerable<ChestInfo> GetChests()
    {
        RewardLink best = GetBestReward();
        for (int i = 0; i < currentPreset.possibleRewards.Length; i++)
        {
            RewardLink reward = GetReward(i);
            yield return new ChestInfo(rewardedItems.Contains(i), reward, i, reward.Equals(best));
        }
    }

    /// <summary>The reward of the first chest marked best; the fallback reward when none is.</summary>
    public RewardLink GetBestReward()
    {
        foreach (ChestReward chest in currentPreset.possibleRewards)
        {
            if (chest.isBest) return chest.reward;
        }

        return fallbackReward;
    }

    /// <summary>Whether the chest was opened in this room.</summary>
    public bool IsRewarded(int chestIndex) => rewardedItems.Contains(chestIndex);

    /// <summary>Shows a rewarded ad and grants <see cref="keysForRewardedAd"/> keys when it was watched.</summary>
    public IPromise EarnKeysForAd()
    {
        IAdsWrapper? ads = Pellamir.Core.App.Core?.GetModule<IAdsWrapper>();
        if (ads == null) return Promise.Rejected(new InvalidOperationException("Reward wasn't received"));
        Promise promise = Promise.Create();
        ads.ShowRewardedAd(KeysPlacement, showInterstitialAfter: true).Done(watched =>
        {
            if (!watched)
            {
                promise.Reject(new InvalidOperationException("Reward wasn't received"));
                return;
            }

            Keys?.Add(keysForRewardedAd);
            promise.Resolve();
        }).Catch(error => promise.Reject(error));
        return promise;
    }

    /// <summary>Takes one key and grants the chest's reward at <paramref name="position"/>; a failed grant gives the key back.</summary>
    public IPromise OpenChest(int chestIndex, Vector3 position)
    {
        if (rewardedItems.Contains(chestIndex)) return Promise.Rejected(new InvalidOperationException("Already rewarded"));
        IFundsSource? source = Keys;
        if (source == null || KeyCount < 1) return Promise.Rejected(new InvalidOperationException("No keys left"));
        Promise promise = Promise.Create();
        source.Withdraw(1).Done(paid =>
        {
            if (!paid)
            {
                promise.Reject(new InvalidOperationException("No keys left"));
                return;
            }

            void GiveBack(Exception error)
            {
                source.Add(1);
                promise.Reject(error);
            }

            GetReward(chestIndex).Load().Done(reward =>
            {
                if (reward == null)
                {
                    GiveBack(new InvalidOperationException("The chest's reward cannot be loaded"));
                    return;
                }

                reward.AddReward(position).Done(() =>
                {
                    rewardedItems.Add(chestIndex);
                    if (incrementQuestOnAllChestsOpen && rewardedItems.Count >= currentPreset.possibleRewards.Length)
                        Pellamir.Core.App.Core?.GetModule<IProgressTracker>()?.IncrementQuest(openAllChestsQuestsId, 1);
                    promise.Resolve();
                }).Catch(GiveBack);
            }).Catch(GiveBack);
        });
        return promise;
    }

    private RewardLink GetReward(int index)
    {
        RewardLink reward = currentPreset.possibleRewards[index].reward;
        if (rewardedItems.Contains(index)) return reward;
        return reward.Value is { } value && value.IsAvailable() ? reward : fallbackReward;
    }

    /// <summary>The saved position in the preset list.</summary>
    [Serializable]
    public class ChestSystemState
    {
        /// <summary>The index of the next preset.</summary>
        public int currentPreset;
    }
}
