namespace Platform;

/// <summary>Receives the pointer leaving the object and its children.</summary>
public interface IPointerExitHandler
{
    /// <summary>The pointer left this object.</summary>
    void OnPointerExit(PointerEventData eventData);
}
