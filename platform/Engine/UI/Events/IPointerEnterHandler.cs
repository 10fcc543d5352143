namespace Platform;

/// <summary>Receives the pointer coming over the object or one of its children.</summary>
public interface IPointerEnterHandler
{
    /// <summary>The pointer came over this object.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
