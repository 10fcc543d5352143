/*
 * Creates currencies and inventory items in code and registers them under fixed addresses, so that
 * links made from the same addresses resolve to them. The assets have to be registered before a
 * link to them is read.
 */
using Pellamir.Core;
using Platform;
using Quarvane.Core;
using Quarvane.Core.SharedData.Funds;
using Quarvane.Core.SharedData.Inventory;

namespace Quarvane.Holtrex.Tests.Economy;

/// <summary>Currencies and items as a designer would define them, registered among the preloaded assets.</summary>
internal static class EconomyAssets
{
    public const string CoinsAddress = "Configs/Funds/Coins";
    public const string KeysAddress = "Configs/Items/Keys";

    /// <summary>
    /// Returns the registered asset, so a caller can go on configuring it. A different address
    /// gives a second currency, which CoinsLink reaches when passed the same address.
    /// </summary>
    public static FundsSource Coins(BigNumber initial = default, BigNumber max = default, string address = CoinsAddress)
    {
        var coins = DataAsset.CreateInstance<FundsSource>();
        coins.initialAmount = initial;
        coins.maxAmount = max;
        return ToolkitFixture.Register(address, coins);
    }

    public static InventoryItem Keys(BigNumber initial = default, BigNumber max = default)
    {
        var keys = DataAsset.CreateInstance<InventoryItem>();
        keys.initialAmount = initial;
        keys.maxAmount = max;
        return ToolkitFixture.Register(KeysAddress, keys);
    }

    public static FundsSourceLink CoinsLink(string address = CoinsAddress) => Link.Create<FundsSourceLink>(address);

    public static InventoryItemLink KeysLink() => Link.Create<InventoryItemLink>(KeysAddress);
}
