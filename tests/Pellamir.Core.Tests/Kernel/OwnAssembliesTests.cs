using Pellamir.Core;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Kernel;

public sealed class OwnAssembliesTests
{
    [Fact]
    public void The_engine_started_with_the_framework_names_our_types_and_the_save_data_admits_the_same_list()
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(App).Assembly);

        Assert.Equal(OwnAssemblies.Names, AssetCatalog.AllowedAssemblies.Intersect(OwnAssemblies.Names));
        Assert.True(AssetCatalog.TryResolveType("Pellamir.Core.ModuleManifest, Pellamir.Core", out Type? type));
        Assert.Equal(typeof(ModuleManifest), type);
        Assert.Same(OwnAssemblies.Names, JsonTypeBinder.OwnAssemblies);
    }
}
