using Pellamir.Core;
using Platform;

namespace Zembrock;

/// <summary>
/// The game's module classes that a manifest may name by interface alone, registered with the framework's module
/// factory after the framework's and the toolkit's own.
/// </summary>
public static class GameModuleTypes
{
    /// <summary>The game's module classes, in the order the interface search walks them.</summary>
    public static IReadOnlyList<Type> All { get; } = new[] { typeof(Zembrock) };

    /// <summary>Start-up hook: appends the game's module classes to the factory's list.</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register() => RuntimeModuleFactory.RegisterModuleTypes(All.ToArray());
}
