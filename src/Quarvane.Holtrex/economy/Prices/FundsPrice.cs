using Pellamir.Core;
using Platform;

namespace Quarvane.Core.SharedData.Funds;

/// <summary>
/// A price paid from a currency, with a discount off the amount and a penalty off a refund, both kept to 1/1000. Once the
/// application's modules are up it raises <see cref="OnAvailabilityChanged"/> at every change of the currency's amount.
/// </summary>
public class FundsPrice : BasePrice, IPrice
{
    /// <summary>The currency paid with.</summary>
    public FundsSourceLink source = new();

    private readonly ListenerList<Action> availabilityChanged = new();

    /// <summary>Raised at every change of the currency's amount, also when it did not change its value.</summary>
    public event Action OnAvailabilityChanged { add => availabilityChanged.AddListener(value); remove => availabilityChanged.Remove(value); }

    /// <summary>The amount less the discount: the cut is rounded up below 10000 and truncated at 1/1000 above.</summary>
    public static BigNumber GetFinalPrice(BigNumber amount, float discount) => amount.Value - amount.Value.MultiplyByFloat(discount, 1000);

    /// <summary>Whether the currency (read synchronously) holds at least the final price; false when it cannot be resolved.</summary>
    public bool CanAfford(BigNumber amount, float discount = 0f) => source.Value is { } funds && funds.Amount.Value >= GetFinalPrice(amount, discount);

    /// <summary>The short display text of the final price.</summary>
    public string GetPriceString(BigNumber amount, float discount = 0f) => GetFinalPrice(amount, discount).ToString();

    /// <summary>Loads the currency and withdraws the final price; false when too little is held or the currency cannot be loaded.</summary>
    public IPromise<bool> Pay(BigNumber amount, float discount = 0f)
    {
        Promise<bool> promise = Promise<bool>.Create();
        void Fail()
        {
            Log.Info($"Cannot pay the price! Funds source config not found: {source}");
            promise.Resolve(false);
        }

        // An empty link is answered here: loading it would also log the loader's own error.
        if (!source.HasValue) Fail();
        else source.Load(funds => funds.Withdraw(GetFinalPrice(amount, discount)).Done(paid => promise.Resolve(paid)), _ => Fail());
        return promise;
    }

    /// <summary>Loads the currency and gives back the amount less <paramref name="penalty"/>; a penalty of 1 gives back nothing and still resolves true.</summary>
    public IPromise<bool> Refund(BigNumber amount, float penalty = 1f)
    {
        Promise<bool> promise = Promise<bool>.Create();
        void Fail()
        {
            Log.Info($"Cannot refund! Expense config not found: {source}");
            promise.Resolve(false);
        }

        if (!source.HasValue)
        {
            Fail();
            return promise;
        }

        source.Load(
            funds =>
            {
                funds.Add(amount.Value.MultiplyByFloat(1f - penalty, 1000));
                promise.Resolve(true);
            },
            _ => Fail());
        return promise;
    }

    /// <inheritdoc />
    protected override void OnEnable() => App.WaitForState(AppState.ModulesInitialized, SubscribeToSource);

    private void SubscribeToSource()
    {
        if (!source.HasValue || source.Value is not { } funds) return;
        funds.Amount.OnValueChanged += OnSourceChanged;
    }

    private void OnSourceChanged(BigNumber amount) => availabilityChanged.Raise();
}
