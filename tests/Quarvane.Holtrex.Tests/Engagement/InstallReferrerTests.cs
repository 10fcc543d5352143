/*
 * Checks how the Android referrer provider turns the install referrer record into a promise, and
 * how the backend receives it after a login. The record is set through the static
 * InstallReferrerService.Setting before the start, and GetReferrer then answers a frame later. The
 * last test runs the whole login and inspects the report held by the backend.
 */
using Pellamir.Core;
using Platform;
using Quarvane.AndroidReferrerProvider;
using Quarvane.Core;
using Quarvane.Holtrex.Tests.Backend;
using Quarvane.Playfab;

namespace Quarvane.Holtrex.Tests.Engagement;

public sealed class InstallReferrerTests
{
    /// <summary>
    /// An error text becomes the rejection message as it stands; with neither error nor referrer
    /// the message is the fixed "Empty referrer". The exception flag shows only in the log.
    /// </summary>
    [Theory]
    [InlineData("utm_source=friend", "store unavailable", true, "store unavailable")]
    [InlineData("", "", false, "Empty referrer")]
    public void A_record_with_an_error_or_without_a_referrer_is_rejected_with_the_error_text(string referrer, string error, bool exception, string rejection)
    {
        using var toolkit = new ToolkitFixture();
        toolkit.ExpectError("Deferred Deep Link Error!");
        toolkit.ExpectError(rejection);
        InstallReferrerService.Setting = new InstallReferrerSetting(referrer, IsException: exception, Error: error);
        ToolkitFixture.Manifest<IInstallReferrerProvider, AndroidReferrerProvider.AndroidReferrerProvider>();
        toolkit.Start();

        IPromise<(string, long, long)> answer = App.Core!.GetModule<IInstallReferrerProvider>()!.GetReferrer();
        // The answer is still pending when GetReferrer returns and settles during the step below,
        // so callers cannot read it at once.
        Assert.Equal(PromiseState.Pending, answer.CurrentState);
        toolkit.Engine.Step();

        Exception? rejected = null;
        // The handler is attached after the rejection and still has to run immediately, because
        // the next line reads its result.
        answer.Catch(e => rejected = e);
        Assert.Equal(rejection, rejected?.Message);
        Assert.True(toolkit.Logs.Contains(LogLevel.Info, "AndroidReferrerProvider referrer: " + referrer));
        Assert.True(toolkit.Logs.Contains(LogLevel.Error, $"Deferred Deep Link Error!\n{error}\nIs Exception: {exception}"));
    }

    [Theory]
    [InlineData(11L, 22L)]
    [InlineData(null, null)]
    public void A_referrer_resolves_with_the_click_time_second_and_the_install_time_third(long? click, long? install)
    {
        using var toolkit = new ToolkitFixture();
        InstallReferrerService.Setting = new InstallReferrerSetting("utm_source=friend", ClickTime: click, InstallTime: install);
        ToolkitFixture.Manifest<IInstallReferrerProvider, AndroidReferrerProvider.AndroidReferrerProvider>();
        toolkit.Start();

        IPromise<(string, long, long)> answer = App.Core!.GetModule<IInstallReferrerProvider>()!.GetReferrer();
        toolkit.Engine.Step();

        long firstStart = toolkit.Engine.Clock.UtcNow.ToUnixTimeSeconds();
        (string, long, long) result = default;
        answer.Done(r => result = r);
        // A missing time is replaced by the clock's current Unix second. The distinct values 11
        // and 22 would expose swapped click and install times.
        Assert.Equal(("utm_source=friend", click ?? firstStart, install ?? firstStart), result);
    }

    [Fact]
    public void After_a_login_the_backend_holds_the_referrer_with_the_build_number_and_the_partner_app_flag()
    {
        using var fixture = new LoginFixture();
        InstallReferrerService.Setting = new InstallReferrerSetting("utm_source=friend&utm_medium=share");
        // Only the partner app's package counts as installed, which is what makes the last field
        // of the report true.
        DeviceInfo.AppInstalledOverride = package => package == PlayfabConfig.DefaultPartnerAppPackageId;
        BackendUiFixture.Manifest<IInstallReferrerProvider, AndroidReferrerProvider.AndroidReferrerProvider>();
        fixture.Start();

        string player = fixture.Auth.Profile!.Id!;
        // The report arrives some frames after the login, so the test steps until one is there and
        // gives up after 300 frames.
        Assert.True(fixture.Engine.StepUntil(() => fixture.Backend!.Service.Reports(player).Count > 0, maxFrames: 300));

        int build = App.Core!.Boot?.Config?.buildNumber ?? 0;
        (string function, string body) = Assert.Single(fixture.Backend!.Service.Reports(player));
        Assert.Equal(PlayfabAuthManager.ReportInstallReferrerFunction, function);
        // The body is compared as exact text, so field names, their order and the lack of spaces
        // are all pinned. The doubled braces stand for single ones.
        Assert.Equal($"{{\"referrer\":\"utm_source=friend&utm_medium=share\",\"buildNumber\":{build},\"isRobloxInstalled\":true}}", body);
    }
}
