/*
 * Exercises how skins are paid for: by suppliers that charge coins, count rewarded ads or ask a
 * friend, by a reward that hands a skin over, and by a progress bar that offers skins in turn.
 * Each test builds its own SkinScene and reaches the suppliers through it or by asset link. Scenes
 * that need extra assets are built with start: false, register them in the configure callback and
 * start the host afterwards. RecordingAds is static and holds both the ads shown and the Watched
 * answer, so tests that count ads rely on its list being empty at the start. Restart() shows which
 * counters are persisted.
 */
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData.Funds;
using Quarvane.SharedData.Skins;
using Quarvane.SkinManager;

namespace Quarvane.Holtrex.Tests.Casual;

public sealed class SkinSupplierTests
{
    private static SkinLink L(string name) => SkinScene.Link_(name);

    /// <summary>
    /// Two suppliers draw on one currency but count their sales separately. The first sells at 100
    /// and then at 100 + 1 × 50 = 150, which leaves 1000 − 250 = 750 coins and a next price of 200,
    /// while the second has sold nothing and stays at 100.
    /// </summary>
    [Fact]
    public void A_funds_supplier_costs_its_price_plus_the_increase_per_skin_sold_for_each_asset_after_a_restart_too()
    {
        FundsSkinSupplier? second = null;
        using var scene = new SkinScene(start: false, configure: s => second = ToolkitFixture.Register("Skins/Suppliers/Coins2",
            SkinScene.Make<FundsSkinSupplier>(f => { f.price = 100; f.priceIncrease = 50; f.source = Link.Create<FundsSourceLink>("Configs/Funds/Coins"); })));
        scene.Host.Start();
        ISkinSupplier coins = Link.Create<SkinSupplierLink>("Skins/Suppliers/Coins").Value!;
        ISkinSupplier other = Link.Create<SkinSupplierLink>("Skins/Suppliers/Coins2").Value!;
        scene.Coins.Add(1000);

        var prices = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            // The description is read before the sale, so each entry is the price about to be
            // charged.
            prices.Add(coins.GetDescription());
            Assert.True(coins.Supply().Result());
        }

        prices.Add(coins.GetDescription());
        Assert.Equal(["100", "150", "200"], prices);
        Assert.Equal("100", other.GetDescription());
        Assert.Equal(750, (int)scene.Coins.Amount.Value.Value);
        Assert.Equal("[buy_random]", coins.GetCommonDescription());

