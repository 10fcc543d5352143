namespace Platform;

/// <summary>Receives the pointer going down on the object or a child; the first such object up from the hit takes the press.</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down on this object.</summary>
    void OnPointerDown(PointerEventData eventData);
}
