namespace Platform;

/// <summary>Receives mouse wheel turns over the object or its children; the first such object up from the hit takes them.</summary>
public interface IScrollHandler
{
    /// <summary>The mouse wheel turned over this object.</summary>
    void OnScroll(PointerEventData eventData);
}