        // A price of 200 after the restart shows that the count of two sales was stored, since 100
        // + 2 × 50 gives it.
        scene.Restart();
        Assert.Equal("200", Link.Create<SkinSupplierLink>("Skins/Suppliers/Coins").Value!.GetDescription());
        Assert.Equal("100", Link.Create<SkinSupplierLink>("Skins/Suppliers/Coins2").Value!.GetDescription());
    }

    [Fact]
    public void An_ad_supplier_counts_ads_per_skin_shows_the_progress_and_supplies_at_once_once_paid()
    {
        using var scene = new SkinScene();
        RewardedAdSkinSupplier ads = scene.AdSupplier;
        SkinLink star = L("Star");
        var descriptions = new List<string>();
        var results = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            // Progress is captured before each supply: the ad watched in round i moves the counter
            // from i to i + 1, and the third one makes the supply succeed.
            descriptions.Add(ads.GetDescription(star));
            results.Add(ads.Supply(star).Result());
        }

        Assert.Equal(["watch_ad_progress|0/3", "watch_ad_progress|1/3", "watch_ad_progress|2/3"], descriptions);
        Assert.Equal([false, false, true], results);
        Assert.True(ads.IsIncremental);
        Assert.Equal((3, 3), ads.GetSupplyProgress(star));
        // The counter for this skin stays at 3 after the success, so a further supply succeeds
        // without showing a fourth ad.
        Assert.True(ads.Supply(star).Result());
        Assert.Equal(3, RecordingAds.Rewarded.Count);
        Assert.All(RecordingAds.Rewarded, r => Assert.Equal(("skin_supplier", true), r));

        // An ad that is not watched leaves the counter at 0, and the supply resolves to false
        // instead of rejecting.
        RecordingAds.Watched = false;
        Assert.False(ads.Supply(L("Plain")).Result());
        Assert.Equal((0, 3), ads.GetSupplyProgress(L("Plain")));

        // A target of 1 switches the description to the plain text without a counter and turns
        // IsIncremental off.
        ads.targetAdsAmount = 1;
        Assert.Equal(("[watch_ad]", false), (ads.GetDescription(L("Plain")), ads.IsIncremental));
        // A target of 0 still costs one ad per supply: the two calls add two entries, so neither
        // counts as already paid.
        ads.targetAdsAmount = 0;
        RecordingAds.Watched = true;
        int before = RecordingAds.Rewarded.Count;
        Assert.True(ads.Supply(L("Plain")).Result());
        Assert.True(ads.Supply(L("Plain")).Result());
        Assert.Equal(before + 2, RecordingAds.Rewarded.Count);
    }

    [Fact]
    public void Ad_counters_survive_a_restart_in_one_record_shared_by_every_ad_supplier()
    {
        RewardedAdSkinSupplier? second = null;
        using var scene = new SkinScene(start: false, configure: s => second = ToolkitFixture.Register("Skins/Suppliers/Ads2", SkinScene.Make<RewardedAdSkinSupplier>(a => a.targetAdsAmount = 3)));
        scene.Host.Start();
        // One ad is credited on each supplier, for different skins. After the restart both read 1
        // of 3, and the single stored record holds two counters.
        scene.AdSupplier.Supply(L("Star"));
        second!.Supply(L("Plain"));
        scene.Restart();

        Assert.Equal((1, 3), scene.AdSupplier.GetSupplyProgress(L("Star")));
        Assert.Equal((1, 3), second.GetSupplyProgress(L("Plain")));
        var data = scene.Host.Storage.Load<RewardedAdSkinSupplier.SupplierData>();
        Assert.Equal(2, data!.counters.Count);
    }

    [Fact]
    public void A_random_skin_for_ads_needs_the_full_count_of_ads_again_after_each_one_supplied()
    {
        using var scene = new SkinScene();
        var results = new List<bool>();
        // Without a skin argument the counter returns to 0 after the ad that pays, so calls 3 and
        // 6 succeed. For a named skin it stays full instead.
        for (int i = 0; i < 6; i++) results.Add(scene.AdSupplier.Supply().Result());
        Assert.Equal([false, false, true, false, false, true], results);
        Assert.Equal(6, RecordingAds.Rewarded.Count);
        Assert.Equal((0, 3), scene.AdSupplier.GetSupplyProgress());
    }

    /// <summary>
    /// The supplier text of a row selects both the asset and the setup; the other two values are
    /// the expected flag and reason key. When available, the funds supplier sets the reason to null
    /// and the manual one to an empty string.
    /// </summary>
    [Theory]
    [InlineData("funds, too few coins", false, "not_enough_funds")]
    [InlineData("funds, enough coins", true, null)]
    [InlineData("ads, no ad network", false, "not_available")]
    [InlineData("manual", true, "")]
    public void Availability_names_its_reason(string supplier, bool available, string? key)
    {
        using var scene = new SkinScene();
        if (supplier == "funds, enough coins") scene.Coins.Add(100);
        ISkinSupplier asset = Link.Create<SkinSupplierLink>(supplier.StartsWith("funds", StringComparison.Ordinal) ? "Skins/Suppliers/Coins" : supplier == "manual" ? "Skins/Suppliers/Manual" : "Skins/Suppliers/Ads").Value!;
        // Starting from a value that no row expects proves that IsAvailable writes the reason even
        // when it answers true.
        string? reason = "unset";
        Assert.Equal((available, key), (asset.IsAvailable(ref reason), reason));
        Assert.Equal(available, asset.IsAvailable());
    }

    [Fact]
    public void Without_an_ads_wrapper_an_ad_supply_fails_and_the_manual_supplier_never_supplies()
    {
        using var scene = new SkinScene(ads: false);
        Assert.False(scene.AdSupplier.Supply(L("Star")).Result());
        ISkinSupplier manual = Link.Create<SkinSupplierLink>("Skins/Suppliers/Manual").Value!;
        Assert.False(manual.Supply(L("Star")).Result());
        Assert.Equal(((1, 1), "[ask_a_friend]"), (manual.GetSupplyProgress(), manual.GetDescription()));
        // 50 coins fall short of the price of 100, so the supply resolves to false and the balance
        // must stay whole.
        scene.Coins.Add(50);
        Assert.False(scene.CoinSupplier.Supply().Result());
        Assert.Equal(50, (int)scene.Coins.Amount.Value.Value);
    }

    [Fact]
    public void A_skin_reward_obtains_its_skin_once_and_rejects_an_owned_one()
    {
        using var scene = new SkinScene();
        SkinReward reward = SkinScene.Make<SkinReward>(r => r.skin = L("Red"));
        Assert.True(reward.IsAvailable());
        Assert.Equal(PromiseState.Resolved, reward.AddReward().CurrentState);
        Assert.Equal((true, true, false), scene.Info("Red"));
        Assert.False(reward.IsAvailable());
        Exception? error = null;
        // Once the skin is owned, AddReward rejects instead of granting it again; the handler
        // keeps the error so its message can be compared.
        reward.AddReward().Catch(e => error = e);
        Assert.Equal("Cannot reward with skin: Skins-Red", error?.Message);
    }
}

