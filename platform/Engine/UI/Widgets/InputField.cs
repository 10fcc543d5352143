namespace Platform;

/// <summary>
/// A one-line text field. A click focuses it (one field is focused at a time); while focused it
/// takes the frame's typed characters and editing keys (<see cref="Input.KeyStrokesThisFrame"/>)
/// at its caret, never growing past <see cref="CharacterLimit"/>. <see cref="OnValueChanged"/> is
/// raised with the text once per frame in which it changed (and when code sets another text);
/// <see cref="OnEndEdit"/> when the focus ends: enter, a press elsewhere, disabling, or
/// <see cref="DeactivateInputField"/>. The text shows in the text component (tags shown as typed)
/// and the placeholder shows while the text is empty.
/// </summary>
public sealed class InputField : Component, IPointerClickHandler
{
    [SerializeField]
    private string text = string.Empty;

    [SerializeField]
    private int characterLimit;

    [SerializeField]
    private bool interactable = true;

    [SerializeField]
    private Text? textComponent;

    [SerializeField]
    private Graphic? placeholder;

    private static InputField? focused;

    private int caret;

    /// <summary>The field that has the keyboard focus, or null.</summary>
    public static InputField? Focused
    {
        get => Objects.IsAlive(focused) ? focused : null;
        private set => focused = value;
    }

    /// <summary>Raised with the text when it changed.</summary>
    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when the focus ends.</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>The text; one set longer than the limit is cut to it. Setting another text raises <see cref="OnValueChanged"/>.</summary>
    public string Text
    {
        get => text;
        set
        {
            if (SetText(value)) OnValueChanged.Invoke(text);
        }
    }

    /// <summary>The most characters the field holds; 0 for no limit (negative values count as 0). A lower limit cuts the text.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            Text = text;
        }
    }

    /// <summary>Whether the field takes the focus.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value && IsFocused) DeactivateInputField();
        }
    }

    /// <summary>Where typing goes: the number of characters before the caret (kept within the text).</summary>
    public int CaretPosition
    {
        get => Math.Min(caret, text.Length);
        set => caret = Math.Clamp(value, 0, text.Length);
    }

    /// <summary>The text component that shows the text.</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            Refresh();
        }
    }

    /// <summary>The graphic shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            Refresh();
        }
    }

    /// <summary>Whether the field has the keyboard focus.</summary>
    public bool IsFocused => Focused == this;

    /// <summary>Whether the field takes the focus: the own flag, every canvas group above, and the field active and enabled.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.IsInteractable(SceneObject);

    /// <summary>Replaces the text (cut to the limit) without raising <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value);

    /// <summary>Takes the focus when interactable (the field focused before ends its edit); the caret goes to the end.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable() || IsFocused) return;
        InputField? previous = Focused;
        previous?.DeactivateInputField();
        Focused = this;
        caret = text.Length;
    }

    /// <summary>Gives the focus up and raises <see cref="OnEndEdit"/>; nothing when not focused.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        Focused = null;
        OnEndEdit.Invoke(text);
    }

    /// <summary>Focuses the field.</summary>
    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    /// <summary>Shows the text.</summary>
    protected override void OnEnable() => Refresh();

    /// <summary>Ends the edit on a press elsewhere; takes this frame's keyboard strokes.</summary>
    protected override void Update()
    {
        if (!IsFocused) return;
        if (Input.PointerDownThisFrame && !PressedInside())
        {
            DeactivateInputField();
            return;
        }

        ReadOnlySpan<KeyStroke> strokes = Input.KeyStrokesThisFrame;
        if (strokes.IsEmpty) return;
        string before = text;
        bool ended = false;
        for (int i = 0; i < strokes.Length && !ended; i++)
        {
            KeyStroke stroke = strokes[i];
            if (stroke.IsCharacter)
            {
                // A surrogate pair goes in whole or not at all.
                bool pair = char.IsHighSurrogate(stroke.Character) && i + 1 < strokes.Length && strokes[i + 1].IsCharacter && char.IsLowSurrogate(strokes[i + 1].Character);
                int length = pair ? 2 : 1;
                if (characterLimit == 0 || text.Length + length <= characterLimit)
                {
                    int at = CaretPosition;
                    text = pair ? text.Insert(at, string.Concat(stroke.Character, strokes[i + 1].Character)) : text.Insert(at, stroke.Character.ToString());
                    caret = at + length;
                }

                if (pair) i++;
                continue;
            }

            ended = Edit(stroke.Key);
        }

        if (!ReferenceEquals(before, text) && before != text)
        {
            Refresh();
            OnValueChanged.Invoke(text);
        }

        if (ended) DeactivateInputField();
    }

    /// <summary>Ends the edit.</summary>
    protected override void OnDisable()
    {
        DeactivateInputField();
    }

    private bool Edit(EditKey key)
    {
        int at = CaretPosition;
        switch (key)
        {
            case EditKey.Backspace when at > 0:
                int back = at >= 2 && char.IsSurrogatePair(text[at - 2], text[at - 1]) ? 2 : 1;
                text = text.Remove(at - back, back);
                caret = at - back;
                break;
            case EditKey.Delete when at < text.Length:
                text = text.Remove(at, at + 1 < text.Length && char.IsSurrogatePair(text[at], text[at + 1]) ? 2 : 1);
                break;
            case EditKey.Left:
                caret = Math.Max(0, at - 1);
                break;
            case EditKey.Right:
                caret = Math.Min(text.Length, at + 1);
                break;
            case EditKey.Home:
                caret = 0;
                break;
            case EditKey.End:
                caret = text.Length;
                break;
            case EditKey.Enter:
                return true;
        }

        return false;
    }

    private bool PressedInside()
    {
        for (SceneObject? current = EventSystem.CurrentPointer.RawPointerPress; current != null; current = current.Parent)
        {
            if (current == SceneObject) return true;
        }

        return false;
    }

    private bool SetText(string? value)
    {
        value ??= string.Empty;
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            int cut = characterLimit;
            if (char.IsHighSurrogate(value[cut - 1])) cut--;
            value = value[..cut];
        }

        if (value == text) return false;
        text = value;
        caret = Math.Min(caret, text.Length);
        Refresh();
        return true;
    }

    private void Refresh()
    {
        if (Objects.IsAlive(textComponent))
        {
            textComponent!.RichText = false;
            textComponent.Value = text;
        }

        if (Objects.IsAlive(placeholder)) placeholder!.Enabled = text.Length == 0;
    }
}
