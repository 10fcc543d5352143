using Platform;

namespace Pellamir.Helpers;

/// <summary>
/// The engine interface's answer whether a pointer is over it, through <see cref="UIHitTest.IsPointerOverUI"/>: the
/// engine's event system answers once it runs, and before that nothing counts as over the interface.
/// </summary>
public sealed class UIHitTestPointerQuery : IUIPointerQuery
{
    private UIHitTestPointerQuery()
    {
    }

    /// <summary>The one instance; it holds no state.</summary>
    public static UIHitTestPointerQuery Instance { get; } = new();

    /// <inheritdoc />
    public bool IsPointerOverUI(int pointerId) => UIHitTest.IsPointerOverUI(pointerId);
}
