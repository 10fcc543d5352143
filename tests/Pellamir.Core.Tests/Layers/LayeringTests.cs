/*
 * Holds the kernel folder to its layer rule: its files may not name types or members declared
 * under services or ui, apart from an allow list. One test applies the check to the framework's
 * real sources. The other adds a small probe file to the same compilation and compares the
 * reported uses with the expected ones, which shows that the check does detect each kind of
 * reference.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Pellamir.Testing.Layers;

namespace Pellamir.Core.Tests.Layers;

public sealed class LayeringTests
{
    // Kernel files that may name a type or member of the layers above, as the "file: symbol" lines the check writes.
    private static readonly string[] Allowed =
    {
    };

    private static readonly LayerCheck Framework = new("Pellamir.Core", new LayerRule("kernel", "Pellamir.Core/services", "Pellamir.Core/ui"));

    [Fact]
    public void Kernel_files_name_nothing_of_services_or_ui_beyond_the_allow_list()
    {
        CSharpCompilation framework = Framework.Sources;
        string[] uses = Framework.Uses(framework, framework.SyntaxTrees);

        // Comes first because a name that fails to compile may resolve to no symbol, and its use
        // could then go unreported.
        Assert.Empty(LayerCheck.Errors(framework));
        Assert.Empty(uses.Except(Allowed));
        // The reverse comparison fails on an allowed entry that is no longer used, so the list
        // cannot go stale.
        Assert.Empty(Allowed.Except(uses));
    }

    /// <summary>
    /// The last two rows expect nothing: a kernel file may name what the kernel declares, and a ui
    /// file may name its own layer.
    /// </summary>
    [Theory]
    [InlineData("kernel/Probe.cs", "static class Probe { static void Run() => Pellamir.Core.Pooling.Pool.DisposeAllPools(); }", "Pellamir.Core.Pooling.Pool", "Pellamir.Core.Pooling.Pool.DisposeAllPools()")]
    [InlineData("kernel/Probe.cs", "using Pellamir.Core.Pooling; static class Probe { static int Run(Pool pool) => pool.ActiveCount; }", "Pellamir.Core.Pooling.Pool", "Pellamir.Core.Pooling.Pool.ActiveCount")]
    [InlineData("kernel/Deep/Probe.cs", "static class Probe { static readonly Type T = typeof(Windows.WindowsManager); }", "Pellamir.Core.Windows.WindowsManager")]
    [InlineData("kernel/Probe.cs", "static class Probe { static string Run(string s) => s.Bold(); }", "Pellamir.Core.ExtensionMethods.Bold(string)")]
    [InlineData("kernel/Probe.cs", "/// <summary>Unlike <see cref=\"Json\"/>.</summary>\nstatic class Probe { }", "Pellamir.Core.Json")]
    [InlineData("kernel/Probe.cs", "static class Probe { static List<BigNumber>? values; }", "Pellamir.Core.BigNumber")]
    [InlineData("kernel/Probe.cs", "static class Probe { static App? Run(ILink link) => App.Core; }")]
    [InlineData("ui/Probe.cs", "static class Probe { static readonly Type T = typeof(Windows.WindowsManager); }")]
    public void The_check_names_what_a_kernel_file_uses_of_the_layers_above(string file, string text, params string[] expected)
    {
        // The namespace line lets probes write short names such as Windows.WindowsManager, which
        // resolve relative to Pellamir.Core.
        SyntaxTree probe = Framework.Parse(file, "namespace Pellamir.Core;\n" + text);
        // Compilations are immutable, so this yields a new one and no probe leaks into the shared
        // sources or the next row.
        CSharpCompilation compilation = Framework.Sources.AddSyntaxTrees(probe);

        Assert.Empty(LayerCheck.Errors(compilation, probe));
        Assert.Equal(expected.Select(symbol => file + ": " + symbol), Framework.Uses(compilation, [probe]));
    }
}
