/*
 * Checks how the mediator shares out calls among the ad networks in its configured list, and how
 * the placeholder ads module behaves. StartMediator builds the configuration from network types
 * and starts the application; the tests then script the networks through mediator.Managers and
 * read back which calls reached which one. Order in the list matters: rewarded calls look for the
 * first ready network, while the banner goes to the first entry. Result is also used by the other
 * test classes to read settled promises.
 */
using Pellamir.Core;
using Platform;
using Quarvane.Ads;
using Quarvane.Core;

namespace Quarvane.Holtrex.Ads.Tests;

public sealed class MediatorTests
{
    private const string ConfigAddress = "Configs/AdsMediatorConfig";

    /// <summary>
    /// The order of the types becomes the order of the mediator's list. Configuration and manifest
    /// have to be registered before the start, as the modules are created during it; with no types
    /// given the list is empty.
    /// </summary>
    private static AdsMediator StartMediator(AdsFixture fixture, params Type[] networks)
    {
        ScriptedNetwork.Made.Clear();
        var config = DataAsset.CreateInstance<AdsMediatorConfig>();
        foreach (Type network in networks) config.adManagers.Add(new ModuleLink(network, network));
        AdsFixture.Register(ConfigAddress, config);
        AdsFixture.Manifest<IAdsManager, AdsMediator>(ConfigAddress);
        fixture.Start();
        return Assert.IsType<AdsMediator>(App.Core!.GetModule<IAdsManager>());
    }

    [Fact]
    public void Rewarded_calls_go_to_the_first_ready_network_the_banner_to_the_first_network_and_events_come_through_unchanged()
    {
        using var fixture = new AdsFixture();
        AdsMediator mediator = StartMediator(fixture, typeof(FirstNetwork), typeof(SecondNetwork));
        var (first, second) = ((ScriptedNetwork)mediator.Managers[0], (ScriptedNetwork)mediator.Managers[1]);
        // Only the second network is ready, so a rewarded call reaching it proves that the
        // mediator passed over the first.
        second.Ready = true;
        second.Answers.Enqueue(RewardedShowResult.Canceled);
        second.DirectLoadingAnswer = true;
        var errors = new List<RewardedAdErrorArgs>();
        mediator.OnRewardedError += errors.Add;
        var banner = new List<bool>();
        // The test listens on the mediator's own flag although the call is passed on to the first
        // network, so the change has to come back through the mediator.
        mediator.BannerShown.OnValueChanged += banner.Add;

        IPromise<RewardedShowResult> shown = mediator.ShowRewarded("p1");
        IPromise<bool> behindWindow = mediator.ShowRewardedWithLoadingWindow("p2");
        mediator.SetBannerShown(true);
        var error = new RewardedAdErrorArgs("p1", RewardedAdErrorArgs.FailedToLoad, "No fill");
        second.RaiseError(error);

        // The lists are compared whole: the first network got the banner call and no rewarded
        // call, although it stands first.
        Assert.Equal([("SetBannerShown", "True")], first.Calls.Select(c => (c.Call, c.Placement)));
        Assert.Equal([("ShowRewarded", "p1"), ("ShowRewardedWithLoadingWindow", "p2")], second.Calls.Select(c => (c.Call, c.Placement)));
        Assert.Equal((RewardedShowResult.Canceled, true), (Result(shown), Result(behindWindow)));
        Assert.Equal([true], banner);
        Assert.True(mediator.BannerShown.Value);
        Assert.Equal([error], errors);
        Assert.Equal(("p1", "failed_to_load", "No fill"), (errors[0].placementId, errors[0].errorType, errors[0].errorMessage));
    }

    /// <summary>
    /// The two calls differ when nothing is ready. The loading window can wait for an ad, so its
    /// call is still passed to the first network; a direct show has nothing to wait for and is
    /// answered by the mediator itself.
    /// </summary>
    [Fact]
    public void With_no_network_ready_the_loading_window_call_goes_to_the_first_and_a_direct_show_answers_not_ready_without_asking_any()
    {
        using var fixture = new AdsFixture();
        AdsMediator mediator = StartMediator(fixture, typeof(FirstNetwork), typeof(SecondNetwork));
        var (first, second) = ((ScriptedNetwork)mediator.Managers[0], (ScriptedNetwork)mediator.Managers[1]);
        first.DirectLoadingAnswer = false;

        IPromise<RewardedShowResult> shown = mediator.ShowRewarded("p");
        IPromise<bool> behindWindow = mediator.ShowRewardedWithLoadingWindow("p");

        Assert.Equal(RewardedShowResult.NotReady, Result(shown));
        Assert.False(Result(behindWindow));
        // Only the loading window call was recorded, so the NotReady above did not come from a
        // network.
        Assert.Equal(["ShowRewardedWithLoadingWindow"], first.Calls.Select(c => c.Call));
        Assert.Empty(second.Calls);
        Assert.False(mediator.IsRewardedReady());
    }

