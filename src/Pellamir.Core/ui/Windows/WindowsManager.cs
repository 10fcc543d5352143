using Platform;

namespace Pellamir.Core.Windows;

/// <summary>The window module: finds, shows and hides every window of the interface. Main thread only.</summary>
public partial class WindowsManager : BehaviourModule
{
    /// <summary>Queues the show of <paramref name="window"/>.</summary>
    public void Show(Window? window)
    {
        if (window == null)
        {
            Log.Error("Cannot show window! Argument is null");
            return;
        }

        window.SetShown();
        window.OnShown();
    }

    /// <summary>Queues the hide of <paramref name="window"/>.</summary>
    public void Hide(Window window)
    {
        window.SetHidden();
        window.OnHidden();
    }

    /// <summary>The close request of <paramref name="window"/>.</summary>
    public void OnBackClick(Window window) => Hide(window);
}
