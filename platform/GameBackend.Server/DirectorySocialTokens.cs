using Platform.SocialNetwork;

namespace Platform.GameBackend.Server;

/// <summary>The stand-in social network's directory as the service's token check: a token is known when the directory holds it.</summary>
public sealed class DirectorySocialTokens : ISocialTokenDirectory
{
    private readonly SocialDirectory directory;

    /// <summary>Checks tokens against <paramref name="directory"/>.</summary>
    public DirectorySocialTokens(SocialDirectory directory) => this.directory = directory;

    /// <summary>The shipped directory's token check, or none (with the reason in <paramref name="error"/>) when it cannot be read.</summary>
    public static DirectorySocialTokens? TryLoadDefault(out string? error)
    {
        error = null;
        try
        {
            return new DirectorySocialTokens(SocialDirectory.Load(SocialDirectory.DefaultFolder));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>The account behind <paramref name="token"/>, or none.</summary>
    public SocialAccount? Find(string token) =>
        directory.FindByToken(token) is { } account ? new SocialAccount(account.Id, account.Name, account.FriendIds) : null;

    /// <summary>The account's picture, or none.</summary>
    public byte[]? ReadPicture(string socialId) => directory.ReadPicture(socialId);
}
