/*
 * Checks that a single list of assembly names, OwnAssemblies.Names, governs both the engine's
 * asset catalog and the types that JSON save data may name. The list is first examined for its
 * content and order, then put to work in a storage round trip where a record of a listed assembly
 * survives and one of an unlisted assembly does not. The last test reads the kernel's source text,
 * so that the names of the toolkit and the game stay out of its string literals.
 */
using MarkedAssembly;
using Pellamir.Core;
using Pellamir.Core.Tests.Storage;
using Platform;
using Platform.Testing;
using UnmarkedAssembly;

namespace Pellamir.Core.Tests.Kernel;

public sealed class OwnAssembliesTests
{
    [Fact]
    public void The_engine_started_with_the_framework_names_our_types_and_the_save_data_admits_the_same_list()
    {
        using var engine = new EngineFixture(hookAssemblies: typeof(App).Assembly);

        // Intersect keeps the catalog's order and drops its other names, so this demands that each
        // of our names is allowed and in the same relative order.
        Assert.Equal(OwnAssemblies.Names, AssetCatalog.AllowedAssemblies.Intersect(OwnAssemblies.Names));
        Assert.True(AssetCatalog.TryResolveType("Pellamir.Core.ModuleManifest, Pellamir.Core", out Type? type));
        Assert.Equal(typeof(ModuleManifest), type);
        Assert.Same(OwnAssemblies.Names, JsonTypeBinder.OwnAssemblies);
    }

    [Fact]
    public void The_list_is_read_from_the_marks_of_the_assemblies_beside_the_program()
    {
        IReadOnlyList<string> names = OwnAssemblies.Names;

        Assert.Equal("Pellamir.Core", names[0]);
        Assert.Contains("Pellamir.Core.Tests.Marked", names);
        Assert.DoesNotContain("Pellamir.Core.Tests.Unmarked", names);
        Assert.DoesNotContain("Pellamir.Core.Tests", names);
        Assert.True(names.ToList().IndexOf("Quarvane.Holtrex") < names.ToList().IndexOf("GameAssembly"));
    }

    [Fact]
    public void A_record_of_a_marked_assembly_is_saved_and_read_back_and_one_of_an_unmarked_assembly_is_refused()
    {
        using var fixture = new StorageFixture();
        SaveStorageManager storage = fixture.Start();
        storage.Save(new MarkedRecord { coins = 4 });
        storage.Save(new UnmarkedRecord { coins = 9 });

        storage.WriteSaveToDisk();
        SaveStorageManager next = fixture.Start();

        Assert.Equal(4, next.Load<MarkedRecord>()!.coins);
        // A refused record costs only itself: the marked record beside it still loads, and the
        // refusal shows as a warning, not an exception.
        Assert.False(next.Exists<UnmarkedRecord>());
        Assert.True(fixture.Engine.Logs.Contains(LogLevel.Warning, "Json deserialization error: Error resolving type specified in JSON 'UnmarkedAssembly.UnmarkedRecord, Pellamir.Core.Tests.Unmarked'"));
    }

    [Fact]
    public void The_kernel_names_no_assembly_of_the_toolkit_or_the_game()
    {
        string kernel = Path.Combine(Pellamir.Testing.Layers.LayerCheck.SourceRoot, "Pellamir.Core", "kernel");
        // The pattern includes the opening quote, so only text that directly follows a quote
        // counts; a bare mention in a comment passes.
        string[] naming = [.. Directory.EnumerateFiles(kernel, "*.cs", SearchOption.AllDirectories)
            .Where(path => File.ReadAllText(path) is var text && (text.Contains("\"Quarvane", StringComparison.Ordinal) || text.Contains("\"GameAssembly", StringComparison.Ordinal)))];

        Assert.Empty(naming);
    }
}
