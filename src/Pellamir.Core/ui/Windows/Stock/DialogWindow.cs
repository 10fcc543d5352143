using Pellamir.Core;
using Pellamir.Core.Windows;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// A yes/cancel question answered through a promise: <see cref="ShowDialog"/> fills the texts and makes the promise,
/// the caller opens the window (before or after the call). Yes answers true, cancel false; closing the dialog in
/// another way (the back key, its close button) counts as cancel, so the caller always gets an answer.
/// </summary>
[AddrSingleton("Windows")]
public class DialogWindow : Window
{
    /// <summary>The default key of the yes button's text.</summary>
    public const string DefaultYesKey = "#yes";

    /// <summary>The default key of the cancel button's text.</summary>
    public const string DefaultCancelKey = "#cancel";

    [SerializeField]
    private GenericText messageText = new();

    [SerializeField]
    private GenericText cancelText = new();

    [SerializeField]
    private GenericText yesText = new();

    [SerializeField]
    private Button? yesButton;

    [SerializeField]
    private Button? cancelButton;

    private Promise<bool>? promise;

    /// <summary>The question's text (designer data).</summary>
    public GenericText MessageText => messageText;

    /// <summary>The cancel button's label (designer data).</summary>
    public GenericText CancelText => cancelText;

    /// <summary>The yes button's label (designer data).</summary>
    public GenericText YesText => yesText;

    /// <summary>The yes button (designer data).</summary>
    public Button? YesButton
    {
        get => yesButton;
        set => yesButton = value;
    }

    /// <summary>The cancel button (designer data).</summary>
    public Button? CancelButton
    {
        get => cancelButton;
        set => cancelButton = value;
    }

    /// <summary>Wires cancel to <see cref="OnCancelClick"/> and yes to <see cref="OnYesClick"/>.</summary>
    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        if (Objects.IsAlive(cancelButton)) cancelButton!.OnClick.AddListener(OnCancelClick);
        if (Objects.IsAlive(yesButton)) yesButton!.OnClick.AddListener(OnYesClick);
    }

    /// <summary>
    /// Asks a new question: the three texts get the localized texts of the keys and a new promise answers it (true for
    /// yes, false for cancel). A question still unanswered is answered false first, so its caller is not left waiting.
    /// </summary>
    public IPromise<bool> ShowDialog(string messageKey, string yesKey = DefaultYesKey, string cancelKey = DefaultCancelKey)
    {
        Answer(false);
        Promise<bool> question = Promise<bool>.Create();
        promise = question;
        messageText.Text = StockTexts.Localize(messageKey);
        cancelText.Text = StockTexts.Localize(cancelKey);
        yesText.Text = StockTexts.Localize(yesKey);
        return question;
    }

    /// <summary>The back key or the close button: the manager closes the dialog (unless an animation runs), which answers the question false.</summary>
    public override void HandleCloseButtonClick()
    {
        bool closes = IsShown && WindowsManager?.IsShowingAnimation() == false;
        base.HandleCloseButtonClick();
        if (closes) Answer(false);
    }

    /// <summary>Answers the question true, then hides the dialog.</summary>
    protected void OnYesClick()
    {
        Answer(true);
        Hide();
    }

    /// <summary>Answers the question false, then hides the dialog.</summary>
    protected void OnCancelClick()
    {
        Answer(false);
        Hide();
    }

    private void Answer(bool answer)
    {
        Promise<bool>? question = promise;
        if (question == null) return;
        promise = null;
        if (question.CurrentState == PromiseState.Pending) question.Resolve(answer);
    }
}
