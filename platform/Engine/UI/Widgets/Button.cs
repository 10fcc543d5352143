namespace Platform;

/// <summary>
/// A clickable control. A click raises <see cref="OnClick"/> while the button is interactable
/// (its own flag, every canvas group above it, and active and enabled). Its target graphic (the
/// graphic on its object unless another is set) is tinted by its state: normal, highlighted while
/// the pointer is over it, pressed while the press it took is over it, disabled while not
/// interactable. The tint multiplies the graphic's own colour when drawn and changes at once.
/// </summary>
public sealed class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [SerializeField]
    private bool interactable = true;

    [SerializeField]
    private Graphic? targetGraphic;

    [SerializeField]
    private Color normalColor = Color.White;

    [SerializeField]
    private Color highlightedColor = new(0.96f, 0.96f, 0.96f, 1f);

    [SerializeField]
    private Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);

    [SerializeField]
    private Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    private bool hovered;
    private bool pressed;
    private bool tintApplied;
    private (int, int) tintMark;

    /// <summary>Raised on every click while the button is interactable.</summary>
    public UIEvent OnClick { get; } = new();

    /// <summary>The button's own interactable flag.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted by the state: the set one, or the graphic on the button's object.</summary>
    public Graphic? TargetGraphic
    {
        get => Objects.IsAlive(targetGraphic) ? targetGraphic : IsAttached ? SceneObject.GetComponent<Graphic>() : null;
        set
        {
            Graphic? old = TargetGraphic;
            targetGraphic = value;
            if (old != null && old != TargetGraphic) old.StateTint = Color.White;
            ApplyTint();
        }
    }

    /// <summary>The tint when nothing happens.</summary>
    public Color NormalColor
    {
        get => normalColor;
        set => SetColor(ref normalColor, value);
    }

    /// <summary>The tint while the pointer is over the button.</summary>
    public Color HighlightedColor
    {
        get => highlightedColor;
        set => SetColor(ref highlightedColor, value);
    }

    /// <summary>The tint while the button is pressed.</summary>
    public Color PressedColor
    {
        get => pressedColor;
        set => SetColor(ref pressedColor, value);
    }

    /// <summary>The tint while the button is not interactable.</summary>
    public Color DisabledColor
    {
        get => disabledColor;
        set => SetColor(ref disabledColor, value);
    }

    /// <summary>The tint of the current state.</summary>
    public Color CurrentTint => !IsInteractable() ? disabledColor : pressed && hovered ? pressedColor : hovered ? highlightedColor : normalColor;

    /// <summary>Whether a click would be taken: the own flag, every canvas group above, and the button active and enabled.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.IsInteractable(SceneObject);

    /// <summary>Raises <see cref="OnClick"/> when interactable.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    /// <summary>Shows the pressed state.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        pressed = true;
        ApplyTint();
    }

    /// <summary>Leaves the pressed state.</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        ApplyTint();
    }

    /// <summary>Shows the highlighted state.</summary>
    public void OnPointerEnter(PointerEventData eventData)
    {
        hovered = true;
        ApplyTint();
    }

    /// <summary>Leaves the highlighted state.</summary>
    public void OnPointerExit(PointerEventData eventData)
    {
        hovered = false;
        ApplyTint();
    }

    /// <summary>Shows the current state.</summary>
    protected override void OnEnable() => ApplyTint();

    /// <summary>Follows canvas groups that changed since the last frame (nothing to do while no group, object or enable changed).</summary>
    protected override void Update()
    {
        if (tintApplied && tintMark == (InterfaceChanges.Stamp, CanvasGroup.InteractableRevision)) return;
        ApplyTint();
    }

    /// <summary>Forgets the pointer and takes the tint off.</summary>
    protected override void OnDisable()
    {
        hovered = pressed = false;
        Graphic? graphic = TargetGraphic;
        if (graphic != null) graphic.StateTint = Color.White;
    }

    private void SetColor(ref Color field, Color value)
    {
        field = value;
        ApplyTint();
    }

    private void ApplyTint()
    {
        tintApplied = false;
        if (!IsAttached || IsDestroyed || !IsActiveAndEnabled) return;
        Graphic? graphic = TargetGraphic;
        if (graphic != null) graphic.StateTint = CurrentTint;

        // Taken after the tint is set, which may itself count as a change.
        tintMark = (InterfaceChanges.Stamp, CanvasGroup.InteractableRevision);
        tintApplied = true;
    }
}
