/*
 * Drives the ticket form through real taps and direct handler calls and reads the result back from
 * its tiles, counter and buttons. Each test builds its own fixture, starts it and only then shows
 * the form; whatever the form must find on opening, such as a configuration or a stored favourite,
 * is put in place before that. Between them the tests cover marking by hand, random fills, and
 * saving and restoring a favourite. Expected counter texts have the shape given by the recording
 * localization: "key|argument", or "[key]" when there is no argument.
 */
using Pellamir.Core;
using Platform;
using Quarvane.LotterySDK.Configs;
using Zembrock.UI;

namespace Zembrock.Tests.Raffle;

/// <summary>The ticket form with the default configuration (4 of 1 to 55) on the stand-in daily handler.</summary>
public sealed class TicketFormTests
{
    [Fact]
    public void Marking_by_hand_counts_down_enables_enrol_and_save_at_four_and_takes_no_fifth()
    {
        using var ui = new RaffleUiFixture();
        ui.Start();
        FillTicketsWindow form = ui.Show<FillTicketsWindow>();
        NumberSelection[] tiles = RaffleUiFixture.Tiles(form);

        Assert.Equal(55, tiles.Length);
        // Tile order is number order, so number n sits at index n - 1; the taps below rely on
        // this, as when tiles[11] shows "12".
        Assert.Equal(Enumerable.Range(1, 55), tiles.Select(t => t.Value.Number));
        Assert.Equal("12", tiles[11].NumberText.Text);
        AssertForm(form, "numbers_left_to_fill|4", enabled: false);

        // The picks ascend because marks are read back in ascending order; that lets each prefix
        // of the array serve as the expected result.
        int[] picks = [3, 17, 29, 41];
        for (int i = 0; i < picks.Length; i++)
        {
            ui.Tap(tiles[picks[i] - 1].SceneObject);
            Assert.Equal(picks[..(i + 1)], RaffleUiFixture.Marked(form));
            // After the first tap 3 - 0 = 3 numbers are left and after the third 1; the fourth
            // switches the counter to another text, so it is checked after the loop.
            if (i < 3) AssertForm(form, "numbers_left_to_fill|" + (3 - i), enabled: false);
        }

        AssertForm(form, "[ticket_filled]", enabled: true);
        Assert.True(tiles[2].Selection!.ActiveSelf);
        Assert.False(tiles[3].Selection!.ActiveSelf);

        // This would be number 50 as a fifth mark; a full ticket ignores it and keeps its four.
        ui.Tap(tiles[49].SceneObject);
        Assert.Equal(picks, RaffleUiFixture.Marked(form));
        AssertForm(form, "[ticket_filled]", enabled: true);

        // Number 17 is already marked, so a tap on it clears the mark, even on a full ticket, and
        // the count goes back to one left.
        ui.Tap(tiles[16].SceneObject);
        Assert.Equal([3, 29, 41], RaffleUiFixture.Marked(form));
        Assert.False(tiles[16].Selection!.ActiveSelf);
        AssertForm(form, "numbers_left_to_fill|1", enabled: false);
    }

    [Fact]
    public void A_random_fill_marks_four_distinct_numbers_of_the_grid_and_replaces_earlier_marks()
    {
        using var ui = new RaffleUiFixture();
        ui.Start();
        FillTicketsWindow form = ui.Show<FillTicketsWindow>();
        SharedRandom.Seed(12345);
        // Marks number 1 before any fill. Had the first fill added to this mark instead of
        // replacing it, five numbers would be marked and the length check would fail.
        ui.Tap(RaffleUiFixture.Tiles(form)[0].SceneObject);

        var seen = new HashSet<int>();
        // A fill leaves out a given number with a chance of 51/55, so over 300 rounds the chance
        // of never seeing it is about 1 in 7 billion. The fixed seed also makes the run
        // repeatable.
        for (int round = 0; round < 300; round++)
        {
            form.OnFillRandomNumbersClick();
            int[] marked = RaffleUiFixture.Marked(form);
            Assert.Equal(4, marked.Length);
            Assert.All(marked, n => Assert.InRange(n, 1, 55));
            seen.UnionWith(marked);
        }

        AssertForm(form, "[ticket_filled]", enabled: true);

        // Three hundred fills reach every number, so the first tap's mark was not kept by luck.
        Assert.Equal(55, seen.Count);

        SharedRandom.Seed(99);
        ui.Tap(form.FillRandomNumbersButton);
        int[] first = RaffleUiFixture.Marked(form);
        // The marks standing before this fill differ from those before the previous one, so equal
        // results show that a fill depends on the seed alone and draws from SharedRandom.
        SharedRandom.Seed(99);
        ui.Tap(form.FillRandomNumbersButton);
        Assert.Equal(first, RaffleUiFixture.Marked(form));
    }

