namespace Pellamir.Core;

/// <summary>
/// Observable value cell: holds one current value and tells its listeners about every write,
/// also when the new value equals the old one. <see cref="SetValueWithoutNotify"/> stores silently.
/// </summary>
/// <remarks>
/// Each listener list is an immutable multicast delegate that always holds a shared no-op handler
/// first. Adding and removing swap the whole delegate by compare-and-swap, so concurrent changes do not
/// lose each other and a notification runs over the list as it was when it began (a listener may
/// unsubscribe itself or others while being notified). Writing allocates nothing.
/// When the application domain is reloaded, every live cell drops its listeners and keeps its value;
/// the cell is registered for that weakly, so an unreferenced cell can still be collected.
/// </remarks>
/// <typeparam name="T">The value type.</typeparam>
public class StatefulEvent<T> : IStatefulEvent<T>, IDomainReloadListener
{
    private const int HashOffset = -1937169414;

    // One pair per closed value type, shared by every cell of that type.
    private static readonly ValueHandler<T> NoOpValueHandler = static _ => { };
    private static readonly ValueDeltaHandler<T> NoOpDeltaHandler = static (_, _) => { };

    private ValueHandler<T> onValueChanged = NoOpValueHandler;
    private ValueDeltaHandler<T> onValueChangedDelta = NoOpDeltaHandler;

    /// <summary>Makes a cell holding <paramref name="defaultValue"/>; nobody is notified.</summary>
    /// <param name="defaultValue">The initial value; the type's default when omitted.</param>
    public StatefulEvent(T defaultValue = default!)
    {
        Value = defaultValue;
        App.AddDomainReloadListener(this);
    }

    /// <summary>Raised on every notifying write with the new value, in subscription order.</summary>
    public virtual event ValueHandler<T> OnValueChanged
    {
        add => Swap(ref onValueChanged, value, static (list, handler) => (ValueHandler<T>)Delegate.Combine(list, handler));
        remove => Swap(ref onValueChanged, value, static (list, handler) => (ValueHandler<T>?)Delegate.Remove(list, handler) ?? NoOpValueHandler);
    }

    /// <summary>Raised on every notifying write with the old and the new value, after every value listener.</summary>
    public virtual event ValueDeltaHandler<T> OnValueChangedDelta
    {
        add => Swap(ref onValueChangedDelta, value, static (list, handler) => (ValueDeltaHandler<T>)Delegate.Combine(list, handler));
        remove => Swap(ref onValueChangedDelta, value, static (list, handler) => (ValueDeltaHandler<T>?)Delegate.Remove(list, handler) ?? NoOpDeltaHandler);
    }

    /// <summary>The current value.</summary>
    public virtual T Value { get; private set; }

    /// <summary>
    /// Stores <paramref name="newValue"/>, then runs every value listener with it and then every delta
    /// listener with the old and the new value. No comparison is made: an equal value notifies too.
    /// A listener that throws stops the listeners after it; the value stays stored.
    /// </summary>
    public void SetValue(T newValue)
    {
        T oldValue = Value;
        Value = newValue;
        Volatile.Read(ref onValueChanged)(newValue);

        // Read only now, so a delta listener added by a value listener already runs.
        Volatile.Read(ref onValueChangedDelta)(oldValue, newValue);
    }

    /// <summary>Stores <paramref name="newValue"/> without running any listener.</summary>
    public void SetValueWithoutNotify(T newValue) => Value = newValue;

    /// <summary>True for a cell of the same value type whose current value is equal under the type's own equality.</summary>
    public override bool Equals(object? obj) =>
        obj is StatefulEvent<T> other && EqualityComparer<T>.Default.Equals(Value, other.Value);

    /// <summary>The current value's own hash plus a fixed offset (wrapping); changes with the value.</summary>
    public override int GetHashCode() =>
        unchecked((Value is null ? 0 : EqualityComparer<T>.Default.GetHashCode(Value)) + HashOffset);

    /// <summary>The current value's own text (an enumeration member's name); empty when the value is null.</summary>
    public override string ToString() => Value?.ToString() ?? string.Empty;

    /// <summary>Drops every listener; the value is kept.</summary>
    void IDomainReloadListener.OnDomainReloaded()
    {
        Interlocked.Exchange(ref onValueChanged, NoOpValueHandler);
        Interlocked.Exchange(ref onValueChangedDelta, NoOpDeltaHandler);
    }

    private static void Swap<THandler>(ref THandler list, THandler handler, Func<THandler, THandler, THandler> change)
        where THandler : Delegate
    {
        THandler current = Volatile.Read(ref list);
        while (true)
        {
            THandler updated = change(current, handler);
            THandler seen = Interlocked.CompareExchange(ref list, updated, current);
            if (ReferenceEquals(seen, current)) return;
            current = seen;
        }
    }
}
