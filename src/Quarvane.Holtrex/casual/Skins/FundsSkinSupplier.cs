using Pellamir.Core;
using Quarvane.Core;
using Quarvane.SharedData.Skins;

namespace Quarvane.SkinManager;

/// <summary>
/// A skin paid from a currency: the price grows by <see cref="priceIncrease"/> with every skin this supplier sold. The
/// count is saved per supplier asset, under the link it was loaded through.
/// </summary>
public class FundsSkinSupplier : LinkedAsset, ISkinSupplier
{
    /// <summary>The localization key of the random-skin button.</summary>
    public string buyTextKey = "buy_random";

    /// <summary>The price of the first skin.</summary>
    public BigNumber price = 100;

    /// <summary>What each skin sold adds to the price.</summary>
    public BigNumber priceIncrease = 0;

    /// <summary>The currency paid with.</summary>
    public FundsSourceLink source = new();

    /// <summary>The view that represents the supplier in the selector.</summary>
    public ViewLink button = Pellamir.Core.Link.CreateNull<ViewLink>();

    [NonSerialized]
    private SupplierState? state;

    /// <summary>The price of the next skin.</summary>
    public BigNumber CurrentPrice => price + priceIncrease * new System.Numerics.BigInteger(LoadState().skinsSupplied);

    /// <inheritdoc />
    public bool IsIncremental => false;

    /// <inheritdoc />
    public SpriteLink Icon => source.Value?.Icon ?? Pellamir.Core.Link.CreateNull<SpriteLink>();

    /// <inheritdoc />
    public ViewLink ButtonTemplate => button;

    /// <inheritdoc />
    public (int Done, int Needed) GetSupplyProgress(SkinLink? skin = null) => (0, 1);

    /// <summary>Withdraws the current price; true (and one more skin counted) when it could be taken.</summary>
    public IPromise<bool> Supply(SkinLink? skinLink = null)
    {
        IFundsSource? funds = source.Value;
        if (funds == null) return Promise<bool>.Resolved(false);
        Promise<bool> result = Promise<bool>.Create();
        funds.Withdraw(CurrentPrice).Done(paid =>
        {
            if (paid) LoadState().skinsSupplied++;
            result.Resolve(paid);
        });
        return result;
    }

    /// <inheritdoc />
    public bool IsAvailable(ref string? errorKey)
    {
        bool available = IsAvailable();
        errorKey = available ? null : "not_enough_funds";
        return available;
    }

    /// <inheritdoc />
    public bool IsAvailable()
    {
        IFundsSource? funds = source.Value;
        return funds != null && funds.Amount.Value >= CurrentPrice;
    }

    /// <summary>The current price as text.</summary>
    public string GetDescription(SkinLink? skinLink = null) => CurrentPrice.ToString();

    /// <inheritdoc />
    public string GetCommonDescription() => SkinTexts.Get(buyTextKey);

    /// <summary>Forgets the link and the count, so the record is registered again on next use.</summary>
    protected override void OnAppReloaded()
    {
        base.OnAppReloaded();
        state = null;
    }

    private SupplierState LoadState()
    {
        if (state != null) return state;
        SupplierState loaded = new();
        ISaveStorage? storage = Pellamir.Core.App.Core?.Storage;
        if (storage != null && Link is ILink link) storage.RegisterState(ref loaded, link, () => loaded);
        else if (storage != null) Platform.Log.Warning($"{name}: a funds supplier not loaded through a link keeps its count for this run only");
        state = loaded;
        return loaded;
    }

    /// <summary>How many skins one funds supplier has sold, one record per supplier asset.</summary>
    [Serializable]
    public class SupplierState
    {
        /// <summary>The skins sold.</summary>
        public int skinsSupplied;
    }
}
