/*
 * Opens the web interface as a player would: the auth service shows a prompt, a tap answers it,
 * and the test collects the addresses passed to the platform. Okay must open one address and raise
 * the event once, cancel neither. The address depends on whether a login went through before,
 * which the fault setting decides.
 */
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Playfab;

namespace Quarvane.Holtrex.Tests.Backend;

public sealed class WebInterfaceTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Only_okay_opens_the_players_page_whose_id_the_log_hides_or_the_site_itself_before_any_login(bool okay, bool loggedIn)
    {
        // An empty fault text lets the login at Start succeed, while "offline" leaves the custom
        // id null.
        using var fixture = new LoginFixture(Platform.GameBackend.BackendFaults.Parse(loggedIn ? "" : "offline"));
        fixture.Start();
        var opened = new List<string>();
        Application.UrlOpened += opened.Add;
        int announced = 0;
        fixture.Auth.OnUserOpenedWebInterface += () => announced++;

        fixture.Auth.OpenWebInterface();
        fixture.Ui.Rest();
        PopUpWindow prompt = fixture.Ui.Window<PopUpWindow>()!;
        Assert.True(prompt.IsShown);

        // The sentence names the button the player is to press, as the button reads.
        string okayLabel = prompt.OkayButton!.SceneObject.GetComponentInChildren<Text>()!.Value;
        Assert.Contains("press '" + okayLabel + "'", prompt.MessageText.Text, StringComparison.Ordinal);
        fixture.Ui.Tap(okay ? prompt.OkayButton!.SceneObject : prompt.CancelButton!.SceneObject);
        fixture.Ui.Rest();
        fixture.Engine.StepFrames(3);

        Assert.False(prompt.IsShown);
        Assert.Equal(okay ? 1 : 0, announced);
        if (!okay)
        {
            Assert.Empty(opened);
            return;
        }

        if (!loggedIn)
        {
            Assert.Null(fixture.Auth.LoggedInCustomId);
            // The expected text goes through Uri as well, because AbsoluteUri normalises an
            // address; a host with no path, for example, gains a slash before the query.
            Assert.Equal([new Uri(fixture.Auth.Host + "?platform=android").AbsoluteUri], opened);
            Assert.Contains(fixture.PlayfabLines(), l => l.EndsWith("Opening the web interface: " + fixture.Auth.Host + "?platform=android", StringComparison.Ordinal));
            return;
        }

        string id = SecurityUtil.Encrypt(fixture.Auth.LoggedInCustomId!);
        Assert.Equal([new Uri(fixture.Auth.Host + "/user?id=" + id + "&titleId=ZEMBROCK&platform=android").AbsoluteUri], opened);
        // The id opens the player's page, so the log line may show the rest of the query but not
        // the id.
        string line = Assert.Single(fixture.PlayfabLines(), l => l.Contains("Opening the web interface", StringComparison.Ordinal));
        Assert.DoesNotContain(id, line, StringComparison.Ordinal);
        Assert.EndsWith("&titleId=ZEMBROCK&platform=android", line, StringComparison.Ordinal);
    }
}
