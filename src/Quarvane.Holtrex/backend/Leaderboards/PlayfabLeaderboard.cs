using System.Globalization;
using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Pooling;
using Platform;
using Platform.GameBackend;
using Quarvane.Core;

namespace Quarvane.Playfab;

/// <summary>
/// One leaderboard over a backend statistic: posts the player's score in the compressed form (automatically at most
/// once per interval and only when it changed, or at once), fetches the global or friends' rows and the player's own
/// row. Rows come from a per-leaderboard pool; the previous rows go back to it (destroying their avatars) just before
/// new rows are filled, and the previous own row when its successor is taken. Log lines go to the engine log.
/// Main thread only.
/// </summary>
public class PlayfabLeaderboard : ILeaderboard
{
    /// <summary>The most rows a list fetch asks for.</summary>
    public const int MaxRows = 100;

    /// <summary>The rejection of a post without a score source.</summary>
    public const string NoScoresHandlerMessage = "No scores handler configured";

    private readonly PlayfabLeaderboardConfig config;
    private readonly INetworkManager? network;
    private readonly Func<BigNumber>? scoreSource;
    private readonly UpdatePlayerStatisticsRequest updateRequest;
    private readonly StatisticUpdate update;
    private readonly List<LeaderboardPlayerEntry> leaderboardBuffer = new();
    private readonly SimplePool<LeaderboardPlayerEntry> leaderboardBufferEntryPool = new(static () => new LeaderboardPlayerEntry());
    private LeaderboardPlayerEntry? playerEntry;
    private BigNumber lastPostedScore;
    private float lastPostedScoreTime;
    private bool entriesInSync;

    /// <summary>A leaderboard of <paramref name="config"/>, downloading avatars through <paramref name="network"/>, posting what <paramref name="scoreSource"/> reads (none: posting rejects).</summary>
    public PlayfabLeaderboard(PlayfabLeaderboardConfig config, INetworkManager? network, Func<BigNumber>? scoreSource)
    {
        this.config = config ?? throw new ArgumentNullException(nameof(config));
        this.network = network;
        this.scoreSource = scoreSource;
        update = new StatisticUpdate { StatisticName = config.id };
        updateRequest = new UpdatePlayerStatisticsRequest { Statistics = [update] };
    }

    private readonly ListenerList<Action> playerEntryUpdated = new();

    /// <summary>Raised after the player's own row was refreshed.</summary>
    public event Action OnPlayerEntryUpdated { add => playerEntryUpdated.AddListener(value); remove => playerEntryUpdated.Remove(value); }

    /// <summary>True after a list fetch arrived, false again after an own-row fetch arrived.</summary>
    public bool EntriesInSync => entriesInSync;

    /// <summary>The pool of rows (for inspection).</summary>
    public SimplePool<LeaderboardPlayerEntry> EntryPool => leaderboardBufferEntryPool;

    /// <summary>The statistic's name.</summary>
    public string GetId() => config.id;

    /// <summary>The title's localization key.</summary>
    public string GetTitle() => config.titleKey;

    /// <summary>The rows of the last list fetch.</summary>
    public IEnumerable<LeaderboardPlayerEntry> GetPlayers() => leaderboardBuffer;

    /// <summary>The player's own row of the last own-row fetch, or none.</summary>
    public LeaderboardPlayerEntry? GetPlayerEntry() => playerEntry;

    /// <summary>Posts when <see cref="PlayfabLeaderboardConfig.scorePostFrequency"/> seconds of game time have passed since the last post and the score changed.</summary>
    public void TryPostScore()
    {
        float now = (float)Time.TimeSinceStart;
        if (now - lastPostedScoreTime < config.scorePostFrequency) return;
        if (scoreSource == null) return;
        BigNumber score = scoreSource();
        if (score.Value == lastPostedScore.Value) return;
        update.Value = score.Value.ToCompressedInt(3);
        lastPostedScoreTime = now;
        lastPostedScore = score;
        Send(
            _ => FetchPlayerEntry(),
            _ => { });
    }

    /// <summary>Posts the score at once, then fetches the own row; rejects with the error code's name.</summary>
    public IPromise PostScore()
    {
        Promise promise = Promise.Create();
        if (scoreSource == null)
        {
            promise.Reject(new InvalidOperationException(NoScoresHandlerMessage));
            return promise;
        }

        BigNumber score = scoreSource();
        update.Value = score.Value.ToCompressedInt(3);
        lastPostedScore = score;
        Send(
            _ => FetchPlayerEntry().Done(_ => promise.Resolve()).Catch(e => promise.Reject(e)),
            error => promise.Reject(new InvalidOperationException(error.Name)));
        return promise;
    }

