using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Pellamir.Testing.Layers;

namespace Quarvane.Holtrex.Tests.Layers;

/// <summary>
/// The toolkit's folders in two layers around contracts/: backend/, economy/ and engagement/ reach each other and the
/// kits only through contracts/; the kits (lottery/, casual/, idle/) use the lower folders but not each other; the
/// ads and notifications assemblies beside the toolkit sit with engagement/; nothing of them names the game.
/// </summary>
public sealed class LayeringTests
{
    private const string T = "Quarvane.Holtrex/";
    private static readonly string[] Lower = { T + "backend", T + "economy", T + "engagement" };
    private static readonly string[] Kits = { T + "lottery", T + "casual", T + "idle" };

    // Toolkit files that may name a type or member of a folder their layer keeps them from, as "file: symbol" lines.
    private static readonly string[] Allowed =
    {
    };

    private static readonly LayerCheck Toolkit = new(
        "Quarvane.Holtrex",
        [
            new LayerRule("contracts", [.. Lower, .. Kits]),
            .. Lower.Select(folder => new LayerRule(Folder(folder), [.. Lower.Where(other => other != folder), .. Kits])),
            .. Kits.Select(folder => new LayerRule(Folder(folder), [.. Kits.Where(other => other != folder)])),
            new LayerRule("", "GameAssembly"),
        ]);

    private static readonly LayerCheck[] BesideTheToolkit =
    {
        new("Quarvane.Holtrex.Ads", new LayerRule("", [T + "backend", T + "economy", .. Kits, "GameAssembly"])),
        new("Quarvane.Notifications", new LayerRule("", [T + "backend", T + "economy", .. Kits, "GameAssembly"])),
    };

    // A kit type for the probes to reach, since the kits' folders hold nothing yet that a lower folder could name.
    private const string KitProbe =
        "namespace Quarvane.Probes; public static class KitProbe { public static void Start() { } public static int Level(this string name) => 0; }";

    [Fact]
    public void Toolkit_folders_and_the_assemblies_beside_it_keep_their_layers_beyond_the_allow_list()
    {
        string[] uses = [.. new[] { Toolkit }.Concat(BesideTheToolkit).SelectMany(check => Errors(check.Sources).Concat(check.Uses()))];

        Assert.Empty(uses.Except(Allowed));
        Assert.Empty(Allowed.Except(uses));
    }

    [Fact]
    public void The_toolkit_references_only_the_framework_and_the_assemblies_beside_it_only_the_toolkit()
    {
        Assert.Equal(["Pellamir.Core"], Toolkit.ProjectReferences);
        Assert.All(BesideTheToolkit, check => Assert.Equal(["Pellamir.Core", "Quarvane.Holtrex"], check.ProjectReferences.Order()));
    }

    [Theory]
    [InlineData("economy/Probe.cs", "static class Probe { static readonly Type T = typeof(Quarvane.Playfab.PlayfabAuthManager); }", "Quarvane.Playfab.PlayfabAuthManager")]
    [InlineData("economy/Probe.cs", "static class Probe { static void Run(Quarvane.Core.ICloudAuthentication account) => account.OpenWebInterface(); }")]
    [InlineData("backend/Probe.cs", "static class Probe { static int Run(Quarvane.WalletManager.WalletManager wallet) => wallet.Credits.Value; }", "Quarvane.WalletManager.WalletManager", "Quarvane.WalletManager.WalletManager.Credits")]
    [InlineData("engagement/Probe.cs", "static class Probe { static IEnumerable<bool> Run() => Quarvane.Utils.UI.DiscreteFlags.Of(1, 2); }", "Quarvane.Utils.UI.DiscreteFlags", "Quarvane.Utils.UI.DiscreteFlags.Of(int, int)")]
    [InlineData("contracts/Probe.cs", "/// <summary>Unlike <see cref=\"Quarvane.LotterySDK.Lottery\"/>.</summary>\nstatic class Probe { }", "Quarvane.LotterySDK.Lottery")]
    [InlineData("contracts/Probe.cs", "static class Probe { static List<Quarvane.WalletManager.WalletManager>? wallets; }", "Quarvane.WalletManager.WalletManager")]
    [InlineData("backend/Deep/Probe.cs", "using Quarvane.Probes; static class Probe { static int Run() => \"x\".Level(); }", "Quarvane.Probes.KitProbe.Level(string)")]
    [InlineData("lottery/Probe.cs", "static class Probe { static void Run() => Quarvane.Probes.KitProbe.Start(); }", "Quarvane.Probes.KitProbe", "Quarvane.Probes.KitProbe.Start()")]
    [InlineData("lottery/Probe.cs", "static class Probe { static List<Quarvane.WalletManager.WalletManager>? wallets; static readonly Type T = typeof(Quarvane.Playfab.PlayfabAuthManager); }")]
    [InlineData("casual/Probe.cs", "static class Probe { static void Run() => Quarvane.Probes.KitProbe.Start(); }")]
    public void The_check_names_what_a_toolkit_folder_uses_of_a_folder_its_layer_keeps_it_from(string file, string text, params string[] expected)
    {
        SyntaxTree probe = Toolkit.Parse(file, "namespace Quarvane.Probes;\n" + text);
        CSharpCompilation compilation = Toolkit.Sources.AddSyntaxTrees(probe, Toolkit.Parse("casual/KitProbe.cs", KitProbe));

        Assert.Empty(LayerCheck.Errors(compilation, probe));
        Assert.Equal(expected.Select(symbol => file + ": " + symbol), Toolkit.Uses(compilation, [probe]));
    }

    private static string Folder(string place) => place[T.Length..];

    private static IEnumerable<string> Errors(CSharpCompilation compilation) => LayerCheck.Errors(compilation).Select(error => "error: " + error);
}
