using Pellamir.Core;
using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;

namespace Quarvane.Utils.UI;

/// <summary>
/// Shows leaderboards as toolbar tabs: the selected one's rows in a recycling list, the player's own row, and two
/// buttons that switch every tab between the global and the friends-only ranking (friends-only first links the
/// social account when it is not linked; without a link module it simply refreshes). A list answer fills the list
/// only while its leaderboard is the selected tab's; other answers only refresh their own leaderboard's rows.
/// Main thread only.
/// </summary>
[AddrSingleton("Windows")]
public class LeaderboardWindow : WindowWithArgs<IEnumerable<ILeaderboard>>
{
    private readonly List<LeaderboardTab> leaderboards = new();
    private readonly ValueHandler<int> onTabSelected;
    private readonly Action onPlayerEntryUpdated;
    private readonly Action showGlobal;
    private readonly Action showFriends;

    [SerializeField]
    private InfiniteElementSet? elements;

    [SerializeField]
    private LeaderboardEntryView? playerEntry;

    [SerializeField]
    private Toolbar? toolbar;

    [SerializeField]
    private SceneObject? loadingPanel;

    [SerializeField]
    private Button? globalLeaderboardsButton;

    [SerializeField]
    private Button? friendsOnlyLeaderboardButton;

    private bool isCurrentlyFriendsOnly;

    /// <summary>Makes the window; its handlers are made once.</summary>
    public LeaderboardWindow()
    {
        onTabSelected = _ => DisplaySelected();
        onPlayerEntryUpdated = OnPlayerEntryUpdated;
        showGlobal = () => SetLeaderboardTypeAsFriendsOnly(false);
        showFriends = () => SetLeaderboardTypeAsFriendsOnly(true);
    }

    /// <summary>The rows of the selected leaderboard.</summary>
    public InfiniteElementSet? Elements
    {
        get => elements;
        set => elements = value;
    }

    /// <summary>The player's own row.</summary>
    public LeaderboardEntryView? PlayerEntry
    {
        get => playerEntry;
        set => playerEntry = value;
    }

    /// <summary>The tab bar.</summary>
    public Toolbar? Toolbar
    {
        get => toolbar;
        set => toolbar = value;
    }

    /// <summary>Shown while rows are being fetched.</summary>
    public SceneObject? LoadingPanel
    {
        get => loadingPanel;
        set => loadingPanel = value;
    }

    /// <summary>Switches to the global ranking.</summary>
    public Button? GlobalLeaderboardsButton
    {
        get => globalLeaderboardsButton;
        set => globalLeaderboardsButton = value;
    }

    /// <summary>Switches to the friends-only ranking.</summary>
    public Button? FriendsOnlyLeaderboardButton
    {
        get => friendsOnlyLeaderboardButton;
        set => friendsOnlyLeaderboardButton = value;
    }

    /// <summary>The tabs of the current opening.</summary>
    public IReadOnlyList<LeaderboardTab> Tabs => leaderboards;

    /// <summary>Whether the friends-only ranking is shown.</summary>
    public bool IsCurrentlyFriendsOnly => isCurrentlyFriendsOnly;

    /// <summary>Makes one tab per leaderboard, shows the first, and wires the mode buttons.</summary>
    public override void OnStartShowing(IEnumerable<ILeaderboard> args)
    {
        base.OnStartShowing(args);
        leaderboards.Clear();
        foreach (ILeaderboard leaderboard in args ?? [])
        {
            leaderboards.Add(new LeaderboardTab(leaderboard));
            leaderboard.OnPlayerEntryUpdated += onPlayerEntryUpdated;
        }

        if (toolbar != null)
        {
            toolbar.SetUp(leaderboards, 0);
            toolbar.SelectedTab.OnValueChanged -= onTabSelected;
            toolbar.SelectedTab.OnValueChanged += onTabSelected;
            toolbar.SetSelected(0);
        }

        globalLeaderboardsButton?.OnClick.RemoveAllListeners();
        friendsOnlyLeaderboardButton?.OnClick.RemoveAllListeners();
        globalLeaderboardsButton?.OnClick.AddListener(showGlobal);
        friendsOnlyLeaderboardButton?.OnClick.AddListener(showFriends);
    }

