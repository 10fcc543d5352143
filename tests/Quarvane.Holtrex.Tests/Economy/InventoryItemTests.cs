/*
 * Pins down how a held item or currency adds, takes, caps and survives a restart. EconomyAssets
 * creates the assets before the fixture starts; the tests then reach them through links and watch
 * the Amount events. The save tests write the blob, unload the application and create a new asset,
 * so that the amount read next comes from storage. SavedJson unpacks the blob for checks on its
 * text.
 */
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData.Funds;
using Quarvane.Core.SharedData.Inventory;

namespace Quarvane.Holtrex.Tests.Economy;

public sealed class InventoryItemTests
{
    /// <summary>
    /// A positive maximum gives min(held + added, max): 8 + 5 = 13 becomes 10, and 50 held above a
    /// cap of 10 drops to 10 when 1 is added. A maximum of 0 or -1 sets no limit, so 3 + 1000 =
    /// 1003.
    /// </summary>
    [Theory]
    [InlineData(8, 10, 5, 10)]
    [InlineData(10, 10, 0, 10)]
    [InlineData(3, 0, 1000, 1003)]
    [InlineData(3, -1, 1000, 1003)]
    [InlineData(50, 10, 1, 10)]
    public void Add_caps_at_a_positive_maximum_and_always_notifies(int held, int max, int added, int expected)
    {
        using var fixture = new ToolkitFixture();
        InventoryItem keys = EconomyAssets.Keys(held, max);
        fixture.Start();
        IInventoryItem item = EconomyAssets.KeysLink().Value!;
        var deltas = new List<(BigNumber Old, BigNumber New)>();
        item.Amount.OnValueChangedDelta += (o, n) => deltas.Add((o, n));

        item.Add(added);

        Assert.Equal((BigNumber)expected, item.Amount.Value);
        // Exactly one notification is expected, even for adding 0, where old and new are both 10.
        Assert.Equal(new[] { ((BigNumber)held, (BigNumber)expected) }, deltas);
        Assert.Equal(max > 0 && expected >= max, keys.IsMaxedOut);
    }

    /// <summary>
    /// Asking for more than is held takes nothing, not a part: 6 out of 5 leaves 5.
    /// </summary>
    [Theory]
    [InlineData(5, 6, false, 5)]
    [InlineData(5, 5, true, 0)]
    [InlineData(5, 2, true, 3)]
    public void Take_and_Withdraw_take_only_what_is_held(int held, int taken, bool expected, int left)
    {
        using var fixture = new ToolkitFixture();
        EconomyAssets.Coins(held);
        EconomyAssets.Keys(held);
        fixture.Start();
        IFundsSource coins = EconomyAssets.CoinsLink().Value!;
        IInventoryItem keys = EconomyAssets.KeysLink().Value!;

        bool? withdrawn = null;
        // Withdraw answers through a promise, which must resolve within the call, or withdrawn
        // would still be null below.
        coins.Withdraw(taken).Done(value => withdrawn = value);

        Assert.Equal(expected, withdrawn);
        Assert.Equal(expected, keys.Take(taken));
        Assert.Equal((BigNumber)left, coins.Amount.Value);
        Assert.Equal((BigNumber)left, keys.Amount.Value);
    }

    [Fact]
    public void A_new_player_holds_the_initial_amount_and_the_next_run_restores_and_announces_the_last_saved_one()
    {
        using var fixture = new ToolkitFixture();
        EconomyAssets.Coins(initial: 25);
        fixture.Start();
        IFundsSource coins = EconomyAssets.CoinsLink().Value!;
        Assert.Equal((BigNumber)25, coins.Amount.Value);
        coins.Add(17);
        fixture.Storage.WriteSaveToDisk();
        // Added after the save, so the next run must read 25 + 17 = 42 and not 1042.
        coins.Add(1000);

        // The next run of the game: a new asset read from the catalog, a new application on the same preferences.
        App.Core!.Unload();
        FundsSource next = EconomyAssets.Coins(initial: 25);
        var announced = new List<BigNumber>();
        // Subscribed before the start, in time to hear the restored value. The initial 25 is not
        // announced.
        next.Amount.OnValueChanged += announced.Add;
        fixture.Start();
        _ = EconomyAssets.CoinsLink().Value;

        Assert.Equal(new BigNumber[] { 42 }, announced);
        Assert.Equal((BigNumber)42, next.Amount.Value);
    }

    [Fact]
    public void After_a_restart_in_the_same_process_the_same_asset_is_saved_by_the_new_storage_and_read_back_at_the_next_start()
    {
        using var fixture = new ToolkitFixture();
        FundsSource coins = EconomyAssets.Coins(initial: 10);
        fixture.Start();
        FundsSourceLink link = EconomyAssets.CoinsLink();
        link.Value!.Add(5);
        fixture.Storage.WriteSaveToDisk();
        var announced = new List<BigNumber>();
        coins.Amount.OnValueChanged += announced.Add;

        // Here the asset and its link live on. The restored 10 + 5 = 15 is announced first, then
        // 115.
        fixture.Restart();
        link.Value!.Add(100);
        Assert.Equal(new BigNumber[] { 15, 115 }, announced);
        // If the asset were still tied to the earlier storage, this save would miss the 100 and
        // the next run would read 15.
        fixture.Storage.WriteSaveToDisk();

        App.Core!.Unload();
        FundsSource nextRun = EconomyAssets.Coins(initial: 10);
        fixture.Start();
        _ = EconomyAssets.CoinsLink().Value;
        Assert.Equal((BigNumber)115, nextRun.Amount.Value);
        Assert.Contains("Quarvane.Core.SharedData.Inventory.InventoryItemState, Quarvane.Holtrex", SavedJson());
    }

    /// <summary>
    /// Throws when no blob is stored, so callers must write the save first.
    /// </summary>
    internal static string SavedJson() =>
        Json.Decompress(PreferenceStore.TryGetString(SaveStorageManager.DEFAULT_SAVE_ID, out string? text) ? text : throw new InvalidOperationException("No blob stored."));
}
