using Platform;

namespace Pellamir.Core;

/// <summary>
/// The one list of our own assemblies: the framework's, the toolkit's, its ads', the notifications' and the game's.
/// Their types are the only ones that saved data may name and, beside the engine's own, the only ones designer data
/// in the asset catalog may name; the engine learns the list from the framework at start.
/// </summary>
public static class OwnAssemblies
{
    /// <summary>The assemblies' names, in the order a type name without an assembly is looked up.</summary>
    public static IReadOnlyList<string> Names { get; } = new[]
    {
        "Pellamir.Core", "Quarvane.Holtrex", "Quarvane.Holtrex.Ads", "Quarvane.Notifications", "GameAssembly",
    };

    /// <summary>Start-up hook, the first of the framework's: hands the list to the engine's asset catalog.</summary>
    [StartupHook(StartupMoment.SubsystemRegistration, Order = int.MinValue)]
    public static void HandToEngine() => AssetCatalog.AllowAssemblies(Names);
}
