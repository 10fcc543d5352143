/*
 * Checks the season pass as the player meets it: points filling milestones, rewards claimed, the
 * premium pass bought, the season's times, and what a save brings back. Each test builds a
 * SeasonScene with its milestone targets, calls Begin to start the application, and then works on
 * the module through scene.SeasonPass. CurrentMilestone is the index being filled; it begins at 1,
 * as milestone 0 is open from the start, and equals the count once the last is done. Restart
 * starts a new application, after which the module must be fetched again from the scene.
 */
using Pellamir.Core;
using Quarvane.Core;
using Quarvane.Core.SharedData.SeasonPass;
using Quarvane.SeasonPassManager;

namespace Quarvane.Holtrex.Tests.Idle;

public sealed class SeasonPassTests
{
    private static readonly int[] Targets = { 10, 20, 30 };

    [Fact]
    public void A_new_player_counts_towards_milestone_one_with_milestone_zero_open()
    {
        using var scene = new SeasonScene(Targets);
        scene.Begin();
        SeasonPassManager.SeasonPassManager pass = scene.SeasonPass;

        // Target 10 of milestone 0 is never asked for: the bar starts at 0 of 20, the target of
        // index 1.
        Assert.Equal((1, (0, 20), 3, true), (pass.CurrentMilestone.Value, pass.Points.Value, pass.MilestonesCount, pass.IsAvailable.Value));
        Assert.Equal(new[] { (0, 1f), (1, 0f), (2, 0f) }, pass.GetMilestones().Select(pair => (pair.milestone.Index, pair.progress)));
        Assert.True(pass.IsMilestoneRewardAvailable(0, premium: false));
        Assert.False(pass.IsMilestoneRewardAvailable(0, premium: true));
        Assert.False(pass.IsMilestoneRewardAvailable(1, premium: false));
        // An index outside the season answers no milestone and zero progress instead of throwing.
        Assert.Equal((null, 0f), pass.GetMilestone(7));
    }

    /// <summary>
    /// The first 15 points leave 15 of 20 at milestone 1. Adding 40 makes 55: 20 close milestone 1,
    /// 30 close milestone 2, and 5 are left. With a fourth target they show as 5 of 50; without one
    /// the bar shows the last target, 30 of 30. Adding 14 makes 29, so 9 of 30 remain at milestone
    /// 2. With int.MaxValue the sum exceeds an int and must still end at the full bar.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 20, 30 }, 40, 3, 30, 30)]
    [InlineData(new[] { 10, 20, 30, 50 }, 40, 3, 5, 50)]
    [InlineData(new[] { 10, 20, 30 }, int.MaxValue, 3, 30, 30)]
    [InlineData(new[] { 10, 20, 30, 50 }, 14, 2, 9, 30)]
    public void Points_carry_over_from_milestone_to_milestone_and_the_bar_stays_full_past_the_last(int[] targets, int added, int milestone, int collected, int target)
    {
        using var scene = new SeasonScene(targets);
        scene.Begin();
        SeasonPassManager.SeasonPassManager pass = scene.SeasonPass;
        pass.AddPoints(15);

        pass.AddPoints(added);

        Assert.Equal((milestone, (collected, target)), (pass.CurrentMilestone.Value, pass.Points.Value));
        // The state holds the same capped number as the bar, so the 5 points left after the last
        // milestone are not kept.
        Assert.Equal((milestone, collected), (pass.State.milestone, pass.State.points));
    }

    [Fact]
    public void Points_below_the_target_change_only_the_points_and_nothing_is_added_without_a_season_or_amount()
    {
        using var scene = new SeasonScene(Targets);
        scene.Begin();
        SeasonPassManager.SeasonPassManager pass = scene.SeasonPass;
        int milestoneCalls = 0;
        // Subscribed after Begin, so the count covers just the calls below.
        pass.CurrentMilestone.OnValueChanged += _ => milestoneCalls++;

        // One point short of the target of 20, hence 19 / 20 = 0.95; the zero and negative amounts
        // must neither add nor take points.
        pass.AddPoints(19);
        pass.AddPoints(0);
        pass.AddPoints(-5);

        Assert.Equal((0, (19, 20)), (milestoneCalls, pass.Points.Value));
        Assert.Equal(0.95f, pass.CurrentPointsProgress);
    }

