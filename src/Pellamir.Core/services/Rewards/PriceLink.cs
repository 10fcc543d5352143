using Platform;

namespace Pellamir.Core;

/// <summary>
/// A link to a price asset together with the amount it is asked about. <see cref="Icon"/>, <see cref="CanAfford"/>,
/// <see cref="GetPriceString"/> and <see cref="Refund"/> read the preloaded price (<see cref="LoadableLink{TAsset,T}.Value"/>);
/// without one they answer none, false, an empty text and false. <see cref="Pay"/> loads it.
/// </summary>
[Serializable]
public class PriceLink : LinkToAsset<IPrice>
{
    /// <summary>The amount the price asset is asked about.</summary>
    public BigNumber amount;

    /// <summary>The price's icon.</summary>
    public SpriteLink? Icon => Value?.Icon;

    /// <summary>A new price link to the address of <paramref name="source"/> with <paramref name="amount"/>.</summary>
    public static PriceLink CreatePrice(ILink source, BigNumber amount)
    {
        ArgumentNullException.ThrowIfNull(source);
        PriceLink link = Create<PriceLink>(source.GetPath());
        link.amount = amount;
        return link;
    }

    /// <summary>A new price link to this address with another amount.</summary>
    public PriceLink CloneWithAmount(BigNumber amount) => CreatePrice(this, amount);

    /// <summary>Whether the amount can be paid now.</summary>
    public bool CanAfford(float discount = 0f) => Value?.CanAfford(amount, discount) ?? false;

    /// <summary>The text to display for the amount.</summary>
    public string GetPriceString(float discount = 0f) => Value?.GetPriceString(amount, discount) ?? string.Empty;

    /// <summary>Gives the amount back less <paramref name="penalty"/>; by default 1, so nothing is given back.</summary>
    public IPromise<bool> Refund(float penalty = 1f) => Value?.Refund(amount, penalty) ?? Promise<bool>.Resolved(false);

    /// <summary>
    /// Loads the price and pays the amount, forwarding the price's answer. A failed load is logged ("Cannot load
    /// price ") and resolves false, as does an asset that is not a price.
    /// </summary>
    public IPromise<bool> Pay(float discount = 0f)
    {
        Promise<bool> promise = Promise<bool>.Create();
        Load()
            .Done(price =>
            {
                if (price == null) promise.Resolve(false);
                else price.Pay(amount, discount).Channel(promise);
            })
            .Catch(error =>
            {
                Log.Error("Cannot load price " + Path + ": " + error.Message);
                promise.Resolve(false);
            });
        return promise;
    }
}
