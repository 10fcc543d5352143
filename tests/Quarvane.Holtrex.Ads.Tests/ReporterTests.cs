/*
 * Checks the counting and reporting of rewarded ad requests that stay unanswered. Scene starts the
 * logger with a scripted network, whose events the tests raise by hand, and a scripted gateway
 * that records reports and decides their answers. Time moves only through Wait, so a test places
 * each request, answer and report at an exact second.
 */
using Pellamir.Core;
using Quarvane.Ads;
using Quarvane.Core;

namespace Quarvane.Holtrex.Ads.Tests;

public sealed class ReporterTests
{
    private sealed class Scene : IDisposable
    {
        public Scene()
        {
            Fixture = new AdsFixture(windows: false);
            ScriptedNetwork.Made.Clear();
            // The gateway's state is static: it is reset before the start, so no earlier call or
            // held answer counts here, and again on disposal.
            ScriptedGateway.Reset();
            AdsFixture.Manifest<IClock, Clock>();
            AdsFixture.Manifest<IAdsManager, FirstNetwork>();
            AdsFixture.Manifest<ICloudScriptManager, ScriptedGateway>();
            AdsFixture.Manifest<IAdsLogger, AdsLogger>();
            Fixture.Start();
            Network = ScriptedNetwork.Made.Single();
            Logger = Assert.IsType<AdsLogger>(App.Core!.GetModule<IAdsLogger>());
        }

        public AdsFixture Fixture { get; }

        public ScriptedNetwork Network { get; }

        public AdsLogger Logger { get; }

        /// <summary>
        /// Total requests, then the four buckets for 10, 20, 30 and 60 seconds without an answer,
        /// in that order.
        /// </summary>
        public string Counts => Logger.TotalRequests + ": " + string.Join(",", Logger.UnansweredAfter);

        public void Wait(double seconds) => Fixture.Engine.StepSeconds(seconds);

        public void Dispose()
        {
            ScriptedGateway.Reset();
            Fixture.Dispose();
        }
    }

    /// <summary>
    /// An answer after 4 seconds reaches no bucket, one after 25 has passed 10 and 20, and null
    /// stands for no answer at all, which fills all four.
    /// </summary>
    public static TheoryData<double?, int[]> Answers => new()
    {
        { 4, [0, 0, 0, 0] },
        { 25, [1, 1, 0, 0] },
        { null, [1, 1, 1, 1] },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_request_counts_once_in_each_bucket_it_was_unanswered_for(double? answeredAfter, int[] buckets)
    {
        using var scene = new Scene();
        scene.Network.RaiseRequested();
        // Without an answer the wait is 61 seconds, just past the last bucket.
        scene.Wait(answeredAfter ?? 61);
        if (answeredAfter != null) scene.Network.RaiseLoaded();
        // Counting has to stop with the answer: a request answered at 4 seconds would otherwise
        // pass 10, 20 and 30 during this wait.
        scene.Wait(40);

        Assert.Equal("1: " + string.Join(",", buckets), scene.Counts);
    }

    [Fact]
    public void A_request_replaced_after_five_seconds_is_counted_in_no_bucket()
    {
        using var scene = new Scene();
        scene.Network.RaiseRequested();
        scene.Wait(5);
        // The new request takes the place of the first, which was only 5 seconds old and so had
        // reached no bucket. Both still count in the total, and a failed load ends the second one
        // as an answer does.
        scene.Network.RaiseRequested();
        scene.Network.RaiseLoadingFailed();
        scene.Wait(61);

        Assert.Equal("2: 0,0,0,0", scene.Counts);
    }

    [Fact]
    public void Nothing_is_sent_within_125_seconds_or_without_requests_and_an_ok_zeroes_the_counts_even_those_made_while_it_was_on_its_way()
    {
        using var scene = new Scene();
        scene.Network.RaiseRequested();
        scene.Wait(25);
        scene.Network.RaiseLoaded();
        Assert.Empty(ScriptedGateway.Calls);

        // Together with the first 25 seconds this makes 126, just over the 125 that must pass
        // before a report.
        scene.Wait(101);
        ScriptedGateway.Hold = true;
        scene.Network.RaiseRequested();
        scene.Network.RaiseLoaded();
        (string method, string json) = Assert.Single(ScriptedGateway.Calls);
        Assert.Equal(AdsLogger.ReportFunction, method);
        // The report holds both requests, so it left only after the second was raised and not
        // during the wait. The first request was open for 25 seconds and gives the 10 and 20
        // second counts; the second was answered at once and adds none.
        Assert.Equal("{\"requests\":2,\"timeout10Sec\":1,\"timeout20Sec\":1,\"timeout30Sec\":0,\"timeout60Sec\":0,\"buildNumber\":0}", json);

        scene.Network.RaiseRequested();
        Assert.Equal(3, scene.Logger.TotalRequests);
        // Delivers the held OK. The third request, raised while the report was on its way and not
        // part of it, is zeroed along with the others.
        ScriptedGateway.Held.Single()();
        Assert.Equal("0: 0,0,0,0", scene.Counts);

        // Enough time has passed for another report, but the total is zero, so the number of calls
        // stays at one.
        scene.Wait(130);
        scene.Network.RaiseLoaded();
        Assert.Single(ScriptedGateway.Calls);
    }

    [Fact]
    public void A_refused_report_keeps_the_counts_for_the_next_one()
    {
        using var scene = new Scene();
        ScriptedGateway.Code = CloudScriptResponseCode.NoInternet;
        scene.Wait(126);
        scene.Network.RaiseRequested();
        scene.Network.RaiseLoaded();
        Assert.Single(ScriptedGateway.Calls);
        // A refusal leaves the total as it was; only an OK clears it.
        Assert.Equal(1, scene.Logger.TotalRequests);

        ScriptedGateway.Code = CloudScriptResponseCode.OK;
        // A refused report is not repeated at once: another 126 seconds pass before the next,
        // which then carries the kept request and the new one, two in all.
        scene.Wait(126);
        scene.Network.RaiseRequested();
        scene.Network.RaiseLoaded();
        Assert.Contains("\"requests\":2", ScriptedGateway.Calls[^1].Json);
        Assert.Equal(0, scene.Logger.TotalRequests);
    }
}
