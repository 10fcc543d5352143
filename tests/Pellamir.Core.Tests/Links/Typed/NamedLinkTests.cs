/*
 * Checks the link kinds that add behaviour of their own: scene links load and unload scenes, price
 * and reward links load their asset and pass the call on to it, and the empty view link rejects.
 * TestPrice and TestReward stand behind the price and reward links and record what reaches them,
 * so a test can compare the call on the link with the call on the asset. Tests that load make a
 * CacheFixture first and settle the promises that do not finish within the call.
 */
using Pellamir.Core;
using Pellamir.Core.Tests.Assets;
using Platform;

namespace Pellamir.Core.Tests.Links.Typed;

public sealed class NamedLinkTests
{
    /// <summary>
    /// The folder and the extension are cut off, so "Scenes/Main.scene" reads as "Main", and a bare
    /// name stays as it is. A link without a path reads as the word "null".
    /// </summary>
    [Theory]
    [InlineData("Scenes/Main.scene", "Main")]
    [InlineData("Main", "Main")]
    [InlineData("", "null")]
    [InlineData("null", "null")]
    public void A_scene_link_reads_as_the_bare_scene_name(string path, string expected)
    {
        var link = new SceneLink { Path = path };

        Assert.Equal(expected, link.ToString());
        Assert.Equal(expected, link.GetScenePath());
    }

    [Fact]
    public void A_scene_link_loads_a_known_scene_and_resolves_false_for_an_unknown_one()
    {
        using var cache = new CacheFixture();
        AssetCatalog.RegisterScene("Scenes/Main.scene", scene => new SceneObject("Hud"));
        var main = Link.Create<SceneLink>("Scenes/Main.scene");
        var unknown = Link.Create<SceneLink>("Scenes/Nowhere.scene");
        bool? mainLoaded = null, unknownLoaded = null;

        IPromise<bool> loading = main.Load(LoadSceneMode.Additive).Done(ok => mainLoaded = ok);
        // An unknown scene is an answer, not a failure: the promise resolves with false. Unloading
        // it, at the end of the test, does reject.
        IPromise<bool> failing = unknown.Load(LoadSceneMode.Single).Done(ok => unknownLoaded = ok);
        cache.Settle(loading);
        cache.Settle(failing);

        Assert.Equal((true, false), (mainLoaded, unknownLoaded));
        Assert.NotNull(SceneManager.GetSceneByName("Main"));
        IPromise unload = main.Unload();
        cache.Settle(unload);
        Assert.Equal(PromiseState.Resolved, unload.CurrentState);
        Assert.Equal(PromiseState.Rejected, unknown.Unload().CurrentState);
    }

    [Fact]
    public void A_price_link_asks_its_preloaded_price_about_its_amount()
    {
        using var cache = new CacheFixture();
        TestPrice price = cache.Register<TestPrice>("Configs/Prices/Coins", "Prewarm");
        cache.Settle(AssetCache.PreloadAll("Prewarm"));
        // CloneWithAmount replaces the amount 5 instead of adding to it, so the price is asked
        // about 12 in each call below.
        PriceLink link = PriceLink.CreatePrice(Link.Create<PriceLink>("Configs/Prices/Coins"), 5).CloneWithAmount(12);

        Assert.True(link.CanAfford(0.5f));
        Assert.Equal("12", link.GetPriceString());
        Assert.Same(price.Icon, link.Icon);
        Assert.Equal(PromiseState.Resolved, link.Refund().CurrentState);
        Assert.Equal(PromiseState.Resolved, link.Pay(0.25f).CurrentState);

        // The list is in call order. A discount left out arrives as 0, but a Refund without an
        // argument arrives with a penalty of 1, although the price's own parameter defaults to 0.
        Assert.Equal(
            new[] { ("afford", (BigNumber)12, 0.5f), ("text", 12, 0f), ("refund", 12, 1f), ("pay", 12, 0.25f) },
            price.Calls);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Pay_forwards_the_price_s_answer(bool priceAnswer, bool expected)
    {
        using var cache = new CacheFixture();
        // This price is registered but not preloaded, so Pay has to load it before it can ask,
        // which is why the promise is settled.
        cache.Register<TestPrice>("Configs/Prices/Coins").payAnswer = priceAnswer;
        bool? paid = null;

        IPromise<bool> pay = Link.Create<PriceLink>("Configs/Prices/Coins").Pay().Done(ok => paid = ok);
        cache.Settle(pay);

        Assert.Equal(expected, paid);
    }

    [Fact]
    public void Paying_through_a_link_that_cannot_load_logs_and_resolves_false()
    {
        using var cache = new CacheFixture();
        cache.ExpectError("Link doesn't have any value");
        bool? paid = null;

        Link.CreateNull<PriceLink>().Pay().Done(ok => paid = ok);

        // paid starts as null and Assert.False rejects null, so this also proves that the callback
        // ran, within the call and without a Settle.
        Assert.False(paid);
        Assert.True(cache.Logs.Contains(LogLevel.Error, "Cannot load price null: Link doesn't have any value: null"));
    }

    [Fact]
    public void A_reward_link_grants_its_reward_and_rejects_without_one()
    {
        using var cache = new CacheFixture();
        cache.ExpectError("Link doesn't have any value");
        TestReward reward = cache.Register<TestReward>("Configs/Rewards/Coins");

        // Only the name "Coins" is given; the folder Configs/Rewards, which RewardLink declares,
        // completes the address registered above.
        IPromise granted = Link.Create<RewardLink>(string.Empty, "Coins").AddReward();
        cache.Settle(granted);

        Assert.Equal((PromiseState.Resolved, 1), (granted.CurrentState, reward.granted));
        Assert.Equal(PromiseState.Rejected, Link.CreateNull<RewardLink>().AddReward().CurrentState);
    }

    [Fact]
    public void The_empty_view_link_is_empty_and_its_load_rejects()
    {
        using var cache = new CacheFixture();
        cache.ExpectError("Link doesn't have any value");
        Exception? error = null;

        ViewLink.Empty.Load().Catch(e => error = e);

        Assert.True(ViewLink.Empty.IsEmpty);
        Assert.Equal("Link doesn't have any value", error?.Message);
    }

    [Theory]
    [InlineData(typeof(SpriteLink), "Sprites")]
    [InlineData(typeof(ViewLink), "Views")]
    [InlineData(typeof(RewardLink), "Configs/Rewards")]
    [InlineData(typeof(WindowLink), "")]
    [InlineData(typeof(PriceLink), "")]
    public void Link_kinds_declare_their_default_folders(Type linkType, string folder)
    {
        // The folder is read from the link type alone, so no link and no cache are needed.
        Assert.Equal(folder, Link.GetLinkFolder(linkType));
    }
}