    /// <summary>
    /// No frame is run after the calls, so the answers for an empty list have to be there
    /// immediately; a caller is never left with an open promise here.
    /// </summary>
    [Fact]
    public void An_empty_list_starts_at_once_answers_false_rejects_interstitials_with_not_ready_and_ignores_the_banner()
    {
        using var fixture = new AdsFixture();
        AdsMediator mediator = StartMediator(fixture);
        Exception? refusal = null;
        mediator.ShowInterstitial("p").Catch(e => refusal = e);
        mediator.SetBannerShown(true);

        Assert.True(mediator.Initialized);
        Assert.False(mediator.IsRewardedReady());
        Assert.False(Result(mediator.ShowRewardedWithLoadingWindow("p")));
        Assert.Equal(AdsMediator.NotReadyMessage, refusal?.Message);
        // Unlike a manager with its banner switched off, a mediator without networks leaves the
        // flag false after SetBannerShown(true).
        Assert.False(mediator.BannerShown.Value);
    }

    /// <summary>
    /// One bad entry must not cost the game its other networks. The first row is a module that can
    /// be made but is no ad manager, the second one fails while being made.
    /// </summary>
    [Theory]
    [InlineData(typeof(NotAnAdNetwork), "is not an ad manager")]
    [InlineData(typeof(BrokenNetwork), "could not be created")]
    public void An_entry_that_cannot_be_made_or_is_no_ad_manager_is_logged_and_skipped_and_the_start_goes_on(Type entry, string logged)
    {
        using var fixture = new AdsFixture();
        // Set before the start because the entries are made during it. Both texts are set for
        // either row; the last assertion tells the two cases apart.
        fixture.ExpectError("Ads mediator");
        fixture.ExpectError(nameof(BrokenNetwork));
        AdsMediator mediator = StartMediator(fixture, entry, typeof(SecondNetwork));

        Assert.True(mediator.Initialized);
        // The bad entry leaves no gap: the good network listed second is the only one in the list.
        Assert.IsType<SecondNetwork>(Assert.Single(mediator.Managers));
        Assert.True(fixture.Logs.Contains(Platform.LogLevel.Error, logged));
    }

    [Fact]
    public void The_placeholder_answers_success_only_after_a_fifth_of_a_second_of_game_time_and_raises_nothing()
    {
        using var fixture = new AdsFixture(windows: false);
        AdsFixture.Manifest<IAdsManager, DummyAds>();
        fixture.Start();
        var dummy = Assert.IsType<DummyAds>(App.Core!.GetModule<IAdsManager>());
        int events = 0;
        dummy.OnRewardedSuccessfully += _ => events++;
        dummy.OnRewardedClosed += _ => events++;
        dummy.OnRewardedShowStarted += _ => events++;
        dummy.OnRewardedAttemptToShow += _ => events++;

        IPromise<RewardedShowResult> shown = dummy.ShowRewarded("p");
        // 0.15 seconds is short of the 0.2 second delay, and the next 0.1 brings the total to
        // 0.25, just past it.
        fixture.Engine.StepSeconds(0.15);
        Assert.Equal(PromiseState.Pending, shown.CurrentState);
        fixture.Engine.StepSeconds(0.1);

        Assert.Equal(RewardedShowResult.Success, Result(shown));
        // The placeholder settles the promise only; code that waits for the show events hears
        // nothing from it.
        Assert.Equal(0, events);
        Assert.True(dummy.IsRewardedReady() && dummy.IsInterstitialReady() && dummy.IsBannerEnabled);
    }

    /// <summary>
    /// Fails unless the promise is already resolved, so callers must run enough frames first. The
    /// value is read through Done, which has to call back at once on a settled promise for it to be
    /// set before the return.
    /// </summary>
    internal static T Result<T>(IPromise<T> promise)
    {
        Assert.Equal(PromiseState.Resolved, promise.CurrentState);
        T value = default!;
        promise.Done(v => value = v);
        return value;
    }
}
