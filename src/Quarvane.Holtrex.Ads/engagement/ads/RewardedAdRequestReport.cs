namespace Quarvane.Ads;

/// <summary>The argument of "ReportRewardedAdRequest": the load requests counted and how many were unanswered after 10, 20, 30 and 60 s.</summary>
[Serializable]
public sealed class RewardedAdRequestReport
{
    /// <summary>The load requests counted since the last acknowledged report.</summary>
    public int requests;

    /// <summary>Those still unanswered after 10 s.</summary>
    public int timeout10Sec;

    /// <summary>Those still unanswered after 20 s.</summary>
    public int timeout20Sec;

    /// <summary>Those still unanswered after 30 s.</summary>
    public int timeout30Sec;

    /// <summary>Those still unanswered after 60 s.</summary>
    public int timeout60Sec;

    /// <summary>The application's build number.</summary>
    public int buildNumber;
}
