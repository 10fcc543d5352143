/*
 * Checks StatefulEvent, a cell that stores a value and notifies two listener lists: one gets the
 * new value, the other the old and the new. SetValue stores first, then runs the value listeners,
 * then the delta listeners, while SetValueWithoutNotify only stores. Hash code, equality and text
 * all follow the current value. The remaining tests cover list changes during a notification,
 * throwing listeners and subscriptions from several threads.
 */
using Pellamir.Core;

namespace Pellamir.Core.Tests.Events;

public sealed class StatefulEventTests
{
    private enum Phase
    {
        Idle = 0,
        Playing = 3,
    }

    [Fact]
    public void Fresh_cells_hold_the_default_or_the_given_value()
    {
        Assert.Equal(0, new StatefulEvent<int>().Value);
        Assert.False(new StatefulEvent<bool>().Value);
        Assert.Null(new StatefulEvent<string?>().Value);
        Assert.Equal(-1, new StatefulEvent<int>(-1).Value);
    }

    /// <summary>
    /// The pair 5 and 5 shows that writing an equal value still notifies, with a delta of 5-&gt;5.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 5)]
    public void SetValue_always_notifies_value_listeners_first_then_delta_listeners(int initial, int written)
    {
        var cell = new StatefulEvent<int>(initial);
        var calls = new List<string>();
        // Listeners read the cell as well as their argument, which proves that the value is stored
        // before anyone is called.
        cell.OnValueChanged += v => calls.Add($"value {v} stored {cell.Value}");
        cell.OnValueChangedDelta += (o, n) => calls.Add($"delta {o}->{n} stored {cell.Value}");
        // Added after the delta listener but called before it: the order of subscription counts
        // only within one list.
        cell.OnValueChanged += v => calls.Add($"value2 {v}");

        cell.SetValue(written);

        Assert.Equal(new[] { $"value {written} stored {written}", $"value2 {written}", $"delta {initial}->{written} stored {written}" }, calls);
    }

    [Fact]
    public void SetValue_without_listeners_does_not_fail()
    {
        var cell = new StatefulEvent<string>("a");
        cell.SetValue("b");
        Assert.Equal("b", cell.Value);
    }

    [Fact]
    public void A_silent_write_notifies_nobody_and_becomes_the_next_old_value()
    {
        var cell = new StatefulEvent<int>(1);
        var deltas = new List<(int, int)>();
        int values = 0;
        cell.OnValueChanged += _ => values++;
        cell.OnValueChangedDelta += (o, n) => deltas.Add((o, n));

        cell.SetValueWithoutNotify(7);
        Assert.Equal(0, values);
        Assert.Empty(deltas);

        // The old value is the silently written 7, not the 1 that listeners last could have known.
        cell.SetValue(9);
        Assert.Equal(new[] { (7, 9) }, deltas);
    }

    [Fact]
    public void Adding_twice_runs_twice_and_removing_takes_out_one_occurrence()
    {
        var cell = new StatefulEvent<int>();
        int a = 0, b = 0;
        ValueHandler<int> first = _ => a++;
        ValueHandler<int> second = _ => b++;
        cell.OnValueChanged += first;
        cell.OnValueChanged += first;
        // Removing a listener that was never added changes nothing.
        cell.OnValueChanged -= second;

        cell.SetValue(1);
        Assert.Equal((2, 0), (a, b));

        // One of the two occurrences goes, so the next write raises the count from 2 to 3.
        cell.OnValueChanged -= first;
        cell.SetValue(2);
        Assert.Equal(3, a);

        // The first removal empties the list and the second finds nothing, so the count stays at
        // 3.
        cell.OnValueChanged -= first;
        cell.OnValueChanged -= first;
        cell.SetValue(3);
        Assert.Equal(3, a);
    }

    [Fact]
    public void Changes_of_the_lists_during_a_notification_follow_the_snapshot_rules()
    {
        var cell = new StatefulEvent<int>();
        var calls = new List<string>();
        // Declared before the first listener, whose body captures it, and assigned before the
        // write that runs that body.
        ValueHandler<int>? second = null;
        ValueHandler<int> first = _ =>
        {
            calls.Add("first");
            cell.OnValueChanged -= second!;
            cell.OnValueChanged += _ => calls.Add("late value");
            cell.OnValueChangedDelta += (_, _) => calls.Add("late delta");
        };
        second = _ => calls.Add("second");
        cell.OnValueChanged += first;
        cell.OnValueChanged += second;

        cell.SetValue(1);

        // The value list is the one of the notification's start (second still runs, the late value
        // listener does not); the delta list is read after the value listeners, so the late delta runs.
        Assert.Equal(new[] { "first", "second", "late delta" }, calls);
    }

