/*
 * Tests a list of callbacks that may change while it is being raised. The tests record calls by
 * name and argument, and check order, removal, failure handling and allocation. The test framework
 * builds a new instance for each test, so the two fields start empty every time.
 */
using Platform.Testing;

namespace Platform.Engine.Tests.Events;

public sealed class ListenerListTests
{
    private readonly List<string> calls = new();
    private readonly ListenerList<Action<int>> list = new();

    [Fact]
    public void A_raise_walks_the_list_it_began_with_in_order_and_removal_takes_the_last_occurrence()
    {
        Action<int> twice = Record("twice");
        Action<int> late = Record("late");
        list.Add(twice);
        // During the first raise the list goes from twice, changer, twice to twice, changer, late.
        // That raise still finishes its old walk, and the second one sees the new list.
        list.Add(value =>
        {
            calls.Add($"changer {value}");
            if (value > 1) return;
            list.Add(late);
            list.Remove(twice);
        });
        list.Add(twice);

        list.Raise(1);
        Assert.Equal(new[] { "twice 1", "changer 1", "twice 1" }, calls);

        calls.Clear();
        list.Raise(2);
        Assert.Equal(new[] { "twice 2", "changer 2", "late 2" }, calls);

        Assert.True(list.Remove(late));
        Assert.False(list.Remove(late));
        Assert.False(list.Remove(null));
        Assert.Equal(2, list.Count);
        Assert.Throws<ArgumentNullException>(() => list.Add(null!));
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_listeners_after_it_still_run()
    {
        using var logs = new LogCapture();
        list.Add(_ => throw new InvalidOperationException("listener broke"));
        list.Add(Record("after"));

        list.Raise(7);

        Assert.Equal(new[] { "after 7" }, calls);
        Assert.Equal(new[] { "System.InvalidOperationException: listener broke" }, logs.Messages(LogLevel.Exception));
    }

    [Fact]
    public void Raising_allocates_nothing()
    {
        int sum = 0;
        list.Add(value => sum += value);
        list.Add(value => sum -= value / 2);
        var plain = new ListenerList<Action>();
        plain.Add(() => sum++);
        // One raise of each list before measuring keeps first-call costs out of the count.
        list.Raise(2);
        plain.Raise();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            list.Raise(i);
            plain.Raise();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A positive sum shows that the listeners really ran in the measured loop.
        Assert.True(sum > 0);
    }

    /// <summary>
    /// Each call makes a separate delegate, so a listener has to be kept in a variable to be
    /// removed later.
    /// </summary>
    private Action<int> Record(string name) => value => calls.Add($"{name} {value}");
}
