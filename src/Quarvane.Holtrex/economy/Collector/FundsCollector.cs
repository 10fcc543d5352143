using System.Numerics;
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.Utils.UI;

namespace Quarvane.FundsCollector;

/// <summary>
/// Holds what a level picked up and banks it into the configured currency at the finish event, unless it was multiplied
/// by a rewarded ad first; a collection is multiplied at most once. Only the count of started collections is saved.
/// Without its configuration it logs one error: pickups still count, banking grants nothing and a multiply answers false.
/// </summary>
[Configurable(typeof(FundsCollectorConfig))]
public class FundsCollector : Module, IFundsCollector
{
    /// <summary>The ad placement of the multiply offer.</summary>
    public const string MultiplyPlacement = "multiply_funds";

    /// <summary>The running amount.</summary>
    protected StatefulEvent<BigNumber> collectedFunds = new(0);

    /// <summary>The settings; none when the configuration is missing.</summary>
    protected FundsCollectorConfig? config;

    /// <summary>The saved count of started collections.</summary>
    protected State state = new();

    /// <summary>The funds of this collection were multiplied.</summary>
    protected bool multiplied;

    /// <summary>The funds of this collection were banked.</summary>
    protected bool added;

    private bool multiplying;

    /// <summary>A collector without a configuration link.</summary>
    public FundsCollector()
    {
    }

    /// <summary>A collector configured by the asset of <paramref name="configLink"/>.</summary>
    public FundsCollector(ModuleConfigLink configLink) => SetConfig(configLink);

    private readonly ListenerList<Action> startedCollecting = new();

    /// <summary>Raised when a collection started.</summary>
    public event Action OnStartedCollecting { add => startedCollecting.AddListener(value); remove => startedCollecting.Remove(value); }

    private readonly ListenerList<Action> fundsMultiplied = new();

    /// <summary>Raised when the collection's funds were multiplied.</summary>
    public event Action OnFundsMultiplied { add => fundsMultiplied.AddListener(value); remove => fundsMultiplied.Remove(value); }

    /// <summary>The currency collected, read synchronously.</summary>
    public virtual IFundsSource? FundsSource => config?.funds.Value;

    /// <summary>The multiplier of the offer; 0 without a configuration.</summary>
    public virtual int Multiplier => config?.multiplier ?? 0;

    /// <summary>The running amount.</summary>
    public virtual IStatefulEvent<BigNumber> CollectedFunds => collectedFunds;

    /// <summary>False once multiplied; otherwise true in every n-th collection (every one for n below 2).</summary>
    public virtual bool CanMultiply
    {
        get
        {
            if (multiplied) return false;
            int every = config?.showMultiplyButtonEveryLevel ?? 1;
            return every < 2 || state.counter % every == 0;
        }
    }

    /// <summary>Clears both flags, counts the collection, sets the running amount to 0 and announces the start.</summary>
    public virtual void StartCollecting()
    {
        multiplied = false;
        added = false;
        state.counter++;
        collectedFunds.SetValue(0);
        startedCollecting.Raise();
    }

    /// <summary>Adds <paramref name="amount"/> to the running amount (always notifying); a negative amount is logged and counts 0.</summary>
    public virtual void Collect(BigNumber amount)
    {
        if (amount < (BigNumber)0)
        {
            Platform.Log.Error("Cannot collect negative amount");
            amount = 0;
        }

        collectedFunds.SetValue(collectedFunds.Value + amount);
    }

    /// <summary>
    /// Shows the rewarded ad "multiply_funds" (no interstitial after it) and, when it was watched, grants the running
    /// amount times the multiplier (by the coin flight when configured). False without an ad or nothing collected, and
    /// false at once, without an ad, while a multiply of this collection is under way or after one succeeded.
    /// </summary>
    public virtual IPromise<bool> MultiplyCollectedFunds(Vector3 sourcePos)
    {
        Promise<bool> promise = Promise<bool>.Create();
        if (multiplying || multiplied || config == null || collectedFunds.Value <= (BigNumber)0 || App.GetModule<IAdsWrapper>() is not { } ads)
        {
            promise.Resolve(false);
            return promise;
        }

        multiplying = true;
        ads.ShowRewardedAd(MultiplyPlacement, showInterstitialAfter: false).Done(watched =>
        {
            multiplying = false;
            if (!watched || multiplied)
            {
                promise.Resolve(false);
                return;
            }

            multiplied = true;
            BigNumber product = collectedFunds.Value.Value * Multiplier;
            if (FundsSource is { } funds)
            {
                if (config.useFundsEmitter) FundsEmitter.CreateEmitterView(funds, product, sourcePos);
                else funds.Add(product);
            }

            promise.Resolve(true);
            fundsMultiplied.Raise();
        });
        return promise;
    }

    /// <inheritdoc />
    protected override IPromise GetInitPromise()
    {
        App.Storage!.RegisterState(ref state, () => state);
        config = GetModuleConfig<FundsCollectorConfig>();
        if (config == null)
        {
            Platform.Log.Error("The funds collector has no configuration: pickups are counted but never banked or multiplied.");
        }
        else
        {
            config.startCollectingEvent.AddListener(StartCollecting);
            config.finishCollectingEvent.AddListener(Bank);
        }

        return base.GetInitPromise();
    }

    /// <inheritdoc />
    public override void Unload()
    {
        if (config != null)
        {
            config.startCollectingEvent.RemoveListener(StartCollecting);
            config.finishCollectingEvent.RemoveListener(Bank);
        }

        base.Unload();
    }

    // The finish event: the running amount goes to the currency at once, once per collection and never after a multiply.
    private void Bank()
    {
        if (multiplied || added || collectedFunds.Value <= (BigNumber)0 || FundsSource is not { } funds) return;
        funds.Add(collectedFunds.Value);
        collectedFunds.SetValue(0);
        added = true;
    }

    /// <summary>The saved record: the number of collections started so far.</summary>
    [Serializable]
    public class State
    {
        /// <summary>Collections started so far.</summary>
        public int counter;
    }
}
