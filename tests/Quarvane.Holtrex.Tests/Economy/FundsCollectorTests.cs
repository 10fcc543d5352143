/*
 * Exercises the per-level coin collector through a CollectorScene: pickups raise CollectedFunds, a
 * level finish moves them into the coin balance, and a watched ad banks them multiplied instead. A
 * run goes from start to collect, then to multiply or finish; scene.Coins is the bank and
 * CollectedFunds the run's own count. ScriptedAds is static state that the tests set once the
 * scene exists, and its Shown list tells whether an ad was requested at all. The last two tests
 * reach the same collector from colliders and from a UI button.
 */
using System.Numerics;
using Pellamir.Core;
using Platform;
using Quarvane.FundsCollector;

namespace Quarvane.Holtrex.Tests.Economy;

public sealed class FundsCollectorTests
{
    [Fact]
    public void A_watched_ad_multiplies_the_collection_once_and_the_finish_then_banks_nothing()
    {
        using var scene = new CollectorScene();
        int multipliedEvents = 0;
        scene.Collector.OnFundsMultiplied += () => multipliedEvents++;
        CollectorScene.LevelStarted();
        scene.Collector.Collect(30);
        scene.Collector.Collect(7);

        Assert.True(scene.Collector.CanMultiply);
        Assert.True(scene.Multiply());
        // 30 + 7 = 37 collected, and the multiplier of 2 banks 74 at once, before the level
        // finishes. CollectedFunds keeps the plain 37, so the product goes to the bank alone.
        Assert.Equal((BigNumber)74, scene.Coins);
        Assert.Equal((BigNumber)37, scene.Collector.CollectedFunds.Value);
        Assert.False(scene.Collector.CanMultiply);

        // A second tap or caller is refused without another ad.
        Assert.False(scene.Multiply());
        // The multiply has already settled this run. A finish that banked again would bring the
        // balance to 74 + 37 = 111.
        CollectorScene.LevelFinished();

        Assert.Equal((BigNumber)74, scene.Coins);
        Assert.Equal(1, multipliedEvents);
        Assert.Equal(new[] { ((string?)"multiply_funds", false) }, ScriptedAds.Shown);
    }

    [Fact]
    public void The_finish_banks_once_a_multiply_after_it_is_refused_and_a_new_start_discards_what_was_not_banked()
    {
        using var scene = new CollectorScene();
        CollectorScene.LevelStarted();
        scene.Collector.Collect(12);
        CollectorScene.LevelFinished();
        // The second finish finds nothing left to bank, so 12 does not become 24.
        CollectorScene.LevelFinished();
        Assert.Equal((BigNumber)12, scene.Coins);
        Assert.False(scene.Multiply());

        CollectorScene.LevelStarted();
        scene.Collector.Collect(5);
        // Starting again before a finish drops the 5, so the finish that follows adds nothing to
        // the 12.
        CollectorScene.LevelStarted();
        CollectorScene.LevelFinished();

        Assert.Equal((BigNumber)12, scene.Coins);
        Assert.Empty(ScriptedAds.Shown);
    }

    [Fact]
    public void A_second_multiply_while_the_ad_is_still_showing_is_refused_without_another_ad()
    {
        using var scene = new CollectorScene();
        // Holding the answer leaves the ad's promise pending, which keeps the collector in the
        // middle of a multiply.
        ScriptedAds.HoldAnswers = true;
        scene.Collector.StartCollecting();
        scene.Collector.Collect(10);

        // Null means that no answer has arrived yet, while the false of the next call is an
        // immediate refusal.
        Assert.Null(scene.Multiply());
        Assert.False(scene.Multiply());
        // Single() also proves that just one ad is waiting. Its success banks 10 * 2 = 20.
        ScriptedAds.Held.Single().Resolve(true);

        Assert.Equal((BigNumber)20, scene.Coins);
        Assert.Single(ScriptedAds.Shown);
    }

    [Fact]
    public void A_refused_ad_grants_nothing_and_the_finish_banks_as_usual()
    {
        using var scene = new CollectorScene();
        ScriptedAds.Watched = false;
        CollectorScene.LevelStarted();
        scene.Collector.Collect(9);

        Assert.False(scene.Multiply());
        // An unwatched ad must leave the run open, or the 9 collected coins would be lost here.
        CollectorScene.LevelFinished();

        Assert.Equal((BigNumber)9, scene.Coins);
    }

    [Fact]
    public void With_every_third_collection_the_offer_shows_at_counters_three_six_and_nine_across_a_restart()
    {
        using var scene = new CollectorScene(everyLevel: 3);
        var offered = new List<int>();
        for (int counter = 1; counter <= 9; counter++)
        {
            if (counter == 5)
            {
                // The save has to come before the restart, because the counter must return as 4.
                // If it began again at zero, the offer would come at loop values 3 and 7 instead
                // of 3, 6 and 9.
                scene.Fixture.Storage.WriteSaveToDisk();
                scene.Fixture.Restart();
            }

            scene.Collector.StartCollecting();
            if (scene.Collector.CanMultiply) offered.Add(counter);
        }

        Assert.Equal(new[] { 3, 6, 9 }, offered);
        // The blob names the state by type and assembly, so renaming or moving the nested State
        // type changes the saved form and fails here.
        Assert.Contains("Quarvane.FundsCollector.FundsCollector+State, Quarvane.Holtrex", InventoryItemTests.SavedJson());
    }

