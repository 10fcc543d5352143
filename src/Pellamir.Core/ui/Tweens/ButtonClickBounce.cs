using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// Makes a button bounce: pointer down presses its <see cref="BounceAnimation"/> (added when the object has none),
/// pointer up and pointer exit release it, and a click plays its sound. Every event is ignored while the object's
/// engine button exists and is not interactable. Main thread only.
/// </summary>
public sealed class ButtonClickBounce : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IPointerClickHandler
{
    [SerializeField]
    private BounceAnimation? bounce;

    [SerializeField]
    private Button? button;

    /// <summary>The bounce this component drives.</summary>
    public BounceAnimation? Bounce => bounce;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        if (Allowed()) bounce!.Press();
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        if (Allowed()) bounce!.Release();
    }

    /// <inheritdoc />
    public void OnPointerExit(PointerEventData eventData)
    {
        if (Allowed()) bounce!.Release();
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (Allowed()) bounce!.Click();
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        button = SceneObject.GetComponent<Button>();
        bounce = SceneObject.GetComponent<BounceAnimation>() ?? SceneObject.AddComponent<BounceAnimation>();
    }

    private bool Allowed() => Objects.IsAlive(bounce) && !(Objects.IsAlive(button) && !button!.IsInteractable());
}
