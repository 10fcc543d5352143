using Pellamir.Core;
using Pellamir.Core.Windows;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// Asks the player for a short text (a name): the title comes from the argument's key, the input field starts with
/// the argument's text and never holds more than its limit. Confirming a text shorter than the minimum shows the
/// "#too_short" toast and keeps the window open; a long enough text answers the result and hides the window.
/// </summary>
[AddrSingleton("Windows")]
public class EnterTextWindow : WindowWithArgsAndResult<EnterTextArgs, string>
{
    /// <summary>The toast's key for a confirmed text below the minimum length.</summary>
    public const string TooShortKey = "#too_short";

    [SerializeField]
    private GenericInputText textField = new();

    [SerializeField]
    private GenericText title = new();

    [SerializeField]
    private Button? confirmButton;

    /// <summary>The input field (designer data).</summary>
    public GenericInputText TextField => textField;

    /// <summary>The title (designer data).</summary>
    public GenericText Title => title;

    /// <summary>The confirm button (designer data).</summary>
    public Button? ConfirmButton
    {
        get => confirmButton;
        set => confirmButton = value;
    }

    private EnterTextArgs CurrentArgs => Arguments ?? new EnterTextArgs();

    /// <summary>Wires the confirm button to <see cref="OnConfirmClick"/>.</summary>
    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        if (Objects.IsAlive(confirmButton)) confirmButton!.OnClick.AddListener(OnConfirmClick);
    }

    /// <summary>Shows the localized title and puts the argument's limit and text into the input field.</summary>
    public override void OnStartShowing(EnterTextArgs args)
    {
        args ??= new EnterTextArgs();
        title.Text = StockTexts.Localize(args.titleKey);
        if (textField.Value is { } field)
        {
            // The limit goes first: a lower limit left from an earlier show would otherwise cut the new text.
            field.CharacterLimit = args.characherLimit;
            field.Text = args.originalText ?? string.Empty;
        }
    }

    /// <summary>Answers the entered text and hides the window, or shows the "#too_short" toast when the text is too short.</summary>
    protected void OnConfirmClick()
    {
        string text = textField.Value?.Text ?? string.Empty;
        if (text.Length < CurrentArgs.minCharsAmount)
        {
            WindowsManager?.Show<PopUpMessage, string>(TooShortKey);
            return;
        }

        Resolve(text);
        Hide();
    }
}
