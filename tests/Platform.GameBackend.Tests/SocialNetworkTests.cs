/*
 * Tests the file-backed social directory and the device login built on it. Some tests load the
 * shipped accounts, while others write a single line into a temporary folder to see it refused.
 * The login tests use that same folder for the remembered login, so a second SocialDeviceLogin on
 * it behaves like a restarted app.
 */
using Platform.GameBackend.Server;
using Platform.SocialNetwork;

namespace Platform.GameBackend.Tests;

public sealed class SocialNetworkTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets its own folder, created by
    /// the constructor and removed by Dispose.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zembrock-social-tests", Guid.NewGuid().ToString("N"));

    public SocialNetworkTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static SocialDirectory Shipped() => SocialDirectory.Load(SocialDirectory.DefaultFolder);

    [Fact]
    public void The_shipped_directory_holds_four_accounts_with_tokens_friends_and_pictures()
    {
        SocialDirectory directory = Shipped();

        Assert.Equal(4, directory.Accounts.Count);
        Assert.All(directory.Accounts, a => Assert.Same(a, directory.FindByToken(a.AccessToken)));
        Assert.All(directory.Accounts.SelectMany(a => a.FriendIds), id => Assert.NotNull(directory.FindById(id)));
        SocialNetworkAccount first = directory.Accounts[0];
        // These four bytes begin the PNG signature, so the check shows that real image data was
        // read.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], directory.ReadPicture(first.Id)![..4]);
        // Single throws unless exactly one account has no picture, so changing the shipped
        // accounts can break this line.
        Assert.Null(directory.ReadPicture(directory.Accounts.Single(a => a.Picture == null).Id));
        Assert.DoesNotContain(first.AccessToken, first.ToString());
        var tokens = new DirectorySocialTokens(directory);
        Assert.Equal(first.Id, tokens.Find(first.AccessToken)!.Id);
        Assert.Null(tokens.Find("forged"));
    }

    /// <summary>
    /// Fields are separated by tabs. The first row's picture path climbs out of the folder, the
    /// second has five fields instead of six, and the third has a dash where the others have a
    /// token.
    /// </summary>
    [Theory]
    [InlineData("id\tname\tmail\ttoken\t../secret.png\t-")]
    [InlineData("id\tname\tmail\ttoken\t-")]
    [InlineData("id\tname\tmail\t-\t-\t-")]
    public void A_directory_line_it_cannot_use_is_refused(string line)
    {
        File.WriteAllText(Path.Combine(folder, SocialDirectory.FileName), line);

        Assert.Throws<FormatException>(() => SocialDirectory.Load(folder));
    }

    /// <summary>
    /// Each row gives the account setting, the expected id, the expected error and the outcome
    /// setting. With neither setting given, the login succeeds as sn-1001.
    /// </summary>
    [Theory]
    [InlineData(null, null, SocialDeviceLogin.CancelledError, "cancelled")]
    [InlineData(null, null, SocialDeviceLogin.FailedError, "failed")]
    [InlineData("none", null, SocialDeviceLogin.NoAccountError, "")]
    [InlineData("sn-1003", "sn-1003", null, "success")]
    [InlineData(null, "sn-1001", null, null)]
    public void The_device_login_ends_as_its_settings_say(string? account, string? expectedId, string? expectedError, string? outcome)
    {
        var login = new SocialDeviceLogin(Shipped(), SocialLoginSettings.Parse(account, "0.5", outcome), folder);

        SocialNetworkAccount? result = login.Login(out string? error);

        Assert.Equal(expectedId, result?.Id);
        Assert.Equal(expectedError, error);
        // Restore has to agree with the login just made: the same account after a success, and
        // null after a failure, which must leave nothing remembered.
        Assert.Equal(expectedId, login.Restore()?.Id);
        Assert.Equal(0.5, login.Settings.LatencySeconds);
    }

    [Fact]
    public void A_remembered_login_is_restored_until_logout_and_never_holds_the_token()
    {
        var login = new SocialDeviceLogin(Shipped(), new SocialLoginSettings(), folder);
        SocialNetworkAccount account = login.Login(out _)!;

        Assert.DoesNotContain(account.AccessToken, File.ReadAllText(Path.Combine(folder, SocialDeviceLogin.RememberedFileName)));
        Assert.Equal(account.Id, new SocialDeviceLogin(Shipped(), new SocialLoginSettings(), folder).Restore()?.Id);
        // The remembered login is still present here, so the null comes from the settings asking
        // for a different account. Checking this after Logout would prove nothing.
        Assert.Null(new SocialDeviceLogin(Shipped(), new SocialLoginSettings { AccountId = "sn-1002" }, folder).Restore());
        login.Logout();
        Assert.Null(login.Restore());
    }

    /// <summary>
    /// The rows are a negative latency, a latency that is not a number, and an unknown outcome.
    /// </summary>
    [Theory]
    [InlineData(null, "-1", null)]
    [InlineData(null, "soon", null)]
    [InlineData(null, null, "maybe")]
    public void Settings_it_cannot_read_are_refused(string? account, string? latency, string? outcome) =>
        Assert.Throws<FormatException>(() => SocialLoginSettings.Parse(account, latency, outcome));
}
