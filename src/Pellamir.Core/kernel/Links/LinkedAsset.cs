using Platform;

namespace Pellamir.Core;

/// <summary>
/// Base of data assets that remember the first link they were resolved through. Later resolutions through
/// other links change nothing until <see cref="OnAppReloaded"/> forgets the link.
/// </summary>
public abstract class LinkedAsset : DataAsset, ILinked
{
    [NonSerialized]
    private Link? link;

    /// <summary>The remembered link, or null when the asset has not been linked.</summary>
    public ILink? Link => link;

    /// <summary>Remembers <paramref name="link"/> and calls <see cref="OnLinked"/>, unless a link is remembered already.</summary>
    public void SetLink(Link link)
    {
        if (this.link != null) return;
        this.link = link;
        OnLinked();
    }

    /// <summary>Forgets the remembered link, so that the next <see cref="SetLink"/> is taken again. Derived assets extend it.</summary>
    protected virtual void OnAppReloaded() => link = null;

    /// <summary>Called when the asset is first linked; does nothing in the base.</summary>
    protected virtual void OnLinked()
    {
    }
}
