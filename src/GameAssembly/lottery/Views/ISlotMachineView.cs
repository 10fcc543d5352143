namespace Zembrock;

/// <summary>The slot machine's 3D view as its window sees it: the start of each spin, the revealed reward and whether it spins.</summary>
public interface ISlotMachineView : IView<SlotMachineConfig>
{
    /// <summary>Raised once after the last reel stopped, with the reward of the backend's reply.</summary>
    event Action<int> OnRewardRevealed;

    /// <summary>Raised once at the start of each spin, with the bet.</summary>
    event Action<int> OnStartSpinning;

    /// <summary>Whether the reels are spinning.</summary>
    bool IsSpinning { get; }
}
