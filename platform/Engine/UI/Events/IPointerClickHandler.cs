namespace Platform;

/// <summary>Receives a click: a press and a release on the same object, without a drag between.</summary>
public interface IPointerClickHandler
{
    /// <summary>The pointer was pressed and released on this object.</summary>
    void OnPointerClick(PointerEventData eventData);
}
