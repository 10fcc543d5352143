/*
 * Builds a small economy in memory and publishes it to the asset catalog, so the example needs no
 * asset files. Register is the single entry point: it adds coins and prices first, then the zones,
 * the shared supervisor, the Forge's unlock, the prestige ladder and finally the season, and most
 * objects go through Add. Assets refer to one another by links made from address strings, so the
 * text of an address has to match wherever it is used. The zone, unlock, prestige and season
 * properties are null until Register has filled them, while the link properties build a new link
 * on each read and can be used earlier.
 */
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.Core.Boosters;
using Quarvane.Core.Prestige;
using Quarvane.Core.SharedData.Boosters;
using Quarvane.Core.SharedData.Funds;
using Quarvane.Core.SharedData.SeasonPass;
using Quarvane.Core.SharedData.Shop;
using Quarvane.Core.SharedData.Upgrades;
using Quarvane.Core.Supervisors;
using Quarvane.SeasonPassManager;
using Quarvane.ShopManager;

namespace Quarvane.Examples;

/// <summary>
/// The example idle game's designer data, registered in code under "Configs/Example/": coins, prices, the two zones'
/// levels, incomes, boosters and supervisors, the shared supervisor with its perk, the Forge's unlock, the prestige
/// ladder, the season with its four milestones and its pass, and the shop's and the season pass's configurations.
/// </summary>
public static class ExampleGameData
{
    /// <summary>The coins a new player holds.</summary>
    public const int StartingCoins = 1000;

    /// <summary>Units of each zone's booster in stock for a new player.</summary>
    public const int BoostersInStock = 2;

    /// <summary>Season points for every level bought.</summary>
    public const int PointsPerLevel = 2;

    /// <summary>Season points for every supervisor bought.</summary>
    public const int PointsPerSupervisor = 5;

    /// <summary>Seconds the Forge waits once bought.</summary>
    public const long ForgeWait = 30;

    /// <summary>The address of the coins.</summary>
    public const string CoinsAddress = "Configs/Example/Coins";

    /// <summary>The address of the shop's configuration.</summary>
    public const string ShopConfigAddress = "Configs/Example/ShopConfig";

    /// <summary>The address of the season pass's configuration.</summary>
    public const string SeasonPassConfigAddress = "Configs/Example/SeasonPassConfig";

    /// <summary>The address of the season.</summary>
    public const string SeasonAddress = "Configs/Example/Seasons/First";

    /// <summary>The address of the shared supervisor.</summary>
    public const string SharedSupervisorAddress = "Configs/Example/Supervisors/Foreman";

    /// <summary>The address of the supervisor card's view.</summary>
    public const string SupervisorViewAddress = "Views/ExampleSupervisor";

    /// <summary>The supervisor card's colour.</summary>
    public static readonly Color CardColor = Color.FromBytes(0xE0, 0x7A, 0x1F);

    /// <summary>
    /// Prefix of the addresses put together in code. The public address constants spell the same
    /// prefix out in full, so a change here has to be repeated there or the links and the
    /// registrations part ways.
    /// </summary>
    private const string Root = "Configs/Example/";
    private const string CoinPriceAddress = Root + "Prices/Coins";

    /// <summary>The booster target of the zones' income.</summary>
    public static BoosterTargetLink IncomeTarget => Link.Create<BoosterTargetLink>(Root + "Boosters/Targets/income");

    /// <summary>The coins.</summary>
    public static FundsSourceLink Coins => Link.Create<FundsSourceLink>(CoinsAddress);

    /// <summary>The season's premium pass, a shop item.</summary>
    public static ShopItemLink Pass => Link.Create<ShopItemLink>(Root + "Shop/Pass");

    /// <summary>The shared supervisor.</summary>
    public static SupervisorLink SharedSupervisor => Link.Create<SupervisorLink>(SharedSupervisorAddress);

    /// <summary>The shared supervisor's perk.</summary>
    public static PerkLink Perk => Link.Create<PerkLink>(Root + "Perks/Steady");

