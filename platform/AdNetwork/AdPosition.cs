namespace Platform.AdNetwork;

/// <summary>Where a banner view sits.</summary>
public enum AdPosition
{
    /// <summary>Across the top edge of the window.</summary>
    Top = 0,

    /// <summary>Across the bottom edge of the window.</summary>
    Bottom = 1,
}
