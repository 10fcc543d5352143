using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Core;

namespace Quarvane.Utils.UI;

/// <summary>A list element that shows a leaderboard's localized title.</summary>
public class LeaderboardButton : ElementFor<ILeaderboard>
{
    [SerializeField]
    private GenericText nameText = new();

    /// <summary>The title's label.</summary>
    public GenericText NameText => nameText;

    /// <summary>Does nothing.</summary>
    protected override void OnClicked()
    {
    }

    /// <summary>Shows the leaderboard's localized title.</summary>
    protected override void OnSetUp(ILeaderboard leaderboard)
    {
        string key = leaderboard.GetTitle();
        nameText.Text = App.Core?.Local?.GetText(key) ?? key;
    }
}
