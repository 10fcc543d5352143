using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;

namespace Quarvane.Utils.UI;

/// <summary>One leaderboard row: the player's name, rank, score, avatar (the fallback without one) and the score's icon (hidden without one). A rebind only hands over texts the entry made when it was filled.</summary>
public class LeaderboardEntryView : ElementFor<LeaderboardPlayerEntry>
{
    [SerializeField]
    private GenericText displayName = new();

    [SerializeField]
    private GenericText position = new();

    [SerializeField]
    private GenericText score = new();

    [SerializeField]
    private DownloadabeRawImage? avatar;

    [SerializeField]
    private GenericImage valueIcon = new();

    /// <summary>The name's label.</summary>
    public GenericText DisplayName => displayName;

    /// <summary>The rank's label.</summary>
    public GenericText Position => position;

    /// <summary>The score's label.</summary>
    public GenericText Score => score;

    /// <summary>The avatar image (optional).</summary>
    public DownloadabeRawImage? Avatar
    {
        get => avatar;
        set => avatar = value;
    }

    /// <summary>The score's icon.</summary>
    public GenericImage ValueIcon => valueIcon;

    /// <summary>Does nothing.</summary>
    protected override void OnClicked()
    {
    }

    /// <summary>Shows the entry.</summary>
    protected override void OnSetUp(LeaderboardPlayerEntry entry)
    {
        displayName.Text = entry.DisplayName;
        position.Text = entry.PositionText;
        score.Text = entry.ScoreText;
        avatar?.SetUp(entry.Avatar);
        bool hasIcon = entry.ValueIcon is { HasValue: true };
        if (valueIcon.Value is Component shown) shown.SceneObject.SetActive(hasIcon);
        if (hasIcon) valueIcon.Value?.SetSprite(entry.ValueIcon!);
    }
}