    [Fact]
    public void Without_a_season_nothing_is_open_and_both_times_are_minus_one()
    {
        using var scene = new SeasonScene(Targets, withSeason: false);
        scene.Begin();
        SeasonPassManager.SeasonPassManager pass = scene.SeasonPass;

        // With no season the points are dropped: the bar stays at (0, 0) and the milestone at its
        // starting value 1.
        pass.AddPoints(50);

        Assert.Equal((false, 0, -1L, -1L), (pass.IsAvailable.Value, pass.MilestonesCount, pass.TimeTillStart, pass.TimeTillEnd));
        Assert.Equal((1, (0, 0)), (pass.CurrentMilestone.Value, pass.Points.Value));
        Assert.Empty(pass.GetMilestones());
        Assert.False(pass.IsMilestoneRewardAvailable(0, premium: false));
        Assert.Null(pass.GetPremiumPassOffer());
        Assert.False(pass.TryGetCurrentSeason(out _));
    }

    [Fact]
    public void A_season_without_milestones_shows_an_empty_bar_and_takes_no_points()
    {
        // A season with an empty list still counts as available, unlike no season at all; just the
        // bar has nothing to fill.
        using var scene = new SeasonScene(Array.Empty<int>());
        scene.Begin();

        scene.SeasonPass.AddPoints(5);

        Assert.Equal((true, 0, 1, (0, 0)), (scene.SeasonPass.IsAvailable.Value, scene.SeasonPass.MilestonesCount, scene.SeasonPass.CurrentMilestone.Value, scene.SeasonPass.Points.Value));
    }

    [Fact]
    public void A_saved_milestone_past_the_last_shows_a_full_bar()
    {
        using var scene = new SeasonScene(Targets);
        scene.Begin();
        scene.SeasonPass.AddPoints(500);
        // Index 5 lies past the three milestones. The restart saves it and loads it back
        // unchanged; the bar then falls back to the last target, and further points change
        // nothing.
        scene.SeasonPass.State.milestone = 5;

        scene.Restart();

        Assert.Equal((5, (30, 30)), (scene.SeasonPass.CurrentMilestone.Value, scene.SeasonPass.Points.Value));
        scene.SeasonPass.AddPoints(10);
        Assert.Equal((5, (30, 30)), (scene.SeasonPass.CurrentMilestone.Value, scene.SeasonPass.Points.Value));
    }

    [Fact]
    public void A_reward_is_claimed_once_per_kind_in_list_order_and_saved_at_once()
    {
        using var scene = new SeasonScene(Targets);
        scene.Fixture.ExpectError("Reward already claimed");
        scene.Fixture.ExpectError("Cannot find milestone with index 7");
        scene.Begin();
        // Premium rewards open with the pass, so it has to be bought before the premium claim
        // below.
        Assert.Equal(TransactionResult.Success, scene.Buy(scene.Pass));

        Assert.NotNull(scene.Claim(0, premium: true).Rewards);
        Assert.Equal("Reward already claimed", scene.Claim(0, premium: true).Error!.Message);
        // The free list holds two rewards, the coins and the journaled one; the two kinds are
        // claimed apart, so the earlier premium claim doesn't block this one.
        Assert.Equal(2, scene.Claim(0, premium: false).Rewards!.Count());
        Assert.Equal("Cannot find milestone with index 7", scene.Claim(7, premium: false).Error!.Message);

        // One entry for each successful claim: the repeated premium claim granted nothing.
        Assert.Equal(new[] { "premium", "free" }, scene.Journal);
        // 100 coins less 50 for the pass, plus 5 from the free list.
        Assert.Equal((BigNumber)55, IdleAssets.Coins);
        // Read from storage with no restart in between, so each claim must have written the save
        // itself.
        var saved = scene.Fixture.Storage.Load<SeasonPassManager.SeasonPassManager.SeasonPassState>()!;
        Assert.Equal(new[] { 0 }, saved.claimedPremiumMilestones);
        Assert.Equal(new[] { 0 }, saved.claimedMilestones);
        Assert.False(scene.SeasonPass.IsMilestoneRewardAvailable(0, premium: false));
    }

    [Fact]
    public void Premium_comes_from_the_shop_at_start_and_from_a_successful_purchase_of_the_pass_only()
    {
        // 60 coins pay for exactly the other item (10) and the pass (50). Buying the other item
        // first shows that a purchase alone doesn't open premium.
        using var scene = new SeasonScene(Targets, coins: 60);
        scene.Begin();
        SeasonPassManager.SeasonPassManager pass = scene.SeasonPass;

        Assert.Equal(TransactionResult.Success, scene.Buy(scene.Other));
        Assert.False(pass.PremiumPassPurchased.Value);
        Assert.Equal(TransactionResult.Success, scene.Buy(scene.Pass));
        Assert.True(pass.PremiumPassPurchased.Value);

        // Nothing is bought after the restart, so the flag has to come back from what was kept of
        // the earlier purchase.
        scene.Restart();
        Assert.True(scene.SeasonPass.PremiumPassPurchased.Value);
    }

