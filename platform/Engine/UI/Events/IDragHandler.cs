namespace Platform;

/// <summary>Receives every movement of the pointer during a drag of the object; the event's delta is the movement since the last frame.</summary>
public interface IDragHandler
{
    /// <summary>The pointer moved during a drag of this object.</summary>
    void OnDrag(PointerEventData eventData);
}
