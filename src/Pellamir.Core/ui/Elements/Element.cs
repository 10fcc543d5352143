using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// One entry of an <see cref="ElementSet"/>: a UI component on its own scene object. The set calls <see cref="Init"/>
/// once when it makes the element, then <see cref="Show"/> and <see cref="Hide"/> as fills need it. Main thread only.
/// </summary>
public class Element : Component
{
    private RectTransform? rectTransform;

    /// <summary>The element's rectangle, looked up on first use and kept.</summary>
    public RectTransform RectTransform => rectTransform is { IsDestroyed: false } cached ? cached : rectTransform = RectTransform.Of(SceneObject);

    /// <summary>Resets what the element shows; nothing by default.</summary>
    public virtual void Clear()
    {
    }

    /// <summary>Runs once, when a set has just made the element; nothing by default.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Activates the element's scene object.</summary>
    public virtual void Show() => SceneObject.SetActive(true);

    /// <summary>Deactivates the element's scene object.</summary>
    public virtual void Hide() => SceneObject.SetActive(false);
}
