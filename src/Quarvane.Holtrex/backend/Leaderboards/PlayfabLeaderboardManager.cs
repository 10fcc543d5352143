using Pellamir.Core;
using Platform;
using Quarvane.Core;

namespace Quarvane.Playfab;

/// <summary>
/// The leaderboards module, an engine component: one <see cref="PlayfabLeaderboard"/> per configured leaderboard,
/// built while logged in and dropped on logout and on a profile change. Every frame while connected it lets each
/// leaderboard post its score when the game's scores handler allows it. Without a scores handler the leaderboards
/// have no score source: nothing is posted automatically and forced posts reject, while fetches still work.
/// Main thread only.
/// </summary>
[Configurable(typeof(LeaderboardsConfig))]
[DependsOnModules(typeof(ICloudAuthentication))]
public class PlayfabLeaderboardManager : BehaviourModule, ICloudLeaderboards
{
    private readonly List<ILeaderboard> leaderboards = new();
    private readonly Action build;
    private readonly Action clear;
    private readonly Action<ICloudProfile> clearOnProfile;
    private ICloudAuthentication? auth;
    private LeaderboardsConfig? config;

    /// <summary>Makes the module with no leaderboards.</summary>
    public PlayfabLeaderboardManager()
    {
        build = () => GetLeaderboards();
        clear = leaderboards.Clear;
        clearOnProfile = _ => leaderboards.Clear();
    }

    /// <summary>The leaderboards, built when logged in and none exist yet; always the same list, empty while not logged in.</summary>
    public virtual IEnumerable<ILeaderboard> GetLeaderboards()
    {
        if (auth is { LoggedIn: true } && leaderboards.Count == 0 && config != null)
        {
            ScoresHandler? handler = config.scoresHandler is { HasValue: true } link ? link.Value : null;
            foreach (PlayfabLeaderboardConfigLink? boardLink in config.leaderboards)
            {
                PlayfabLeaderboardConfig? board = boardLink?.Value;
                if (board == null)
                {
                    Log.Error("PLAYFAB: A leaderboard configuration was not found: " + boardLink?.Path);
                    continue;
                }

                leaderboards.Add(new PlayfabLeaderboard(board, App.Net, handler?.GetScoreForLeaderboard(board.id)));
            }
        }

        return leaderboards;
    }

    /// <summary>Posts every leaderboard's score, then fetches every own row again; rejects with the first failure, resolves at once without leaderboards.</summary>
    public virtual IPromise ForcePostAllScores()
    {
        var boards = (List<ILeaderboard>)GetLeaderboards();
        if (boards.Count == 0) return Promise.Resolved();
        var posts = new IPromise[boards.Count];
        for (int i = 0; i < boards.Count; i++) posts[i] = boards[i].PostScore();
        return Promise.All(posts).Then(() =>
        {
            foreach (ILeaderboard board in (List<ILeaderboard>)GetLeaderboards()) board.FetchPlayerEntry();
        });
    }

    /// <summary>Finds the account manager, follows its login, logout and profile changes, and builds the leaderboards when a profile is already held.</summary>
    protected override void OnInit()
    {
        base.OnInit();
        auth = App.GetModule<ICloudAuthentication>();
        config = GetModuleConfig<LeaderboardsConfig>();
        if (config == null) Log.Error("PLAYFAB: The leaderboards module has no configuration.");
        if (auth == null) return;
        auth.OnLogin += build;
        auth.OnLogout += clear;
        auth.OnProfileChanged += clearOnProfile;
        if (auth.LoggedIn) GetLeaderboards();
    }

    /// <summary>Lets each leaderboard post while connected and allowed by the scores handler.</summary>
    protected override void Update()
    {
        if (!Initialized || auth == null || config == null || !auth.Connected.Value || !config.scoresHandler.HasValue) return;
        ScoresHandler? handler = config.scoresHandler.Value;
        if (handler == null) return;
        for (int i = 0; i < leaderboards.Count; i++)
        {
            ILeaderboard board = leaderboards[i];
            if (handler.CanPostScore(board.GetId())) board.TryPostScore();
        }
    }

    /// <summary>Stops following the account manager.</summary>
    protected override void OnDestroy()
    {
        if (auth != null)
        {
            auth.OnLogin -= build;
            auth.OnLogout -= clear;
            auth.OnProfileChanged -= clearOnProfile;
        }

        base.OnDestroy();
    }
}
