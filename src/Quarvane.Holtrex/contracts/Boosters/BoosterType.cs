namespace Quarvane.Core.Boosters;

/// <summary>How a booster is listed among the running ones; whether it runs out is decided by its duration alone.</summary>
public enum BoosterType
{
    /// <summary>Listed with the timed boosters.</summary>
    Temporary = 0,

    /// <summary>Listed with the boosters that stay.</summary>
    Permanent = 1,
}
