namespace Platform;

/// <summary>Receives the end of a drag; the event's delta is the movement in the release frame.</summary>
public interface IEndDragHandler
{
    /// <summary>The drag of this object ended.</summary>
    void OnEndDrag(PointerEventData eventData);
}