    [Fact]
    public void A_negative_pickup_is_logged_and_notifies_with_the_amount_unchanged()
    {
        using var scene = new CollectorScene();
        scene.Fixture.ExpectError("Cannot collect negative amount");
        scene.Collector.Collect(4);
        var heard = new List<BigNumber>();
        // Subscribed after the 4 was collected, so the list holds just what the negative pickup
        // announces: the old value once more.
        scene.Collector.CollectedFunds.OnValueChanged += heard.Add;

        scene.Collector.Collect(-3);

        Assert.Equal(new BigNumber[] { 4 }, heard);
        Assert.True(scene.Fixture.Logs.Contains(LogLevel.Error, "Cannot collect negative amount"));
    }

    [Fact]
    public void Without_its_configuration_the_collector_logs_once_counts_pickups_and_grants_nothing()
    {
        using var scene = new CollectorScene(withConfig: false);
        scene.Fixture.ExpectError("The funds collector has no configuration");

        scene.Collector.StartCollecting();
        scene.Collector.Collect(6);
        CollectorScene.LevelFinished();

        Assert.Equal((BigNumber)6, scene.Collector.CollectedFunds.Value);
        Assert.False(scene.Multiply());
        Assert.Equal((BigNumber)0, scene.Coins);
        // Start, finish and multiply all run without a configuration, yet they may leave only one
        // such entry between them.
        Assert.Single(scene.Fixture.Logs.Messages(LogLevel.Error), m => m.Contains("no configuration", StringComparison.Ordinal));
        Assert.Empty(ScriptedAds.Shown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pickup_touched_twice_counts_once_and_again_after_it_is_enabled_anew(bool planar)
    {
        using var scene = new CollectorScene();
        scene.Collector.StartCollecting();
        var player = new SceneObject("Player");
        player.AddComponent<FundsCollectorReceiver>();
        // Overlaps the pickup but has no receiver. If its touch used the pickup up without
        // counting, the total would stay 0.
        var bystander = new SceneObject("Bystander");
        var pickup = new SceneObject("Coin");
        BaseFundsCollectorTrigger trigger;
        if (planar)
        {
            player.AddComponent<Collider2D>();
            bystander.AddComponent<Collider2D>();
            pickup.AddComponent<Collider2D>().IsTrigger = true;
            trigger = pickup.AddComponent<FundsCollectorTrigger2D>();
        }
        else
        {
            player.AddComponent<Collider>();
            bystander.AddComponent<Collider>();
            pickup.AddComponent<Collider>().IsTrigger = true;
            trigger = pickup.AddComponent<FundsCollectorTrigger>();
        }

        trigger.amount = 5;
        scene.Fixture.Engine.StepFrames(5);
        Assert.Equal((BigNumber)5, scene.Collector.CollectedFunds.Value);

        // Leaving and touching again while enabled counts nothing more.
        player.Transform.Position = new Vector3(10f, 0f, 0f);
        // The frames between the moves let the physics notice first the exit and then the new
        // contact.
        scene.Fixture.Engine.StepFrames(3);
        player.Transform.Position = Vector3.Zero;
        scene.Fixture.Engine.StepFrames(3);
        Assert.Equal((BigNumber)5, scene.Collector.CollectedFunds.Value);

        // Disabling and enabling arms the pickup again. The player still stands on it, so it
        // counts anew: 5 + 5 = 10.
        pickup.SetActive(false);
        scene.Fixture.Engine.StepFrames(3);
        pickup.SetActive(true);
        scene.Fixture.Engine.StepFrames(3);
        Assert.Equal((BigNumber)10, scene.Collector.CollectedFunds.Value);
    }

    [Fact]
    public void The_display_shows_the_multiplier_text_and_after_a_multiply_the_product_in_full_digits()
    {
        using var scene = new CollectorScene();
        var display = new SceneObject("Collected").AddComponent<CollectedFundsText>();
        (TestText amount, GenericText amountField) = TestText.Make("Amount");
        (TestText multiplier, GenericText multiplierField) = TestText.Make("Multiplier");
        display.amountText = amountField;
        display.multiplierText = multiplierField;
        var button = new SceneObject("MultiplyButton");
        var tap = button.AddComponent<TestButton>();
        display.multiplyButton.SetTarget(button);
        // One frame is enough for the multiplier text to appear, before any run has started.
        scene.Fixture.Engine.Step();
        Assert.Equal("multiply_reward|2", multiplier.Text);

        scene.Collector.StartCollecting();
        Assert.True(button.ActiveSelf);
        scene.Collector.Collect(1500);
        // The click passes through the display to the collector: 1500 * 2 = 3000 is banked and
        // written without shortening, and the button hides because this run cannot be multiplied
        // again.
        tap.Click();

        Assert.Equal("3000", amount.Text);
        Assert.False(button.ActiveSelf);
        Assert.Equal((BigNumber)3000, scene.Coins);
    }
}
