using Pellamir.Core;

namespace Quarvane.LotterySDK.Configs;

/// <summary>
/// The lottery module's configuration, shared with the backend: the backend's title data under "LotteryConfig" is
/// written over it member by member at start, so its member names are the backend's format too. The client reads the
/// instant lotteries' ids, attempts, conditions and wheel prizes and the raffle's ticket form; the other members are the
/// backend's rules, carried so that one record serves both sides.
/// </summary>
public class LotteryConfig : ModuleConfig
{
    /// <summary>The instant lotteries, looked up by id.</summary>
    public InstantLotteryConfig[] instantLotteries = [];

    /// <summary>The daily raffle.</summary>
    public DailyLotteryConfig dailyLottery = new();

    /// <summary>The slot machine (only handed out to its window).</summary>
    public SlotMachineConfig slotMachine = new();

    /// <summary>Whether the game shows its withdraw button (read by the game, not by the client).</summary>
    public bool showWithdrawButton;

    /// <summary>The backend's test switch.</summary>
    public bool testMode;

    /// <summary>A backend rule for skipped days.</summary>
    public bool resetCounterOnDaySkip;

    /// <summary>A backend day length in seconds; 5184000 by default.</summary>
    public int dayInSeconds = 5184000;
}
