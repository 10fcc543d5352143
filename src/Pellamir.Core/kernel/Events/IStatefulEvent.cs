namespace Pellamir.Core;

/// <summary>
/// Read side of an observable value cell: the current value and the events raised on every write.
/// Services hand this out and keep the writable <see cref="StatefulEvent{T}"/> to themselves.
/// </summary>
/// <typeparam name="T">The value type.</typeparam>
public interface IStatefulEvent<T>
{
    /// <summary>Raised on every notifying write with the new value, also when it equals the old one.</summary>
    event ValueHandler<T> OnValueChanged;

    /// <summary>Raised on every notifying write with the old and the new value, after all value listeners.</summary>
    event ValueDeltaHandler<T> OnValueChangedDelta;

    /// <summary>The current value.</summary>
    T Value { get; }
}
