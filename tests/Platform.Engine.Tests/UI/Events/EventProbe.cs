/*
 * Records pointer events for tests that check which object hears what and in which order. Each
 * handler adds one entry to Journal, made of the object's name and the kind of event, and drags
 * also leave their delta behind.
 */
namespace Platform.Engine.Tests.UI.Events;

/// <summary>Writes every pointer event it receives as "object:event" into a shared list.</summary>
internal sealed class EventProbe : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Each probe starts with a list of its own; tests assign one common list to several probes to
    /// see the order across objects.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    /// <summary>
    /// Set by drag events only, so begin and end leave it as it was.
    /// </summary>
    public System.Numerics.Vector2 LastDelta { get; private set; }

    public void OnPointerClick(PointerEventData eventData) => Write("click");

    public void OnPointerDown(PointerEventData eventData) => Write("down");

    public void OnPointerUp(PointerEventData eventData) => Write("up");

    public void OnPointerEnter(PointerEventData eventData) => Write("enter");

    public void OnPointerExit(PointerEventData eventData) => Write("exit");

    public void OnBeginDrag(PointerEventData eventData) => Write("begin");

    public void OnDrag(PointerEventData eventData)
    {
        LastDelta = eventData.Delta;
        Write("drag");
    }

    public void OnEndDrag(PointerEventData eventData) => Write("end");

    public void OnScroll(PointerEventData eventData) => Write("scroll");

    private void Write(string kind) => Journal.Add(Name + ":" + kind);
}
