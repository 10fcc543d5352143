using System.Numerics;
using Platform;

namespace Pellamir.Core.Windows;

public partial class WindowsManager
{
    /// <summary>
    /// Shows a tooltip with <paramref name="message"/> at <paramref name="screenPoint"/> for <paramref name="duration"/>
    /// seconds, in <paramref name="color"/> (white when none is given). Not queued and on no stack: each call takes
    /// another tooltip view from the pool. Without a tooltip canvas or a tooltip view the error is logged.
    /// </summary>
    public void ShowTooltip(string message, Vector3 screenPoint, float duration = 1f, Color? color = null)
    {
        if (!Objects.IsAlive(tooltipCanvas))
        {
            Log.Error("Tooltip canvas is missing on WindowsManager");
            return;
        }

        if (tooltip is not { HasValue: true })
        {
            Log.Error("No tooltip is specified in WindowsManager");
            return;
        }

        if (Core.App.Core?.Views is not { } views)
        {
            Log.Error("No view factory for the tooltip of WindowsManager");
            return;
        }

        RectTransform parent = tooltipCanvas!;
        Color shown = color ?? Color.White;
        views.CreateAsync<ITooltip>(tooltip, view => view.Show(new Vector2(screenPoint.X, screenPoint.Y), parent, message, duration, shown));
    }
}
