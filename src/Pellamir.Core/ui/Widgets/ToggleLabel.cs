using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// The label of a <see cref="SimpleToggle"/>: a click on it flips the toggle, as a click on the toggle itself does,
/// so the whole line of a check box answers. The label's graphic must take the pointer. Main thread only.
/// </summary>
public class ToggleLabel : Component, IPointerClickHandler
{
    [SerializeField]
    private SimpleToggle? toggle;

    /// <summary>The toggle the label flips (designer data).</summary>
    public SimpleToggle? Toggle
    {
        get => toggle;
        set => toggle = value;
    }

    /// <summary>Flips the toggle when there is one.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (Objects.IsAlive(toggle)) toggle!.Toggle();
    }
}
