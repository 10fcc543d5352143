namespace Platform.GameBackend;

/// <summary>One statistic value to post.</summary>
public sealed class StatisticUpdate
{
    /// <summary>The statistic.</summary>
    public string? StatisticName { get; set; }

    /// <summary>The value.</summary>
    public int Value { get; set; }
}
