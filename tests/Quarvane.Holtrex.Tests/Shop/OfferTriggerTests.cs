/*
 * Runs the shop's offer triggers against a device clock the tests move by hand, to check when
 * offers start, end, repeat and retire. Each test builds a ShopScene, adds its items and triggers
 * to the configuration before Start, then drives the application with Advance, which moves the
 * clock and runs one frame, and with Buy. Results are read from the controller, its events and
 * state, and the log lines picked by OfferLines. EarlyBuyer is a module that buys during start-up
 * and exchanges its item and outcome with a test through static properties.
 */
using Pellamir.Core;
using Pellamir.Testing;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData.Shop;
using Quarvane.Core.SharedData.Shop.OfferSystem;
using Quarvane.Holtrex.Tests.Economy;

namespace Quarvane.Holtrex.Tests.Shop;

public sealed class OfferTriggerTests
{
    /// <summary>
    /// The delay counts from the first session's timestamp: at first + 3599 the offer is not yet
    /// active, at first + 3600 it is. It has no time limit, which is reported as an expiry of -1,
    /// so the purchase is what ends it.
    /// </summary>
    [Fact]
    public void A_trigger_without_appear_handler_is_tried_on_the_first_tick_after_its_delay_and_runs_until_bought()
    {
        using var scene = new ShopScene();
        ShopItemLink offer = ShopScene.Item<ShopItem>("Offer", 0);
        OfferTriggerLink link = scene.Trigger("Starter", offer, t =>
        {
            t.minTimeSinceFirstSession = new UnixDuration(3600);
            t.retireAfterPurchase = true;
        });
        scene.Start();
        OfferTriggerController offers = Controller(scene);
        long first = offers.State.firstSessionTimestamp;
        long expiry = 0;

        scene.Advance(3599);
        // The ref argument is written even when the answer is false: expiry goes in as 0 and comes
        // back as -1.
        Assert.False(offers.TryGetOfferState(link, ref expiry));
        Assert.Equal(-1, expiry);
        scene.Advance(1);
        Assert.True(offers.TryGetOfferState(link, ref expiry));
        Assert.Equal(-1, expiry);
        Assert.Equal(first + 3600, App.Now);
        scene.Advance(100_000);
        Assert.Equal(new[] { (offer, -1L) }, offers.GetActiveOffers());

        var expired = new List<OfferTriggerLink>();
        offers.OnOfferExpired += expired.Add;
        scene.Buy(offer);

        Assert.Equal(0, offers.GetActiveOffersAmount());
        Assert.Equal(new[] { link }, expired);
        Assert.Equal(new[] { link }, offers.State.retiredTriggers);
        string text = link.ToString();
        Assert.Equal(new[] { text + " Scheduled", text + " triggered", text + " retired" }, OfferLines(scene));
    }

    /// <summary>
    /// The offer starts at the first tick and is still active 86399 seconds later, but gone at
    /// 86400. The 600-second pause runs from that end; without repeat the trigger is retired
    /// instead, although a pause is set.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_limited_offer_expires_at_its_end_then_comes_back_after_its_pause_or_is_retired_for_good(bool repeat)
    {
        using var scene = new ShopScene();
        ShopItemLink offer = ShopScene.Item<ShopItem>("Offer", 0);
        OfferTriggerLink link = scene.Trigger("Daily", offer, t =>
        {
            t.limited = true;
            t.duration = new UnixDuration(86400);
            t.repeat = repeat;
            t.repeatAfterTime = new UnixDuration(600);
        });
        scene.Start();
        scene.Advance(1);
        OfferTriggerController offers = Controller(scene);
        long expiry = 0;
        Assert.True(offers.TryGetOfferState(link, ref expiry));
        Assert.Equal(App.Now + 86400, expiry);

        scene.Advance(86399);
        Assert.Equal(1, offers.GetActiveOffersAmount());
        scene.Advance(1);
        Assert.Equal(0, offers.GetActiveOffersAmount());
        scene.Advance(600);
        Assert.Equal(repeat ? 1 : 0, offers.GetActiveOffersAmount());

        // The save is written before the restart so that the next run finds the state. The local
        // offers variable still refers to the earlier run's controller, so the checks below fetch
        // it again.
        scene.Fixture.Storage.WriteSaveToDisk();
        scene.Fixture.Restart();
        scene.Advance(1);
        Assert.Equal(repeat ? 1 : 0, Controller(scene).GetActiveOffersAmount());
        Assert.Equal(repeat ? 0 : 1, Controller(scene).State.retiredTriggers.Count);
        Assert.Contains("Quarvane.Core.OfferTriggerController+OffersState, Quarvane.Holtrex", InventoryItemTests.SavedJson());
    }

