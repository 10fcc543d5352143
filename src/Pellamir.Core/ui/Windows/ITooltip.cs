using System.Numerics;
using Pellamir.Core.Pooling;
using Platform;

namespace Pellamir.Core.Windows;

/// <summary>A pooled tooltip view: a short message shown at a screen point for a while.</summary>
public interface ITooltip : IView, IPooled
{
    /// <summary>Shows <paramref name="message"/> at <paramref name="screenPoint"/> under <paramref name="parent"/> for <paramref name="duration"/> seconds in <paramref name="color"/>.</summary>
    void Show(Vector2 screenPoint, RectTransform parent, string message, float duration, Color color);
}
