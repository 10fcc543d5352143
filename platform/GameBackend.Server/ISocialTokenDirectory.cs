namespace Platform.GameBackend.Server;

/// <summary>Tells the service who owns a social network's access token.</summary>
public interface ISocialTokenDirectory
{
    /// <summary>The account behind <paramref name="token"/>, or none for an unknown token.</summary>
    SocialAccount? Find(string token);

    /// <summary>The PNG picture of the account <paramref name="socialId"/>, or none.</summary>
    byte[]? ReadPicture(string socialId) => null;
}
