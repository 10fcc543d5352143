using Pellamir.Core;
using Quarvane.Core.Boosters;

namespace Quarvane.Core;

/// <summary>
/// The contract of an idle-game module, which the idle kits and their reward kinds look up with
/// <c>GetModule</c>. The toolkit holds no implementation: the game (or the example game) supplies one.
/// </summary>
public interface IIdleGameModule : IModule
{
    /// <summary>The booster manager of the zone the player is in.</summary>
    IBoosterManager GetCurrentBoosterManager();

    /// <summary>The shared supervisors the player holds, handed to every zone's supervisors manager.</summary>
    ISharedSupervisorsManager SharedSupervisors { get; }

    /// <summary>The game's soft currency.</summary>
    IFundsSource SoftFunds { get; }

    /// <summary>The current production speed; its big-number value is the production per second.</summary>
    FracturedBigNumber ProductionSpeed { get; }
}
