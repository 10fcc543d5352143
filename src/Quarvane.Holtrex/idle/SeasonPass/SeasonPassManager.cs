using System.Numerics;
using Pellamir.Core;
using Quarvane.Core;
using Quarvane.Core.SharedData.SeasonPass;
using Quarvane.Core.SharedData.Shop;

namespace Quarvane.SeasonPassManager;

/// <summary>
/// The season pass module. Points collected through <see cref="AddPoints"/> pass the current season's milestones one
/// after another, the surplus carrying over; each passed milestone offers its free rewards and, once the season's
/// premium pass item is bought in the shop, its premium rewards. Progress and claims are saved with the save blob;
/// a save made in another season starts over in the current one. Time is the clock module's unix seconds. Main thread only.
/// </summary>
[Configurable(typeof(SeasonPassConfig))]
[DependsOnModules(typeof(IShopManager))]
public partial class SeasonPassManager : Module, ISeasonPass
{
    /// <summary>The text of the error a second claim of the same reward is rejected with.</summary>
    public const string AlreadyClaimedMessage = "Reward already claimed";

    /// <summary>The text of the error a claim of a missing milestone is rejected with; {0} is the index.</summary>
    public const string MissingMilestoneMessage = "Cannot find milestone with index {0}";

    /// <summary>Whether the current season's premium pass was bought; rebuilt from the shop at every start.</summary>
    protected readonly StatefulEvent<bool> premiumPassPurchased = new(false);

    /// <summary>The index of the milestone the points count towards.</summary>
    protected readonly StatefulEvent<int> currentMilestone = new(0);

    /// <summary>The points towards the current milestone and its target.</summary>
    protected readonly StatefulEvent<(int collected, int target)> points = new((0, 0));

    /// <summary>Whether a current season is configured.</summary>
    protected readonly StatefulEvent<bool> isAvailable = new(false);

    /// <summary>The saved progress and claims.</summary>
    protected SeasonPassState state = new();

    /// <summary>The settings; an empty configuration until loaded.</summary>
    protected SeasonPassConfig config = new();

    /// <summary>The shop, when there is one.</summary>
    protected IShopManager? shop;

    /// <summary>A season pass without a configuration link (it has no season).</summary>
    public SeasonPassManager()
    {
    }

    /// <summary>A season pass configured by the asset of <paramref name="configLink"/>.</summary>
    public SeasonPassManager(ModuleConfigLink configLink) => SetConfig(configLink);

    /// <inheritdoc />
    public IStatefulEvent<bool> PremiumPassPurchased => premiumPassPurchased;

    /// <inheritdoc />
    public IStatefulEvent<int> CurrentMilestone => currentMilestone;

    /// <inheritdoc />
    public IStatefulEvent<(int collected, int target)> Points => points;

    /// <summary>Whether a current season is configured.</summary>
    public IStatefulEvent<bool> IsAvailable => isAvailable;

    /// <summary>The saved state in use.</summary>
    public SeasonPassState State => state;

    /// <inheritdoc />
    public float CurrentPointsProgress => (float)points.Value.collected / points.Value.target;

    /// <inheritdoc />
    public int MilestonesCount => CurrentSeason?.milestones.Count ?? 0;

    /// <summary>Seconds until the season opens: -1 without a season, 0 from its start on.</summary>
    public long TimeTillStart
    {
        get
        {
            if (CurrentSeason is not { } season) return -1;
            long now = Now;
            return now >= season.startTime.timestampSeconds ? 0 : season.startTime.timestampSeconds - now;
        }
    }

    /// <summary>Seconds until the season closes: -1 without a season, 0 at its end and after.</summary>
    public long TimeTillEnd
    {
        get
        {
            if (CurrentSeason is not { } season) return -1;
            long now = Now;
            return now >= season.endTime.timestampSeconds ? 0 : season.endTime.timestampSeconds - now;
        }
    }

    private Season? CurrentSeason => TryGetCurrentSeason(out SeasonLink? link) ? link!.Value : null;

    private long Now => App.Clock?.Now.Value ?? 0;

    /// <inheritdoc />
    public bool TryGetCurrentSeason(out SeasonLink? season)
    {
        SeasonLink? link = config.currentSeason;
        if (link != null && !link.IsEmpty && link.Value != null)
        {
            season = link;
            return true;
        }

        season = null;
        return false;
    }

