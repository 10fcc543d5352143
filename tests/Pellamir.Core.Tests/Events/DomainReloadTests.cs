/*
 * Checks what a domain reload does to StatefulEvent cells and to the subscribers of App's reload
 * event. A reload clears the listeners of living cells but not their values, while App's
 * registrations must not keep unused cells alive. The event is static and outlives a test, so
 * tests that subscribe to it unsubscribe in a finally block.
 */
using System.Runtime.CompilerServices;
using Pellamir.Core;

namespace Pellamir.Core.Tests.Events;

public sealed class DomainReloadTests
{
    [Fact]
    public void A_reload_drops_the_listeners_of_live_cells_and_keeps_their_values()
    {
        var cell = new StatefulEvent<int>(5);
        int values = 0, deltas = 0;
        cell.OnValueChanged += _ => values++;
        cell.OnValueChangedDelta += (_, _) => deltas++;

        App.RaiseDomainReloaded();
        Assert.Equal(5, cell.Value);

        cell.SetValue(6);
        Assert.Equal((0, 0), (values, deltas));

        // Only the old listeners are gone: the cell accepts new ones, and this one hears the write
        // of 7.
        cell.OnValueChanged += _ => values++;
        cell.SetValue(7);
        Assert.Equal(1, values);
    }

    [Fact]
    public void The_start_up_hook_raises_the_event_and_resets_the_cells()
    {
        var cell = new StatefulEvent<int>();
        int listener = 0, raised = 0;
        cell.OnValueChanged += _ => listener++;
        Action onReload = () => raised++;
        App.OnDomainReloaded += onReload;
        try
        {
            App.ResetDomain();
        }
        finally
        {
            App.OnDomainReloaded -= onReload;
        }

        cell.SetValue(1);
        Assert.Equal((0, 1), (listener, raised));
    }

    [Fact]
    public void A_reload_subscriber_that_throws_is_logged_and_the_next_one_still_runs()
    {
        using var logs = new Platform.Testing.LogCapture();
        int raised = 0;
        Action throwing = () => throw new InvalidOperationException("reload subscriber broke");
        Action counting = () => raised++;
        // The throwing subscriber is added first, so the count of 1 proves that the raise went on
        // past it.
        App.OnDomainReloaded += throwing;
        App.OnDomainReloaded += counting;
        try
        {
            App.RaiseDomainReloaded();
        }
        finally
        {
            App.OnDomainReloaded -= throwing;
            App.OnDomainReloaded -= counting;
        }

        Assert.Equal(1, raised);
        Assert.True(logs.Contains(Platform.LogLevel.Exception, "reload subscriber broke"));
    }

    [Fact]
    public void A_cell_nobody_references_can_be_collected()
    {
        WeakReference cell = MakeSubscribedCell();

        CollectGarbage();

        Assert.False(cell.IsAlive);
        // Raising with a registration whose cell is gone must not throw.
        App.RaiseDomainReloaded();
    }

    [Fact]
    public void Registrations_of_collected_cells_are_pruned()
    {
        // Five rounds register 5000 cells in all, so a count below 2000 is possible only if dead
        // registrations are dropped.
        for (int round = 0; round < 5; round++)
        {
            MakeCells(1000);
            CollectGarbage();
        }

        MakeCells(1);
        Assert.True(App.DomainReloadListenerCount < 2000, $"{App.DomainReloadListenerCount} registrations held");
    }

    /// <summary>
    /// Without inlining, the cell's local dies with this method's frame and can't keep the cell
    /// alive in the caller.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference MakeSubscribedCell()
    {
        var cell = new StatefulEvent<int>(1);
        cell.OnValueChanged += _ => { };
        return new WeakReference(cell);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void MakeCells(int count)
    {
        for (int i = 0; i < count; i++) _ = new StatefulEvent<long>(i);
    }

    private static void CollectGarbage()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second pass takes objects that became free only once their finalizers had run.
        GC.Collect();
    }
}
