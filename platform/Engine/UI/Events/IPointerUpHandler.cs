namespace Platform;

/// <summary>Receives the release of a press this object took (wherever the pointer is then), or the end of that press when a drag elsewhere took it over.</summary>
public interface IPointerUpHandler
{
    /// <summary>The press this object took ended.</summary>
    void OnPointerUp(PointerEventData eventData);
}
