using System.Globalization;
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData.Shop;
using Quarvane.Core.SharedData.Shop.OfferSystem;

namespace Quarvane.ShopManager;

/// <summary>
/// The shop module: buys items for their price, grants their rewards, counts purchases in its saved state, pays the
/// daily bonuses of subscriptions (local calendar days on the device clock) and owns the offer-trigger controller.
/// An item that cannot be bought as it is (a random-reward item not rolled yet) answers <see cref="TransactionResult.Error"/>
/// before anything is paid.
/// </summary>
[Configurable(typeof(ShopConfig))]
[DependsOnModules(typeof(ISaveStorage))]
public class ShopManager : Module, IShopManager
{
    /// <summary>The settings; an empty configuration without one.</summary>
    protected ShopConfig config = new();

    /// <summary>The saved purchases and subscription claims in use.</summary>
    protected ShopManagerState state = new();

    private IOfferTriggerController? offerTriggers;

    /// <summary>A shop without a configuration link.</summary>
    public ShopManager()
    {
    }

    /// <summary>A shop configured by the asset of <paramref name="configLink"/>.</summary>
    public ShopManager(ModuleConfigLink configLink) => SetConfig(configLink);

    private readonly ListenerList<Action<ShopItemLink, TransactionResult>> transactionCompleted = new();

    /// <summary>Raised after every resolved purchase attempt, right after its promise resolved.</summary>
    public event Action<ShopItemLink, TransactionResult> OnTransactionCompleted { add => transactionCompleted.AddListener(value); remove => transactionCompleted.Remove(value); }

    /// <summary>The offer-trigger controller, made at initialisation.</summary>
    public IOfferTriggerController OfferTriggers => offerTriggers ?? throw new InvalidOperationException("The shop is not initialised.");

    /// <summary>The state in use (the saved purchases and subscription claims).</summary>
    public ShopManagerState State => state;

    /// <summary>Buys one item: pays its price, counts the purchase, grants its rewards, resolves the result and then announces it.</summary>
    public virtual IPromise<TransactionResult> Buy(ShopItemLink item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Promise<TransactionResult> promise = Promise<TransactionResult>.Create();
        item.Load().Done(shopItem =>
        {
            if (shopItem == null)
            {
                promise.Reject(new InvalidOperationException($"Cannot buy {item.Path}: it is not a shop item."));
                return;
            }

            if (!shopItem.IsReadyForPurchase())
            {
                Complete(promise, item, TransactionResult.Error);
                return;
            }

            bool couldAfford = shopItem.price.CanAfford();
            shopItem.price.Pay().Done(paid =>
            {
                if (paid) CompletePurchase(item, shopItem);
                Complete(promise, item, paid ? TransactionResult.Success : couldAfford ? TransactionResult.Error : TransactionResult.InsufficientFunds);
            }).Catch(error => promise.Reject(error));
        }).Catch(error => promise.Reject(error));
        return promise;
    }

    /// <summary>Whether the item, or (recursively) one of the items it overlaps, was ever bought.</summary>
    public virtual bool IsPurchased(ShopItemLink item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (state.items.Any(entry => item.Equals(entry.item))) return true;
        return item.Value?.GetOverlappingItems().Any(IsPurchased) ?? false;
    }

    /// <summary>Grants the bonuses waiting for a subscription item and sets its count back to 0; other items are ignored.</summary>
    public virtual void ClaimSubscriptionBonus(ShopItemLink item)
    {
        if (item.Value is not SubscriptionShopItem subscription) return;
        SubscriptionClaimData claim = UpdateClaim(item);
        int amount = claim.acumulatedBonusesAmount;
        if (amount <= 0) return;
        claim.lastClaimTimestamp = NowText();
        subscription.AddSubscriptionReward(amount);
        claim.acumulatedBonusesAmount = 0;
    }

    /// <summary>Whether bonuses wait for the item.</summary>
    public virtual bool CanClaimSubscriptionBonus(ShopItemLink item) => GetSubscriptionBonusesAmount(item) > 0;

    /// <summary>Whole seconds from now until the next local midnight on the device clock.</summary>
    public virtual long GetSecondsTillNextSubscriptionBonus()
    {
        DateTime now = Time.DeviceClock.LocalNow;
        return (long)Math.Floor((now.Date.AddDays(1) - now).TotalSeconds);
    }

