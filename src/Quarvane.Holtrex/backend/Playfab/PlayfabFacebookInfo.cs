namespace Quarvane.Playfab;

/// <summary>A linked social account: its id and full name.</summary>
[Serializable]
public class PlayfabFacebookInfo
{
    /// <summary>The social network's user id.</summary>
    public string? FacebookId;

    /// <summary>The account's full name.</summary>
    public string? FullName;
}
