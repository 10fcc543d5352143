using Pellamir.Core;

namespace Quarvane.Playfab;

/// <summary>A link to a <see cref="PlayfabLeaderboardConfig"/>.</summary>
[Serializable]
public class PlayfabLeaderboardConfigLink : LinkTo<PlayfabLeaderboardConfig>
{
}
