using Pellamir.Core.Windows;
using Pellamir.Utils.UI;
using Platform;

namespace Quarvane.Utils.UI;

/// <summary>
/// The consent window: the message with its two links, an agreement toggle and an accept button that is clickable
/// exactly while the toggle is on. It answers only through the accept button, and only with true; it has no close
/// button and the back key leaves it open, since the start waits for its answer. It draws above the loading screen.
/// </summary>
[Pellamir.Core.AddrSingleton("Windows")]
public class PrivacyPolicyWindow : WindowWithArgsAndResult<PrivacyPolicyWindow.Args, bool>
{
    [SerializeField]
    private Button? acceptButton;

    [SerializeField]
    private SimpleToggle? agreementToggle;

    [SerializeField]
    private HyperLink? privacyText;

    /// <summary>The accept button (designer data).</summary>
    public Button? AcceptButton
    {
        get => acceptButton;
        set => acceptButton = value;
    }

    /// <summary>The agreement toggle (designer data).</summary>
    public SimpleToggle? AgreementToggle
    {
        get => agreementToggle;
        set => agreementToggle = value;
    }

    /// <summary>The message's rich-text label whose links open when tapped (designer data).</summary>
    public HyperLink? PrivacyText
    {
        get => privacyText;
        set => privacyText = value;
    }

    /// <summary>Routes the accept button's clicks and the toggle's changes; drops any close button the template carries.</summary>
    public override void Init(WindowsManager manager)
    {
        CloseButton = null;
        base.Init(manager);
        acceptButton?.OnClick.AddListener(Accept);
        agreementToggle?.OnValueChanged.AddListener(OnToggle);
    }

    /// <summary>The consent window never closes without an answer: the back key and close requests are ignored.</summary>
    public override void HandleCloseButtonClick()
    {
    }

    /// <summary>Moves above the loading screen, shows the message, sets the toggle without raising its change and the button to match.</summary>
    public override void OnStartShowing(Args args)
    {
        ForemostCanvas.Raise(this);
        if (privacyText != null && privacyText.SceneObject.GetComponent<Text>() is { } text) text.Value = args.messageBody ?? string.Empty;
        agreementToggle?.SetValue(args.acceptedByDefault);
        if (acceptButton != null) acceptButton.Interactable = args.acceptedByDefault;
    }

    /// <summary>Accepts: resolves the result with true (once) and hides the window.</summary>
    public void Accept()
    {
        if (Resolved) return;
        Resolve(true);
        Hide();
    }

    private void OnToggle(bool agreed)
    {
        if (acceptButton != null) acceptButton.Interactable = agreed;
    }

    /// <summary>The consent window's argument.</summary>
    public struct Args
    {
        /// <summary>Whether the toggle starts switched on.</summary>
        public bool acceptedByDefault;

        /// <summary>The consent message, rich text with the two links.</summary>
        public string messageBody;
    }
}
