using System.Text.RegularExpressions;

namespace Platform.SocialNetwork;

/// <summary>
/// The stand-in social network's accounts, read from one tab-separated file (id, name, e-mail, access token, picture,
/// friend ids; "#" starts a comment line, "-" marks an empty field). The device login and the stand-in backend read
/// the same directory. Pictures are read only from the directory's own folder.
/// </summary>
public sealed partial class SocialDirectory
{
    /// <summary>The directory file's name.</summary>
    public const string FileName = "accounts.tsv";

    /// <summary>The largest picture read, in bytes.</summary>
    public const int MaxPictureBytes = 1 << 20;

    private readonly Dictionary<string, SocialNetworkAccount> byId = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SocialNetworkAccount> byToken = new(StringComparer.Ordinal);

    private SocialDirectory(string folder, List<SocialNetworkAccount> accounts)
    {
        Folder = folder;
        Accounts = accounts;
        foreach (SocialNetworkAccount account in accounts)
        {
            if (!byId.TryAdd(account.Id, account)) throw new FormatException($"The social account id \"{account.Id}\" appears twice.");
            if (!byToken.TryAdd(account.AccessToken, account)) throw new FormatException($"Two social accounts share an access token ({account.Id}).");
        }
    }

    /// <summary>The folder shipped next to the program: assets/SocialNetwork.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "SocialNetwork");

    /// <summary>The folder the directory was read from.</summary>
    public string Folder { get; }

    /// <summary>The accounts in file order.</summary>
    public IReadOnlyList<SocialNetworkAccount> Accounts { get; }

    /// <summary>Reads the directory in <paramref name="folder"/>; throws <see cref="IOException"/> or <see cref="FormatException"/> when it cannot.</summary>
    public static SocialDirectory Load(string folder)
    {
        string path = Path.Combine(folder, FileName);
        var accounts = new List<SocialNetworkAccount>();
        int number = 0;
        foreach (string line in File.ReadLines(path))
        {
            number++;
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string[] fields = line.Split('\t');
            if (fields.Length != 6) throw new FormatException($"{path}, line {number}: six tab-separated fields are needed.");
            string? picture = Field(fields[4]);
            if (picture != null && !SafeFileName().IsMatch(picture)) throw new FormatException($"{path}, line {number}: the picture must be a plain file name in the directory's folder.");
            string id = Field(fields[0]) ?? throw new FormatException($"{path}, line {number}: the id is empty.");
            string token = Field(fields[3]) ?? throw new FormatException($"{path}, line {number}: the access token is empty.");
            string[] friends = Field(fields[5])?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? [];
            accounts.Add(new SocialNetworkAccount(id, Field(fields[1]) ?? string.Empty, Field(fields[2]) ?? string.Empty, token, picture, friends));
        }

        return new SocialDirectory(folder, accounts);
    }

    /// <summary>The account whose access token is <paramref name="token"/>, or none.</summary>
    public SocialNetworkAccount? FindByToken(string? token) => token != null && byToken.TryGetValue(token, out SocialNetworkAccount? account) ? account : null;

    /// <summary>The account with the id <paramref name="id"/>, or none.</summary>
    public SocialNetworkAccount? FindById(string? id) => id != null && byId.TryGetValue(id, out SocialNetworkAccount? account) ? account : null;

    /// <summary>The PNG bytes of the account's picture; none when the account is unknown, has no picture or the file cannot be read.</summary>
    public byte[]? ReadPicture(string? id)
    {
        if (FindById(id) is not { Picture: { } picture }) return null;
        try
        {
            string path = Path.Combine(Folder, picture);
            if (new FileInfo(path).Length > MaxPictureBytes) return null;
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string? Field(string text)
    {
        text = text.Trim();
        return text.Length == 0 || text == "-" ? null : text;
    }

    [GeneratedRegex("^[A-Za-z0-9_-]+\\.png$")]
    private static partial Regex SafeFileName();
}
