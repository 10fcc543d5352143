/*
 * Sets up an application with a clock, an optional shop and a season pass, all paid in coins, for
 * the season pass tests. The constructor just registers assets and modules; Begin starts the
 * application, and Shop, SeasonPass, Buy and Claim work from then on. Restart replaces the
 * application but keeps the scene, its assets and its Journal. Buy and Claim turn promises into
 * plain values that a test can compare, and JournaledReward records grants in Journal.
 */
using System.Numerics;
using Pellamir.Core;
using Pellamir.Testing;
using Platform;
using Platform.Testing;
using Quarvane.Core;
using Quarvane.Core.SharedData.Funds;
using Quarvane.Core.SharedData.SeasonPass;
using Quarvane.Core.SharedData.Shop;
using Quarvane.Holtrex.Tests.Economy;
using Quarvane.SeasonPassManager;
using Quarvane.ShopManager;

namespace Quarvane.Holtrex.Tests.Idle;

/// <summary>
/// The season pass with the clock and the shop over coins: a season of milestones with the given targets, each free list
/// granting coins and a journaled reward, each premium list a journaled reward; a premium pass item and another item,
/// both paid in coins.
/// </summary>
internal sealed class SeasonScene : IDisposable
{
    /// <summary>
    /// The season is registered and linked under this path, and a save names its season by it.
    /// </summary>
    public const string SeasonAddress = "Configs/Seasons/Spring";
    /// <summary>The device clock's start, the unix time of <see cref="EngineFixture.ClockStart"/>.</summary>
    public static readonly long Start = EngineFixture.ClockStart.ToUnixTimeSeconds();

    public SeasonScene(int[] targets, int coins = 100, bool withSeason = true, bool withShop = true)
    {
        // The fixture comes first, as the registrations below belong to the device it sets up.
        Fixture = new ToolkitFixture();
        FrameworkFixture.RegisterManifest(typeof(IClock), typeof(Clock));
        if (withShop)
        {
            ToolkitFixture.Register("Configs/ShopConfig", DataAsset.CreateInstance<ShopConfig>());
            FrameworkFixture.RegisterManifest(typeof(IShopManager), typeof(ShopManager.ShopManager), "Configs/ShopConfig");
        }

        EconomyAssets.Coins(coins);
        IdleAssets.RegisterCoinPrice();
        var coinReward = DataAsset.CreateInstance<FundsReward>();
        coinReward.source = EconomyAssets.CoinsLink();
        coinReward.amount = 5;
        ToolkitFixture.Register("Configs/Rewards/FiveCoins", coinReward);
        // Journal already exists here, since property initializers run before the constructor's
        // body; both rewards write into this one list.
        ToolkitFixture.Register("Configs/Rewards/Free", new JournaledReward(Journal, "free"));
        ToolkitFixture.Register("Configs/Rewards/Premium", new JournaledReward(Journal, "premium"));
        // The items are made before the season, which takes the pass as its premium offer.
        Pass = Item("Pass", 50);
        Other = Item("Other", 10);

        Season = DataAsset.CreateInstance<Season>();
        // Began one day before the device clock's start and ends two days after it, so the season
        // is running in a fresh scene and lasts three days.
        Season.startTime = new UnixTimestamp(Start - 86_400);
        Season.endTime = new UnixTimestamp(Start + 2 * 86_400);
        Season.premiumPassOffer = Pass;
        foreach (int target in targets)
        {
            // Each milestone links the same three reward assets, so a journal entry tells the kind
            // of reward but not the milestone it came from.
            Season.milestones.Add(new Milestone
            {
                targetPoints = target,
                freeRewards = { Link.Create<RewardLink>("Configs/Rewards/FiveCoins"), Link.Create<RewardLink>("Configs/Rewards/Free") },
                premiumRewards = { Link.Create<RewardLink>("Configs/Rewards/Premium") },
            });
        }

        ToolkitFixture.Register(SeasonAddress, Season);
        Config = DataAsset.CreateInstance<SeasonPassConfig>();
        // Without a season the asset is still registered; the config just doesn't point to it.
        if (withSeason) Config.currentSeason = Link.Create<SeasonLink>(SeasonAddress);
        ToolkitFixture.Register("Configs/SeasonPassConfig", Config);
        FrameworkFixture.RegisterManifest(typeof(ISeasonPass), typeof(SeasonPassManager.SeasonPassManager), "Configs/SeasonPassConfig");
    }

    public ToolkitFixture Fixture { get; }

    public Season Season { get; }

    public SeasonPassConfig Config { get; }

    public ShopItemLink Pass { get; }

    public ShopItemLink Other { get; }

    public List<string> Journal { get; } = new();

    /// <summary>
    /// Looked up on each read, because Restart brings a new module; one kept in a variable from
    /// before belongs to the ended application.
    /// </summary>
    public SeasonPassManager.SeasonPassManager SeasonPass => (SeasonPassManager.SeasonPassManager)App.Core!.GetModule<ISeasonPass>()!;

    public IShopManager Shop => App.Core!.GetModule<IShopManager>()!;

    public void Begin()
    {
        Fixture.Start();
        // The value is thrown away: the read itself is the point, and Restart repeats it for the
        // new application.
        _ = EconomyAssets.CoinsLink().Value;
    }

    /// <summary>Writes the save, ends the application and starts the next one on the same device.</summary>
    public void Restart()
    {
        Fixture.Framework.RestartApplication();
        // Steps frames until the modules are ready, with a limit of 30, so callers can use
        // SeasonPass and Shop right after Restart.
        Fixture.Engine.StepUntil(() => App.State == AppState.ModulesInitialized, maxFrames: 30);
        _ = EconomyAssets.CoinsLink().Value;
    }

    public TransactionResult? Buy(ShopItemLink item)
    {
        // Null unless the purchase has resolved by the time this returns; a refusal such as
        // InsufficientFunds is a result too, not an error.
        TransactionResult? result = null;
        Shop.Buy(item).Done(outcome => result = outcome);
        return result;
    }

    public (IEnumerable<RewardLink>? Rewards, Exception? Error) Claim(int index, bool premium)
    {
        IEnumerable<RewardLink>? rewards = null;
        Exception? error = null;
        // Sets the rewards on success or the error on failure, so one of the two stays null; both
        // are null if the promise hasn't settled yet.
        SeasonPass.ClaimMilestoneRewards(index, premium).Then(value => rewards = value, failure => error = failure);
        return (rewards, error);
    }

    public void Dispose() => Fixture.Dispose();

    private static ShopItemLink Item(string name, int price)
    {
        var item = DataAsset.CreateInstance<ShopItem>();
        item.price = IdleAssets.CoinPrice(price);
        // Registered by name, so two items in one scene need different names.
        ToolkitFixture.Register("Configs/Shop/Items/" + name, item);
        return Link.Create<ShopItemLink>("Configs/Shop/Items/" + name);
    }

    /// <summary>A reward that writes its name into a journal when granted.</summary>
    private sealed class JournaledReward(List<string> journal, string entry) : DataAsset, IReward
    {
        public SpriteLink Icon => Link.CreateNull<SpriteLink>();

        public ViewLink ViewLink => Link.CreateNull<ViewLink>();

        public bool IsAvailable() => true;

        public string GetDescription() => entry;

        public BigNumber GetAmount() => 1;

        public IPromise AddReward(Vector3 sourcePosition = default)
        {
            // Written at once, so the journal's order is the order of the grants.
            journal.Add(entry);
            return Promise.Resolved();
        }
    }
}