    /// <summary>Fetches the global top rows, or the player's and friends' rows; the previous rows go back to the pool when the answer arrives.</summary>
    public IPromise<IEnumerable<LeaderboardPlayerEntry>> FetchEntries(bool isFriendsOnly)
    {
        Promise<IEnumerable<LeaderboardPlayerEntry>> promise = Promise<IEnumerable<LeaderboardPlayerEntry>>.Create();
        int count = Math.Min(config.maxResultsCount, MaxRows);
        Action<GetLeaderboardResult> onResult = result =>
        {
            for (int i = 0; i < leaderboardBuffer.Count; i++) leaderboardBuffer[i].ReturnToPool();
            leaderboardBuffer.Clear();
            bool warned = false;
            foreach (PlayerLeaderboardEntry row in result.Leaderboard ?? [])
            {
                var entry = leaderboardBufferEntryPool.Take();
                FillEntry(entry, row, ref warned);
                leaderboardBuffer.Add(entry);
            }

            promise.Resolve(leaderboardBuffer);
            entriesInSync = true;
        };
        Action<BackendError> onError = error =>
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "PLAYFAB: Cannot get leaderboard: {0}", error));
            promise.Reject(new InvalidOperationException(error.Message));
        };
        if (isFriendsOnly)
        {
            BackendClientCall.Send(client => client.GetFriendLeaderboard(new GetFriendLeaderboardRequest { StatisticName = config.id, MaxResultsCount = count, IncludeFacebookFriends = true, Version = 0 }, onResult, onError), onError);
        }
        else
        {
            BackendClientCall.Send(client => client.GetLeaderboard(new GetLeaderboardRequest { StatisticName = config.id, MaxResultsCount = count, StartPosition = 0, Version = 0 }, onResult, onError), onError);
        }

        return promise;
    }

    /// <summary>Fetches the player's own row; rejects with a not-found error when the player has none.</summary>
    public IPromise<LeaderboardPlayerEntry> FetchPlayerEntry()
    {
        Promise<LeaderboardPlayerEntry> promise = Promise<LeaderboardPlayerEntry>.Create();
        Action<BackendError> onError = error =>
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "PLAYFAB: Cannot get player leaderboard entry: {0}", error));
            promise.Reject(new KeyNotFoundException(error.Message));
        };
        BackendClientCall.Send(client => client.GetLeaderboardAroundPlayer(
            new GetLeaderboardAroundPlayerRequest { StatisticName = config.id, MaxResultsCount = 1, Version = 0 },
            result =>
            {
                if (result.Leaderboard is not { Count: > 0 } rows)
                {
                    promise.Reject(new KeyNotFoundException());
                    return;
                }

                LeaderboardPlayerEntry? previous = playerEntry;
                playerEntry = leaderboardBufferEntryPool.Take();
                previous?.ReturnToPool();
                bool warned = false;
                FillEntry(playerEntry, rows[0], ref warned);
                promise.Resolve(playerEntry);
                entriesInSync = false;
                playerEntryUpdated.Raise();
            },
            onError), onError);
        return promise;
    }

    private void Send(Action<EmptyResult> onPosted, Action<BackendError> onFailed)
    {
        Action<EmptyResult> onResult = result =>
        {
            Log.Info("PLAYFAB: Score posted: " + BackendJson.Serialize(result));
            onPosted(result);
        };
        Action<BackendError> onError = error =>
        {
            Log.Error("PLAYFAB: Score post failed: " + error.Message);
            onFailed(error);
        };
        BackendClientCall.Send(client => client.UpdatePlayerStatistics(updateRequest, onResult, onError), onError);
    }

    private void FillEntry(LeaderboardPlayerEntry entry, PlayerLeaderboardEntry row, ref bool warned)
    {
        string? avatarUrl = row.Profile?.AvatarUrl;
        entry.Avatar = !string.IsNullOrEmpty(avatarUrl) && network != null ? network.DownloadImage(avatarUrl) : null;
        entry.ValueIcon = config.valueIcon;
        if (!ScoreCodes.TryRead(row.StatValue, out BigInteger score) && !warned)
        {
            warned = true;
            Log.Warning($"PLAYFAB: Leaderboard {config.id} has a score code {row.StatValue} beyond {ScoreCodes.MaxCode}; it shows as 0.");
        }

        entry.Score = score;
        entry.DisplayName = row.DisplayName;
        entry.Position = row.Position + 1L;
        entry.PositionText = entry.Position.ToString(CultureInfo.InvariantCulture);
        entry.ScoreText = entry.Score.ToString();
    }
}