    /// <summary>The Mine's data.</summary>
    public static ExampleZoneData Mine { get; private set; } = null!;

    /// <summary>The Forge's data.</summary>
    public static ExampleZoneData Forge { get; private set; } = null!;

    /// <summary>The Forge's unlock.</summary>
    public static UnlockerConfig ForgeUnlock { get; private set; } = null!;

    /// <summary>The prestige ladder.</summary>
    public static PrestigeSettings Prestige { get; private set; } = null!;

    /// <summary>The season.</summary>
    public static Season Season { get; private set; } = null!;

    /// <summary>A coin price of <paramref name="amount"/>.</summary>
    public static PriceLink CoinPrice(BigNumber amount) => PriceLink.CreatePrice(Link.Create<PriceLink>(CoinPriceAddress), amount);

    /// <summary>
    /// Registers the data among the preloaded assets; the season starts a day before <paramref name="now"/> and ends 30
    /// days after it.
    /// </summary>
    public static void Register(long now)
    {
        // Coins carry the starting amount, while the price asset below names only their source.
        // CoinPrice puts the amount on the link, which lets one registered asset serve prices from
        // 20 to 5000.
        var coins = DataAsset.CreateInstance<FundsSource>();
        coins.initialAmount = StartingCoins;
        Add(CoinsAddress, coins);
        var coinPrice = DataAsset.CreateInstance<FundsPrice>();
        coinPrice.source = Coins;
        Add(CoinPriceAddress, coinPrice);
        // This address is repeated as text in IncomeTarget, and the perk's in Perk; each pair must
        // stay equal.
        Add(Root + "Boosters/Targets/income", DataAsset.CreateInstance<BoosterTarget>());
        Add(Root + "Perks/Steady", MakePerk(1.5f));

        // The view behind this link is a template that the scene adds to the catalog only after
        // Register returns, so nothing here may load the skin's view.
        var skin = DataAsset.CreateInstance<SupervisorSkin>();
        skin.view = Link.Create<ViewLink>(SupervisorViewAddress);
        Add(Root + "Supervisors/Skins/Plain", skin);
        Add(Root + "Supervisors/Families/Workers", DataAsset.CreateInstance<SupervisorFamily>());

        // Both zones come before the foreman and the season: the Mine's call registers the ability
        // the foreman links to, and the first milestone rewards include the Mine's booster. The
        // name also becomes part of the zone's addresses.
        Mine = Zone("Mine", baseCost: 10, income: 5);
        Forge = Zone("Forge", baseCost: 50, income: 20);

        // The foreman has no ability of its own. It borrows the Mine's, whose handler carries the
        // zone "Mine", and it costs 300 coins against a base price of 100 for a supervisor from a
        // zone's template.
        var foreman = DataAsset.CreateInstance<Supervisor>();
        foreman.isShared = true;
        foreman.level = 1;
        foreman.nameKey = "Foreman";
        foreman.family = Link.Create<SupervisorFamilyLink>(Root + "Supervisors/Families/Workers");
        foreman.perk = Perk;
        foreman.ability = Link.Create<AbilityLink>(Root + "Abilities/Mine");
        foreman.skin = Link.Create<SupervisorSkinLink>(Root + "Supervisors/Skins/Plain");
        foreman.price = CoinPrice(300);
        Add(SharedSupervisorAddress, foreman);

        // Buying costs 200 coins and the wait is 30 seconds; taking 10 seconds off costs 20 coins,
        // skipping the wait 100.
        ForgeUnlock = DataAsset.CreateInstance<UnlockerConfig>();
        ForgeUnlock.price = CoinPrice(200);
        ForgeUnlock.skipUnlockPrice = CoinPrice(100);
        ForgeUnlock.unlockTimeReduction = new UnlockerConfig.TimeReduction { seconds = 10, price = CoinPrice(20) };
        ForgeUnlock.unlockDuration = ForgeWait;
        ForgeUnlock.defaultStatus = UnlockStatus.Locked;
        Add(Root + "Unlockers/Forge", ForgeUnlock);

        // The ladder is not added to the catalog, so it is reached through the property and not by
        // address. Its first level sets no price; the next two cost 500 and 5000 coins.
        Prestige = new PrestigeSettings
        {
            levels = new[]
            {
                new PrestigeSettings.PresigeLevel { multiplier = 1f },
                new PrestigeSettings.PresigeLevel { multiplier = 2f, price = CoinPrice(500) },
                new PrestigeSettings.PresigeLevel { multiplier = 3f, price = CoinPrice(5000) },
            },
        };

        RegisterSeason(now);
        var shop = DataAsset.CreateInstance<ShopConfig>();
        Add(ShopConfigAddress, shop);
        var seasonPass = DataAsset.CreateInstance<SeasonPassConfig>();
        seasonPass.currentSeason = Link.Create<SeasonLink>(SeasonAddress);
        Add(SeasonPassConfigAddress, seasonPass);
    }

