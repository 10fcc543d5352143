namespace Pellamir.Core;

/// <summary>An asset that knows the link it was resolved through; typed links tell it at every resolution.</summary>
public interface ILinked
{
    /// <summary>The link the asset was resolved through, or null when none is known.</summary>
    ILink? Link { get; }

    /// <summary>Tells the asset the link that resolved it.</summary>
    void SetLink(Link link);
}
