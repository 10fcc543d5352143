/*
 * Hands a hand-built login payload to the auth service, once with a custom id and once without,
 * and checks which id it keeps. The web address is then built from that state: the user page with
 * the encrypted id, or the bare host with the platform.
 */
using Pellamir.Core;
using Platform.GameBackend;
using Quarvane.Core;

namespace Quarvane.Holtrex.Tests.Backend;

public sealed class SocialLoginIdTests
{
    [Theory]
    [InlineData("social-player-id")]
    [InlineData(null)]
    public void A_social_login_takes_its_accounts_custom_id_for_the_web_link_or_none_when_it_has_none(string? customId)
    {
        using var fixture = new LoginFixture();
        fixture.Start();
        var payload = new GetPlayerCombinedInfoResultPayload
        {
            PlayerProfile = new PlayerProfileModel { PlayerId = "P2" },
            AccountInfo = new UserAccountInfo { CustomIdInfo = customId == null ? null : new UserCustomIdInfo { CustomId = customId } },
        };
        // The test owns this promise. ProcessExternalLogin gets it to settle, and Settle waits on
        // it before the profile is read.
        Promise<CloudActionResult> login = Promise<CloudActionResult>.Create();

        fixture.Auth.ProcessExternalLogin(payload, login);
        fixture.Settle(login);

        Assert.Equal(("P2", customId), (fixture.Auth.Profile!.Id, fixture.Auth.LoggedInCustomId));
        string expected = customId == null
            ? fixture.Auth.Host + "?platform=android"
            : fixture.Auth.Host + "/user?id=" + SecurityUtil.Encrypt(customId) + "&titleId=ZEMBROCK&platform=android";
        Assert.Equal(expected, fixture.Auth.WebInterfaceAddress().Address);
    }
}
