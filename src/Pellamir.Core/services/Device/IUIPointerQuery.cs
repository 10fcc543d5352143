namespace Pellamir.Helpers;

/// <summary>The user-interface event system's answer whether a pointer is over a user-interface element.</summary>
public interface IUIPointerQuery
{
    /// <summary>Whether the pointer <paramref name="pointerId"/> (a touch's finger id, or <see cref="MobileUtils.DefaultPointerId"/> for the mouse) is over a user-interface element.</summary>
    bool IsPointerOverUI(int pointerId);
}
