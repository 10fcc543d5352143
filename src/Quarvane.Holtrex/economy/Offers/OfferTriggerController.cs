using Pellamir.Core;
using Platform;
using Quarvane.Core.SharedData.Shop;
using Quarvane.Core.SharedData.Shop.OfferSystem;

namespace Quarvane.Core;

/// <summary>
/// Keeps the scheduled, active and retired offer triggers of the shop in a saved state, tries the due ones on every
/// clock tick once the application's modules are up, ends offers when they expire or their item is bought, and keeps
/// the triggered offers that wait for a window in a queue that callers read and empty. Main thread only.
/// </summary>
public class OfferTriggerController : IOfferTriggerController
{
    private readonly IShopManager shop;
    private readonly IReadOnlyList<OfferTriggerLink> configured;
    private readonly List<OfferTriggerLink> triggers = new();
    private readonly List<OfferTriggerLink> awaitingWindow = new();
    private OffersState state;

    /// <summary>Loads (or starts) the saved state, registers it, and once the modules are up follows the shop and the clock.</summary>
    public OfferTriggerController(IShopManager shop, IReadOnlyList<OfferTriggerLink> offerTriggers, ISaveStorage storage)
    {
        this.shop = shop ?? throw new ArgumentNullException(nameof(shop));
        configured = offerTriggers ?? throw new ArgumentNullException(nameof(offerTriggers));
        ArgumentNullException.ThrowIfNull(storage);
        state = storage.LoadOrCreateNew(() => new OffersState { firstSessionTimestamp = App.Now });
        storage.RegisterState(() => state);
        App.WaitForState(AppState.ModulesInitialized, Start);
    }

    private readonly ListenerList<Action<(OfferTriggerLink Trigger, long ExpireTimestamp)>> offerTriggered = new();

    /// <inheritdoc />
    public event Action<(OfferTriggerLink Trigger, long ExpireTimestamp)> OnOfferTriggered { add => offerTriggered.AddListener(value); remove => offerTriggered.Remove(value); }

    private readonly ListenerList<Action<OfferTriggerLink>> offerExpired = new();

    /// <inheritdoc />
    public event Action<OfferTriggerLink> OnOfferExpired { add => offerExpired.AddListener(value); remove => offerExpired.Remove(value); }

    /// <summary>The saved state in use.</summary>
    public OffersState State => state;

    /// <summary>The triggered offers waiting for their window, in order.</summary>
    public IReadOnlyList<OfferTriggerLink> OffersAwaitingWindow => awaitingWindow;

    /// <summary>Empties the queue of offers waiting for a window.</summary>
    public void ClearOffersAwaitingWindow() => awaitingWindow.Clear();

    /// <inheritdoc />
    public int GetActiveOffersAmount() => state.activeTriggers.Count;

    /// <inheritdoc />
    public IEnumerable<(ShopItemLink Offer, long ExpireTimestamp)> GetActiveOffers()
    {
        foreach (OffersState.OfferTriggerState entry in state.activeTriggers)
        {
            yield return (entry.trigger.Value?.offer ?? new ShopItemLink(), entry.timestamp);
        }
    }

    /// <inheritdoc />
    public bool TryGetOfferState(OfferTriggerLink offerTriggerLink, ref long expireTimestamp)
    {
        foreach (OffersState.OfferTriggerState entry in state.activeTriggers)
        {
            if (!entry.trigger.Equals(offerTriggerLink)) continue;
            expireTimestamp = entry.timestamp;
            return true;
        }

        expireTimestamp = -1;
        return false;
    }

    private static bool Holds(OfferTrigger trigger)
    {
        foreach (OfferConditionHandlerLink condition in trigger.conditions)
        {
            if (condition.Value is { } handler && !handler.AreConditionsMet()) return false;
        }

        return true;
    }

    private void Start()
    {
        shop.OnTransactionCompleted += OnTransactionCompleted;
        App.OnClockTick += OnTick;
        triggers.AddRange(configured);
        foreach (OfferTriggerLink link in triggers) Initialize(link);
    }

    private void Initialize(OfferTriggerLink link)
    {
        if (state.retiredTriggers.Any(link.Equals) || link.Value is not { } trigger) return;
        foreach (OfferConditionHandlerLink condition in trigger.conditions) condition.Value?.Init(shop);
        if (trigger.appearHandler.HasValue && trigger.appearHandler.Value is { } handler)
        {
            handler.Init(shop);
            if (handler.ShouldBeOffered.Value) TryTrigger(link, trigger);
            handler.ShouldBeOffered.OnValueChanged += offered =>
            {
                if (offered) TryTrigger(link, trigger);
            };
            return;
        }

        Schedule(link, state.firstSessionTimestamp + trigger.minTimeSinceFirstSession.seconds);
    }

