/*
 * Keeps social accounts in a dictionary by token, so a test decides which tokens the service can
 * resolve.
 */
using Platform.GameBackend.Server;

namespace Platform.GameBackend.Tests;

/// <summary>A social network in code: tokens map to accounts.</summary>
internal sealed class TestSocialNetwork : ISocialTokenDirectory
{
    private readonly Dictionary<string, SocialAccount> tokens = new();

    /// <summary>
    /// Adding a token again replaces its account.
    /// </summary>
    public void Add(string token, string id, string name, params string[] friends) => tokens[token] = new SocialAccount(id, name, friends);

    /// <summary>
    /// An unknown token gives null, not an exception.
    /// </summary>
    public SocialAccount? Find(string token) => tokens.GetValueOrDefault(token);
}
