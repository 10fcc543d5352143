using Pellamir.Core;
using Pellamir.Core.Windows;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// A notice with an OK button, shown with the localization key of its message. <see cref="OnOkay"/> turns the shown
/// notice into a confirmation: the cancel button appears and OK runs the given action once before hiding. Every show
/// starts as a plain notice again.
/// </summary>
[AddrSingleton("Windows")]
public class PopUpWindow : WindowWithArgs<string>
{
    [SerializeField]
    private GenericText messageText = new();

    [SerializeField]
    private Button? okayButton;

    [SerializeField]
    private Button? cancelButton;

    private Action? onOkay;

    /// <summary>The text that shows the message (designer data).</summary>
    public GenericText MessageText => messageText;

    /// <summary>The OK button (designer data; required).</summary>
    public Button? OkayButton
    {
        get => okayButton;
        set => okayButton = value;
    }

    /// <summary>The cancel button of a confirmation, or none (designer data).</summary>
    public Button? CancelButton
    {
        get => cancelButton;
        set => cancelButton = value;
    }

    /// <summary>Wires OK to <see cref="OnOkayClicked"/> and cancel to <see cref="Window.Hide"/>.</summary>
    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        if (Objects.IsAlive(okayButton)) okayButton!.OnClick.AddListener(OnOkayClicked);
        else Log.Error($"PopUpWindow {Name} has no OK button.");
        if (Objects.IsAlive(cancelButton)) cancelButton!.OnClick.AddListener(Hide);
    }

    /// <summary>Starts as a plain notice: forgets an earlier action, hides the cancel button, shows the localized message.</summary>
    public override void OnStartShowing(string args)
    {
        onOkay = null;
        SetCancelActive(false);
        messageText.Text = StockTexts.Localize(args);
    }

    /// <summary>Makes the shown notice a confirmation: shows the cancel button and runs <paramref name="onOkay"/> when OK is clicked.</summary>
    public void OnOkay(Action onOkay)
    {
        SetCancelActive(true);
        this.onOkay = onOkay;
    }

    /// <summary>Runs the confirmation's action once (when there is one), then hides the window.</summary>
    protected void OnOkayClicked()
    {
        Action? action = onOkay;
        onOkay = null;
        try
        {
            action?.Invoke();
        }
        finally
        {
            Hide();
        }
    }

    private void SetCancelActive(bool active)
    {
        if (Objects.IsAlive(cancelButton)) cancelButton!.SceneObject.SetActive(active);
    }
}