    [Fact]
    public void A_refused_purchase_of_the_pass_leaves_premium_closed()
    {
        // The pass costs 50, so 10 coins make the shop refuse it.
        using var scene = new SeasonScene(Targets, coins: 10);
        scene.Begin();

        Assert.Equal(TransactionResult.InsufficientFunds, scene.Buy(scene.Pass));
        Assert.False(scene.SeasonPass.PremiumPassPurchased.Value);
    }

    [Fact]
    public void Without_a_shop_the_premium_pass_stays_closed()
    {
        using var scene = new SeasonScene(Targets, withShop: false);
        scene.Begin();

        Assert.False(scene.SeasonPass.PremiumPassPurchased.Value);
        Assert.True(scene.SeasonPass.IsAvailable.Value);
    }

    /// <summary>
    /// The season lasts three days. Five seconds before its start the times are 5 and three days
    /// plus 5; ten seconds after its end both stay at 0, not below, as -1 is the answer when there
    /// is no season.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3 * 86_400)]
    [InlineData(-5, 5, 3 * 86_400 + 5)]
    [InlineData(3 * 86_400, 0, 0)]
    [InlineData(3 * 86_400 + 10, 0, 0)]
    public void The_times_count_down_to_the_start_and_the_end_and_stay_at_zero(long fromSeasonStart, long tillStart, long tillEnd)
    {
        using var scene = new SeasonScene(Targets);
        scene.Begin();

        scene.Fixture.Engine.Clock.UtcNow = DateTimeOffset.FromUnixTimeSeconds(scene.Season.startTime.timestampSeconds + fromSeasonStart);
        // The clock is moved by hand, and one frame runs before the times are read.
        scene.Fixture.Engine.Step();

        Assert.Equal((tillStart, tillEnd), (scene.SeasonPass.TimeTillStart, scene.SeasonPass.TimeTillEnd));
    }

    [Fact]
    public void Claims_and_points_outlive_a_restart()
    {
        using var scene = new SeasonScene(Targets);
        scene.Begin();
        // 25 points close milestone 1 with 20 and leave 5 of 30 at milestone 2.
        scene.SeasonPass.AddPoints(25);
        scene.Claim(1, premium: false);

        scene.Restart();

        Assert.Equal((2, (5, 30)), (scene.SeasonPass.CurrentMilestone.Value, scene.SeasonPass.Points.Value));
        Assert.True(scene.SeasonPass.IsMilestoneRewardClaimed(1, premium: false));
        Assert.True(scene.SeasonPass.IsMilestoneRewardAvailable(0, premium: false));
    }

    [Fact]
    public void A_save_of_another_season_starts_over_while_a_save_without_its_season_keeps_its_progress()
    {
        using var scene = new SeasonScene(Targets);
        scene.Begin();
        scene.SeasonPass.AddPoints(25);
        scene.Claim(0, premium: false);
        // A save that names no season is taken as one of the current season: progress and claims
        // stay, and the season's link is filled in after the restart.
        scene.SeasonPass.State.season = null;

        scene.Restart();
        Assert.Equal((2, (5, 30)), (scene.SeasonPass.CurrentMilestone.Value, scene.SeasonPass.Points.Value));
        Assert.True(scene.SeasonPass.IsMilestoneRewardClaimed(0, premium: false));
        Assert.Equal(SeasonScene.SeasonAddress, scene.SeasonPass.State.season!.Path);

        var summer = Platform.DataAsset.CreateInstance<Season>();
        summer.milestones.Add(new Milestone { targetPoints = 40 });
        summer.milestones.Add(new Milestone { targetPoints = 50 });
        ToolkitFixture.Register("Configs/Seasons/Summer", summer);
        // The config asset outlives the restart, so the next application reads Summer while the
        // save still names Spring; points, milestone and claims then start over, at 0 of 50.
        scene.Config.currentSeason = Link.Create<SeasonLink>("Configs/Seasons/Summer");

        scene.Restart();
        SeasonPassManager.SeasonPassManager pass = scene.SeasonPass;
        Assert.Equal((1, (0, 50)), (pass.CurrentMilestone.Value, pass.Points.Value));
        Assert.False(pass.IsMilestoneRewardClaimed(0, premium: false));
        Assert.Equal("Configs/Seasons/Summer", pass.State.season!.Path);
    }
}
