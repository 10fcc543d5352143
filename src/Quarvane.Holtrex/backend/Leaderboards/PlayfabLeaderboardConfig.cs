using Pellamir.Core;
using Platform;

namespace Quarvane.Playfab;

/// <summary>One leaderboard, a designer data asset: its backend statistic, title, row count and posting interval.</summary>
public class PlayfabLeaderboardConfig : DataAsset
{
    /// <summary>The icon shown beside every row's score.</summary>
    public SpriteLink? valueIcon;

    /// <summary>The localization key of the leaderboard's title.</summary>
    public string titleKey = string.Empty;

    /// <summary>The backend statistic's name; also the leaderboard's id.</summary>
    public string id = string.Empty;

    /// <summary>Rows asked for by a list fetch (never more than <see cref="PlayfabLeaderboard.MaxRows"/> are asked for).</summary>
    public int maxResultsCount = 100;

    /// <summary>The least time between two automatic posts, in seconds of game time.</summary>
    public int scorePostFrequency = 60;
}
