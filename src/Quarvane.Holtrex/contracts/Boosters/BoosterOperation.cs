namespace Quarvane.Core.Boosters;

/// <summary>How a booster's multiplier joins the running total of its target.</summary>
public enum BoosterOperation
{
    /// <summary>The multiplier is added to the total.</summary>
    Addition = 0,

    /// <summary>The total is multiplied by the multiplier.</summary>
    Multiplication = 1,
}
