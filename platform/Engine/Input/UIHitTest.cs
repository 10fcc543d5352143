namespace Platform;

/// <summary>
/// Whether a pointer is over a user-interface element, as the interface layer answers it. Until that layer sets
/// <see cref="Query"/>, nothing counts as over the interface. Main thread only.
/// </summary>
public static class UIHitTest
{
    /// <summary>The pointer id of the mouse; touches use their finger ids.</summary>
    public const int MousePointerId = -1;

    /// <summary>The interface layer's answer for a pointer id; null when no interface is up.</summary>
    public static Func<int, bool>? Query { get; set; }

    /// <summary>Whether the pointer <paramref name="pointerId"/> (a finger id, or <see cref="MousePointerId"/>) is over a user-interface element.</summary>
    public static bool IsPointerOverUI(int pointerId = MousePointerId) => Query is { } query && query(pointerId);
}
