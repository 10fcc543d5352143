/*
 * Compares the saved records found in the game's compilation with those its README lists, and
 * shows on an altered compilation that a renamed field breaks the match.
 */
using Microsoft.CodeAnalysis.CSharp;
using Pellamir.Testing.Layers;

namespace Zembrock.Tests.Layers;

/// <summary>The game's map lists every record the game saves, with its saved fields.</summary>
public sealed class PinnedNamesTests
{
    private static readonly string[] Game = { "GameAssembly" };

    private static string Readme => Path.Combine(LayerCheck.SourceRoot, "GameAssembly", "README.md");

    [Fact]
    public void The_map_lists_the_saved_records_and_their_fields_as_the_code_has_them()
    {
        Assert.Equal(SavedRecordCheck.Saved([LayerCheck.Compilation("GameAssembly")], Game), SavedRecordCheck.Listed(Readme));
    }

    [Fact]
    public void A_saved_field_renamed_without_the_map_is_caught()
    {
        // Renames the field only in the in-memory compilation.
        CSharpCompilation probe = SavedRecordCheck.WithChangedFile(LayerCheck.Compilation("GameAssembly"), "lottery/Raffle/FavoriteCombination.cs", " numbers", " picks");

        string[] saved = SavedRecordCheck.Saved([probe], Game);

        // Except keeps what the code has and the map lacks, here the one renamed entry.
        Assert.Equal(["Zembrock.UI.FillTicketsWindow+FavoriteCombination: picks"], saved.Except(SavedRecordCheck.Listed(Readme)));
    }
}
