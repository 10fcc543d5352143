using Pellamir.Core;
using Platform;
using Quarvane.Core.SharedData.Funds;
using Quarvane.Holtrex.Tests.Economy;

namespace Quarvane.Holtrex.Tests.Idle;

/// <summary>Coins and a coin price, as the idle kits' tests use them.</summary>
internal static class IdleAssets
{
    public const string CoinPriceAddress = "Configs/Prices/CoinPrice";

    /// <summary>Registers the coin price asset; call before the fixture starts.</summary>
    public static void RegisterCoinPrice()
    {
        var price = DataAsset.CreateInstance<FundsPrice>();
        price.source = EconomyAssets.CoinsLink();
        ToolkitFixture.Register(CoinPriceAddress, price);
    }

    public static PriceLink CoinPrice(int amount) => PriceLink.CreatePrice(Link.Create<PriceLink>(CoinPriceAddress), amount);

    public static BigNumber Coins => EconomyAssets.CoinsLink().Value!.Amount.Value;
}