    private void Schedule(OfferTriggerLink link, long time)
    {
        if (state.scheduledTriggers.Any(entry => entry.trigger.Equals(link))) return;
        Log.Info($"{link} Scheduled");
        state.scheduledTriggers.Add(new OffersState.OfferTriggerState { trigger = link, timestamp = time });
    }

    private bool TryTrigger(OfferTriggerLink link, OfferTrigger trigger)
    {
        if (!Holds(trigger)) return false;
        foreach (OfferTriggerListener listener in trigger.GetListeners()) listener.OnOfferTriggered(trigger);
        long expiry = trigger.limited ? App.Now + trigger.duration.seconds : -1;

        // An offer already running keeps its stored expiry; the event carries the one just computed.
        if (!state.activeTriggers.Any(entry => entry.trigger.Equals(link)))
        {
            state.activeTriggers.Add(new OffersState.OfferTriggerState { trigger = link, timestamp = expiry });
        }

        offerTriggered.Raise((link, expiry));
        Log.Info($"{link} triggered");
        if (trigger.showOfferWindowOnTrigger) awaitingWindow.Add(link);
        return true;
    }

    private void OnTick(long now)
    {
        for (int i = state.activeTriggers.Count - 1; i >= 0; i--)
        {
            if (i >= state.activeTriggers.Count) continue;
            OffersState.OfferTriggerState entry = state.activeTriggers[i];
            if (entry.timestamp != -1 && entry.timestamp <= now) Expire(entry.trigger, now);
        }

        for (int i = state.scheduledTriggers.Count - 1; i >= 0; i--)
        {
            if (i >= state.scheduledTriggers.Count) continue;
            OffersState.OfferTriggerState entry = state.scheduledTriggers[i];
            if (entry.timestamp > now || entry.trigger.Value is not { } trigger) continue;
            if (TryTrigger(entry.trigger, trigger)) state.scheduledTriggers.Remove(entry);
        }
    }

    private void Expire(OfferTriggerLink link, long now)
    {
        Log.Info($"{link} Expired");
        End(link);
        if (link.Value is { repeat: true } trigger) Schedule(link, now + trigger.repeatAfterTime.seconds);
        else Retire(link);
    }

    private void End(OfferTriggerLink link)
    {
        state.activeTriggers.RemoveAll(entry => entry.trigger.Equals(link));
        offerExpired.Raise(link);
    }

    private void Retire(OfferTriggerLink link)
    {
        Log.Info($"{link} retired");
        state.retiredTriggers.Add(link);
    }

    private void OnTransactionCompleted(ShopItemLink item, TransactionResult result)
    {
        if (result != TransactionResult.Success) return;
        foreach (OfferTriggerLink link in triggers)
        {
            if (link.Value is not { } trigger || !trigger.offer.Equals(item)) continue;
            End(link);
            if (trigger.retireAfterPurchase) Retire(link);
            else Schedule(link, App.Now + trigger.repeatAfterTime.seconds);
            foreach (OfferTriggerListener listener in trigger.GetListeners()) listener.OnOfferPurchased(trigger);
            return;
        }
    }

    /// <summary>The saved offer state: the first run's time and the scheduled, active and retired triggers.</summary>
    [Serializable]
    public class OffersState
    {
        /// <summary>Unix seconds of the shop's first run.</summary>
        public long firstSessionTimestamp;

        /// <summary>Triggers waiting for their time (the earliest time to try).</summary>
        public List<OfferTriggerState> scheduledTriggers = new();

        /// <summary>Running offers (their expiry, -1 for none).</summary>
        public List<OfferTriggerState> activeTriggers = new();

        /// <summary>Triggers that never run again.</summary>
        public List<OfferTriggerLink> retiredTriggers = new();

        /// <summary>A trigger with a time.</summary>
        [Serializable]
        public class OfferTriggerState
        {
            /// <summary>The trigger.</summary>
            public OfferTriggerLink trigger = new();

            /// <summary>Unix seconds: when to try (scheduled) or when it ends (active, -1 for never).</summary>
            public long timestamp;
        }
    }
}
