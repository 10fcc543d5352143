using Platform;
using Pellamir.Core;
using Quarvane.Core;
using Quarvane.SharedData.Skins;

namespace Quarvane.SkinManager;

/// <summary>
/// A skin paid by watching rewarded ads, <see cref="targetAdsAmount"/> per skin. The counters of single skins live in
/// one record shared by every supplier of this kind; a supply without a skin counts in <see cref="AdCounter.Zero"/>,
/// which is not saved and starts again at 0 after each supply it completes.
/// </summary>
public class RewardedAdSkinSupplier : DataAsset, ISkinSupplier
{
    /// <summary>The ad placement of a supply.</summary>
    public const string Placement = "skin_supplier";

    /// <summary>The rewarded ads needed per skin.</summary>
    public int targetAdsAmount = 3;

    /// <summary>The supplier's icon.</summary>
    public SpriteLink adIcon = Link.CreateNull<SpriteLink>();

    /// <summary>The view that represents the supplier in the selector.</summary>
    public ViewLink button = Link.CreateNull<ViewLink>();

    private static SupplierData? sharedData;
    private static ISaveStorage? sharedStorage;
    private static IApp? zeroApp;

    /// <inheritdoc />
    public bool IsIncremental => targetAdsAmount > 1;

    /// <inheritdoc />
    public SpriteLink Icon => adIcon;

    /// <inheritdoc />
    public ViewLink ButtonTemplate => button;

    /// <inheritdoc />
    public (int Done, int Needed) GetSupplyProgress(SkinLink? skin = null) => (CounterOf(skin).adsWatched, targetAdsAmount);

    /// <summary>Watches one ad towards the skin; true once enough were watched (at once when they already were).</summary>
    public IPromise<bool> Supply(SkinLink? skinLink = null)
    {
        AdCounter counter = CounterOf(skinLink);
        if (targetAdsAmount >= 1 && counter.adsWatched >= targetAdsAmount) return Promise<bool>.Resolved(true);
        IAdsWrapper? ads = Pellamir.Core.App.Core?.GetModule<IAdsWrapper>();
        if (ads == null) return Promise<bool>.Resolved(false);
        Promise<bool> result = Promise<bool>.Create();
        ads.ShowRewardedAd(Placement, showInterstitialAfter: true).Done(watched =>
        {
            if (!watched)
            {
                result.Resolve(false);
                return;
            }

            counter.adsWatched++;
            bool done = counter.adsWatched >= targetAdsAmount;
            if (done && counter.IsZero) counter.adsWatched = 0;
            result.Resolve(done);
        }).Catch(_ => result.Resolve(false));
        return result;
    }

    /// <inheritdoc />
    public bool IsAvailable(ref string? errorKey)
    {
        IAdsManager? network = Pellamir.Core.App.Core?.GetModule<IAdsManager>();
        if (network == null)
        {
            errorKey = "not_available";
            return false;
        }

        bool ready = network.IsRewardedReady();
        errorKey = ready ? null : "ad_not_ready";
        return ready;
    }

    /// <inheritdoc />
    public bool IsAvailable()
    {
        string? key = null;
        return IsAvailable(ref key);
    }

    /// <inheritdoc />
    public string GetDescription(SkinLink? skinLink = null)
    {
        if (targetAdsAmount < 2 || skinLink == null) return SkinTexts.Get("watch_ad");
        AdCounter counter = CounterOf(skinLink);
        return SkinTexts.Format("watch_ad_progress", $"{counter.adsWatched}/{targetAdsAmount}");
    }

    /// <inheritdoc />
    public string GetCommonDescription() => SkinTexts.Get("watch_ad");

    private static AdCounter CounterOf(SkinLink? skin)
    {
        if (skin == null || skin.IsEmpty)
        {
            IApp? app = Pellamir.Core.App.Core;
            if (!ReferenceEquals(app, zeroApp))
            {
                zeroApp = app;
                AdCounter.Zero.adsWatched = 0;
            }

            return AdCounter.Zero;
        }

        SupplierData data = Data();
        foreach (AdCounter counter in data.counters)
        {
            if (skin.Equals(counter.skin)) return counter;
        }

        var created = new AdCounter { skin = skin };
        data.counters.Add(created);
        return created;
    }

    // One record for every supplier of this kind, registered once per running application's storage.
    private static SupplierData Data()
    {
        ISaveStorage? storage = Pellamir.Core.App.Core?.Storage;
        if (sharedData != null && ReferenceEquals(storage, sharedStorage)) return sharedData;
        SupplierData loaded = new();
        if (storage != null) storage.RegisterState(ref loaded, () => sharedData!, static () => new SupplierData());
        loaded.counters ??= new List<AdCounter>();
        sharedData = loaded;
        sharedStorage = storage;
        return loaded;
    }

    /// <summary>The saved ad counters of single skins, one record for all suppliers of this kind.</summary>
    [Serializable]
    public class SupplierData
    {
        /// <summary>One counter per skin.</summary>
        public List<AdCounter> counters = new();
    }

    /// <summary>The ads watched towards one skin.</summary>
    [Serializable]
    public class AdCounter
    {
        /// <summary>The skin; none in <see cref="Zero"/>.</summary>
        public SkinLink? skin;

        /// <summary>The ads watched.</summary>
        public int adsWatched;

        /// <summary>The shared counter of supplies without a skin, at 0 at every start-up.</summary>
        public static AdCounter Zero { get; } = new();

        internal bool IsZero => ReferenceEquals(this, Zero);
    }
}