    /// <summary>
    /// Needs Mine to be set, because the booster reward reads its link; called before the zones on
    /// a first run, it would fail on null.
    /// </summary>
    private static void RegisterSeason(long now)
    {
        var fiftyCoins = DataAsset.CreateInstance<FundsReward>();
        fiftyCoins.source = Coins;
        fiftyCoins.amount = 50;
        Add(Root + "Rewards/Coins", fiftyCoins);
        var booster = DataAsset.CreateInstance<BoosterReward>();
        booster.booster = Mine.Booster;
        booster.amount = 1;
        Add(Root + "Rewards/Booster", booster);
        var production = DataAsset.CreateInstance<InstantSoftCurrencyReward>();
        production.minutes = 2;
        Add(Root + "Rewards/Production", production);
        var foreman = DataAsset.CreateInstance<Quarvane.ShopManager.SupervisorReward>();
        foreman.supervisor = SharedSupervisor;
        Add(Root + "Rewards/Foreman", foreman);

        // The pass lists no rewards itself. What it stands for is the premium side of the
        // milestones, tied to it through the season's premiumPassOffer.
        var pass = DataAsset.CreateInstance<ShopItem>();
        pass.price = CoinPrice(100);
        pass.rewards = Array.Empty<RewardLink>();
        Add(Root + "Shop/Pass", pass);

        Season = DataAsset.CreateInstance<Season>();
        Season.nameKey = "First season";
        // Times are Unix seconds and a day is 86,400 of them: with now at 1,000,000 the season
        // runs from 913,600 to 3,592,000, 31 days in all.
        Season.startTime = new UnixTimestamp(now - 86_400);
        Season.endTime = new UnixTimestamp(now + 30 * 86_400);
        Season.premiumPassOffer = Pass;
        // The two arrays are read by the same index, so they must keep equal lengths, and each
        // name must be the last part of a reward address registered above. At index 1 the
        // milestone needs 6 points, which is three levels at 2 points each, and gives the booster
        // free. The premium reward is 50 coins at each milestone, 200 over the four for a pass
        // costing 100.
        string[] free = { "Coins", "Booster", "Production", "Foreman" };
        int[] targets = { 4, 6, 8, 10 };
        for (int i = 0; i < free.Length; i++)
        {
            Season.milestones.Add(new Milestone
            {
                targetPoints = targets[i],
                freeRewards = { Link.Create<RewardLink>(Root + "Rewards/" + free[i]) },
                premiumRewards = { Link.Create<RewardLink>(Root + "Rewards/Coins") },
            });
        }

        Add(SeasonAddress, Season);
    }

