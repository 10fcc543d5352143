using Pellamir.Core.Pooling;
using Pellamir.Core.Tests.Pooling;
using Pellamir.Helpers;
using Pellamir.Testing;
using Platform;

namespace Pellamir.Core.Tests.Testing;

public sealed class FrameworkFixtureTests
{
    [Theory]
    [InlineData(LogLevel.Error, null, "unexpected error: disk on fire")]
    [InlineData(LogLevel.Exception, null, "unexpected exception: System.InvalidOperationException: disk on fire")]
    [InlineData(LogLevel.Error, "on fire", null)]
    [InlineData(LogLevel.Exception, "on fire", null)]
    [InlineData(LogLevel.Exception, "something else", "unexpected exception")]
    [InlineData(LogLevel.Warning, null, null)]
    public void The_teardown_fails_on_an_error_or_exception_the_test_did_not_declare(LogLevel level, string? declared, string? failure)
    {
        var fixture = new FrameworkFixture();
        if (declared != null) fixture.ExpectError(declared);
        switch (level)
        {
            case LogLevel.Exception:
                Log.Exception(new InvalidOperationException("disk on fire"));
                break;
            case LogLevel.Error:
                Log.Error("disk on fire");
                break;
            default:
                Log.Warning("disk on fire");
                break;
        }

        Exception? error = Record.Exception(fixture.Dispose);

        if (failure == null) Assert.Null(error);
        else Assert.Contains(failure, Assert.IsType<InvalidOperationException>(error).Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, false, null)]
    [InlineData(true, false, "pool 0 still holds 1 taken item(s) after the unload")]
    [InlineData(false, true, "1 reused promise(s) were not given back")]
    public void The_teardown_fails_on_a_pool_item_still_taken_or_a_reused_promise_still_out(bool keepItem, bool keepPromise, string? failure)
    {
        var fixture = new FrameworkFixture();
        var factory = new ItemFactory();
        Pool pool = Pool.Create(factory.Make);
        IPooled item = pool.Take();
        if (!keepItem) pool.Return(item);
        var member = new OtherPromise();
        IPromise combined = Promise.All(member);
        if (!keepPromise) member.Resolve();

        Exception? error = Record.Exception(fixture.Dispose);

        Assert.Equal(keepPromise ? PromiseState.Pending : PromiseState.Resolved, combined.CurrentState);
        if (failure == null) Assert.Null(error);
        else Assert.Equal("The test left:\n" + failure, Assert.IsType<InvalidOperationException>(error).Message);
        member.Resolve();
    }

    [Fact]
    public void The_teardown_leaves_the_framework_as_a_fresh_process_has_it()
    {
        var localization = new Formatting.RecordingLocalization();
        System.Random random;
        using (var fixture = new FrameworkFixture())
        {
            Json.AdmitAssembly(typeof(FrameworkFixtureTests).Assembly);
            Assert.True(JsonTypeBinder.IsAllowed(typeof(Serialization.JsonRecords.Dog)));
            LocalizationAccess.Current = () => localization;
            MobileUtils.EventSystem = null;
            random = SharedRandom.Generator;
            AssetCatalog.RegisterAsset("Configs/Kept", DataAsset.CreateInstance<Assets.TestConfig>(), AddrLabels.Prewarm);
            IPromise<IList<object>> preload = AssetCache.PreloadAll(AddrLabels.Prewarm);
            Assert.True(fixture.Engine.StepUntil(() => preload.CurrentState == PromiseState.Resolved, maxFrames: 20));
            Assert.NotEmpty(AssetCache.GetPreloadedAssets());
        }

        Assert.False(JsonTypeBinder.IsAllowed(typeof(Serialization.JsonRecords.Dog)));
        Assert.Null(LocalizationAccess.Current());
        Assert.Same(UIHitTestPointerQuery.Instance, MobileUtils.EventSystem);
        Assert.NotSame(random, SharedRandom.Generator);
        Assert.Empty(AssetCache.GetPreloadedAssets());
        Assert.Null(App.Core);
    }

    private sealed class OtherPromise : Promise;
}