    /// <summary>Stops following the shown leaderboards' own rows.</summary>
    public override void OnStartHiding()
    {
        base.OnStartHiding();
        foreach (LeaderboardTab tab in leaderboards) tab.Leaderboard.OnPlayerEntryUpdated -= onPlayerEntryUpdated;
    }

    /// <summary>Switches every tab to the friends-only or the global ranking.</summary>
    public void SetLeaderboardTypeAsFriendsOnly(bool isFriendsOnly)
    {
        isCurrentlyFriendsOnly = isFriendsOnly;
        if (isFriendsOnly && App.Core?.GetModule<IFacebookCloudAuthentication>() is { } link && !link.IsLinked())
        {
            link.LinkAccount().Done(_ => UpdateLeaderboards());
            return;
        }

        UpdateLeaderboards();
    }

    /// <summary>Keeps the recycled rows on the scroll position.</summary>
    protected override void Update()
    {
        elements?.UpdateElements<LeaderboardEntryView, LeaderboardPlayerEntry>();
    }

    private ILeaderboard? Selected()
    {
        int index = toolbar?.SelectedTab.Value ?? -1;
        return index >= 0 && index < leaderboards.Count ? leaderboards[index].Leaderboard : null;
    }

    private void DisplaySelected()
    {
        if (Selected() is { } leaderboard) DisplayLeaderboard(leaderboard);
    }

    private void DisplayLeaderboard(ILeaderboard leaderboard)
    {
        elements?.Clear();
        if (leaderboard.GetPlayerEntry() is { } own)
        {
            ShowPlayerEntry(own);
        }
        else
        {
            playerEntry?.SceneObject.SetActive(false);
            leaderboard.FetchPlayerEntry().Done(fetched =>
            {
                if (Selected() == leaderboard) ShowPlayerEntry(fetched);
            });
        }

        IEnumerable<LeaderboardPlayerEntry> players = leaderboard.GetPlayers();
        bool empty = players is ICollection<LeaderboardPlayerEntry> collection ? collection.Count == 0 : !players.Any();
        if (empty || !leaderboard.EntriesInSync)
        {
            FetchEntries(leaderboard, isCurrentlyFriendsOnly);
            return;
        }

        ShowRows(leaderboard.GetPlayers());
    }

    private void FetchEntries(ILeaderboard leaderboard, bool isFriendsOnly)
    {
        elements?.Clear();
        loadingPanel?.SetActive(true);
        leaderboard.FetchEntries(isFriendsOnly).Done(rows =>
        {
            if (Selected() == leaderboard) ShowRows(rows);
        });
    }

    private void ShowRows(IEnumerable<LeaderboardPlayerEntry> rows)
    {
        loadingPanel?.SetActive(false);
        if (elements == null) return;
        elements.SetUp<LeaderboardEntryView, LeaderboardPlayerEntry>(rows);
        elements.UpdateElements<LeaderboardEntryView, LeaderboardPlayerEntry>();
    }

    private void UpdateLeaderboards()
    {
        globalLeaderboardsButton?.SceneObject.SetActive(isCurrentlyFriendsOnly);
        friendsOnlyLeaderboardButton?.SceneObject.SetActive(!isCurrentlyFriendsOnly);
        foreach (LeaderboardTab tab in leaderboards) FetchEntries(tab.Leaderboard, isCurrentlyFriendsOnly);
    }

    private void ShowPlayerEntry(LeaderboardPlayerEntry entry)
    {
        if (playerEntry == null) return;
        playerEntry.SceneObject.SetActive(true);
        playerEntry.SetUp(entry);
    }

    private void OnPlayerEntryUpdated()
    {
        if (Selected()?.GetPlayerEntry() is { } entry) ShowPlayerEntry(entry);
    }

    /// <summary>One tab: a leaderboard under its localized title, without an icon.</summary>
    public sealed class LeaderboardTab : ITab
    {
        /// <summary>A tab of <paramref name="leaderboard"/>.</summary>
        public LeaderboardTab(ILeaderboard leaderboard) => Leaderboard = leaderboard;

        /// <summary>The tab's leaderboard.</summary>
        public ILeaderboard Leaderboard { get; }

        /// <summary>The leaderboard's localized title.</summary>
        public string Name => App.Core?.Local?.GetText(Leaderboard.GetTitle()) ?? Leaderboard.GetTitle();

        /// <summary>None: the tabs have no icons.</summary>
        public SpriteLink Icon => null!;
    }
}
