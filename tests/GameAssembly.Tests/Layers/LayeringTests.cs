using System.Xml.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Pellamir.Testing.Layers;

namespace Zembrock.Tests.Layers;

/// <summary>The game sits on top: it may use everything below it, and nothing shipped names it.</summary>
public sealed class LayeringTests
{
    private static readonly LayerCheck Game = new("GameAssembly");

    // The ads assembly, checked as if it referenced the game, to show a use of the game from below would be caught.
    private static readonly LayerCheck Ads = new("Quarvane.Holtrex.Ads", new LayerRule("", "GameAssembly"));

    [Fact]
    public void The_game_compiles_from_what_is_below_it_and_no_shipped_project_references_it()
    {
        string repository = Path.GetDirectoryName(LayerCheck.SourceRoot)!;
        string[] referencing = [.. new[] { "src", "platform" }
            .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(repository, folder), "*.csproj", SearchOption.AllDirectories))
            .Where(project => XDocument.Load(project).Descendants("ProjectReference")
                .Any(reference => Path.GetFileName(reference.Attribute("Include")!.Value) == "GameAssembly.csproj"))];

        Assert.Empty(LayerCheck.Errors(Game.Sources));
        Assert.Empty(referencing);
    }

    [Theory]
    [InlineData("engagement/ads/Probe.cs", "static class Probe { static readonly Type T = typeof(Zembrock.IZembrock); }", "Zembrock.IZembrock")]
    [InlineData("engagement/ads/Probe.cs", "static class Probe { static readonly Type T = typeof(Quarvane.LotterySDK.Lottery); }")]
    public void The_check_names_a_use_of_the_game_from_below(string file, string text, params string[] expected)
    {
        SyntaxTree probe = Ads.Parse(file, "namespace Quarvane.Probes;\n" + text);
        CSharpCompilation compilation = Ads.Sources.AddSyntaxTrees(probe).AddReferences(Game.Sources.ToMetadataReference());

        Assert.Empty(LayerCheck.Errors(compilation, probe));
        Assert.Equal(expected.Select(symbol => file + ": " + symbol), Ads.Uses(compilation, [probe]));
    }
}
