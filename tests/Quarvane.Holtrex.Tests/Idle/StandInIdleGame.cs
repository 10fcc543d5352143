using Pellamir.Core;
using Quarvane.Core;
using Quarvane.Core.Boosters;

namespace Quarvane.Holtrex.Tests.Idle;

/// <summary>An idle-game module that hands out what the test gave it.</summary>
internal sealed class StandInIdleGame : Module, IIdleGameModule
{
    public static IBoosterManager? Boosters { get; set; }

    public static ISharedSupervisorsManager? Shared { get; set; }

    public ISharedSupervisorsManager SharedSupervisors => Shared!;

    public IFundsSource SoftFunds => null!;

    public FracturedBigNumber ProductionSpeed => null!;

    public IBoosterManager GetCurrentBoosterManager() => Boosters!;

    /// <summary>Registers the module's manifest and forgets what an earlier test handed it.</summary>
    public static void Register()
    {
        Boosters = null;
        Shared = null;
        Pellamir.Testing.FrameworkFixture.RegisterManifest(typeof(IIdleGameModule), typeof(StandInIdleGame));
    }
}
