using Quarvane.Core;
using Quarvane.Core.Boosters;
using Quarvane.Core.SharedData.Upgrades;
using Quarvane.Core.Supervisors;

namespace Quarvane.Examples;

/// <summary>The designer data of one zone of the example idle game.</summary>
/// <param name="Upgrade">How the zone's levels are priced.</param>
/// <param name="Income">The zone's income per second by level.</param>
/// <param name="Template">The zone's supervisors.</param>
/// <param name="Booster">The booster the zone holds in stock.</param>
/// <param name="BoosterManager">The zone's booster settings.</param>
public sealed record ExampleZoneData(
    UpgradeSettings Upgrade,
    BigNumberStatRange Income,
    SupervisorTemplateLink Template,
    BoosterConfigLink Booster,
    BoosterManagerConfig BoosterManager);
