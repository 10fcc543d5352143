/*
 * Checks that the game's assembly bears its expected name, is listed among OwnAssemblies, and has
 * its module types defined by its start-up hook.
 */
using Pellamir.Core;
using Platform;
using Platform.Testing;

namespace Zembrock.Tests;

public sealed class GameAssemblyTests
{
    [Fact]
    public void The_game_assembly_is_one_of_ours_and_its_start_up_hook_registers_its_module_classes()
    {
        Assert.Contains(typeof(GameModuleTypes).Assembly.GetName().Name, OwnAssemblies.Names);

        // The engine has to be up before DefinedTypes is read.
        using var engine = new EngineFixture(hookAssemblies: new[] { typeof(Dispatcher).Assembly, typeof(GameModuleTypes).Assembly });
        foreach (Type type in GameModuleTypes.All) Assert.Contains(type, RuntimeModuleFactory.DefinedTypes);
        Assert.Equal("GameAssembly", typeof(GameModuleTypes).Assembly.GetName().Name);
    }
}
