/*
 * Keeps the README's list of saved records in step with the code of three projects.
 * SavedRecordCheck.Saved derives one line per record from the compilations, and Listed reads the
 * lines the README holds. The first test compares the two in full; the others change the
 * notifications compilation in memory and expect Unlisted to return just the line that no longer
 * matches.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Pellamir.Testing.Layers;

namespace Quarvane.Holtrex.Tests.Layers;

/// <summary>The toolkit's map lists every record the toolkit and the assemblies beside it save, with its saved fields.</summary>
public sealed class PinnedNamesTests
{
    private static readonly string[] Projects = { "Quarvane.Holtrex", "Quarvane.Holtrex.Ads", "Quarvane.Notifications" };

    private static string Readme => Path.Combine(LayerCheck.SourceRoot, "Quarvane.Holtrex", "README.md");

    [Fact]
    public void The_map_lists_the_saved_records_and_their_fields_as_the_code_has_them()
    {
        // Equality covers order and both directions, so a README line for a record no longer saved
        // fails as well.
        string[] saved = SavedRecordCheck.Saved(Projects.Select(LayerCheck.Compilation), Projects);

        Assert.Equal(saved, SavedRecordCheck.Listed(Readme));
    }

    [Fact]
    public void A_saved_field_renamed_without_the_map_is_caught()
    {
        CSharpCompilation probe = SavedRecordCheck.WithChangedFile(
            LayerCheck.Compilation("Quarvane.Notifications"), "engagement/Notifications/NotificationCache.cs", "public string notificationId", "public string logicalId");

        // The renamed field changes the whole line of its record, so that line is reported,
        // including the untouched id.
        Assert.Equal(["Quarvane.Notifications.NotificationCache: id, logicalId"], Unlisted(probe));
    }

    [Fact]
    public void A_saved_record_of_a_name_the_map_does_not_hold_is_caught()
    {
        // The new tree borrows its parse options from an existing one, since Roslyn rejects a
        // compilation whose trees differ in language version.
        SyntaxTree added = CSharpSyntaxTree.ParseText(
            "namespace Quarvane.Notifications; [Serializable] public class RenamedCache { public int coins; } "
            + "static class Probe { static void Run(Pellamir.Core.ISaveStorage storage) => storage.Save(new RenamedCache()); }",
            (CSharpParseOptions)LayerCheck.Compilation("Quarvane.Notifications").SyntaxTrees.First().Options);
        CSharpCompilation probe = LayerCheck.Compilation("Quarvane.Notifications").AddSyntaxTrees(added);

        // Proves the probe compiles, so the result below comes from a Save call that really
        // resolved.
        Assert.Empty(LayerCheck.Errors(probe, added));
        Assert.Equal(["Quarvane.Notifications.RenamedCache: coins"], Unlisted(probe));
    }

    // The lines the code has and the map does not, with the notifications assembly as the probe has it.
    private static IEnumerable<string> Unlisted(CSharpCompilation notifications) =>
        SavedRecordCheck.Saved([LayerCheck.Compilation("Quarvane.Holtrex"), LayerCheck.Compilation("Quarvane.Holtrex.Ads"), notifications], Projects)
            .Except(SavedRecordCheck.Listed(Readme));
}
