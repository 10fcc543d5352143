/*
 * Builds booster targets and configs in memory, registers them under fixed address patterns and
 * hands back links, which is the form the manager takes them in.
 */
using Pellamir.Core;
using Platform;
using Quarvane.Core.Boosters;

namespace Quarvane.Holtrex.Tests.Idle;

/// <summary>Booster targets and configs as a designer would define them, registered among the preloaded assets.</summary>
internal static class BoosterAssets
{
    public static BoosterTargetLink Target(string name = "Income")
    {
        string address = "Configs/Boosters/Targets/" + name;
        // Many configs share one target, so a repeated call reuses the registered asset and only
        // makes another link to it.
        if (!AssetCatalog.Contains(address)) ToolkitFixture.Register(address, DataAsset.CreateInstance<BoosterTarget>());
        return Link.Create<BoosterTargetLink>(address);
    }

    /// <summary>
    /// The defaults give an untagged multiplier on "Income" that does not run out. Running out
    /// follows the duration, not the type: a config with 60 seconds expires in the manager tests
    /// although its type stays Permanent. Names must differ within a test, since the name is the
    /// whole of the address that varies.
    /// </summary>
    public static BoosterConfigLink Config(
        string name,
        long multiplier,
        BoosterOperation operation = BoosterOperation.Multiplication,
        long duration = 0,
        string tag = "",
        string target = "Income",
        bool instant = false,
        BoosterType type = BoosterType.Permanent)
    {
        var config = DataAsset.CreateInstance<BoosterConfig>();
        config.multiplier = multiplier;
        config.operation = operation;
        config.durationSeconds = duration;
        config.mergingTag = tag;
        config.target = Target(target);
        config.activateInstantly = instant;
        config.type = type;
        config.icon = Link.Create<SpriteLink>("Sprites/" + name);
        string address = "Configs/Boosters/" + name;
        ToolkitFixture.Register(address, config);
        return Link.Create<BoosterConfigLink>(address);
    }
}
