/*
 * Tests the leaderboard window over real boards: its tabs, the player's own row, the loading
 * panel, the switch between global and friends-only lists, and when a tab fetches again. Open
 * starts the fixture, shows the window and steps frames until the first tab is filled; the tests
 * then press buttons or select tabs and step again before checking. The last test needs no window:
 * it runs one board over canned rows and PictureNetwork, which keeps the textures it made so that
 * their destruction can be checked.
 */
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Platform.GameBackend;
using Quarvane.Core;
using Quarvane.Playfab;
using Quarvane.Utils.UI;

namespace Quarvane.Holtrex.Tests.Backend.Social;

public sealed class LeaderboardWindowTests
{
    /// <summary>
    /// The template is registered before the window is asked for. Showing settles before the first
    /// tab's data has arrived, so 30 more frames let those fetches finish and callers see a filled
    /// window.
    /// </summary>
    private static LeaderboardWindow Open(LeaderboardFixture fixture)
    {
        LeaderboardWindowTemplate.Register();
        fixture.Start();
        IPromise<LeaderboardWindow> shown = App.Core!.Windows!.Show<LeaderboardWindow, IEnumerable<ILeaderboard>>(fixture.Module.GetLeaderboards());
        fixture.Settle(shown);
        LeaderboardWindow window = null!;
        shown.Done(w => window = w);
        fixture.Engine.StepFrames(30);
        return window;
    }

    private static string?[] Names(LeaderboardWindow window) =>
        window.Elements!.Window.ToArray().Select(e => ((LeaderboardEntryView)e).DisplayName.Text).ToArray();

    [Fact]
    public void Three_leaderboards_give_three_titled_tabs_without_icons_and_the_first_is_shown_with_the_players_row()
    {
        using var fixture = new LeaderboardFixture(seededPlayers: 30);
        // The player has no score yet, so the window's fetch of the own row fails with this
        // exception; it is declared before the window opens.
        fixture.Login.Ui.ExpectError(nameof(KeyNotFoundException));
        LeaderboardWindow window = Open(fixture);

        // Each name is the board's title key in square brackets, in the order of the fixture's
        // ids.
        Assert.Equal(["[#board_coins]", "[#board_stars]", "[#board_gems]"], window.Tabs.Select(t => t.Name));
        Assert.All(window.Tabs, t => Assert.Null(t.Icon));
        Assert.Equal(3, window.Toolbar!.TabsSet!.ActiveElementsCount);
        Assert.Equal(0, window.Toolbar.SelectedTab.Value);
        Assert.False(window.LoadingPanel!.ActiveSelf);
        var first = (LeaderboardEntryView)window.Elements!.Window[0];
        Assert.Equal(("1", fixture.Boards[0].GetPlayers().First().DisplayName), (first.Position.Text, first.DisplayName.Text));
        Assert.Same(first.Avatar!.FallbackTexture, first.Avatar.Image!.Texture);
        // Without a posted score there is no own row to show. The forced post below makes it
        // appear in the window already open, with no tab change or reopening.
        Assert.False(window.PlayerEntry!.SceneObject.ActiveSelf);

        fixture.Handler!.Score = 12345;
        fixture.Settle(fixture.Module.ForcePostAllScores());
        Assert.True(window.PlayerEntry.SceneObject.ActiveSelf);
        Assert.Equal(new BigNumber(12300).ToString(), window.PlayerEntry.Score.Text);
    }

    [Fact]
    public void A_cached_tab_in_sync_shows_without_a_new_list_fetch_and_an_out_of_sync_one_fetches_again()
    {
        using var fixture = new LeaderboardFixture(seededPlayers: 10);
        fixture.Login.Ui.ExpectError(nameof(KeyNotFoundException));
        LeaderboardWindow window = Open(fixture);
        // Visiting stars and coming back gives coins a cached list that is still in sync.
        window.Toolbar!.SetSelected(1);
        fixture.Engine.StepFrames(30);
        int calls = fixture.Login.Backend!.Service.CallsReceived;

        window.Toolbar.SetSelected(0);

        // Checked before any frame is stepped: cached rows need no waiting, so the loading panel
        // must not appear even briefly.
        Assert.False(window.LoadingPanel!.ActiveSelf);
        fixture.Engine.StepFrames(30);
        // Coming back costs a single call, and the ten cached rows stay in place.
        Assert.Equal(calls + 1, fixture.Login.Backend.Service.CallsReceived);
        Assert.Equal(10, window.Elements!.Window.Length);
        fixture.Handler!.Score = 5;
        // Posting puts the coins list out of sync, so selecting the same tab again has to load it,
        // and the loading panel shows at once.
        fixture.Settle(fixture.Boards[0].PostScore());
        window.Toolbar.SetSelected(0);
        Assert.True(window.LoadingPanel.ActiveSelf);
        fixture.Engine.StepFrames(30);
        // Ten seeded players plus the player, who now has a score.
        Assert.Equal(11, window.Elements.Window.Length);
    }

