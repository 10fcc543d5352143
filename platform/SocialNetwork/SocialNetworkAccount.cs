namespace Platform.SocialNetwork;

/// <summary>One account of the stand-in social network.</summary>
/// <param name="Id">The network's id of the account.</param>
/// <param name="Name">The account's full name.</param>
/// <param name="Email">The account's e-mail address.</param>
/// <param name="AccessToken">The account's access token: a credential, never logged.</param>
/// <param name="Picture">The picture's file name in the directory's folder, or none.</param>
/// <param name="FriendIds">The network's ids of the account's friends.</param>
public sealed record SocialNetworkAccount(string Id, string Name, string Email, string AccessToken, string? Picture, IReadOnlyList<string> FriendIds)
{
    /// <summary>The account without its token, for logs.</summary>
    public override string ToString() => $"{Id} ({Name})";
}