    [Fact]
    public void A_throwing_value_listener_keeps_the_value_and_is_logged_while_the_listeners_after_it_run()
    {
        using var logs = new Platform.Testing.LogCapture();
        var cell = new StatefulEvent<int>();
        int later = 0;
        cell.OnValueChanged += _ => throw new InvalidOperationException("boom");
        cell.OnValueChanged += _ => later++;
        cell.OnValueChangedDelta += (_, _) => later++;

        cell.SetValue(4);
        Assert.Equal(4, cell.Value);
        // The two calls are the value listener after the throwing one and the delta listener, so
        // the exception stops neither list.
        Assert.Equal(2, later);
        Assert.True(logs.Contains(Platform.LogLevel.Exception, "boom"));
    }

    /// <summary>
    /// The hash is the value plus -1937169414 in wrapping 32-bit arithmetic. For int.MinValue the
    /// sum is -4084653062, and adding 2^32 gives 210314234.
    /// </summary>
    [Theory]
    [InlineData(0, -1937169414)]
    [InlineData(1, -1937169413)]
    [InlineData(int.MinValue, 210314234)]
    public void Int_cells_hash_to_the_value_plus_the_offset_wrapping(int value, int expected)
    {
        Assert.Equal(expected, new StatefulEvent<int>(value).GetHashCode());
    }

    [Fact]
    public void Hash_and_equality_follow_the_current_value_and_the_value_type()
    {
        var cell = new StatefulEvent<bool>(true);
        Assert.Equal(-1937169413, cell.GetHashCode());
        // For a bool, true counts as 1 and false as 0. Because the hash moves with the value, a
        // cell used as a key in a hash table can't be found reliably after a write.
        cell.SetValueWithoutNotify(false);
        Assert.Equal(-1937169414, cell.GetHashCode());

        Assert.Equal(new StatefulEvent<int>(3), new StatefulEvent<int>(3));
        Assert.NotEqual(new StatefulEvent<int>(3), new StatefulEvent<int>(4));
        // Equality needs the same value type on both sides: a long cell holding 3 differs from an
        // int cell holding 3, and so does a bare 3.
        Assert.False(new StatefulEvent<int>(3).Equals(new StatefulEvent<long>(3)));
        Assert.False(new StatefulEvent<int>(3).Equals(3));
        Assert.Equal(new StatefulEvent<string?>(null), new StatefulEvent<string?>(null));
    }

    [Fact]
    public void ToString_gives_the_value_text_and_enumeration_member_names()
    {
        Assert.Equal("Playing", new StatefulEvent<Phase>(Phase.Playing).ToString());
        Assert.Equal("42", new StatefulEvent<int>(42).ToString());
        Assert.Equal(string.Empty, new StatefulEvent<string?>().ToString());
        // An enumeration hashes by its underlying number, here 3, although its text is the member
        // name.
        Assert.Equal(3 - 1937169414, new StatefulEvent<Phase>(Phase.Playing).GetHashCode());
    }

    [Fact]
    public void Concurrent_adds_and_removes_lose_none()
    {
        var cell = new StatefulEvent<int>();
        const int threads = 4, perThread = 500;
        int calls = 0;
        var keep = new ValueHandler<int>[threads * perThread];
        for (int i = 0; i < keep.Length; i++) keep[i] = _ => Interlocked.Increment(ref calls);

        // Four threads each add 500 lasting listeners and add and remove 500 passing ones on the
        // same list. An update that overwrote another thread's would make the final count differ
        // from 2000.
        Parallel.For(0, threads, t =>
        {
            for (int i = 0; i < perThread; i++)
            {
                // This lambda is separate from the one that fills the keep array, so removing it
                // can't take out a lasting listener.
                ValueHandler<int> removed = _ => Interlocked.Increment(ref calls);
                cell.OnValueChanged += keep[(t * perThread) + i];
                cell.OnValueChanged += removed;
                cell.OnValueChanged -= removed;
            }
        });

        // Parallel.For returns only when all threads are done, so this single write runs over the
        // finished list.
        cell.SetValue(1);
        Assert.Equal(threads * perThread, calls);
    }
}
