/*
 * Checks that granting a reward reaches the running idle game: the two supervisor rewards add to
 * its shared supervisors, and the booster reward fills its current booster manager. Each test
 * registers what it needs, starts the application, and then, where a game is present, puts the
 * manager under test into a static property of StandInIdleGame, through which the grant reaches
 * it. The rewards are created and called directly, and their promises have settled when AddReward
 * returns, so the asserts follow without stepping frames. The last test leaves the game out and
 * expects rejections instead.
 */
using Pellamir.Core;
using Platform;
using Quarvane.Core.Boosters;
using Quarvane.Core.SharedData.Boosters;

namespace Quarvane.Holtrex.Tests.Idle;

public sealed class IdleRewardTests
{
    [Fact]
    public void Both_supervisor_rewards_grant_one_shared_supervisor_each_time_and_describe_it_as_they_are_made()
    {
        using var scene = new SupervisorScene();
        StandInIdleGame.Register();
        scene.Start();
        StandInIdleGame.Shared = scene.SharedManager;
        var shop = DataAsset.CreateInstance<ShopManager.SupervisorReward>();
        shop.supervisor = scene.Boss;
        shop.icon = Link.Create<SpriteLink>("Sprites/BossReward");
        shop.descKey = "boss_reward";
        var granted = DataAsset.CreateInstance<SupervisorReward>();
        granted.supervisor = scene.Boss;

        foreach (IReward reward in new IReward[] { shop, granted })
        {
            Assert.True(reward.IsAvailable());
            Assert.Equal((BigNumber)1, reward.GetAmount());
            Assert.Same(ViewLink.Empty, reward.ViewLink);
            Assert.Equal(PromiseState.Resolved, reward.AddReward().CurrentState);
        }

        // The shop's reward answers the key and icon set on it above; the other one had nothing
        // but its supervisor set, so its description and icon are derived.
        Assert.Equal(("boss_reward", "Sprites/BossReward"), (shop.GetDescription(), shop.Icon.Path));
        Assert.Equal(("#Boss_shop_desc", "Sprites/Plain"), (granted.GetDescription(), granted.Icon.Path));
        // Two grants of the same supervisor leave two entries, so a grant must not skip a
        // supervisor that is already there.
        Assert.Equal(new[] { scene.Boss, scene.Boss }, scene.SharedManager.GetAllSupervisors().Select(s => s.supervisor));
    }

    /// <summary>
    /// 99999999999 is above int.MaxValue (2147483647), so the BigNumber amount must be clamped, not
    /// wrapped, when it becomes the inventory's int count.
    /// </summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData("99999999999", int.MaxValue)]
    public void A_booster_reward_fills_the_inventory_of_the_current_booster_manager_with_a_saturated_count(string amount, int units)
    {
        using var fixture = new ToolkitFixture();
        StandInIdleGame.Register();
        BoosterConfigLink link = BoosterAssets.Config("Stacked", 2, duration: 60, tag: "income");
        fixture.Start();
        var manager = new BoosterManager(new BoostersState(), DataAsset.CreateInstance<BoosterManagerConfig>(), new ManualClock(1));
        StandInIdleGame.Boosters = manager;
        var reward = DataAsset.CreateInstance<BoosterReward>();
        reward.booster = link;
        reward.amount = new BigNumber(amount);

        Assert.Equal(PromiseState.Resolved, reward.AddReward().CurrentState);

        Assert.Equal(units, manager.GetBoosterAmountInInventory(link));
        Assert.Equal(("#Stacked_shop_desc", "Sprites/Stacked", true), (reward.GetDescription(), reward.Icon.Path, reward.IsAvailable()));
        Assert.Same(ViewLink.Empty, reward.ViewLink);
    }

    [Fact]
    public void Without_an_idle_game_every_reward_logs_and_rejects_naming_the_module()
    {
        using var fixture = new ToolkitFixture();
        fixture.ExpectError("IIdleGameModule");
        fixture.Start();
        var rewards = new IReward[]
        {
            DataAsset.CreateInstance<BoosterReward>(),
            DataAsset.CreateInstance<SupervisorReward>(),
            DataAsset.CreateInstance<ShopManager.SupervisorReward>(),
        };

        foreach (IReward reward in rewards)
        {
            // Reset for each reward, so an earlier rejection can't stand in for one that never
            // came.
            Exception? error = null;
            reward.AddReward().Catch(e => error = e);
            Assert.Contains("no IIdleGameModule", error!.Message, StringComparison.Ordinal);
        }
    }
}
