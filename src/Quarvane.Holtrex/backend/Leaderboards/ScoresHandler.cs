using Pellamir.Core;
using Platform;

namespace Quarvane.Playfab;

/// <summary>The game's scores handler, a designer data asset: which score each leaderboard posts and when posting is allowed.</summary>
public abstract class ScoresHandler : DataAsset
{
    /// <summary>The score source of the leaderboard <paramref name="id"/>: a function that reads the current score.</summary>
    public abstract Func<BigNumber> GetScoreForLeaderboard(string id);

    /// <summary>Whether the leaderboard <paramref name="id"/> may post its score now.</summary>
    public abstract bool CanPostScore(string id);
}
