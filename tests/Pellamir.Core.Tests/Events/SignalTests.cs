/*
 * Checks Signal, which remembers its last result and treats subscribers differently before and
 * after firing. Before a firing a subscriber is kept and called on each Fire; afterwards it is
 * called at once with the remembered result and not kept. Reset returns the signal to the unfired
 * state without dropping kept listeners. The tests note each call as a name and a result in one
 * shared list, so that order and count can be compared together.
 */
using Pellamir.Core;

namespace Pellamir.Core.Tests.Events;

public sealed class SignalTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the list starts empty.
    /// </summary>
    private readonly List<string> calls = new();

    [Fact]
    public void A_subscriber_after_firing_is_called_once_at_once_and_not_kept()
    {
        var signal = new Signal<ReInitializationResult>();
        signal.Fire(ReInitializationResult.Success);

        signal.Subscribe(Record<ReInitializationResult>("late"));
        Assert.Equal(new[] { "late Success" }, calls);

        // A second firing leaves the list at one entry, which shows that the late subscriber
        // wasn't stored.
        signal.Fire(ReInitializationResult.Failed);
        Assert.Single(calls);
    }

    [Fact]
    public void Kept_listeners_are_called_once_per_firing_even_when_subscribed_twice()
    {
        var signal = new Signal<int>();
        Action<int> kept = Record<int>("kept");
        signal.Subscribe(kept);
        signal.Subscribe(kept);

        signal.Fire(1);
        signal.Fire(2);
        Assert.Equal(new[] { "kept 1", "kept 2" }, calls);

        calls.Clear();
        Action<int> late = Record<int>("late");
        signal.Subscribe(late);
        // Duplicates are dropped only among kept listeners. After a firing each Subscribe is an
        // immediate call, so the same delegate runs twice.
        signal.Subscribe(late);
        Assert.Equal(new[] { "late 2", "late 2" }, calls);

        signal.Unsubscribe(late);
        signal.Fire(3);
        Assert.Equal(new[] { "late 2", "late 2", "kept 3" }, calls);
    }

    [Fact]
    public void Reset_of_a_pre_fired_signal_keeps_the_next_subscriber()
    {
        var signal = Signal<ReInitializationResult>.PreFired(ReInitializationResult.None);
        signal.Subscribe(Record<ReInitializationResult>("before reset"));
        Assert.Equal(new[] { "before reset None" }, calls);

        signal.Reset();
        // The signal counts as unfired again, so this subscriber waits for the next Fire. The one
        // from before the reset was never kept and doesn't hear Failed.
        signal.Subscribe(Record<ReInitializationResult>("after reset"));
        Assert.Single(calls);

        signal.Fire(ReInitializationResult.Failed);
        Assert.Equal(new[] { "before reset None", "after reset Failed" }, calls);
    }

    [Fact]
    public void Reset_keeps_the_listeners_subscribed_before_the_first_firing()
    {
        var signal = new Signal<bool>();
        signal.Subscribe(Record<bool>("a"));
        signal.Fire(true);
        signal.Reset();
        signal.Subscribe(Record<bool>("b"));

        signal.Fire(false);

        Assert.Equal(new[] { "a True", "a False", "b False" }, calls);
    }

    [Fact]
    public void Unsubscribe_removes_a_kept_listener_and_ignores_others()
    {
        var signal = new Signal<int>();
        Action<int> kept = Record<int>("kept");
        signal.Subscribe(kept);
        // Record returns a new delegate for each call, so this one matches no kept listener.
        // Removing the real one twice is harmless as well.
        signal.Unsubscribe(Record<int>("stranger"));
        signal.Unsubscribe(kept);
        signal.Unsubscribe(kept);

        signal.Fire(1);
        Assert.Empty(calls);
    }

    [Fact]
    public void Changes_from_inside_a_firing_are_well_defined()
    {
        var signal = new Signal<int>();
        // Declared ahead so that the first listener can capture it; it gets its value before the
        // signal fires.
        Action<int>? second = null;
        signal.Subscribe(r =>
        {
            calls.Add($"first {r}");
            signal.Unsubscribe(second!);
            signal.Subscribe(Record<int>("inner"));
        });
        second = Record<int>("second");
        signal.Subscribe(second);

        signal.Fire(1);

        // The inner subscriber sees the signal fired and runs at once; the firing itself goes on over
        // the listeners it started with.
        Assert.Equal(new[] { "first 1", "inner 1", "second 1" }, calls);

        calls.Clear();
        // The second listener is now gone. The inner one appears once, from its new subscription,
        // because the one made during the first firing wasn't kept.
        signal.Fire(2);
        Assert.Equal(new[] { "first 2", "inner 2" }, calls);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_firing_goes_on_with_the_result_remembered()
    {
        using var logs = new Platform.Testing.LogCapture();
        var signal = new Signal<int>();
        signal.Subscribe(_ => throw new InvalidOperationException("boom"));
        signal.Subscribe(Record<int>("after"));

        signal.Fire(8);
        Assert.Equal(new[] { "after 8" }, calls);
        Assert.True(logs.Contains(Platform.LogLevel.Exception, "boom"));

        calls.Clear();

        signal.Subscribe(Record<int>("late"));
        Assert.Equal(new[] { "late 8" }, calls);
        // A null listener is refused even when the signal has already fired.
        Assert.Throws<ArgumentNullException>(() => signal.Subscribe(null!));
    }

    private Action<T> Record<T>(string name) => r => calls.Add($"{name} {r}");
}
