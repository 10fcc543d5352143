namespace Platform;

/// <summary>How a content size fitter sets one axis of its rectangle.</summary>
public enum FitMode
{
    /// <summary>The axis is left alone.</summary>
    Unconstrained,

    /// <summary>The axis takes the content's preferred size.</summary>
    PreferredSize,
}