    /// <summary>
    /// All four triggers are due at the first tick, but the condition leaves room for three. T0,
    /// added first, is the one left waiting while T1, T2 and T3 run. When T3 ends after 100
    /// seconds, T0 starts in that same tick, so the count stays 3.
    /// </summary>
    [Fact]
    public void With_room_for_three_offers_a_fourth_due_trigger_waits_and_starts_in_the_tick_one_of_them_expires()
    {
        using var scene = new ShopScene();
        var condition = DataAsset.CreateInstance<ActiveOffersCondition>();
        ToolkitFixture.Register("Configs/Offers/Room", condition);
        var room = new[] { Link.Create<OfferConditionHandlerLink>("Configs/Offers/Room") };
        OfferTriggerLink[] links = Enumerable.Range(0, 4).Select(i => scene.Trigger("T" + i, ShopScene.Item<ShopItem>("Offer" + i, 0), t =>
        {
            t.conditions = room;
            t.limited = i == 3;
            t.duration = new UnixDuration(100);
        })).ToArray();
        scene.Start();
        OfferTriggerController offers = Controller(scene);
        long expiry = 0;

        scene.Advance(1);
        Assert.Equal(3, offers.GetActiveOffersAmount());
        Assert.False(offers.TryGetOfferState(links[0], ref expiry));
        scene.Advance(100);

        Assert.Equal(3, offers.GetActiveOffersAmount());
        Assert.True(offers.TryGetOfferState(links[0], ref expiry));
        Assert.False(offers.TryGetOfferState(links[3], ref expiry));
    }

