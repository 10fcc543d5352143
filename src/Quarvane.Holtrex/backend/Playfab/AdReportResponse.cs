namespace Quarvane.Playfab;

/// <summary>The reply of the ad reports; it carries nothing and is never read.</summary>
[Serializable]
public class AdReportResponse
{
}