    [Fact]
    public void A_mode_switch_shows_the_other_button_and_without_a_link_module_refreshes_in_friends_only_mode()
    {
        using var fixture = new LeaderboardFixture(seededPlayers: 10);
        fixture.Login.Ui.ExpectError(nameof(KeyNotFoundException));
        LeaderboardWindow window = Open(fixture);

        // The two buttons swap places: the visible one offers the mode that is not active. The
        // friends-only list is empty here, so leftover global rows would show up as a failure.
        window.FriendsOnlyLeaderboardButton!.OnClick.Invoke();
        fixture.Engine.StepFrames(30);
        Assert.Equal((true, false, true), (window.GlobalLeaderboardsButton!.SceneObject.ActiveSelf, window.FriendsOnlyLeaderboardButton.SceneObject.ActiveSelf, window.IsCurrentlyFriendsOnly));
        Assert.Empty(window.Elements!.Window.ToArray());

        window.GlobalLeaderboardsButton.OnClick.Invoke();
        fixture.Engine.StepFrames(30);
        Assert.Equal((false, true), (window.GlobalLeaderboardsButton.SceneObject.ActiveSelf, window.FriendsOnlyLeaderboardButton.SceneObject.ActiveSelf));
        Assert.Equal(10, window.Elements.Window.Length);
    }

    [Fact]
    public void A_late_answer_for_another_tab_does_not_replace_the_shown_rows()
    {
        using var fixture = new LeaderboardFixture(seededPlayers: 10);
        fixture.Login.Ui.ExpectError(nameof(KeyNotFoundException));
        LeaderboardWindow window = Open(fixture);

        // Fetching stars beforehand gives that tab an empty list in sync, so it can be shown from
        // the cache.
        fixture.Settle(fixture.Boards[1].FetchEntries(false));
        // Starts a refresh while coins is still selected. No frame is stepped before stars is
        // chosen, so the answer for coins comes in with another tab showing.
        window.SetLeaderboardTypeAsFriendsOnly(false);
        window.Toolbar!.SetSelected(1);
        fixture.Engine.StepFrames(30);

        Assert.Equal(1, window.Toolbar.SelectedTab.Value);
        // Stars has no seeded players, so any row here would have come from the late coins answer.
        Assert.Empty(window.Elements!.Window.ToArray());
        Assert.False(window.LoadingPanel!.ActiveSelf);
    }

    [Fact]
    public void Pooled_entries_are_reused_and_the_textures_of_returned_ones_are_destroyed()
    {
        using var framework = new Pellamir.Testing.FrameworkFixture();
        // Every row has an avatar url, so each fetch asks the network for three pictures.
        var rows = Enumerable.Range(0, 3).Select(i => new PlayerLeaderboardEntry { DisplayName = "p" + i, Position = i, StatValue = 10 - i, Profile = new PlayerProfileModel { AvatarUrl = "http://127.0.0.1:1/avatars/" + i } }).ToList();
        // Every call other than the leaderboard one gets the login answer, which is enough for the
        // login below.
        var transport = new CannedTransport((call, _) => call == BackendCalls.GetLeaderboard ? CannedTransport.Ok(new GetLeaderboardResult { Leaderboard = rows }) : CannedTransport.Login());
        using GameBackendClient client = GameBackendClient.Install(transport, new GameBackendClientOptions { TitleId = "ZEMBROCK", SettleEachFrame = true });
        bool loggedIn = false;
        client.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = "d", TitleId = "ZEMBROCK" }, _ => loggedIn = true, _ => { });
        Assert.True(framework.Engine.StepUntil(() => loggedIn, 60));
        var network = new PictureNetwork();
        var config = DataAsset.CreateInstance<PlayfabLeaderboardConfig>();
        config.id = "coins";
        var board = new PlayfabLeaderboard(config, network, null);

        IPromise<IEnumerable<LeaderboardPlayerEntry>> first = board.FetchEntries(false);
        Assert.True(framework.Engine.StepUntil(() => first.CurrentState != PromiseState.Pending, 60));
        List<LeaderboardPlayerEntry> before = board.GetPlayers().ToList();
        IPromise<IEnumerable<LeaderboardPlayerEntry>> second = board.FetchEntries(false);
        Assert.True(framework.Engine.StepUntil(() => second.CurrentState != PromiseState.Pending, 60));

        // Compared as sets, since entries may come back from the pool in another order; what
        // matters is that the second fetch uses the same objects.
        Assert.Equal(before.ToHashSet(), board.GetPlayers().ToHashSet());
        // Three pictures per fetch: the first three belonged to rows since returned to the pool
        // and must be destroyed, while the last three are still on show.
        Assert.Equal(6, network.Made.Count);
        Assert.All(network.Made.Take(3), t => Assert.True(t.IsDestroyed));
        Assert.All(network.Made.Skip(3), t => Assert.False(t.IsDestroyed));
    }

    /// <summary>A network that answers every picture with a new texture.</summary>
    private sealed class PictureNetwork : Module, INetworkManager
    {
        public List<Texture2D> Made { get; } = [];

        public IPromise<string> Get(string url, int timeoutSeconds = 5) => Promise<string>.Resolved(string.Empty);

        public IPromise<Texture2D> DownloadImage(string url)
        {
            // A new texture for each call, never a shared one, lets the test tell the pictures of
            // the first fetch from those of the second.
            var texture = new Texture2D(2, 2);
            Made.Add(texture);
            return Promise<Texture2D>.Resolved(texture);
        }

        public IPromise<byte[]> DownloadRaw(string url, Action<long>? progressBytes = null) => Promise<byte[]>.Resolved([]);
    }
}
