using Pellamir.Core;

namespace Zembrock;

/// <summary>
/// The game module: opens and closes instant lotteries and the slot machine behind screen transitions, lists the
/// game's instant-lottery presentation settings, and holds the game's configuration.
/// </summary>
public interface IZembrock : IModule
{
    /// <summary>
    /// Opens the instant lottery <paramref name="id"/> behind a rewarded ad; true once the screen is covered after a
    /// watched ad, false when refused (too soon, no ads yet, on cooldown) or when the ad was not watched.
    /// </summary>
    IPromise<bool> OpenInstantLottery(string id);

    /// <summary>Moves to the slot machine behind a screen transition.</summary>
    IPromise OpenSlotMachine();

    /// <summary>Returns from the slot machine to the main menu behind a screen transition.</summary>
    IPromise CloseSlotMachine();

    /// <summary>The game's instant lotteries in designer order (duplicates included).</summary>
    IEnumerable<InstantLotteryConfig> GetInstantLotteries();

    /// <summary>The instant lottery last opened behind an ad; none before the first.</summary>
    InstantLotteryConfig? CurrentInstantLottery { get; }

    /// <summary>The game's configuration.</summary>
    ZembrockConfig Config { get; }

    /// <summary>Leaves the instant lottery behind a screen transition.</summary>
    IPromise CloseInstantLottery();
}
