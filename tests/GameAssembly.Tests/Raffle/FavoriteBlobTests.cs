/*
 * Saves two favourite combinations from the ticket form, restarts the application and checks both
 * the raw save JSON and what the form offers afterwards.
 */
using Pellamir.Core;
using Pellamir.Testing;
using Platform;
using Zembrock.UI;

namespace Zembrock.Tests.Raffle;

public sealed class FavoriteBlobTests
{
    [Fact]
    public void The_favourite_is_one_unlinked_blob_entry_of_its_nested_type_in_ascending_order_and_reads_back_after_a_restart()
    {
        using var ui = new RaffleUiFixture();
        ui.Start();
        FillTicketsWindow form = ui.Show<FillTicketsWindow>();
        NumberSelection[] tiles = RaffleUiFixture.Tiles(form);
        // Tiles are zero-based, so number n is at index n - 1. This first favourite is replaced by
        // the second save below, which the single match for FavoriteCombination confirms.
        foreach (int n in new[] { 50, 7, 31, 12 }) ui.Tap(tiles[n - 1].SceneObject);
        ui.Tap(form.SaveFavoriteCombination);
        form.FillNumbers([1, 2, 3, 4]);
        ui.Tap(form.SaveFavoriteCombination);

        IPromise next = ui.Framework.RestartApplication();
        Assert.True(ui.Engine.StepUntil(() => next.CurrentState != PromiseState.Pending && App.Core?.Windows != null, maxFrames: 60));

        string json = FrameworkFixture.SavedJson();
        const string entry = "{\"link\":\"not_linked\",\"item\":{\"$type\":\"Zembrock.UI.FillTicketsWindow+FavoriteCombination, GameAssembly\",\"numbers\":[1,2,3,4]}}";
        Assert.Contains(entry, json, StringComparison.Ordinal);
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(json, "FavoriteCombination"));

        // The form is shown anew because the earlier instance belongs to the application before
        // the restart.
        form = ui.Show<FillTicketsWindow>();
        Assert.True(form.FillFavoriteCombination.Interactable);
        ui.Tap(form.FillFavoriteCombination);
        Assert.Equal([1, 2, 3, 4], RaffleUiFixture.Marked(form));
    }
}
