/*
 * Exercises a promise held by a data asset and the link that reaches such an asset by its address.
 * Three tests create the asset directly, settle it through Resolve, Reject or ReportProgress, and
 * watch it through its shared globalPromise or through promises handed to Then. The last test
 * registers the asset in a cache and preloads it before using a link, and compares that with a
 * link whose address has no asset.
 */
using Pellamir.Core;
using Pellamir.Core.Tests.Assets;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.GlobalEvents;

public sealed class GlobalPromiseTests
{
    [Fact]
    public void Settling_a_settled_global_promise_changes_nothing_and_logs_nothing()
    {
        using var engine = new EngineFixture();
        var asset = DataAsset.CreateInstance<GlobalPromise>();

        asset.Resolve();
        asset.Resolve();
        asset.Reject(new InvalidOperationException("late"));
        asset.ReportProgress(0.5f);

        Assert.Equal(PromiseState.Resolved, asset.State);
        Assert.Empty(engine.Logs.Entries);
    }

    [Fact]
    public void Then_with_a_promise_channels_into_it_and_answers_it_also_when_already_rejected()
    {
        var asset = DataAsset.CreateInstance<GlobalPromise>();
        var error = new InvalidOperationException("failed");
        Promise pending = Promise.Create();
        var progress = new List<float>();
        pending.Progress(progress.Add);

        Assert.Same(pending, asset.Then(pending));
        asset.ReportProgress(0.25f);
        asset.Reject(error);
        // This promise is handed over only after the rejection, so Then itself must pass the
        // stored error on; nothing settles the asset again afterwards.
        Promise late = Promise.Create();
        Exception? lateReason = null;
        late.Catch(e => lateReason = e);

        Assert.Same(late, asset.Then(late));
        Assert.Equal(new[] { 0.25f }, progress);
        Assert.Equal(PromiseState.Rejected, pending.CurrentState);
        Assert.Same(error, lateReason);
    }

    [Fact]
    public void Then_with_callbacks_answers_the_shared_promise_and_ResetPromise_drops_what_was_registered()
    {
        var asset = DataAsset.CreateInstance<GlobalPromise>();
        int successes = 0;
        int always = 0;

        IPromise answer = asset.Then(() => successes++);
        Assert.Same(asset.globalPromise, answer);
        Assert.Same(asset.globalPromise, asset.Always(() => always++));
        // The reset discards both callbacks registered above, so the Resolve that follows leaves
        // the two counters at zero.
        asset.ResetPromise();
        asset.Resolve();
        Assert.Equal((0, 0), (successes, always));

        asset.ResetPromise();
        // The success callback adds 1 and the chained Done adds 10, giving 11; the rejection
        // callback would have subtracted 1 instead.
        asset.Then(() => successes++, _ => successes--).Done(() => successes += 10);
        asset.Resolve();
        Assert.Equal(11, successes);
        // The promise object survives both resets, so a reference taken earlier still follows the
        // asset.
        Assert.Same(answer, asset.globalPromise);
    }

    [Fact]
    public void A_link_forwards_to_its_asset_and_a_link_to_a_missing_asset_never_leaves_its_caller_waiting()
    {
        using var cache = new CacheFixture();
        cache.ExpectError("Promises/Missing");
        GlobalPromise asset = cache.Register<GlobalPromise>("Promises/Ready", AddrLabels.Prewarm);
        cache.Settle(AssetCache.PreloadAll(AddrLabels.Prewarm));
        var link = Link.Create<GlobalPromiseLink>("Promises/Ready");
        var missing = Link.Create<GlobalPromiseLink>("Promises/Missing");
        int done = 0;

        link.Then(() => done++);
        link.Resolve();
        Promise waiting = Promise.Create();
        missing.Then(waiting);
        missing.Resolve();

        Assert.Equal(PromiseState.Resolved, asset.State);
        Assert.Equal(1, done);
        Assert.Equal(PromiseState.Rejected, waiting.CurrentState);
        Assert.True(cache.Logs.Contains(LogLevel.Error, "Cannot find global promise: Promises/Missing"));
    }
}
