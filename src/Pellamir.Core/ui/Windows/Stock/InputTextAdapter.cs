using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// Makes the engine's one-line input field on the same object available as an <see cref="Pellamir.Core.IInputText"/>.
/// Listeners receive the text when an edit ends (enter, a press elsewhere, losing the focus), not on every keystroke.
/// The field is looked up when needed and kept.
/// </summary>
public sealed class InputTextAdapter : Component, Pellamir.Core.IInputText
{
    private InputField? inputField;

    /// <inheritdoc />
    public int CharacterLimit
    {
        get => Target?.CharacterLimit ?? 0;
        set
        {
            if (Target is { } target) target.CharacterLimit = value;
        }
    }

    /// <inheritdoc />
    public string Text
    {
        get => Target?.Text ?? string.Empty;
        set
        {
            if (Target is { } target) target.Text = value ?? string.Empty;
        }
    }

    /// <summary>The engine's input field behind the adapter, or none.</summary>
    public InputField? Field => Target;

    private InputField? Target => Objects.IsAlive(inputField) ? inputField : inputField = SceneObject.GetComponent<InputField>();

    /// <inheritdoc />
    public void AddListener(Action<string> action) => Target?.OnEndEdit.AddListener(action);
}