    /// <summary>
    /// Adds <paramref name="amount"/> points, summed in 64 bits: each passed target moves the current milestone on and
    /// the surplus counts towards the next; past the last milestone the bar stays full. Without a season, or for an
    /// amount of 0 or less, it logs and does nothing. Nothing is saved until the next save point.
    /// </summary>
    public void AddPoints(int amount)
    {
        if (CurrentSeason is not { } season)
        {
            Platform.Log.Warning("The season pass has no season to add points to.");
            return;
        }

        if (amount <= 0)
        {
            Platform.Log.Warning($"The season pass adds no points of {amount}.");
            return;
        }

        long total = (long)points.Value.collected + amount;
        int target = points.Value.target;
        int milestone = currentMilestone.Value;
        int count = season.milestones.Count;
        while (total >= target)
        {
            if (TryGetMilestone(milestone + 1, out Milestone? next))
            {
                total -= target;
                target = next!.targetPoints;
                milestone++;
                continue;
            }

            // Past the last milestone, but never below where the player stands: a season without milestones, or a
            // saved milestone past a shortened list, keeps its milestone.
            milestone = Math.Max(currentMilestone.Value, Math.Min(milestone + 1, count));
            total = target;
            break;
        }

        if (milestone != currentMilestone.Value) currentMilestone.SetValue(milestone);
        points.SetValue(((int)total, target));
    }

    /// <inheritdoc />
    public bool IsMilestoneRewardClaimed(int index, bool premium) =>
        (premium ? state.claimedPremiumMilestones : state.claimedMilestones).Contains(index);

    /// <summary>
    /// Whether the reward can be claimed: premium only with the pass, a season exists, not yet claimed, the milestone
    /// passed and existing, and its reward list of that kind not empty.
    /// </summary>
    public bool IsMilestoneRewardAvailable(int index, bool premium)
    {
        if (premium && !premiumPassPurchased.Value) return false;
        if (CurrentSeason == null) return false;
        if (IsMilestoneRewardClaimed(index, premium)) return false;
        if (index >= state.milestone) return false;
        if (!TryGetMilestone(index, out Milestone? milestone)) return false;
        return (premium ? milestone!.premiumRewards : milestone!.freeRewards).Count > 0;
    }