    /// <summary>
    /// The instant handler makes the offer active within Start, before any tick. The second start
    /// triggers it again, as the second log line shows, but leaves the saved expiry alone.
    /// </summary>
    [Fact]
    public void An_instant_offer_starts_at_every_start_keeping_its_stored_expiry_while_the_event_carries_the_new_one()
    {
        using var scene = new ShopScene();
        ToolkitFixture.Register("Configs/Offers/Instant", DataAsset.CreateInstance<InstantAppearHandler>());
        OfferTriggerLink link = scene.Trigger("Welcome", ShopScene.Item<ShopItem>("Offer", 0), t =>
        {
            t.appearHandler = Link.Create<OfferAppearHandlerLink>("Configs/Offers/Instant");
            t.limited = true;
            t.duration = new UnixDuration(5000);
            t.showOfferWindowOnTrigger = true;
        });
        scene.Start();
        OfferTriggerController offers = Controller(scene);
        long stored = 0;
        Assert.True(offers.TryGetOfferState(link, ref stored));
        Assert.Equal(new[] { link }, offers.OffersAwaitingWindow);
        offers.ClearOffersAwaitingWindow();
        Assert.Empty(offers.OffersAwaitingWindow);
        scene.Fixture.Storage.WriteSaveToDisk();

        // Without this gap the two cases would look alike: an expiry worked out anew at the second
        // start would lie 1000 seconds after the stored one.
        scene.Advance(1000);
        App.Core!.Unload();
        scene.Fixture.Start();
        long again = 0;

        Assert.True(Controller(scene).TryGetOfferState(link, ref again));
        Assert.Equal(stored, again);
        Assert.Equal(2, OfferLines(scene).Count(line => line.EndsWith(" triggered", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Both purchases expire the first trigger, even the second one, made 5 seconds into that
    /// trigger's 10-second pause. The second trigger offers the same item but stays active, since a
    /// purchase stops at the first match.
    /// </summary>
    [Fact]
    public void An_offer_cycled_after_another_starts_again_at_each_expiry_or_purchase_of_that_one_and_a_purchase_handles_only_the_first_trigger_of_an_item()
    {
        using var scene = new ShopScene();
        ShopItemLink shared = ShopScene.Item<ShopItem>("Shared", 0);
        OfferTriggerLink first = scene.Trigger("First", shared, t => t.repeatAfterTime = new UnixDuration(10));
        OfferTriggerLink second = scene.Trigger("Second", shared);
        var cycled = DataAsset.CreateInstance<OtherOfferCycledAppearHandler>();
        cycled.specificItem = first;
        ToolkitFixture.Register("Configs/Offers/AfterFirst", cycled);
        OfferTriggerLink follower = scene.Trigger("Follower", ShopScene.Item<ShopItem>("Follow", 0), t =>
        {
            t.appearHandler = Link.Create<OfferAppearHandlerLink>("Configs/Offers/AfterFirst");
            t.limited = true;
            t.duration = new UnixDuration(500);
        });
        scene.Start();
        OfferTriggerController offers = Controller(scene);
        var started = new List<(OfferTriggerLink Trigger, long Expiry)>();
        var expired = new List<OfferTriggerLink>();
        offers.OnOfferTriggered += e => started.Add(e);
        offers.OnOfferExpired += expired.Add;
        scene.Advance(1);
        // The trigger added later starts first. The follower is absent because it waits for the
        // first trigger to end.
        Assert.Equal(new[] { second, first }, started.Select(e => e.Trigger));

        scene.Buy(shared);
        long firstEnd = App.Now + 500;
        scene.Advance(5);
        scene.Buy(shared);

        Assert.Equal(new[] { first, first }, expired);
        // The second event counts its 500 seconds from the second purchase, giving firstEnd + 5.
        // The follower was still running then, so its stored expiry, read below, stays at
        // firstEnd.
        Assert.Equal(new[] { (follower, firstEnd), (follower, firstEnd + 5) }, started.Skip(2));
        long expiry = 0;
        Assert.True(offers.TryGetOfferState(follower, ref expiry));
        Assert.Equal(firstEnd, expiry);
        Assert.True(offers.TryGetOfferState(second, ref expiry));
    }

    /// <summary>
    /// The purchase succeeds and takes 10 of the 100 coins, yet the trigger stays scheduled despite
    /// retireAfterPurchase. Item must be set before Start, because the module reads it in OnInit.
    /// </summary>
    [Fact]
    public void A_purchase_made_while_the_modules_start_is_not_seen_by_the_offers()
    {
        using var scene = new ShopScene();
        ShopItemLink item = ShopScene.Item<ShopItem>("Early", 10);
        OfferTriggerLink trigger = scene.Trigger("Early", item, t => t.retireAfterPurchase = true);
        EarlyBuyer.Item = item;
        FrameworkFixture.RegisterManifest(typeof(IEarlyBuyer), typeof(EarlyBuyer));
        scene.Start();

        Assert.Equal(TransactionResult.Success, EarlyBuyer.Outcome);
        Assert.Equal((BigNumber)90, scene.Coins);
        OfferTriggerController offers = Controller(scene);
        Assert.Empty(offers.State.retiredTriggers);
        Assert.Equal(new[] { trigger }, offers.State.scheduledTriggers.Select(entry => entry.trigger));
        Assert.Equal(new[] { trigger.ToString() + " Scheduled" }, OfferLines(scene));
    }

    /// <summary>
    /// Looks the shop up in the running application at each call, so a result kept across a restart
    /// belongs to the earlier run.
    /// </summary>
    private static OfferTriggerController Controller(ShopScene scene) => (OfferTriggerController)scene.Shop.OfferTriggers;

    /// <summary>
    /// Triggers are registered under Configs/Offers/ but their links print with dashes, hence the
    /// prefix.
    /// </summary>
    private static string[] OfferLines(ShopScene scene) =>
        scene.Fixture.Logs.Messages(LogLevel.Info).Where(m => m.StartsWith("Configs-Offers-", StringComparison.Ordinal)).ToArray();
}

/// <summary>A start-up module that buys one shop item from its own start, before the modules are all up.</summary>
internal interface IEarlyBuyer
{
}

/// <summary>Buys <see cref="Item"/> in its init and keeps the outcome.</summary>
[DependsOnModules(typeof(IShopManager))]
internal sealed class EarlyBuyer : Module, IEarlyBuyer
{
    public static ShopItemLink Item { get; set; } = new();

    public static TransactionResult? Outcome { get; private set; }

    protected override void OnInit()
    {
        base.OnInit();
        // Static values outlive a test, so an outcome left by an earlier run must not pass for
        // this one.
        Outcome = null;
        // The declared dependency has the shop start before this module, so the lookup finds it.
        App.GetModule<IShopManager>()!.Buy(Item).Done(result => Outcome = result);
    }
}
