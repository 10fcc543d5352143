namespace Platform;

/// <summary>Which way a slider's fill grows.</summary>
public enum SliderDirection
{
    /// <summary>From the left edge rightward.</summary>
    LeftToRight,

    /// <summary>From the right edge leftward.</summary>
    RightToLeft,

    /// <summary>From the bottom edge upward.</summary>
    BottomToTop,

    /// <summary>From the top edge downward.</summary>
    TopToBottom,
}
