namespace Platform.GameBackend;

/// <summary>Posts statistics of the logged-in player.</summary>
public sealed class UpdatePlayerStatisticsRequest
{
    /// <summary>The values.</summary>
    public List<StatisticUpdate>? Statistics { get; set; }
}
