using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// A two-state switch: a click flips it and raises <see cref="OnValueChanged"/> with the new state; the state objects
/// follow (the enabled one active exactly when on, the disabled one exactly when off). Main thread only.
/// </summary>
public class SimpleToggle : Element, IPointerClickHandler
{
    /// <summary>Whether the toggle is on (designer data).</summary>
    [SerializeField]
    protected bool isOn;

    /// <summary>Raised with the new state when a tap flips the toggle; each copy of a toggle has its own.</summary>
    protected readonly UIEvent<bool> onValueChanged = new();

    [SerializeField]
    private SceneObject? enabledStateObject;

    [SerializeField]
    private SceneObject? disabledStateObject;

    /// <summary>Whether the toggle is on.</summary>
    public bool IsOn => isOn;

    /// <summary>Raised with the new state when the toggle flips.</summary>
    public UIEvent<bool> OnValueChanged => onValueChanged;

    /// <summary>The object shown while on.</summary>
    public SceneObject? EnabledStateObject
    {
        get => enabledStateObject;
        set
        {
            enabledStateObject = value;
            ShowState();
        }
    }

    /// <summary>The object shown while off.</summary>
    public SceneObject? DisabledStateObject
    {
        get => disabledStateObject;
        set
        {
            disabledStateObject = value;
            ShowState();
        }
    }

    /// <summary>Flips the toggle.</summary>
    public void OnPointerClick(PointerEventData eventData) => Toggle();

    /// <summary>Sets the state and its objects without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValue(bool isOn)
    {
        this.isOn = isOn;
        ShowState();
    }

    /// <summary>Flips the state, raises <see cref="OnValueChanged"/> with it, then shows it.</summary>
    public void Toggle()
    {
        isOn = !isOn;
        onValueChanged.Invoke(isOn);
        ShowState();
    }

    /// <summary>Shows the state's objects.</summary>
    protected override void OnCreate() => ShowState();

    /// <summary>Makes the state objects match the state.</summary>
    protected void ShowState()
    {
        if (Objects.IsAlive(enabledStateObject)) enabledStateObject!.SetActive(isOn);
        if (Objects.IsAlive(disabledStateObject)) disabledStateObject!.SetActive(!isOn);
    }
}
