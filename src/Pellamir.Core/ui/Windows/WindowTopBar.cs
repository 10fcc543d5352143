using System.Numerics;
using Platform;

namespace Pellamir.Core.Windows;

/// <summary>
/// The window manager's top bar: the bar taken at the start, and the parent and position it rests at between
/// animations. Without a bar every call does nothing. Main thread only.
/// </summary>
internal sealed class WindowTopBar
{
    private Vector3 restPosition;
    private SceneObject? restParent;

    /// <summary>The top bar, or none.</summary>
    public ITopBar? Bar { get; private set; }

    /// <summary>Takes the <see cref="ITopBar"/> on <paramref name="carrier"/>, when there is one: set up, its rest place noted, hidden.</summary>
    public void Take(SceneObject? carrier)
    {
        if (!Objects.IsAlive(carrier) || carrier!.GetComponent<ITopBar>() is not { } bar) return;
        Bar = bar;
        bar.Init();
        restPosition = bar.RectTransform.LocalPosition;
        restParent = bar.RectTransform.SceneObject.Parent;
        bar.IsShown = false;
    }

    /// <summary>Shows or hides the bar.</summary>
    public void SetShown(bool visible)
    {
        if (Bar != null) Bar.IsShown = visible;
    }

    /// <summary>Puts the bar back under its rest parent, at scale 1 and its rest position.</summary>
    public void Rest()
    {
        if (Bar == null) return;
        RectTransform rect = Bar.RectTransform;
        rect.SceneObject.SetParent(restParent);
        rect.LocalScale = Vector3.One;
        rect.LocalPosition = restPosition;
    }
}
