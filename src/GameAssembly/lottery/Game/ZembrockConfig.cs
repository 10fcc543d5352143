using Pellamir.Core;

namespace Zembrock;

/// <summary>The game module's configuration (designer data): the slot machine's and every instant lottery's presentation.</summary>
public class ZembrockConfig : ModuleConfig
{
    /// <summary>The slot machine's presentation.</summary>
    public SlotMachineConfig slotMachineConfig = new();

    /// <summary>The instant lotteries' presentations, in the order the game lists them.</summary>
    public List<InstantLotteryConfig> instantLotteries = new();
}
