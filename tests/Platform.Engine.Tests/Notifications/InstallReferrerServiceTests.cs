/*
 * Covers the parsing of the install referrer setting and the delivery of fetched details. The
 * service is static: a test sets Setting, subscribes to Collected, calls FetchInstallInfo and then
 * steps the engine, because answers arrive on a frame and not inside the call.
 */
using Platform.Testing;

namespace Platform.Engine.Tests.Notifications;

public sealed class InstallReferrerServiceTests
{
    /// <summary>
    /// Text that is not a JSON record becomes the referrer unchanged; fields missing from a record
    /// read as empty, false or null, as in the third case where only the error is given.
    /// </summary>
    [Theory]
    [InlineData("utm_source=friend&utm_medium=share", "utm_source=friend&utm_medium=share", false, false, "", null)]
    [InlineData("""{"referrer":"r","instantApp":true,"exception":true,"error":"boom","clickTime":5,"installTime":6}""", "r", true, true, "boom", 5L)]
    [InlineData("""{"error":"store unavailable"}""", "", false, false, "store unavailable", null)]
    public void The_setting_is_the_referrer_itself_or_a_json_record(string text, string referrer, bool instant, bool exception, string error, long? click)
    {
        Assert.True(InstallReferrerSetting.TryParse(text, out InstallReferrerSetting? setting, out _));

        Assert.Equal((referrer, instant, exception, error, click), (setting!.Referrer, setting.IsInstantApp, setting.IsException, setting.Error, setting.ClickTime));
    }

    [Fact]
    public void Each_fetch_is_answered_once_on_the_next_frame_with_the_first_start_for_the_times_left_out()
    {
        using var engine = new EngineFixture();
        InstallReferrerService.Setting = new InstallReferrerSetting("utm_source=friend");
        var answers = new List<InstallReferrerDetails>();
        InstallReferrerService.Collected += answers.Add;
        long firstStart = engine.Clock.UtcNow.ToUnixTimeSeconds();

        InstallReferrerService.FetchInstallInfo();
        InstallReferrerService.FetchInstallInfo();
        Assert.Empty(answers);
        // The first frame answers both waiting fetches; the second would reveal an answer sent
        // twice.
        engine.Step(0f);
        engine.Step(0f);

        Assert.Equal(2, answers.Count);
        Assert.All(answers, a => Assert.Equal(new InstallReferrerDetails("utm_source=friend", false, firstStart, firstStart, false, ""), a));
        // An hour later the install time must still be the first start, not the time of the fetch.
        engine.Clock.Advance(TimeSpan.FromHours(1));
        InstallReferrerService.FetchInstallInfo();
        engine.Step();
        Assert.Equal((3, firstStart), (answers.Count, answers[^1].InstallTime));
    }

    [Fact]
    public void Without_a_setting_the_referrer_is_empty()
    {
        using var engine = new EngineFixture();
        // A null setting is a valid state: the answer still comes, with an empty referrer and no
        // error.
        InstallReferrerService.Setting = null;
        InstallReferrerDetails? answer = null;
        InstallReferrerService.Collected += a => answer = a;

        InstallReferrerService.FetchInstallInfo();
        engine.Step();

        Assert.Equal(("", ""), (answer!.Referrer, answer.Error));
    }
}
