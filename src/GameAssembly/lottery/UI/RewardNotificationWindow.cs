using Pellamir.Core;
using Pellamir.Core.Windows;
using Platform;

namespace Zembrock.UI;

/// <summary>
/// A pop-up that shows a prize in glimmets ("reward_notification" with the amount). It cannot be closed during its
/// first <see cref="CloseDelaySeconds"/> of game time: the close button is hidden then, and every close request (the
/// button, the back key, the backdrop) is refused while it is.
/// </summary>
[AddrSingleton("Windows")]
public class RewardNotificationWindow : WindowWithArgs<int>
{
    /// <summary>The text's localization key, a format with the amount as its one argument.</summary>
    public const string TextKey = "reward_notification";

    /// <summary>How long the window stays unclosable after it starts showing, in seconds of game time.</summary>
    public const float CloseDelaySeconds = 1f;

    [SerializeField]
    private GenericText rewardText = new();

    [NonSerialized]
    private bool closable = true;

    [NonSerialized]
    private int showing;

    /// <summary>The text that shows the prize (designer data).</summary>
    public GenericText RewardText => rewardText;

    /// <summary>Whether a close request is taken now.</summary>
    public bool IsClosable => closable;

    /// <summary>Writes the prize, hides the close button and shows it again after <see cref="CloseDelaySeconds"/>.</summary>
    public override void OnStartShowing(int reward)
    {
        base.OnStartShowing(reward);
        rewardText.Text = App.Core?.Local?.GetText(TextKey, reward) ?? reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        closable = false;
        SetCloseButtonActive(false);
        int shown = ++showing;
        if (App.Core?.Timer is not { } timer)
        {
            AllowClose(shown);
            return;
        }

        timer.WaitFor(CloseDelaySeconds).Done(() => AllowClose(shown));
    }

    /// <summary>Closes the window unless its close button is still hidden.</summary>
    public override void HandleCloseButtonClick()
    {
        if (!closable) return;
        base.HandleCloseButtonClick();
    }

    // A wait of an earlier showing must not open a later one early.
    private void AllowClose(int shown)
    {
        if (IsDestroyed || shown != showing) return;
        closable = true;
        SetCloseButtonActive(true);
    }
}
