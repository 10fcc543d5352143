namespace Platform;

/// <summary>Receives a press that may become a drag of this object, before the drag threshold is passed (a scroll view stops gliding here).</summary>
public interface IInitializePotentialDragHandler
{
    /// <summary>A press landed that may start a drag of this object.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
