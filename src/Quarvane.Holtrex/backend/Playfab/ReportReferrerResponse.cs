namespace Quarvane.Playfab;

/// <summary>The reply of the install-referrer report; it is never read.</summary>
[Serializable]
public class ReportReferrerResponse
{
    /// <summary>The report's status code.</summary>
    public int code;
}
