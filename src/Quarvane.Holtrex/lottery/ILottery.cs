using Pellamir.Core;
using Quarvane.LotterySDK.Configs;

namespace Quarvane.LotterySDK;

/// <summary>
/// The lottery client: its configuration and its three handlers over the backend. The handler accessors throw while
/// the module is not initialised, and every load builds new handlers, so callers read them each time instead of keeping one.
/// </summary>
public interface ILottery : IModule
{
    /// <summary>The lottery configuration, overwritten from title data at load; readable at any time.</summary>
    LotteryConfig Config { get; }

    /// <summary>The instant lotteries handler; throws while the module is not initialised.</summary>
    InstantLotteryHandler Instant { get; }

    /// <summary>The daily raffle handler; throws while the module is not initialised.</summary>
    DailyLotteryHandler Daily { get; }

    /// <summary>The slot machine handler; throws while the module is not initialised.</summary>
    SlotMachineHandler SlotMachine { get; }
}