    /// <summary>
    /// Registers the zone's supervisor template, ability and booster as it goes, and returns them
    /// bundled with the upgrade and income settings, which are handed over as plain objects without
    /// an address.
    /// </summary>
    private static ExampleZoneData Zone(string name, int baseCost, int income)
    {
        var upgrade = new UpgradeSettings
        {
            upgrableName = name,
            upgradeCostMultiplier = 1.5f,
            fundsSource = Coins,
            baseUpgradeCost = baseCost,
            boostLevels = new[] { new LevelBoost { level = 10 }, new LevelBoost { level = 25 }, new LevelBoost { level = 50 } },
        };
        var incomes = new BigNumberStatRange();
        // Adds five ranges of ten levels, each with one fixed income taken from its first level.
        // With an income of 5 they are worth 5, 55, 105, 155 and 205; the last range ends at 50,
        // and no entry is added beyond it.
        for (int from = 0; from < 50; from += 10) incomes.stats.Add(new BigNumberStatRange.Entry(income * (from + 1), from, from + 10));

        var template = DataAsset.CreateInstance<SupervisorTemplate>();
        template.namesPool = new List<string> { "Ada", "Bram", "Cleo" };
        template.lastNamesPool = new List<string> { "Stone", "Vale" };
        // A single roll with chance 1 leaves level 1 and the plain skin as the only outcome.
        template.levelsPool = new List<SupervisorTemplate.LevelRoll>
        {
            new() { level = 1, chance = 1f, skin = Link.Create<SupervisorSkinLink>(Root + "Supervisors/Skins/Plain") },
        };
        // Ability registers the handler and the ability before it returns the link.
        template.abilitiesPool = new List<AbilityLink> { Ability(name) };
        template.family = Link.Create<SupervisorFamilyLink>(Root + "Supervisors/Families/Workers");
        template.basePrice = CoinPrice(100);
        Add(Root + "Supervisors/Templates/" + name, template);

        // Doubles income for 30 seconds. Both zones' boosters aim at the same target, so the
        // merging tag, set to the zone's name, is what tells them apart.
        var boost = DataAsset.CreateInstance<BoosterConfig>();
        boost.type = BoosterType.Temporary;
        boost.operation = BoosterOperation.Multiplication;
        boost.target = IncomeTarget;
        boost.multiplier = 2;
        boost.durationSeconds = 30;
        boost.mergingTag = name;
        Add(Root + "Boosters/" + name + "Rush", boost);

        return new ExampleZoneData(
            upgrade,
            incomes,
            Link.Create<SupervisorTemplateLink>(Root + "Supervisors/Templates/" + name),
            Link.Create<BoosterConfigLink>(Root + "Boosters/" + name + "Rush"),
            DataAsset.CreateInstance<BoosterManagerConfig>());
    }

    // A zone supervisor's ability: 10 s doubling the zone's income, then 20 s of cooldown.
    private static AbilityLink Ability(string zone)
    {
        var handler = DataAsset.CreateInstance<IncomeAbilityHandler>();
        handler.zone = zone;
        Add(Root + "Abilities/Handlers/" + zone, handler);
        var ability = DataAsset.CreateInstance<Ability>();
        // Each stat has one entry, under 1, in line with the level 1 of the foreman and of the
        // template's roll. A supervisor of a higher level would need entries added here.
        ability.duration = new IntStat { stats = { new IntStat.Entry(1, 10) } };
        ability.cooldown = new IntStat { stats = { new IntStat.Entry(1, 20) } };
        ability.power = new IntStat { stats = { new IntStat.Entry(1, 2) } };
        ability.handler = Link.Create<AbilityHandlerLink>(Root + "Abilities/Handlers/" + zone);
        Add(Root + "Abilities/" + zone, ability);
        return Link.Create<AbilityLink>(Root + "Abilities/" + zone);
    }

    /// <summary>
    /// Only creates the perk; the caller has to register it.
    /// </summary>
    private static Perk MakePerk(float multiplier)
    {
        var perk = DataAsset.CreateInstance<Perk>();
        perk.multiplier = multiplier;
        return perk;
    }

    /// <summary>
    /// Names the asset after the last part of its address, so "Configs/Example/Boosters/MineRush"
    /// gives "MineRush"; an address without a slash would be used whole. Names can repeat: the
    /// Mine's template, handler and ability are all called "Mine", so only the address identifies
    /// an asset.
    /// </summary>
    private static void Add(string address, DataAsset asset)
    {
        asset.name = address[(address.LastIndexOf('/') + 1)..];
        AssetCatalog.RegisterAsset(address, asset, AddrLabels.Prewarm);
    }
}
