using Platform;

namespace Pellamir.Core.Windows;

/// <summary>A window's backdrop: a click on it asks the nearest window on its object or among its parents to close.</summary>
public sealed class WindowCover : Component, IPointerClickHandler
{
    /// <summary>Passes the click to the nearest window's <see cref="Window.HandleCloseButtonClick"/>; nothing when there is none.</summary>
    public void OnPointerClick(PointerEventData eventData) => SceneObject.GetComponentInParent<Window>()?.HandleCloseButtonClick();
}
