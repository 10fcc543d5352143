namespace Quarvane.Playfab;

/// <summary>An account's information as the login reports it: its social-network link.</summary>
[Serializable]
public class PlayfabAccountInfo
{
    /// <summary>The linked social account, or none.</summary>
    public PlayfabFacebookInfo? FacebookInfo;
}
