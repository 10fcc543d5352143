namespace Platform.GameBackend.Server;

/// <summary>A social network's account as the token directory reports it.</summary>
/// <param name="Id">The network's id of the account.</param>
/// <param name="FullName">The account's full name.</param>
/// <param name="FriendIds">The network's ids of the account's friends.</param>
public sealed record SocialAccount(string Id, string FullName, IReadOnlyList<string> FriendIds);
