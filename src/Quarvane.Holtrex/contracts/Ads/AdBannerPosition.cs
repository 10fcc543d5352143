namespace Quarvane.Core;

/// <summary>Where the banner sits on the screen.</summary>
public enum AdBannerPosition
{
    /// <summary>Across the top edge.</summary>
    Top = 0,

    /// <summary>Across the bottom edge.</summary>
    Bottom = 1,
}