    /// <summary>
    /// Grants the milestone's reward list of that kind in list order and resolves with it once every grant has settled,
    /// failed or not; the claim is recorded and stored at once. A claimed reward or a missing milestone rejects with an
    /// invalid-operation error. Callers ask <see cref="IsMilestoneRewardAvailable"/> first: the claim checks neither
    /// that the milestone was passed nor the premium pass.
    /// </summary>
    public IPromise<IEnumerable<RewardLink>> ClaimMilestoneRewards(int index, bool premium)
    {
        Promise<IEnumerable<RewardLink>> promise = Promise<IEnumerable<RewardLink>>.Create();
        if (IsMilestoneRewardClaimed(index, premium))
        {
            promise.Reject(new InvalidOperationException(AlreadyClaimedMessage));
            return promise;
        }

        if (!TryGetMilestone(index, out Milestone? milestone))
        {
            promise.Reject(new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, MissingMilestoneMessage, index)));
            return promise;
        }

        List<RewardLink> rewards = premium ? milestone!.premiumRewards : milestone!.freeRewards;
        var grants = new List<IPromise>(rewards.Count);
        foreach (RewardLink reward in rewards)
        {
            reward.Load()
                .Done(asset =>
                {
                    if (asset != null) grants.Add(Settled(asset.AddReward(Vector3.Zero), reward));
                })
                .Catch(error => Platform.Log.Error($"Cannot load the season reward {reward.Path}: {error.Message}"));
        }

        Promise.All(grants.ToArray()).Done(() => promise.Resolve(rewards));
        (premium ? state.claimedPremiumMilestones : state.claimedMilestones).Add(index);
        App.Storage?.Save(state);
        return promise;
    }

    /// <inheritdoc />
    public ShopItemLink? GetPremiumPassOffer() => CurrentSeason?.premiumPassOffer;

    /// <summary>Each milestone of the season in order: passed ones at 1, the current one at its share of points, later ones at 0.</summary>
    public IEnumerable<(Milestone milestone, float progress)> GetMilestones()
    {
        if (CurrentSeason is not { } season) yield break;
        foreach (Milestone milestone in season.milestones) yield return (milestone, ProgressOf(milestone));
    }

    /// <inheritdoc />
    public (Milestone? milestone, float progress) GetMilestone(int index)
    {
        foreach ((Milestone milestone, float progress) in GetMilestones())
        {
            if (milestone.Index == index) return (milestone, progress);
        }

        return (null, 0f);
    }

    /// <summary>Stops following the shop's purchases.</summary>
    public override void Unload()
    {
        if (shop != null) shop.OnTransactionCompleted -= OnTransactionCompleted;
        base.Unload();
    }

    /// <summary>Whether a season exists and now lies within its start and end.</summary>
    internal bool IsCurrentSeasonOpen()
    {
        if (CurrentSeason is not { } season) return false;
        long now = Now;
        return season.startTime.timestampSeconds <= now && now <= season.endTime.timestampSeconds;
    }

    /// <summary>Loads the configuration (none counts as no season), then the saved state, and sets the progress from it.</summary>
    protected override IPromise GetInitPromise()
    {
        Promise ready = Promise.Create();
        GetModuleConfigAsync<SeasonPassConfig>()
            .Done(loaded =>
            {
                Start(loaded);
                ready.Resolve();
            })
            .Catch(error =>
            {
                Platform.Log.Warning("The season pass runs without a season: " + error.Message);
                Start(null);
                ready.Resolve();
            });
        return ready;
    }

    private void Start(SeasonPassConfig? loaded)
    {
        shop = App.GetModule<IShopManager>();
        if (shop != null) shop.OnTransactionCompleted += OnTransactionCompleted;
        else Platform.Log.Warning("The season pass has no shop: the premium pass stays closed.");

        config = loaded ?? new SeasonPassConfig();
        ISaveStorage storage = App.Storage ?? throw new InvalidOperationException("The season pass needs the save storage.");
        state = storage.LoadOrCreateNew(() => new SeasonPassState());
        bool hasSeason = TryGetCurrentSeason(out SeasonLink? seasonLink);
        if (hasSeason && state.season is { IsEmpty: false } saved && !saved.Equals(seasonLink))
        {
            state = new SeasonPassState();
        }

        if (hasSeason) state.season = seasonLink!.Copy<SeasonLink>();
        storage.RegisterState(() => state);

        currentMilestone.SetValue(state.milestone);
        currentMilestone.OnValueChanged += milestone => state.milestone = milestone;

        if (hasSeason)
        {
            Season season = seasonLink!.Value!;
            for (int i = 0; i < season.milestones.Count; i++) season.milestones[i].Index = i;
            if (shop != null && season.premiumPassOffer is { IsEmpty: false } offer && shop.IsPurchased(offer)) premiumPassPurchased.SetValue(true);
            isAvailable.SetValue(true);
            if (state.milestone >= season.milestones.Count)
            {
                int last = season.milestones.Count == 0 ? 0 : season.milestones[^1].targetPoints;
                points.SetValue((last, last));
            }
        }
        else
        {
            isAvailable.SetValue(false);
        }

        if (TryGetMilestone(state.milestone, out Milestone? current)) points.SetValue((state.points, current!.targetPoints));
        points.OnValueChanged += value => state.points = value.collected;
    }

    private void OnTransactionCompleted(ShopItemLink item, TransactionResult result)
    {
        if (result != TransactionResult.Success || CurrentSeason?.premiumPassOffer is not { } offer) return;
        if (offer.Equals(item)) premiumPassPurchased.SetValue(true);
    }

    private bool TryGetMilestone(int index, out Milestone? milestone)
    {
        if (CurrentSeason is { } season && index >= 0 && index < season.milestones.Count)
        {
            milestone = season.milestones[index];
            return true;
        }

        milestone = null;
        return false;
    }

    private float ProgressOf(Milestone milestone)
    {
        if (milestone.Index == state.milestone) return (float)points.Value.collected / milestone.targetPoints;
        return milestone.Index < state.milestone ? 1f : 0f;
    }

    // One grant's promise that resolves whether the grant succeeded or failed, so the claim waits for every grant.
    private static IPromise Settled(IPromise grant, RewardLink reward)
    {
        Promise settled = Promise.Create();
        grant.Then(settled.Resolve, error =>
        {
            Platform.Log.Error($"The season reward {reward.Path} failed: {error.Message}");
            settled.Resolve();
        });
        return settled;
    }
}