    /// <summary>The bonuses waiting for the item, after counting the local midnights passed since its last count.</summary>
    public virtual int GetSubscriptionBonusesAmount(ShopItemLink item) => UpdateClaim(item).acumulatedBonusesAmount;

    /// <summary>The configured offer triggers.</summary>
    public IEnumerable<OfferTriggerLink> GetOfferTriggers() => config.offerTriggers;

    /// <inheritdoc />
    protected override IPromise GetInitPromise()
    {
        config = GetModuleConfig<ShopConfig>() ?? new ShopConfig();
        ISaveStorage storage = App.Storage!;
        offerTriggers = new OfferTriggerController(this, config.offerTriggers, storage);
        storage.OnAfterLoad += LoadState;
        storage.RegisterState(() => state);
        LoadState();
        return base.GetInitPromise();
    }

    /// <inheritdoc />
    public override void Unload()
    {
        if (App.Storage is { } storage) storage.OnAfterLoad -= LoadState;
        base.Unload();
    }

    // Days counted since a stored local time: 1 when it cannot be read, otherwise the calendar days to today, at least 0.
    private static int DaysSince(string? timestamp)
    {
        if (string.IsNullOrEmpty(timestamp) || !DateTime.TryParse(timestamp, CultureInfo.CurrentCulture, DateTimeStyles.None, out DateTime then)) return 1;
        return Math.Max(0, (Time.DeviceClock.LocalNow.Date - then.Date).Days);
    }

    private static string NowText() => Time.DeviceClock.LocalNow.ToString("G", CultureInfo.CurrentCulture);

    private void LoadState() => state = App.Storage!.LoadOrCreateNew<ShopManagerState>();

    private void Complete(Promise<TransactionResult> promise, ShopItemLink item, TransactionResult result)
    {
        promise.Resolve(result);
        transactionCompleted.Raise((item, result), static (listener, args) => listener(args.Item1, args.Item2));
    }

    private void CompletePurchase(ShopItemLink link, ShopItem item)
    {
        PurchasedItem? entry = state.items.FirstOrDefault(purchased => link.Equals(purchased.item));
        if (entry == null)
        {
            entry = new PurchasedItem { item = link };
            state.items.Add(entry);
        }

        entry.amount++;
        App.Storage!.Save(state);
        foreach (IReward reward in item.GetAllRewards()) reward.AddReward();
        item.CompletePurchase();
    }

    private SubscriptionClaimData UpdateClaim(ShopItemLink item)
    {
        SubscriptionClaimData? claim = state.subscriptionClaims.FirstOrDefault(entry => item.Equals(entry.item));
        if (claim == null)
        {
            claim = new SubscriptionClaimData { item = item, lastClaimTimestamp = NowText(), acumulatedBonusesAmount = 1 };
            state.subscriptionClaims.Add(claim);
            return claim;
        }

        claim.acumulatedBonusesAmount += DaysSince(claim.lastClaimTimestamp);
        claim.lastClaimTimestamp = NowText();
        return claim;
    }

    /// <summary>The saved shop state: the purchases and the subscription claims.</summary>
    [Serializable]
    public class ShopManagerState
    {
        /// <summary>One entry per item ever bought.</summary>
        public List<PurchasedItem> items = new();

        /// <summary>One entry per subscription item whose bonus was counted.</summary>
        public List<SubscriptionClaimData> subscriptionClaims = new();
    }

    /// <summary>The purchases of one item.</summary>
    [Serializable]
    public class PurchasedItem
    {
        /// <summary>The item.</summary>
        public ShopItemLink item = new();

        /// <summary>Completed purchases.</summary>
        public int amount;
    }

    /// <summary>The bonus count of one subscription item.</summary>
    [Serializable]
    public class SubscriptionClaimData
    {
        /// <summary>The item.</summary>
        public ShopItemLink item = new();

        /// <summary>The local date and time of the last count, in the device culture's general format.</summary>
        public string? lastClaimTimestamp;

        /// <summary>Bonuses waiting to be claimed.</summary>
        public int acumulatedBonusesAmount;
    }
}
