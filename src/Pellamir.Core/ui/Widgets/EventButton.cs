using Pellamir.Core;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>Raises a linked global event on pointer click, down and up; an empty link does nothing. Main thread only.</summary>
public class EventButton : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    [SerializeField]
    private GlobalEventLink click = new();

    [SerializeField]
    private GlobalEventLink up = new();

    [SerializeField]
    private GlobalEventLink down = new();

    /// <summary>The event raised on a click.</summary>
    public GlobalEventLink Click
    {
        get => click;
        set => click = value;
    }

    /// <summary>The event raised when the pointer is released.</summary>
    public GlobalEventLink Up
    {
        get => up;
        set => up = value;
    }

    /// <summary>The event raised when the pointer is pressed.</summary>
    public GlobalEventLink Down
    {
        get => down;
        set => down = value;
    }

    /// <summary>Raises the click event.</summary>
    public void OnPointerClick(PointerEventData eventData) => Raise(click);

    /// <summary>Raises the down event.</summary>
    public void OnPointerDown(PointerEventData eventData) => Raise(down);

    /// <summary>Raises the up event.</summary>
    public void OnPointerUp(PointerEventData eventData) => Raise(up);

    private static void Raise(GlobalEventLink? link)
    {
        if (link != null && !link.IsEmpty) link.Invoke();
    }
}
