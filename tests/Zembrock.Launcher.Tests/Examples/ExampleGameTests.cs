using Pellamir.Core;
using Quarvane;
using Quarvane.Core;
using Quarvane.ProgressTracker.UI;
using Quarvane.RateUsManager;

namespace Zembrock.Launcher.Tests.Examples;

/// <summary>
/// Shares the collection that turns parallel runs off: the fixture sets static fields of the scene,
/// the device info and the ads recorder, which a test running alongside would see.
/// </summary>
[Collection(nameof(ConsentBootTests))]
public sealed class ExampleGameTests
{
    [Fact]
    public void It_boots_by_itself_and_shows_the_balance_as_it_changes()
    {
        using var game = new ExampleGameFixture();

        // Logged returns a count, so 1 also rules out a second initialization.
        Assert.Equal(1, game.Logged("App initialized"));
        Assert.Equal(1, game.Logged("CORVANTIS: Initialized successfully!"));
        Assert.True(game.Sample.mainScreen!.ActiveSelf);
        Assert.False(game.Sample.loadingObject!.ActiveSelf);
        // A new player starts with 10 Glimmets and each spend takes one, hence "9" after the tap.
        Assert.Equal("10", game.Glimmets);

        game.Tap(game.Sample.spendGlimmet);
        game.Await(() => game.Glimmets == "9", "the balance did not follow the spend");
        Assert.Equal(1, game.Logged("spent: True"));
    }

    [Theory]
    [InlineData("quest")]
    [InlineData("achievement")]
    [InlineData("spend-refused")]
    [InlineData("rewarded")]
    [InlineData("interstitial")]
    [InlineData("banner")]
    [InlineData("rate-us")]
    [InlineData("progress")]
    public void Each_sample_button_reaches_its_service(string button)
    {
        using var game = new ExampleGameFixture();
        switch (button)
        {
            case "quest":
                // The increment settles inside the tap (the tracker applies it locally); while it is in flight the
                // button takes no second tap.
                var interactableInFlight = new List<bool>();
                // Subscribed before the tap, since the event fires during it; each firing notes
                // whether the button was enabled at that moment.
                game.Client.OnAchievementOrQuestUpdated += () => interactableInFlight.Add(game.Sample.incrementQuestButton.Interactable);
                game.Tap(game.Sample.incrementQuestButton);
                // A single false means that the update fired once and the button was disabled
                // then.
                Assert.Equal(new[] { false }, interactableInFlight);
                game.Await(() => game.Logged("Quest incremented!") == 1, "the quest was not incremented: " + game.Logged("Quest incremented!") + " " + game.Client.GetQuestProgress("test_quest"));
                Assert.Equal(1, game.Client.GetQuestProgress("test_quest").Progress);
                Assert.True(game.Sample.incrementQuestButton.Interactable);
                break;
            case "achievement":
                game.Tap(game.Sample.incrementAchievementButton);
                game.Await(() => game.Logged("Achievement incremented!") == 1, "the achievement was not incremented");
                Assert.Equal(1, game.Client.GetAchievementProgress("test_achievement").Progress);
                break;
            case "spend-refused":
                // Ten taps use up the starting 10 Glimmets, so the eleventh, below, is the one
                // refused.
                for (int i = 0; i < 10; i++) game.Tap(game.Sample.spendGlimmet);
                game.Await(() => game.Glimmets == "0", "the Glimmets were not all spent");
                game.Tap(game.Sample.spendGlimmet);
                game.Await(() => game.Logged("spent: False") == 1, "the refusal was not logged");
                // Still ten accepted spends: the refused tap added none.
                Assert.Equal(10, game.Logged("spent: True"));
                break;
            case "rewarded":
                game.Tap(game.Sample.watchRewardedAdButton);
                // The recorder writes "default" for a null placement. It records within the call,
                // so no waiting is needed.
                Assert.Equal(new[] { "rewarded default interstitial-after True" }, RecordingAds.Calls);
                break;
            case "interstitial":
                game.Tap(game.Sample.watchInterstitialAdButton);
                // This is the text recorded by ShowInterstitialAfterRewardedAdRefused, not by
                // ShowInterstitial.
                Assert.Equal(new[] { "interstitial-after-refusal default" }, RecordingAds.Calls);
                break;
            case "banner":
                game.Tap(game.Sample.toggleBanner);
                game.Tap(game.Sample.toggleBanner);
                Assert.Equal(new[] { "banner True", "banner True" }, RecordingAds.Calls);
                break;
            case "rate-us":
                game.Tap(game.Sample.showRateUs);
                var rateUs = (RateUsManager)App.Core!.GetModule<IRateUsManager>()!;
                // A timestamp other than 0 shows that the tap reached the manager and was noted as
                // an attempt.
                Assert.NotEqual(0, rateUs.State.lastAttemptTimestamp);
                break;
            case "progress":
                game.Tap(game.Sample.showProgressButton);
                // Gives the window time to open before it is looked up.
                game.Engine.StepFrames(60);
                IPromise<ProgressTrackerWindow> window = App.Core!.Windows!.GetWindow<ProgressTrackerWindow>();
                ProgressTrackerWindow? shown = null;
                window.Done(w => shown = w);
                game.Engine.StepFrames(5);
                // If the promise has not resolved by now, shown is null and the assertion fails
                // with this message instead of a null reference.
                Assert.True(shown?.IsShown, "the progress window is not shown");
                break;
        }
    }

    [Fact]
    public void A_lost_connection_shows_disconnected_with_retry_and_a_reconnect_restores_the_screen()
    {
        using var game = new ExampleGameFixture();

        game.Transport.Offline = true;
        // With the transport offline, the spend gives the client a call that cannot get through.
        game.Tap(game.Sample.spendGlimmet);
        // 30 s of game time, up to 1800 frames, instead of the default 10 s.
        game.Await(() => !game.Client.Connected.Value, "the client did not notice the lost connection", seconds: 30);
        Assert.Equal(("Disconnected", true, false), (game.Sample.errorText.Text, game.Sample.retryButton.SceneObject!.ActiveSelf, game.Sample.mainScreen!.ActiveSelf));

        // The connection has to be back before the tap, or the retry would meet the same dead
        // transport.
        game.Transport.Offline = false;
        game.Tap(game.Sample.retryButton);
        game.Await(() => game.Client.Connected.Value, "the retry did not reconnect", seconds: 30);
        // The reverse of the disconnected state: error text and retry button hidden, main screen
        // back.
        Assert.Equal((false, false, true), (game.Sample.errorText.SceneObject!.ActiveSelf, game.Sample.retryButton.SceneObject!.ActiveSelf, game.Sample.mainScreen!.ActiveSelf));
    }
}
