namespace Platform;

/// <summary>Receives the start of a drag: the pointer moved past the drag threshold while pressed.</summary>
public interface IBeginDragHandler
{
    /// <summary>A drag of this object started.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