    [Fact]
    public void Saving_needs_a_full_ticket_and_the_favourite_button_follows_what_is_stored_on_every_showing()
    {
        using var ui = new RaffleUiFixture();
        ui.Start();
        FillTicketsWindow form = ui.Show<FillTicketsWindow>();
        NumberSelection[] tiles = RaffleUiFixture.Tiles(form);
        Assert.False(form.FillFavoriteCombination.Interactable);

        foreach (int n in new[] { 40, 2, 33 }) ui.Tap(tiles[n - 1].SceneObject);
        // Calls the handler directly, because the save button is disabled with three marks; the
        // handler itself must refuse and store nothing.
        form.OnSaveCombinationClick();
        Assert.False(App.Core!.Storage!.Exists<FillTicketsWindow.FavoriteCombination>());
        Assert.False(form.FillFavoriteCombination.Interactable);

        // Number 11 completes the ticket. The taps came as 40, 2, 33, 11, yet the favourite is
        // stored in ascending order.
        ui.Tap(tiles[10].SceneObject);
        ui.Tap(form.SaveFavoriteCombination);
        Assert.True(form.FillFavoriteCombination.Interactable);
        Assert.Equal([2, 11, 33, 40], App.Core.Storage.Load<FillTicketsWindow.FavoriteCombination>()!.numbers);

        App.Core.Windows!.Hide<FillTicketsWindow>();
        ui.Rest();
        // A new showing starts without marks, and the form is fetched again instead of reusing the
        // old reference. The favourite button is enabled from storage, while saving waits for a
        // full ticket.
        form = ui.Show<FillTicketsWindow>();
        Assert.Empty(RaffleUiFixture.Marked(form));
        Assert.True(form.FillFavoriteCombination.Interactable);
        Assert.False(form.SaveFavoriteCombination.Interactable);
        ui.Tap(form.FillFavoriteCombination);
        Assert.Equal([2, 11, 33, 40], RaffleUiFixture.Marked(form));
        AssertForm(form, "[ticket_filled]", enabled: true);

        // The favourite is deleted while the form is open, and the effect is checked on the next
        // showing, when the button is set from storage again.
        App.Core.Storage.Delete<FillTicketsWindow.FavoriteCombination>();
        App.Core.Windows.Hide<FillTicketsWindow>();
        ui.Rest();
        form = ui.Show<FillTicketsWindow>();
        Assert.False(form.FillFavoriteCombination.Interactable);
        Assert.Empty(RaffleUiFixture.Marked(form));
    }

    [Fact]
    public void A_stored_favourite_of_five_numbers_marks_all_five_with_enrol_and_save_disabled()
    {
        using var ui = new RaffleUiFixture();
        ui.Start();
        // Written straight to storage, since marking by hand stops at four and could not produce
        // five numbers.
        App.Core!.Storage!.Save(new FillTicketsWindow.FavoriteCombination { numbers = [1, 9, 18, 27, 55] });
        FillTicketsWindow form = ui.Show<FillTicketsWindow>();

        ui.Tap(form.FillFavoriteCombination);

        Assert.Equal([1, 9, 18, 27, 55], RaffleUiFixture.Marked(form));
        // With five marks nothing is left to fill, so the counter reads as filled, but five is not
        // the configured four and both buttons stay disabled.
        Assert.Equal("[ticket_filled]", form.FillCounter.Text);
        Assert.False(form.EnrollButton.Interactable);
        Assert.False(form.SaveFavoriteCombination.Interactable);
    }

    [Fact]
    public void A_configuration_asking_for_more_numbers_than_the_grid_holds_makes_the_random_fill_log_and_mark_nothing()
    {
        // The configuration goes to the fixture before the start, and asks for 8 distinct numbers
        // from a grid of 6, which no fill can supply.
        var config = new LotteryConfig();
        config.dailyLottery.numbersToPickAmount = 8;
        config.dailyLottery.totalNumbersAmount = 6;
        using var ui = new RaffleUiFixture(config: config);
        ui.Framework.ExpectError("Cannot fill a ticket of 8 numbers from a grid of 6.");
        ui.Start();
        FillTicketsWindow form = ui.Show<FillTicketsWindow>();
        Assert.Equal(6, RaffleUiFixture.Tiles(form).Length);

        ui.Tap(form.FillRandomNumbersButton);

        Assert.Empty(RaffleUiFixture.Marked(form));
        Assert.False(form.EnrollButton.Interactable);
        Assert.Contains(ui.Engine.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Cannot fill a ticket of 8 numbers from a grid of 6."));

        // Hand filling still works as written: every number can be marked.
        foreach (NumberSelection tile in RaffleUiFixture.Tiles(form)) ui.Tap(tile.SceneObject);
        // Six marks stay below the limit of eight, so no tap is refused.
        Assert.Equal([1, 2, 3, 4, 5, 6], RaffleUiFixture.Marked(form));
    }

    private static void AssertForm(FillTicketsWindow form, string counter, bool enabled)
    {
        Assert.Equal(counter, form.FillCounter.Text);
        Assert.Equal(enabled, form.EnrollButton.Interactable);
        Assert.Equal(enabled, form.SaveFavoriteCombination.Interactable);
    }
}
