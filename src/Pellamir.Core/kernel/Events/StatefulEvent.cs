using Platform;

namespace Pellamir.Core;

/// <summary>
/// Observable value cell: holds one current value and tells its listeners about every write,
/// also when the new value equals the old one. <see cref="SetValueWithoutNotify"/> stores silently.
/// </summary>
/// <remarks>
/// Each listener list is a <see cref="ListenerList{T}"/>: adding and removing swap its whole array by
/// compare-and-swap, so concurrent changes do not lose each other, and a notification runs over the list
/// as it was when it began (a listener may unsubscribe itself or others while being notified). A listener
/// that throws is logged and the ones after it still run. Writing allocates nothing.
/// When the application domain is reloaded, every live cell drops its listeners and keeps its value;
/// the cell is registered for that weakly, so an unreferenced cell can still be collected.
/// </remarks>
/// <typeparam name="T">The value type.</typeparam>
public class StatefulEvent<T> : IStatefulEvent<T>, IDomainReloadListener
{
    private const int HashOffset = -1937169414;

    private readonly ListenerList<ValueHandler<T>> onValueChanged = new();
    private readonly ListenerList<ValueDeltaHandler<T>> onValueChangedDelta = new();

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
        add
        {
            if (value != null) onValueChanged.Add(value);
        }

        remove => onValueChanged.Remove(value);
    }

    /// <summary>Raised on every notifying write with the old and the new value, after every value listener.</summary>
    public virtual event ValueDeltaHandler<T> OnValueChangedDelta
    {
        add
        {
            if (value != null) onValueChangedDelta.Add(value);
        }

        remove => onValueChangedDelta.Remove(value);
    }

    /// <summary>The current value.</summary>
    public virtual T Value { get; private set; }

    /// <summary>
    /// Stores <paramref name="newValue"/>, then runs every value listener with it and then every delta
    /// listener with the old and the new value. No comparison is made: an equal value notifies too.
    /// A listener that throws is logged and the listeners after it still run.
    /// </summary>
    public void SetValue(T newValue)
    {
        T oldValue = Value;
        Value = newValue;
        onValueChanged.Raise(newValue, static (listener, value) => listener(value));

        // Walked only now, so a delta listener added by a value listener already runs.
        onValueChangedDelta.Raise((oldValue, newValue), static (listener, change) => listener(change.oldValue, change.newValue));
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
        onValueChanged.Clear();
        onValueChangedDelta.Clear();
    }
}
