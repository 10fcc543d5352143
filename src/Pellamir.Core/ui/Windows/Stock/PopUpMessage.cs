using Pellamir.Core;
using Pellamir.Core.Windows;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// A toast: a short message (shown with its localization key) that hides itself after <see cref="ShowDuration"/>
/// seconds of real time, so a paused game (time scale 0) does not keep it on screen. A duration of 0 or less keeps it
/// until the caller hides it.
/// </summary>
[AddrSingleton("Windows")]
public class PopUpMessage : WindowWithArgs<string>
{
    [SerializeField]
    private float showDuration = 1f;

    [SerializeField]
    private GenericText messageText = new();

    /// <summary>Seconds of real time the message stays after it started showing; 0 or less: until hidden by the caller.</summary>
    public float ShowDuration
    {
        get => showDuration;
        set => showDuration = value;
    }

    /// <summary>The text that shows the message (designer data).</summary>
    public GenericText MessageText => messageText;

    /// <summary>Shows the localized text of <paramref name="args"/> and, with a positive duration, asks the timer to hide the toast afterwards.</summary>
    public override void OnStartShowing(string args)
    {
        messageText.Text = StockTexts.Localize(args);
        if (showDuration <= 0f) return;

        // The wait is never cancelled: a toast shown again meanwhile is hidden when the earlier wait ends.
        App.Core?.Timer?.WaitForUnscaled(showDuration).Done(Hide);
    }
}
