/*
 * Checks what the currency displays draw: the balance drawer's text and bounce, the limited
 * drawer's slots and landing target, and the discrete progress bar. The drawer tests create the
 * coin asset, start the fixture, wire the component and step a frame before they read it.
 * BalanceDrawer and SlotRow build the scene objects that the tests share.
 */
using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;
using Quarvane.Utils.UI;

namespace Quarvane.Holtrex.Tests.Economy;

public sealed class FundsDisplayTests
{
    [Fact]
    public void The_balance_shows_the_short_amount_and_bounces_on_rises_only_restarting_at_each_rise()
    {
        using var fixture = new ToolkitFixture();
        EconomyAssets.Coins(10);
        fixture.Start();
        (TestText text, FundsBalanceDrawer drawer) = BalanceDrawer();
        var bounce = new SceneObject("Bounce").AddComponent<BounceFundsDeltaEffect>();
        bounce.curve = AnimationCurve.Linear(0f, 1f, 1f, 2f);
        drawer.deltaEffect.SetTarget(bounce.SceneObject);
        fixture.Engine.Step();
        IFundsSource coins = EconomyAssets.CoinsLink().Value!;
        Assert.Equal("10", text.Text);

        coins.Add(2);
        Assert.Equal(("12", 1f), (text.Text, bounce.currentScale));
        // A rise sets the scale to 1, and 0.05 s later half of it is left.
        fixture.Engine.Step(0.05f);
        Assert.Equal(0.5f, bounce.currentScale, 3);
        // This rise arrives while the bounce stands at 0.5, so a reading of 1 proves a restart and
        // not a sum of 1.5.
        coins.Add(1_500);
        Assert.Equal((((BigNumber)1512).ToString(), 1f), (text.Text, bounce.currentScale));
        Assert.EndsWith("K", text.Text);
        // Ten frames of 0.05 s outlast the bounce, after which the object must be back at its
        // plain size.
        fixture.Engine.StepFrames(10, 0.05f);
        Assert.Equal(0f, bounce.currentScale);
        Assert.Equal(Vector3.One, bounce.SceneObject.Transform.LocalScale);

        // Add(0) notifies listeners too, so the effect has to compare old and new values and not
        // react to every notification.
        coins.Take(2);
        coins.Add(0);
        Assert.Equal(0f, bounce.currentScale);
    }

    [Fact]
    public void A_destroyed_drawer_leaves_the_currency_it_followed()
    {
        using var fixture = new ToolkitFixture();
        EconomyAssets.Coins(10);
        fixture.Start();
        (TestText text, FundsBalanceDrawer drawer) = BalanceDrawer();
        fixture.Engine.Step();

        // The frame after Destroy lets the teardown run before the balance changes. A drawer still
        // subscribed would write 15.
        SceneObject.Destroy(drawer.SceneObject);
        fixture.Engine.Step();
        EconomyAssets.CoinsLink().Value!.Add(5);

        Assert.Equal("10", text.Text);
    }

    /// <summary>
    /// The target is the index of the first empty slot: with 3 of 5 held, slots 0 to 2 are filled
    /// and coins land on 3. With no empty slot, -1 stands for the drawer's own transform.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 5, 3, 3)]
    [InlineData(5, 5, 5, 5, -1)]
    [InlineData(0, 0, 0, 0, -1)]
    public void The_limited_drawer_fills_one_slot_per_unit_and_coins_land_on_the_first_empty_one(int max, int held, int slots, int filled, int target)
    {
        using var fixture = new ToolkitFixture();
        EconomyAssets.Coins(held, max);
        fixture.Start();
        var drawer = new SceneObject("Keys").AddComponent<LimitedFundsBalanceDrawer>();
        drawer.source = EconomyAssets.CoinsLink();
        drawer.bar = SlotRow();
        fixture.Engine.Step();

        DiscreteBarElement[] shown = drawer.bar.GetActiveElements<DiscreteBarElement>().ToArray();
        Assert.Equal(slots, shown.Length);
        Assert.Equal(filled, shown.Count(slot => slot.activeElement!.ActiveSelf));
        Assert.Same(target < 0 ? drawer.SceneObject.Transform : shown[target].SceneObject.Transform, drawer.EmitterTarget);
    }

    [Fact]
    public void The_discrete_bar_draws_current_of_total_and_refuses_fractions()
    {
        using var fixture = new ToolkitFixture();
        fixture.ExpectError("Not supported, only discrete values");
        var bar = new SceneObject("Bar").AddComponent<DiscreteProgressBar>();
        bar.elements = SlotRow();

        bar.SetUp(2, 4);
        Assert.Equal(new[] { true, true, false, false }, bar.elements.GetActiveElements<DiscreteBarElement>().Select(slot => slot.activeElement!.ActiveSelf));
        // A total of 0 must also clear the four slots drawn just before.
        bar.SetUp(0, 0);
        Assert.Equal(0, bar.elements.ActiveElementsCount);
        bar.SetUp(0.5f);
        Assert.Equal(0, bar.elements.ActiveElementsCount);
        Assert.True(fixture.Logs.Contains(LogLevel.Error, "Not supported, only discrete values"));
    }

    /// <summary>
    /// The drawer is returned before it has drawn anything, so callers step a frame to get its
    /// first text.
    /// </summary>
    private static (TestText Text, FundsBalanceDrawer Drawer) BalanceDrawer()
    {
        var drawer = new SceneObject("Coins").AddComponent<FundsBalanceDrawer>();
        drawer.source = EconomyAssets.CoinsLink();
        (TestText text, GenericText field) = TestText.Make();
        drawer.amountText = field;
        return (text, drawer);
    }

    // A row whose template slot carries a "Fill" child shown while the slot is filled.
    internal static ElementSet SlotRow()
    {
        var row = new SceneObject("Row");
        ElementSet set = row.AddComponent<ElementSet>();
        var slot = new SceneObject("Slot");
        slot.SetParent(row);
        var element = slot.AddComponent<DiscreteBarElement>();
        var fill = new SceneObject("Fill");
        fill.SetParent(slot);
        element.activeElement = fill;
        // The template is handed over last, complete with its Fill child and activeElement, so
        // that slots made from it carry both.
        set.Template = element;
        return set;
    }
}
