using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// An element that shows one value: <see cref="SetUp"/> stores it and lets the subclass draw it, and a pointer click
/// on an interactable element calls <see cref="OnClicked"/> and then raises <see cref="OnClick"/>. The value and the
/// click handlers stay on the element while it is hidden. Main thread only.
/// </summary>
/// <typeparam name="T">The type of the value shown.</typeparam>
public abstract class ElementFor<T> : Element, IPointerClickHandler
{
    [SerializeField]
    private bool interactable = true;

    /// <summary>Raised with the element itself when an interactable element is clicked.</summary>
    public event Action<ElementFor<T>> OnClick = static _ => { };

    /// <summary>Whether clicks reach <see cref="OnClicked"/> and <see cref="OnClick"/>; true at first.</summary>
    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>The value last given to <see cref="SetUp"/>.</summary>
    public T? Value { get; private set; }

    /// <summary>When interactable, calls <see cref="OnClicked"/> and then raises <see cref="OnClick"/>; otherwise nothing.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!interactable) return;
        OnClicked();
        OnClick(this);
    }

    /// <summary>Stores <paramref name="value"/> in <see cref="Value"/>, then draws it with <see cref="OnSetUp"/>.</summary>
    public void SetUp(T value)
    {
        Value = value;
        OnSetUp(value);
    }

    /// <summary>Reacts to a click of the element itself, before the handlers hear of it.</summary>
    protected abstract void OnClicked();

    /// <summary>Draws <paramref name="value"/>.</summary>
    protected abstract void OnSetUp(T value);
}
