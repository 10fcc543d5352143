using Pellamir.Core;
using Pellamir.Core.Pooling;
using Platform;

namespace Quarvane.Core;

/// <summary>
/// One ranked row of a leaderboard, pooled. The entry owns its avatar texture: disposing it (as returning it to its
/// pool does) destroys the texture once it has arrived. It also keeps the texts a row shows, made once per fill.
/// </summary>
public class LeaderboardPlayerEntry : BasePooled
{
    private static readonly Action<Texture2D> DestroyTexture = static texture => DataAsset.Destroy(texture);

    /// <summary>The 1-based rank.</summary>
    public long Position { get; set; }

    /// <summary>The player's display name.</summary>
    public string? DisplayName { get; set; }

    /// <summary>The score.</summary>
    public BigNumber Score { get; set; }

    /// <summary>The avatar picture as it arrives, or none.</summary>
    public IPromise<Texture2D>? Avatar { get; set; }

    /// <summary>The icon shown beside the score, or none.</summary>
    public SpriteLink? ValueIcon { get; set; }

    /// <summary>The position as the row shows it, made when the entry is filled.</summary>
    public string PositionText { get; set; } = string.Empty;

    /// <summary>The score as the row shows it (its short display form), made when the entry is filled.</summary>
    public string ScoreText { get; set; } = string.Empty;

    /// <summary>Destroys the avatar texture once it arrives and forgets it.</summary>
    public override void Dispose()
    {
        if (Avatar != null)
        {
            Avatar.Done(DestroyTexture);
            Avatar = null;
        }
    }

    /// <summary>Disposes the entry's avatar.</summary>
    protected override void OnReturnedToPool() => Dispose();
}