/// <summary>
/// Covers the bar that fills step by step and offers the skins of a collection one after another.
/// Filling it, taking the skin and marking it as seen are separate calls, and it is
/// MarkNewSkinAsSeen that empties the bar and moves on to the next skin.
/// </summary>
public sealed class ProgressiveSkinUnlockerTests
{
    [Fact]
    public void Ten_steps_fill_the_bar_just_past_one_which_stays_full_until_the_skin_is_seen()
    {
        using var scene = new SkinScene(unlocker: true);
        ProgressiveSkinUnlocker unlocker = scene.Unlocker;
        Assert.Equal(SkinScene.Link_("Red"), unlocker.CurrentSkin);
        // Ten additions of 0.1f give 1.0000001f, so nine steps leave the bar short and the tenth
        // carries it just past 1. Progress.progress keeps that raw sum, while GetProgress caps it
        // at 1.
        for (int i = 0; i < 9; i++) unlocker.IncrementProgress();
        Assert.False(unlocker.NewSkinAvailable);
        unlocker.IncrementProgress();

        Assert.Equal(1.0000001f, unlocker.Progress.progress);
        Assert.Equal((1f, 0.9f), unlocker.GetProgress(), new ToleranceComparer());
        Assert.True(unlocker.NewSkinAvailable);
        // A step on a full bar adds nothing visible, but the previous value catches up from 0.9 to
        // 1.
        unlocker.IncrementProgress();
        Assert.Equal(1f, unlocker.GetProgress().Current);
        Assert.Equal(1f, unlocker.GetProgress().Previous);

        unlocker.MarkNewSkinAsSeen();
        Assert.Equal((0f, 0f), unlocker.GetProgress());
        Assert.Equal(SkinScene.Link_("Blue"), unlocker.CurrentSkin);
        // Marking again while the bar is empty must not count another skin, so skinsUnlocked stays
        // at 1.
        unlocker.MarkNewSkinAsSeen();
        Assert.Equal(1, unlocker.Progress.skinsUnlocked);
    }

    [Fact]
    public void Taking_the_skin_pays_the_collection_supplier_and_obtains_it_and_the_bar_survives_a_restart()
    {
        using var scene = new SkinScene(unlocker: true, step: 0.5f);
        // With a step of 0.5 two increments fill the bar, yet the skin still has to be paid for:
        // GetSkin yields false until the 100 coins are there.
        scene.Unlocker.IncrementProgress();
        scene.Unlocker.IncrementProgress();
        Assert.False(scene.Unlocker.GetSkin().Result());
        scene.Coins.Add(100);
        Assert.True(scene.Unlocker.GetSkin().Result());
        Assert.Equal((true, true, false), scene.Info("Red"));
        scene.Unlocker.MarkNewSkinAsSeen();
        scene.Unlocker.IncrementProgress();
        scene.Restart();

        Assert.Equal((0.5f, 1), (scene.Unlocker.Progress.progress, scene.Unlocker.Progress.skinsUnlocked));
        Assert.Equal(SkinScene.Link_("Blue"), scene.Unlocker.CurrentSkin);
    }

    [Fact]
    public void A_collection_of_default_skins_gives_an_empty_queue_with_nothing_to_take()
    {
        using var scene = new SkinScene(unlocker: true, start: false, configure: s => s.UnlockerConfig.collection = Link.Create<SkinCollectionLink>("Skins/Collections/FrameAll"));
        scene.Host.Start();
        Assert.True(scene.Unlocker.AllSkinsUnlocked);
        Assert.Null(scene.Unlocker.CurrentSkin);
        Assert.False(scene.Unlocker.GetSkin().Result());
        // These calls carry no assertion; the test passes as long as none of them throws on an
        // empty queue.
        scene.Unlocker.IncrementProgress();
        scene.Unlocker.IncrementProgress();
        scene.Unlocker.MarkNewSkinAsSeen();
    }

    private sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => Math.Abs(x.Item1 - y.Item1) < 1e-6f && Math.Abs(x.Item2 - y.Item2) < 1e-6f;

        /// <summary>
        /// Values within the tolerance count as equal and must therefore share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
