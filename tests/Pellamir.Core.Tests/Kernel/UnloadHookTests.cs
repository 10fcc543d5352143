/*
 * Checks that App.Core.Unload runs the hooks given to App.AddUnloadHook, first through the pool
 * registry's own cleanup and then through two hooks of the test. Those hooks write to a static
 * journal, and a static flag decides whether they act at all.
 */
using Pellamir.Core;
using Pellamir.Core.Pooling;
using Pellamir.Core.Tests.Pooling;
using Platform;

namespace Pellamir.Core.Tests.Kernel;

public sealed class UnloadHookTests
{
    // Hooks stay registered for the process, so the test's hooks act only while a test arms them.
    private static readonly List<string> Journal = new();
    private static bool armed;

    [Fact]
    public void Unloading_the_application_empties_the_pool_registry_through_its_hook()
    {
        using var app = new AppFixture();
        app.Start();
        var factory = new ItemFactory();
        Pool pool = Pool.Create(factory.Make);
        pool.WarmUp(2);
        // Drops what warming up recorded, so only the disposals remain to compare; they come in
        // reverse order of creation.
        factory.Journal.Clear();

        App.Core!.Unload();

        Assert.Equal(new[] { "dispose 2", "dispose 1" }, factory.Journal);
        Assert.Equal(0, Pool.PoolsCount);
    }

    [Fact]
    public void Hooks_run_in_order_once_each_past_one_that_throws_which_is_logged()
    {
        using var app = new AppFixture();
        app.ExpectError("hook down");
        Journal.Clear();
        App.AddUnloadHook(Throwing);
        App.AddUnloadHook(Recording);
        // A second registration of the same method must not make it run twice: the journal expects
        // it once.
        App.AddUnloadHook(Throwing);
        app.Start();
        armed = true;
        try
        {
            App.Core!.Unload();
        }
        finally
        {
            // Disarms even when Unload throws, or a later test's unload would meet a throwing
            // hook.
            armed = false;
        }

        Assert.Equal(new[] { "throwing", "recording" }, Journal);
        Assert.True(app.Logs.Contains(LogLevel.Exception, "hook down"));
    }

    private static void Throwing()
    {
        if (!armed) return;
        Journal.Add("throwing");
        throw new InvalidOperationException("hook down");
    }

    private static void Recording()
    {
        if (armed) Journal.Add("recording");
    }
}
